/*
 * Resolves a preset name through the shared pair-clip table and hands the row to the base class,
 * which asks for it during clip setup.
 */
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>A pair-clip animator whose clips come from a named preset of the pair-clip table.</summary>
public class UIPairClipAnimator : UIPairClipAnimatorBase
{
    public UIPairClipAnimationReferer? _AnimationPreset;

    public override void ApplyAnimationPreset()
    {
        var table = UIPairClipAnimationReferer.Resource;
        if (table == null) return;
        if (_AnimationPreset == null || string.IsNullOrEmpty(_AnimationPreset.ReferencedData))
        {
            var names = table.GetNames();
            if (names.Length == 0) return;
            _AnimationPreset ??= new UIPairClipAnimationReferer();
            // The name is stored, so later calls look up this same one.
            _AnimationPreset.ReferencedData = names[0];
        }
        // A name that no row has yields the first row.
        var row = table.GetData(_AnimationPreset.ReferencedData, true);
        if (row != null) TakePreset(row);
    }
}
