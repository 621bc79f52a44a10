using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The window's mouse buttons and keys with every change kept in order, read each time the window
/// library polls its events rather than once a frame. The library keeps only each button's and key's
/// latest state, so a quick click or key tap between two frames would otherwise never be seen.
/// <para>
/// Each frame is shown the longest run of waiting changes in which no button or key changes twice;
/// the rest wait for the following frames. A press and release inside one frame thus arrive as a press
/// in one frame and a release in the next, each at the mouse position where it happened.
/// </para>
/// Call <see cref="Sample"/> after every poll of the library's events (its own, inside EndDrawing,
/// included): each poll forgets the previous one's key and character queues. A key pressed and
/// released within one poll is still seen, through the library's queue of pressed keys; mouse buttons
/// come from <see cref="XlibButtonEvents"/> where there is one, so a click read in one poll counts too.
/// </summary>
internal sealed class InputSampler
{
    /// <summary>Sleep between two polls while the host waits for the next frame (seconds).</summary>
    public const double PollInterval = 0.001;

    /// <summary>Changes kept for later frames at most; past it, the frame catches up with the device.</summary>
    private const int MaxPending = 256;

    // In the library's order, so a button's channel is its number.
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private const int KeySlots = 512;   // the library's key codes are below this

    private readonly record struct Change(int Channel, bool Down, Vector2 Position);

    // Channels: the mouse buttons first, then the keys in the order given.
    private readonly KeyboardKey[] _keys;
    private readonly int[] _channelOfKey = new int[KeySlots];
    private readonly bool[] _device;        // as the library last reported
    private readonly bool[] _shown;         // as this frame shows it
    private readonly bool[] _pressedInPoll; // in the library's pressed-key queue at this poll
    private readonly bool[] _changedThisFrame;
    private readonly Queue<Change> _pending = new();
    private readonly StringBuilder _typed = new();
    private XlibButtonEvents? _buttonEvents;
    private Vector2 _devicePosition;
    private float _scroll;

    public InputSampler(IEnumerable<KeyboardKey> keys)
    {
        _keys = keys.Distinct().ToArray();
        Array.Fill(_channelOfKey, -1);
        for (int i = 0; i < _keys.Length; i++) _channelOfKey[(int)_keys[i]] = Buttons.Length + i;
        int channels = Buttons.Length + _keys.Length;
        _device = new bool[channels];
        _shown = new bool[channels];
        _pressedInPoll = new bool[channels];
        _changedThisFrame = new bool[channels];
    }

    /// <summary>The mouse position this frame shows, in window pixels (y down).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement since the previous frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>Set once the window has been asked to close (a poll forgets the request, so it is kept here).</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Whether this frame shows the button held (left, right or middle).</summary>
    public bool IsDown(MouseButton button) =>
        (uint)button < Buttons.Length ? _shown[(int)button]
        : throw new ArgumentOutOfRangeException(nameof(button), button, "[window] only the left, right and middle buttons are sampled");

    /// <summary>Whether this frame shows the key held; only the keys the sampler was made with are sampled.</summary>
    public bool IsDown(KeyboardKey key) =>
        (uint)key < KeySlots && _channelOfKey[(int)key] is int c and >= 0 ? _shown[c]
        : throw new ArgumentOutOfRangeException(nameof(key), key, "[window] this key is not sampled; add it to the window's key map");

    /// <summary>
    /// Forgets everything, for a newly opened window. With <paramref name="buttonEvents"/> the mouse
    /// buttons come from each press and release; without, from the library's button states at each poll.
    /// </summary>
    public void Reset(XlibButtonEvents? buttonEvents)
    {
        _buttonEvents = buttonEvents;
        Array.Clear(_device);
        Array.Clear(_shown);
        Array.Clear(_pressedInPoll);
        _pending.Clear();
        _typed.Clear();
        _devicePosition = MousePosition = default;
        _scroll = Scroll = 0;
        CloseRequested = false;
    }

    /// <summary>Polls the window's events and records what changed.</summary>
    public void Poll()
    {
        PollInputEvents();
        Sample();
    }

    /// <summary>Polls every <see cref="PollInterval"/> until the library's clock reaches <paramref name="time"/>.</summary>
    public void WaitUntil(double time)
    {
        for (double left = time - GetTime(); left > 0; left = time - GetTime())
        {
            WaitTime(Math.Min(PollInterval, left));
            Poll();
        }
    }

    /// <summary>Records what changed since the previous sample; call after each poll of the library's events.</summary>
    public void Sample()
    {
        _devicePosition = GetMousePosition();
        if (_buttonEvents != null)
        {
            while (_buttonEvents.TryTake(out var button, out bool down, out var at))
                if (down != _device[(int)button]) Push((int)button, down, at);
        }
        else
        {
            for (int b = 0; b < Buttons.Length; b++)
            {
                bool down = IsMouseButtonDown(Buttons[b]);
                if (down != _device[b]) Push(b, down, _devicePosition);
            }
        }

        // A key pressed and released within one poll shows only in the pressed-key queue.
        int code;
        while ((code = GetKeyPressed()) != 0)
            if ((uint)code < KeySlots && _channelOfKey[code] >= 0) _pressedInPoll[_channelOfKey[code]] = true;
        for (int c = Buttons.Length; c < _device.Length; c++)
        {
            bool down = IsKeyDown(_keys[c - Buttons.Length]);
            if (_pressedInPoll[c])
            {
                _pressedInPoll[c] = false;
                if (_device[c]) Push(c, false, _devicePosition);   // released and pressed again since the last poll
                Push(c, true, _devicePosition);
                if (!down) Push(c, false, _devicePosition);
            }
            else if (down != _device[c]) Push(c, down, _devicePosition);
        }

        _scroll += GetMouseWheelMove();
        int ch;
        while ((ch = GetCharPressed()) != 0)
        {
            if (ch <= 0xFFFF) _typed.Append((char)ch);
            else _typed.Append(char.ConvertFromUtf32(ch));
        }
        if (WindowShouldClose()) CloseRequested = true;
    }

    /// <summary>
    /// Moves this frame's view on: applies the waiting changes in order up to the first that would change
    /// a button or key a second time. The mouse position is the one at the last change applied if a button
    /// changed or changes still wait, the live one otherwise.
    /// </summary>
    public void NextFrame()
    {
        Array.Clear(_changedThisFrame);
        Vector2? at = null;
        bool button = false;
        while (_pending.TryPeek(out var change) && !_changedThisFrame[change.Channel])
        {
            _pending.Dequeue();
            _changedThisFrame[change.Channel] = true;
            _shown[change.Channel] = change.Down;
            at = change.Position;
            button |= change.Channel < Buttons.Length;
        }
        MousePosition = at is { } p && (button || _pending.Count > 0) ? p : _devicePosition;
        Scroll = _scroll;
        _scroll = 0;
    }

    /// <summary>Types the text typed since the previous frame into <paramref name="frame"/> and forgets it.</summary>
    public void TakeTyped(InputFrame frame)
    {
        foreach (var chunk in _typed.GetChunks())
            foreach (char c in chunk.Span) frame.Type(c);
        _typed.Clear();
    }

    private void Push(int channel, bool down, Vector2 position)
    {
        _device[channel] = down;
        if (_pending.Count >= MaxPending) CatchUp();
        _pending.Enqueue(new Change(channel, down, position));
    }

    // Nobody has read the frames for a long while (no input source, or a stalled game): show the
    // device as it stands rather than replay a backlog.
    private void CatchUp()
    {
        while (_pending.TryDequeue(out var change)) _shown[change.Channel] = change.Down;
    }
}
