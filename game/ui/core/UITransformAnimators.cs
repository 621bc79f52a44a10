using System.Numerics;

namespace Wisp.Game.UI;

/// <summary>A standard animator that applies its value after each clock step while it plays.</summary>
public abstract class UIValueAnimator : UIStandardAnimator
{
    protected override void Update()
    {
        if (!_IsPlay) return;
        base.Update();
        UpdateValue();
    }
}

/// <summary>Blends the element's world Euler angles per axis.</summary>
public class UIRotationAnimator : UIValueAnimator
{
    public Vector3 From, To;

    public override void UpdateValue()
    {
        float e = CurveValue;
        Transform.EulerAngles = From * (1 - e) + To * e;
    }
}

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
