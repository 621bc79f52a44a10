using System.Diagnostics;

namespace Wisp.Engine;

/// <summary>A monotonic clock in seconds.</summary>
public interface IRealClock
{
    double Seconds { get; }
}

public sealed class StopwatchClock : IRealClock
{
    private readonly long _start = Stopwatch.GetTimestamp();
    public double Seconds => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
}

/// <summary>A clock that moves only when told to (headless runs and tests).</summary>
public sealed class ManualClock : IRealClock
{
    public double Seconds { get; set; }
    public void Advance(double seconds) => Seconds += seconds;
}

/// <summary>Frame time, scaled and unscaled, and the target frame rate.</summary>
public sealed class EngineTime
{
    private readonly IRealClock _clock;
    private readonly double _startSeconds;
    private float _timeScale = 1f;

    internal EngineTime(IRealClock clock)
    {
        _clock = clock;
        _startSeconds = clock.Seconds;
    }

    public IRealClock Clock => _clock;

    /// <summary>Scaled time of this frame, in seconds.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Real time of this frame, in seconds, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the first frame.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }
    /// <summary>The longest frame time the engine will report, so a stall does not jump the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 30;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "[engine] time scale must be zero or more");
            _timeScale = value;
        }
    }

    /// <summary>Real seconds since start-up; keeps running while the game is paused.</summary>
    public double RealtimeSinceStartup => _clock.Seconds - _startSeconds;

    internal void BeginFrame(float unscaled)
    {
        if (unscaled < 0 || float.IsNaN(unscaled)) unscaled = 0;
        if (unscaled > MaximumDeltaTime) unscaled = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
    }
}

/// <summary>Static access to the running engine's time.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Time.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Time.UnscaledDeltaTime;
    public static double TimeSinceStart => World.Current.Time.Time;
    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static double TimeSinceLevelLoad => World.Current.Scenes.TimeSinceLoad;
    public static double UnscaledTime => World.Current.Time.UnscaledTime;
    public static int FrameCount => World.Current.Time.FrameCount;
    public static double RealtimeSinceStartup => World.Current.Time.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => World.Current.Time.TimeScale;
        set => World.Current.Time.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => World.Current.Time.TargetFrameRate;
        set => World.Current.Time.TargetFrameRate = value;
    }
}

/// <summary>The shared random generator: integer ranges exclude the maximum, float ranges include it.</summary>
public sealed class EngineRandom
{
    private System.Random _rng;

    public EngineRandom(int seed) => _rng = new System.Random(seed);

    /// <summary>Restarts the sequence; equal seeds give equal sequences.</summary>
    public void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        float t = _rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
