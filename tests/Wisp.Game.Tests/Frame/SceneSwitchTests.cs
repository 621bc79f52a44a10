/*
 * Checks how scenes are changed: which ones are remembered for going back, when a change is
 * refused, and how the first scene is uncovered. Most tests drive a FrameWorld and look at the
 * flow's SceneSwitcher; the start test builds the engine by hand, so that it can run frames before
 * any UI exists. The last class runs the whole program headless and compares its trace line by
 * line. Trace output is shared by the process, so that class belongs to a collection that runs
 * apart from the others.
 */
using Wisp.Game.Boot;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Frame;

public class SceneSwitchTests
{
    [Fact]
    public void Leaving_a_scene_pushes_it_and_going_back_to_it_pops()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        g.Change(FlowID.Home);
        var sm = g.Flow.SceneSwitcher;
        // A copy, so that later pushes and pops do not change what is compared.
        var before = sm.TransitionStack.ToList();
        g.Change(FlowID.Visit);
        // The stack holds the scene that was left, under its scene name HomeMenu and not its flow
        // name Home.
        Assert.Equal(before.Append("HomeMenu"), sm.TransitionStack);
        g.Change(FlowID.Home);
        Assert.Equal(before, sm.TransitionStack);
    }

    [Fact]
    public void A_change_is_refused_between_its_acceptance_and_its_load()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        var sm = g.Flow.SceneSwitcher;
        // The fade from reaching the title must be over first, or the first request might be
        // refused for that reason.
        Assert.True(g.Host.RunUntil(() => !sm.IsFading, 200));
        Assert.True(sm.SetScene("Dream"));
        Assert.False(sm.SetScene("Visit"));
        // The refusal covers a request without a scene name as well.
        Assert.False(sm.SetScene(null, true, null));
        Assert.True(g.Host.RunUntil(() => sm.CurrentScene == "Dream", 200));
        Assert.True(sm.IsAllowSetScene);
    }

    [Fact]
    public void The_start_scene_stays_covered_until_there_is_a_fader_and_a_ready_ui_then_fades_in()
    {
        var w = HeadlessHost.CreateEngine();
        foreach (var name in Scenes.List) w.Scenes.Register(name, PlaceholderScene.Build(name));
        EntryPoint.Main();
        var host = new HeadlessHost(w);
        host.RunFrames(10);
        var fm = FlowManager.I!;
        // The flow is ready, yet the switcher waits, since no UI root and so no fader exists.
        Assert.Equal(FlowManager.FlowState.Ready, fm.State);
        Assert.False(fm.SceneSwitcher.IsInitialized);

        var root = UITemplates.Install<HeldRoot>(w);
        host.Step();
        var fader = fm.SceneSwitcher.FaderComponent!;
        host.RunFrames(10);
        Assert.True(fm.SceneSwitcher.IsInitialized);
        // The fader exists now but holds full cover, because the root does not report itself
        // ready; the flow stays at Launch.
        Assert.Equal((Fader.STATUS.WAIT, 1f), (fader.Status, fader.Alpha));
        Assert.Equal(FlowID.Launch, fm.WorkingFlow);

        root.Held = false;
        host.Step();
        Assert.Equal(Fader.STATUS.FADEIN, fader.Status);
        // Fading in does not count as fading for the flow manager, although the fader is still at
        // work.
        Assert.False(fm.IsFading());
        Assert.True(host.RunUntil(() => fader.Status == Fader.STATUS.NONE, 40));
        // The start scene replaced nothing, so nothing was pushed.
        Assert.Empty(fm.SceneSwitcher.TransitionStack);
    }

    [Fact]
    public void Each_of_eleven_pushing_changes_keeps_the_ten_newest_scenes()
    {
        var g = new FrameWorld();
        g.Watch(FlowID.Gateway, new CountingFlow());
        g.Watch(FlowID.Switching, new CountingFlow());
        g.RunToPlay();
        FlowID[] walk = [FlowID.Dream, FlowID.Visit, FlowID.Cafeteria, FlowID.GeneralStore, FlowID.Telephone, FlowID.Trailer,
            FlowID.StoryEnd, FlowID.Home, FlowID.Event, FlowID.Gateway, FlowID.Switching];
        foreach (var id in walk) g.Change(id);
        // Eleven changes push eleven scenes, the first being the one that was open before Dream.
        // The limit of ten drops that oldest one, and Switching is absent because it is the
        // current scene.
        Assert.Equal(["Dream", "Visit", "Cafeteria", "GeneralStore", "Telephone", "Trailer", "StoryEnd", "HomeMenu", "Event", "Gateway"],
            g.Flow.SceneSwitcher.TransitionStack);
    }

    [Fact]
    public void After_a_load_the_back_key_stops_before_the_scene_pop_and_the_ui_was_refreshed()
    {
        var g = new FrameWorld();
        // Capture starts before the run so that all three loads on the way to the title are
        // counted.
        var log = g.CaptureLog();
        g.RunToTitle();
        Assert.Equal(UIEscapeExecutor.ExecStep.PopScene, UIController.I!.EscExecLimit);
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("[Flow] UI refreshed after loading ", StringComparison.Ordinal)));
    }

    /// <summary>The game's UI root, with its readiness held back until told.</summary>
    private sealed class HeldRoot : TesselUIRoot
    {
        public bool Held = true;
        public override bool IsReady => !Held && base.IsReady;
    }
}

/// <summary>
/// Ties the name to a setting: test classes in this collection run neither beside each other nor
/// beside other tests.
/// </summary>
[CollectionDefinition("Trace", DisableParallelization = true)]
public class TraceCollection { }

[Collection("Trace")]
public class TraceRunTests
{
    [Fact]
    public void A_traced_headless_run_prints_the_start_the_managers_and_each_flow_and_scene_once()
    {
        var saved = (EngineLog.TraceOut, EngineLog.TraceEnabled, Debug.Sink);
        var output = new StringWriter();
        try
        {
            EngineLog.TraceOut = output;
            string dataDir = Launch.LaunchRunTests.AgreedDataDirectory();
            Assert.Equal(0, Program.Run(["--headless", "--frames", "300", "--trace", "--data-dir", dataDir]));
        }
        finally
        {
            (EngineLog.TraceOut, EngineLog.TraceEnabled, Debug.Sink) = saved;
        }
        // Drops the lines that begin with "launch " or "title "; lines such as "flow Launch ->
        // Resident" begin with another word and stay.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !l.StartsWith("launch ", StringComparison.Ordinal) && !l.StartsWith("title ", StringComparison.Ordinal));
        // The whole list must match, so an extra, repeated or misplaced line fails, which shows
        // that each manager starts once.
        Assert.Equal([
            "start EntryPoint",
            "manager GameManager (not paused)",
            "manager FlowManager",
            "flow INVALID -> Launch",
            "manager FrameRateManager",
            "manager InputManager (not paused)",
            "manager ResourceManager",
            "manager TicketManager",
            "manager SaveManager",
            "manager CatalogManager",
            "manager RealTimeManager (not paused)",
            "manager SoundManager (not paused)",
            "manager DialogManager",
            "scene Launching loaded",
            "flow Launch -> Resident",
            "scene Resident loaded",
            "flow Resident -> Title",
            "scene Title loaded",
        ], lines);
    }
}
