using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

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
