using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>One finger's state as the UI sees it, passed to every pointer handler.</summary>
public sealed class PointerEventData(int pointerId)
{
    public int PointerId { get; } = pointerId;
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object under the finger this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object under the finger when it went down.</summary>
    public GameObject? PointerPressRaycast { get; internal set; }
    /// <summary>The object that took the press (it gets the up and, if still under the finger, the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes drags from this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Set by a handler to say the event was dealt with.</summary>
    public bool Used { get; private set; }
    public void Use() => Used = true;

    /// <summary>As new, for the finger's next press.</summary>
    internal void Reset()
    {
        Position = Delta = PressPosition = default;
        PointerCurrentRaycast = PointerPressRaycast = PointerPress = PointerDrag = null;
        Dragging = EligibleForClick = Used = false;
    }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>Sends pointer events up the hierarchy: the nearest object with a handler of the kind gets it.</summary>
public static class PointerEvents
{
    /// <summary>The object on or above <paramref name="start"/> that has an enabled handler of a kind.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every handler of a kind on the nearest object that has one; returns that object.</summary>
    public static GameObject? Execute<T>(GameObject? start, PointerEventData data, World world) where T : class
    {
        var target = GetHandler<T>(start);
        if (target == null) return null;
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T handler || !Live(c)) continue;
            try
            {
                switch (handler)
                {
                    case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
                    case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
                    case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
                    case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
                    case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
                    case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
                }
            }
            catch (Exception e) { world.ReportException(e, c); }
        }
        return target;
    }
}
