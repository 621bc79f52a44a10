using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
