using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>
/// Builds a layer window by code: Begin starts a window, field operations append elements in order
/// (a window lays them out downwards, a horizontal group sideways), End finishes it. This holds the
/// layout core and the generic component field; the other fields belong with the code-built windows.
/// </summary>
public class UILayerWindowBuilder
{
    private sealed class Open
    {
        public RectTransform Target = null!;
        public float Width, Height;
    }

    private GameObject? _window;
    private Open? _windowLayout;
    private Open? _group;

    public bool IsBuilding() => _window != null;

    public GameObject? Window => _window;

    /// <summary>Starts a window object (with a plain layer window) laid out from its top edge.</summary>
    public GameObject Begin(string name = "LayerWindow")
    {
        _window = Ui.CreateObject(name);
        var rt = _window.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        _window.AddComponent<UILayerWindow>();
        _windowLayout = new Open { Target = rt };
        _group = null;
        return _window;
    }

    public void BeginHorizontal()
    {
        if (!IsBuilding()) return;
        var go = Ui.CreateObject("Horizontal");
        var rt = go.Rect();
        rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        SetChild(rt);
        _group = new Open { Target = rt };
    }

    public void EndHorizontal()
    {
        if (_group == null) return;
        var g = _group;
        _group = null;
        Add(g.Target);
    }

    /// <summary>Finishes the window and answers it.</summary>
    public GameObject? End()
    {
        var w = _window;
        _window = null;
        _windowLayout = null;
        _group = null;
        return w;
    }

    public void SetSize(Vector2 size, RectTransform t) => UIBase.SetSize(size, t);

    public void SetChild(RectTransform t)
    {
        if (!IsBuilding()) return;
        UIBase.SetChild(t, (_group ?? _windowLayout!).Target);
    }

    /// <summary>Appends an element to the open group (sideways) or to the window (downwards).</summary>
    public void Add(RectTransform t)
    {
        if (!IsBuilding()) return;
        var size = t.Rect.Size;
        var open = _group ?? _windowLayout!;
        bool horizontal = _group != null;
        t.AnchorMin = t.AnchorMax = horizontal ? new Vector2(0, 1) : new Vector2(0.5f, 1);
        t.Pivot = horizontal ? new Vector2(0, 1) : new Vector2(0.5f, 1);
        t.AnchoredPosition = horizontal ? new Vector2(open.Width, 0) : new Vector2(0, -open.Height);
        if (horizontal)
        {
            open.Width += size.X;
            open.Height = Math.Max(open.Height, size.Y);
        }
        else
        {
            open.Height += size.Y;
            open.Width = Math.Max(open.Width, size.X);
        }
        UIBase.SetSize(new Vector2(open.Width, open.Height), open.Target);
    }

    public Image? ImageField(Vector2 size, Sprite? sprite)
    {
        var img = ComponentField<Image>(size, "ImageField");
        if (img != null) img.Sprite = sprite;
        return img;
    }

    /// <summary>Appends an element carrying a new component of type T, named after the type.</summary>
    public T? ComponentField<T>(Vector2 areaSize) where T : Component, new() => ComponentField<T>(areaSize, typeof(T).Name);

    private T? ComponentField<T>(Vector2 areaSize, string name) where T : Component, new()
    {
        if (!IsBuilding()) return null;
        var go = Ui.CreateObject(name);
        var c = go.AddComponent<T>();
        var rt = go.Rect();
        SetSize(areaSize, rt);
        SetChild(rt);
        Add(rt);
        return c;
    }
}
