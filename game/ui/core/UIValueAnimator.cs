namespace Wisp.Game.UI.Core;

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
