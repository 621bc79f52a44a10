using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.Frame;

/// <summary>A headless game started the way the program starts, with its stand-ins.</summary>
internal sealed class FrameWorld
{
    public World World { get; }
    public HeadlessHost Host { get; }
    public List<string> SceneLoads { get; } = new();

    public FrameWorld(IInputSource? input = null)
    {
        World = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = Launch.LaunchTestSupport.FreshFilesDirectory() });
        World.Scenes.SceneLoaded += SceneLoads.Add;
        GameSetup.Configure(World);
        Launch.LaunchTestSupport.AgreePolicy();
        Host = new HeadlessHost(World, input);
    }

    public FlowManager Flow => FlowManager.I!;

    public T FlowOf<T>(FlowID id) where T : FlowBase => (T)Flow.GetFlow(id)!;

    /// <summary>Steps until the flow runs its Move.</summary>
    public void RunUntilRunning(FlowID id, int maxFrames = 600) =>
        Assert.True(Host.RunUntil(() => Flow.CurrentFlow == id && Flow.State == FlowManager.FlowState.Update, maxFrames),
            $"flow {id} did not start running; at {Flow.CurrentFlow} in {Flow.State}");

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
