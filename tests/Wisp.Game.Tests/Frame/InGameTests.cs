/*
 * Checks the frame's handling of a stay in play: the order in which the in-game singletons live
 * and die, the start callbacks that run before play begins, and the gateway that leads in and out.
 * An InGameWorld puts recorders in chosen slots before the game starts and then runs it to the
 * title. From there a test either asks InGameEntryPoint for a flow change and steps frames until
 * it lands, or drives GameManager and its initializer by hand. Recorders append "Slot.Hook", or
 * "Slot.Hook@frame" for start callbacks, to one shared Log, and the assertions read the order of
 * events from it.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Gift.Screen;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Tests;
using Slot = Wisp.Game.Frame.InGameWorkStorage.Slot;

namespace Wisp.Game.Tests.Frame;

/// <summary>A game at the title whose in-game slots a test fills with recorders, entered and left through the gateway.</summary>
internal sealed class InGameWorld
{
    public readonly List<string> Log = new();
    public FrameWorld Game { get; }
    public ManualClock Clock { get; }

    /// <param name="recorded">The slots a recorder takes.</param>
    /// <param name="slow">The recorders whose start callbacks take longer than a frame.</param>
    public InGameWorld(IEnumerable<Slot> recorded, IEnumerable<Slot>? slow = null)
    {
        // No slow list gives an empty set, so every recorder then starts with a cost of 0 seconds.
        var slowSet = new HashSet<Slot>(slow ?? []);
        // Assigned inside the beforeStart callback and captured by the recorder factories, so it
        // must be declared before the world is built.
        ManualClock? clock = null;
        Game = new FrameWorld(beforeStart: w =>
        {
            // Register is static and is handed no world, so this world is made current before the
            // slots are filled.
            w.MakeCurrent();
            clock = (ManualClock)w.Time.Clock;
            foreach (var slot in recorded)
            {
                var s = slot;
                InGameWorkStorage.Register(s, () => new SlotRecorder(s.ToString(), Log)
                {
                    Clock = clock,
                    StartSeconds = slowSet.Contains(s) ? 0.05 : 0,
                    Frames = w,
                });
            }
        });
        // Relies on beforeStart having run within the FrameWorld constructor; otherwise the clock
        // would still be null here.
        Clock = clock!;
        Game.RunToTitle();
    }

    public GameManager Manager => GameManager.I!;
    public FlowManager Flow => Game.Flow;

    /// <summary>The hooks of one kind in the order they came, as "Slot" names.</summary>
    public string Hooks(string hook) =>
        string.Join(" ", Log.Where(l => l.EndsWith("." + hook, StringComparison.Ordinal) || l.Contains("." + hook + "@", StringComparison.Ordinal))
            .Select(l => l[..l.IndexOf('.')]));

    /// <summary>
    /// Returns as soon as Switching is the current or the next flow, by which time the start
    /// callbacks are done. Switching itself may not be running yet, so a test that needs it running
    /// must still call RunUntilRunning.
    /// </summary>
    public void NewGame()
    {
        // The services are read from WorldServices.Current on the next line, so this world has to
        // be the current one first.
        Game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        Game.Player.WaitUntil(() => Flow.CurrentFlow == FlowID.Switching || Flow.NextID == FlowID.Switching, "the story to start");
    }

    /// <summary>
    /// Asks for the title and then steps frames until it runs, so on return the stay has been torn
    /// down and its storage can be checked for null.
    /// </summary>
    public void BackToTitle()
    {
        Game.World.MakeCurrent();
        InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
        Game.RunToTitle();
    }
}

public sealed class InGameStorageTests
{
    /// <summary>
    /// GetValues returns the slots in ascending value order, which is also the order the first test
    /// expects them to be created in.
    /// </summary>
    private static readonly Slot[] All = Enum.GetValues<Slot>();

    /// <summary>
    /// Init, one step and end are called on the manager directly, with no flow change between them,
    /// so the log holds exactly one pass through the tables.
    /// </summary>
    [Fact]
    public void The_singletons_are_made_begun_stepped_ended_and_dropped_in_their_table_orders()
    {
        var w = new InGameWorld(All);
        w.Manager.ExecuteInGameInit();
        w.Game.Host.Step();
        w.Manager.ExecuteInGameEnd();

        Assert.Equal(string.Join(" ", All), w.Hooks("Create"));
        // The seven System slots, BackLogManager and AdvManager are created and destroyed but get
        // no Begin or End. The same string is compared with both hooks because the ends run in the
        // order of the begins, not in reverse.
        const string begun = "ScenarioManager IncidentObserver TutorialManager ItemDataManager PlayerManager FlagManager TimeZoneManager " +
            "MessageManager MonitoringManager VisitManager EventManager TelephoneManager TrailerManager StoryEndManager";
        Assert.Equal(begun, w.Hooks("Begin"));
        // Only these seven slots are stepped each frame, and a single Step gives one entry for
        // each.
        Assert.Equal("ScenarioManager IncidentObserver TutorialManager TimeZoneManager MessageManager MonitoringManager TrailerManager",
            w.Hooks("Update"));
        Assert.Equal(begun, w.Hooks("End"));
        // Every slot is dropped, including those that were never begun. The System slots go first
        // and the managers follow.
        Assert.Equal("HomeMenuSystem GiftSystem AdvMapSystem GallerySystem CatalogSystem StillSystem TelephoneSystem " +
            "ScenarioManager IncidentObserver TutorialManager ItemDataManager PlayerManager FlagManager TimeZoneManager MessageManager " +
            "MonitoringManager BackLogManager AdvManager VisitManager EventManager TelephoneManager TrailerManager StoryEndManager",
            w.Hooks("Destroy"));
        // A plain frame step outside the home menu must not reach the Move hook of any slot.
        Assert.Empty(w.Hooks("Move"));
        // The begins all follow the creates; the ends all come before the drops.
        Assert.True(w.Log.FindLastIndex(l => l.EndsWith(".Create")) < w.Log.FindIndex(l => l.EndsWith(".Begin")));
        Assert.True(w.Log.FindLastIndex(l => l.EndsWith(".End")) < w.Log.FindIndex(l => l.EndsWith(".Destroy")));
    }

    [Fact]
    public void A_stay_in_play_registers_the_story_singletons_and_leaving_drops_them_and_the_story_file()
    {
        // With no recorders the slots are filled by the game's own singletons, so their static
        // instances can be checked.
        var w = new InGameWorld([]);
        Assert.Null(ScenarioManager.I);
        w.NewGame();
        Assert.NotNull(ScenarioManager.I);
        // The story position is reached through a second static as well. It has to point to the
        // same object here and be cleared with it below, or readers would keep a position from a
        // stay that has ended.
        Assert.Same(ScenarioManager.I, IScenarioPosition.Current);
        Assert.NotNull(IncidentObserver.I);
        Assert.NotNull(TimeZoneManager.I);
        Assert.NotNull(PlayerManager.I);
        Assert.Equal(Contents.Story.Main, w.Manager.CurrentStory);
        Assert.NotNull(SaveManager.I!.InGameSave);

        w.BackToTitle();
        Assert.Null(w.Manager.IGWS);
        Assert.Null(ScenarioManager.I);
        Assert.Null(IScenarioPosition.Current);
        Assert.Null(TimeZoneManager.I);
        Assert.Null(SaveManager.I.InGameSave);
    }

    [Fact]
    public void Only_the_registered_dock_holder_lets_go_of_its_registration()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Change(FlowID.Home);
        var storage = GameManager.I!.IGWS!;
        var holder = g.World.FindAll<Wisp.Game.Modes.Home.HomeMenuDockHolder>().Single();
        Assert.True(storage.IsValidScreenData());

        // A reloaded home menu's new holder registers before the old one is destroyed.
        var other = new GameObject("Other").AddComponent<Wisp.Game.Modes.Home.HomeMenuDockHolder>();
        // The storage still holds the home menu's own holder, so a call with any other holder must
        // change nothing. If it cleared the registration, the reload order described above would
        // leave the new menu without docks.
        storage.UnregisterHomeMenuDockHolder(other);
        Assert.True(storage.IsValidScreenData());

        // Destroyed immediately, so the holder's own clean-up has run before the next line without
        // a frame step.
        GameObject.DestroyImmediate(holder.GameObject);
        Assert.False(storage.IsValidScreenData());
        // There is no assertion to follow: the check is that switching a screen with no holder
        // registered does not throw.
        storage.ScreenSwitch(Wisp.Game.Frame.DockType.Home, true);
    }
}

public sealed class InGameInitializerTests
{
    /// <summary>
    /// The recorders that register start callbacks, listed in the order those callbacks are
    /// expected to run. MessageManager registers a once callback as well as a reusable one, which
    /// makes six callbacks in all.
    /// </summary>
    private static readonly Slot[] Owners = [Slot.MessageManager, Slot.MonitoringManager, Slot.AdvManager, Slot.TutorialManager, Slot.BackLogManager];

    // slow start callbacks → the callbacks run in each step ("|" between steps), and the steps from the last one to all ready
    [Theory]
    [InlineData("", "MessageManager.Once MessageManager.Reusable MonitoringManager.Reusable AdvManager.Reusable TutorialManager.Reusable BackLogManager.Reusable", 1)]
    [InlineData("MessageManager", "MessageManager.Once | MessageManager.Reusable | MonitoringManager.Reusable AdvManager.Reusable TutorialManager.Reusable BackLogManager.Reusable", 1)]
    [InlineData("MonitoringManager TutorialManager", "MessageManager.Once MessageManager.Reusable MonitoringManager.Reusable | AdvManager.Reusable TutorialManager.Reusable | BackLogManager.Reusable", 1)]
    [InlineData("MessageManager MonitoringManager AdvManager TutorialManager BackLogManager",
        "MessageManager.Once | MessageManager.Reusable | MonitoringManager.Reusable | AdvManager.Reusable | TutorialManager.Reusable | BackLogManager.Reusable", 2)]
    public void Slow_callbacks_run_one_per_frame_and_quick_ones_share_a_frame(string slow, string steps, int toReady)
    {
        // RemoveEmptyEntries turns "" into no slots at all; without it Enum.Parse would be given
        // an empty string and throw.
        var w = new InGameWorld(Owners, slow.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Slot>));
        w.Game.World.MakeCurrent();
        // Entered without NewGame, whose wait would step past the frame in which everything
        // becomes ready before this test could note it.
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        int readyFrame = -1;
        w.Game.Player.WaitUntil(() =>
        {
            // Only the first frame seen as ready is kept, since later polls would otherwise
            // overwrite it.
            if (readyFrame < 0 && w.Manager.IGIZ.IsInGameAllReady) readyFrame = w.Game.World.Time.FrameCount;
            return readyFrame >= 0;
        }, "the start callbacks");

        // Splits an entry such as "MessageManager.Once@57" into the hook "MessageManager.Once" and
        // the frame 57. Entries without "@" are ordinary hooks and are left out.
        var started = w.Log.Where(l => l.Contains('@')).Select(l => (hook: l[..l.IndexOf('@')], frame: int.Parse(l[(l.IndexOf('@') + 1)..]))).ToList();
        // GroupBy keeps the order of first appearance, so the groups follow the frames. With
        // MonitoringManager and TutorialManager slow, the two quick MessageManager callbacks and
        // the slow MonitoringManager one share a frame, AdvManager and TutorialManager share the
        // next, and BackLogManager is left for a third. A slow callback therefore ends its frame
        // after it has run, not before.
        Assert.Equal(steps, string.Join(" | ", started.GroupBy(s => s.frame).Select(g => string.Join(" ", g.Select(s => s.hook)))));
        // Every in-game singleton was stepped once before the first callback ran.
        Assert.True(w.Log.IndexOf("MessageManager.Update") < w.Log.FindIndex(l => l.Contains('@')));
        // Readiness follows one frame after a quick last callback. When the last one,
        // BackLogManager, is itself slow, it uses up its frame and readiness comes a frame later,
        // hence 2 in the last row.
        Assert.Equal(toReady, readyFrame - started[^1].frame);
    }

    /// <summary>
    /// The initializer outlives a stay: the callbacks registered by the second stay's singletons
    /// run again, while the once lock set in the first stay keeps the once callback from a second
    /// run.
    /// </summary>
    [Fact]
    public void A_second_entry_runs_the_reusable_callbacks_again_but_not_the_once_callbacks()
    {
        var w = new InGameWorld(Owners);
        w.NewGame();
        w.BackToTitle();
        w.NewGame();
        Assert.Single(w.Log, l => l.StartsWith("MessageManager.Once", StringComparison.Ordinal));
        Assert.Equal(2, w.Log.Count(l => l.StartsWith("MessageManager.Reusable", StringComparison.Ordinal)));
        Assert.True(w.Manager.IGIZ.IsOnceLock);
        Assert.True(w.Manager.IGIZ.IsInGameStarted);
    }

    [Fact]
    public void Registrations_while_the_callbacks_run_are_ignored_and_misuse_is_refused()
    {
        var w = new InGameWorld([]);
        var init = w.Manager.IGIZ;
        // A start request needs a start type. It is refused before any state changes, which is why
        // IsExecute is still false afterwards.
        Assert.Equal("[appException] OnInGameStart.", Assert.Throws<InvalidOperationException>(init.StartRequest).Message);
        Assert.False(init.IsExecute);

        init.StartType = StartType.NewGame;
        int late = 0;
        init.StartRequest();
        // The request is already open here, so both registrations are dropped without a fault and
        // late stays 0 to the end.
        init.RegisterAction(() => late++);
        init.RegisterOnceAction(() => late++);
        Assert.Equal("[appException] StartRequest.", Assert.Throws<InvalidOperationException>(init.StartRequest).Message);
        // Play cannot be started until all callbacks are done. The same call succeeds once after
        // readiness and is refused again on a second try, as is a late OnGameAllReady.
        Assert.Equal("[appException] InGameStart.", Assert.Throws<InvalidOperationException>(init.InGameStart).Message);
        w.Game.Player.WaitUntil(() => init.IsInGameAllReady, "the start callbacks");
        Assert.Equal(0, late);
        Assert.False(init.IsExecute);
        init.InGameStart();
        Assert.Equal("[appException] InGameStart.", Assert.Throws<InvalidOperationException>(init.InGameStart).Message);
        Assert.Equal("[appException] InGameStart.", Assert.Throws<InvalidOperationException>(init.OnGameAllReady).Message);
    }
}

public sealed class GatewayTests
{
    [Fact]
    public void Back_to_the_title_runs_the_leave_worker_the_end_refresh_and_drops_the_stay()
    {
        var w = new InGameWorld([Slot.MessageManager, Slot.MonitoringManager, Slot.AdvManager, Slot.TutorialManager]);
        w.NewGame();
        w.Game.RunUntilRunning(FlowID.Switching);
        // Leaves a save request waiting, so the test can show that going back to the title
        // discards it rather than writing it after the story file is gone.
        SaveManager.I!.SaveRequest(false);
        // Drops the entries from entering play, so that what follows was logged by leaving.
        w.Log.Clear();
        w.BackToTitle();

        // The end refresh has an order of its own, which differs from the order of the slots. It
        // must finish before the first End, while the singletons are still whole.
        Assert.Equal("TutorialManager AdvManager MessageManager MonitoringManager", w.Hooks("Refresh"));
        Assert.True(w.Log.FindLastIndex(l => l.EndsWith(".Refresh")) < w.Log.FindIndex(l => l.EndsWith(".End")));
        Assert.Equal(4, w.Log.Count(l => l.EndsWith(".Destroy")));
        Assert.Null(w.Manager.IGWS);
        Assert.Null(SaveManager.I.InGameSave);
        Assert.Equal(SaveManager.RequestType.None, Storage.QueuedSave.Probe(SaveManager.I, w.Game.Host.Step));
        Assert.Equal(GatewayFlow.State.Idle, w.Game.FlowOf<GatewayFlow>(FlowID.Gateway).CurrentState);
        Assert.False(w.Manager.IsGatewayRequesExit);
    }

    // how far the entry got → whether the end refresh ran; the save hub lets go of the story file either way
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_before_play_started_still_drops_the_story_file_and_refreshes_only_what_was_started(bool callbacksRan, bool refreshed)
    {
        // The entry is built by hand, step by step, so it can be stopped before InGameStart is
        // called; IsInGameStarted is therefore false in both rows.
        var w = new InGameWorld([Slot.MessageManager]);
        var gm = w.Manager;
        var hub = SaveManager.I!;
        hub.OnNewGame(Contents.Story.Main);
        gm.ExecuteInGameInit();
        gm.IGIZ.StartType = StartType.NewGame;
        // This alone decides about the refresh: without a start request nothing was started, so
        // the end has nothing to refresh. The save file and the queued request are dropped in both
        // cases.
        if (callbacksRan)
        {
            gm.IGIZ.StartRequest();
            w.Game.Player.WaitUntil(() => gm.IGIZ.IsInGameAllReady, "the start callbacks");
        }
        hub.SaveRequest(false);
        gm.ExecuteInGameEnd();

        Assert.False(gm.IGIZ.IsInGameStarted);
        Assert.Equal(refreshed, w.Log.Contains("MessageManager.Refresh"));
        Assert.Null(hub.InGameSave);
        Assert.Equal(SaveManager.RequestType.None, Storage.QueuedSave.Probe(hub, w.Game.Host.Step));
    }

    [Fact]
    public void A_gateway_entered_without_a_request_is_a_fault_and_stays_idle()
    {
        var w = new InGameWorld([]);
        // The change itself is accepted, because the missing enter request is only noticed when
        // the gateway is entered during a later frame.
        Assert.Equal(FlowResult.Success, w.Flow.ChangeFlow(FlowID.Gateway));
        // The condition can never hold, so the wait ends early only through the fault, which the
        // engine wraps in an EngineHookException with the real exception inside.
        var e = Assert.Throws<EngineHookException>(() => w.Game.Player.WaitUntil(() => false, "the gateway", 300));
        Assert.Equal("[appException] GatewayFlow Enter.", e.InnerException!.Message);
        Assert.Equal(GatewayFlow.State.Idle, w.Game.FlowOf<GatewayFlow>(FlowID.Gateway).CurrentState);
    }

    public enum Entry { NewGameDuringChange, EndlessAfterAnotherStory, TransformContinue, LostBackFile, BackFileDuringChange }

    // entry → the fault raised (none: ""), the story and start type recorded, whether the enter request is set
    [Theory]
    [InlineData(Entry.NewGameDuringChange, "[appException]FlowManager::ChangeFlow() failed! / InGameEntryPoint::OnNewGame()", Contents.Story.Main, StartType.NewGame, true)]
    [InlineData(Entry.EndlessAfterAnotherStory, "", Contents.Story.Endless, StartType.Endless, true)]
    [InlineData(Entry.TransformContinue, "", Contents.Story.None, StartType.None, false)]
    [InlineData(Entry.LostBackFile, "", Contents.Story.None, StartType.None, false)]
    [InlineData(Entry.BackFileDuringChange, "[appException]FlowManager::ChangeFlow() failed! / InGameEntryPoint::OnContinue()", Contents.Story.None, StartType.None, false)]
    public void The_entry_points_record_the_choice_and_refuse_what_cannot_go_ahead(Entry entry, string fault, Contents.Story story, StartType type, bool requested)
    {
        var w = new InGameWorld([]);
        var gm = w.Manager;
        // Both back-file cases use this same record. OnBackFile throws only when a flow change is
        // under way; otherwise it returns quietly with nothing recorded.
        var backup = new BackUpData(Contents.Story.Main, Contents.Episode.EP_01, "nowhere", DateTime.UnixEpoch);
        if (entry is Entry.NewGameDuringChange or Entry.BackFileDuringChange)
        {
            // One step takes the flow manager into its ready state with Dream on the way, and a
            // further ChangeFlow is refused there.
            w.Flow.ChangeFlow(FlowID.Dream);
            w.Game.Host.Step();
            Assert.True(w.Flow.IsReadyState());
        }
        Action act = entry switch
        {
            Entry.NewGameDuringChange => () => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main),
            Entry.EndlessAfterAnotherStory => () =>
            {
                // A story left from an earlier choice must be overwritten, so the expected result
                // is Endless and not Side1.
                gm.IGIZ.StoryType = Contents.Story.Side1;
                InGameEntryPoint.OnEndless(Wisp.Game.Foundation.WorldServices.Current);
            },
            // Side Story II ships no scenario table, so its carry-over has nothing to start from: it answers why, and play
            // is not entered.
            Entry.TransformContinue => () =>
            {
                Assert.False(InGameEntryPoint.OnTransformContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Side2));
                Assert.Equal(CarryOverFailure.NotMade, ISideStoryCoordinator.Current.LastFailure);
            },
            _ => () => InGameEntryPoint.OnBackFile(Wisp.Game.Foundation.WorldServices.Current, backup),
        };
        if (fault.Length > 0) Assert.Equal(fault, Assert.Throws<InvalidOperationException>(act).Message);
        else act();

        // A refused new game still leaves its story, start type and enter request set, so
        // OnNewGame records them before it tries the change. A refused back file leaves all three
        // untouched.
        Assert.Equal(story, gm.IGIZ.StoryType);
        Assert.Equal(type, gm.IGIZ.StartType);
        Assert.Equal(requested, gm.IsGatewayRequesEnter);
        // Only the endless entry gets as far as a pending gateway. In the cases with a change
        // under way, Dream has already been taken out of NextID, so that reads INVALID too.
        Assert.Equal(entry == Entry.EndlessAfterAnotherStory ? FlowID.Gateway : FlowID.INVALID, w.Flow.NextID);
    }
}
