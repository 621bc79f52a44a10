using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Input;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The touch module: one record per finger (ids 0, 1, 2) refreshed once per frame from the
/// engine's touch list, with flicks, quick repeated taps and the pinch, and hit tests. Everything is
/// polled; down and up last exactly one frame each.
/// </summary>
public sealed partial class TouchInput : InputBase
{
    public const float _REFERENCED_RESOLUTION = 1920f;
    public const float _FLICK_THRESHOLD = 80f;
    public const float _RAPID_TAP_DETECT_RADIUS = 240f;
    public const float RAPID_TAP_TIME_LIMIT = 0.3f;
    public const float _GESTURE_THRESHOLD = 100f;
    public const float MAX_RAY_DISTANCE = 100f;
    public static readonly Vector2 DEFAULT_POSITION = new(-1f, -1f);
    public static readonly Vector3 DEFAULT_POSITION_VECTOR3 = new(-1f, -1f, -1f);
    public const int DISABLE_ID = -1;
    public const int MAX_INPUT = 3;
    public const int MAX_RECORD_OLDPOSITION = 3;

    private float _RESOLUTION_RATE = -1f;
    private int _resolutionScreenVersion = -1;
    private bool _IsEnable = true;
    private Camera? _TargetCamera;
    private readonly Dictionary<int, TapStatus> _Tap = new();
    private readonly TapStatus[] _fingers = new TapStatus[MAX_INPUT];
    // The real length of this frame and the two before it, beside the positions they moved between.
    private readonly float[] _FrameSeconds = new float[MAX_RECORD_OLDPOSITION];
    private readonly List<TapPrints> _TapPrints = new();
    // Prints whose time ran out, kept for the next taps: tapping allocates nothing.
    private readonly Stack<TapPrints> _SpareTapPrints = new();
    private bool _IsFlicked;
    private float _PinchDistance;
    private float _FramePinchDistance;
    private int _PinchFingerA = DISABLE_ID;
    private int _PinchFingerB = DISABLE_ID;
    private readonly TapStatus _PinchStatus = new();
    private World? _world;

    public TouchInput() => DictionaryInitialize();

    private void DictionaryInitialize()
    {
        _Tap.Clear();
        for (int i = 0; i < MAX_INPUT; i++)
        {
            _fingers[i] = new TapStatus();
            _Tap.Add(i, _fingers[i]);
        }
    }

    private World W => _world ?? World.Current;

    public override void Initialize()
    {
        _world ??= World.Current;
        _TargetCamera = Camera.Main;
    }

    public bool IsEnabled
    {
        get => _IsEnable;
        set
        {
            if (!value)
                foreach (var f in _fingers) f.Initialize();
            _IsEnable = value;
        }
    }

    internal Camera? getTargetCamera() => _TargetCamera;

    internal bool setTargetCamera(Camera? target)
    {
        if (target == null) return false;
        _TargetCamera = target;
        return true;
    }

    /// <summary>
    /// The longer screen side over 1920. Worked out again whenever the screen changes size, so a
    /// resized window keeps its tap and flick distances right.
    /// </summary>
    public float RESOLUTION_RATE
    {
        get
        {
            var screen = W.Screen;
            if (_RESOLUTION_RATE < 0f || _resolutionScreenVersion != screen.Version)
            {
                _RESOLUTION_RATE = Math.Max(screen.Width, screen.Height) / _REFERENCED_RESOLUTION;
                _resolutionScreenVersion = screen.Version;
            }
            return _RESOLUTION_RATE;
        }
    }

    public float FLICK_THRESHOLD => RESOLUTION_RATE * _FLICK_THRESHOLD;
    public float RAPID_TAP_DETECT_RADIUS => RESOLUTION_RATE * _RAPID_TAP_DETECT_RADIUS;
    public float GESTURE_THRESHOLD => RESOLUTION_RATE * _GESTURE_THRESHOLD;

    public Dictionary<int, TapStatus> Tap => _Tap;

    private TapStatus? Finger(int id) => (uint)id < MAX_INPUT ? _fingers[id] : null;

    // ---- the per-frame step ----

    public override void Update()
    {
        var world = W;
        if (!_TargetCamera.IsAlive()) _TargetCamera = Camera.Main;
        float dt = world.Time.DeltaTime;
        for (int i = _FrameSeconds.Length - 1; i > 0; i--) _FrameSeconds[i] = _FrameSeconds[i - 1];
        _FrameSeconds[0] = world.Time.UnscaledDeltaTime;

        foreach (var f in _fingers)
        {
            f.Swipe = f.Position - f.OldPosition[0];
            f.ShiftHistory();
            f.Position = DEFAULT_POSITION;
            f.OldStatus = f.Status;
            f.Cancelled = false;
        }
        _IsFlicked = false;

        AgeTapPrints(dt);

        if (_IsEnable) ReadTouches(world.Input.Touches, dt);

        foreach (var f in _fingers) DeriveState(f);
        for (int i = 0; i < MAX_INPUT; i++)
            if (_fingers[i].Status == InputStatus.down && _fingers[i].PressedTime < RAPID_TAP_TIME_LIMIT)
                RegisterTapPrint(i, _fingers[i]);

        foreach (var f in _fingers) DetectFlick(f);
        UpdatePinch(dt);
    }

    private void ReadTouches(ReadOnlySpan<Touch> touches, float dt)
    {
        foreach (var t in touches)
        {
            // Fingers beyond the third are not followed; the ones listed after them still are.
            var f = Finger(t.FingerId);
            if (f == null) continue;
            if (t.Phase == TouchPhase.Canceled)
            {
                f.Cancelled = true;
                continue;
            }
            f.Position = t.Position;
            if (f.Status is InputStatus.up or InputStatus.disable)
            {
                f.StartPosition = t.Position;
                f.PressedTime = 0f;
            }
            else f.PressedTime += dt;
        }
    }

    private static void DeriveState(TapStatus f)
    {
        bool touching = f.Position != DEFAULT_POSITION;
        bool wasTouching = f.OldStatus is InputStatus.down or InputStatus.stay;
        if (!touching)
        {
            if (wasTouching && !f.Cancelled)
            {
                f.Status = InputStatus.up;
                f.Position = f.OldPosition[0];
            }
            else
            {
                // A cancelled touch leaves without an up, so nothing under it takes it for a release.
                f.Status = InputStatus.disable;
                f.ControlLock = false;
            }
            return;
        }
        if (!wasTouching)
        {
            f.Status = InputStatus.down;
            for (int i = 0; i < f.OldPosition.Length; i++) f.OldPosition[i] = f.Position;
            f.ControlLock = false;
        }
        else f.Status = InputStatus.stay;
    }

    // ---- queries over all fingers ----

    private bool Visit(int id, bool useLockedFinger) => useLockedFinger || !_fingers[id].ControlLock;

    public bool isTouch(bool useLockedFinger = false)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status is InputStatus.down or InputStatus.stay) return true;
        return false;
    }

    public bool isTouchDown(bool useLockedFinger = false)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status == InputStatus.down) return true;
        return false;
    }

    public bool isTouchUp(bool useLockedFinger = false)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status == InputStatus.up) return true;
        return false;
    }

    public TapInfo[] getTouches(bool useLockedFinger = false)
    {
        int n = 0;
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status is InputStatus.down or InputStatus.stay) n++;
        if (n == 0) return [];
        var result = new TapInfo[n];
        n = 0;
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status is InputStatus.down or InputStatus.stay)
                result[n++] = new TapInfo(_fingers[i].Position, i);
        return result;
    }

    public TapInfo[] getTouches(InputStatus stat, bool useLockedFinger = false)
    {
        int n = 0;
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status == stat) n++;
        if (n == 0) return [];
        var result = new TapInfo[n];
        n = 0;
        for (int i = 0; i < MAX_INPUT; i++)
            if (Visit(i, useLockedFinger) && _fingers[i].Status == stat)
                result[n++] = new TapInfo(_fingers[i].Position, i);
        return result;
    }

    // ---- queries on one finger ----

    public InputStatus getStatus(int fingerID) => Finger(fingerID)?.Status ?? InputStatus.disable;
    public bool isDown(int fingerID) => Finger(fingerID)?.Status == InputStatus.down;
    public bool isUp(int fingerID) => Finger(fingerID)?.Status == InputStatus.up;
    public bool isStay(int fingerID) => Finger(fingerID)?.Status is InputStatus.down or InputStatus.stay;

    /// <summary>The finger's position; on its up frame the last touched one.</summary>
    public Vector2 getTouch(int fingerID)
    {
        var f = Finger(fingerID);
        if (f == null) return DEFAULT_POSITION;
        return f.Status == InputStatus.up ? f.OldPosition[0] : f.Position;
    }

    public void setLock(int fingerID, bool flag)
    {
        var f = Finger(fingerID);
        if (f != null) f.ControlLock = flag;
    }

    public bool isLocked(int fingerID) => Finger(fingerID)?.ControlLock ?? false;

    private static bool Moving(TapStatus? f) => f?.Status is InputStatus.stay or InputStatus.up;

    public Vector2 getFrameSwipe(int fingerID)
    {
        var f = Finger(fingerID);
        return Moving(f) ? f!.Swipe : Vector2.Zero;
    }

    public Vector2 getSwipe(int fingerID)
    {
        var f = Finger(fingerID);
        return Moving(f) ? f!.Position - f.StartPosition : Vector2.Zero;
    }

    /// <summary>
    /// The finger's speed in pixels a second over its last frames (those <see cref="getAverageSwipe"/> averages,
    /// less the frame in which it is seen up): their whole movement over the real time they span, so frames of
    /// uneven length count by their length. Frames without time count as one sixtieth of a second each.
    /// </summary>
    public Vector2 getSwipeVelocity(int fingerID)
    {
        var f = Finger(fingerID);
        if (!Moving(f)) return Vector2.Zero;
        // In the frame a finger is seen up it stands where it was last seen: that frame moved nothing.
        bool lifted = f!.Status == InputStatus.up;
        var sum = lifted ? Vector2.Zero : f.Position - f.OldPosition[0];
        float seconds = lifted ? 0 : _FrameSeconds[0];
        for (int n = 1; n <= 2; n++)
        {
            if (f.OldPosition[n] == DEFAULT_POSITION) continue;
            sum += f.OldPosition[n - 1] - f.OldPosition[n];
            seconds += _FrameSeconds[n];
        }
        return seconds > 0 ? sum / seconds : sum * 60f;
    }

    public Vector2 getAverageSwipe(int fingerID)
    {
        var f = Finger(fingerID);
        if (!Moving(f)) return Vector2.Zero;
        var sum = Vector2.Zero;
        int count = 0;
        for (int n = 2; n >= 1; n--)
        {
            if (f!.OldPosition[n] == DEFAULT_POSITION) continue;
            sum += f.OldPosition[n - 1] - f.OldPosition[n];
            count++;
        }
        sum += f!.Position - f.OldPosition[0];
        count++;
        return sum / count;
    }
}
