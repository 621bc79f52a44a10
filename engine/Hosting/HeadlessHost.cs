namespace Wisp.Engine;

/// <summary>
/// Runs the engine with no window and no audio device: a fixed frame time of one over the target
/// frame rate, real time that moves with the frames, input from a script. Deterministic.
/// </summary>
public sealed class HeadlessHost
{
    private readonly ManualClock? _clock;
    private bool _booted;

    public HeadlessHost(World engine, IInputSource? input = null)
    {
        World = engine;
        Input = input;
        _clock = engine.Time.Clock as ManualClock;
    }

    /// <summary>An engine set up for headless runs: a manual real clock and, for tests, rethrown hook exceptions.</summary>
    public static World CreateEngine(WorldOptions? options = null, bool rethrow = true)
    {
        options ??= new WorldOptions();
        options.RealClock ??= new ManualClock();
        options.RethrowExceptions = rethrow;
        return new World(options);
    }

    public World World { get; }
    public IInputSource? Input { get; set; }

    /// <summary>The time each frame lasts: one over the target frame rate.</summary>
    public float FrameTime => 1f / Math.Max(1, World.Time.TargetFrameRate);

    /// <summary>Builds the start scene; done by the first step if not called.</summary>
    public void Boot()
    {
        if (_booted) return;
        _booted = true;
        World.MakeCurrent();
        World.Scenes.BuildStartScene();
    }

    public void Step()
    {
        Boot();
        float dt = FrameTime;
        _clock?.Advance(dt);
        World.Step(dt, Input);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
