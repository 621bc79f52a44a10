/*
 * Checks how the adventure manager keeps area states, waiting scenario incidents, sub events,
 * ordered items, the map page and day stamps. AdventureWorld supplies the running story; tests
 * that need table rows stage them before Play, which returns the manager. Events then arrive
 * through IncidentObserver or direct manager calls, and results are read from the manager, from
 * IAdventureQueries or from the save data. Sub event conditions are evaluated when
 * UpdateRunningSubEvent is called, so a test calls it again after changing items or progress.
 * After ContinueStory the manager is taken anew from AdvManager.I.
 */
using app.Adv;
using app.Incident;
using app.Player;
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Adv.AdventureWorld;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// xUnit creates an instance of this class for each test case, so each case gets its own
/// AdventureWorld and disposes it afterwards.
/// </summary>
public sealed class AdvManagerTests : IDisposable
{
    private readonly AdventureWorld _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Builds a finished adventure incident: area is where it took place and becomes visited, while
    /// opens are the areas its reward unlocks.
    /// </summary>
    private static IncidentData Done(Area area, params Area[] opens) =>
        new() { Area = area, ContentType = ContentType.Adventure, Reward = new RewardData { Areas = opens.ToList() } };

    [Fact]
    public void Areas_open_on_a_reward_become_visited_when_their_event_completes_and_survive_a_reload()
    {
        var adv = _a.Play();
        Assert.Equal(AreaState.Visited, adv.GetAreaState(Area.MyRoom));
        Assert.Equal(AreaState.Lock, adv.GetAreaState(Area.Park));
        Assert.Empty(adv.AreaStateManager.NewAreaList);

        // Area.None means no place is visited by this completion, so only the reward acts: Park
        // and Library go from Lock to UnVisited.
        IncidentObserver.I!.NotifyEventComplete(Done(Area.None, Area.Park, Area.Library, Area.MyRoom));
        Assert.Equal(AreaState.UnVisited, adv.GetAreaState(Area.Park));
        Assert.Equal(AreaState.UnVisited, adv.GetAreaState(Area.Library));
        // An area already open is left alone and not presented again.
        Assert.Equal(AreaState.Visited, adv.GetAreaState(Area.MyRoom));
        // The new areas are listed in the order of the reward, without the room, which was open
        // already.
        Assert.Equal([Area.Park, Area.Library], adv.AreaStateManager.NewAreaList);

        // Park is both the place of the event and in its reward; it must end as Visited and not be
        // listed as new a second time.
        IncidentObserver.I!.NotifyEventComplete(Done(Area.Park, Area.Park));
        Assert.Equal(AreaState.Visited, adv.GetAreaState(Area.Park));
        Assert.Equal(AreaState.UnVisited, adv.GetAreaState(Area.Library));
        // The dialogs and the story read the same states.
        Assert.Equal(AreaState.Visited, IAdventureQueries.Current.GetAreaState(Area.Park));

        // The test makes no save of its own, so the states must have been stored by the
        // completions for the reload to find them.
        _a.Story.ContinueStory();
        adv = AdvManager.I!;
        Assert.Equal(AreaState.Visited, adv.GetAreaState(Area.Park));
        Assert.Equal(AreaState.UnVisited, adv.GetAreaState(Area.Library));
        // Visiting Park did not take it off the list of new areas, and the list survives the
        // reload in the same order.
        Assert.Equal([Area.Park, Area.Library], adv.AreaStateManager.NewAreaList);
    }

    [Fact]
    public void Outside_play_every_area_is_locked()
    {
        _a.Play();
        _a.Story.LeavePlay();
        // The room is Visited during play, so Lock here shows that the queries stop answering from
        // the story that was left.
        Assert.Equal(AreaState.Lock, IAdventureQueries.Current.GetAreaState(Area.MyRoom));
        Assert.Equal("???", IAdventureQueries.Current.GetAreaName(Area.Num));
    }

    [Fact]
    public void A_second_adventure_incident_of_an_id_replaces_the_first_at_the_end_and_a_cancel_drops_it()
    {
        var adv = _a.Play();
        var bus = IncidentObserver.I!;
        bus.NotifyEventOccurrenc(new IncidentData { EventId = "a", Area = Area.Park, ContentType = ContentType.Adventure });
        bus.NotifyEventOccurrenc(new IncidentData { EventId = "b", Area = Area.Library, ContentType = ContentType.Adventure });
        // The same id with another area: the Park entry goes and the Cafe one is appended, which
        // turns a, b into b, a.
        bus.NotifyEventOccurrenc(new IncidentData { EventId = "a", Area = Area.Cafe, ContentType = ContentType.Adventure });
        // A Monitor incident travels over the same bus but must not join the scenario events.
        bus.NotifyEventOccurrenc(new IncidentData { EventId = "m", Area = Area.Park, ContentType = ContentType.Monitor });
        Assert.Equal([("b", Area.Library), ("a", Area.Cafe)], adv.RunningScenarioEvents.Select(static e => (e.EventId, e.Area)));

        IAdventureQueries.Current.CancelScenarioEvent("b");
        Assert.Equal(["a"], adv.RunningScenarioEvents.Select(static e => e.EventId));
    }

    // The waiting incidents (area, kind, times of day) at Morning, and the sub event waiting → the home mark.
    [Theory]
    [InlineData("", false, EventIconState.None)]
    [InlineData("Park:Main:MAN", false, EventIconState.MainEvent)]
    [InlineData("Park:Sub:MAN", false, EventIconState.SubEvent)]
    [InlineData("Park:Sub:-A-", false, EventIconState.None)]
    [InlineData("Park:Sub:MAN,Library:Main:MAN", false, EventIconState.MainEvent)]
    [InlineData("MyRoom:Main:MAN", false, EventIconState.None)]
    [InlineData("Park:None:---", false, EventIconState.SubEvent)]
    [InlineData("Park:Sub:-A-", true, EventIconState.SubEvent)]
    [InlineData("Park:Main:MAN", true, EventIconState.MainEvent)]
    public void The_home_mark_shows_the_most_pressing_event_waiting_outside_his_room(string waiting, bool subEvent, EventIconState mark)
    {
        _a.Events("errand");
        // Without subEvent the row asks for item 21, which is never given, so it stays waiting and
        // cannot affect the mark; with subEvent it has no condition and runs.
        _a.SubEvents(Row(0, Area.Park, eventId: "errand", more: subEvent ? "" : "\"RequireItemIDs\":[21]"));
        var adv = _a.Play();
        // Each spec reads area:kind:times, with one character per time of day and a dash for a
        // time that does not apply. "Park:Sub:-A-" gives false, true, false, so in the morning it
        // raises no mark. The whole spec serves as the id, because two incidents with one id would
        // replace each other.
        foreach (var spec in waiting.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = spec.Split(':');
            IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData
            {
                EventId = spec, Area = Enum.Parse<Area>(p[0]), ContentType = ContentType.Adventure,
                EventType = p[1] switch { "Main" => EventType.ScenarioMain, "Sub" => EventType.ScenarioSub, _ => EventType.None },
                TermTime = p[2].Select(static c => c != '-').ToArray(),
            });
        }
        // The sub event has to be evaluated first, since the mark combines running sub events with
        // the waiting incidents.
        adv.UpdateRunningSubEvent();
        Assert.Equal(mark, adv.CheckEventIconState());
    }

    [Fact]
    public void Sub_events_move_from_wait_to_noticed_to_complete_and_a_repeatable_one_comes_back()
    {
        _a.Items("""[{"Id":21,"MaxNum":9,"Kind":1},{"Id":22,"MaxNum":9,"Kind":1}]""");
        _a.Events("needs_berries", "repeat", "after_first");
        // Row 0 needs an item and uses it up, row 1 has no condition, and row 2 waits for row 0 to
        // end.
        _a.SubEvents(
            Row(0, Area.Park, eventId: "needs_berries", more: "\"RequireItemIDs\":[21],\"RemoveItemIDs\":[21]"),
            Row(1, Area.Library, eventId: "repeat", more: "\"IsRepeat\":true"),
            Row(2, Area.Park, eventId: "after_first", more: "\"RequireSubEvent\":0"));
        var adv = _a.Play();

        adv.UpdateRunningSubEvent();
        Assert.Equal(SubEventProgress.Wait, adv.GetSubEventProgress(AdvTableID.sub3_0000));
        Assert.Equal(SubEventProgress.Noticed, adv.GetSubEventProgress(AdvTableID.sub3_0001));
        Assert.Equal([AdvTableID.sub3_0001], adv.RunningSubEvents);

        // Two are given so that the removal at the end of row 0 can be told from a wipe: one must
        // be left.
        _a.Me.AddItem((ItemID)21, app.Item.OperatorType.ScenarioEvent, 2);
        adv.UpdateRunningSubEvent();
        // Row 0 became available later but stands first, so the running list follows the table's
        // order and not the order of noticing.
        Assert.Equal([AdvTableID.sub3_0000, AdvTableID.sub3_0001], adv.RunningSubEvents);

        adv.OnSubEventEnd(AdvTableManager.I!.GetSubEventData(AdvTableID.sub3_0000)!);
        Assert.Equal(1, _a.Me.GetItemNum((ItemID)21));
        Assert.True(adv.CheckEndSubEvent(AdvTableID.sub3_0000));
        adv.UpdateRunningSubEvent();
        // Row 0 stays out although one item 21 is still held, because it has ended; its end also
        // lets row 2 in.
        Assert.Equal([AdvTableID.sub3_0001, AdvTableID.sub3_0002], adv.RunningSubEvents);
        Assert.True(adv.IsRunningSubEvent(Area.Park));

        // The progress reaches the story file with the next save of the adventure, not with a re-evaluation.
        _a.Story.ContinueStory();
        adv = AdvManager.I!;
        Assert.Equal(SubEventProgress.Complete, adv.GetSubEventProgress(AdvTableID.sub3_0000));
        Assert.Equal(SubEventProgress.Noticed, adv.GetSubEventProgress(AdvTableID.sub3_0001));
        // Row 2 was noticed only by the evaluation after row 0 ended, with no save following, so
        // the reload returns it to Wait. Rows 0 and 1 had their progress by the time OnSubEventEnd
        // ran.
        Assert.Equal(SubEventProgress.Wait, adv.GetSubEventProgress(AdvTableID.sub3_0002));
    }

    [Fact]
    public void A_sub_event_in_his_room_goes_to_the_incident_bus_as_an_automatic_event_and_ends_there()
    {
        _a.Items("""[{"Id":22,"MaxNum":9,"Kind":1}]""");
        _a.Events("parcel");
        _a.SubEvents(Row(0, Area.MyRoom, eventId: "parcel", more: "\"GetItemIDs\":[22]"));
        var adv = _a.Play();
        adv.UpdateRunningSubEvent();

        // Events in the room are queued in the main save data instead of being left for the map.
        var queued = _a.Story.Hub.GetSaveData<MainData>()!.AutoEventList;
        var incident = Assert.Single(queued);
        Assert.Equal(("parcel", ContentType.Auto, EventType.MonitorQuestPresent, Area.MyRoom), (incident.ContentId, incident.ContentType, incident.EventType, incident.Area));
        Assert.False(incident.IsAdvence);
        // The row's GetItemIDs become the incident's reward; the raw 22 is the value of
        // item3_ID_4001.
        Assert.Equal([ItemID.item3_ID_4001], incident.Reward!.ItemIDs);
        // Only the first slot, morning, is set.
        Assert.Equal([true, false, false], incident.TermTime);
        // His room's sub events never mark the map's button.
        Assert.Equal(EventIconState.None, adv.CheckEventIconState());

        // Completing the incident on the bus is enough to end the sub event; the test never calls
        // OnSubEventEnd itself.
        IncidentObserver.I!.NotifyEventComplete(incident);
        Assert.True(adv.CheckEndSubEvent(AdvTableID.sub3_0000));
        Assert.Empty(adv.RunningSubEvents);
    }

    // requested by ended, removed by ended → ordered
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void An_item_counts_as_ordered_while_an_ended_sub_event_asks_for_it_and_none_took_it_back(bool requestEnded, bool removeEnded, bool ordered)
    {
        _a.Items("""[{"Id":100,"MaxNum":5,"Kind":1}]""");
        // The request and the removal sit in separate rows, so each can be ended alone and the
        // four combinations tried.
        _a.SubEvents(Row(0, Area.Park, more: "\"RequestItemIDs\":[100]"), Row(1, Area.Cafe, more: "\"RemoveItemIDs\":[100]"));
        var adv = _a.Play();
        var table = AdvTableManager.I!;
        if (requestEnded) adv.OnSubEventEnd(table.GetSubEventData(AdvTableID.sub3_0000)!);
        if (removeEnded) adv.OnSubEventEnd(table.GetSubEventData(AdvTableID.sub3_0001)!);
        Assert.Equal(ordered, adv.CheckOrderItem((ItemID)100));
        // The empty id must never count as ordered, whichever rows have ended.
        Assert.False(adv.CheckOrderItem(ItemID.Empty));
    }

    // time of day → the page the map opens on afterwards
    [Theory]
    [InlineData(TimeZone.Morning, MapPage.Center)]
    [InlineData(TimeZone.Afternoon, MapPage.Left)]
    [InlineData(TimeZone.Night, MapPage.Left)]
    public void A_new_morning_sends_the_map_back_to_its_centre_page(TimeZone zone, MapPage page)
    {
        var adv = _a.Play();
        // Starting from Left makes the morning's reset visible; the other times of day must leave
        // it as it is.
        adv.NextOpenMapPage = MapPage.Left;
        adv.OnChangeTimeZone(zone);
        Assert.Equal(page, adv.NextOpenMapPage);
        // The next page becomes the current one, which CheckMapPage reads, only through this call.
        adv.UpdatePageState();
        Assert.True(adv.CheckMapPage(page));
    }

    [Fact]
    public void A_day_stamp_is_kept_in_the_binary_date_form_with_its_kind()
    {
        var adv = _a.Play();
        Assert.Null(adv.GetDayStamp(DayStampID.taki_fortune));
        var when = DateTime.SpecifyKind(new DateTime(2026, 6, 15, 23, 59, 0), DateTimeKind.Utc);
        adv.UpdateDayStamp(DayStampID.taki_fortune, when);
        Assert.Equal(when.ToBinary(), adv.AreaStateManager.DayStamps[0]);
        // DateTime.ToBinary keeps the kind in the top two bits, and UTC is 01 there, hence 1
        // shifted by 62. This needs its own check because DateTime equality compares ticks and
        // ignores the kind.
        Assert.Equal(1L << 62, adv.AreaStateManager.DayStamps[0] & (3L << 62));
        Assert.Equal(when, adv.GetDayStamp(DayStampID.taki_fortune));
    }
}
