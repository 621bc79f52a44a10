/*
 * Shows the touch module's state as a six-line text panel with a marker for each finger. Update
 * handles the key and remembers the last flick and tap run, while OnOverlay reads the rest from
 * the touch queries and draws it. Line slots 0 to 2 belong to the fingers, 3 to the pinch, 4 to
 * the flick and 5 to the taps. A line's text is built again only when the hash of its values
 * changes.
 */
using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input;

/// <summary>
/// Developer overlay of the touch module: each finger's state, position and motion, the pinch,
/// flicks and quick taps, and a marker under every finger. F3 switches it on and off.
/// </summary>
[ExecutionOrder(950)]
public sealed class TouchDebugOverlay : Behaviour, INonPause, IUIComponent
{
    /// <summary>
    /// Indexed by finger number, so it needs an entry for each finger up to MAX_INPUT.
    /// </summary>
    private static readonly Color[] FingerColors =
    [
        Color.FromBytes(255, 120, 90), Color.FromBytes(90, 200, 255), Color.FromBytes(150, 230, 120),
    ];

    private readonly string[] _lines = new string[6];
    /// <summary>
    /// The hash each line was built from; it means nothing while the line of the same slot is null.
    /// </summary>
    private readonly int[] _hashes = new int[6];
    // The last flick and the last run of quick taps, kept as values: their lines are written only while shown.
    private int _flickFinger = -1;
    private FlickStatus _flick;
    private int _tapsFinger = -1;
    private int _taps;

    // Off for players; F3 shows it.
    public bool Visible { get; set; }

    /// <summary>
    /// The flick and the taps are recorded even while the panel is hidden, because their queries
    /// answer only briefly; opening the panel later still shows the last ones.
    /// </summary>
    protected override void Update()
    {
        if (InputManager.Key?.IsDown(KeyCode.F3) == true) Visible = !Visible;
        var t = InputManager.Touch;
        if (t == null) return;
        for (int i = 0; i < TouchInput.MAX_INPUT; i++)
        {
            if (t.isFlicked(i)) (_flickFinger, _flick) = (i, t.getFlick(i));
            int count = t.getRapidTapCount(i);
            // Without a repeat the query answers 0, so the last real run stays on show.
            if (count >= 2) (_tapsFinger, _taps) = (i, count);
        }
    }

    private static string F(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>Whether a line must be built again (its content changed); the text is kept between frames.</summary>
    private bool Stale(int slot, int hash)
    {
        // A null line is stale whatever its hash. The new hash is stored before the caller writes
        // the text, so a caller that gets true must build the line at once.
        if (_lines[slot] != null && _hashes[slot] == hash) return false;
        _hashes[slot] = hash;
        return true;
    }

    protected override void OnOverlay()
    {
        if (!Visible) return;
        var t = InputManager.Touch;
        if (t == null) return;
        var world = GameObject.World;
        var overlay = world.Overlay;
        int h = world.Screen.Height;
        const int size = 14;
        // Six rows of 18 pixels plus 8 of padding make a height of 116. A further line needs a
        // larger count here and in both arrays.
        var panel = new Rect(6, 6, 300, 8 + 6 * (size + 4));
        overlay.Box(panel, Color.FromBytes(0, 0, 0, 170));

        for (int i = 0; i < TouchInput.MAX_INPUT; i++)
        {
            var status = t.getStatus(i);
            var pos = t.getTouch(i);
            var swipe = t.getSwipe(i);
            bool locked = t.isLocked(i);
            int hash = HashCode.Combine(status, pos, swipe, locked);
            // The hash must cover each value used in the text, or a change in a value left out
            // would not show.
            if (Stale(i, hash))
                _lines[i] = "finger " + i + " " + status + (status == InputStatus.disable ? "" :
                    " (" + F(pos.X) + ", " + F(pos.Y) + ") swipe " + F(swipe.X) + "," + F(swipe.Y)) + (locked ? " locked" : "");
            string text = _lines[i];
            var colour = status == InputStatus.disable ? Color.Gray : FingerColors[i];
            overlay.Label(new Rect(12, 10 + i * (size + 4), 290, size + 2), text, colour, size);
            // DEFAULT_POSITION means that the finger has no position, so there is nothing to mark.
            if (pos != TouchInput.DEFAULT_POSITION) DrawMarker(overlay, pos, h, status, FingerColors[i]);
        }

        float pinch = t.getPinch();
        if (Stale(3, HashCode.Combine(t.isPinched(), pinch, t.getFramePinch())))
            _lines[3] = t.isPinched() ? "pinch " + F(pinch) + " (frame " + t.getFramePinch().ToString("0.0", CultureInfo.InvariantCulture) + ")" : "pinch -";
        string pinchText = _lines[3];
        overlay.Label(new Rect(12, 10 + 3 * (size + 4), 290, size + 2), pinchText, Color.White, size);
        if (Stale(4, HashCode.Combine(_flickFinger, _flick)))
            _lines[4] = _flickFinger < 0 ? "flick -" : "flick finger " + _flickFinger + " " + _flick;
        if (Stale(5, HashCode.Combine(_tapsFinger, _taps)))
            _lines[5] = _tapsFinger < 0 ? "taps -" : "taps finger " + _tapsFinger + " x" + _taps;
        overlay.Label(new Rect(12, 10 + 4 * (size + 4), 290, size + 2), _lines[4], Color.White, size);
        overlay.Label(new Rect(12, 10 + 5 * (size + 4), 290, size + 2), _lines[5], Color.White, size);
        if (t.isPinched())
        {
            // Both pinch and finger positions count y from the bottom of the screen and the
            // overlay from the top, hence the subtraction from the height.
            var c = t.getPinchCenter();
            overlay.Box(new Rect(c.X - 4, h - c.Y - 4, 8, 8), Color.Yellow);
        }
    }

    private static void DrawMarker(OverlayList overlay, Vector2 pos, int screenHeight, InputStatus status, Color colour)
    {
        // The box is widest on the press and smallest on the release, so that these short states
        // stand out from a held finger.
        float r = status switch { InputStatus.down => 22, InputStatus.up => 8, _ => 16 };
        float x = pos.X, y = screenHeight - pos.Y;
        overlay.Box(new Rect(x - r, y - r, 2 * r, 2 * r), colour.WithAlpha(0.45f));
        overlay.Box(new Rect(x - 2, y - 2, 4, 4), colour);
    }

    /// <summary>A persistent object carrying the overlay.</summary>
    public static TouchDebugOverlay Install(World world)
    {
        var go = new GameObject(world, "TouchDebugOverlay", null);
        go.DontDestroyOnLoad();
        return go.AddComponent<TouchDebugOverlay>();
    }
}
