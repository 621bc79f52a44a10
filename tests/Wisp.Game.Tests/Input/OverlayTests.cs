/*
 * Checks that the touch debug overlay draws nothing about fingers until it is made visible, and
 * then labels the fingers and boxes the touch, by stepping a scripted drag and reading the
 * overlay's draw commands.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;
using Wisp.Game.Tests.Frame;

namespace Wisp.Game.Tests.Input;

public class TouchOverlayTests
{
    [Fact]
    public void The_overlay_shows_each_finger_state_and_a_marker_under_the_finger()
    {
        var script = new ScriptedInput().Drag(5, new Vector2(100, 800), new Vector2(200, 700), 10);
        var g = new FrameWorld(script);
        var overlay = g.World.FindFirst<TouchDebugOverlay>()!;
        g.Host.Step();
        Assert.DoesNotContain(g.World.Overlay.Commands, c => c.Text?.StartsWith("finger") == true);   // off for players
        overlay.Visible = true;
        // This ends on frame 8, three moves of (10, -10) into the drag, so (100, 800) has become
        // (130, 770).
        g.Host.RunFrames(7);
        var labels = g.World.Overlay.Commands.Where(c => c.Kind == OverlayCommandKind.Label).Select(c => c.Text).ToList();
        Assert.Contains(labels, l => l!.StartsWith("finger 0 stay (130, 770) swipe 30,-30"));
        Assert.Contains("finger 1 disable", labels);
        // the marker sits under the finger, in top-left screen pixels
        Assert.Contains(g.World.Overlay.Commands, c => c.Kind == OverlayCommandKind.Box && c.Rect.Center == new Vector2(130, 960 - 770));

        overlay.Visible = false;
        g.Host.Step();
        Assert.DoesNotContain(g.World.Overlay.Commands, c => c.Text?.StartsWith("finger") == true);
    }
}
