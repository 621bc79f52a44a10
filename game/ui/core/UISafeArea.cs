using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Keeps full-screen panels anchored to the usable screen rectangle (here the whole screen) and
/// re-anchors them whenever that rectangle changes.
/// </summary>
public class UISafeArea : Behaviour, IUIComponent
{
    private RectTransform? _CanvasRT;
    private readonly List<RectTransform> _TargetPanels = new();
    private Rect lastSafeArea;
    private Vector2 _AnchorMin, _AnchorMax;

    public static Rect SafeAreaRect => GetSafeArea();

    public static Rect GetSafeArea()
    {
        var s = World.Current.Screen;
        return new Rect(0, 0, s.Width, s.Height);
    }

    public RectTransform? CanvasRT => _CanvasRT ??= Transform as RectTransform;
    internal IReadOnlyList<RectTransform> Panels => _TargetPanels;

    public void EntryRootCanvas(RectTransform? canvas) { if (canvas != null) _CanvasRT = canvas; }

    public void Entry(RectTransform? src)
    {
        if (src == null || _TargetPanels.Contains(src)) return;
        _TargetPanels.Add(src);
        UpdateSafeArea(GetSafeArea());
        ApplySafeArea(src);
    }

    public void Exit(RectTransform? src) { if (src != null) _TargetPanels.Remove(src); }

    public void UpdateSafeArea(Rect area)
    {
        var s = World.Current.Screen;
        _AnchorMin = new Vector2(area.X / s.Width, area.Y / s.Height);
        _AnchorMax = new Vector2((area.X + area.Width) / s.Width, (area.Y + area.Height) / s.Height);
        lastSafeArea = area;
    }

    public void ApplySafeArea(RectTransform? target)
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        target.AnchorMin = _AnchorMin;
        target.AnchorMax = _AnchorMax;
    }

    public void ApplySafeAreaAll()
    {
        foreach (var p in _TargetPanels.ToArray()) ApplySafeArea(p);
    }

    protected override void Update()
    {
        var area = GetSafeArea();
        if (area == lastSafeArea) return;
        UpdateSafeArea(area);
        ApplySafeAreaAll();
    }
}
