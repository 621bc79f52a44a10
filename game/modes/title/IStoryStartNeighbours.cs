using Wisp.Game.Frame;
using Wisp.Game.Foundation;


namespace Wisp.Game.Modes.Title;

/// <summary>The side-story start guide: how a side story starts (from an empty file, the main story in progress or cleared).</summary>
public interface ISideStoryStartGuide
{
    /// <summary>Runs the guide for the story; the callback tells whether the player went through and how the story starts.</summary>
    void BeginGuide(Contents.Story story, Action<bool, StartType> onEnd);

    public static ISideStoryStartGuide Current =>
        WorldServices.Current.GetOrAdd<ISideStoryStartGuide>(static () => new SideStoryStartGuideStandin());
}

/// <summary>The back-file list of the story select: the player picks an episode backup to continue from.</summary>
public interface IBackFileList
{
    /// <summary>Opens the list; a confirmed backup runs <paramref name="onRestored"/>, then continues from it.</summary>
    void Open(Action onRestored);

    public static IBackFileList Current =>
        WorldServices.Current.GetOrAdd<IBackFileList>(static () => new BackFileListStandin());
}
