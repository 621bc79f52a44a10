/*
 * Carries the name of an animation preset and gives access to the table in which that name is
 * looked up.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A layer window's animation preset by name, from the window animation table.</summary>
public sealed class UILayerWindowAnimationReferer
{
    public string ReferencedData = "";

    public UILayerWindowAnimationReferer() { }
    public UILayerWindowAnimationReferer(string name) => ReferencedData = name ?? "";

    public static UIPairClipAnimationTable? Resource
    {
        get
        {
            var cache = UIAssetCache.Of;
            // The table is loaded on first read and shared through the asset cache; a null load is
            // retried on the next read.
            return cache.LayerWindowAnimation ??= UIPairClipAnimationTable.LoadResource(UIPairClipAnimationTable.LAYER_WINDOW_RESOURCE_PATH);
        }
    }
}
