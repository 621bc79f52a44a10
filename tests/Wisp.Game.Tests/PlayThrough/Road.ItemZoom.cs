using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.PlayThrough;

// An item's picture shown large, from the icon of its detail.
internal sealed partial class Road
{
    /// <summary>
    /// On an item's detail whose icon carries the zoom mark: taps the icon; answers the zoom window once it stands.
    /// </summary>
    public ItemZoomWindow ZoomTheItemsPicture(DialogBase detail)
    {
        var icon = detail.GameObject.GetComponentInChildren<ZoomableIcon>() ?? throw new InvalidOperationException("the detail has no item icon");
        Player.WaitUntil(() => icon._ZoomIcon is { ActiveInHierarchy: true }, "the zoom mark on the item's icon", 60);
        Tap(icon._Button!);
        Player.WaitUntil(() => OnScreen<ItemZoomWindow>().Any(w => w.LifeTime > 0.5f), "the item's picture to stand");
        return OnScreen<ItemZoomWindow>().Last();
    }
}
