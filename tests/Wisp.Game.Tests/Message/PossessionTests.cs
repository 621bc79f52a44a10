/*
 * Tests which topics and stamps the player holds, how the tabs list them, what the save records of
 * them, and which stamp Torwen sends back. A test first enters play, then writes its tables, and
 * only then builds the banks, which are made from those tables. Topics are given by id and come
 * back as ids joined by spaces, so one string checks both content and order. The icon marks sit on
 * the topic objects themselves, which the hand and the data bank share.
 */
using app.Save;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using static Wisp.Game.Modes.Message.StampData;
using static Wisp.Game.Modes.Message.TopicData;
using static Wisp.Game.Tests.Message.MessageWorld;

namespace Wisp.Game.Tests.Message;

public sealed class PossessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no hand or save carries over
    /// from one to the next.
    /// </summary>
    private readonly MessageWorld _m = new();

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Writes the rows as the first topic table, with no stamps, and returns the hand built from
    /// them. Call Play or At before it. The optional function says which topics are under way in a
    /// conversation.
    /// </summary>
    private MessagePossessionDataBank Hand(string[] topics, Func<string, bool>? underWay = null)
    {
        _m.Tables(topics);
        _m.Build(underWay);
        return _m.Possession!;
    }

    /// <summary>
    /// A missing list reads "null" and an empty one "", so a test can tell them apart.
    /// </summary>
    private static string Ids(IEnumerable<TopicData>? topics) => string.Join(" ", topics?.Select(t => t.ID) ?? ["null"]);

    [Fact]
    public void The_recommendation_list_holds_5_of_7_key_topics_by_priority()
    {
        _m.Play();
        // Priority is 8 - i, so k1 has 7 and k7 has 1. The lower number comes first: k7 to k3 (1
        // to 5) fill the five places, while k2 and k1 are left out, and so is the monitor topic.
        var keys = Enumerable.Range(1, 7).Select(i => Topic("k" + i, TopicType.Key, $"\"Priority\":{8 - i}")).ToList();
        var hand = Hand([.. keys, Topic("m", TopicType.Monitor)]);
        foreach (var id in new[] { "m", "k1", "k2", "k3", "k4", "k5", "k6", "k7" }) hand.AddTopic(id, true, false);
        Assert.Equal("k7 k6 k5 k4 k3", Ids(hand.GetTopicListInTab(TopicCategory.Recommend)));
    }

    [Fact]
    public void The_tabs_list_the_hand_by_kind_and_only_the_recommendation_list_holds_key_topics()
    {
        _m.Play();
        var hand = Hand([
            Topic("g", TopicType.Generic, "\"Priority\":1"), Topic("alert", TopicType.Generic, "\"Priority\":9"),
            Topic("u", TopicType.Unique, "\"Priority\":0"), Topic("m", TopicType.Monitor, "\"Priority\":5"),
            Topic("k", TopicType.Key, "\"Priority\":7"), Topic("chat", TopicType.Always, "\"Priority\":0"),
        ]);
        foreach (var id in new[] { "g", "alert", "u", "m", "k", "chat" }) hand.AddTopic(id, true, false);
        // Set by hand after the topic was given, so the test needs no story position that would
        // raise the alert.
        _m.Find("alert").DispAlertIcon = true;

        // Kind goes before priority: k (7) and m (5) lead u (0). The alert mark lifts "alert" over
        // u and g in spite of its priority of 9.
        Assert.Equal("k m alert u g", Ids(hand.GetTopicListInTab(TopicCategory.Recommend)));
        // In this tab the unique topic stays ahead of the generic ones, and the alert mark counts
        // only among the generic: alert (9) before g (1).
        Assert.Equal("u alert g", Ids(hand.GetTopicListInTab(TopicCategory.Normal)));
        Assert.Equal("m", Ids(hand.GetTopicListInTab(TopicCategory.Quest)));
        Assert.Equal("chat", Ids(hand.GetTopicListInTab(TopicCategory.Chat)));
        // A value outside the four tabs gives no list at all rather than an empty one.
        Assert.Equal("null", Ids(hand.GetTopicListInTab((TopicCategory)4)));
        Assert.True(hand.HasKeyTopic());

        // Clears the new mark on that tab's topics only (u, alert and g). The other three keep
        // theirs and are read in the hand's order, newest first.
        hand.UpdateNew(TopicCategory.Normal);
        Assert.Equal("chat k m", Ids(hand.Topics.Where(t => t.DispNewIcon)));
    }

    [Fact]
    public void A_topic_is_held_once_newest_first_and_keeps_its_mark_when_given_again()
    {
        _m.Play();
        var hand = Hand([Topic("a"), Topic("b"), Topic("in", more: "\"IsIncome\":true"), Topic("chat", TopicType.Always)]);
        hand.AddTopic("a", true, false);
        hand.AddTopic("b", false, false);
        hand.AddTopic("a", false, false);
        hand.AddTopic("gone", true, false);
        // The second giving of "a" neither moves it to the front nor clears its new mark, and
        // "gone", which is in no table, is passed over without an error.
        Assert.Equal("b a", Ids(hand.Topics));
        Assert.True(_m.Find("a").DispNewIcon);
        // The third argument decides whether the hand is saved; it was false in all the calls so
        // far, so the record is still empty.
        Assert.Null(_m.Story.Hub.GetSaveDataReadOnly<TopicPossession>()!.list.FirstOrDefault());

        hand.AddTopic("in", true, true);
        hand.AddTopic("chat", true, true);
        // A saving call writes the whole hand, so b and a, given earlier without saving, are now
        // recorded too.
        Assert.Equal(["chat", "in", "b", "a"], _m.Story.Hub.GetSaveDataReadOnly<TopicPossession>()!.list.Select(e => e.topicID));

        // Only "a" leaves. The income topic and the always topic stay in the hand, and the unknown
        // id is ignored.
        foreach (var id in new[] { "a", "in", "chat", "gone" }) hand.RemoveTopic(id);
        Assert.Equal("chat in b", Ids(hand.Topics));
    }

    [Fact]
    public void A_topic_under_way_counts_as_held_after_it_left_the_hand()
    {
        _m.Play();
        var underWay = new HashSet<string>();
        var hand = Hand([Topic("a"), Topic("b")], underWay.Contains);
        hand.AddTopic("a", true, false);
        // Added after the hand was built: the hand keeps the function and asks it at the time of
        // the question, so "b" counts as held without ever being given.
        underWay.Add("b");
        Assert.Equal((true, true, false, false), (hand.HasTopic("a"), hand.HasTopic("b"), hand.HasTopic(""), hand.HasTopic("c")));
    }

    [Fact]
    public void Entering_the_screen_hands_out_always_topics_takes_the_lost_ones_and_marks_the_ones_soon_lost()
    {
        // The story stands at episode 3, chapter 0, step 200. So chat_later (from 300) is too
        // early and chat_limit (up to 0) too late. Of the topics that can be lost, 2/3 is already
        // past, 3/1 comes next, and episodes 4 and 11 are further off.
        _m.At(3, 0, step: 200);
        var hand = Hand([
            Topic("chat", TopicType.Always), Topic("chat_in", TopicType.Always, "\"IsIncome\":true"),
            Topic("chat_later", TopicType.Always, "\"ConditionScenarioID\":300"), Topic("chat_limit", TopicType.Always, "\"ConditionScenarioLimitID\":0"),
            Topic("gone_now", more: "\"LostEpisode\":2,\"LostChapter\":3"), Topic("gone_next", more: "\"LostEpisode\":3,\"LostChapter\":1"),
            Topic("stays", more: "\"LostEpisode\":4"), Topic("side", more: "\"LostEpisode\":11"),
        ]);
        foreach (var id in new[] { "gone_now", "gone_next", "stays", "side" }) hand.AddTopic(id, false, false);
        hand.AddLostTopic("earlier");

        // The alert comes last, so it marks only topics still in the hand after the lost ones were
        // taken.
        hand.OccurrenceAlwaysTopic();
        hand.RemoveLostTopic();
        hand.UpdateAlert();

        Assert.Equal("chat side stays gone_next", Ids(hand.Topics));
        Assert.Equal(["earlier", "gone_now"], hand.LostTopics);
        Assert.True(hand.IsLostTopic("gone_now"));
        Assert.Equal("gone_next", Ids(hand.Topics.Where(t => t.DispAlertIcon)));
        Assert.Equal(["earlier", "gone_now"], _m.Story.Hub.GetSaveDataReadOnly<TopicLost>()!.list.Select(e => e.topicID));
        // The saved hand still lists gone_now: it was written when "chat" was handed out, before
        // the lost topics were taken. Taking them updates the record of lost topics above.
        Assert.Equal(["chat", "side", "stays", "gone_next", "gone_now"], _m.Story.Hub.GetSaveDataReadOnly<TopicPossession>()!.list.Select(e => e.topicID));
    }

    // Stamp sets: 0 (an entry of this version), 1 (an entry needing a newer application), 2 (no entries),
    // 3 (no record), 4 (an entry the catalogue lacks).
    private void StampSets()
    {
        // A stamp's StampSetID is matched with BonusID, and one unusable target rules out the
        // whole set: set 1 has the usable entry 1 but also entry 2, which asks for major version
        // 2.
        var entries = new[] { CatalogFixtures.Entry((CatalogID)1), CatalogFixtures.Entry((CatalogID)2) };
        entries[1].AvailableMajorVersion = 2;
        _m.Story.Catalog(entries, stampSets: """
            [{"BonusID":0,"Targets":[1]},{"BonusID":1,"Targets":[1,2]},{"BonusID":2,"Targets":[]},{"BonusID":4,"Targets":[1,50]}]
            """);
    }

    [Fact]
    public void The_stamps_held_are_those_of_usable_sets_by_display_order_each_with_Torwen_s_own()
    {
        _m.Play();
        StampSets();
        // Stamps without a set (-1) are held in any case. Those of sets 1 to 4 have display order
        // 1, so they would show up near the front if they were let through.
        _m.Tables([],
            [Stamp("p_late", FeelType.Happy, 9, "m_happy"), Stamp("p_set0", FeelType.Sad, 3, "m_sad", 0), Stamp("p_set1", FeelType.Sad, 1, "m_sad", 1),
             Stamp("p_set2", FeelType.Sad, 1, "m_sad", 2), Stamp("p_set3", FeelType.Sad, 1, "m_sad", 3), Stamp("p_set4", FeelType.Sad, 1, "m_sad", 4),
             Stamp("p_early", FeelType.Gag, 1, "m_gag")],
            [Stamp("m_happy", FeelType.Happy, 1), Stamp("m_sad", FeelType.Sad, 2), Stamp("m_gag", FeelType.Gag, 3)]);
        _m.Build();
        var hand = _m.Possession!;
        Assert.Equal(["p_early", "p_set0", "p_late"], hand.GetStampList(StampOwner.Player).Select(s => s.ID));
        // Sorted by their own display order; following the player's stamps would give gag, sad,
        // happy.
        Assert.Equal(["m_happy", "m_sad", "m_gag"], hand.GetStampList(StampOwner.Mate).Select(s => s.ID));
    }

    [Fact]
    public void A_player_stamp_without_Torwen_s_stamp_is_a_data_error()
    {
        _m.Play();
        _m.Tables([], [Stamp("p", FeelType.Happy, 1, "m_missing")], [Stamp("m", FeelType.Happy, 1)]);
        // The missing partner stamp stops the build itself, before any stamp is sent.
        var e = Assert.Throws<InvalidOperationException>(() => _m.Build());
        Assert.Equal("relation stamp error : m_missing", e.Message);
    }

    // player's stamp, flags by feeling (player's, Torwen's: "1" on, "0" off) → Torwen's stamp, whether it comes before his text
    [Theory]
    [InlineData("p_gag", "000000000", "100000000", "m_gag", true)]
    [InlineData("p_gag", "000000001", "000000001", "m_gag", true)]
    [InlineData("p_happy", "000100000", "000010001", "m_sad", false)]
    [InlineData("p_happy", "000100000", "000000001", "", false)]
    [InlineData("p_happy", "000000000", "000100000", "m_question", true)]
    [InlineData("p_question", "000000000", "100000000", "m_question", true)]
    [InlineData("p_happy", "000100000", "000000000", "", false)]
    [InlineData("p_happy", "", "000100000", "", false)]
    [InlineData("", "000100000", "000100000", "", false)]
    public void Torwen_answers_a_stamp_with_a_gag_a_flagged_feeling_or_a_question(string sent, string playerFlags, string mateFlags,
        string answer, bool first)
    {
        _m.Play();
        // p_happy is paired with m_sad on purpose of the check: an answer found through the
        // relation differs from one found by the same feeling.
        _m.Tables([],
            [Stamp("p_gag", FeelType.Gag, 1, "m_gag"), Stamp("p_happy", FeelType.Happy, 2, "m_sad"), Stamp("p_question", FeelType.Question, 3, "m_question")],
            [Stamp("m_gag", FeelType.Gag, 1), Stamp("m_sad", FeelType.Sad, 2), Stamp("m_question", FeelType.Question, 3)]);
        _m.Build();
        // An empty string becomes an empty list, not null; with no player flags at all, the case
        // above expects no answer.
        static List<bool> Flags(string f) => f.Select(c => c == '1').ToList();
        // Take p_happy with the player's flag at index 3 on: with Torwen's index 4 also on he
        // answers m_sad after his text, with only index 8 on he sends nothing. With every player
        // flag off, the same stamp draws m_question ahead of the text.
        Assert.Equal(answer, _m.Possession!.GetMateStampID(sent, Flags(playerFlags), Flags(mateFlags), out bool stampFirst));
        Assert.Equal(first, stampFirst);
    }
}
