/*
 * Compares the marks on the map's frame with the state the game reports, then checks that a
 * flicked page outlasts a trip to the messages.
 */
using Wisp.Game.Frame;
using Wisp.Game.Tests.UI.Controls;
using Wisp.Game.UI.Core;
using IconState = app.Incident.EventIconState;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_first_morning_the_player_flicks_the_map_a_page_visits_the_messages_by_its_frame_and_comes_back_to_that_page()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheMap();
        // The marks are those the messages, a visit waiting and the room give, as the home menu's panels show them.
        p.Player.Step();
        var messages = IMessageFlow.Current.IconState ?? IconState.None;
        // A visit that can be requested outranks the room's own mark: it gives MainEvent whatever
        // the monitoring reports, and a null state counts as None.
        var home = IVisitRequests.Current is { IsCanRequestVisit: true } ? IconState.MainEvent : IMonitoringFlow.Current.IconState ?? IconState.None;
        Assert.Equal((messages, home), (Road.FrameMark(FrameButtonType.Message), Road.FrameMark(FrameButtonType.Home)));

        Assert.Equal(app.Adv.MapPage.Left, p.SwipeTheMap(Swipes.Gesture.FastFlickShort, +1));
        p.ToTheMessagesAndBackToTheMap();
        // The page is read anew after the return, so a map reopened on its starting page would
        // fail here.
        Assert.Equal(app.Adv.MapPage.Left, p.Map.Page);
        p.BackFromTheMap();
        p.AtTheHomeMenu();
    }
}
