namespace Wisp.Engine;

/// <summary>
/// What a device host wraps around each step of the <see cref="HostLoop"/>: reading the device before
/// it and drawing after it. The headless host has none.
/// </summary>
public interface IHostFrame
{
    /// <summary>Before the step: reads the device. Answers this frame's time, or null for the fixed frame time.</summary>
    float? BeginFrame(HostLoop loop);

    /// <summary>After the step: draws and presents the frame.</summary>
    void EndFrame(HostLoop loop);
}

/// <summary>
/// The one loop every host runs: boot once, then steps of a given or the fixed frame time until a
/// condition holds. When the world's real clock is a <see cref="ManualClock"/> each step moves it by
/// the frame time, so real time follows the frames and runs repeat exactly. Hosts differ only in the
/// <see cref="IHostFrame"/> they wrap around the step. In the background (<see cref="World.IsApplicationPaused"/>)
/// a step does nothing; a host still reads the device and draws around it.
/// </summary>
public sealed class HostLoop
{
    private readonly ManualClock? _clock;

    public HostLoop(World world, IInputSource? input = null)
    {
        World = world;
        Input = input;
        _clock = world.Time.Clock as ManualClock;
    }

    public World World { get; }
    public IInputSource? Input { get; set; }
    public bool Booted { get; private set; }

    /// <summary>Frames this loop has stepped.</summary>
    public int Frames { get; private set; }

    /// <summary>The fixed frame time: one over the target frame rate.</summary>
    public float FixedFrameTime => 1f / Math.Max(1, World.Time.TargetFrameRate);

    /// <summary>Builds the start scene; done by the first step if not called.</summary>
    public void Boot()
    {
        if (Booted) return;
        Booted = true;
        World.MakeCurrent();
        World.Scenes.BuildStartScene();
    }

    /// <summary>One frame of the fixed frame time.</summary>
    public void Step() => Step(FixedFrameTime);

    /// <summary>
    /// One frame of <paramref name="frameTime"/> seconds. While the application is in the background the world is not
    /// stepped and no time passes in it, as on a phone: what counts on the device clock catches up when it comes back.
    /// </summary>
    public void Step(float frameTime)
    {
        Boot();
        if (World.IsApplicationPaused) return;
        _clock?.Advance(frameTime);
        World.Step(frameTime, Input);
        Frames++;
    }

    /// <summary>One frame with the host's device work around it (none when <paramref name="frame"/> is null).</summary>
    public void RunFrame(IHostFrame? frame)
    {
        if (frame == null)
        {
            Step();
            return;
        }
        Boot();
        float dt = frame.BeginFrame(this) ?? FixedFrameTime;
        Step(dt);
        frame.EndFrame(this);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (asked before each frame),
    /// <paramref name="maxFrames"/> ran or the game asked to quit; answers whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, IHostFrame? frame = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.IsQuitRequested) return false;
            RunFrame(frame);
        }
        return condition();
    }
}
