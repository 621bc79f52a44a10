using Wisp.Game.Tests.Frame;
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
}
