/*
 * Works once, in Start, dividing the rectangle's size, and optionally its direct children's sizes
 * and positions, by one common factor.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>Scales a background up (at its first frame) so that it covers the root canvas.</summary>
public class SetNativeResolution : UIBase
{
    public bool AffectsToChildren;
    public bool ForceFill;

    protected override void Start()
    {
        if (!ForceFill || Root?.Transform is not RectTransform canvas) return;
        var own = T.Rect.Size;
        var c = canvas.Rect.Size;
        // The smaller ratio makes both axes cover: 960x640 on 1920x1080 gives 0.5 and 0.59, so
        // 0.5, and the size becomes 1920x1280.
        float m = Math.Min(own.X / c.X, own.Y / c.Y);
        if (!(m > 0 && m < 1)) return;
        SetSize(own / m);
        T.AnchoredPosition = Vector2.Zero;
        if (!AffectsToChildren) return;
        foreach (var child in T.Children)
        {
            if (child is not RectTransform rt) continue;
            SetSize(rt.Rect.Size / m, rt);
            rt.AnchoredPosition /= m;
        }
    }
}
