using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// Input from a script, by engine frame number (1 is the first frame). Touches are given as raw
/// touches or as finger down/up positions that get their phases worked out like the mouse's.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, List<Action<InputFrame>>> _actions = new();
    private readonly Dictionary<int, (int fingerId, bool down, Vector2 pos)[]> _fingers = new();
    private readonly List<(KeyCode key, int from, int to)> _keys = new();
    private readonly Dictionary<int, PointerTracker> _trackers = new();
    private readonly Dictionary<int, (bool down, Vector2 pos)> _fingerState = new();

    /// <summary>Runs an action that fills the frame's input at frame <paramref name="frame"/>.</summary>
    public ScriptedInput At(int frame, Action<InputFrame> fill)
    {
        if (!_actions.TryGetValue(frame, out var list)) _actions[frame] = list = new();
        list.Add(fill);
        return this;
    }

    /// <summary>A raw touch at a frame.</summary>
    public ScriptedInput Touch(int frame, int fingerId, TouchPhase phase, Vector2 position) =>
        At(frame, f => f.AddTouch(fingerId, phase, position));

    /// <summary>Holds a key from one frame to another, both included.</summary>
    public ScriptedInput HoldKey(KeyCode key, int fromFrame, int toFrame)
    {
        _keys.Add((key, fromFrame, toFrame));
        return this;
    }

    /// <summary>Presses a key for exactly one frame.</summary>
    public ScriptedInput PressKey(KeyCode key, int frame) => HoldKey(key, frame, frame);

    /// <summary>Puts a finger down at a frame and keeps it there until moved or lifted.</summary>
    public ScriptedInput FingerDown(int frame, Vector2 position, int fingerId = 0) => Finger(frame, fingerId, true, position);

    /// <summary>Moves a finger that is down.</summary>
    public ScriptedInput FingerMove(int frame, Vector2 position, int fingerId = 0) => Finger(frame, fingerId, true, position);

    /// <summary>Lifts a finger at a frame.</summary>
    public ScriptedInput FingerUp(int frame, Vector2 position, int fingerId = 0) => Finger(frame, fingerId, false, position);

    /// <summary>A tap: down at a frame, up the next.</summary>
    public ScriptedInput Tap(int frame, Vector2 position, int fingerId = 0) =>
        FingerDown(frame, position, fingerId).FingerUp(frame + 1, position, fingerId);

    /// <summary>A drag from one point to another over <paramref name="frames"/> frames, then a lift.</summary>
    public ScriptedInput Drag(int frame, Vector2 from, Vector2 to, int frames, int fingerId = 0)
    {
        FingerDown(frame, from, fingerId);
        for (int i = 1; i <= frames; i++) FingerMove(frame + i, Vector2.Lerp(from, to, i / (float)frames), fingerId);
        return FingerUp(frame + frames + 1, to, fingerId);
    }

    /// <summary>Turns the gyroscope at <paramref name="rate"/> (radians a second, device axes) from one frame to another, both included.</summary>
    public ScriptedInput Tilt(int fromFrame, int toFrame, Vector3 rate)
    {
        for (int f = fromFrame; f <= toFrame; f++) At(f, i => i.GyroRate = rate);
        return this;
    }

    /// <summary>Sets the gyroscope's attitude back to where it started at a frame.</summary>
    public ScriptedInput ResetGyro(int frame) => At(frame, i => i.GyroReset = true);

    /// <summary>Types text at a frame.</summary>
    public ScriptedInput Type(int frame, string text) => At(frame, f => f.Type(text));

    private ScriptedInput Finger(int frame, int fingerId, bool down, Vector2 pos)
    {
        _fingers.TryGetValue(frame, out var arr);
        arr ??= Array.Empty<(int, bool, Vector2)>();
        Array.Resize(ref arr, arr.Length + 1);
        arr[^1] = (fingerId, down, pos);
        _fingers[frame] = arr;
        return this;
    }

    public void Fill(InputFrame frame, int frameCount, ScreenInfo screen)
    {
        if (_fingers.TryGetValue(frameCount, out var changes))
            foreach (var (id, down, pos) in changes) _fingerState[id] = (down, pos);
        foreach (var (id, state) in _fingerState)
        {
            if (!_trackers.TryGetValue(id, out var tracker)) _trackers[id] = tracker = new PointerTracker(id);
            var touch = tracker.Next(state.down, state.pos);
            if (touch != null) frame.AddTouch(touch.Value);
        }
        foreach (var (key, from, to) in _keys)
            if (frameCount >= from && frameCount <= to) frame.Hold(key);
        if (_actions.TryGetValue(frameCount, out var list))
            foreach (var a in list) a(frame);
    }
}
