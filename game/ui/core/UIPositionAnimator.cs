using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
