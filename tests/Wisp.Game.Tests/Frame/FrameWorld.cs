using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Frame;

/// <summary>A headless game started the way the program starts, with its stand-ins, played by the headless player.</summary>
internal sealed class FrameWorld
{
    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;
    public List<string> SceneLoads { get; } = new();

    /// <param name="beforeStart">Runs on the fresh world before the game starts on it: services a test puts in place, a clock of its own.</param>
    /// <param name="assets">An asset folder of the test's own, read before the game's content.</param>
    public FrameWorld(ScriptedInput? input = null, Action<World>? beforeStart = null, string? assets = null)
    {
        World = HeadlessHost.CreateEngine(new WorldOptions
        {
            FilesDirectory = Launch.LaunchTestSupport.FreshFilesDirectory(),
            AssetRoot = assets, ExpansionRoot = assets == null ? null : Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        World.Scenes.SceneLoaded += SceneLoads.Add;
        // Its frames run as fast as the machine allows, so the device clock stands still until a test moves it:
        // a partner's reply then comes at the same point of a test however loaded the machine is.
        StillDeviceClock.On(World);
        beforeStart?.Invoke(World);
        GameSetup.Configure(World);
        Launch.LaunchTestSupport.AgreePolicy();
        Player = GamePlayer.For(World, input);
    }

    public FlowManager Flow => FlowManager.I!;

    public T FlowOf<T>(FlowID id) where T : FlowBase => (T)Flow.GetFlow(id)!;

    /// <summary>Puts a flow of a test's own in a slot before it is entered.</summary>
    public T Watch<T>(FlowID id, T flow) where T : FlowBase
    {
        Flow.ReplaceFlow(id, flow);
        return flow;
    }

    /// <summary>Collects this world's log lines from now on.</summary>
    public LogCapture CaptureLog()
    {
        World.MakeCurrent();
        return new LogCapture();
    }

    /// <summary>Steps until the flow runs its Move.</summary>
    public void RunUntilRunning(FlowID id, int maxFrames = 600) =>
        Player.WaitUntil(() => Flow.CurrentFlow == id && Flow.State == FlowManager.FlowState.Update, $"flow {id} to run", maxFrames);

    public void RunToTitle() => RunUntilRunning(FlowID.Title);

    /// <summary>At the title with an in-game work storage, as after entering play.</summary>
    public void RunToPlay()
    {
        RunToTitle();
        GameManager.I!.SetupInGameWorkStorage();
    }

    public void Change(FlowID id, bool force = false)
    {
        Assert.Equal(FlowResult.Success, Flow.ChangeFlow(id, force));
        Host.Step();
        RunUntilRunning(id);
    }
}

/// <summary>A mode flow that counts how often it was entered, moved and left.</summary>
internal class CountingFlow : ModeFlowBase
{
    public int EnterCount { get; private set; }
    public int ExitCount { get; private set; }
    public int MoveCount { get; private set; }

    public override void Enter() => EnterCount++;
    public override bool Move()
    {
        MoveCount++;
        return false;
    }
    public override void Exit() => ExitCount++;
}
