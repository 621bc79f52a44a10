using Wisp.Game.Frame.Standins;

namespace Wisp.Game.Frame;

/// <summary>
/// The services of later subsystems that the frame calls, one set per world. Each starts as a plain
/// stand-in (or none) and is replaced when its subsystem is built.
/// </summary>
public static class FrameServices
{
    private sealed class Holder
    {
        public IUIControllerService? UI;
        public IFlowInterruptHooks Interrupts = new StandinFlowInterruptHooks();
        public ISoundPause? Sound;
        public ITouchCamera? MainCamera = new ScreenCamera();
        public IPhysics2D? Physics2D;
        public IPhysics3D? Physics3D;
    }

    private static Holder H => WorldLocal<Holder>.Get();

    /// <summary>The UI controller; null until a UI root is set up (the scene switcher then keeps the screen covered).</summary>
    public static IUIControllerService? UI { get => H.UI; set => H.UI = value; }

    public static IFlowInterruptHooks Interrupts { get => H.Interrupts; set => H.Interrupts = value ?? new StandinFlowInterruptHooks(); }

    /// <summary>The sound service's pause; null means the sound manager's own.</summary>
    public static ISoundPause? Sound { get => H.Sound; set => H.Sound = value; }

    /// <summary>The main camera the touch tests use; a screen-pixel camera until scenes have cameras.</summary>
    public static ITouchCamera? MainCamera { get => H.MainCamera; set => H.MainCamera = value; }

    public static IPhysics2D Physics2D { get => H.Physics2D ?? StandinPhysics.Of(); set => H.Physics2D = value; }

    public static IPhysics3D Physics3D { get => H.Physics3D ?? StandinPhysics.Of(); set => H.Physics3D = value; }
}
