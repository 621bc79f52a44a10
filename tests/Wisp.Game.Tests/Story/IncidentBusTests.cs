/*
 * Tests how IncidentObserver passes on story incidents. Automatic kinds wait in AutoEventList,
 * which is part of the save; other kinds go to the occurrence receivers at once. A waiting
 * incident is handed out by NotifyAutoEventOccurrence or by a change of time zone, if its time
 * allows and nothing holds the bus. The tests post incidents written as short strings, record what
 * is handed out in a Shown receiver and compare the rest of the queue through Saved.
 */
using app.Incident;
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Story;

public sealed class IncidentBusTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>An incident written as id:kind:origin:zones, the zones as letters of M, A and N.</summary>
    private static IncidentData Incident(string text)
    {
        // "s:Auto:Sub:MAN" gives event s with content c_s, a side scenario origin and all three
        // time zones. The last colon is needed even with no zones, as in "e:Ending:Main:", because
        // the fourth part is read in any case.
        var p = text.Split(':');
        return new IncidentData
        {
            EventId = p[0],
            ContentId = "c_" + p[0],
            ContentType = Enum.Parse<ContentType>(p[1]),
            EventType = p[2] switch { "Main" => EventType.ScenarioMain, "Sub" => EventType.ScenarioSub, "Quest" => EventType.MonitorQuestPresent, _ => EventType.None },
            TermTime = [p[3].Contains('M'), p[3].Contains('A'), p[3].Contains('N')],
        };
    }

    /// <summary>
    /// The observer is fetched after play has been entered, and the receiver is registered before
    /// any incident is posted, so nothing handed out is missed.
    /// </summary>
    private (IncidentObserver bus, Shown shown) Bus()
    {
        _w.NewGame();
        _w.EnterPlay();
        var bus = IncidentObserver.I!;
        var shown = new Shown();
        bus.RegisterEventOccurrencReceiver(shown);
        return (bus, shown);
    }

    /// <summary>
    /// Looked up on each access, so after ContinueStory it shows the queue of the game now in play.
    /// </summary>
    private List<IncidentData> Saved => _w.Hub.GetSaveData<MainData>()!.AutoEventList;

    // queue, time of day → the incident handed out (none: "")
    [Theory]
    [InlineData("s:Auto:Sub:MAN m:Auto:Main:N", TimeZone.Morning, "s")]
    [InlineData("s:Auto:Sub:MAN m:Auto:Main:N", TimeZone.Night, "m")]
    [InlineData("a:Auto:Sub:MAN b:Auto:Sub:MAN c:Auto:Sub:MAN", TimeZone.Afternoon, "a")]
    [InlineData("q:Auto:Quest:M a:Auto:Sub:M b:Auto:Sub:M", TimeZone.Morning, "a")]
    [InlineData("a:Auto:Sub:M b:Auto:Sub:M m:AutoVisit:Main:M", TimeZone.Morning, "m")]
    [InlineData("n:NextNotice:Main:", TimeZone.Afternoon, "n")]
    [InlineData("e:StoryEnd:Main:", TimeZone.Night, "e")]
    [InlineData("e:Ending:Main:", TimeZone.Morning, "e")]
    [InlineData("a:Auto:Main:", TimeZone.Morning, "")]
    [InlineData("v:AutoVisit:Main:A", TimeZone.Morning, "")]
    [InlineData("t:AutoTelephone:Main:N", TimeZone.Afternoon, "")]
    [InlineData("t:AutoTelephone:Main:N", TimeZone.Night, "t")]
    public void The_first_queued_incident_the_time_allows_is_handed_out_main_story_first_and_equals_in_queue_order(string queue, TimeZone zone, string expected)
    {
        // A main story incident goes before the side ones if the time allows it: m waits for the
        // night in the first case and s is taken, but at night m wins. A quest incident comes
        // after side scenarios even when queued first. NextNotice, StoryEnd and Ending need no
        // time zone, while an Auto incident with none stays in the queue.
        var (bus, shown) = Bus();
        foreach (var text in queue.Split(' ')) bus.NotifyEventOccurrenc(Incident(text));
        Assert.Empty(shown.Incidents);
        TimeZoneManager.I!.SetTimeZone(zone);
        // The change of zone may already have handed one out; asking again would then take a
        // second incident.
        if (shown.Incidents.Count == 0) bus.NotifyAutoEventOccurrence();
        Assert.Equal(expected, shown.Ids);
        Assert.Equal(expected.Length > 0, bus.IsOccurringAutoEvent);
        // What is handed out leaves the saved queue at once, and the rest keep their order.
        var left = queue.Split(' ').Select(t => t.Split(':')[0]).Where(id => id != expected).ToList();
        Assert.Equal(left, Saved.Select(i => i.EventId));
    }

    [Fact]
    public void An_automatic_incident_is_queued_once_by_event_id_and_the_others_are_shown_at_once()
    {
        var (bus, shown) = Bus();
        bus.NotifyEventOccurrenc(Incident("a:Auto:Main:N"));
        bus.NotifyEventOccurrenc(Incident("a:Auto:Main:MAN"));
        bus.NotifyEventOccurrenc(Incident("m:Monitor:Main:M"));
        Assert.Equal("m", shown.Ids);
        Assert.Equal(["a"], Saved.Select(i => i.EventId));
        // The second "a" allowed all three zones, but the first one, for the night only, is kept.
        Assert.Equal([false, false, true], Saved[0].TermTime);

        TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
        Assert.Equal("m a", shown.Ids);
        // Incident a has been handed out and not reported complete, so posting its id again does
        // not queue it.
        bus.NotifyEventOccurrenc(Incident("a:Auto:Main:N"));
        Assert.Empty(Saved);
        Assert.False(bus.HasOccurrenceAutoEventStack);
    }

    [Fact]
    public void Nothing_is_handed_out_while_held_even_when_the_time_changes()
    {
        var (bus, shown) = Bus();
        bus.NotifyEventOccurrenc(Incident("a:Auto:Main:MAN"));
        // The hold stops both ways out, the zone change and the direct call, and the incident
        // stays in the queue until the hold is lifted and the bus is asked again.
        bus.PendingAutoEvent(true);
        TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
        bus.NotifyAutoEventOccurrence();
        Assert.Empty(shown.Incidents);
        Assert.Single(Saved);
        bus.PendingAutoEvent(false);
        bus.NotifyAutoEventOccurrence();
        Assert.Equal("a", shown.Ids);
    }

    [Fact]
    public void Completion_receivers_run_in_registration_order_first_calls_before_second_calls()
    {
        var (bus, _) = Bus();
        var calls = new List<string>();
        bus.RegisterEventCompleteReceiver(new Calls("one", calls));
        var two = new Calls("two", calls);
        bus.RegisterEventCompleteReceiver(two);
        // Registering the same receiver twice has no effect: "two" is called once in each round.
        // The second round starts only when all receivers have had the first.
        bus.RegisterEventCompleteReceiver(two);
        bus.NotifyEventComplete(Incident("x:Monitor:None:M"));
        Assert.Equal(["one", "two", "one after", "two after"], calls);
        Assert.Throws<ArgumentNullException>(() => bus.NotifyEventComplete(null!));
    }

    /// <summary>
    /// Both receivers write to one shared list, so the order between them can be seen.
    /// </summary>
    private sealed class Calls(string name, List<string> calls) : IEventCompleteReceiver
    {
        public void OnEventComplete(IncidentData data) => calls.Add(name);
        public void OnEventCompleteAfter(IncidentData data) => calls.Add(name + " after");
    }

    [Fact]
    public void The_queue_comes_back_from_the_save_whole_and_in_order_and_story_progress_adds_no_duplicates()
    {
        // The first row carries an item and the IsAdvence mark so that more than the id can be
        // checked after the queue is read back.
        Write(_w, [Row(100, "first", Event.Auto, Night + ",\"GetItemId\":21,\"IsAdvence\":true"), Row(100, "second", Event.AutoTelephone, Night)]);
        EpisodeCatalog(_w);
        _w.NewGame();
        // The telephone row waits for the night before it is posted; the automatic event is queued at once.
        var stay = _w.EnterStory(StartType.NewGame);
        Assert.Equal(["first"], Saved.Select(i => i.EventId));
        TimeZoneManager.I!.SetTimeZone(TimeZone.Afternoon);
        _w.Frames(1);

        // The queue is read back from the story file.
        stay = _w.ContinueStory();
        Assert.Equal(["first"], Saved.Select(i => i.EventId));
        var restored = Saved[0];
        Assert.Equal(("ev_first", EventType.ScenarioMain, ContentType.Auto, true), (restored.ContentId, restored.EventType, restored.ContentType, restored.IsAdvence));
        Assert.Equal([(app.Player.ItemID)21], restored.Reward!.ItemIDs);

        // At night the call is posted too; both wait, as the time zone changed outside any flow that hands them out.
        stay.Bus.PendingAutoEvent(true);
        // The hold is set before this line because a change of zone can itself hand out a queued
        // incident.
        TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
        _w.Frames(1);
        Assert.Equal(["first", "second"], Saved.Select(i => i.EventId));
        var shown = new Shown();
        // Two continues in a row show that story progress does not post the waiting rows again
        // each time.
        for (int i = 0; i < 2; i++)
        {
            // The bus belongs to the game in play, so the receiver is registered anew at each
            // continue.
            stay = _w.ContinueStory(bus => bus.RegisterEventOccurrencReceiver(shown));
            Assert.Equal(["first", "second"], Saved.Select(e => e.EventId));
        }

        // Handed out, in the order read back, but not finished when the game stopped: story progress posts it
        // again at the next continue.
        stay.Bus.NotifyAutoEventOccurrence();
        Assert.Equal("first", shown.Ids);
        Assert.Equal(restored.ContentId, shown.Incidents[0].ContentId);
        stay = _w.ContinueStory(bus => bus.RegisterEventOccurrencReceiver(shown));
        // The order has turned round because first had left the queue and was posted again behind
        // second.
        Assert.Equal(["second", "first"], Saved.Select(e => e.EventId));

        // Finished: gone for good.
        shown.Incidents.Clear();
        stay.Bus.NotifyAutoEventOccurrence();
        var shownFirst = Assert.Single(shown.Incidents);
        Assert.Equal("second", shownFirst.EventId);
        // Reporting completion is what moves the scenario row to Complete; handing the incident
        // out does not, as first showed above.
        stay.Bus.NotifyEventComplete(shownFirst);
        Assert.Equal(Progress.Complete, stay.Scenario.GetScenarioProgress("second", false));
        _w.ContinueStory();
        Assert.Equal(["first"], Saved.Select(e => e.EventId));
    }

    /// <summary>
    /// Only an incident of a side scenario can expire. With zones M and A it is available in the
    /// morning and expired at night, while other origins give Unknown whatever the time.
    /// </summary>
    [Theory]
    [InlineData(EventType.ScenarioSub, TimeZone.Morning, Validity.Available)]
    [InlineData(EventType.ScenarioSub, TimeZone.Night, Validity.Expired)]
    [InlineData(EventType.ScenarioMain, TimeZone.Night, Validity.Unknown)]
    [InlineData(EventType.MonitorQuestPresent, TimeZone.Night, Validity.Unknown)]
    public void A_sub_scenario_incident_expires_outside_its_time_zones(EventType origin, TimeZone zone, Validity validity)
    {
        // Called for its setup alone: the time zone manager is needed on the next line.
        Bus();
        TimeZoneManager.I!.SetTimeZone(zone);
        var incident = Incident("s:Adventure:None:MA");
        incident.EventType = origin;
        Assert.Equal(validity, IncidentFunctions.IsIncidentExpired(incident));
    }

    [Fact]
    public void A_reward_exists_when_it_holds_anything()
    {
        // Any one of the four fields is enough, so each is tried alone.
        Assert.False(new RewardData().Exist);
        Assert.True(new RewardData { TopicId = "t" }.Exist);
        Assert.True(new RewardData { StillId = "s" }.Exist);
        Assert.True(new RewardData { ItemIDs = [(app.Player.ItemID)1] }.Exist);
        Assert.True(new RewardData { Areas = [app.Adv.Area.Park] }.Exist);
    }
}
