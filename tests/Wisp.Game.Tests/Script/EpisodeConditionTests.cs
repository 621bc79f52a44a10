/*
 * Checks what BranchConditionChecker answers for a given story position. EnterAt writes a small
 * scenario table and a save record and then enters the story there; the checker is created without
 * arguments and reads that state itself, so the setup has to come before the question. Holds asks
 * one condition by keyword, while the last two theories parse a list with Conditions and check
 * which index CheckBranch or Check picks from it.
 */
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using BT = Wisp.Game.Script.BranchType;

namespace Wisp.Game.Tests.Script;

/// <summary>The episode, event and story conditions against the real story position, and the decisions made over groups of conditions.</summary>
public sealed class EpisodeConditionTests : IDisposable
{
    private readonly ScriptStage _s = new(play: false);

    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so each row gets its own stage
    /// and releases it here.
    /// </summary>
    public void Dispose() => _s.Dispose();

    private StoryWorld Story => _s.Story;

    // One step per episode, step 100 × (episode + 1); the endless row after them.
    private void EnterAt(Episode episode, Mode mode = Mode.Running, TakeOverType takeOver = TakeOverType.None)
    {
        // Episodes 0 to 8 get the numbers 100 to 900 and the event ids e0 to e8, so EP_03 stands
        // at 400; the endless row 9000 carries episode 9.
        var rows = Enumerable.Range(0, 9).Select(ep => Row(100 * (ep + 1), "e" + ep, ep: ep)).Append(Row(9000, "z", Event.None, ep: 9)).ToArray();
        _s.FlagTables();
        Write(Story, rows);
        EpisodeCatalog(Story);
        Story.NewGame();
        // The record is changed and handed back before EnterStory, so that the story is entered at
        // this position and not at the new game's. In endless mode the number is 9000 whatever
        // episode was passed.
        var r = Story.Hub.GetSaveData<Scenario>()!;
        r.ScenarioNo = mode == Mode.Endless ? 9000 : 100 * ((int)episode + 1);
        r.ScenarioMode = mode;
        r.TakeOverType = takeOver;
        // Set for every caller, but Finished_event_branch rests on it: e0 is complete and e1 is
        // not, even though the position there is already EP_01.
        r.MainScenarioFlags["e0"] = Progress.Complete;
        Story.Hub.SetSaveData<Scenario>(r);
        Story.EnterStory(mode == Mode.Endless ? StartType.Endless : StartType.Continue, mode == Mode.Endless ? Contents.Story.Endless : Contents.Story.Main);
    }

    private static bool Holds(string type, string options) => new BranchConditionChecker().Check(type, options.Split('|'), false);

    [Theory]
    [InlineData(Episode.EP_03, "EP_3", true, false)]
    [InlineData(Episode.EP_04, "EP_3", true, true)]
    [InlineData(Episode.EP_02, "EP_3", false, false)]
    [InlineData(Episode.EP_00, "EP_0", true, false)]
    [InlineData(Episode.EP_03, "13305", true, false)]    // a scenario number: story 3, episode 3
    [InlineData(Episode.EP_04, "13305", true, true)]
    [InlineData(Episode.EP_03, "13905", false, false)]   // story 3, "9": endless
    [InlineData(Episode.EP_03, "999", false, false)]     // below 1000: nothing
    [InlineData(Episode.EP_08, "EP_9", false, false)]
    [InlineData(Episode.EP_03, "エンドレス", false, false)]
    [InlineData(Episode.EP_03, "外伝1", false, false)]
    [InlineData(Episode.EP_03, "14100", false, false)]
    public void Episode_branches_in_the_main_story(Episode current, string option, bool begun, bool finished)
    {
        EnterAt(current);
        // Proves the setup first, so a wrong position fails here and not as a puzzling branch
        // result.
        Assert.Equal(current, ScenarioManager.I!.CurrentEpisode);
        Assert.Equal(begun, Holds(BT.BegunEpisode, option));
        // Begun includes the current episode, finished does not: at EP_03 the option EP_3 is begun
        // only, and it takes EP_04 to make it finished.
        Assert.Equal(finished, Holds(BT.FinishedEpisode, option));
    }

    [Theory]
    [InlineData("エンドレス", TakeOverType.None, true, false)]
    [InlineData("13905", TakeOverType.None, true, false)]
    [InlineData("外伝1", TakeOverType.From_Side_01, false, true)]
    [InlineData("14100", TakeOverType.From_Side_01, false, true)]
    [InlineData("外伝2", TakeOverType.From_Side_01, false, false)]
    [InlineData("外伝2", TakeOverType.From_Side_01_02, false, true)]
    [InlineData("15100", TakeOverType.From_Side_02, false, true)]
    public void Episode_branches_in_endless_play(string option, TakeOverType takeOver, bool begun, bool finished)
    {
        // The position is the same in all rows; what counts as finished comes from the take-over
        // type. From_Side_01 finishes only the first side story, From_Side_01_02 the second as
        // well, and the numbers 14100 and 15100 answer like the names.
        EnterAt(Episode.EP_08, Mode.Endless, takeOver);
        Assert.Equal(begun, Holds(BT.BegunEpisode, option));
        Assert.Equal(finished, Holds(BT.FinishedEpisode, option));
    }

    [Theory]
    [InlineData(Contents.Story.Side1, "外伝1", true)]
    [InlineData(Contents.Story.Side1, "外伝2", false)]
    [InlineData(Contents.Story.Side2, "外伝2", true)]     // the second side story begins in its own story
    [InlineData(Contents.Story.Side2, "外伝1", false)]
    [InlineData(Contents.Story.Side2, "15000", true)]
    public void Side_story_branches(Contents.Story story, string option, bool begun)
    {
        var paths = story == Contents.Story.Side1 ? ScenarioDataHolder._SideStory00Paths : ScenarioDataHolder._SideStory01Paths;
        _s.FlagTables();
        Write(Story, [Row(100, "m0")]);
        // The side story's row has the same number, 100, as the main story's row, so the number
        // alone does not tell the two apart. Table is given the whole JSON array, hence the
        // brackets.
        Story.Table(paths[0], "[" + Row(100, "s0") + "]");
        Story.Table(paths[1], "[]");
        EpisodeCatalog(Story);
        Story.Hub.OnNewGame(story);
        Story.EnterStory(StartType.NewGame, story);
        Assert.Equal(begun, Holds(BT.BegunEpisode, option));
    }

    [Theory]
    [InlineData("e0", true)]
    [InlineData("e1", false)]
    [InlineData("nothing", false)]
    public void Finished_event_branch(string eventId, bool holds)
    {
        EnterAt(Episode.EP_01);
        Assert.Equal(holds, Holds(BT.FinishedEventID, eventId));
    }

    [Theory]
    [InlineData(Episode.EP_03, "EP_2|EP_5", true)]
    [InlineData(Episode.EP_05, "EP_2|EP_5", true)]
    [InlineData(Episode.EP_06, "EP_2|EP_5", false)]
    [InlineData(Episode.EP_01, "EP_2|EP_5", false)]
    [InlineData(Episode.EP_03, "EP_2", false)]
    public void Episode_ranges(Episode current, string options, bool holds)
    {
        EnterAt(current);
        // The upper bound belongs to the range: EP_2 to EP_5 holds at EP_05 and fails at EP_06. A
        // single option is no range and fails even at a later episode.
        Assert.Equal(holds, new BranchConditionChecker().BranchRangeEpisode(options.Split('|')));
    }

    /// <summary>Conditions written "keyword:option,option" one after another, separated by ";".</summary>
    private static List<ConditionData> Conditions(string list) => list.Split(';').Select((c, i) =>
    {
        // Trim drops the blank after each ";". A keyword without ":" gets an empty option array,
        // which is what makes it a possible else; "t,4" becomes the two options t and 4.
        var parts = c.Trim().Split(':');
        return new ConditionData(i, parts[0], parts.Length > 1 ? parts[1].Split(',') : []);
    }).ToList();

    // conditions of a script branch → the index followed (-1: none); episode EP_04, counter x 2, y 5, z 5, flag a on
    [Theory]
    [InlineData("条件なし; フラグ分岐:msg_a0", 1)]
    [InlineData("条件なし; フラグ分岐:msg_b0", 0)]
    [InlineData("フラグ分岐", -1)]                                   // no else in a script
    [InlineData("EP開始分岐:EP_1; EP開始分岐:EP_5; EP開始分岐:EP_3", 2)]   // the latest begun, not the first listed
    [InlineData("EP開始分岐:EP_3; EP開始分岐:EP_1; EP開始分岐:EP_3", 0)]   // of equal episodes, the first listed
    [InlineData("EP終了分岐:EP_1; EP終了分岐:EP_5; EP終了分岐:EP_3", 2)]
    [InlineData("EP開始分岐:EP_6; EP開始分岐:EP_5", -1)]
    [InlineData("EP開始分岐:EP_6; フラグ分岐:msg_a0", 1)]             // a run that cannot choose lets the walk go on
    [InlineData("蓄積フラグ分岐:fcnt3_x5; 蓄積フラグ分岐:fcnt3_y5; 蓄積フラグ分岐:fcnt3_z5; 蓄積フラグ分岐", 1)]
    [InlineData("蓄積フラグ分岐:fcnt3_y5; 蓄積フラグ分岐:fcnt3_z5; 蓄積フラグ分岐", 2)]   // all equal: the else member
    [InlineData("蓄積フラグ分岐:fcnt3_y5; 蓄積フラグ分岐:fcnt3_z5", 0)]
    [InlineData("蓄積フラグ分岐:fcnt3_y5; フラグ分岐:msg_b0; 蓄積フラグ分岐:fcnt3_x5", 0)]
    [InlineData("話題送信数分岐:t,1; 話題送信数分岐:t,4; 話題送信数分岐:t,9", 1)]     // the largest count reached
    [InlineData("話題送信数分岐:t,4; 話題送信数分岐:t,1; 話題送信数分岐:t,4", 0)]     // of equal counts, the first listed
    [InlineData("ランダム分岐; ランダム分岐:x", -2)]
    [InlineData("", -1)]
    public void Script_branches_decide_groups_as_one(string list, int expected)
    {
        EnterAt(Episode.EP_04);
        FlagManager.I!.OnFlag(ScriptStage.FlagA, app.Player.OperatorType.FlagDebug, true);
        // y and z tie at 5 and x stays below them, so the lists can show both a clear order and a
        // draw: x, y, z and an else give index 1, but y, z and an else give the else.
        FlagManager.I!.AddCount(ScriptStage.CountX, 2);
        FlagManager.I!.AddCount(ScriptStage.CountY, 5);
        FlagManager.I!.AddCount(ScriptStage.CountZ, 5);
        var topics = new SentTopics();
        // Five sendings of topic t are held, so of the thresholds 1, 4 and 9 the 4 is the largest
        // reached, which is index 1.
        topics.Held["t"] = (5, ScriptStage.DefaultNow);
        Story.Use<Wisp.Game.Dialog.IMessageTopics>(topics);
        // An empty text must become an empty list here, because splitting it would still yield one
        // condition with an empty keyword.
        int answer = new BranchConditionChecker().CheckBranch(list.Length == 0 ? [] : Conditions(list), true);
        // An expected -2 marks the random lists, where either of the two indexes is right.
        if (expected == -2) Assert.InRange(answer, 0, 1);
        else Assert.Equal(expected, answer);
    }

    // the same lists asked the way replacement tags ask: an option-less condition is an else
    [Theory]
    [InlineData("フラグ分岐", 0)]
    [InlineData("フラグ分岐:msg_b0; フラグ分岐", 1)]
    [InlineData("条件なし; フラグ分岐:msg_b0", 0)]
    [InlineData("フラグ分岐:msg_b0; フラグ分岐:msg_zz0", -1)]
    [InlineData("蓄積フラグ分岐:fcnt3_x5; 蓄積フラグ分岐:fcnt3_z5", 1)]      // none holds alone: decided as a group
    [InlineData("", -1)]
    public void Tags_decide_with_the_else_rule(string list, int expected)
    {
        EnterAt(Episode.EP_04);
        FlagManager.I!.AddCount(ScriptStage.CountX, 2);
        // With x at 2 and z at 5 the group is decided for z, index 1. Flag a is left alone here,
        // as these lists do not ask for it.
        FlagManager.I!.AddCount(ScriptStage.CountZ, 5);
        // This overload takes an array and no switch. A lone flag condition without options
        // answers 0 here, whereas CheckBranch above answers -1 for it.
        Assert.Equal(expected, new BranchConditionChecker().Check(list.Length == 0 ? [] : Conditions(list).ToArray()));
    }
}
