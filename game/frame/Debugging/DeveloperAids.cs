using Wisp.Engine;
using Wisp.Game.UI;

namespace Wisp.Game.Frame;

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

/// <summary>A touch display kept out of the shipped build: it removes itself before its first frame.</summary>
public sealed class DebugTouchDisplay : Behaviour
{
    protected override void Start() => Destroy(this);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Freezes or thaws every button under its group at once; a test scene binds the two to controls.</summary>
public sealed class ButtonTester : Behaviour
{
    /// <summary>The group whose buttons it works on, set by the scene that places it.</summary>
    public UIGroup? _G;

    public void Freeze() => SetFreeze(true);

    public void Defrost() => SetFreeze(false);

    private void SetFreeze(bool freeze)
    {
        if (_G == null) return;
        // Frozen buttons are looked for too, so a thaw finds them.
        foreach (var button in _G.GameObject.GetComponentsInChildren<UIObject>(includeInactive: true))
            if (button is UIButtonBase) button.SetFreeze(freeze, true);
    }
}

public static class DebugMemory
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public static class DeviceMemory
    {
        public static long GetSize() => 0;
    }
}
