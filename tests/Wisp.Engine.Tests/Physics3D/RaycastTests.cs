using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Physics3D;

public class RaycastTests
{
    private static T Add<T>(string name, Vector3 at, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// A row of shapes at depth 10: a 2-unit crate at the origin, a ball at x 5, a ball at x 10 scaled
    /// to radius 2, a crate on layer 8 at x -5, a disabled crate below, and above a 4x1 bar turned
    /// upright and stretched to depth 2.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine(new WorldOptions()));
        host.Boot();
        Add<BoxCollider>("Crate", new(0, 0, 10)).Size = new(2, 2, 2);
        Add<SphereCollider>("Ball", new(5, 0, 10)).Radius = 1;
        var big = Add<SphereCollider>("BigBall", new(10, 0, 10));
        big.Transform.LocalScale = new(1, 4, 2);
        Add<BoxCollider>("OnLayer8", new(-5, 0, 10), layer: 8).Size = new(2, 2, 2);
        Add<BoxCollider>("Off", new(0, -5, 10)).Enabled = false;
        var bar = Add<BoxCollider>("Bar", new(0, 5, 10));
        bar.Size = new(4, 1, 1);
        bar.Transform.LocalScale = new(1, 1, 2);
        bar.Transform.LocalEulerAngles = new(0, 0, 90);
        return host;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 100, -1, "Crate", 9)]
    [InlineData(0, 0, 0, 0, 0, 1, 8, -1, null, 0)]            // too short
    [InlineData(3, 0, 0, 0, 0, 1, 100, -1, null, 0)]          // between the crate and the ball
    [InlineData(5, 0, 0, 0, 0, 1, 100, -1, "Ball", 9)]
    [InlineData(5, 0.6f, 0, 0, 0, 1, 100, -1, "Ball", 9.2f)]  // off centre: enters later
    [InlineData(0, 0, 10, 0, 0, 1, 100, -1, null, 0)]         // inside the crate
    [InlineData(5, 0, 20, 0, 0, 1, 100, -1, null, 0)]         // the ball is behind
    [InlineData(0, 0, 20, 0, 0, -1, 100, -1, "Crate", 9)]     // from the far side
    [InlineData(10, 0, 0, 0, 0, 1, 100, -1, "BigBall", 8)]    // radius 0.5 by the largest scale 4
    [InlineData(0.4f, 6.9f, 0, 0, 0, 1, 100, -1, "Bar", 9)]   // upright: 1 wide, 4 tall, 2 deep
    [InlineData(1.5f, 5, 0, 0, 0, 1, 100, -1, null, 0)]       // where the bar lay before it was turned
    [InlineData(-5, 0, 0, 0, 0, 1, 100, -1, "OnLayer8", 9)]
    [InlineData(-5, 0, 0, 0, 0, 1, 100, 1, null, 0)]          // layer 8 outside the mask
    [InlineData(0, -5, 0, 0, 0, 1, 100, -1, null, 0)]         // disabled
    [InlineData(-10, 0, 10, 3, 0, 0, 100, -1, "OnLayer8", 4)] // direction not unit length
    [InlineData(-10, 0, 10, 3, 0, 0, 100, 1, "Crate", 9)]
    [InlineData(0, 0, 0, 0, 0, 0, 100, -1, null, 0)]          // no direction
    public void The_nearest_hit_along_a_ray(float ox, float oy, float oz, float dx, float dy, float dz, float max, int mask, string? expected, float distance)
    {
        var host = Scene();
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);
        var hit = Wisp.Engine.Physics3D.Of(host.World).Raycast(origin, dir, max, mask);
        Assert.Equal(expected, hit?.Collider.Name);
        if (hit is not { } h) return;
        Assert.Equal(distance, h.Distance, 3);
        var p = origin + Vector3.Normalize(dir) * distance;
        Assert.Equal(p.X, h.Point.X, 3);
        Assert.Equal(p.Y, h.Point.Y, 3);
        Assert.Equal(p.Z, h.Point.Z, 3);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_colliders_follow_their_objects()
    {
        var host = Scene();
        var physics = Wisp.Engine.Physics3D.Of(host.World);
        var hits = new List<RaycastHit>();
        physics.RaycastAll(new Vector3(-10, 0, 10), Vector3.UnitX, 100, hits);
        Assert.Equal(["OnLayer8", "Crate", "Ball", "BigBall"], hits.Select(h => h.Collider.Name));
        Assert.Equal([4f, 9f, 14f, 18f], hits.Select(h => MathF.Round(h.Distance, 3)));

        var crate = hits[1].Collider;
        crate.Transform.Position = new Vector3(0, 0, 30);
        hits.Clear();
        physics.RaycastAll(new Vector3(0, 0, 0), Vector3.UnitZ, 100, hits, 1);
        Assert.Equal(["Crate"], hits.Select(h => h.Collider.Name));
        Assert.Equal(29, hits[0].Distance, 3);

        // The collider's own test ignores masks and others in front; its object going inactive hides it from queries.
        Assert.True(crate.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 100, out var own));
        Assert.Same(crate, own.Collider);
        crate.GameObject.SetActive(false);
        Assert.Null(physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, 100));
    }
}
