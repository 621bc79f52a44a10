/*
 * Pins down which event a visit to an adventure area plays, what the end of that event changes,
 * and how a store visit is prepared and reported. A test writes its tables into the
 * AdventureWorld, calls Play, changes the player or the waiting incidents, refreshes the sub
 * events where they matter and then calls GotoArea. The outcome is read from the EventManager's
 * current request, from the store's own request data or from a receiver registered with the
 * IncidentObserver. Tables have to be written before Play, because the first entry into play is
 * what reads them.
 */
using app.Adv;
using app.Incident;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Event;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Adv.AdventureWorld;

namespace Wisp.Game.Tests.Adv;

public sealed class AreaVisitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own world,
    /// and Dispose tears it down before the next one in the class begins.
    /// </summary>
    private readonly AdventureWorld _a = new();

    public void Dispose() => _a.Dispose();

    // A seed whose first draw from 0 to 9 is 0 (the visit that passes the unique events by), and one whose is not.
    private static int SeedDrawing(bool zero)
    {
        // The loop has no upper bound because both kinds of seed turn up early. A seed found here
        // is useful only while the world's generator, given the same seed, yields the same first
        // number as System.Random, and while the visit's 0 to 9 draw is the first one taken after
        // InitState.
        for (int seed = 1; ; seed++)
            if ((new System.Random(seed).Next(0, 10) == 0) == zero) return seed;
    }

    /// <summary>
    /// Each source that can answer a park visit gets its own event id, so the id that was requested
    /// tells which source won. An absent source is written as an empty sheet rather than left out.
    /// </summary>
    private void ParkTables(bool unique, bool generic)
    {
        _a.Events("sub", "unique", "generic", "dud");
        // The sub event needs item 21, so it stays out of the way until a test hands that item
        // over.
        _a.SubEvents(Row(0, Area.Park, eventId: "sub", more: "\"RequireItemIDs\":[21]"));
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_UT", unique ? [Row(146, Area.Park, AdvType.Unique, "unique")] : []);
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_HT", generic ? [Row(177, Area.Park, eventId: "generic")] : []);
        _a.Sheet("Data/Adventure/AdvTable3_03_suka_T", Row(423, Area.None, eventId: "dud"));
        _a.Items("""[{"Id":21,"MaxNum":9,"Kind":1}]""");
    }

    /// <summary>
    /// Null when there is no event manager or nothing has been requested; the store cases rely on
    /// that null to show that no scene was started.
    /// </summary>
    private static string? Requested => EventManager.I?.CurrentRequest?.EventID;

    // waiting story incident, sub event occurred, unique row, generic row, the draw is the skip → the event played
    [Theory]
    [InlineData(true, true, true, true, false, "story")]
    [InlineData(false, true, true, true, false, "sub")]
    [InlineData(false, false, true, true, false, "unique")]
    [InlineData(false, false, true, true, true, "generic")]
    [InlineData(false, false, true, false, true, "dud")]
    [InlineData(false, false, false, true, false, "generic")]
    [InlineData(false, false, false, false, false, "dud")]
    public void A_visit_plays_the_first_source_that_has_an_event(bool story, bool sub, bool unique, bool generic, bool skip, string played)
    {
        // The cases remove the sources one at a time, in the order story, sub event, unique,
        // generic, dud. With the skip drawn, a unique row is passed over even when no generic row
        // exists: that case ends at the dud and does not come back to the unique row.
        ParkTables(unique, generic);
        var adv = _a.Play();
        if (story) IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData { EventId = "s", ContentId = "story", Area = Area.Park, ContentType = ContentType.Adventure });
        if (sub) _a.Me.AddItem((ItemID)21, app.Item.OperatorType.ScenarioEvent, 1);
        // Adding the item does not by itself serve the test: the sub events are evaluated again
        // here so that the one needing item 21 counts as running before the visit.
        adv.UpdateRunningSubEvent();
        // Seeded last, just before the visit, so that nothing drawn during Play or the set-up can
        // use up the number the case depends on.
        World.Current.Random.InitState(SeedDrawing(skip));

        adv.GotoArea(Area.Park);
        Assert.Equal(played, Requested);
    }

    [Fact]
    public void The_end_of_a_sub_events_scene_ends_it_or_for_a_repeatable_one_lets_it_wait_again()
    {
        _a.Items("""[{"Id":21,"MaxNum":9,"Kind":1}]""");
        _a.Events("once", "again");
        _a.SubEvents(Row(0, Area.Park, eventId: "once", more: "\"RemoveItemIDs\":[21]"), Row(1, Area.Library, eventId: "again", more: "\"IsRepeat\":true"));
        var adv = _a.Play();
        // The row named "once" has no item requirement; the item is held only so that its
        // RemoveItemIDs has something to take. The count goes from 1 to 0 when the scene ends, not
        // when it is requested.
        _a.Me.AddItem((ItemID)21, app.Item.OperatorType.ScenarioEvent, 1);
        adv.UpdateRunningSubEvent();

        adv.GotoArea(Area.Park);
        Assert.Equal("once", Requested);
        EventManager.I!.EventEnd();
        Assert.Equal(SubEventProgress.Complete, adv.GetSubEventProgress(AdvTableID.sub3_0000));
        Assert.Equal(0, _a.Me.GetItemNum((ItemID)21));

        adv.GotoArea(Area.Library);
        Assert.Equal("again", Requested);
        EventManager.I!.EventEnd();
        // Ended as a repeatable row, it waits, and the re-evaluation after the scene noticed it again.
        Assert.Equal(SubEventProgress.Noticed, adv.GetSubEventProgress(AdvTableID.sub3_0001));
        Assert.Contains(AdvTableID.sub3_0001, adv.RunningSubEvents);
    }

    [Fact]
    public void An_area_event_sets_its_flag_stamps_its_day_and_hands_its_rewards_to_the_scene()
    {
        // The flag named by BeginGetPlayerFlag has a row in the flag table, so that the test can
        // read it back after the visit.
        _a.Story.Table("Data/Scenario/PlayerFlag03_AdventureFlagTable", """[{"Id":"fadv3_met3","GroupNo":1}]""");
        _a.Events("fortune");
        // An empty unique sheet leaves the generic row as the park's candidate, whatever the
        // random draw gives.
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_UT");
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_HT",
            Row(177, Area.Park, eventId: "fortune", more: "\"RequireOnceADay\":0,\"BeginGetPlayerFlag\":\"fadv3_met3\",\"GetItemIDs\":[21],\"GetTopicID\":\"t\",\"SecretGetItemIDs\":[22]"));
        var adv = _a.Play();

        adv.GotoArea(Area.Park);
        var incident = EventManager.I!.CurrentRequest!.EventData!;
        Assert.Equal((ContentType.Adventure, EventType.None, true), (incident.ContentType, incident.EventType, incident.IsAdvence));
        // The row's 21 and 22 come back as item3_ID_4000 and item3_ID_4001. The ordinary and the
        // secret items travel in separate rewards, so a scene can tell them apart.
        Assert.Equal([ItemID.item3_ID_4000], incident.Reward!.ItemIDs);
        Assert.Equal("t", incident.Reward.TopicId);
        Assert.Equal([ItemID.item3_ID_4001], incident.SecretReward!.ItemIDs);
        Assert.True(FlagManager.I!.GetFlag("fadv3_met3"));
        Assert.Equal(DefaultNow, adv.GetDayStamp(DayStampID.taki_fortune));
        // Stamped today, the row waits for tomorrow.
        Assert.False(adv.ConditionChecker.CheckGenericEvent(AdvTableManager.I!.GetAreaTable(Area.Park)!.GenericTable!.List[0]));
    }

    // area → the dud row's id
    [Theory]
    [InlineData(Area.Park, AdvTableID.suka3_T_00)]
    [InlineData(Area.Library, AdvTableID.suka3_T_03)]
    [InlineData(Area.GeneralStore, AdvTableID.suka3_T_09)]
    [InlineData(Area.Waterfall, AdvTableID.suka3_T_11)]
    [InlineData(Area.Cafeteria, null)]
    [InlineData(Area.WindCape, null)]
    [InlineData(Area.MyRoom, null)]
    public void The_dud_event_is_named_by_the_areas_number_in_two_digits(Area area, AdvTableID? id) =>
        Assert.Equal(id, AdvManager.SukaEventID(area));

    [Fact]
    public void Rows_of_equal_priority_come_out_in_a_random_order_after_the_lower_priorities()
    {
        // Row 4, with priority 0, has to come first. Rows 1 and 3 share priority 1 and rows 0 and
        // 2 share priority 2, so each pair can fall in two ways.
        var rows = new[] { (0, 2), (1, 1), (2, 2), (3, 1), (4, 0) }.Select(static r => new AdvTableData { ID = (AdvTableID)r.Item1, Priority = r.Item2 }).ToList();
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            World.Current.Random.InitState(seed);
            var order = AdvManager.SortByPriority(rows);
            Assert.Equal([0, 1, 1, 2, 2], order.Select(static r => r.Priority));
            seen.Add(string.Join(",", order.Select(static r => (int)r.ID)));
        }
        // Two orders for each of two pairs make 2 × 2 = 4 sequences, and the 40 seeds have to
        // reach all of them. A sort that kept ties in table order would give just one.
        Assert.Equal(4, seen.Count);
        // The table's own list keeps its order.
        Assert.Equal([0, 1, 2, 3, 4], rows.Select(static r => (int)r.ID));
    }

    private void StoreTables(bool goods)
    {
        _a.Items("""[{"Id":200,"MaxNum":1,"Kind":0},{"Id":21,"MaxNum":9,"Kind":1}]""");
        _a.Events("enter", "enter_empty", "exit", "food", "errand", "dud");
        // Both entry rows have the id 418 and differ in RequireStoreItemEmpty. The one for an
        // empty store stands first, so a stocked store must pass over it to reach "enter".
        _a.Sheet("Data/Adventure/AdvTable3_03_zakka_T", Row(418, Area.GeneralStore, AdvType.EnterStore, "enter_empty", "\"RequireStoreItemEmpty\":true"),
            Row(418, Area.GeneralStore, AdvType.EnterStore, "enter"), Row(419, Area.GeneralStore, AdvType.ExitStore, "exit"));
        // The store's dud row is 432, nine above the park's 423, in step with the names suka3_T_09
        // and suka3_T_00.
        _a.Sheet("Data/Adventure/AdvTable3_03_suka_T", Row(432, Area.None, eventId: "dud"));
        _a.Sheet(GeneralStoreItemSelector.DataPath, goods
            ? ["{\"ItemID\":200,\"Type\":0,\"CanGetEpisode\":[true,true],\"RequireMonitorQuestID\":-1,\"RequireSubEvent\":-1,\"RequireTakeOverStory\":-1}"] : []);
    }

    // open-store flag, story incident waiting, sub event (kind), goods on offer → the scene played now, the entry script of the store
    [Theory]
    [InlineData(false, true, "", true, "story", "")]
    [InlineData(true, true, "", true, null, "ScenarioEvent3_story")]
    [InlineData(true, false, "", true, null, "AdvEvent3_enter")]
    [InlineData(false, false, "errand", true, "errand", "")]
    [InlineData(false, false, "food", true, null, "AdvEvent3_food")]
    [InlineData(false, false, "", false, "dud", "")]
    [InlineData(false, false, "", true, null, "AdvEvent3_enter")]
    public void A_store_visit_plays_a_scene_or_prepares_the_stores_scripts(bool openStore, bool story, string sub, bool goods, string? scene, string enter)
    {
        StoreTables(goods);
        // The type decides the route: a FoodEvent becomes the store's entry script, while a sub
        // event of type Other is played as a scene and leaves the store's scripts empty.
        _a.SubEvents(sub.Length > 0 ? [Row(0, Area.GeneralStore, sub == "food" ? AdvType.FoodEvent : AdvType.Other, sub)] : []);
        var adv = _a.Play();
        if (story) IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData { EventId = "s", ContentId = "story", Area = Area.GeneralStore, ContentType = ContentType.Adventure });
        // The request must come before the visit. With it, a waiting story incident becomes the
        // store's entry script; without it, the same incident is played as a scene of its own.
        if (openStore) adv.RequestOpenStoreEvent();
        adv.UpdateRunningSubEvent();

        adv.GotoArea(Area.GeneralStore);
        Assert.Equal(scene, Requested);
        var request = adv.GeneralStoreEventRequestData;
        // Stripping the folder leaves the prefix visible, which tells a story script
        // (ScenarioEvent3_) from an adventure one (AdvEvent3_). An empty path means the visit
        // never got as far as the store.
        Assert.Equal(enter, request.EnterEvent.EventDataPath.Replace("Data/Event/", ""));
        if (enter.Length > 0) Assert.Equal("Data/Event/AdvEvent3_exit", request.ExitEvent.EventDataPath);
    }

    [Fact]
    public void A_store_visit_ends_as_an_adventure_event_that_takes_time_only_after_an_order()
    {
        var adv = _a.Play();
        var seen = new List<bool>();
        var receiver = new Receiver(seen);
        IncidentObserver.I!.RegisterEventCompleteReceiver(receiver);
        // The argument means cancelled, so it arrives inverted: true is reported as IsAdvence
        // false, and false as IsAdvence true.
        AdvManager.I!.StoreCompletion(true);
        AdvManager.I!.StoreCompletion(false);
        Assert.Equal([false, true], seen);
    }

    // the visit (ordinary, a food sub event, the store's story event), cancelled → what the end of the store reports
    [Theory]
    [InlineData("", false, "adventure advancing")]
    [InlineData("", true, "adventure staying")]
    [InlineData("food", false, "adventure advancing")]
    [InlineData("food", true, "adventure staying")]
    [InlineData("story", true, "story")]
    public void The_end_of_a_store_visit_reports_an_order_as_time_passing_or_completes_the_stores_story_event(string visit, bool cancelled, string reported)
    {
        StoreTables(goods: true);
        _a.SubEvents(visit == "food" ? [Row(0, Area.GeneralStore, AdvType.FoodEvent, "food")] : []);
        var adv = _a.Play();
        if (visit == "story")
        {
            IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData { EventId = "s", ContentId = "story", Area = Area.GeneralStore, ContentType = ContentType.Adventure });
            // The incident and the open-store request are both needed, or the story would play as
            // a scene and the store would have no story event to complete.
            adv.RequestOpenStoreEvent();
        }
        adv.UpdateRunningSubEvent();
        adv.GotoArea(Area.GeneralStore);
        var seen = new List<string>();
        IncidentObserver.I!.RegisterEventCompleteReceiver(new Named(seen));
        // The callback belongs to the request that GotoArea prepared, so the visit has to come
        // first. Comparing the whole list also proves that one visit gives exactly one adventure
        // report.
        adv.GeneralStoreEventRequestData.StoreExitEvent(cancelled);
        Assert.Equal([reported], seen);
    }

    private sealed class Named(List<string> seen) : Wisp.Game.Frame.IEventCompleteReceiver
    {
        public void OnEventComplete(IncidentData data)
        {
            if (data.ContentType == ContentType.Adventure)
                seen.Add(data.ContentId == "story" ? "story" : data.IsAdvence ? "adventure advancing" : "adventure staying");
        }

        public void OnEventCompleteAfter(IncidentData data) { }
    }

    private sealed class Receiver(List<bool> seen) : Wisp.Game.Frame.IEventCompleteReceiver
    {
        public void OnEventComplete(IncidentData data)
        {
            if (data.ContentType == ContentType.Adventure) seen.Add(data.IsAdvence);
        }

        public void OnEventCompleteAfter(IncidentData data) { }
    }

    [Fact]
    public void The_areas_that_yield_an_item_follow_the_open_areas_with_the_store_last_and_read_as_one_line()
    {
        _a.Items("""[{"Id":21,"MaxNum":9,"Kind":1},{"Id":22,"MaxNum":9,"Kind":1}]""");
        _a.Events("berries", "more", "shop");
        // Only rows of type Material count as a source. Item 22 is also given by a Generic row in
        // the library, yet the park alone is expected for it.
        _a.Sheet("Data/Adventure/AdvTable3_03_kouen_HT", Row(177, Area.Park, AdvType.Material, "berries", "\"GetItemIDs\":[21,22]"));
        _a.Sheet("Data/Adventure/AdvTable3_03_tosho_HT", Row(288, Area.Library, AdvType.Material, "more", "\"GetItemIDs\":[21]"),
            Row(289, Area.Library, AdvType.Generic, "shop", "\"GetItemIDs\":[22]"));
        _a.Sheet("Data/Adventure/AdvTable3_03_kissa_HT", Row(213, Area.Cafe, AdvType.Material, "more", "\"GetItemIDs\":[21]"));
        _a.Story.Table(FoodRecipeManager.RecipeDataPath, """[{"ItemID":100,"Progress":0,"MaterialItemIDs":[21],"RequireEventID":-1,"RequireTakeOverStory":-1}]""");
        _a.Sheet(GeneralStoreItemSelector.DataPath, "{\"ItemID\":21,\"Type\":1,\"CanGetEpisode\":[true,true],\"RequireMonitorQuestID\":-1,\"RequireSubEvent\":-1,\"RequireTakeOverStory\":-1}");
        var adv = _a.Play();
        adv.SetAreaState(Area.Library, AreaState.UnVisited);
        adv.SetAreaState(Area.Park, AreaState.Visited);
        // The cafe has a Material row for item 21 too, but its state is only read here, never set,
        // and the reading must not open it. Visited and unvisited areas both count as open.
        adv.GetAreaState(Area.Cafe);

        adv.UpdateProductionArea();
        Assert.Equal([Area.Library, Area.Park, Area.GeneralStore], adv.GetProductionArea((ItemID)21));
        Assert.Equal([Area.Park], adv.GetProductionArea((ItemID)22));
        Assert.Empty(adv.GetProductionArea((ItemID)100));

        Assert.True(adv.TryParseProductionArea([Area.Library, Area.Park], out var text));
        Assert.Equal(string.Format(Wisp.Game.Storage.Text.TermID.Item_ProducedAt.GetText(), AdvManager.GetAreaName(Area.Library) + Wisp.Game.Storage.Text.TermID.Common_Comma.GetText() + AdvManager.GetAreaName(Area.Park)), text);
        // With no areas the method returns false and sets the text to an empty string, not null.
        Assert.False(adv.TryParseProductionArea([], out text));
        Assert.Equal("", text);
    }
}
