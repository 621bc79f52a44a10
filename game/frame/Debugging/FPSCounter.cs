using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Debugging;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The game manager's frame counter: frames and milliseconds since it started.</summary>
public sealed class FPSCounter
{
    private FlowID _FlowID = FlowID.INVALID;
    private ulong _ElapsedFrame;
    private readonly PerformanceTimer _Timer = new();
    private float _ElapsedMilliseconds;

    public ulong ElapsedFrame => _ElapsedFrame;
    public float ElapsedMilliseconds => _ElapsedMilliseconds;
    public FlowID FlowID => _FlowID;

    public void OnStart()
    {
        _Timer.Restart();
        _ElapsedFrame = 0;
        _ElapsedMilliseconds = 0;
    }

    public void OnUpdate()
    {
        _ElapsedFrame++;
        _Timer.Stop();
        _ElapsedMilliseconds = _Timer.TotalMilliseconds;
        _Timer.Start();
    }

    public void OnFlowBegin(FlowID id) => _FlowID = id;

    /// <summary>Whether the UI is loading; false without a UI controller.</summary>
    public bool IsLoading() => UIController.I?.Root?.IsLoading ?? false;

    public void OnGUI() { }
}
