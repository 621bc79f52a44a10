using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

// The adventure map's page strip and its frame's Message button, as the player uses them.
internal sealed partial class Road
{
    /// <summary>From the story select of a folder without a story: the opening played, then the adventure panel, ending on the open map.</summary>
    public void ThroughTheOpeningToTheMap()
    {
        ThroughTheOpeningToTheHomeMenu();
        OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        AtTheMap();
    }

    /// <summary>From the map: a swipe across its page strip, ending when the strip stands; answers the page it stands on.</summary>
    public app.Adv.MapPage SwipeTheMap(Swipes.Gesture gesture, int direction)
    {
        World.MakeCurrent();
        var banner = Map._MapBannerField!;
        Player.WaitUntil(() => Map._MapBannerField is { IsAdjusting: false, IsMoveing: false }, "the map's strip to stand", 120);
        Swipes.Play(Player, banner, gesture, direction);
        return Map.Page;
    }

    /// <summary>The mark the frame's button shows, as the player sees it.</summary>
    public static app.Incident.EventIconState FrameMark(FrameButtonType type)
    {
        var button = FrameGroup.GetActiveData()!.GetButton(type)!;
        bool Seen(string mark) => Wisp.Game.UI.Core.TesselUIUtility.Descendant(button.Transform, mark)!.GameObject.ActiveInHierarchy;
        bool sub = Seen(FrameContentButton.SubMarkName), main = Seen(FrameContentButton.MainMarkName);
        Assert.False(sub && main, type + " shows both marks");
        return main ? app.Incident.EventIconState.MainEvent : sub ? app.Incident.EventIconState.SubEvent : app.Incident.EventIconState.None;
    }

    /// <summary>From the map: the frame's Message button to the message screen, then the back key, ending on the map again.</summary>
    public void ToTheMessagesAndBackToTheMap()
    {
        Tap(FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Message)!.Button!);
        Player.WaitUntil(() => IsRunning(FlowID.Message) && !Flow.IsFading(), "the message screen from the map", 900);
        PressBackOnceTheFrameStands();
        AtTheMap("the map after the messages");
    }
}
