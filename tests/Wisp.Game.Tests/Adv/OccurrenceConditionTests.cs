/*
 * Checks one by one the conditions that decide whether an adventure table row may occur. A test
 * puts items, flags, topics or story state into the shared AdventureWorld, takes the
 * ConditionChecker from the started AdvManager, builds one AdvTableData row from JSON and asks a
 * single Check method about it. Mind the direction of the answers: for the limit, requirement,
 * topic, take-over and daily checks true means the row is blocked, while CheckSubEvent and
 * CheckGenericEvent return true when the row may occur. Tables go in before play is started, and
 * the player's own state after it.
 */
using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Adv.AdventureWorld;
using Op = app.Item.OperatorType;

namespace Wisp.Game.Tests.Adv;

public sealed class OccurrenceConditionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so items, flags and topics put in by
    /// one case do not reach the next.
    /// </summary>
    private readonly AdventureWorld _a = new();

    public void Dispose() => _a.Dispose();

    /// <summary>
    /// Item 21 can be held three times, which is the ceiling the limit cases count against. Item
    /// 100 is the dish that the recipe test below makes from 21.
    /// </summary>
    private const string Items = """[{"Id":21,"MaxNum":3,"Kind":1},{"Id":22,"MaxNum":9,"Kind":1},{"Id":100,"MaxNum":1,"Kind":1}]""";

    /// <summary>
    /// Puts the item table in before play starts and hands back the checker. A test that needs flag
    /// tables, events or recipes as well registers them before calling this.
    /// </summary>
    private AdvOccurrenceConditionChecker Play()
    {
        _a.Items(Items);
        return _a.Play().ConditionChecker;
    }

    /// <summary>
    /// The extra text is a run of JSON members without braces, merged into an otherwise ordinary
    /// row, so a case names just the field it is about. Called with nothing, it gives the row that
    /// asks for nothing special.
    /// </summary>
    private static AdvTableData Data(string more = "", AdvType type = AdvType.Generic) =>
        AppJson.FromJson<AdvTableData>(Row(0, Area.Park, type, "e", more))!;

    // gives, held before → blocked
    [Theory]
    [InlineData("21", 2, false)]
    [InlineData("21", 3, true)]
    [InlineData("21,21", 2, true)]
    [InlineData("21,21", 1, false)]
    [InlineData("21,-1,22", 2, false)]
    [InlineData("-1", 0, false)]
    [InlineData("", 3, false)]
    public void An_event_never_hands_out_more_of_an_item_than_its_maximum(string gives, int held, bool blocked)
    {
        // Copies within one row add up: with a maximum of 3, "21,21" on top of 2 held would make 4
        // and is blocked, while on top of 1 it makes exactly 3 and passes. An entry of -1 counts
        // as no item.
        var check = Play();
        if (held > 0) _a.Me.AddItem((ItemID)21, Op.ScenarioEvent, held);
        Assert.Equal(blocked, check.CheckItemLimit(Data($"\"GetItemIDs\":[{gives}]")));
    }

    // required items, held → blocked; items that must not be held, held → blocked
    [Theory]
    [InlineData("21,22", "22", false)]
    [InlineData("21,22", "", true)]
    [InlineData("-1", "", false)]
    [InlineData("", "", false)]
    public void Any_one_of_the_required_items_will_do(string required, string held, bool blocked)
    {
        var check = Play();
        // Empty parts are dropped, so a case with nothing held adds no item instead of failing to
        // parse.
        foreach (var id in held.Split(',', StringSplitOptions.RemoveEmptyEntries)) _a.Me.AddItem((ItemID)int.Parse(id), Op.ScenarioEvent, 1);
        Assert.Equal(blocked, check.CheckRequireItem(Data($"\"RequireItemIDs\":[{required}]")));
        // The same list read the other way round: holding 22 satisfies "21,22" as required items
        // and blocks it as items that must not be held. The expected value is a plain substring
        // test, which is enough for the ids used here.
        Assert.Equal(held.Length > 0 && required.Contains(held), check.CheckRequireDontHaveItemIDs(Data($"\"RequireDontHaveItemIDs\":[{required}]")));
    }

    /// <summary>
    /// Both counters are in group 1, so they compete with each other for the lead.
    /// </summary>
    private const string Counters = """[{"Id":"fcnt3_a5","GroupNo":1},{"Id":"fcnt3_b5","GroupNo":1}]""";

    // flag, set true, counts of a and b → blocked
    [Theory]
    [InlineData("", false, 0, 0, false)]
    [InlineData("fadv3_go3", false, 0, 0, true)]
    [InlineData("fadv3_go3", true, 0, 0, false)]
    [InlineData("fadv3_unknown3", false, 0, 0, false)]
    [InlineData("fcnt3_a5", false, 2, 1, false)]
    [InlineData("fcnt3_b5", false, 2, 1, true)]
    [InlineData("fcnt3_a5", false, 1, 1, false)]
    [InlineData("fcnt3_b5", false, 1, 1, true)]
    public void A_boolean_flag_must_be_set_and_a_count_flag_must_lead_its_group(string flag, bool set, int a, int b, bool blocked)
    {
        // A flag found in neither table does not block, as the fadv3_unknown3 case shows. For the
        // counters, 2 against 1 lets only fcnt3_a5 through, and a tie of 1 to 1 also goes to
        // fcnt3_a5, so the group still has a single leader.
        _a.Story.Table("Data/Scenario/PlayerFlag03_AdventureFlagTable", """[{"Id":"fadv3_go3","GroupNo":1}]""");
        _a.Story.Table("Data/Scenario/PlayerFlag03_CountTable", Counters);
        var check = Play();
        var flags = FlagManager.I!;
        if (set) flags.OnFlag("fadv3_go3", app.Player.OperatorType.AdvEvent, true);
        if (a > 0) flags.AddCount("fcnt3_a5", a);
        if (b > 0) flags.AddCount("fcnt3_b5", b);
        Assert.Equal(blocked, check.CheckPlayerFlag(Data($"\"RequirePlayerFlag\":\"{flag}\"")));
    }

    // completed topic required, met topic required; sent, held, lost → blocked
    [Theory]
    [InlineData("t", "", "t", "", "", false)]
    [InlineData("t", "", "", "t", "", true)]
    [InlineData("", "t", "", "", "", true)]
    [InlineData("", "t", "t", "", "", false)]
    [InlineData("", "t", "", "t", "", false)]
    [InlineData("", "t", "", "", "t", false)]
    [InlineData("", "", "", "", "", false)]
    public void A_row_can_ask_for_a_completed_topic_or_one_met_in_any_way(string completed, string met, string sent, string held, string lost, bool blocked)
    {
        var check = Play();
        if (sent.Length > 0) _a.Topics.Sent.Add(sent);
        if (held.Length > 0) _a.Topics.Held.Add(held);
        if (lost.Length > 0) _a.Topics.Lost.Add(lost);
        // Holding the topic is not enough for RequireTopicID, which wants it sent.
        // RequireHasTopicID is content with sent, held or lost.
        Assert.Equal(blocked, check.CheckTermTopic(Data($"\"RequireTopicID\":\"{completed}\",\"RequireHasTopicID\":\"{met}\"")));
    }

    // the topic a row gives: held, lost, lost by its conditions, sent → has-topic blocks, sent-topic blocks
    [Theory]
    [InlineData("", "", "", "", false, false)]
    [InlineData("t", "", "", "", false, false)]
    [InlineData("t", "held", "", "", true, false)]
    [InlineData("t", "lost", "", "", true, false)]
    [InlineData("t", "", "t", "", true, false)]
    [InlineData("t", "", "", "t", false, true)]
    public void An_event_never_hands_out_a_topic_the_player_has_or_lost(string gives, string state, string lostByRule, string sent, bool hasBlocks, bool sentBlocks)
    {
        var check = Play();
        if (state == "held") _a.Topics.Held.Add("t");
        if (state == "lost") _a.Topics.Lost.Add("t");
        if (lostByRule.Length > 0) _a.Topics.LostByConditions.Add(lostByRule);
        if (sent.Length > 0) _a.Topics.Sent.Add(sent);
        // One row is put to both checks because they divide the work: a topic that is held, lost,
        // or lost by its conditions is caught by CheckHasTopic, and one already sent only by
        // CheckSentTopic.
        var row = Data($"\"GetTopicID\":\"{gives}\"");
        Assert.Equal(hasBlocks, check.CheckHasTopic(row));
        Assert.Equal(sentBlocks, check.CheckSentTopic(row));
    }

    // endless, taken over (bits), required story → blocked
    [Theory]
    [InlineData(false, TakeOverType.None, StoryMode.Side_00, false)]
    [InlineData(true, TakeOverType.None, StoryMode.Side_00, true)]
    [InlineData(true, TakeOverType.From_Side_01, StoryMode.Side_00, false)]
    [InlineData(true, TakeOverType.From_Side_01, StoryMode.Side_01, true)]
    [InlineData(true, TakeOverType.From_Side_02, StoryMode.Side_01, false)]
    [InlineData(true, TakeOverType.From_Side_01_02, StoryMode.Side_00, false)]
    [InlineData(true, TakeOverType.From_Side_01_02, StoryMode.Side_01, false)]
    [InlineData(true, TakeOverType.None, StoryMode.Main, false)]
    [InlineData(true, TakeOverType.None, StoryMode.Empty, false)]
    public void In_endless_play_a_side_storys_rows_need_its_results_taken_over(bool endless, TakeOverType taken, StoryMode required, bool blocked)
    {
        // Endless play and the take-over are arguments of the story's start, so this test starts
        // it directly instead of through Play. The names are one apart: From_Side_01 opens rows
        // that require Side_00, and From_Side_02 those that require Side_01. Main and Empty are
        // not blocked even with nothing taken over.
        _a.StartStory(endless: endless, takeOver: taken);
        Assert.Equal(blocked, AdvManager.I!.ConditionChecker.CheckRequireTakeOverStory(Data($"\"RequireTakeOverStory\":{(int)required}")));
    }

    // stamped at, now → blocked
    [Theory]
    [InlineData("", "2026-06-15 12:00", false)]
    [InlineData("2026-06-15 23:59", "2026-06-15 23:59", true)]
    [InlineData("2026-06-15 23:59", "2026-06-16 00:00", false)]
    [InlineData("2026-06-15 00:00", "2026-06-15 23:59", true)]
    [InlineData("2025-06-15 10:00", "2026-06-15 10:00", false)]
    public void A_once_a_day_event_comes_back_at_midnight_by_the_device_clock(string stamped, string now, bool blocked)
    {
        var adv = _a.Play();
        // SpecifyKind labels the stamp as UTC without moving its digits. The cases then show that
        // the calendar date decides and not the hours passed: 23:59 to 00:00 reopens the event
        // after one minute, while 00:00 to 23:59 keeps it shut.
        if (stamped.Length > 0) adv.UpdateDayStamp(DayStampID.taki_fortune, DateTime.SpecifyKind(DateTime.Parse(stamped), DateTimeKind.Utc));
        _a.Now = DateTime.Parse(now);
        Assert.Equal(blocked, adv.ConditionChecker.CheckRequireOnceADay(Data("\"RequireOnceADay\":0")));
        // A row that does not ask for the daily limit passes even on the day of the stamp.
        Assert.False(adv.ConditionChecker.CheckRequireOnceADay(Data()));
    }

    [Fact]
    public void An_empty_id_asks_for_nothing_but_none_is_an_id_that_never_holds()
    {
        var check = Play();
        Assert.False(check.CheckRequireSubEvent(Data()));
        // -2 is given explicitly and blocks, unlike a row that leaves the field out.
        Assert.True(check.CheckRequireSubEvent(Data("\"RequireSubEvent\":-2")));
        Assert.True(check.CheckRequireSubEvent(Data("\"RequireSubEvent\":5")));
        Assert.False(check.CheckMonitoringQuest(Data()));
        Assert.True(check.CheckMonitoringQuest(Data("\"RequireMonitorQuest\":-2")));
        Assert.False(check.CheckRequireExistContentsID(Data()));
        // Here -2 does not block, in contrast to the sub event and the monitoring quest above.
        Assert.False(check.CheckRequireExistContentsID(Data("\"RequireExistContentsID\":-2")));
        Assert.False(check.CheckGroupID(Data()));
    }

    [Fact]
    public void A_row_is_closed_where_its_story_position_flag_is_off_or_missing()
    {
        var check = Play();
        Assert.False(check.CheckEpisode(Data()));
        // The first flag is on and the row is still closed, so the current position is not the
        // first one. A list too short to reach the position, even an empty one, closes the row
        // too.
        Assert.True(check.CheckEpisode(Data("\"CanGetEpisode\":[true,false]")));
        Assert.True(check.CheckEpisode(Data("\"CanGetEpisode\":[]")));
    }

    [Fact]
    public void A_repeatable_sub_event_waits_until_its_topic_is_gone_and_a_missing_sheet_keeps_any_row_away()
    {
        _a.Events("e");
        var check = Play();
        _a.Topics.Held.Add("t");
        // A held topic holds back only a row marked IsRepeat; without the mark this check lets the
        // row through.
        Assert.True(check.CheckSubEvent(Data("\"GetTopicID\":\"t\"")));
        Assert.False(check.CheckSubEvent(Data("\"GetTopicID\":\"t\",\"IsRepeat\":true")));
        _a.Topics.Held.Clear();
        Assert.True(check.CheckSubEvent(Data("\"GetTopicID\":\"t\",\"IsRepeat\":true")));
        // Only "e" was registered as an event, so a row naming another one is refused, and so is a
        // null row.
        Assert.False(check.CheckGenericEvent(AppJson.FromJson<AdvTableData>(Row(0, Area.Park, eventId: "missing"))));
        Assert.False(check.CheckGenericEvent(null));
    }

    [Fact]
    public void A_shop_material_row_needs_a_recipe_available_now_that_uses_its_material()
    {
        _a.Events("e");
        // The one recipe makes item 100 from material 21. Its progress of 0 and its -1
        // requirements leave it available from the start.
        _a.Story.Table(FoodRecipeManager.RecipeDataPath, """[{"ItemID":100,"Progress":0,"MaterialItemIDs":[21,-1],"RequireEventID":-1,"RequireTakeOverStory":-1}]""");
        var check = Play();
        Assert.True(check.CheckGenericEvent(Data("\"GetItemIDs\":[21]", AdvType.Material_Shop)));
        // No recipe uses 22, and the -1 beside it does not match the recipe's own -1 filler. The
        // last case has the same material under the type Material, which this check does not hold
        // back.
        Assert.True(check.CheckMaterialRecipe(Data("\"GetItemIDs\":[22,-1]", AdvType.Material_Shop)));
        Assert.False(check.CheckMaterialRecipe(Data("\"GetItemIDs\":[22]", AdvType.Material)));
    }
}
