using InGame;
using Wisp.Game.Foundation;


namespace Wisp.Game.Modes.Title;

/// <summary>No side-story guide yet: the guide ends at once without starting, so the story select stays as it is.</summary>
public sealed class SideStoryStartGuideStandin : ISideStoryStartGuide
{
    public void BeginGuide(Contents.Story story, Action<bool, StartType> onEnd)
    {
        Debug.LoggerLog("Title", "the side-story start guide is not built yet");
        onEnd(false, StartType.NewGame);
    }
}

/// <summary>No back-file list yet: opening it only says so in the log, and nothing is restored.</summary>
public sealed class BackFileListStandin : IBackFileList
{
    public void Open(Action onRestored) => Debug.LoggerLog("Title", "the back-file list is not built yet");
}
