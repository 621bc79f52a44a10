/*
 * Turns the finger records into flicks, runs of quick taps and a two-finger pinch. Tap footprints
 * live in _TapPrints while their window is open, then go to _SpareTapPrints for reuse. The pinch
 * is a TapStatus of its own that passes through down, stay, up and disable, fed by two fingers in
 * the stay state. The step methods need the fingers' positions and states to be up to date; the
 * queries below only read what they left.
 */
using System.Numerics;

namespace Wisp.Game.Input;

// Flicks, quick repeated taps and the two-finger pinch, worked out inside the touch step.
public sealed partial class TouchInput
{
    /// <summary>
    /// Runs backwards because expired prints are removed on the way. Clearing IncrementFinger
    /// limits the per-finger answers to the time between a repeated tap and the next ageing, while
    /// the print's count lives on.
    /// </summary>
    private void AgeTapPrints(float dt)
    {
        for (int i = _TapPrints.Count - 1; i >= 0; i--)
        {
            var p = _TapPrints[i];
            p.lifeTime -= dt;
            p.IncrementFinger = DISABLE_ID;
            if (p.lifeTime < 0f)
            {
                p.position = DEFAULT_POSITION;
                p.lifeTime = 0f;
                p.RapidTapCounter = 0;
                _TapPrints.RemoveAt(i);
                _SpareTapPrints.Push(p);
            }
        }
    }

    /// <summary>
    /// A tap within the radius of a print extends that run, and the print moves to the new spot, so
    /// a run may drift. Any other tap opens a new print.
    /// </summary>
    private void RegisterTapPrint(int fingerID, TapStatus f)
    {
        float radius = RAPID_TAP_DETECT_RADIUS;
        foreach (var p in _TapPrints)
        {
            if (Vector2.Distance(p.position, f.Position) < radius)
            {
                p.RapidTapCounter++;
                p.lifeTime = p.defaultLifeTime;
                p.IncrementFinger = fingerID;
                p.position = f.Position;
                return;
            }
        }
        // The time the first tap was held is taken off its window: with a limit of 0.5 and a press
        // of 0.1, the window is 0.4. Each repeat restores this same window, however long the
        // repeat itself was held.
        float life = RAPID_TAP_TIME_LIMIT - f.PressedTime;
        var print = _SpareTapPrints.Count > 0 ? _SpareTapPrints.Pop() : new TapPrints();
        print.position = f.Position;
        print.defaultLifeTime = life;
        print.lifeTime = life;
        print.RapidTapCounter = 1;
        // A first tap names no finger, so the per-finger queries answer from the second tap on.
        print.IncrementFinger = DISABLE_ID;
        _TapPrints.Add(print);
    }

    /// <summary>
    /// A flick exists only in the step in which the finger is up; in any other state the result is
    /// cleared.
    /// </summary>
    private void DetectFlick(TapStatus f)
    {
        if (f.Status != InputStatus.up)
        {
            f.FlickStatus = FlickStatus.none;
            return;
        }
        // An empty oldest slot means that the touch was too short to fill the history, so there is
        // no distance to measure.
        if (f.OldPosition[2] == DEFAULT_POSITION || f.Position == DEFAULT_POSITION)
        {
            f.FlickStatus = FlickStatus.none;
            return;
        }
        // The motion over the last three records decides, not the whole stroke. From (100, 100) to
        // (160, 120) it is (60, 20), about 63 long, and if that reaches the threshold the flick is
        // to the right.
        var v = f.Position - f.OldPosition[2];
        if (v.Length() >= FLICK_THRESHOLD)
        {
            _IsFlicked = true;
            // A finger (or the mouse) often rests for its last frame of contact: the stroke then says the way.
            float dy = f.Swipe.Y != 0 ? f.Swipe.Y : v.Y;
            // The larger axis wins, and a tie counts as horizontal.
            if (MathF.Abs(v.Y) > MathF.Abs(v.X)) f.FlickStatus = dy > 0 ? FlickStatus.up : FlickStatus.down;
            else f.FlickStatus = v.X > 0 ? FlickStatus.right : FlickStatus.left;
        }
        else f.FlickStatus = FlickStatus.none;
    }

    private bool IsStayFinger(int id) => id != DISABLE_ID && _fingers[id].Status == InputStatus.stay;

    /// <summary>
    /// Skips the other pinch finger, so that one finger can't fill both places.
    /// </summary>
    private int FindStayFinger(int other)
    {
        for (int i = 0; i < MAX_INPUT; i++)
            if (i != other && _fingers[i].Status == InputStatus.stay) return i;
        return DISABLE_ID;
    }

    /// <summary>
    /// Moves the pinch on by one step. Position is emptied first and filled again only if the pinch
    /// is still running at the end.
    /// </summary>
    private void UpdatePinch(float dt)
    {
        var p = _PinchStatus;
        p.OldStatus = p.Status;
        p.ShiftHistory();
        p.Position = DEFAULT_POSITION;
        // Down and up each last one step. A pinch that was up becomes disable here and may start
        // again in the same step, in the block for disable below.
        switch (p.Status)
        {
            case InputStatus.down: p.Status = InputStatus.stay; p.PressedTime += dt; break;
            case InputStatus.stay: p.PressedTime += dt; break;
            case InputStatus.up: p.Status = InputStatus.disable; p.PressedTime = 0f; break;
            default: p.PressedTime = 0f; break;
        }

        if (p.Status == InputStatus.stay)
        {
            // The pinch ends as soon as either finger leaves stay. Only the lost finger's id is
            // cleared, so the remaining one can pair with a new finger.
            if (!IsStayFinger(_PinchFingerA)) { _PinchFingerA = DISABLE_ID; p.Status = InputStatus.up; }
            if (!IsStayFinger(_PinchFingerB)) { _PinchFingerB = DISABLE_ID; p.Status = InputStatus.up; }
            if (p.Status == InputStatus.up)
            {
                p.Swipe = Vector2.Zero;
                return;
            }
        }

        if (p.Status == InputStatus.disable)
        {
            if (!IsStayFinger(_PinchFingerA)) _PinchFingerA = DISABLE_ID;
            if (!IsStayFinger(_PinchFingerB)) _PinchFingerB = DISABLE_ID;
            if (_PinchFingerA == DISABLE_ID) _PinchFingerA = FindStayFinger(_PinchFingerB);
            if (_PinchFingerA == DISABLE_ID)
            {
                // With fewer than two held fingers there is no pinch, and the distances must not
                // keep values from the last one.
                _PinchDistance = _FramePinchDistance = 0f;
                return;
            }
            if (_PinchFingerB == DISABLE_ID) _PinchFingerB = FindStayFinger(_PinchFingerA);
            if (_PinchFingerB == DISABLE_ID)
            {
                _PinchDistance = _FramePinchDistance = 0f;
                return;
            }
            p.Status = InputStatus.down;
            var c = (_fingers[_PinchFingerA].Position + _fingers[_PinchFingerB].Position) * 0.5f;
            // Setting the previous centre to the present one makes the first Swipe zero.
            p.OldPosition[0] = c;
            p.StartPosition = c;
        }

        var a = _fingers[_PinchFingerA];
        var b = _fingers[_PinchFingerB];
        float previous = (a.OldPosition[0] - b.OldPosition[0]).Length();
        float current = (a.Position - b.Position).Length();
        _PinchDistance = current;
        // Positive when the fingers move apart: from 200 to 212 gives 12.
        _FramePinchDistance = current - previous;
        p.Position = (a.Position + b.Position) * 0.5f;
        p.Swipe = p.Position - p.OldPosition[0];
    }

    // ---- queries ----

    public bool isFlicked() => _IsFlicked;

    public bool isFlicked(int fingerID) => Finger(fingerID) is { } f && f.FlickStatus != FlickStatus.none;

    internal FlickStatus getFlick()
    {
        foreach (var f in _fingers)
            if (f.FlickStatus != FlickStatus.none) return f.FlickStatus;
        return FlickStatus.none;
    }

    public FlickStatus getFlick(int fingerID) => Finger(fingerID)?.FlickStatus ?? FlickStatus.none;

    internal bool isRapidTapped(int requireCount)
    {
        // A count below 1 would be met by any print, so it is refused.
        if (requireCount < 1) return false;
        foreach (var p in _TapPrints)
            if (p.RapidTapCounter >= requireCount) return true;
        return false;
    }

    public bool isRapidTapped(int fingerID, int requireCount)
    {
        if (requireCount < 1) return false;
        foreach (var p in _TapPrints)
            if (p.IncrementFinger == fingerID && p.RapidTapCounter >= requireCount) return true;
        return false;
    }

    public int getRapidTapCount(int fingerID)
    {
        foreach (var p in _TapPrints)
            if (p.IncrementFinger == fingerID) return p.RapidTapCounter;
        return 0;
    }

    internal int[]? getRapidTapFingers(int requireCount)
    {
        if (requireCount <= 0) return null;
        var list = new List<int>();
        foreach (var p in _TapPrints)
            if (p.RapidTapCounter >= requireCount) list.Add(p.RapidTapCounter);
        return list.ToArray();
    }

    public bool isPinched() => _PinchStatus.Status is InputStatus.down or InputStatus.stay;
    public float getPinch() => _PinchDistance;
    public float getFramePinch() => _FramePinchDistance;
    /// <summary>
    /// The state is checked first, so callers get DEFAULT_POSITION outside a pinch; getPinch has no
    /// such check and keeps the last distance during the up step.
    /// </summary>
    public Vector2 getPinchCenter() => isPinched() ? _PinchStatus.Position : DEFAULT_POSITION;
    public Vector2 getPinchSwipe() => isPinched() ? _PinchStatus.Swipe : Vector2.Zero;

    // No gesture recogniser: these answer nothing.
    public bool isGestured(int id) => false;
    public bool isGesturing(int id) => false;
    internal string getGesturedCommand(int id) => "";
    internal bool __DebugCheckGestureIs(string command) => false;
}
