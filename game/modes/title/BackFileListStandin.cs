using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Title;

/// <summary>No back-file list yet: opening it only says so in the log, and nothing is restored.</summary>
public sealed class BackFileListStandin : IBackFileList
{
    public void Open(Action onRestored) => Debug.LoggerLog("Title", "the back-file list is not built yet");
}
