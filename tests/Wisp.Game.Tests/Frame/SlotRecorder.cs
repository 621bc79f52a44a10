using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Frame;

/// <summary>
/// A singleton of an in-game slot whose subsystem a test stands in for: it writes each hook it gets as
/// "name.Hook" to a shared log, and its start callbacks can take a while on the world's clock.
/// </summary>
internal sealed class SlotRecorder(string name, List<string> log) : ISingleton, IInGameStartOnce, IInGameStartReusable, IInGameRefreshReusable
{
    /// <summary>Seconds each start callback keeps the frame busy.</summary>
    public double StartSeconds { get; init; }
    public Wisp.Engine.ManualClock? Clock { get; init; }

    /// <summary>When set, each start callback is noted with the frame it ran in ("name.Hook@frame").</summary>
    public Wisp.Engine.World? Frames { get; init; }

    public string Name => name;

    private void Note(string hook) => log.Add(name + "." + hook);

    public void CreateInstance() => Note("Create");
    public void DestroyInstance() => Note("Destroy");
    public void BeginInstance() => Note("Begin");
    public void UpdateInstance() => Note("Update");
    public void MoveInstance() => Note("Move");
    public void EndInstance() => Note("End");

    public void OnInGameStartOnce() => Start("Once");
    public void OnInGameStartReusable() => Start("Reusable");
    public void OnInGameRefreshReusable() => Note("Refresh");

    private void Start(string hook)
    {
        Note(Frames == null ? hook : hook + "@" + Frames.Time.FrameCount);
        Clock?.Advance(StartSeconds);
    }
}
