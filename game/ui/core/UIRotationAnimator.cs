using System.Numerics;

namespace Wisp.Game.UI.Core;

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
