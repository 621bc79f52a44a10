/*
 * Walks the real window through the end of an episode to see one topic tagged, then taken from the
 * list. The steps are first chained onto the script and run later, inside Host.Run: When waits for
 * its condition, Step is asked again until it returns true, and AfterFrames lets a number of
 * frames pass. Their callbacks store what they see in the local variables of the test, and the
 * assertions read these after the engine has shut down. The save made between the two halves
 * carries the story into the next episode.
 */
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Message;

/// <summary>
/// The real window: a topic that goes with the episode, held in its last step, is tagged soon gone on the send tab
/// under the warning that explains the tag; the story continued in the next episode, the same list no longer holds it.
/// </summary>
[Collection("Window")]
public class LostTopicWindowTests
{
    /// <summary>
    /// The ID and the displayed name of the same demo topic. The list is searched by name and the
    /// save record by ID, so both have to follow the topic table.
    /// </summary>
    private const string OldRoomId = "tpc3_0004", OldRoom = "Your old room";

    [WindowFact]
    public void A_topic_held_into_the_next_episode_is_tagged_soon_gone_before_and_is_off_the_list_after()
    {
        var game = new MessageWindowGame("losttopic-window");
        var (engine, script) = (game.Engine, game.Script);
        bool Still(FlowID flow) => game.Still(flow);
        static MessageUIController Screen() => MessageWindowGame.Screen;
        var read = new Readability();
        // Stays null if the script stops before the list is read, and becomes false if the row is
        // missing, since FirstOrDefault then gives an empty tuple. The assertion fails in both
        // cases.
        bool? taggedBefore = null;
        List<string> before = [], after = [], lost = [];
        string warning = "";
        int quiet = 0;

        // The rows of the open Normal list, by name, with whether the soon-gone tag stands on each.
        List<(string name, bool tagged)> Rows() => Screen().SendTabCtrl!.TopicItems
            .Select(r => (r.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "TopicName").Value,
                r.GetComponent<MessageTopicSelectItem>()!.Alert is { ActiveInHierarchy: true }))
            .ToList();
        void OpenTheNormalTopics()
        {
            // Picks the Normal category explicitly, so the lists before and after are read from
            // the same tab and can be compared.
            var tab = Screen().SendTabCtrl!;
            tab.OnPressTextBox();
            tab.SetTopicCategory((int)TopicCategory.Normal);
        }

        // Nothing runs yet: the chain just registers the steps, and each begins after the one
        // before it is done.
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("home", _ => Still(FlowID.Home), _ =>
            {
                // A tutorial still in progress is ended first, so that it does not stand in the
                // way of the change to the message screen.
                Wisp.Game.Tutorials.TutorialManager.I?.EndForce();
                // Handed over as the courtyard's scene does, in the episode's last step, and not sent.
                MessageManager.I!.PossessionBank!.AddTopic(OldRoomId, true, true);
                FlowManager.I!.ChangeFlow(FlowID.Message);
            })
            .When("the partner list", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select,
                _ => Screen().OnSelectButton((int)DestinationType.Torwen))
            .Step("Torwen's good morning answered", _ => game.GoodMorningAnswered())
            .AfterFrames("Torwen's timeline", 20, _ => OpenTheNormalTopics())
            .AfterFrames("the topics, one soon gone", 20, _ =>
            {
                // The rows are copied into plain values here, because the list's objects are gone
                // once the screen is left.
                var rows = Rows();
                before = rows.Select(r => r.name).ToList();
                taggedBefore = rows.FirstOrDefault(r => r.name == OldRoom).tagged;
                if (engine.FindFirst<MessageTopicRemoveAlertText>()?.GetComponent<Text>() is { } line)
                {
                    warning = line.Value;
                    read.Note(engine, "soon-gone", "the warning", line);
                }
                // First throws if the topic is not listed, so a missing row stops the walk here,
                // before any picture is taken.
                var item = Screen().SendTabCtrl!.TopicItems.First(r => r.GetComponentsInChildren<Text>().Any(t => t.Value == OldRoom)).GetComponent<MessageTopicSelectItem>()!;
                read.Note(engine, "soon-gone", "the tag", item.Alert!.GetComponent<Text>()!);
                read.Note(engine, "soon-gone", "the new mark", item.New!.GetComponent<Text>()!);
                script.Shoot("soon-gone", "losttopic-soon-gone");
                // The tab is closed without its animation because the back button follows in the
                // same callback.
                Screen().SendTabCtrl!.CloseSendTabs(AnimationMode.Skip);
                Screen().OnBackButton();
            })
            .When("the partner list again", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select, _ => Screen().OnBackButton())
            .When("home, the episode played to its end", _ => Still(FlowID.Home), _ =>
            {
                // The player kept it unsent through the trailer: the story stands in the next episode's first step.
                StoryRecords.Change<Scenario>(r => { r.ScenarioNo = 13100; r.SetElapsedDays(0); });
                // The automatic events noted for the old step are dropped, so they do not come
                // along into the new one.
                StoryRecords.Change<MainData>(r => r.AutoEventList = new());
                // The story is read back from the save after the title. Without a successful save
                // here the changed step would be lost and the old episode would go on.
                Assert.True(SaveManager.I!.SaveAll());
                InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
            })
            .When("continue from the title", _ => Still(FlowID.Title), _ =>
            {
                SaveManager.I!.LoadSystemData();
                InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
            })
            .When("the next episode's home", _ => Still(FlowID.Home), _ =>
            {
                Wisp.Game.Tutorials.TutorialManager.I?.EndForce();
                FlowManager.I!.ChangeFlow(FlowID.Message);
            })
            .When("the partner list in the next episode", _ => Still(FlowID.Message) && Screen().CurrentState == MessageUIController.State.Select,
                _ => Screen().OnSelectButton((int)DestinationType.Torwen))
            .Step("his timeline answered", _ => game.GoodMorningAnswered())
            .Step("the robots' lesson put away", _ =>
            {
                // The robots' lesson on his timeline is a player's to tap through; this walk reads the list.
                if (Wisp.Game.Tutorials.TutorialManager.I is { IsWorking: true } lesson)
                {
                    // A lesson that turns up is ended and the count starts again, so the step
                    // finishes after 61 checks in a row without one. A single check could pass
                    // just before a lesson appears.
                    lesson.EndForce();
                    quiet = 0;
                    return false;
                }
                return ++quiet > 60;
            })
            .AfterFrames("his timeline in the next episode", 20, _ => OpenTheNormalTopics())
            .AfterFrames("the topics, the old room gone", 20, w =>
            {
                after = Rows().Select(r => r.name).ToList();
                // Read while the game still runs, since the save manager belongs to it; the
                // assertion below works on the copied IDs.
                lost = SaveManager.I!.GetSaveData<TopicLost>()!.list.Select(e => e.topicID).ToList();
                script.Shoot("gone", "losttopic-gone");
                w.Quit();
            });
        game.Host.AddRenderer(script);
        // The engine is shut down even when a step throws, and the exception still reaches the
        // test runner.
        try { game.Host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("losttopic-");

        // Has to come first: if the script stopped halfway, the later list would be empty and the
        // check that the topic is gone would pass for nothing.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Contains(OldRoom, before);
        Assert.True(taggedBefore, "the topic the next episode takes is not tagged soon gone");
        Assert.Equal("Topics tagged “soon gone” are lost when the next episode begins.", warning);
        Assert.DoesNotContain(OldRoom, after);
        // Exactly one topic may be recorded as lost, so a step change that takes others with it
        // fails too.
        Assert.Equal([OldRoomId], lost);
        // The text positions noted during the walk are judged against the pictures taken, which is
        // why each note carries the name of its shot.
        var faults = read.Faults(script.Shots);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
