using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.PlayThrough;

// Side Story I from its first scene to its end, as a player plays it.
internal sealed partial class Road
{
    /// <summary>
    /// From the side story's first scene, just started: its lines read to the home menu, the monitor opened and his
    /// desk's talk icon found and played, back home, where the night's last scene plays, until the story's end puts up
    /// its first question. Answers the lines of the three scenes, in order.
    /// </summary>
    public List<string> ThroughSideStoryI()
    {
        AtTheEvent();
        var lines = TapThroughTheEvent(() => IsRunning(FlowID.Home), "home after the side story's first scene");
        AtTheHomeMenu("the home menu of the side story");
        OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        TurnTheViewToTheTalkIcon("mev4_0010");
        lines.AddRange(ThroughTheMonitoringEvent("mev4_0010").lines);
        PressBackOnceTheFrameStands();
        lines.AddRange(ThroughTheScenes("the side story's end", () => IsRunning(FlowID.StoryEnd) && StandingNotice() != null));
        return lines;
    }

    /// <summary>At the story end's questions: each answered yes in turn, until the title stands again.</summary>
    public void ThroughTheSideStoryEnd(params DynamicDialogName[] dialogs)
    {
        foreach (var dialog in dialogs) Answer(dialog, yes: true);
        AtTheTitle();
    }
}
