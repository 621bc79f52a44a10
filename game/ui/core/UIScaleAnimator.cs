using System.Numerics;

namespace Wisp.Game.UI.Core;

/// <summary>Blends the element's local scale, written as (x, y, 0).</summary>
public class UIScaleAnimator : UIValueAnimator
{
    public Vector2 From = Vector2.One, To = Vector2.One;

    public override void UpdateValue()
    {
        float e = CurveValue;
        var v = From * (1 - e) + To * e;
        Transform.LocalScale = new Vector3(v.X, v.Y, 0);
    }
}
