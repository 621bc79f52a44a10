namespace Wisp.Engine;

/// <summary>
/// Runs the engine with no window and no audio device: the shared <see cref="HostLoop"/> with nothing
/// around its step — a fixed frame time of one over the target frame rate, real time that moves with
/// the frames, input from a script. Deterministic.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HostLoop _loop;

    public HeadlessHost(World engine, IInputSource? input = null) => _loop = new HostLoop(engine, input);

    /// <summary>An engine set up for headless runs: a manual real clock and, for tests, rethrown hook exceptions.</summary>
    public static World CreateEngine(WorldOptions? options = null, bool rethrow = true)
    {
        options ??= new WorldOptions();
        options.RealClock ??= new ManualClock();
        options.RethrowExceptions = rethrow;
        return new World(options);
    }

    public World World => _loop.World;

    public IInputSource? Input
    {
        get => _loop.Input;
        set => _loop.Input = value;
    }

    /// <summary>The loop this host runs.</summary>
    public HostLoop Loop => _loop;

    /// <summary>The time each frame lasts: one over the target frame rate.</summary>
    public float FrameTime => _loop.FixedFrameTime;

    /// <summary>Builds the start scene; done by the first step if not called.</summary>
    public void Boot() => _loop.Boot();

    public void Step() => _loop.Step();

    /// <summary>One frame of <paramref name="frameTime"/> seconds instead of the fixed frame time.</summary>
    public void Step(float frameTime) => _loop.Step(frameTime);

    /// <summary>Runs that many frames, fewer when the game asks to quit.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !_loop.World.IsQuitRequested; i++) _loop.Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames) => _loop.RunUntil(condition, maxFrames);
}
