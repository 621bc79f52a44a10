/*
 * Checks the exact text of the errors the headless player throws when a wait runs out and when a
 * tap's point lies off the screen.
 */
using Wisp.Game.Tests.Frame;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.App;

public class HeadlessPlayerTests
{
    [Fact]
    public void A_wait_that_runs_out_says_what_it_waited_for_for_how_long_and_where_the_game_stands()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        var e = Assert.Throws<PlayerWaitException>(() => g.Player.WaitUntil(() => false, "the gallery to open", maxFrames: 12));
        Assert.Equal("waited 12 frames for the gallery to open, in vain; the game stands at scene Title, flow Title (Update)", e.Message);
    }

    [Fact]
    public void A_tap_off_the_screen_is_refused_naming_the_element_and_its_rectangle()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 400, ScreenHeight = 800 });
        var player = new HeadlessPlayer(world);
        player.Host.Boot();
        var below = Ui.CreateObject("BelowTheEdge").Rect();
        // The corner at (20, -60) and the size 100 by 40 put the far corner at (120, -20) and the
        // middle at (70, -40), below the screen's lower edge at 0.
        below.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 40), new Vector2(20, -60));
        var e = Assert.Throws<InvalidOperationException>(() => { player.Tap(below); });
        Assert.Equal("cannot tap BelowTheEdge: its rectangle (20, -60) to (120, -20) has its middle off the 400×800 screen", e.Message);
        // The upper edge does not count as screen: at a height of 800, a y of exactly 800 is
        // already off.
        e = Assert.Throws<InvalidOperationException>(() => { player.Tap(new Vector2(200, 800)); });
        Assert.Equal("cannot tap (200, 800): off the 400×800 screen", e.Message);
    }
}
