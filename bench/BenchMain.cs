using System.Diagnostics;
using BenchmarkDotNet.Running;

namespace Wisp.Bench;

/// <summary>
/// `--quick [name ...]` prints one line per figure ("name: value unit"), fast; without it the
/// BenchmarkDotNet suites run.
/// </summary>
public static class BenchMain
{
    /// <summary>Quick benchmarks by name (static methods marked [QuickBench]); each prints its own lines.</summary>
    public static readonly SortedDictionary<string, Action> Quick = Discover();

    private static SortedDictionary<string, Action> Discover()
    {
        var map = new SortedDictionary<string, Action>(StringComparer.Ordinal);
        foreach (var type in typeof(BenchMain).Assembly.GetTypes())
            foreach (var m in type.GetMethods(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public))
                if (m.GetCustomAttributes(typeof(QuickBenchAttribute), false) is [QuickBenchAttribute q])
                    map.Add(q.Name, m.CreateDelegate<Action>());
        return map;
    }

    public static int Run(string[] args)
    {
        // A data folder for the program's own runs in a window (bench/window-title.sh): the usage policy agreed.
        if (args is ["--agreed-data-dir", var folder])
        {
            LaunchBench.AgreedFolder(folder);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--quick")
        {
            var names = args.Skip(1).ToList();
            if (names.Count == 0) names = Quick.Keys.ToList();
            foreach (var n in names)
            {
                if (!Quick.TryGetValue(n, out var bench))
                {
                    Console.Error.WriteLine($"unknown benchmark \"{n}\"; known: {string.Join(", ", Quick.Keys)}");
                    return 2;
                }
                bench();
            }
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchMain).Assembly).Run(args);
        return 0;
    }

    public static void Print(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));

    private const long WarmupSeconds = 1;

    /// <summary>Median of per-frame times (ns) and allocated bytes per frame over <paramref name="frames"/> frames after a warm-up.</summary>
    /// <param name="onMeasureStart">Called between the warm-up and the measured frames, for a bench counting what they did.</param>
    public static (double medianNs, double bytesPerFrame) Measure(Action frame, int warmup, int frames, Action? onMeasureStart = null)
    {
        // The JIT recompiles hot code a while after its first calls: warm up for a second at least, so the figure
        // is of the optimised code and not of whichever tier a short warm-up happened to end on.
        long warmEnd = Stopwatch.GetTimestamp() + Stopwatch.Frequency * WarmupSeconds;
        for (int i = 0; i < warmup || Stopwatch.GetTimestamp() < warmEnd; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        onMeasureStart?.Invoke();
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1e9 / Stopwatch.Frequency;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return (times[frames / 2], (after - before) / (double)frames);
    }
}

/// <summary>Marks a static method as the quick benchmark of a name (`--quick NAME`).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QuickBenchAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
