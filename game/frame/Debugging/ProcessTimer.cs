namespace Wisp.Game.Frame.Debugging;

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
