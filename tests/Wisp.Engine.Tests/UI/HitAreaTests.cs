/*
 * Checks which box collider or rectangle plane a screen point lands on. The first class builds one
 * scene of overlapping, turned and disabled boxes through a helper and steps the host once, so
 * layout has placed the boxes before Physics2D is queried by point or by ray. The second class
 * needs no frame: it sets a rectangle's transform directly and converts a point at once.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class HitAreaTests
{
    /// <summary>
    /// Both anchors are zero and the pivot is the middle, so x and y give the box's centre measured
    /// from the parent's lower-left corner. "Back" at (200, 200) with size 200 thus spans 100 to
    /// 300.
    /// </summary>
    private static BoxCollider2D Area(Transform parent, string name, float x, float y, float w, float h, int layer = 5)
    {
        var go = Ui.CreateObject(name, parent);
        go.Layer = layer;
        go.Rect().Set(Vector2.Zero, Vector2.Zero, new(0.5f), new(w, h), new(x, y));
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        return box;
    }

    private static HeadlessHost Scene()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        Area(canvas.Transform, "Back", 200, 200, 200, 200);
        Area(canvas.Transform, "Front", 250, 250, 100, 100);      // drawn later: on top
        Area(canvas.Transform, "OtherLayer", 600, 200, 100, 100, layer: 8);
        Area(canvas.Transform, "Off", 600, 600, 100, 100).Enabled = false;
        // Unturned, this box would span x 500 to 700 and y 990 to 1010. Turned, it spans x 590 to
        // 610 and y 900 to 1100, so (600, 1080) hits and (680, 1000) misses only when rotation
        // counts.
        var turned = Area(canvas.Transform, "Turned", 600, 1000, 200, 20);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now 20 wide, 200 tall
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(150, 150, -1, "Back")]
    [InlineData(260, 260, -1, "Front")]
    [InlineData(600, 200, -1, "OtherLayer")]
    [InlineData(600, 200, 1 << 5, null)]   // outside the mask
    [InlineData(600, 600, -1, null)]       // disabled
    [InlineData(600, 1080, -1, "Turned")]
    [InlineData(680, 1000, -1, null)]
    public void The_topmost_area_at_a_point_answers(float x, float y, int mask, string? expected)
    {
        var host = Scene();
        Assert.Equal(expected, Physics2D.Of(host.World).OverlapPoint(new Vector2(x, y), mask)?.Name);
    }

    [Fact]
    public void All_areas_at_a_point_and_along_rays_come_topmost_or_nearest_first()
    {
        var host = Scene();
        var physics = Physics2D.Of(host.World);
        var all = new List<Collider2D>();
        physics.OverlapPointAll(new Vector2(260, 260), all);
        Assert.Equal(["Front", "Back"], all.Select(c => c.Name));

        var hits = new List<RaycastHit2D>();
        physics.GetRayIntersectionAll(new Vector3(260, 260, -100), Vector3.UnitZ, 100, hits, 1 << 5);
        Assert.Equal(["Front", "Back"], hits.Select(h => h.Collider.Name));
        // The ray starts at z = -100 and the areas lie at z = 0, hence a distance of 100.
        Assert.Equal(100, hits[0].Distance, 3);
        hits.Clear();
        physics.GetRayIntersectionAll(new Vector3(260, 260, -100), Vector3.UnitZ, 50, hits);
        Assert.Empty(hits); // too short to reach the plane

        // At y = 150 the ray passes below "Front", which starts at 200, and meets the left edge of
        // "Back" at x = 100.
        var hit = physics.Raycast(new Vector2(0, 150), Vector2.UnitX, 1000);
        Assert.Equal("Back", hit?.Collider.Name);
        Assert.Equal(100, hit!.Value.Distance, 3);
        Assert.Null(physics.Raycast(new Vector2(0, 150), Vector2.UnitX, 50));
        // A zero direction makes the ray a query at its own origin.
        Assert.Equal("Front", physics.Raycast(new Vector2(260, 260), Vector2.Zero)?.Collider.Name);
    }
}

public sealed class ScreenPointTests
{
    [Theory]
    [InlineData(0f, 0f, 500, 600, 0, 100, true)]
    [InlineData(0f, 90f, 500, 600, 100, 0, true)]        // turned a quarter: local axes swap
    [InlineData(60f, 0f, 500, 600, 0, 200, true)]        // tilted back: the plane is foreshortened
    [InlineData(90f, 0f, 500, 600, 0, 0, false)]         // edge-on
    public void Screen_points_land_on_the_rectangles_plane(float tiltX, float turnZ, float sx, float sy, float lx, float ly, bool ok)
    {
        UiFixture.Host();
        var rt = Ui.CreateObject("R").Rect();
        rt.SizeDelta = new Vector2(300, 300);
        rt.LocalPosition = new Vector3(500, 500, 10);
        rt.LocalEulerAngles = new Vector3(tiltX, 0, turnZ);
        // The point is 100 above the centre. With a tilt of 60 degrees, 100 / cos 60 gives 200,
        // which is beyond the half height of 150 and still succeeds: the plane counts, not the
        // rectangle's bounds.
        Assert.Equal(ok, rt.ScreenPointToLocal(new Vector2(sx, sy), out var local));
        if (!ok) return;
        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
    }
}
