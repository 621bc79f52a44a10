using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Monitoring.Events;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void The_morning_after_his_tart_he_says_so_at_his_desk_and_a_talk_icon_stands_over_it_for_twenty_seconds()
    {
        var p = WithTheBerryTartGiven();
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);
        p.WatchTheDishEaten("plate_0", BerryTart);
        // The letter at his desk has waited since the first morning; once it is read his days go on as usual.
        p.TurnTheViewToTheTalkIcon("mev3_0010");
        p.ThroughTheMonitoringEvent("mev3_0010");
        // Watched again, the days after the tart.
        p.BackHome(byBackKey: true);
        p.OpenThePanel(PanelType.Monitor, FlowID.Monitoring);

        // His line comes first; the icon over the desk only once it is said.
        Assert.Equal("That tart... I can still taste the berries.", p.HeSays("him to say something at his desk"));
        Assert.False(p.ShowsTheTalkIcon("mse3_0010"), "the icon stood before his line was over");
        p.AtTheTalkIcon("mse3_0010");
        // Left alone it goes by itself after its twenty seconds.
        Assert.InRange(p.LeaveTheTalkIconAlone("mse3_0010"), 17f, 23f);
        Assert.Empty(p.Monitoring.EventController!.CurrentEventList);
        Assert.False(MonitoringEventManager.I!.IsFinishedEvent("mse3_0010"));

        p.BackHome(byBackKey: true);
    }
}
