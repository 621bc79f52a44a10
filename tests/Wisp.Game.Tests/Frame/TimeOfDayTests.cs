/*
 * Checks how the time of day moves on, who is told about it and how it is saved. TimeOfDayTests
 * drives TimeZoneManager directly in a StoryWorld, with TimeHeard receivers writing to a shared
 * list whose order shows who was told and when. TimeChangeNoticeTests plays from the home screen
 * instead, opens the time-change dialog and follows the flows that come after it. In both, the
 * game must be in play before the manager is used.
 */
using Wisp.Game.Clock;
using app.Incident;
using Wisp.Engine;
using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Frame;

/// <summary>A time-of-day receiver that writes its name and the time it was told.</summary>
internal sealed class TimeHeard(string name, List<string> log) : ITimeZoneChengeReceiver
{
    /// <summary>
    /// Runs after the name is logged, while the manager is still telling its receivers, which lets
    /// a test change the registrations in the middle of the walk.
    /// </summary>
    public Action? While { get; set; }

    public void OnChangeTimeZone(TimeZone time)
    {
        log.Add(name);
        While?.Invoke();
    }
}

public sealed class TimeOfDayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the list start
    /// fresh and Dispose ends the world after the case.
    /// </summary>
    private readonly StoryWorld _w = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The manager is read from its static only after the new game has entered play. After a reload
    /// it must be read again, as the instance is then another one.
    /// </summary>
    private TimeZoneManager Play()
    {
        _w.NewGame();
        _w.EnterPlay();
        return TimeZoneManager.I!;
    }

    private TimeHeard Hear(TimeZoneManager time, string name, TimeZoneReceiverPriority priority)
    {
        var r = new TimeHeard(name, _heard);
        time.RegisterChengeReceiver(priority, r);
        return r;
    }

    // receivers registered as "name:priority" → the order they are told
    [Theory]
    [InlineData("robots:9 story:0 monitoring:4", "story monitoring robots")]
    [InlineData("light1:5 light2:5 quest:2 light3:5", "quest light1 light2 light3")]
    [InlineData("bus:11 label:7 label2:7 adventure:3", "adventure label label2 bus")]
    public void Receivers_are_told_in_ascending_priority_and_equal_ones_in_registration_order(string registered, string told)
    {
        var time = Play();
        // Each word is split at the colon into a name and a number cast to the priority. In the
        // first case the numbers come in as 9, 0, 4 and are told as 0, 4, 9; in the second, the
        // three lights share 5 and keep the order in which they were registered.
        foreach (var r in registered.Split(' '))
            Hear(time, r.Split(':')[0], (TimeZoneReceiverPriority)int.Parse(r.Split(':')[1]));
        time.Advance();
        Assert.Equal(told, string.Join(" ", _heard));
    }

    [Fact]
    public void A_receiver_registered_twice_and_unregistered_once_is_told_once()
    {
        var time = Play();
        var r = Hear(time, "twice", TimeZoneReceiverPriority.FrameContentTimeZone);
        // The same receiver goes in again under another priority. Unregistering takes no priority
        // and removes one registration of the two, so one call remains. Removing a receiver that
        // was not registered neither throws nor disturbs the others.
        time.RegisterChengeReceiver(TimeZoneReceiverPriority.FrameContentBackGround, r);
        time.UnregisterChengeReceiver(r);
        time.UnregisterChengeReceiver(new TimeHeard("never registered", _heard));
        time.Advance();
        Assert.Equal(["twice"], _heard);
    }

    [Fact]
    public void Receivers_that_come_and_go_while_being_told_leave_the_walk_whole()
    {
        var time = Play();
        var leaving = new TimeHeard("leaving", _heard);
        var arriving = new TimeHeard("arriving", _heard);
        var first = Hear(time, "first", TimeZoneReceiverPriority.MonitoringSystem);
        time.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringFoodController, leaving);
        // While first is being told, it takes leaving out before its turn and brings arriving in.
        // Leaving is then not told at all, and arriving waits for the next change. The callback
        // clears itself so that the second Advance does not register arriving again.
        first.While = () =>
        {
            time.UnregisterChengeReceiver(leaving);
            time.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringLightController, arriving);
            first.While = null;
        };
        time.Advance();
        Assert.Equal(["first"], _heard);
        time.Advance();
        Assert.Equal(["first", "first", "arriving"], _heard);
    }

    // the time of day, steps on → the time of day after, as the main record holds it too
    [Theory]
    [InlineData(TimeZone.Morning, 1, TimeZone.Afternoon)]
    [InlineData(TimeZone.Afternoon, 1, TimeZone.Night)]
    [InlineData(TimeZone.Night, 1, TimeZone.Morning)]
    [InlineData(TimeZone.Morning, 3, TimeZone.Morning)]
    public void The_day_goes_round_and_the_main_record_follows(TimeZone from, int steps, TimeZone to)
    {
        var time = Play();
        time.SetTimeZone(from);
        // Three steps from Morning pass Afternoon and Night and end at Morning again, so the day
        // has three times and wraps after Night.
        for (int i = 0; i < steps; i++) time.Advance();
        Assert.Equal(to, time.TimeZone);
        // The record is read from the save hub, not from the manager, to show that both moved
        // together.
        Assert.Equal(to, _w.Hub.GetSaveData<MainData>()!.TimeZone);
        Assert.Equal(to == TimeZone.Night, time.IsNight);
    }

    [Theory]
    [InlineData(TimeZone.None)]
    [InlineData(TimeZone.Num)]
    [InlineData((TimeZone)4)]
    public void Setting_anything_but_a_time_of_day_changes_nothing(TimeZone target)
    {
        var time = Play();
        // Afternoon differs from the Morning a new game starts with, so a fall back to the start
        // value would show. The receiver is added only afterwards, which leaves the list empty
        // unless the refused value causes a call.
        time.SetTimeZone(TimeZone.Afternoon);
        Hear(time, "told", TimeZoneReceiverPriority.FrameContentTimeZone);
        time.SetTimeZone(target);
        Assert.Equal(TimeZone.Afternoon, time.TimeZone);
        Assert.Equal(TimeZone.Afternoon, _w.Hub.GetSaveData<MainData>()!.TimeZone);
        Assert.Empty(_heard);
    }

    [Theory]
    [InlineData(false, TimeZone.Morning)]
    [InlineData(true, TimeZone.Afternoon)]
    public void A_completed_incident_moves_the_time_on_only_when_it_asks_to(bool advance, TimeZone after)
    {
        var time = Play();
        Hear(time, "told", TimeZoneReceiverPriority.FrameContentTimeZone);
        // With IsAdvence set, completing the incident moves Morning to Afternoon and tells the
        // receiver once; without it, neither the time nor the list changes.
        IncidentObserver.I!.NotifyEventComplete(new IncidentData { EventId = "e", ContentId = "e", ContentType = ContentType.Monitor, IsAdvence = advance });
        Assert.Equal(after, time.TimeZone);
        Assert.Equal(after, _w.Hub.GetSaveData<MainData>()!.TimeZone);
        Assert.Equal(advance ? 1 : 0, _heard.Count);
    }

    [Fact]
    public void A_new_game_starts_in_the_morning_and_a_continue_at_the_saved_time()
    {
        var time = Play();
        Assert.Equal(TimeZone.Morning, time.TimeZone);
        time.SetTimeZone(TimeZone.Night);
        // The reload replaces the manager, so Night can reach the new one only through what was
        // saved.
        _w.Reload();
        Assert.Equal(TimeZone.Night, TimeZoneManager.I!.TimeZone);
        Assert.NotSame(time, TimeZoneManager.I);
    }
}

public sealed class TimeChangeNoticeTests
{
    [Fact]
    public void Resting_shows_one_notice_moves_the_time_on_once_it_ends_saves_and_goes_through_the_preparation_flow()
    {
        var p = new HomePlay().NewGameToHome();
        var flows = new List<FlowID>();
        var time = p.Time;
        time.CreateTimeChengeDialog(null);
        // The second request arrives while the first notice is still up and adds no second dialog.
        // The time stays at Morning until the notice has ended.
        time.CreateTimeChengeDialog(null);
        Assert.True(time.IsShowDialog);
        Assert.Single(p.Game.World.FindAll<Wisp.Game.Dialog.TimeChangeDialog>());
        Assert.Equal(TimeZone.Morning, time.TimeZone);

        // The condition also records the flows, adding one only when it differs from the last.
        // Waiting stops as soon as the time has changed, which is why the list expected at the end
        // holds Home alone.
        p.Game.Player.WaitUntil(() =>
        {
            if (flows.Count == 0 || flows[^1] != p.Flow.CurrentFlow) flows.Add(p.Flow.CurrentFlow);
            return time.TimeZone != TimeZone.Morning;
        }, "the notice to end");
        // At the moment the time changes, the notice still counts as shown and the preparation
        // flow is already requested or running; one step later the notice is gone.
        Assert.True(time.IsShowDialog);
        Assert.True(p.Game.Flow.NextID == FlowID.Preparation || p.Flow.CurrentFlow == FlowID.Preparation);
        p.Game.Host.Step();
        Assert.False(time.IsShowDialog);
        Assert.DoesNotContain(p.Game.World.FindAll<Wisp.Game.Dialog.TimeChangeDialog>(), n => n.IsAlive() && !n.IsPredeleted());
        p.Game.RunUntilRunning(FlowID.Preparation);
        p.WaitAtHome();
        Assert.Equal(TimeZone.Afternoon, time.TimeZone);
        Assert.Equal(TimeZone.Afternoon, Wisp.Game.Storage.SaveManager.I!.GetSaveDataReadOnly<MainData>()!.TimeZone);
        Assert.Equal([FlowID.Home], flows);
    }

    [Fact]
    public void When_the_change_brings_an_automatic_incident_its_scene_leads_on_instead_of_the_preparation_flow()
    {
        var p = new HomePlay().NewGameToHome();
        // Only the second of the three TermTime entries is set, so the incident does not fit the
        // Morning the game starts in and comes up once the time has moved to Afternoon.
        p.Bus.NotifyEventOccurrenc(new IncidentData { EventId = "noon", ContentId = "noon", ContentType = ContentType.Auto, TermTime = [false, true, false] });
        p.Time.CreateTimeChengeDialog(null);
        var flows = new List<FlowID>();
        p.Game.Player.WaitUntil(() =>
        {
            if (flows.Count == 0 || flows[^1] != p.Flow.CurrentFlow) flows.Add(p.Flow.CurrentFlow);
            // Being at home is not enough to stop, since the play starts there; the scene must
            // have been shown and the home flow must be updating again.
            return p.Scenes.Shown.Contains("noon") && p.Flow.CurrentFlow == FlowID.Home && p.Flow.State == FlowManager.FlowState.Update;
        }, "the noon incident to be shown and home again", 1200);
        Assert.DoesNotContain(FlowID.Preparation, flows);
        Assert.Equal([FlowID.Home, FlowID.Event, FlowID.Switching, FlowID.Home], flows);
    }
}
