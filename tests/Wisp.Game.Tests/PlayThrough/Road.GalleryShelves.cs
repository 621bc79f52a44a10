using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.PlayThrough;

// The gallery's pictures, items and calls, as a player looks through them.
internal sealed partial class Road
{
    private IEnumerable<T> OnScreen<T>() where T : Component => World.FindAll<T>().Where(c => c.IsAlive() && c.GameObject.ActiveInHierarchy);

    /// <summary>On the still list: the thumbnails as shown, whether each is open (unlocked) or a dark plate.</summary>
    public List<bool> StillThumbnails()
    {
        Player.WaitUntil(() => OnScreen<GalleryStillInfoLayoutItem>().Any(), "the still thumbnails");
        return OnScreen<GalleryStillInfoLayoutItem>().OrderByDescending(s => s.Transform.Position.Y).ThenBy(s => s.Transform.Position.X)
            .Select(s => s._LockedObject?.ActiveSelf != true).ToList();
    }

    /// <summary>On the still list: the first open thumbnail tapped; ends with the still standing; answers its window.</summary>
    public StillWindow OpenTheFirstStill()
    {
        var open = OnScreen<GalleryStillInfoLayoutItem>().OrderByDescending(s => s.Transform.Position.Y).ThenBy(s => s.Transform.Position.X)
            .First(s => s._LockedObject?.ActiveSelf != true);
        Tap(open._Button!);
        Player.WaitUntil(() => OnScreen<StillWindow>().Any(w => w.LifeTime > 0.5f), "the still to stand");
        return OnScreen<StillWindow>().Last();
    }

    /// <summary>A picture window (a still, an item's zoom) put away by the back key; waits until it is gone.</summary>
    public void PutThePictureAway(ItemZoomWindow window)
    {
        Player.PressBack();
        Player.WaitUntil(() => window.GameObject.IsDestroyed || !window.GameObject.ActiveInHierarchy, "the picture to go", 120);
    }

    /// <summary>On the item list with its section open: the item named tapped; answers its detail dialog, standing.</summary>
    public DynamicDialog OpenTheGalleryItem(string name)
    {
        GalleryItemInfoLayoutItem? Find() => OnScreen<GalleryItemInfoLayoutItem>().FirstOrDefault(i => i._Name?.Value == name);
        Player.WaitUntil(() => Find() is { } item && item.Transform is RectTransform rt && rt.Rect.Height > 50, $"the item \"{name}\" in the list");
        Tap(Find()!._Button!);
        Player.WaitUntil(() => StandingNotice() != null, $"the detail of \"{name}\"");
        return StandingNotice()!;
    }

    /// <summary>On the call list with its section open: the call named tapped; ends on its detail.</summary>
    public void OpenTheCallDetail(string name)
    {
        GalleryTelephoneInfoLayoutItem? Find() => OnScreen<GalleryTelephoneInfoLayoutItem>().FirstOrDefault(c => c._Subject?.Value == name);
        Player.WaitUntil(() => Find() is { } entry && entry.Transform is RectTransform rt && rt.Rect.Height > 50, $"the call \"{name}\" in the list");
        Tap(Find()!._Button!);
        InTheGallery(GalleryState.Detail);
    }
}
