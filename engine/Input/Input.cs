using System.Numerics;
using System.Text;

namespace Wisp.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels with y growing upwards.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public int TapCount;

    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta = default)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = delta;
        TapCount = 1;
    }

    public override readonly string ToString() => $"finger {FingerId} {Phase} at ({Position.X:0.#}, {Position.Y:0.#})";
}

/// <summary>What an input source reports for one frame. Reused from frame to frame.</summary>
public sealed class InputFrame
{
    internal readonly List<Touch> TouchList = new(10);
    internal readonly bool[] Held = new bool[InputState.KeySlots];
    internal readonly StringBuilder Typed = new();

    public Vector2? MousePosition { get; set; }
    public float Scroll { get; set; }
    /// <summary>The gyroscope's rotation rate this frame (radians a second, device axes); null: the device is still.</summary>
    public Vector3? GyroRate { get; set; }
    /// <summary>Sets the gyroscope's attitude back to where it started.</summary>
    public bool GyroReset { get; set; }

    public void AddTouch(Touch t) => TouchList.Add(t);
    public void AddTouch(int fingerId, TouchPhase phase, Vector2 position) => TouchList.Add(new Touch(fingerId, phase, position));
    public void Hold(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k < InputState.KeySlots) Held[k] = true;
    }
    public void Type(char c) => Typed.Append(c);
    public void Type(string s) => Typed.Append(s);

    internal void Clear()
    {
        TouchList.Clear();
        Array.Clear(Held);
        Typed.Clear();
        MousePosition = null;
        Scroll = 0;
        GyroRate = null;
        GyroReset = false;
    }
}

/// <summary>Fills a frame's input: the window's mouse and keyboard, or a script.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame, int frameCount, ScreenInfo screen);
}

/// <summary>Turns "is the finger down, and where" per frame into touch phases for one finger.</summary>
public sealed class PointerTracker(int fingerId)
{
    private bool _down;
    private Vector2 _last;

    public int FingerId { get; } = fingerId;
    public bool IsDown => _down;

    /// <summary>The touch for this frame, or null when the finger is neither down nor just lifted.</summary>
    public Touch? Next(bool down, Vector2 position)
    {
        if (down && !_down)
        {
            _down = true;
            _last = position;
            return new Touch(FingerId, TouchPhase.Began, position);
        }
        if (down)
        {
            var delta = position - _last;
            _last = position;
            return new Touch(FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta);
        }
        if (_down)
        {
            _down = false;
            var delta = position - _last;
            _last = position;
            return new Touch(FingerId, TouchPhase.Ended, position, delta);
        }
        return null;
    }

    public void Reset() => _down = false;
}

/// <summary>This frame's touches and keys. Keys give held, pressed this frame and released this frame.</summary>
public sealed class InputState
{
    internal const int KeySlots = 512;

    private readonly InputFrame _frame = new();
    private Touch[] _touches = new Touch[10];
    private int _touchCount;
    private bool[] _held = new bool[KeySlots];
    private bool[] _prevHeld = new bool[KeySlots];
    private string _typed = "";

    /// <summary>The gyroscope stand-in, fed by the input source.</summary>
    public Gyroscope Gyro { get; } = new();

    public int TouchCount => _touchCount;
    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The mouse position in pixels, y up; null when there is no mouse.</summary>
    public Vector2? MousePosition { get; private set; }
    public float Scroll { get; private set; }

    /// <summary>Text typed this frame (any script), for the focused input field.</summary>
    public string TypedText => _typed;

    public bool GetKey(KeyCode key) => Slot(key, _held);
    public bool GetKeyDown(KeyCode key) => Slot(key, _held) && !Slot(key, _prevHeld);
    public bool GetKeyUp(KeyCode key) => !Slot(key, _held) && Slot(key, _prevHeld);
    public bool AnyKey
    {
        get
        {
            foreach (var h in _held) if (h) return true;
            return false;
        }
    }

    private static bool Slot(KeyCode key, bool[] keys)
    {
        int k = (int)key;
        return (uint)k < KeySlots && keys[k];
    }

    internal void BeginFrame(IInputSource? source, int frameCount, ScreenInfo screen, float deltaTime = 0f)
    {
        _frame.Clear();
        source?.Fill(_frame, frameCount, screen);
        Gyro.Step(_frame.GyroRate, _frame.GyroReset, deltaTime);
        (_held, _prevHeld) = (_prevHeld, _held);
        Array.Copy(_frame.Held, _held, KeySlots);
        var list = _frame.TouchList;
        if (list.Count > _touches.Length) Array.Resize(ref _touches, list.Count);
        for (int i = 0; i < list.Count; i++) _touches[i] = list[i];
        _touchCount = list.Count;
        MousePosition = _frame.MousePosition;
        Scroll = _frame.Scroll;
        _typed = _frame.Typed.Length == 0 ? "" : _frame.Typed.ToString();
    }
}

/// <summary>Static access to the running engine's input.</summary>
public static class Input
{
    public static int TouchCount => World.Current.Input.TouchCount;
    public static Touch GetTouch(int index) => World.Current.Input.GetTouch(index);
    public static bool GetKey(KeyCode key) => World.Current.Input.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => World.Current.Input.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => World.Current.Input.GetKeyUp(key);
    public static Gyroscope Gyro => World.Current.Input.Gyro;
}
