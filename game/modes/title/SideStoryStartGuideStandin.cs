using Wisp.Game.Frame;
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
