using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>Keeps its element as large as a target plus margins, within limits, and keeps the target placed by its anchors.</summary>
public sealed class UIContentSizeReferer : UIBase
{
    private RectTransform? _Target;
    private Vector2 _MinSize = new(-1, -1);
    private Vector2 _MaxSize = new(-1, -1);
    private Vector2 _Offset;
    private Vector2 _Margin;

    public RectTransform? Target { get => _Target; set => _Target = value; }
    /// <summary>Lower limit per component; a negative one means 0.</summary>
    internal Vector2 MinSize { get => _MinSize; set => _MinSize = value; }
    /// <summary>Upper limit per component; a negative one means none.</summary>
    internal Vector2 MaxSize { get => _MaxSize; set => _MaxSize = value; }
    public Vector2 Offset { get => _Offset; set => _Offset = value; }
    /// <summary>Added on each side of the target.</summary>
    public Vector2 Margin { get => _Margin; set => _Margin = value; }

    protected override void LateUpdate()
    {
        if (_Target == null || !_Target.GameObject.IsAlive()) return;
        var target = _Target!;
        var t = target.Rect.Size;
        var size = t + 2 * _Margin;
        size.X = Limit(size.X, _MinSize.X, _MaxSize.X);
        size.Y = Limit(size.Y, _MinSize.Y, _MaxSize.Y);
        SetSize(size);
        var c = (target.AnchorMin + target.AnchorMax) * 0.5f;
        var q = target.Pivot;
        target.AnchoredPosition = new Vector2(t.X * (q.X - c.X), t.Y * (q.Y - c.Y)) + _Offset;
    }

    private static float Limit(float v, float min, float max) =>
        Math.Min(Math.Max(v, min < 0 ? 0 : min), max < 0 ? float.MaxValue : max);
}
