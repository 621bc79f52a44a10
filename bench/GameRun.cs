using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>
/// The whole game as the program starts it, headless, on a fresh data folder with its terms agreed; the
/// folder goes when the run is disposed.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly string _dir;
    private readonly string _bench;

    public HeadlessHost Host { get; }
    public FlowManager Flow => FlowManager.I!;

    public GameRun(string bench, IInputSource? input = null)
    {
        _bench = bench;
        _dir = Path.Combine(Path.GetTempPath(), $"wisp-bench-{bench}-{Environment.ProcessId}");
        Directory.CreateDirectory(_dir);
        var w = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        GameSetup.Configure(w);
        var hub = SaveManager.I!;
        var registry = hub.GetSaveData<RegistryData>()!;
        registry.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        hub.SetSaveData<RegistryData>(registry);
        Host = new HeadlessHost(w, input);
    }

    /// <summary>The flow runs, no fade over it.</summary>
    public bool Settled(FlowID id) => Flow.CurrentFlow == id && Flow.State == FlowManager.FlowState.Update && !Flow.IsFading()
        && UIRoot.Instance?.IsFading == false;

    public void ToTitle() => Until(() => Settled(FlowID.Title), "the title");

    /// <summary>From the title: a new main story held at the home menu, its opening left waiting.</summary>
    public void NewGameToHome()
    {
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Wisp.Game.Contents.Story.Main);
        Until(() => IncidentObserver.I != null, "play");
        IncidentObserver.I!.PendingAutoEvent(true);
        Until(() => Settled(FlowID.Home), "the home menu");
    }

    public void Until(Func<bool> reached, string what, int frames = 3000)
    {
        if (!Host.RunUntil(reached, frames)) throw new InvalidOperationException($"the {_bench} bench did not reach {what}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
