using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>Fills its object with copies of templates at given offsets when it is created.</summary>
public sealed class UILayouter : Behaviour
{
    public sealed class LayoutData
    {
        public Template? Template;
        public Vector2 Offset;
    }

    public List<LayoutData> Datas = new();

    protected override void Awake()
    {
        foreach (var entry in Datas)
        {
            if (entry.Template == null) continue;
            var copy = entry.Template.Instantiate();
            // A copy without a rectangle stays where it was made.
            if (copy.Transform is not RectTransform rt) continue;
            rt.SetParent(Transform, worldPositionStays: true);
            rt.AnchoredPosition = entry.Offset;
        }
    }
}

/// <summary>Scales its element uniformly so that it covers (or, when larger both ways, fits into) the nearest enclosing rectangle with a size.</summary>
public sealed class UIFillSize : UIBase
{
    private bool _FillOnStart = true;

    internal bool FillOnStart { get => _FillOnStart; set => _FillOnStart = value; }

    protected override void Start()
    {
        if (_FillOnStart) Fill();
    }

    public void Fill()
    {
        Vector2 target = default;
        for (var t = Transform.Parent; ; t = t.Parent)
        {
            if (t is not RectTransform rt) return;
            target = rt.Rect.Size;
            if (target.LengthSquared() > float.Epsilon) break;
        }
        var own = T.Rect.Size;
        float rx = own.X == 0 ? 1 : target.X / own.X;
        float ry = own.Y == 0 ? 1 : target.Y / own.Y;
        float f = rx < 1 && ry < 1 ? MathF.Min(rx, ry) : MathF.Max(rx, ry);
        SetSize(own * f);
    }
}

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
