using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
