using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The target frame rate and fixed physics step, set per flow.</summary>
public sealed class FrameRateManager : ManagerBase<FrameRateManager>
{
    public const float MaxDeltaFrame = 2.0f;

    [EventListener(5, 60)]
    private int _FrameRate = 60;

    /// <summary>The physics step (the engine has no physics yet; kept for its readers).</summary>
    internal static float FixedDeltaTime => WorldServices.Local<FixedStep>().Value;

    private sealed class FixedStep { public float Value = 0.02f; }

    protected override void Awake()
    {
        base.Awake();
        GameObject.World.Time.TargetFrameRate = FrameRate;
    }

    public static int FrameRate
    {
        get => I is { } m ? m._FrameRate : 60;
        set
        {
            var m = I;
            if (m == null) return;
            m._FrameRate = value;
            m.GameObject.World.Time.TargetFrameRate = value;
            WorldServices.Local<FixedStep>().Value = 1f / value;
        }
    }

    public static float DeltaSec => Time.DeltaTime;

    /// <summary>How many target frames the last frame lasted, 0 to 2.</summary>
    public static float DeltaFrame => Math.Clamp(Time.DeltaTime * Time.TargetFrameRate, 0f, MaxDeltaFrame);

    public static float FrameSec => I is { } m ? 1f / m._FrameRate : 1f / 60f;
}
