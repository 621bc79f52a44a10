using System.Numerics;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>The swipes a player makes across a page strip, in shares of its page width, and what they should end on.</summary>
public static class Swipes
{
    public enum Gesture
    {
        /// <summary>Past half a page at a walking pace, held still, lifted.</summary>
        SlowDragPastHalf,
        /// <summary>A quarter page in three frames, lifted while still moving.</summary>
        FastFlickShort,
        /// <summary>Past half a page in four frames, lifted while still moving.</summary>
        FastFlickPastHalf,
        /// <summary>A short fast flick; while the glide it starts still runs, once it has turned the page, a second one.</summary>
        GrabMidGlideThenFlick,
    }

    /// <summary>
    /// Each swipe, the page it starts on and its direction (-1 to the left, towards the next page) → the page it ends
    /// on, for three pages without a loop (the map's strip).
    /// </summary>
    public static readonly (Gesture Gesture, int From, int Direction, int To)[] Table =
    [
        (Gesture.SlowDragPastHalf, 0, -1, 1),
        (Gesture.SlowDragPastHalf, 2, +1, 1),
        (Gesture.FastFlickShort, 0, -1, 1),
        (Gesture.FastFlickShort, 1, +1, 0),
        // The drag brings the next page in at half way; let go still moving, the glide follows the finger on to the
        // page after it where there is one.
        (Gesture.FastFlickPastHalf, 0, -1, 2),
        (Gesture.FastFlickPastHalf, 1, -1, 2),
        (Gesture.FastFlickPastHalf, 2, +1, 0),
        // At the last page (or the first, the other way) there is nothing further: the strip comes back.
        (Gesture.FastFlickShort, 2, -1, 2),
        (Gesture.FastFlickPastHalf, 2, -1, 2),
        (Gesture.FastFlickShort, 0, +1, 0),
        // The second finger is taken once the glide has turned the page; it moves one page from there.
        (Gesture.GrabMidGlideThenFlick, 0, -1, 2),
        (Gesture.GrabMidGlideThenFlick, 1, -1, 2),
    ];

    public static TheoryData<Gesture, int, int, int> Rows()
    {
        var data = new TheoryData<Gesture, int, int, int>();
        foreach (var (g, from, dir, to) in Table) data.Add(g, from, dir, to);
        return data;
    }

    /// <summary>Plays the gesture on the strip whose screen rectangle is <paramref name="strip"/>, then waits until it stands.</summary>
    public static void Play(HeadlessPlayer player, UISwipableBanner banner, Gesture gesture, int direction)
    {
        var strip = ((RectTransform)banner.Transform).WorldRect;
        float w = strip.Width;
        var start = strip.Center - new Vector2(direction * 0.3f * w, 0);
        switch (gesture)
        {
            case Gesture.SlowDragPastHalf:
                Drag(player, start, direction * 0.6f * w, 24, holdStill: true);
                break;
            case Gesture.FastFlickShort:
                Drag(player, start, direction * 0.25f * w, 3, holdStill: false);
                break;
            case Gesture.FastFlickPastHalf:
                Drag(player, start, direction * 0.6f * w, 4, holdStill: false);
                break;
            case Gesture.GrabMidGlideThenFlick:
                int from = banner.GetCurrentIndex();
                Drag(player, start, direction * 0.25f * w, 3, holdStill: false);
                player.WaitUntil(() => banner.GetCurrentIndex() != from && banner.IsAdjusting, "the glide to turn the page", 60);
                Assert.True(banner.IsAdjusting, "the glide is over before the second finger");
                Drag(player, start, direction * 0.25f * w, 3, holdStill: false);
                break;
        }
        player.WaitUntil(() => !banner.IsAdjusting && !banner.IsMoveing && !banner.IsScrolled, "the strip to stand", 120);
    }

    // Down, then the distance in even steps, one a frame; held still for a few frames when asked, then lifted where it is.
    private static void Drag(HeadlessPlayer player, Vector2 from, float distance, int frames, bool holdStill)
    {
        var script = player.Script;
        script.FingerDown(player.NextFrame, from, 0);
        player.Step();
        var at = from;
        for (int i = 1; i <= frames; i++)
        {
            at = from + new Vector2(distance * i / frames, 0);
            script.FingerMove(player.NextFrame, at, 0);
            player.Step();
        }
        for (int i = 0; holdStill && i < 3; i++)
        {
            script.FingerMove(player.NextFrame, at, 0);
            player.Step();
        }
        script.FingerUp(player.NextFrame, at, 0);
        player.Step(2);
    }
}
