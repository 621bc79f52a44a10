using Wisp.Engine;

namespace Wisp.Game.UI.Core;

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
