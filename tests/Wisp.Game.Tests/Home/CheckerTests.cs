using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Tutorials;
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using Wisp.Tests;
using static Wisp.Game.Tests.Story.ScenarioRows;
using Op = app.Item.OperatorType;

namespace Wisp.Game.Tests.Home;

/// <summary>Which tutorial is due: the conditions of a row in their order, with the real story and inventory behind them.</summary>
public sealed class CheckerTests : IDisposable
{
    private readonly TutorialWorld _t = new();
    private readonly Asked _asked = new();
    private readonly AskedQuests _quests;
    private readonly AskedTopics _topics;
    private readonly AskedConversations _conversations;

    public CheckerTests()
    {
        _t.Story.Use<IMonitoringQuests>(_quests = new AskedQuests(_asked));
        _t.Story.Use<IMessageTopics>(_topics = new AskedTopics(_asked));
        _t.Story.Use<IMessageConversations>(_conversations = new AskedConversations(_asked));
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A row from "Key=value" pairs (numbers stay numbers); a step unless the pairs name one. Step 1 of the story
    /// has "sc_done" (completed) and "sc_seen" (noticed); "sc_later" is not reached. Main tutorial "t_done" is
    /// passed by the story, "t_open" is not (and waits for the home screen); item 21 is in the item table.
    /// </summary>
    private StoryStay Enter(string pairs, Contents.Story story = Contents.Story.Main)
    {
        var keys = new List<string>();
        // The key is spelled as the row's own field. A case that writes "Commnad=" with nothing
        // after it gets a row without a step; a case that leaves it out gets the button step.
        if (!pairs.Contains("Commnad=")) keys.Add("\"Commnad\":\"TutorialButtonInputCommand\"");
        // Pairs are parted at spaces, so a value cannot contain one.
        foreach (var pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cut at the first "=": the value may be empty, but a pair without the sign throws.
            var (k, v) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            // "TermItemId=21" becomes "TermItemId":21 and "TermTopicId=t1" becomes
            // "TermTopicId":"t1"; -1 counts as a number too.
            keys.Add($"\"{k}\":" + (int.TryParse(v, out _) ? v : $"\"{v}\""));
        }
        // "x" sits in a table of its own, and the two main rows serve as tutorials it can depend
        // on: skip number 0 is already behind the story, 5 is still ahead.
        _t.Tables([TutorialWorld.Row("t_done", "\"ScenarioSkipNo\":0"), TutorialWorld.Button("t_open", "HomeMonitor", "\"ScenarioSkipNo\":5,\"TermScreen\":0")],
            [TutorialWorld.Row("x", string.Join(",", keys))]);
        // Both first events belong to step 1. Only "sc_done" is completed below, so "sc_seen"
        // stays open and the story does not get to "sc_later" in step 2.
        string[] steps = [Row(1, "sc_done"), Row(1, "sc_seen"), Row(2, "sc_later")];
        Write(_t.Story, steps);
        if (story != Contents.Story.Main)
        {
            // A side story reads its steps from its own paths, so the same rows are written there,
            // with an empty second table.
            _t.Story.Table(ScenarioDataHolder._SideStory00Paths[0], "[" + string.Join(",", steps) + "]");
            _t.Story.Table(ScenarioDataHolder._SideStory00Paths[1], "[]");
        }
        // The inventory is the real one, so item 21 needs a row here before `Apply` can add it.
        _t.Story.Table("Data/Scenario/ItemTable03_Item", """[{"Id":21,"MaxNum":9,"Usage":0,"Priority":1}]""");
        EpisodeCatalog(_t.Story);
        // The tables above have to be complete by now, since the game and the story start from
        // them.
        _t.Story.NewGame();
        var stay = _t.EnterStory(StartType.NewGame, story);
        StoryPositionTests.Complete(stay, "sc_done");
        return stay;
    }

    /// <summary>
    /// Reads a list such as "quest q1, held t1": the first word of each part picks the action and
    /// the rest is its argument, so q1 goes to the finished quests and t1 to the held topics.
    /// </summary>
    private void Apply(StoryStay stay, string state)
    {
        foreach (var s in state.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var (what, arg) = (s.Split(' ')[0], s.Contains(' ') ? s[(s.IndexOf(' ') + 1)..] : "");
            switch (what)
            {
                case "quest": _quests.Finished.Add(arg); break;
                case "held": _topics.Held.Add(arg); break;
                case "ended": _topics.Ended.Add(arg); break;
                case "talking": _conversations.Talking.Add(arg); break;
                case "sendable": _conversations.Sendable = true; break;
                // Goes through the real inventory, which has no part in the `Asked` log; that is
                // why a case stopped by a missing item shows only the quest question before it.
                case "item": stay.Me.AddItem((ItemID)21, Op.ScenarioEvent, 1); break;
                // A misspelt state fails the case at once, where ignoring it would test the row
                // against the wrong state.
                default: throw new ArgumentException(s);
            }
        }
    }

    /// <summary>
    /// Looked up on each use, so it is the row of the manager that is current after `Enter`.
    /// </summary>
    private TutorialData TutorialX => _t.Manager!.Checker!.Find("x")!;

    // case, row, state → due, questions asked of the neighbours in order
    [Theory]
    [InlineData("nothing to wait for", "", "", true, "")]
    [InlineData("a row without a step is not due as a step", "Commnad= TermMonitoringQuestId=q1", "quest q1", false, "")]
    [InlineData("a screen not showing is asked before the rest", "TermScreen=0 TermMonitoringQuestId=q1 TermTopicId=t1", "quest q1, held t1", false, "")]
    [InlineData("a tutorial not completed", "TermTutorialId=t_open TermMonitoringQuestId=q1", "quest q1", false, "")]
    [InlineData("a tutorial the story has passed", "TermTutorialId=t_done", "", true, "")]
    [InlineData("an event completed", "TermEventId=sc_done TermScenarioProgress=1", "", true, "")]
    [InlineData("an event only noticed, asked for completed", "TermEventId=sc_seen TermScenarioProgress=1 TermMonitoringQuestId=q1", "quest q1", false, "")]
    [InlineData("an event noticed", "TermEventId=sc_seen TermScenarioProgress=0", "", true, "")]
    [InlineData("a completed event is not merely noticed", "TermEventId=sc_done TermScenarioProgress=0", "", false, "")]
    [InlineData("an event not reached, asked for noticed", "TermEventId=sc_later TermScenarioProgress=0", "", false, "")]
    [InlineData("an event not reached, asked for none", "TermEventId=sc_later TermScenarioProgress=-1", "", true, "")]
    [InlineData("a quest not finished is asked before the item", "TermMonitoringQuestId=q1 TermItemId=21 TermTopicId=t1", "held t1", false, "quest q1")]
    [InlineData("an item not held is asked before the topic", "TermMonitoringQuestId=q1 TermItemId=21 TermTopicId=t1", "quest q1, held t1", false, "quest q1")]
    [InlineData("a held item", "TermItemId=21", "item", true, "")]
    [InlineData("a topic not held", "TermTopicId=t1", "", false, "held t1")]
    [InlineData("a topic being talked about is current", "TermTopicId=t1 TermTopicStatus=1", "talking t1", true, "talking t1")]
    [InlineData("an ended topic is current as well", "TermTopicId=t1 TermTopicStatus=1", "ended t1", true, "talking t1, ended t1")]
    [InlineData("a topic talked about is not completed", "TermTopicId=t1 TermTopicStatus=2", "talking t1", false, "ended t1")]
    [InlineData("a topic state of none never holds", "TermTopicId=t1 TermTopicStatus=-1", "held t1", false, "")]
    [InlineData("a failed topic keeps the extra check from being asked", "TermTopicId=t1 DedicatedCondition=app.Tutorial.CheckStampTutorial", "sendable", false, "held t1")]
    [InlineData("the extra check is asked last", "TermTopicId=t1 DedicatedCondition=app.Tutorial.CheckStampTutorial", "held t1", false, "held t1, sendable")]
    [InlineData("an extra check that holds", "DedicatedCondition=app.Tutorial.CheckStampTutorial", "sendable", true, "sendable")]
    [InlineData("a check of no such name passes", "DedicatedCondition=app.Tutorial.NoSuchCheck", "", true, "")]
    [InlineData("a check needs its namespace", "DedicatedCondition=CheckStampTutorial", "", true, "")]
    public void A_rows_conditions_are_tested_in_order_and_the_first_that_fails_ends_the_test(string @case, string row, string state, bool due, string asked)
    {
        // The story must be entered first, because the item state needs the running stay.
        var stay = Enter(row);
        Apply(stay, state);
        // The story's notices asked for the due tutorial already; the row is put back to be asked again.
        _t.Manager!.EndForce();
        // Entering the story and applying the state may already have asked questions; only those
        // of the next call are to be compared.
        _asked.Lines.Clear();
        Assert.True(due == _t.Manager!.Checker!.IsOccur(TutorialX, false), @case);
        // Compared before the last assertion, whose call tests the rows again and would add to the
        // log.
        Assert.Equal(asked, _asked.ToString());
        // Without arguments the checker searches the rows itself. It must come to "x" when that is
        // due, and to null otherwise, which also shows that neither main row is offered instead.
        Assert.Equal(due ? TutorialX : null, _t.Manager.Checker.IsOccur());
    }

    [Fact]
    public void A_check_of_no_such_name_is_reported_once()
    {
        // Capturing starts before `Enter`, so a report made while the story starts is counted
        // along with those of the two calls below: one in all.
        var log = new LogCapture();
        Enter("DedicatedCondition=app.Tutorial.NoSuchCheck");
        _t.Manager!.Checker!.IsOccur(TutorialX, false);
        _t.Manager.Checker.IsOccur(TutorialX, false);
        Assert.Single(log.Tagged("Tutorial"), l => l.Contains("app.Tutorial.NoSuchCheck"));
    }

    [Fact]
    public void In_a_side_story_no_row_is_due_hidden_ones_included()
    {
        // The empty command makes "x" a hidden row with no other condition, so only the side story
        // can keep it from being due.
        Enter("Commnad=", Contents.Story.Side1);
        // Confirms the premise first; without it the null answers below would prove nothing about
        // side stories.
        Assert.True(_t.Story.Stay!.Scenario.IsSideStory());
        Assert.Null(_t.Manager!.Checker!.IsOccurHide());
        Assert.Null(_t.Manager.Checker.IsOccur());
        // Executing would pass a hidden row that was due, so the progress still being `InComplete`
        // shows that this way round the checker is closed as well.
        _t.Manager.Execute();
        Assert.Equal(app.Tutorial.TutorialProgress.InComplete, _t.Progress("x"));
    }
}
