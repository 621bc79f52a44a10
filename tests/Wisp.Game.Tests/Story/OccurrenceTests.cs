/*
 * Checks when a scenario row may occur and what incident it becomes once it does. Conditions are
 * put directly to ScenarioFunctions.IsOccurrence with the first main row of the checker, while the
 * posting tests read what reached a Shown receiver or the automatic event queue in the save data.
 * The constructor puts the fakes into a StoryWorld, Enter writes the tables and starts a new game,
 * and Apply then changes the state through the managers, the fakes or the save record. The tables
 * are written before the game starts, so the story is entered with them in place.
 */
using Wisp.Game.Dialog;
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Story;

/// <summary>Incidents told to a receiver on the bus, in order.</summary>
internal sealed class Shown : IEventOccurrencReceiver
{
    public readonly List<IncidentData> Incidents = new();
    public void OnEventOccurrence(IncidentData data) => Incidents.Add(data);
    /// <summary>
    /// Joins the event ids in order of arrival, so one comparison with "m n late" checks the set,
    /// the order and that nothing was posted twice.
    /// </summary>
    public string Ids => string.Join(" ", Incidents.Select(i => i.EventId));
}

public sealed class OccurrenceTests : IDisposable
{
    private readonly StoryWorld _w = new();
    private readonly Topics _topics = new();
    private readonly Gifts _gifts = new();
    private readonly Tutorials _tutorials = new();

    public OccurrenceTests()
    {
        _w.Use<IMessageTopics>(_topics);
        _w.Use<IMonitoringGifts>(_gifts);
        _w.Use<ITutorials>(_tutorials);
        _w.World.MakeCurrent();
        // The same object serves as the ITutorials service and as the manager in the in-game
        // storage, so calls made by either way end up in one log. It is registered after
        // MakeCurrent and before a test enters the story.
        Wisp.Game.Frame.InGameWorkStorage.Register(Wisp.Game.Frame.InGameWorkStorage.Slot.TutorialManager, () => _tutorials);
    }

    public void Dispose() => _w.Dispose();

    private StoryStay Enter(string[] main, string[]? sub = null, Shown? shown = null)
    {
        // Without a sub list of its own a test gets one sub row, s1 of number 50. It is not open
        // at the start; a main row has to add number 50 first.
        Write(_w, main, sub ?? [Row(50, "s1", Event.Adventure)]);
        // Lists a single visit flag. The condition cases rely on this: fvis3_0011 can be set,
        // while fvis3_0091 is missing from the table and its row stays blocked even after the flag
        // is reported.
        _w.Table("Data/Scenario/PlayerFlag03_VisitFlagTable", """[{"Id":"fvis3_0011","GroupNo":1,"Content":"Saw the first visit"}]""");
        EpisodeCatalog(_w);
        _w.NewGame();
        // The receiver is registered through the callback while the story is being entered, so it
        // also hears the incidents posted at the start.
        return _w.EnterStory(StartType.NewGame, receivers: bus => { if (shown != null) bus.RegisterEventOccurrencReceiver(shown); });
    }

    /// <summary>
    /// Needs the TimeZoneManager of a running game, so it can be called only after Enter.
    /// </summary>
    private static void Time(TimeZone zone) => TimeZoneManager.I!.SetTimeZone(zone);

    /// <summary>
    /// Turns a short text from the case data into a change of state. The first word picks the
    /// change and the rest is its argument, an empty text changes nothing, and an unknown word
    /// throws, so a misspelt case fails instead of passing unnoticed.
    /// </summary>
    private void Apply(StoryStay stay, string state)
    {
        if (state.Length == 0) return;
        // "intimacy 2.5" gives the pair "intimacy" and "2.5"; "nofile" has no space and gets an
        // empty argument.
        var (what, arg) = (state.Split(' ')[0], state.Contains(' ') ? state[(state.IndexOf(' ') + 1)..] : "");
        switch (what)
        {
            case "intimacy": stay.Me.AddIntimacy(float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "days":
                for (int d = 0; d < int.Parse(arg); d++)
                {
                    // A day counts when a new morning begins, so the time must leave the morning
                    // first. "days 2" runs Night, Morning, Night, Morning and counts two days.
                    Time(TimeZone.Night);
                    Time(TimeZone.Morning);
                }
                break;
            case "topic": _topics.Sent.Add(arg); break;
            case "time": Time(Enum.Parse<TimeZone>(arg)); break;
            case "flag": stay.Flags.OnFlag(arg, app.Player.OperatorType.Visit, true); break;
            case "current": _gifts.Current = (ItemID)int.Parse(arg); break;
            case "sent": _gifts.Sent.Add((ItemID)int.Parse(arg)); break;
            case "tutorial": _tutorials.Completed.Add(arg); break;
            case "sub":
                // Writes the completion straight into the save record and sets the record again,
                // without a report on the bus, so just the condition is tested and not the
                // completion of a sub row.
                var r = _w.Hub.GetSaveData<Scenario>()!;
                r.SubScenarioFlags[arg] = Progress.Complete;
                _w.Hub.SetSaveData<Scenario>(r);
                break;
            // With the in-game save released there is no record to look the sub event up in; the
            // case expects the condition to hold then.
            case "nofile": _w.Hub.ReleaseInGameSave(); break;
            default: throw new ArgumentException(state);
        }
    }

    // the row's condition, what happened → whether it may occur
    [Theory]
    [InlineData("\"TermIntimacy\":3", "intimacy 2.5", false)]
    [InlineData("\"TermIntimacy\":3", "intimacy 3", true)]
    [InlineData("\"TermElapsedDays\":2", "days 1", false)]
    [InlineData("\"TermElapsedDays\":2", "days 2", true)]
    [InlineData("\"TermElapsedDays\":0", "", true)]
    [InlineData("\"TermTopicId\":\"t1\"", "topic t2", false)]
    [InlineData("\"TermTopicId\":\"t1\"", "topic t1", true)]
    [InlineData(Morning, "time Night", false)]
    [InlineData(Morning, "", true)]
    [InlineData(Afternoon, "time Afternoon", true)]
    [InlineData("\"TermPlayerFrag\":\"fvis3_0011\"", "", false)]
    [InlineData("\"TermPlayerFrag\":\"fvis3_0011\"", "flag fvis3_0011", true)]
    [InlineData("\"TermPlayerFrag\":\"fvis3_0091\"", "flag fvis3_0091", false)]
    [InlineData("\"TermGiftedItemID\":200", "current 200", false)]
    [InlineData("\"TermGiftedItemID\":200", "sent 200", true)]
    [InlineData("\"TermGiftedItemID\":200,\"TermParticular\":0", "sent 200", false)]
    [InlineData("\"TermGiftedItemID\":200,\"TermParticular\":0", "current 200", true)]
    [InlineData("\"TermTutorialId\":\"tu1\"", "", false)]
    [InlineData("\"TermTutorialId\":\"tu1\"", "tutorial tu1", true)]
    [InlineData("\"TermSubEventId\":\"s1\"", "", false)]
    [InlineData("\"TermSubEventId\":\"s1\"", "sub s1", true)]
    [InlineData("\"TermSubEventId\":\"s1\"", "nofile", true)]
    public void Each_condition_of_a_row_must_hold(string condition, string state, bool occurs)
    {
        // The cases show the limits. Intimacy and elapsed days are lower bounds, so exactly 3 or
        // exactly 2 is enough, and zero days hold at once. A gifted item must have been sent, but
        // with TermParticular 0 it must be the current gift instead, and having been sent is then
        // not enough.
        var stay = Enter([Row(100, "x", Event.Monitor, condition)]);
        Apply(stay, state);
        // Asks about the row itself, so the answer does not depend on whether the bus has already
        // posted it.
        Assert.Equal(occurs, new ScenarioFunctions(Wisp.Engine.World.Current.Services).IsOccurrence(stay.Scenario.Checker.GetMainScenario()[0]));
    }

    // row kind → whether a row allowed only at night may occur in the morning (the automatic kinds wait in the bus's queue instead)
    [Theory]
    [InlineData(Event.Auto, true)]
    [InlineData(Event.Visit, true)]
    [InlineData(Event.NextNotice, true)]
    [InlineData(Event.StoryEnd, true)]
    [InlineData(Event.AutoVisit, true)]
    [InlineData(Event.Ending, true)]
    [InlineData(Event.Adventure, false)]
    [InlineData(Event.Monitor, false)]
    [InlineData(Event.Message, false)]
    [InlineData(Event.AutoTelephone, false)]
    public void Only_the_rows_shown_at_once_wait_for_their_time_zone(Event kind, bool occursInTheMorning)
    {
        // The time is left as the new game set it, in the morning, so a kind that respects the
        // night condition must be refused.
        var stay = Enter([Row(100, "x", kind, Night)]);
        Assert.Equal(occursInTheMorning, new ScenarioFunctions(Wisp.Engine.World.Current.Services).IsOccurrence(stay.Scenario.Checker.GetMainScenario()[0]));
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void No_trailer_follows_the_last_episode(int episode, bool occurs)
    {
        var stay = Enter([Row(100, "next", Event.NextNotice, ep: episode)]);
        // Guards the setup: the row is the only step, so its episode must also be the story's
        // current one before the answer about the trailer means anything. Episode 7 still has a
        // successor, episode 8 has none.
        Assert.Equal((Episode)episode, stay.Scenario.CurrentEpisode);
        Assert.Equal(occurs, new ScenarioFunctions(Wisp.Engine.World.Current.Services).IsOccurrence(stay.Scenario.Checker.GetMainScenario()[0]));
    }

    [Fact]
    public void A_row_is_posted_once_per_stay_with_its_rewards_and_time_zones_and_again_after_a_continue()
    {
        var shown = new Shown();
        var stay = Enter(
            [Row(100, "m", Event.Monitor, "\"GetTopicId\":\"t9\",\"GetItemId\":21,\"OpenArea\":[2,5],\"GetSecretItemId\":200,\"IsAdvence\":true,\"OccurArea\":3"),
             Row(100, "n", Event.Message, Afternoon),
             Row(100, "late", Event.Monitor, "\"TermIntimacy\":1")],
            shown: shown);
        // Only m is free at the start: n waits for the afternoon and late for an intimacy of 1.
        Assert.Equal("m", shown.Ids);
        var m = shown.Incidents[0];
        Assert.Equal(("ev_m", EventType.ScenarioMain, ContentType.Monitor), (m.ContentId, m.EventType, m.ContentType));
        Assert.Equal((app.Adv.Area.Farm, true), (m.Area, m.IsAdvence));
        // The three flags stand for morning, afternoon and night. A row without a time condition
        // has them all set, while n below has only the middle one.
        Assert.Equal([true, true, true], m.TermTime);
        Assert.Equal("t9", m.Reward!.TopicId);
        Assert.Equal([(ItemID)21], m.Reward.ItemIDs);
        Assert.Equal([app.Adv.Area.Cafe, app.Adv.Area.Beach], m.Reward.Areas);
        Assert.Equal([(ItemID)200], m.SecretReward!.ItemIDs);
        Assert.Contains("execute", _tutorials.Calls);

        // Nothing changes during these frames, so a row posted anew on each check would show up as
        // a second m in the text compared below.
        _w.Frames(3);
        Time(TimeZone.Afternoon);
        stay.Me.AddIntimacy(1);
        _w.Frames(3);
        Assert.Equal("m n late", shown.Ids);
        var n = shown.Incidents[1];
        Assert.Equal(("top_n", ContentType.Message), (n.ContentId, n.ContentType));
        Assert.Equal([false, true, false], n.TermTime);
        // A row without rewards still carries a Reward object whose Exist is false, but its
        // SecretReward is null.
        Assert.False(n.Reward!.Exist);
        Assert.Null(n.SecretReward);

        // Nothing was completed: a continue (in the afternoon, with the intimacy kept) posts all three again.
        shown.Incidents.Clear();
        _w.ContinueStory(bus => bus.RegisterEventOccurrencReceiver(shown));
        Assert.Equal("m n late", shown.Ids);
    }

    // ending type → the visit an ending row shows
    [Theory]
    [InlineData(EndingType.A, "menkai3_ID_3001")]
    [InlineData(EndingType.B, "menkai3_ID_3002")]
    [InlineData(EndingType.C, "menkai3_ID_3003")]
    public void An_ending_row_shows_the_visit_of_the_current_ending(EndingType type, string visit)
    {
        var stay = Enter([Row(100, "first"), Row(200, "end", Event.Ending)]);
        // The points are given before the ending step opens, and three points for one type against
        // none for the others leave no tie.
        stay.Me.AddEndingPoint(type, 3);
        var shown = new Shown();
        stay.Bus.RegisterEventOccurrencReceiver(shown);
        // Completing the only row of step 100 moves the story to step 200, where the ending row
        // is. One frame later it is found in the saved automatic queue.
        StoryPositionTests.Complete(stay, "first");
        _w.Frames(1);
        var queued = Assert.Single(_w.Hub.GetSaveData<app.Save.MainData>()!.AutoEventList);
        Assert.Equal(ContentType.Ending, queued.ContentType);
        Assert.Equal(visit, queued.ContentId);
    }

    [Fact]
    public void Visits_show_their_visit_and_sub_scenario_rows_come_from_the_sub_list()
    {
        var shown = new Shown();
        var stay = Enter([Row(100, "v", Event.Visit, "\"AddSubScenarioNo\":[50]")], [Row(50, "s1", Event.Adventure)], shown);
        Assert.Equal(("vis_v", ContentType.Visit), (shown.Incidents[0].ContentId, shown.Incidents[0].ContentType));
        // The completion of v opens number 50. Its row s1 is then posted as ScenarioSub, although
        // main and sub rows go to the same receiver.
        StoryPositionTests.Complete(stay, "v");
        _w.Frames(1);
        var s1 = shown.Incidents.Last();
        Assert.Equal(("s1", EventType.ScenarioSub, ContentType.Adventure), (s1.EventId, s1.EventType, s1.ContentType));
    }
}
