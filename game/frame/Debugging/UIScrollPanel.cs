using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// A clipped view onto a larger content rectangle, moved by dragging or the mouse wheel over it. The
/// content hangs from the view's top-left corner; the scroll position counts from there, right and down.
/// </summary>
public sealed class UIScrollPanel : Behaviour, IDragHandler, INonPause
{
    private const float WheelStep = 120f;

    private Vector2 _position;

    public RectTransform? Viewport;
    public RectTransform? Content;

    /// <summary>How far the content is scrolled, in canvas units: x to the right, y down.</summary>
    internal Vector2 Position => _position;

    /// <summary>The farthest the content can scroll: its size beyond the view's.</summary>
    public Vector2 MaxPosition
    {
        get
        {
            if (Viewport == null || Content == null) return Vector2.Zero;
            var view = Viewport.Rect;
            return Vector2.Max(Vector2.Zero, new Vector2(Content.SizeDelta.X - view.Width, Content.SizeDelta.Y - view.Height));
        }
    }

    /// <summary>The view's width in canvas units.</summary>
    public float ViewWidth => Viewport?.Rect.Width ?? 0f;

    public void ScrollTo(Vector2 position)
    {
        _position = Vector2.Clamp(position, Vector2.Zero, MaxPosition);
        if (Content != null) Content.AnchoredPosition = new Vector2(-_position.X, _position.Y);
    }

    public void ScrollBy(Vector2 delta) => ScrollTo(_position + delta);

    public void ScrollToTopLeft() => ScrollTo(Vector2.Zero);

    public void OnDrag(PointerEventData e)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        float scale = canvas?.RootCanvas.ScaleFactor is > 0 and var s ? s : 1f;
        // Screen y grows upward; dragging up reads on.
        ScrollBy(new Vector2(-e.Delta.X, e.Delta.Y) / scale);
    }

    protected override void Update()
    {
        var input = GameObject.World.Input;
        if (input.Scroll == 0 || Viewport == null) return;
        if (input.MousePosition is { } mouse && !Viewport.ContainsScreenPoint(mouse)) return;
        ScrollBy(new Vector2(0, -input.Scroll * WheelStep));
    }

    internal static UIScrollPanel Build(Transform parent, string name, out RectTransform content)
    {
        var view = Ui.CreateObject(name, parent);
        var panel = view.AddComponent<UIScrollPanel>();
        view.AddComponent<Image>().Color = new Color(0, 0, 0, 0.35f);
        view.AddComponent<Mask>();
        panel.Viewport = view.Rect();
        var c = Ui.CreateObject("Content", view.Transform);
        content = c.Rect();
        content.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        panel.Content = content;
        return panel;
    }
}
