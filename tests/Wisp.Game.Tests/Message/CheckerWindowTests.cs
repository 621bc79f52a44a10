/*
 * Drives the game in a real window from the title through monitoring to home and the message
 * screen, where the checker components fill in sample content. A WindowScript holds the steps:
 * each waits for a condition or a number of frames, then acts and often starts the change the next
 * step waits for. Values read on the way are kept in locals shared by the closures and asserted
 * once the window has closed.
 */
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tutorials;
using Wisp.Tests;

namespace Wisp.Game.Tests.Message;

/// <summary>The developer checkers of the home menu and the message screen in the real window, pictured.</summary>
[Collection("Window")]
public class CheckerWindowTests
{
    [WindowFact]
    public void The_home_and_message_checkers_put_their_samples_on_the_real_screens()
    {
        var (dir, host) = UI.UIFadeWindowTests.AgreedWindow("checker-window", 6000, StandInScenes);
        var engine = host.World;
        var script = new WindowScript(dir, host);
        var intro = new Home.RobotIntroduction.InWindow(host);
        int settled = 0;
        // True once the flow has been settled for 30 calls in a row; a single unsettled call
        // starts the count again. The conditions below call it before their other tests, so it
        // keeps counting while those are still false.
        bool Still(FlowID flow)
        {
            settled = GameWindowSteps.Settled(flow) ? settled + 1 : 0;
            return settled >= 30;
        }
        // The steps assign these when their screens are up, and later steps use them, so the order
        // of the steps matters.
        UIChecker messages = null!;
        UICheckerHomeMenu home = null!;
        string balloon = "";
        int partners = 0, topics = 0;
        script.When("a new game", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .Step("past the robots' introduction", intro.Passed)
            .When("the monitoring", _ => Still(FlowID.Monitoring), _ => FlowManager.I!.ChangeFlow(FlowID.Home))
            .When("home, the robots' tutorials over", _ => Still(FlowID.Home) && TutorialManager.I?.IsExistSabo != true && SaboUIController.I?.IsHomeShown == true, w =>
            {
                home = new GameObject("home checker").AddComponent<UICheckerHomeMenu>();
                home.setState0();
                home.quess01();
                home.fukidashi1();
            })
            .AfterFrames("the robot posed", 40, _ =>
            {
                script.Shoot("home", "checker-home");
                // The balloon's text is read before the flow changes, while home is still the
                // screen shown.
                balloon = SaboUIController.I!.HomeText;
                FlowManager.I!.ChangeFlow(FlowID.Message);
            })
            .When("the partner list", _ => Still(FlowID.Message) && MessageUIController.I?.CurrentState == MessageUIController.State.Select, _ =>
            {
                messages = new GameObject("message checker").AddComponent<UIChecker>();
                messages.openToSelectWindowFirst();
            })
            .AfterFrames("the sample partners", 30, _ =>
            {
                script.Shoot("partners", "checker-message-partners");
                // Partners are counted here because the next call, init, leads on to the timeline.
                partners = MessageUIController.I!.ToActors.Count(a => a.ActiveSelf);
                messages.init();
            })
            .When("the timeline", _ => MessageUIController.I?.CurrentState == MessageUIController.State.TimeLine, _ =>
            {
                messages.addMessageTorwen();
                messages.addMessageGuard();
                messages.addMessageLibrarian();
                messages.addMessageTorwenPhoto();
                messages.openSendTabs();
                messages.initTopic();
            })
            .AfterFrames("the sample timeline and topics", 40, _ =>
            {
                script.Shoot("timeline", "checker-message-timeline");
                // The topics are counted before the checker switches to choosing a reply.
                topics = MessageUIController.I!.SendTabCtrl!.ActiveTopicCache.Count;
                messages.isSelectingReply_true();
            })
            .AfterFrames("the sample replies", 20, _ =>
            {
                script.Shoot("replies", "checker-message-replies");
                messages.initPhoto();
            })
            .AfterFrames("the sample photos", 40, w =>
            {
                script.Shoot("photos", "checker-message-photos");
                w.Quit();
            });
        host.AddRenderer(script);
        // The engine is shut down even when the run throws, and the assertions wait until after
        // that.
        try { host.Run(); }
        finally { engine.Shutdown(); }
        // The prefix is the one the names of the pictures above begin with.
        script.KeepShots("checker-");

        // Checked first, so that a script that stalled is reported by the step it stood at and not
        // by an empty balloon or a zero count.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(UICheckerHomeMenu.SampleText1, balloon);
        Assert.Equal(3, partners);
        // The number of active topics may be below the number of samples, but at least one must
        // show.
        Assert.InRange(topics, 1, UIChecker.SampleTopicCount);
    }

    /// <summary>The story's automatic scenes are shown by a stand-in.</summary>
    internal static void StandInScenes(World engine)
    {
        // Registers a factory for the slot, which makes an EventScenePlayer when called. The test
        // hands this method to AgreedWindow as a callback.
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
    }
}
