namespace Wisp.Game.Tutorials;

/// <summary>The tutorial check of the home menu and the preparation flow.</summary>
public static class TutorialFunctions
{
    /// <summary>A tutorial is running, or the one due belongs to the screen showing now; false outside play.</summary>
    public static bool IsTutorialOccur() =>
        TutorialManager.I is { } tutorials && (tutorials.IsWorking || tutorials.CheckOccurableCurrentScreen());
}
