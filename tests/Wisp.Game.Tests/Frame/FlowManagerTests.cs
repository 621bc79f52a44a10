/*
 * Drives the flow manager inside a whole headless game and checks how it queues, refuses,
 * redirects and carries out changes of flow. A FrameWorld starts the game and steps it to the
 * title; RunToPlay also sets up the in-game storage. ChangeFlow only queues a request, and later
 * frames leave the old flow, load a scene where needed, and enter the new flow once it may start.
 * Tests swap in their own flows before those are entered, to count calls or to hold a phase open,
 * then read the manager's state, back stack, scene loads and fader.
 */
using app.Incident;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Frame;

public class FlowManagerTests
{
    [Fact]
    public void The_program_walks_launch_resident_title_through_their_scenes()
    {
        var g = new FrameWorld();
        var title = g.Watch(FlowID.Title, new CountingFlow());
        g.RunToTitle();
        Assert.Equal(["Launching", "Resident", "Title"], g.SceneLoads);
        // The stack holds the flows already left, oldest first, starting with the INVALID that
        // stood before Launch. Title is still running and so is not on it.
        Assert.Equal([FlowID.INVALID, FlowID.Launch, FlowID.Resident], g.Flow.TransitionStack);
        Assert.Equal(1, title.EnterCount);
        Assert.Equal(ResidentFlow.State.Finish, g.FlowOf<ResidentFlow>(FlowID.Resident).CurrentState);
        Assert.True(GameManager.I!.IsResidentSetuped);
    }

    /// <summary>
    /// Situations for ChangeFlow_answers, each set up by its branch of the switch there; the ones
    /// without a branch of their own only differ in the id they request.
    /// </summary>
    public enum Case
    {
        DuringTransition,
        SameAsQueued,
        Unassigned3,
        Unassigned10,
        Max,
        Invalid,
        OtherThanQueued,
        HomeAfterGalleryReplay,
        HomeWithAutoEvent,
        Plain,
    }

    /// <summary>
    /// The last column is NextID after the call, which shows whether a refused request disturbed
    /// the queue.
    /// </summary>
    [Theory]
    [InlineData(Case.DuringTransition, FlowResult.Failed, FlowID.INVALID)]
    [InlineData(Case.SameAsQueued, FlowResult.Failed, FlowID.Visit)]
    [InlineData(Case.Unassigned3, FlowResult.Failed, FlowID.INVALID)]
    [InlineData(Case.Unassigned10, FlowResult.Failed, FlowID.INVALID)]
    [InlineData(Case.Max, FlowResult.Failed, FlowID.INVALID)]
    [InlineData(Case.Invalid, FlowResult.Failed, FlowID.INVALID)]
    [InlineData(Case.OtherThanQueued, FlowResult.Success, FlowID.Dream)]
    [InlineData(Case.HomeAfterGalleryReplay, FlowResult.Interrupted, FlowID.Gallery)]
    [InlineData(Case.HomeWithAutoEvent, FlowResult.Interrupted, FlowID.INVALID)]
    [InlineData(Case.Plain, FlowResult.Success, FlowID.Visit)]
    public void ChangeFlow_answers(Case c, FlowResult expected, FlowID queuedAfter)
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Host.Step();
        var fm = g.Flow;
        // Title is the running flow in these cases, so its IsTransition tells whether a request
        // has set it to leave.
        var title = g.FlowOf<ModeFlowBase>(FlowID.Title);

        FlowResult answer;
        switch (c)
        {
            case Case.DuringTransition:
                fm.ChangeFlow(FlowID.Visit);
                // This step takes Visit out of the queue and makes it current but not yet running.
                // Dream is then refused, and the queue stays INVALID.
                g.Host.Step();
                Assert.Equal(FlowManager.FlowState.Ready, fm.State);
                answer = fm.ChangeFlow(FlowID.Dream);
                Assert.Equal(FlowID.Visit, fm.CurrentFlow);
                break;
            case Case.SameAsQueued:
                fm.ChangeFlow(FlowID.Visit);
                // A repeat of the queued flow fails and leaves Visit queued, whereas a different
                // flow, in the next case, replaces it.
                answer = fm.ChangeFlow(FlowID.Visit);
                break;
            case Case.OtherThanQueued:
                fm.ChangeFlow(FlowID.Visit);
                answer = fm.ChangeFlow(FlowID.Dream);
                break;
            case Case.HomeAfterGalleryReplay:
                // Marks a replay started from the gallery. The request for Home is then turned
                // into one for Gallery, and the mark is gone afterwards, so it redirects only
                // once.
                IGallerySystem.Current.NotifyPlayingByGallery();
                answer = fm.ChangeFlow(FlowID.Home);
                Assert.False(IGallerySystem.Current.IsPlayedByGallery(false));
                break;
            case Case.HomeWithAutoEvent:
                // With an automatic incident waiting, the request for Home gives way to it: the
                // answer is Interrupted, nothing is queued and Title is not set to leave.
                IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData { EventId = "e", ContentType = ContentType.Auto, TermTime = [true, true, true] });
                answer = fm.ChangeFlow(FlowID.Home);
                Assert.True(IncidentObserver.I.IsOccurringAutoEvent);
                Assert.False(title.IsTransition());
                break;
            case Case.Plain:
                answer = fm.ChangeFlow(FlowID.Visit);
                Assert.True(title.IsTransition());
                break;
            default:
                var id = c switch
                {
                    Case.Unassigned3 => (FlowID)3,
                    Case.Unassigned10 => (FlowID)10,
                    Case.Max => FlowID.Max,
                    _ => FlowID.INVALID,
                };
                answer = fm.ChangeFlow(id);
                Assert.False(title.IsTransition());
                break;
        }
        Assert.Equal(expected, answer);
        Assert.Equal(queuedAfter, fm.NextID);
    }

    [Fact]
    public void Flows_sharing_the_home_menu_exit_and_enter_in_the_same_frame_without_a_scene_load()
    {
        var g = new FrameWorld();
        var home = g.Watch(FlowID.Home, new CountingFlow());
        var monitoring = g.Watch(FlowID.Monitoring, new CountingFlow());
        g.RunToPlay();
        g.Change(FlowID.Home);
        Assert.Equal(30, g.World.Time.TargetFrameRate);
        // The fade from entering Home has to end first, or the later check that nothing is fading
        // could not speak for the change to Monitoring.
        Assert.True(g.Host.RunUntil(() => !g.Flow.IsFading(), 200));
        int loads = g.SceneLoads.Count;

        Assert.Equal(FlowResult.Success, g.Flow.ChangeFlow(FlowID.Monitoring));
        // One step is enough for both the exit and the entry, because the two flows share a scene.
        // The frame rate still follows the flow, from 30 to 60.
        g.Host.Step();
        Assert.Equal((1, 1), (home.ExitCount, monitoring.EnterCount));
        Assert.Equal(FlowID.Monitoring, g.Flow.WorkingFlow);
        Assert.Equal(60, g.World.Time.TargetFrameRate);
        Assert.False(g.Flow.IsFading());

        g.RunUntilRunning(FlowID.Monitoring, 2);
        g.Change(FlowID.Home);
        Assert.Equal(30, g.World.Time.TargetFrameRate);
        Assert.Equal(loads, g.SceneLoads.Count);
    }

    [Fact]
    public void A_home_menu_flow_waits_for_the_home_menu_screens()
    {
        var g = new FrameWorld();
        var home = g.Watch(FlowID.Home, new CountingFlow());
        // Stops at the title without RunToPlay, so that no in-game storage exists yet and the wait
        // can be watched.
        g.RunToTitle();
        g.Flow.ChangeFlow(FlowID.Home);
        // The scene's docks come up outside play, with no storage to register with; the flow goes on waiting.
        g.Player.WaitUntil(() => g.World.FindFirst<HomeMenuDockHolder>() is { IsInitialized: true }, "the home menu's screens", 120);
        var holder = g.World.FindAll<HomeMenuDockHolder>().Single();
        g.Host.RunFrames(5);
        Assert.Equal(FlowManager.FlowState.Ready, g.Flow.State);
        Assert.Equal(0, home.EnterCount);
        // The storage alone does not release the flow. The dock holder must also be registered
        // with it, which is done by hand here because the docks came up before the storage
        // existed.
        GameManager.I!.SetupInGameWorkStorage();
        g.Host.RunFrames(5);
        Assert.Equal(0, home.EnterCount);
        GameManager.I.IGWS!.RegisterHomeMenuDockHolder(holder);
        g.RunUntilRunning(FlowID.Home, 5);
    }

    /// <summary>
    /// Home and Settings share the home menu scene, so only force reloads it. Dream and Visit have
    /// different scenes, and Event reloads even when it follows itself unforced.
    /// </summary>
    [Theory]
    [InlineData(FlowID.Event, FlowID.Event, false, 1)]
    [InlineData(FlowID.Home, FlowID.Home, false, 0)]
    [InlineData(FlowID.Home, FlowID.Home, true, 1)]
    [InlineData(FlowID.Home, FlowID.Settings, false, 0)]
    [InlineData(FlowID.Home, FlowID.Settings, true, 1)]
    [InlineData(FlowID.Dream, FlowID.Visit, false, 1)]
    public void A_scene_reloads_only_when_it_differs_is_forced_or_is_the_event_again(FlowID from, FlowID to, bool force, int loads)
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Change(from);
        // Counted after the first change, so that only the loads of the second one are compared.
        int before = g.SceneLoads.Count;
        g.Change(to, force);
        Assert.Equal(loads, g.SceneLoads.Count - before);
        Assert.Equal(FlowTables.FlowSceneMaps[to], g.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_event_reload_pushes_nothing_on_the_scene_stack()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Change(FlowID.Event);
        var stack = g.Flow.SceneSwitcher.TransitionStack.ToList();
        g.Change(FlowID.Event);
        Assert.Equal(stack, g.Flow.SceneSwitcher.TransitionStack);
    }

    [Fact]
    public void The_back_stack_keeps_the_ten_newest_flows_and_goes_back_and_forth()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        FlowID[] walk = [FlowID.Home, FlowID.Settings, FlowID.Gallery, FlowID.Message, FlowID.Adventure, FlowID.Monitoring,
            FlowID.Gift, FlowID.Preparation, FlowID.Home, FlowID.Settings, FlowID.Gallery];
        foreach (var id in walk) g.Change(id);
        // Eleven changes leave fourteen entries behind, INVALID, Launch, Resident and Title among
        // them. The oldest four drop out, and the current Gallery is not on the stack.
        Assert.Equal(10, g.Flow.TransitionStack.Count);
        Assert.Equal([FlowID.Home, FlowID.Settings, FlowID.Gallery, FlowID.Message, FlowID.Adventure, FlowID.Monitoring,
            FlowID.Gift, FlowID.Preparation, FlowID.Home, FlowID.Settings], g.Flow.TransitionStack);

        Assert.Equal(FlowResult.Success, g.Flow.BackToPreScreen());
        g.RunUntilRunning(FlowID.Settings);
        // Going back to Settings put Gallery on the stack in its turn, so a second step back
        // returns to Gallery and not to the Home before Settings.
        Assert.Equal(FlowResult.Success, g.Flow.BackToPreScreen());
        g.RunUntilRunning(FlowID.Gallery);
    }

    [Fact]
    public void Going_back_right_after_the_first_flow_is_refused()
    {
        var g = new FrameWorld();
        g.RunUntilRunning(FlowID.Launch);
        // Only INVALID lies before Launch, so there is no flow to return to.
        Assert.Equal(FlowResult.Failed, g.Flow.BackToPreScreen());
    }

    [Fact]
    public void Loading_progress_follows_the_flow_being_entered()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Flow.ChangeFlow(FlowID.Visit);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "Visit", 200));
        g.Host.Step();
        Assert.Equal(1f, LoadingScreen.Progress);

        g.RunUntilRunning(FlowID.Visit);
        g.Host.RunFrames(60);
        g.Flow.ChangeFlow(FlowID.Home);
        Assert.True(g.Host.RunUntil(() => g.World.Scenes.ActiveSceneName == "HomeMenu", 200));
        g.Host.Step();
        // One frame after its scene becomes active, Home reads half where Visit read full.
        Assert.Equal(0.5f, LoadingScreen.Progress);
    }

    [Fact]
    public void The_screen_stays_covered_until_the_new_flow_has_loaded()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        var fader = g.Flow.SceneSwitcher.FaderComponent!;
        var slow = new SlowFlow();
        g.Flow.ReplaceFlow(FlowID.Dream, slow);
        g.Flow.ChangeFlow(FlowID.Dream);
        Assert.True(g.Host.RunUntil(() => slow.Entered, 200));
        // The flow has been entered but its Load still answers false, so the fader must hold its
        // cover however many frames pass.
        g.Host.RunFrames(30);
        Assert.Equal(Fader.STATUS.WAIT, fader.Status);
        slow.Ready = true;
        g.RunUntilRunning(FlowID.Dream);
        Assert.True(g.Host.RunUntil(() => fader.Status == Fader.STATUS.NONE, 100));
        Assert.False(g.Flow.IsFading());
    }

    [Fact]
    public void A_flow_ending_without_a_successor_is_reported_and_the_title_takes_over()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        var quitter = new QuittingFlow();
        g.Flow.ReplaceFlow(FlowID.Trailer, quitter);
        g.Flow.ChangeFlow(FlowID.Trailer);
        // The flow manager throws inside a frame and the host wraps that exception, so the message
        // is read from the inner one. The same game is then stepped on to show that it recovers at
        // the title.
        var e = Assert.Throws<Wisp.Engine.EngineHookException>(() => g.Host.RunFrames(300));
        Assert.Equal("[appException] FlowExit() _NextID is Invalidated.", e.InnerException!.Message);
        g.RunToTitle();
    }

    /// <summary>
    /// Stays in loading until the test sets Ready, while Entered shows that Enter has already run.
    /// </summary>
    private sealed class SlowFlow : ModeFlowBase
    {
        public bool Entered;
        public bool Ready;
        public override void Enter() => Entered = true;
        public override bool Load() => Ready;
    }

    /// <summary>
    /// Returning true from Move ends the flow, and as it never asks for a next one, the exit finds
    /// nothing queued.
    /// </summary>
    private sealed class QuittingFlow : ModeFlowBase
    {
        public override bool Move() => true;
    }
}
