using app.Incident;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Frame;

/// <summary>
/// The event scenes' side of the bus, standing in the trailer's slot (stepped each frame): an automatic
/// incident changes to the event flow, is shown for a few frames and reported back.
/// </summary>
internal sealed class EventScenePlayer : ISingleton, IEventOccurrencReceiver
{
    public const int SceneFrames = 3;

    public readonly List<string> Shown = new();
    private IncidentData? _showing;
    private int _frames;

    public void CreateInstance() { }
    public void DestroyInstance() { }
    public void BeginInstance() => IncidentObserver.I!.RegisterEventOccurrencReceiver(this);
    public void MoveInstance() { }
    public void EndInstance() => IncidentObserver.I?.UnregisterEventOccurrencReceiver(this);

    public void OnEventOccurrence(IncidentData data)
    {
        if (!data.IsAutoEvent) return;
        _showing = data;
        _frames = 0;
        FlowManager.I!.ChangeFlow(FlowID.Event);
    }

    public void UpdateInstance()
    {
        var flow = FlowManager.I!;
        if (_showing == null || flow.CurrentFlow != FlowID.Event || flow.State != FlowManager.FlowState.Update) return;
        if (++_frames < SceneFrames) return;
        var shown = _showing;
        _showing = null;
        Shown.Add(shown.ContentId);
        IncidentObserver.I!.NotifyEventComplete(shown);
    }
}

/// <summary>An empty slot: the home tests' incidents are shown by <see cref="EventScenePlayer"/> alone.</summary>
internal sealed class NoEventManager : ISingleton
{
    public void CreateInstance() { }
    public void DestroyInstance() { }
    public void BeginInstance() { }
    public void MoveInstance() { }
    public void EndInstance() { }
    public void UpdateInstance() { }
}

/// <summary>The game started headless with the event scenes stood in for, entered through the gateway and played to the home menu.</summary>
internal sealed class HomePlay
{
    public FrameWorld Game { get; }
    public EventScenePlayer Scenes { get; } = new();

    public HomePlay(Action<World>? beforeStart = null)
    {
        Game = new FrameWorld(beforeStart: w =>
        {
            w.MakeCurrent();
            InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => Scenes);
            // The stand-in shows the scenes, so the event manager does not ask for them as well.
            InGameWorkStorage.Register(InGameWorkStorage.Slot.EventManager, () => new NoEventManager());
            beforeStart?.Invoke(w);
        });
        Game.RunToTitle();
    }

    public FlowManager Flow => Game.Flow;
    public IncidentObserver Bus => IncidentObserver.I!;
    public TimeZoneManager Time => TimeZoneManager.I!;
    public HomeMenuDockHolder? Docks => Game.World.FindAll<HomeMenuDockHolder>().SingleOrDefault(h => h.IsAlive());

    /// <summary>A new game of the demo episode, through its opening, to the home menu.</summary>
    public HomePlay NewGameToHome()
    {
        Game.World.MakeCurrent();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        WaitAtHome();
        // A fixture home menu asks for no tutorial as it opens.
        if (Home.RobotIntroduction.IsRealHome) Home.RobotIntroduction.Skip(Game.Player);
        return this;
    }

    /// <summary>Until the home flow runs with no automatic incident under way.</summary>
    public void WaitAtHome(int maxFrames = 1200) =>
        Game.Player.WaitUntil(() => Flow.CurrentFlow == FlowID.Home && Flow.State == FlowManager.FlowState.Update
            && IncidentObserver.I?.IsOccurringAutoEvent == false, "the home menu", maxFrames);
}

/// <summary>The game in a window on a scratch files directory, its policy agreed and the story's events played by <see cref="EventScenePlayer"/>.</summary>
internal static class NewGameWindow
{
    public static (string dir, World engine, Wisp.Engine.Raylib.RaylibHost host) Open(string prefix, int frames)
    {
        string dir = Wisp.Tests.TestDirs.New(prefix);
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        // Its frames are of a fixed length, however long the machine takes over them: the device clock stands still.
        Wisp.Tests.StillDeviceClock.On(engine);
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        Wisp.App.GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        return (dir, engine, new Wisp.Engine.Raylib.RaylibHost(engine, new Wisp.Engine.Raylib.WindowOptions { Frames = frames, FixedStep = true }));
    }
}

/// <summary>
/// The game in a window on a copy of a game played past the robots' first look through the cameras, on its title,
/// the story's events played by <see cref="EventScenePlayer"/>: for a test whose walk would take that look first.
/// </summary>
internal static class SavedGameWindow
{
    public static (string dir, World engine, Wisp.Engine.Raylib.RaylibHost host) PastTheFirstCameras(string prefix, int frames)
    {
        var (engine, _) = PlayThrough.SavedGame.ContinuedWorld(PlayThrough.SavedGame.PastTheFirstLookThroughTheCameras(), prefix + "-saves");
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        string dir = Wisp.Tests.TestDirs.New(prefix);
        Directory.CreateDirectory(dir);
        return (dir, engine, new Wisp.Engine.Raylib.RaylibHost(engine, new Wisp.Engine.Raylib.WindowOptions { Frames = frames, FixedStep = true }));
    }

    /// <summary>A step: the story continued from the title; done once the home menu stands still.</summary>
    public static Func<World, bool> ContinuedToHome()
    {
        bool asked = false;
        return w =>
        {
            if (!asked)
            {
                if (!Wisp.Tests.GameWindowSteps.OnTitle(w)) return false;
                InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
                asked = true;
                return false;
            }
            return Wisp.Tests.GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading();
        };
    }
}
