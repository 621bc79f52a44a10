/*
 * Checks how rectangles are computed from anchors, pivot, size and position, and how a canvas
 * scales to the screen. The rectangle tests need no frame: reading a world rectangle after a
 * change already gives the new value. The canvas tests step the host first, since the scale factor
 * and canvas size are worked out during a frame.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class LayoutTests
{
    // A parent rectangle of 400 x 200 centred on the origin, then a child set up as given.
    [Theory]
    [InlineData("point anchor, centred", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, -50, -25, 100, 50)]
    [InlineData("point anchor at lower-left, pivot lower-left", 0, 0, 0, 0, 0, 0, 100, 50, 10, 20, -190, -80, 100, 50)]
    [InlineData("stretch with a 10 inset", 0, 0, 1, 1, 0.5f, 0.5f, -20, -20, 0, 0, -190, -90, 380, 180)]
    [InlineData("stretch across the top", 0, 1, 1, 1, 0.5f, 1, 0, 40, 0, -10, -200, 50, 400, 40)]
    [InlineData("pivot upper-right at the upper-right anchor", 1, 1, 1, 1, 1, 1, 100, 100, 0, 0, 100, 0, 100, 100)]
    [InlineData("stretch vertically, offset right", 0.5f, 0, 0.5f, 1, 0, 0.5f, 30, 0, 5, 0, 5, -100, 30, 200)]
    public void Rectangles_follow_anchors_pivot_and_offsets(string name, float aminX, float aminY, float amaxX, float amaxY,
        float px, float py, float sx, float sy, float ax, float ay, float ex, float ey, float ew, float eh)
    {
        // The name only labels the case in the test results. The discard marks it as used.
        _ = name;
        UiFixture.Host();
        var parent = Ui.CreateObject("Parent").Rect();
        parent.SizeDelta = new Vector2(400, 200);
        var child = Ui.CreateObject("Child", parent).Rect();
        child.Set(new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(sx, sy), new(ax, ay));
        // The parent spans -200 to 200 and -100 to 100. For the strip across the top, the width is
        // 400 + 0, the top edge is 100 - 10 = 90, and a height of 40 puts the bottom at 50.
        UiFixture.AssertRect(new Rect(ex, ey, ew, eh), child.WorldRect);
        Assert.Equal(new Vector2(ew, eh), child.Rect.Size);
    }

    [Fact]
    public void Nested_rectangles_follow_a_resized_scaled_parent_and_corners_come_in_order()
    {
        UiFixture.Host();
        var root = Ui.CreateObject("Root").Rect();
        root.SizeDelta = new Vector2(400, 200);
        root.LocalScale = new Vector3(2, 2, 1);
        root.LocalPosition = new Vector3(1000, 1000, 0);
        var mid = Ui.CreateObject("Mid", root).Rect();
        mid.Set(Vector2.Zero, Vector2.One, new(0.5f), new(-100, -100), Vector2.Zero);  // 300 x 100
        var leaf = Ui.CreateObject("Leaf", mid).Rect();
        leaf.Set(new(1, 0), new(1, 0), new(1, 0), new(50, 20), Vector2.Zero);        // lower-right corner of Mid

        // The leaf's left edge is at 150 - 50 = 100 and its bottom at -50 in the root's units. The
        // root's scale of 2 doubles those offsets and the size, and its position adds 1000.
        UiFixture.AssertRect(new Rect(1000 + 2 * 100, 1000 - 2 * 50, 100, 40), leaf.WorldRect);
        Span<Vector3> c = stackalloc Vector3[4];
        leaf.GetWorldCorners(c);
        Assert.Equal(new Vector3(1200, 900, 0), c[0]); // bottom-left
        Assert.Equal(new Vector3(1200, 940, 0), c[1]); // top-left
        Assert.Equal(new Vector3(1300, 940, 0), c[2]); // top-right
        Assert.Equal(new Vector3(1300, 900, 0), c[3]); // bottom-right

        root.SizeDelta = new Vector2(600, 200); // Mid stretches to 500 wide; the leaf rides its corner
        UiFixture.AssertRect(new Rect(1000 + 2 * 200, 900, 100, 40), leaf.WorldRect);
    }

    [Fact]
    public void Offsets_world_positions_and_reparenting_keep_the_anchored_values_in_step()
    {
        UiFixture.Host();
        var parent = Ui.CreateObject("Parent").Rect();
        parent.SizeDelta = new Vector2(400, 200);
        var child = Ui.CreateObject("Child", parent).Rect();
        child.Stretch();
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        UiFixture.AssertRect(new Rect(-190, -80, 360, 140), child.WorldRect);
        // The size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        Assert.Equal(new Vector2(-40, -60), child.SizeDelta);

        // The offsets had put the centre at (-10, -10). If the anchored position did not follow
        // this move, the parent's resize below would bring the child back there.
        child.Position = new Vector3(50, 0, 0); // moved directly: the anchored position follows
        parent.SizeDelta = new Vector2(400, 300);
        UiFixture.AssertRect(new Rect(50 - 180, -120, 360, 240), child.WorldRect);

        var other = Ui.CreateObject("Other").Rect();
        other.SizeDelta = new Vector2(100, 100);
        other.LocalPosition = new Vector3(500, 0, 0);
        var before = child.WorldRect;
        child.SetParent(other, worldPositionStays: true);
        // Only the centre is compared, because a child with stretching anchors can change its size
        // with its new parent.
        Assert.Equal(before.Center, child.WorldRect.Center);
    }

    // Screen size, match weight -> expected scale factor and canvas size.
    [Theory]
    [InlineData(1080, 1920, 0f, 1.102041f, 980, 1742.222f)]
    [InlineData(1080, 1920, 1f, 1f, 1080, 1920)]
    [InlineData(1080, 2340, 0f, 1.102041f, 980, 2123.333f)]
    [InlineData(1080, 2340, 1f, 1.21875f, 886.154f, 1920)]
    [InlineData(1080, 2340, 0.5f, 1.158927f, 931.904f, 2019.109f)]
    [InlineData(490, 960, 0f, 0.5f, 980, 1920)]
    [InlineData(490, 960, 1f, 0.5f, 980, 1920)]
    public void Scaler_matches_width_or_height(int w, int h, float match, float scale, float cw, float ch)
    {
        var host = UiFixture.Host(w, h);
        var canvas = UiFixture.Canvas(match: match);
        host.Step();
        // Width gives 1080 / 980 = 1.102041 and height 2340 / 1920 = 1.21875. A match of 0.5 takes
        // their geometric mean, 1.158927, not the plain average of 1.1604. The canvas size is the
        // screen size divided by the scale.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(cw, canvas.RectTransform.Rect.Width, 1);
        Assert.Equal(ch, canvas.RectTransform.Rect.Height, 1);
        // The canvas covers the screen whatever the scale.
        UiFixture.AssertRect(new Rect(0, 0, w, h), canvas.RectTransform.WorldRect, 0.05f);
    }

    [Fact]
    public void A_new_screen_size_re_lays_the_canvas_and_what_it_holds()
    {
        var host = UiFixture.Host(490, 960);
        var canvas = UiFixture.Canvas();
        var bar = Ui.CreateObject("Bar", canvas.Transform).Rect();
        bar.Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, 100), Vector2.Zero); // 100 units tall along the top
        host.Step();
        // At 490 wide the scale is 0.5, so 100 units become 50 pixels and the bar starts at 960 -
        // 50 = 910.
        UiFixture.AssertRect(new Rect(0, 910, 490, 50), bar.WorldRect);

        host.World.Screen.SetSize(980, 1600);
        host.Step();
        // Now 980 wide gives a scale of 1 and a bar of 100 pixels. Matching the height would give
        // 1600 / 1920 instead, so this case also relies on the fixture's canvas matching the
        // width.
        UiFixture.AssertRect(new Rect(0, 1500, 980, 100), bar.WorldRect);
    }
}
