/*
 * Wraps one Stopwatch and converts its elapsed time into whole units or parts; MeasureAction
 * reuses that stopwatch, so it discards any time already gathered.
 */
using System.Diagnostics;

namespace Wisp.Game.Frame.Debugging;

/// <summary>A stopwatch with the elapsed time in every unit.</summary>
public sealed class PerformanceTimer
{
    private readonly Stopwatch _stopwatch = new();

    /// <summary>
    /// A TimeSpan tick is 100 ns, so 10,000 ticks make one millisecond: 25,000 ticks give 2.5,
    /// fraction kept.
    /// </summary>
    public float TotalMilliseconds => _stopwatch.Elapsed.Ticks * 0.0001f;
    public float TotalSeconds => (float)_stopwatch.Elapsed.TotalSeconds;
    public float TotalMinutes => (float)_stopwatch.Elapsed.TotalMinutes;
    public float TotalHours => (float)_stopwatch.Elapsed.TotalHours;
    public float TotalDays => (float)_stopwatch.Elapsed.TotalDays;
    /// <summary>
    /// From here down to Days these are components, not totals: after 90 seconds Seconds is 30 and
    /// Minutes is 1, while TotalSeconds is 90.
    /// </summary>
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
        // Returns before the stopwatch is touched; zero loops would otherwise make the mean 0 / 0,
        // which is NaN.
        if (action == null || loopCount == 0) return 0f;
        float sum = 0f;
        for (int i = 0; i < loopCount; i++)
        {
            // Restarting clears the previous run, so afterwards the stopwatch holds the last run
            // only.
            Restart();
            action();
            Stop();
            sum += TotalSeconds;
        }
        return isAverage ? sum / loopCount : sum;
    }
}
