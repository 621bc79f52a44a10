using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A pair-clip animator's preset by name; the table is loaded on first use and kept.</summary>
public sealed class UIPairClipAnimationReferer
{
    public string ReferencedData = "";

    public UIPairClipAnimationReferer() { }
    public UIPairClipAnimationReferer(string name) => ReferencedData = name ?? "";

    public static UIPairClipAnimationTable? Resource
    {
        get
        {
            var cache = UIAssetCache.Of;
            return cache.PairClip ??= UIPairClipAnimationTable.LoadResource(UIPairClipAnimationTable.RESOURCE_PATH);
        }
    }
}
