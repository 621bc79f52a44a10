using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI;

// What the UI framework needs of the controls, the screen frame and the touch service, which later
// subsystems build. Each seam starts with a plain stand-in and is replaced when its owner exists.

/// <summary>A button as the windows and the back key see it.</summary>
public interface IUIButton
{
    /// <summary>Presses the button by code; false when it refuses (inactive, GUI locked, group frozen by another).</summary>
    bool Invoke();
    void AddListenerOnSubmit(Action action, string tag = "");
}

/// <summary>A button that plays its out animation when its window is deleted.</summary>
public interface IUIOutButton
{
    void Out();
}

/// <summary>The buttons of the screen frame that the back key presses.</summary>
public enum FrameButtonType
{
    Back = 0, Menu = 1, Close = 2, Home = 3, Message = 4, Option = 5, AccordionClose = 6, Skip = 8,
}

/// <summary>What the back key needs of the screen frame.</summary>
public interface IUIFrameService
{
    /// <summary>Seconds since the active frame was set; 0 without a frame.</summary>
    float CurrentLifeTime();
    /// <summary>The button of that type on the active frame, or null (also without a frame).</summary>
    IUIButton? GetButton(FrameButtonType type);
    bool HasActiveFrame { get; }
}

/// <summary>Fingers as the windows see them: the ones that went down this frame, and claiming one.</summary>
public interface IUITouchService
{
    void GetDownTouches(List<(int fingerId, Vector2 position)> result, bool includeLocked);
    void SetLock(int fingerId);
    bool IsLocked(int fingerId);
}

/// <summary>The seams of one world.</summary>
public static class UIServices
{
    private sealed class Holder
    {
        public IUIFrameService? Frame;
        public IUITouchService? Touch;
        public Func<bool>? BackKeyUp;
    }

    private static Holder H => WorldServices.Local<Holder>();

    /// <summary>The screen frame; null until a frame group exists (the key then passes to the next step).</summary>
    public static IUIFrameService? Frame { get => H.Frame; set => H.Frame = value; }

    /// <summary>The touch service: the input manager's when it exists, else the engine's touches.</summary>
    public static IUITouchService Touch
    {
        get => H.Touch ?? (InputManager.Touch is { } t ? new FrameTouchService(t) : H.Touch = new EngineTouchService());
        set => H.Touch = value;
    }

    /// <summary>Whether the back key (Escape) went up this frame, read from the key input when it exists.</summary>
    public static bool IsBackKeyUp()
    {
        if (H.BackKeyUp != null) return H.BackKeyUp();
        if (InputManager.Key is { } key) return key.IsUp(KeyCode.Escape);
        return World.Current.Input.GetKeyUp(KeyCode.Escape);
    }

    public static Func<bool>? BackKeyUp { get => H.BackKeyUp; set => H.BackKeyUp = value; }
}

/// <summary>The input manager's touch records: fingers that went down this frame, and their claims.</summary>
public sealed class FrameTouchService(TouchInput touch) : IUITouchService
{
    public void GetDownTouches(List<(int fingerId, Vector2 position)> result, bool includeLocked)
    {
        foreach (var t in touch.getTouches(InputStatus.down, includeLocked)) result.Add((t.fingerID, t.position));
    }

    public void SetLock(int fingerId) => touch.setLock(fingerId, true);
    public bool IsLocked(int fingerId) => touch.isLocked(fingerId);
}

/// <summary>Reads the engine's touches; a claimed finger stays claimed until it lifts.</summary>
public sealed class EngineTouchService : IUITouchService
{
    private readonly HashSet<int> _locked = new();
    private int _frame = -1;

    private void Sweep()
    {
        var w = World.Current;
        if (_frame == w.Time.FrameCount) return;
        _frame = w.Time.FrameCount;
        if (_locked.Count == 0) return;
        var live = new HashSet<int>();
        foreach (var t in w.Input.Touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) live.Add(t.FingerId);
        _locked.IntersectWith(live);
    }

    public void GetDownTouches(List<(int fingerId, Vector2 position)> result, bool includeLocked)
    {
        Sweep();
        foreach (var t in World.Current.Input.Touches)
            if (t.Phase == TouchPhase.Began && (includeLocked || !_locked.Contains(t.FingerId)))
                result.Add((t.FingerId, t.Position));
    }

    public void SetLock(int fingerId)
    {
        Sweep();
        _locked.Add(fingerId);
    }

    public bool IsLocked(int fingerId)
    {
        Sweep();
        return _locked.Contains(fingerId);
    }
}
