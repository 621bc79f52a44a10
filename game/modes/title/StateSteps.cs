namespace Wisp.Game.Modes.Title;

/// <summary>Where a state of the title's machines does nothing on entering, stepping or leaving.</summary>
internal static class StateSteps
{
    public static readonly Action None = static () => { };
}
