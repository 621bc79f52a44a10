namespace Wisp.Engine;

/// <summary>The device's wall clock: local time with its time zone, and UTC.</summary>
public interface IDeviceClock
{
    DateTimeOffset Now { get; }
    DateTime UtcNow { get; }
    TimeZoneInfo TimeZone { get; }
}

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTimeOffset Now => DateTimeOffset.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}

/// <summary>A device clock that stands still until moved (tests).</summary>
public sealed class FixedDeviceClock(DateTime utc, TimeZoneInfo? zone = null) : IDeviceClock
{
    public DateTime Utc { get; set; } = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
    public TimeZoneInfo TimeZone { get; set; } = zone ?? TimeZoneInfo.Utc;
    public DateTime UtcNow => Utc;
    public DateTimeOffset Now
    {
        get
        {
            var offset = TimeZone.GetUtcOffset(Utc);
            return new DateTimeOffset(Utc.Ticks + offset.Ticks, offset);
        }
    }

    public void Advance(TimeSpan by) => Utc = Utc.Add(by);
}

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum ScreenSleep
{
    /// <summary>As the device's own setting says.</summary>
    SystemSetting,
    /// <summary>Kept awake while the game runs.</summary>
    NeverSleep,
}

/// <summary>What the device offers the game: its files directory, its clock and the screen-sleep setting.</summary>
public sealed class PlatformServices
{
    private readonly string? _filesDirectory;
    private ScreenSleep _sleep;

    /// <summary>
    /// The screen-sleep setting. The desktop keeps its own power settings, so keeping the screen
    /// awake is not applied there; the first such request says so once. The value is kept and read
    /// back all the same.
    /// </summary>
    public ScreenSleep ScreenSleep
    {
        get => _sleep;
        set
        {
            _sleep = value;
            if (value == ScreenSleep.NeverSleep)
                EngineLog.NoticeOnce("platform.screen-sleep", "[platform] the desktop keeps its own screen-sleep setting; keeping the screen awake is not applied");
        }
    }

    internal PlatformServices(string? filesDirectory, IDeviceClock clock)
    {
        _filesDirectory = string.IsNullOrEmpty(filesDirectory) ? null : Path.GetFullPath(filesDirectory);
        Clock = clock;
    }

    public IDeviceClock Clock { get; set; }

    /// <summary>Whether the application is in the background (on the desktop, the window without the focus or minimised).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Raised when the application goes into the background (true) or comes back (false), after the world's notice.</summary>
    public event Action<bool>? ApplicationPause;

    /// <summary>Told by <see cref="World.SetApplicationPaused"/>; a repeat is no change.</summary>
    internal void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused) return;
        IsApplicationPaused = paused;
        ApplicationPause?.Invoke(paused);
    }

    /// <summary>The application's files directory (created on first use).</summary>
    public string FilesDirectory
    {
        get
        {
            string dir = _filesDirectory ?? DefaultFilesDirectory();
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    public static string DefaultFilesDirectory()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "wisp", "files");
    }
}

/// <summary>Screen size in pixels and the safe area (the whole window on desktop).</summary>
public sealed class ScreenInfo
{
    internal ScreenInfo(int width, int height) => SetSize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; set; } = 96f;

    /// <summary>Counts size changes, so layouts can tell when to re-lay.</summary>
    public int Version { get; private set; }

    public Rect SafeArea => new(0, 0, Width, Height);

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}

public static class Screen
{
    public static int Width => World.Current.Screen.Width;
    public static int Height => World.Current.Screen.Height;
    public static Rect SafeArea => World.Current.Screen.SafeArea;
}

/// <summary>
/// The engine's own log. Info and warnings can be switched off (the game does at start); notices
/// about the machine (no audio device, no font) and exceptions always reach stderr.
/// </summary>
public static class EngineLog
{
    private static readonly object s_lock = new();
    private static readonly HashSet<string> s_once = new();

    /// <summary>When false, info and warnings are dropped.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>When true, scene loads and flow changes print one line each on stdout.</summary>
    public static bool TraceEnabled { get; set; }

    /// <summary>Where lines go; stderr by default. Tests may capture them.</summary>
    public static TextWriter Error { get; set; } = Console.Error;

    /// <summary>Where trace lines go. Set per thread, so a test that captures the trace of its own
    /// world does not collect the lines of worlds running beside it.</summary>
    public static TextWriter TraceOut
    {
        get => t_traceOut ?? Console.Out;
        set => t_traceOut = value;
    }

    [ThreadStatic] private static TextWriter? t_traceOut;

    public static void Info(string message)
    {
        if (Enabled) Write(message);
    }

    public static void Warn(string message)
    {
        if (Enabled) Write("warning: " + message);
    }

    /// <summary>Says something once per run, whatever the switch.</summary>
    public static void NoticeOnce(string key, string message)
    {
        lock (s_lock) if (!s_once.Add(key)) return;
        Write(message);
    }

    public static void Exception(Exception e, string? source)
    {
        Write(source == null ? $"exception: {e}" : $"exception in {source}: {e}");
    }

    public static void Trace(string line)
    {
        if (!TraceEnabled) return;
        lock (s_lock) TraceOut.WriteLine(line);
    }

    private static void Write(string line)
    {
        lock (s_lock) Error.WriteLine(line);
    }
}
