using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>Something drawn each frame by the window host, in order (3D first, then canvases, then the overlay).</summary>
public interface IWindowRenderer
{
    int Order { get; }
    void Draw(World engine);
    void Unload() { }
}

public sealed class WindowOptions
{
    public int Width { get; set; } = 490;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Wisp";
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int Frames { get; set; }
    /// <summary>Write a PNG of the last frame here before closing.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Frame at which to take the screenshot (default: the last one).</summary>
    public int ScreenshotFrame { get; set; }
    /// <summary>Step by one over the target frame rate as fast as frames can be drawn, as the headless
    /// host does (window tests); otherwise frames follow the clock at the target rate.</summary>
    public bool FixedStep { get; set; }
    /// <summary>The arrow keys drive the gyroscope stand-in (Home resets it); on unless turned off.</summary>
    public bool KeyboardGyroscope { get; set; } = true;
}

/// <summary>
/// The window host: a resizable portrait window, the mouse as finger 0, the keyboard as keys.
/// Escape never closes the window (it is the game's back key); closing it ends the loop cleanly.
/// It runs the same <see cref="HostLoop"/> as the headless host, reading the window before each step
/// and drawing after it; the audio device is open while it runs.
/// <para>
/// Frames are paced here, not by the window library: while it waits for the next frame the host polls
/// the window's events every millisecond, so a click or key tap shorter than a frame still reaches the
/// game (see <see cref="InputSampler"/>); on X11 each button press and release is also taken as it
/// arrives, so a click the frame's own work hides counts too (see <see cref="XlibButtonEvents"/>).
/// </para>
/// </summary>
public sealed class RaylibHost : IInputSource, IHostFrame
{
    private readonly World _engine;
    private readonly WindowOptions _options;
    private readonly HostLoop _loop;
    private readonly List<IWindowRenderer> _renderers = new();
    private readonly InputSampler _input = new(KeyMap.Keys);
    private readonly GyroKeys _gyro = new();
    private readonly PointerTracker _mouse = new(0);
    private readonly PointerTracker _mirror = new(1);
    private Vector2 _mirrorPivot;
    private double _frameDue;
    private double _frameStart;
    private int _runStart;
    private int _shotFrame;

    public RaylibHost(World engine, WindowOptions? options = null)
    {
        _engine = engine;
        _options = options ?? new WindowOptions();
        _loop = new HostLoop(engine, this);
        var glyphs = new GlyphCache();
        var targets = new RenderTargets();
        _renderers.Add(new Raylib3DRenderer(targets));
        _renderers.Add(new UiRenderer(glyphs, targets));
        _renderers.Add(new UiOverlayRenderer(glyphs));
    }

    public World World => _engine;

    /// <summary>The loop this host runs.</summary>
    public HostLoop Loop => _loop;

    /// <summary>The audio device while the window runs; null when there is none (sound is then recorded, not heard).</summary>
    public RaylibAudioBackend? AudioDevice { get; private set; }

    /// <summary>Raised after each frame is presented, with the number of frames this run has drawn.</summary>
    public event Action<int>? FrameDrawn;

    public void AddRenderer(IWindowRenderer renderer)
    {
        _renderers.Add(renderer);
        _renderers.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>True if a window can be opened here (a display is set).</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs until the window closes or the frame limit is reached. Returns the frames run.</summary>
    public int Run()
    {
        if (!IsWindowReady()) OpenWindow(_options);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);   // the library never waits: BeginFrame does, polling input meanwhile
        var buttonEvents = XlibButtonEvents.TryInstall();
        _input.Reset(buttonEvents);
        _frameDue = 0;
        RaylibClipboard.Attach(_engine);
        var audio = AudioSystem.Of(_engine);
        AudioDevice = s_audioAhead != null ? s_audioAhead.GetAwaiter().GetResult() : RaylibAudioBackend.TryCreate();
        s_audioAhead = null;
        if (AudioDevice != null) audio.Backend = AudioDevice;
        _runStart = _loop.Frames;
        try
        {
            _engine.MakeCurrent();
            _engine.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
            _loop.Boot();
            int limit = _options.Frames;
            _shotFrame = _options.ScreenshotFrame > 0 ? _options.ScreenshotFrame : limit;
            _loop.RunUntil(() => limit > 0 && RunFrames >= limit || _input.CloseRequested, int.MaxValue, this);
        }
        finally
        {
            buttonEvents?.Dispose();
            foreach (var r in _renderers) r.Unload();
            RaylibClipboard.Detach(_engine);
            if (AudioDevice != null) audio.Backend = new RecordingAudioBackend(_engine);   // closes the device
            AudioDevice = null;
            CloseWindow();
        }
        return RunFrames;
    }

    /// <summary>
    /// Builds the start scene now, at the size the window opens at, on whichever thread made the world: the
    /// building then overlaps the window's opening, and <see cref="Run"/> finds it built (it needs no window).
    /// </summary>
    public void BuildStartSceneAhead()
    {
        _engine.Screen.SetSize(_options.Width, _options.Height);
        _loop.Boot();
    }

    /// <summary>
    /// Opens the window on this thread, the one that must then run the host. <see cref="Run"/> opens it
    /// when it is not open yet; opened ahead, the window's slow start can overlap the game's set-up.
    /// </summary>
    public static void OpenWindow(WindowOptions options)
    {
        // Without a display the window library ends the process; refuse with a clear error instead.
        if (!DisplayAvailable) throw new InvalidOperationException("[window] no display to open a window on (set DISPLAY, or run under xvfb-run)");
        lock (RaylibAudioBackend.LogLevelLock) SetTraceLogLevel(TraceLogLevel.Warning);
        // A busy display server can refuse a connection or a GL context for a moment; a failed open leaves the
        // window library shut down, so it can simply be asked again.
        for (int attempt = 1; ; attempt++)
        {
            // One sample a pixel: the UI needs no more, and the 3D view smooths its edges in a picture of its own.
            SetConfigFlags(ConfigFlags.ResizableWindow);
            InitWindow(options.Width, options.Height, options.Title);
            if (IsWindowReady()) return;
            if (attempt == WindowOpenAttempts)
                throw new InvalidOperationException($"[window] could not open a window after {WindowOpenAttempts} tries (is there a display?)");
            Thread.Sleep(WindowRetryDelayMs * attempt);
        }
    }

    private static Task<RaylibAudioBackend?>? s_audioAhead;

    /// <summary>
    /// Starts opening the sound device on a thread of its own, for <see cref="Run"/> to take up: probing the sound
    /// system takes a while, most of all where there is no device, time the window's opening can overlap (the
    /// sound library keeps nothing with the window's thread).
    /// </summary>
    public static void OpenAudioAhead() =>
        s_audioAhead ??= Task.Factory.StartNew(RaylibAudioBackend.TryCreate, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private const int WindowOpenAttempts = 3;
    private const int WindowRetryDelayMs = 300;

    /// <summary>Closes a window opened ahead that no host will run.</summary>
    public static void CloseOpenedWindow()
    {
        s_audioAhead?.GetAwaiter().GetResult()?.Dispose();
        s_audioAhead = null;
        if (IsWindowReady()) CloseWindow();
    }

    private int RunFrames => _loop.Frames - _runStart;

    float? IHostFrame.BeginFrame(HostLoop loop)
    {
        bool first = RunFrames == 0;
        if (!_options.FixedStep) WaitForFrame();
        _input.Poll();
        // A player's window without the focus, or minimised, stands for the phone's application in the background.
        // A run bounded by frames or stepped by the fixed time (a script, a screenshot) follows its script instead:
        // windows side by side on one display take the focus from one another.
        if (_options.Frames == 0 && !_options.FixedStep) _engine.SetApplicationPaused(!IsWindowFocused() || IsWindowMinimized());
        double now = GetTime();
        float frameTime = (float)(now - _frameStart);
        _frameStart = now;
        _engine.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        return first || _options.FixedStep ? null : frameTime;
    }

    /// <summary>
    /// Waits, polling input, until this frame is due at the target frame rate. A frame more than one
    /// frame late (a long load, a minimised window) starts the schedule afresh instead of rushing.
    /// </summary>
    private void WaitForFrame()
    {
        int fps = _engine.Time.TargetFrameRate;
        if (fps <= 0) return;
        double period = 1.0 / fps;
        if (_frameDue > 0 && GetTime() - _frameDue <= period) _input.WaitUntil(_frameDue);
        else _frameDue = GetTime();
        _frameDue += period;
    }

    void IHostFrame.EndFrame(HostLoop loop)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        foreach (var r in _renderers) r.Draw(_engine);
        EndDrawing();
        _input.Sample();   // EndDrawing polled the window's events itself

        int frames = RunFrames;
        if (_options.ScreenshotPath != null && frames == _shotFrame) SaveScreenshot(_options.ScreenshotPath);
        FrameDrawn?.Invoke(frames);
    }

    /// <summary>
    /// Writes a PNG of the screen as it stands: from a renderer, what has been drawn so far this frame;
    /// after a frame (<see cref="FrameDrawn"/>), the frame just presented.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (!IsWindowReady()) throw new InvalidOperationException("[window] no window is open to take a screenshot of");
        // The back buffer holds the frame just presented's successor after EndDrawing on some drivers,
        // so read the front image the way the library's own screenshot does.
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!ExportImage(image, full)) throw new IOException($"[window] could not write screenshot to {full}");
        }
        finally { UnloadImage(image); }
    }

    // ---- input ----

    // Reads what the sampler shows for this frame; every read of a button or key goes through it.
    public void Fill(InputFrame frame, int frameCount, ScreenInfo screen)
    {
        _input.NextFrame();
        FillPointer(frame, screen.Height);
        FillKeys(frame);
        _input.TakeTyped(frame);
    }

    private void FillPointer(InputFrame frame, int screenHeight)
    {
        var m = _input.MousePosition;
        var pos = new Vector2(m.X, screenHeight - m.Y);
        frame.MousePosition = pos;
        frame.Scroll = _input.Scroll;
        bool down = _input.IsDown(MouseButton.Left);
        var t = _mouse.Next(down, pos);
        if (t != null) frame.AddTouch(t.Value);

        // A second finger for two-finger gestures: hold Ctrl while dragging; it mirrors the
        // first finger about the point where the press began.
        bool ctrl = _input.IsDown(KeyboardKey.LeftControl) || _input.IsDown(KeyboardKey.RightControl);
        if (t is { Phase: TouchPhase.Began }) _mirrorPivot = pos;
        var t2 = _mirror.Next(down && ctrl, 2 * _mirrorPivot - pos);
        if (t2 != null) frame.AddTouch(t2.Value);
    }

    private void FillKeys(InputFrame frame)
    {
        foreach (var (rk, code) in KeyMap.Pairs)
            if (_input.IsDown(rk)) frame.Hold(code);
        if (_input.IsDown(MouseButton.Left)) frame.Hold(KeyCode.Mouse0);
        if (_input.IsDown(MouseButton.Right)) frame.Hold(KeyCode.Mouse1);
        if (_input.IsDown(MouseButton.Middle)) frame.Hold(KeyCode.Mouse2);
        if (_options.KeyboardGyroscope) _gyro.Fill(frame, _input);
    }
}

/// <summary>The window's keys, mapped to the game's key codes.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey, KeyCode)[] Pairs = Build();

    /// <summary>The window's keys the game reads.</summary>
    public static IEnumerable<KeyboardKey> Keys => Pairs.Select(p => p.Item1);

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide), (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus), (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}
