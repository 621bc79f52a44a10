using app.Player;
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Tests.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>
/// The gift manager in play on small tables of its own: which row a gift takes, when a time change completes
/// it, the item held back just after he took it, and the sent list through a save and a load.
/// </summary>
public sealed class GiftManagerTests : IDisposable
{
    private const ItemID Tart = (ItemID)100;
    private const ItemID Sweater = (ItemID)123;
    private readonly StoryWorld _w = new();
    private readonly Topics _topics = new();

    public GiftManagerTests()
    {
        _w.Table("Data/Scenario/ItemTable03_Item", """
            [{"Id":100,"Usage":3,"MaxNum":5,"Names":["Tart","Tart"]},
             {"Id":123,"Usage":5,"MaxNum":1,"Names":["Sweater","Sweater"]}]
            """);
        _w.Table("Data/Monitoring/MonitoringGiftTable_MotionTable", "[]");
    }

    public void Dispose() => _w.Dispose();

    private MonitoringGiftManager Play(string rows)
    {
        _w.Table("Data/Monitoring/MonitoringGiftTable_GiftList", rows);
        // Before the stay: the gift manager reads the topics when the stay makes it.
        _w.Use<IMessageTopics>(_topics);
        _w.NewGame();
        _w.EnterPlay();
        return MonitoringGiftManager.I!;
    }

    private static string Row(string id, int item, string conditions = "") =>
        $$"""{"ID":"{{id}}","MotionTableID":"","AcceptanceMotionPairID":"","ItemID":{{item}}{{conditions}}}""";

    // Gives the item and completes the gift, as often as asked.
    private static void GiveAndComplete(MonitoringGiftManager gifts, ItemID item, int times)
    {
        for (int i = 0; i < times; i++)
        {
            gifts.SetGiftItemID(item, false);
            gifts.CompleteGift();
        }
    }

    public static TheoryData<string, int, bool, string> RowCases => new()
    {
        // rows (id:condition), tarts given before, topic "t1" ended -> row taken
        { "a:count1", 0, false, "a" },                 // an only row whatever its condition
        { "a:count1,b:", 0, false, "a" },              // the count is not met yet: a fails first
        { "a:count1,b:", 1, false, "b" },              // a holds now; b has no condition and fails
        { "a:,b:count1", 3, false, "a" },              // a row without conditions fails the check at once
        { "a:count1,b:count2", 2, false, "a" },        // every row holds: the first
        { "a:count1,b:count2", 1, false, "b" },
        { "a:topic,b:", 0, false, "a" },
        { "a:topic,b:", 0, true, "b" },
        { "a:count1+topic,b:", 1, false, "a" },        // every condition of a row must hold
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_gift_takes_the_first_row_whose_conditions_fail(string rows, int given, bool topicEnded, string taken)
    {
        var json = "[" + string.Join(",", rows.Split(',').Select(spec =>
        {
            var (id, cond) = (spec.Split(':')[0], spec.Split(':')[1]);
            string extra = "";
            if (cond.Contains("count1")) extra += ",\"ConditionCount\":1";
            if (cond.Contains("count2")) extra += ",\"ConditionCount\":2";
            if (cond.Contains("topic")) extra += ",\"ConditionTopicID\":\"t1\"";
            return Row(id, 100, extra);
        })) + "]";
        var gifts = Play(json);
        GiveAndComplete(gifts, Tart, given);
        if (topicEnded) _topics.Sent.Add("t1");

        gifts.SetGiftItemID(Tart, false);

        Assert.Equal(taken, gifts.CurrentGiftData?.ID);
    }

    [Fact]
    public void A_second_gift_under_way_and_an_item_without_rows_start_nothing()
    {
        var gifts = Play("[" + Row("a", 100) + "]");
        Assert.False(gifts.CanStartGift(Sweater));
        gifts.SetGiftItemID(Sweater, false);
        Assert.False(gifts.IsSending);

        gifts.SetGiftItemID(Tart, false);
        Assert.False(gifts.CanStartGift(Tart));
        gifts.SetGiftItemID(Tart, false);
        gifts.CompleteGift();
        Assert.Equal(1, gifts.GetSentCount(Tart));
    }

    [Theory]
    // the time of day the gift goes into, motions begun -> completed
    [InlineData(TimeZone.Night, false, true)]       // given in the afternoon: night completes it, motions or not
    [InlineData(TimeZone.Afternoon, false, false)]  // given at night: it stays under way through the morning into the afternoon
    [InlineData(TimeZone.Afternoon, true, true)]    // unless he has begun its motions
    [InlineData(TimeZone.Morning, true, false)]
    public void A_time_change_completes_a_gift_at_night_or_in_the_afternoon_once_begun(TimeZone next, bool begun, bool completed)
    {
        var gifts = Play("[" + Row("a", 100) + "]");
        gifts.SetGiftItemID(Tart, false);
        if (begun) gifts.OnBeginMotion();

        TimeZoneManager.I!.SetTimeZone(next);

        Assert.Equal(completed, !gifts.IsSending);
        Assert.Equal(completed, gifts.IsSentGift(Tart));
    }

    [Fact]
    public void A_gift_completed_while_he_is_watched_is_held_back_until_the_player_leaves_or_the_time_changes()
    {
        var stage = new MonitoringStage();
        try
        {
            stage.Build().UntilRunning();
            stage.System.RequestEnabled(true);
            stage.Story.Player.WaitUntil(() => stage.System.Enabled, "the monitoring screen to be on", 30);
            var gifts = MonitoringGiftManager.I!;
            var tart = (ItemID)100;

            gifts.SetGiftItemID(tart, false);
            gifts.CompleteGift();
            Assert.True(gifts.IsQuite(tart));
            stage.Manager.OnMonitoringExit();
            Assert.False(gifts.IsQuite(tart));

            gifts.SetGiftItemID(tart, false);
            gifts.CompleteGift();
            Assert.True(gifts.IsQuite(tart));
            TimeZoneManager.I!.Advance();
            Assert.False(gifts.IsQuite(tart));
            Assert.True(gifts.IsSentGift(tart));
        }
        finally
        {
            stage.Dispose();
        }
    }

    [Fact]
    public void The_sent_list_comes_back_newest_first_with_its_return_records_and_the_gift_under_way()
    {
        var gifts = Play("[" + Row("a", 100) + "," + Row("s", 123) + "]");
        GiveAndComplete(gifts, Sweater, 1);
        gifts.ReturnRentalCostume();
        GiveAndComplete(gifts, Tart, 1);
        gifts.SetGiftItemID(Tart, false);
        Assert.False(gifts.IsRental);
        Assert.Equal(ItemID.Empty, gifts.GetCurrentRentalCostume(false));
        Assert.True(gifts.IsSentGift(Sweater));

        var record = _w.Hub.GetSaveData<MonitorGiftData>()!;
        Assert.Equal([Tart, ItemID.Empty, Sweater], record.SentList);
        Assert.Equal(Tart, record.CurrentGiftItemID);

        _w.Reload();
        var back = MonitoringGiftManager.I!;
        Assert.Equal([Tart, MonitoringGiftManager.ReturnItemID, Sweater], back.SentList.Select(i => i.Id));
        Assert.Equal(MonitoringGiftManager.ReturnItemName, back.SentList[1].Name);
        Assert.Equal("a", back.CurrentGiftData?.ID);
        Assert.False(back.IsRental);
        Assert.Equal(1, back.GetSentCount(Tart));
    }

    [Fact]
    public void A_restored_gift_keeps_the_row_it_took_when_it_was_given()
    {
        var gifts = Play("[" + Row("first", 100, ",\"ConditionCount\":1") + "," + Row("later", 100) + "]");
        GiveAndComplete(gifts, Tart, 1);
        gifts.SetGiftItemID(Tart, false);
        Assert.Equal("later", gifts.CurrentGiftData?.ID);

        _w.Reload();

        Assert.Equal("later", MonitoringGiftManager.I!.CurrentGiftData?.ID);
    }
}
