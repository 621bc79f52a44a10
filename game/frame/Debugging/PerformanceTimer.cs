using System.Diagnostics;
using System.Globalization;
using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>A stopwatch with the elapsed time in every unit.</summary>
public sealed class PerformanceTimer
{
    private readonly Stopwatch _stopwatch = new();

    public float TotalMilliseconds => _stopwatch.Elapsed.Ticks * 0.0001f;
    public float TotalSeconds => (float)_stopwatch.Elapsed.TotalSeconds;
    public float TotalMinutes => (float)_stopwatch.Elapsed.TotalMinutes;
    public float TotalHours => (float)_stopwatch.Elapsed.TotalHours;
    public float TotalDays => (float)_stopwatch.Elapsed.TotalDays;
    public int Milliseconds => _stopwatch.Elapsed.Milliseconds;
    public int Seconds => _stopwatch.Elapsed.Seconds;
    public int Minutes => _stopwatch.Elapsed.Minutes;
    public int Hours => _stopwatch.Elapsed.Hours;
    public int Days => _stopwatch.Elapsed.Days;
    public bool IsRunning => _stopwatch.IsRunning;

    /// <summary>Starts or resumes; the elapsed time is kept.</summary>
    public void Start() => _stopwatch.Start();

    public float Stop()
    {
        _stopwatch.Stop();
        return TotalSeconds;
    }

    public void Reset() => _stopwatch.Reset();

    public void Restart() => _stopwatch.Restart();

    /// <summary>Times each run on its own; the sum, or the mean when <paramref name="isAverage"/>.</summary>
    public float MeasureAction(Action? action, int loopCount = 1, bool isAverage = false)
    {
        if (action == null || loopCount == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < loopCount; i++)
        {
            Restart();
            action();
            Stop();
            sum += TotalSeconds;
        }
        return isAverage ? sum / loopCount : sum;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One shared stopwatch for timing a stretch of code from anywhere.</summary>
public static class ProcessTimer
{
    private static readonly PerformanceTimer _timer = new();

    public static float TotalMilliseconds => _timer.TotalMilliseconds;
    public static float TotalSeconds => _timer.TotalSeconds;
    public static float TotalMinutes => _timer.TotalMinutes;
    public static float TotalHours => _timer.TotalHours;
    public static float TotalDays => _timer.TotalDays;
    public static int Milliseconds => _timer.Milliseconds;
    public static int Seconds => _timer.Seconds;
    public static int Minutes => _timer.Minutes;
    public static int Hours => _timer.Hours;
    public static int Days => _timer.Days;
    public static bool IsRunning => _timer.IsRunning;
    public static void Start() => _timer.Start();
    public static float Stop() => _timer.Stop();
    public static void Reset() => _timer.Reset();
    public static void Restart() => _timer.Restart();
    public static float MeasureAction(Action? action, int loopCount = 1, bool isAverage = false) => _timer.MeasureAction(action, loopCount, isAverage);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The build's date and source revision.</summary>
public static class BuildVersion
{
    public const string Date = "20181210-145541";
    public const string Version = "288:350M";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Managed-memory figures as an overlay; drawn only when switched on.</summary>
public sealed class AllocationStats
{
    private readonly Func<double> _now;
    private readonly Func<long> _allocated;
    private readonly Func<int> _collections;

    public bool show { get; set; }
    public bool showFPS { get; set; }
    public bool showInEditor { get; set; }

    internal float lastCollect;
    internal float lastCollectNum;
    internal float delta;
    internal float lastDeltaTime;
    internal int allocRate;
    internal int lastAllocMemory;
    internal float lastAllocSet = -9999f;
    internal int allocMem;
    internal int collectAlloc;
    internal int peakAlloc;

    public AllocationStats() : this(null, null, null) { }

    /// <summary>With the clock and memory figures given (tests).</summary>
    internal AllocationStats(Func<double>? now, Func<long>? allocated, Func<int>? collections)
    {
        _now = now ?? (() => World.Current.Time.RealtimeSinceStartup);
        _allocated = allocated ?? (() => GC.GetTotalMemory(false));
        _collections = collections ?? (() => GC.CollectionCount(0));
    }

    /// <summary>One sampling step.</summary>
    public void OnUpdate()
    {
        float now = (float)_now();
        int n = _collections();
        if (n != lastCollectNum)
        {
            lastCollectNum = n;
            delta = now - lastCollect;
            lastCollect = now;
            lastDeltaTime = World.HasCurrent ? World.Current.Time.DeltaTime : 0f;
            collectAlloc = allocMem;
        }
        // The figures are 32-bit like the overlay's; above 2 GiB they would wrap, so they stop there.
        allocMem = (int)Math.Min(int.MaxValue, _allocated());
        peakAlloc = Math.Max(peakAlloc, allocMem);
        if (now - lastAllocSet > 0.3f)
        {
            int d = allocMem - lastAllocMemory;
            lastAllocMemory = allocMem;
            lastAllocSet = now;
            if (d >= 0) allocRate = d;
        }
    }

    /// <summary>The overlay's text, or null when it is off.</summary>
    internal string? BuildText()
    {
        if (!show) return null;
        var c = CultureInfo.InvariantCulture;
        float dt = World.HasCurrent ? World.Current.Time.DeltaTime : 0f;
        string text =
            "Currently allocated\t\t\t" + (allocMem / 1000000f).ToString("0", c) + "mb\n" +
            "Peak allocated\t\t\t\t" + (peakAlloc / 1000000f).ToString("0", c) + "mb (last\tcollect " + (collectAlloc / 1000000f).ToString("0", c) + " mb)\n" +
            "Allocation rate\t\t\t\t" + (allocRate / 1000000f).ToString("0.0", c) + "mb\n" +
            "Collection frequency\t\t" + delta.ToString("0.00", c) + "s\n" +
            "Last collect delta\t\t\t" + lastDeltaTime.ToString("0.000", c) + "s (" + (1f / lastDeltaTime).ToString("0.0", c) + " fps)";
        if (showFPS) text += "\n" + (1f / dt).ToString("0.0", c) + " fps";
        return text;
    }

    /// <summary>Draws the overlay when it is switched on; call from an overlay hook.</summary>
    public void OnGUI()
    {
        var text = BuildText();
        if (text == null) return;
        Overlay.Box(new Rect(5, 50, 310, showFPS ? 96 : 80), Color.FromBytes(0, 0, 0, 160));
        Overlay.Label(new Rect(10, 50, 1000, 200), text.Replace("\t", "  "), Color.White, 12);
    }
}
