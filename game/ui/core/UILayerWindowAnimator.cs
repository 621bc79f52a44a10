/*
 * Resolves a window's preset name to a row of the window animation table and hands that row to the
 * base animator. Each preset change goes through ApplyAnimationPreset, which falls back to the
 * table's first preset.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The appear and disappear animator of layer windows, with its clips from the window animation table.</summary>
public class UILayerWindowAnimator : UIPairClipAnimatorBase
{
    public UILayerWindowAnimationReferer? _AnimationPreset;
    public UILayerWindowAnimationReferer? _CancelAnimationPreset;

    /// <summary>Names the table's first preset; a table without presets is a fault of the design data.</summary>
    public void GetDefaultPreset()
    {
        var names = UILayerWindowAnimationReferer.Resource?.GetNames();
        if (names == null || names.Length == 0)
            throw new InvalidOperationException("[appException] UILayerWindowAnimator GetDefaultPreset : Preset data doesn't exist!!");
        _AnimationPreset ??= new UILayerWindowAnimationReferer();
        // Writes into the existing referer, so every holder of that object sees the new name.
        _AnimationPreset.ReferencedData = names[0];
    }

    public override void ApplyAnimationPreset()
    {
        if (_AnimationPreset == null || string.IsNullOrEmpty(_AnimationPreset.ReferencedData)) GetDefaultPreset();
        var row = Lookup();
        if (row == null)
        {
            // The name is set but unknown to the table: it is replaced by the first preset and
            // looked up once more.
            GetDefaultPreset();
            row = Lookup();
        }
        if (row == null) return;
        TakePreset(row);
        UICanvasGroupAlpha.Ensure(GameObject);
    }

    private UIPairClipAnimationTable.TableData? Lookup() =>
        UILayerWindowAnimationReferer.Resource?.GetData(_AnimationPreset?.ReferencedData, true);

    public void ApplyAnimationPreset(UILayerWindowAnimationReferer? referer)
    {
        _AnimationPreset = referer;
        Reapply();
    }

    public void ApplyCancelPreset()
    {
        // A null cancel preset ends at the table's first preset.
        _AnimationPreset = _CancelAnimationPreset;
        Reapply();
    }

    private void Reapply()
    {
        ApplyAnimationPreset();
        // Restarts the idle so that it follows the newly taken row.
        if (_IsIdling) PlayIdle();
    }
}
