using Wisp.Engine;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Message;

namespace Wisp.Game.Tests.PlayThrough;

// A photo in Torwen's message and a talk that ends on a still, as the player meets them on the timeline.
internal sealed partial class Road
{
    /// <summary>
    /// Waits, the device clock moving a second a frame, until the newest row of the kind on the timeline has its item
    /// shown; answers that item.
    /// </summary>
    public GameObject AwaitTheRow(TalkLogType type, string what)
    {
        var view = Messages.TimeLineCtrl!;
        GameObject? Shown()
        {
            int row = -1;
            for (int i = 0; i < view.LogCache.Count; i++)
                if (view.LogCache[i].type == type) row = i;
            return row >= 0 && view.LayoutGroup!.TryGetInstanceAt(row) is { } item && item.GameObject.ActiveInHierarchy ? item.GameObject : null;
        }
        for (int i = 0; i < 600 && Shown() == null; i++)
        {
            Device!.Advance(TimeSpan.FromSeconds(1));
            Player.Step();
        }
        Player.WaitUntil(() => Shown() != null, what);
        return Shown()!;
    }

    /// <summary>Taps the newest photo on the timeline; ends with its window standing; answers the window.</summary>
    public PhotoSelectWindow OpenTheNewestPhoto()
    {
        var photo = AwaitTheRow(TalkLogType.PhotoNPC, "his photo on the timeline").GetComponent<MessageImageItem>()!;
        Tap(photo.Button!);
        Player.WaitUntil(() => OnScreen<PhotoSelectWindow>().Any(w => w.LifeTime > 0.5f), "the photo window to stand");
        return OnScreen<PhotoSelectWindow>().Last();
    }

    /// <summary>
    /// Waits for the still a talk ends on and its caption, which comes a moment after its row; taps it; ends with
    /// the still standing; answers the caption read and the window.
    /// </summary>
    public (string caption, StillWindow window) OpenTheStillTheTalkEndsOn()
    {
        var still = AwaitTheRow(TalkLogType.Still, "the still at the end of the talk").GetComponent<MessageTextItem>()!;
        Tap(still.Button!);
        Player.WaitUntil(() => OnScreen<StillWindow>().Any(w => w.LifeTime > 0.5f), "the still to stand");
        return (still.Text!.Value, OnScreen<StillWindow>().Last());
    }
}
