using Wisp.Game.Frame.Standins;
using Wisp.Game.Foundation;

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
    }

    private static Holder H => WorldServices.Local<Holder>();

    /// <summary>The UI controller; null until a UI root is set up (the scene switcher then keeps the screen covered).</summary>
    public static IUIControllerService? UI { get => H.UI; set => H.UI = value; }

    public static IFlowInterruptHooks Interrupts { get => H.Interrupts; set => H.Interrupts = value ?? new StandinFlowInterruptHooks(); }

    /// <summary>The sound service's pause; null means the sound manager's own.</summary>
    public static ISoundPause? Sound { get => H.Sound; set => H.Sound = value; }
}
