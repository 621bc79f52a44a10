using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Fades an element: its canvas group (with the children) or its own graphic.</summary>
public class UIAlphaAnimator : UIValueAnimator
{
    public float From = 0f;
    public float To = 1f;
    public bool IsAnimateChildren;
    private CanvasGroup? _CGroup;

    public override void UpdateValue()
    {
        float e = Math.Clamp(CurveValue, 0f, 1f);
        float v = From + (To - From) * e;
        if (IsAnimateChildren)
        {
            if (!_CGroup.IsAlive()) _CGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            _CGroup!.Alpha = v;
        }
        else if (Grp is { } g) g.Color = g.Color.WithAlpha(v);
    }

    public void RepossessionTarget() => RepossessionGrps();
}

/// <summary>Moves an element's anchored position along the curve, absolutely or on top of other motion.</summary>
public class UIPositionAnimator : UIValueAnimator
{
    public Vector2 From, To;
    public bool IsRelative;
    private Vector2 _OldPosition;

    public override void UpdateValue()
    {
        float a = CurveValue;
        var p = From * (1 - a) + To * a;
        if (Transform is not RectTransform rt) return;
        if (IsRelative)
        {
            rt.AnchoredPosition += p - _OldPosition;
            _OldPosition = p;
        }
        else rt.AnchoredPosition = p;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Blends the rectangle's size delta.</summary>
public class UISizeAnimator : UIValueAnimator
{
    public Vector2 From, To;

    public override void UpdateValue()
    {
        float e = CurveValue;
        if (Transform is RectTransform rt) rt.SizeDelta = From * (1 - e) + To * e;
    }
    public void SetWidthWhenFinished(float width) { if (!_IsPlay && Transform is RectTransform rt) To = new Vector2(width, rt.SizeDelta.Y); }
}

/// <summary>Colour stops along 0..1, blended linearly.</summary>
public sealed class UIGradient
{
    private readonly (float time, Color color)[] _keys;

    public UIGradient(params (float time, Color color)[] keys) =>
        _keys = keys.Length == 0 ? new[] { (0f, Color.White) } : keys.OrderBy(k => k.time).ToArray();

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].time) return _keys[0].color;
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].time)
            {
                var (t0, c0) = _keys[i - 1];
                var (t1, c1) = _keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return _keys[^1].color;
    }
}

/// <summary>Colours the element's graphic (or every graphic below it) from a gradient.</summary>
public class UIImageColorAnimator : UIValueAnimator
{
    public UIGradient Gradient = new((0, Color.White), (1, Color.White));
    public bool IsAnimateChildren;

    public override void UpdateValue()
    {
        var c = Gradient.Evaluate(CurveValue);
        if (IsAnimateChildren)
        {
            RepossessionGrps();
            foreach (var g in Grps) g.Color = c;
        }
        else if (Grp is { } g) g.Color = c;
    }
}
