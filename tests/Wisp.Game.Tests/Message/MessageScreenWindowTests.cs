/*
 * Walks one scripted visit through the message screen in a real window, then checks what was seen
 * once the window has closed. The script's steps run while the host runs: some wait for a
 * condition, some let a number of frames pass, and some are tried until they return true. What
 * they see goes into locals shared by the lambdas and into named shots, so the assertions can
 * follow after the engine is shut down. The steps build on each other: the guard's line must be
 * logged before the second look at the list, and Torwen must be idle before a topic is sent.
 */
using app.Message;
using MessageTimeline = Wisp.Game.Modes.Message.MessageTimeline;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>The message screen in the real window: the partner list before and after the guard has written, a topic with a stamp sent
/// to Torwen, his typing and his reply, an empty topic category, the partner list with the guard, his chat and his empty talk log,
/// pictured, the empty lists' notes read at 4.5:1.</summary>
[Collection("Window")]
public class MessageScreenWindowTests
{
    [WindowFact]
    public void The_player_sends_Torwen_a_topic_with_a_stamp_and_sees_him_type_and_reply()
    {
        var game = new MessageWindowGame("messagescreen-window");
        var (engine, device, host, script) = (game.Engine, game.Device, game.Host, game.Script);
        // Each call changes the count: it adds one while the flow is settled and sets it to zero
        // otherwise. In the waits below it therefore stands before the check of the screen's
        // state, so the count runs on while that state is still awaited.
        bool Still(FlowID flow) => game.Still(flow);
        // Looked up at every use, since the walk leaves the message screen and enters it again.
        static MessageUIController Screen() => MessageWindowGame.Screen;
        static MessageTimeline Torwen() => MessageWindowGame.Torwen;
        // Both start as the opposite of what is asserted at the end, so a step that never ran
        // cannot pass for a good result.
        bool guardBefore = true, guardAfter = false;
        string reply = "", noTopics = "", noLog = "";
        var read = new Readability();
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("home", _ => Still(FlowID.Home), _ =>
            {
                // The robots' greeting at home is a player's to tap through; this walk goes straight to the messages.
                Wisp.Game.Tutorials.TutorialManager.I?.EndForce();
                FlowManager.I!.ChangeFlow(FlowID.Message);
            })
            .When("the partner list, the guard not yet written", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ =>
            {
                script.Shoot("select-locked", "message-select-locked");
                // The buttons are indexed by partner number less one, so index 1 is the guard's.
                guardBefore = Screen().ToActors[1].ActiveSelf;
                // The tutorials of the first day passed (they release the stamps), and the guard's message, as his push brings it.
                ITutorials.Current.UpdateCheckData(13030);
                MessageManager.I!.SaveManager!.ReserveTimeLineLog(DestinationType.Guard,
                    new app.Save.TimeLineLogData { type = app.Save.MessageLogType.Theirs, contentsID = "bo3_0004", groupID = 0, show = true });
                // Going home and in again brings up the list afresh with the guard's line in the
                // log; his button is read a second time only then.
                Screen().OnBackButton();
            })
            .When("home again", _ => Still(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Message))
            .When("the partner list, the guard written", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ =>
            {
                script.Shoot("select-released", "message-select-released");
                guardAfter = Screen().ToActors[1].ActiveSelf;
                Screen().OnSelectButton((int)DestinationType.Torwen);
            })
            .Step("Torwen's good morning answered", _ => game.GoodMorningAnswered())
            .AfterFrames("Torwen's timeline", 20, _ =>
            {
                // The handlers are called directly, in the order a player would press: open the
                // panel, pick a category, a topic, then a stamp.
                var tab = Screen().SendTabCtrl!;
                tab.OnPressTextBox();
                tab.SetTopicCategory((int)TopicCategory.Chat);
            })
            .AfterFrames("the chat topics", 10, _ => Screen().SendTabCtrl!.OnPressTopicItem(0))
            .AfterFrames("a topic chosen", 10, _ => Screen().SendTabCtrl!.OnPressStampButton())
            .AfterFrames("the stamps", 10, _ => Screen().SendTabCtrl!.OnPressStamp(0))
            .AfterFrames("a stamp chosen", 10, _ =>
            {
                script.Shoot("stamp", "message-stamp-chosen");
                var tab = Screen().SendTabCtrl!;
                // The panel goes back from the stamps to the topics before the submit. One submit
                // sends both, which the rows "Mine:" and "Stamp:" confirm below.
                tab.SendTabsActivate(SendTabsState.Topic);
                tab.OnPressSubmitButton();
            })
            .Step("his typing", _ =>
            {
                // The conversation waits on the device clock, which the test moves by hand: five
                // tries make one second. A large jump could carry him past the typing state before
                // it is seen.
                device.Advance(TimeSpan.FromSeconds(0.2));
                return Torwen().CurrentState == State.WrittingNPC;
            })
            .AfterFrames("the typing sign", 6, _ => script.Shoot("typing", "message-typing"))
            .Step("his reply", _ =>
            {
                device.Advance(TimeSpan.FromSeconds(0.2));
                return Torwen().CurrentState == State.Idle;
            })
            .AfterFrames("the reply shown", 30, _ =>
            {
                script.Shoot("reply", "message-reply");
                // Taken as text while Torwen's timeline is open, because the guard's chat is shown
                // later in the same walk. Each row reads type, colon, message, with "|" between
                // rows.
                reply = string.Join("|", Screen().TimeLineCtrl!.LogCache.Select(i => i.type + ":" + i.message));
                var tab = Screen().SendTabCtrl!;
                tab.OnPressTextBox();
                tab.SetTopicCategory((int)TopicCategory.Quest);
            })
            .AfterFrames("the quest topics, none yet", 20, _ =>
            {
                var tab = Screen().SendTabCtrl!;
                // The group name is also the shot's name, which ties the noted text to the picture
                // in which its contrast is judged after the run.
                read.Note(engine, "no-topics", "the empty list's note", tab.NoTopicsNote!);
                // The warning is noted only if it is found, yet the count of 3 at the end needs
                // it: two notes here and one in the guard's log.
                if (engine.FindFirst<MessageTopicRemoveAlertText>()?.GetComponent<Wisp.Engine.UI.Text>() is { } alert) read.Note(engine, "no-topics", "the warning", alert);
                script.Shoot("no-topics", "message-no-topics");
                // A hidden note yields an empty string, so the right text on an inactive object
                // still fails the comparison.
                noTopics = Screen().SendTabCtrl!.NoTopicsNote!.GameObject.ActiveInHierarchy ? Screen().SendTabCtrl!.NoTopicsNote!.Value : "";
                // Closed without animation, so that the panel is shut before the back button is
                // called in the same step.
                Screen().SendTabCtrl!.CloseSendTabs(AnimationMode.Skip);
                Screen().OnBackButton();
            })
            .When("the partner list, the guard on it", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ =>
            {
                script.Shoot("partners", "message-partners");
                Screen().OnSelectButton((int)DestinationType.Guard);
            })
            .AfterFrames("the guard's chat", 40, _ =>
            {
                script.Shoot("guard-chat", "message-guard-chat");
                Wisp.Game.Dialog.FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Menu)!.Button!.Invoke();
            })
            .When("the guard's finished talks", _ => Screen().CurrentState == MessageUIController.State.LogList && ++game.Settled > 30, w =>
            {
                read.Note(engine, "guard-log", "the empty log's note", Screen().LogController!.EmptyNote!);
                script.Shoot("guard-log", "message-guard-log-empty");
                noLog = Screen().LogController!.EmptyNote!.GameObject.ActiveInHierarchy ? Screen().LogController!.EmptyNote!.Value : "";
                w.Quit();
            });
        // As a renderer the script gets its turn with the frames of the run, and its last step
        // ends the run by quitting.
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        // Done ahead of the assertions, so the pictures are there to look at when one of them
        // fails.
        script.KeepShots("message-");

        // Checked first because a script that stopped early leaves the later values unset; the
        // message names the step where it stands.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.False(guardBefore, "the guard's button shows before he has written");
        Assert.True(guardAfter, "the guard's button stays hidden once he has written");
        Assert.Contains("Mine:How are you feeling today?", reply);
        // "Stamp:" does not occur inside "StampNPC:", so this finds only the player's stamp and
        // the check below only Torwen's. The order of the rows is not checked.
        Assert.Contains("Stamp:", reply);
        Assert.Contains("Torwen:A little tired, but better now that you wrote.", reply);
        Assert.Contains("StampNPC:", reply);
        Assert.Equal("No topics yet. New ones come as his days go on.", noTopics);
        Assert.Equal("No finished talks yet. Each one you finish is kept here.", noLog);
        Assert.Equal(3, read.NotedIn("no-topics").Count + read.NotedIn("guard-log").Count);
        var faults = read.Faults(script.Shots);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
