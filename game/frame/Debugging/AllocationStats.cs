using System.Globalization;
using Wisp.Engine;

namespace Wisp.Game.Frame.Debugging;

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
