/*
 * Checks the motion player in three respects: whether a table entry may play, which message
 * requests a played record makes, and how its sounds are muted, repeated and stopped. The tests
 * set the state of the game through the world's Links (quests, gifts, topics, the answer to an
 * event) and read the requests back from there. For requests, SetTweetData must first hand the
 * entry's IDs to the set; PlayMotionData then uses them up, but only while the hub is enabled. The
 * sound tests need WithSound before anything is played.
 */
using app.Monitoring;
using app.Player;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Sound;
using CheckResult = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionPlayer.CheckResult;
using TweetType = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData.TweetType;

namespace Wisp.Game.Tests.Monitoring;

public sealed class MotionPlayerTests
{
    private const string SetRows = """
        [{"ID":"plain","pairID":"p_idle"},
         {"ID":"locked","pairID":"p_idle","LockQuestIDs":"kq3_0100","RequireGiftItemIDs":"item3_ID_3000"},
         {"ID":"gifted","pairID":"p_idle","RequireGiftItemIDs":"item3_ID_3000"},
         {"ID":"topic","pairID":"p_idle","RequireTopicID":"tp_0001"},
         {"ID":"held","pairID":"p_drink","ModelID":["cup_0"],"MateJointID":["_j200"]}]
        """;

    /// <summary>
    /// The tests pick these entries by position, 0 to 7, so a new row belongs at the end or the
    /// numbers in Playable and the gift test must move with it.
    /// </summary>
    private const string TableRows = """
        [{"ID":"t","SetID":"plain","RateStart":1},
         {"ID":"","SetID":"?never","RateStart":1},
         {"ID":"","SetID":"plain","AtGift":false},
         {"ID":"","SetID":"nothing"},
         {"ID":"","SetID":"locked"},
         {"ID":"","SetID":"gifted"},
         {"ID":"","SetID":"topic"},
         {"ID":"","SetID":"held"}]
        """;

    /// <summary>
    /// Both replacements are Skip, so the result does not depend on which of them is used.
    /// </summary>
    private const string BranchRows = """[{"ID":"?never","BranchType":"","BranchOptions":[],"Repaleds":["Skip","Skip"]}]""";

    private static MonitoringWorld World() => new(r => r
        .Table(MonitoringWorld.Sets, SetRows).Table(MonitoringWorld.Tables, TableRows).Table(MonitoringWorld.Branches, BranchRows));

    /// <summary>
    /// The cases share one state, with a gift being given and quest kq3_0100 current. Entry 0 shows
    /// that this alone does not bar a plain set; the others each meet one obstacle, except entry 4,
    /// which meets two and so fixes the order of the checks.
    /// </summary>
    public static TheoryData<string, int, CheckResult> Playable => new()
    {
        { "a playable set", 0, CheckResult.Success },
        { "a tag that resolves to Skip", 1, CheckResult.SkipBranch },
        { "an entry not for gifts while one is given", 2, CheckResult.SkipAtGift },
        { "a set id that names no set", 3, CheckResult.Error },
        { "a locked quest is checked before the missing gift", 4, CheckResult.SkipQuestLock },
        { "a gift not given", 5, CheckResult.SkipGiftItem },
        { "a topic not sent", 6, CheckResult.SkipByTopic },
        { "an item missing from the room", 7, CheckResult.SkipConstItem },
    };

    [Theory]
    [MemberData(nameof(Playable))]
    public void Whether_an_entry_may_play(string why, int entry, CheckResult expected)
    {
        var w = World();
        var chara = w.Character();
        w.Links.IsGiftSending = true;
        w.Links.CurrentQuests.Add(QuestID.kq3_0100);
        var table = w.Hub.MotionBank.MotionTable.GetMotionList("t")!;
        // The room holds no cup_0, and this controller is what lets the check notice that for
        // entry 7.
        var items = MonitoringWorld.Motion(chara).ItemMotionController;
        Assert.NotNull(items);
        var result = new MonitoringMotionPlayer().CheckPlayable(table.MotionSetList[entry], w.Hub.CharacterController, items);
        Assert.True(expected == result, $"{why}: {result}");
    }

    [Fact]
    public void A_given_gift_and_a_sent_topic_let_their_sets_play()
    {
        var w = World();
        w.Character();
        // These are the same entries 5 and 6 that are refused above; only the sent gift and the
        // sent topic differ.
        w.Links.Sent.Add(ItemID.item3_ID_3000);
        w.Links.Topics.Add("tp_0001");
        var table = w.Hub.MotionBank.MotionTable.GetMotionList("t")!;
        var player = new MonitoringMotionPlayer();
        Assert.Equal(CheckResult.Success, player.CheckPlayable(table.MotionSetList[5], w.Hub.CharacterController, null));
        Assert.Equal(CheckResult.Success, player.CheckPlayable(table.MotionSetList[6], w.Hub.CharacterController, null));
        // A missing entry is answered with Error, not with an exception.
        Assert.Equal(CheckResult.Error, player.CheckPlayable(null, w.Hub.CharacterController, null));
    }

    /// <summary>
    /// The texts are the lines that Links notes down. With All, the event is requested before the
    /// general message.
    /// </summary>
    public static TheoryData<TweetType, string[]> Requests => new()
    {
        { TweetType.None, [] },
        { TweetType.Generic, ["general tw_gen"] },
        { TweetType.Unique, ["event mse_1 after tw_mate for 20"] },
        { TweetType.All, ["event mse_1 after tw_mate for 20", "general tw_gen"] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void A_record_makes_its_requests_once_per_hand_over_and_only_while_the_screen_shows(TweetType timing, string[] expected)
    {
        var w = new MonitoringWorld(r => r.Table(MonitoringWorld.Sets, $$"""[{"ID":"s","pairID":"p_idle","TweetTiming":{{(int)timing}}}]""")
            .Table(MonitoringWorld.Tables, """[{"ID":"t","SetID":"s","RateStart":1,"TopicMateTweetID":"tw_mate","TopicEventID":"mse_1","TweetID":"tw_gen"}]"""));
        w.Character();
        var entry = w.Hub.MotionBank.MotionTable.GetMotionList("t")!.MotionSetList[0];
        var record = entry.MotionSet!.MotionList[0];
        var player = new MonitoringMotionPlayer();
        // The IDs stand in the table entry, but the player gets only the record, so they must be
        // handed over before it plays.
        entry.MotionSet.SetTweetData(entry);

        Assert.True(player.PlayMotionData(record, w.Hub.CharacterController, null, null, null, null));
        Assert.Empty(w.Links.Requests); // the screen is closed: kept for later
        w.Hub.Enabled = true;
        player.PlayMotionData(record, w.Hub.CharacterController, null, null, null, null);
        // The second pass must add nothing: the first one used up what was handed over, and a
        // looping record would otherwise repeat its message at each pass.
        player.PlayMotionData(record, w.Hub.CharacterController, null, null, null, null);
        Assert.Equal(expected, w.Links.Requests);
    }

    /// <summary>
    /// An event is drawn when the draw is below the percentage: at 30, the draws 0 to 29 pass,
    /// which is 30 of 100. A percentage of 0 does not mean never; it lets even the draw 99 through.
    /// </summary>
    [Theory]
    [InlineData(0, 99, true)]
    [InlineData(30, 29, true)]
    [InlineData(30, 30, false)]
    [InlineData(30, 99, false)]
    [InlineData(100, 99, true)]
    public void The_generation_chance_is_a_percentage_of_the_draws_0_to_99(int percent, int draw, bool requested) =>
        Assert.Equal(requested, MonitoringMotionPlayer.DrawsEvent(percent, draw));

    [Fact]
    public void A_refused_event_posts_its_message_when_it_repeats()
    {
        var w = new MonitoringWorld(r => r.Table(MonitoringWorld.Sets, """[{"ID":"s","pairID":"p_idle","TweetTiming":3}]""")
            .Table(MonitoringWorld.Tables, """[{"ID":"t","SetID":"s","RateStart":1,"TopicMateTweetID":"tw_mate","TopicEventID":"mse_1","IsRepeatMateTweet":true}]"""));
        w.Character();
        w.Hub.Enabled = true;
        // The event is refused, but the request is still noted, so both lines are expected.
        // IsRepeatMateTweet then has the mate message posted as a general one.
        w.Links.EventAnswer = false;
        var entry = w.Hub.MotionBank.MotionTable.GetMotionList("t")!.MotionSetList[0];
        entry.MotionSet!.SetTweetData(entry);
        new MonitoringMotionPlayer().PlayMotionData(entry.MotionSet.MotionList[0], w.Hub.CharacterController, null, null, null, null);
        Assert.Equal(["event mse_1 after tw_mate for 20", "general tw_mate"], w.Links.Requests);
    }

    [Fact]
    public void Sounds_started_muted_stay_muted_until_the_screen_opens()
    {
        var w = new MonitoringWorld();
        w.WithSound();
        w.Character();
        var player = new MonitoringMotionPlayer();
        // The hub was not enabled, so the sound starts at once but muted, instead of being held
        // back.
        player.PlaySound(9, null);
        w.Frames(1);
        Assert.Equal([9], player.PlayingSounds);
        Assert.All(Playing(w), c => Assert.True(c.IsMute));
        player.MuteSounds(false);
        Assert.All(Playing(w), c => Assert.False(c.IsMute));
        player.PlaySound(9, null);
        // Playing a sound that is already listed does not list it twice.
        Assert.Equal([9], player.PlayingSounds);
        player.MuteSounds(true);
        Assert.All(Playing(w), c => Assert.True(c.IsMute));
        // Assert.All passes on an empty list, so this shows that there was a sounding controller
        // to check.
        Assert.NotEmpty(Playing(w));
    }

    // The room hum (9) loops: a record that plays it again at every pass keeps the one that sounds, so
    // stopping the motion's sounds silences it. A one-shot (11, a sip) sounds again each time.
    [Theory]
    [InlineData(9, 1)]
    [InlineData(11, 3)]
    public void A_loop_a_record_started_is_not_stacked_by_its_next_pass(int id, int sounding)
    {
        var w = new MonitoringWorld();
        w.WithSound();
        w.Character();
        var player = new MonitoringMotionPlayer();
        for (int pass = 0; pass < 3; pass++)
        {
            player.PlaySound(id, null);
            w.Frames(1);
        }
        // Only one frame passes between the plays, so the one-shots still overlap and three are
        // counted.
        Assert.Equal(sounding, Playing(w).Count);
        // The list holds IDs, not controllers: three sips at once still make one entry.
        Assert.Equal([id], player.PlayingSounds);
        // Stopping is checked for the loop alone, which would not fall silent by itself.
        if (sounding != 1) return;
        player.StopSounds();
        w.Frames(1);
        Assert.Empty(Playing(w));
        Assert.Empty(player.PlayingSounds);
    }

    /// <summary>
    /// Takes a fresh list at each call, so call it again after a change. It needs WithSound to have
    /// run, or Sound is null.
    /// </summary>
    private static List<SoundController> Playing(MonitoringWorld w) =>
        w.Sound!.GetControllers(SoundManager.Category.SE).Where(c => c.IsPlaying()).ToList();
}
