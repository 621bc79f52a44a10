using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Physics3D;

public class CapsuleAndMeshRaycastTests
{
    /// <summary>
    /// An upright capsule (radius 0.5, 3 tall) at (0, 0, 10); a capsule lying along x, scaled twice, at
    /// (10, 0, 10); a floor zone of 4 x 4 cells of 1 built at run time at (20, 0, 0) turned 90 degrees
    /// about y (so it covers x 20..24, z -4..0), with a cell left out; and a disabled zone beside it.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var upright = new GameObject("Upright").AddComponent<CapsuleCollider>();
        upright.Transform.Position = new Vector3(0, 0, 10);
        upright.Height = 3;
        var lying = new GameObject("Lying").AddComponent<CapsuleCollider>();
        lying.Transform.Position = new Vector3(10, 0, 10);
        lying.Transform.LocalScale = new Vector3(2, 2, 2);
        lying.Direction = 0;
        lying.Radius = 0.25f;
        var zone = new GameObject("Zone").AddComponent<MeshCollider>();
        zone.Transform.Position = new Vector3(20, 0, 0);
        zone.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        zone.SharedMesh = Grid(4, skipCell: 5);
        var off = new GameObject("Off").AddComponent<MeshCollider>();
        off.Transform.Position = new Vector3(30, 0, 0);
        off.SharedMesh = Grid(4, skipCell: -1);
        off.Enabled = false;
        return host;
    }

    // An n x n grid of unit cells on y = 0 from (0, 0, 0) to (n, 0, n), two triangles a cell, as the zones are built.
    private static Mesh Grid(int n, int skipCell)
    {
        var v = new List<Vector3>();
        for (int z = 0; z <= n; z++) for (int x = 0; x <= n; x++) v.Add(new Vector3(x, 0, z));
        var t = new List<int>();
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                if (z * n + x == skipCell) continue;
                int i = z * (n + 1) + x;
                t.AddRange([i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2]);
            }
        var m = new Mesh("Zone") { Vertices = v.ToArray() };
        m.Triangles = t.ToArray();
        return m;
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, "Upright", 9.5f)]
    [InlineData(0, 1.2f, 0, 0, 0, 1, "Upright", 9.542f)]    // on the upper cap: its centre is at 1
    [InlineData(0, 1.6f, 0, 0, 0, 1, null, 0f)]             // over the top
    [InlineData(0, 5, 10, 0, -1, 0, "Upright", 3.5f)]       // straight down onto the cap
    [InlineData(0, 0.5f, 10, 0, 0, 1, null, 0f)]            // inside: not seen
    [InlineData(0, 1.4f, 10, 0, 1, 0, null, 0f)]            // inside the cap, looking out
    [InlineData(5, 0, 10, 1, 0, 0, "Lying", 3f)]            // along its axis: 4 long, 0.5 round when scaled
    [InlineData(11.2f, 5, 10, 0, -1, 0, "Lying", 4.5f)]
    [InlineData(12.5f, 5, 10, 0, -1, 0, null, 0f)]          // past its end
    [InlineData(20.5f, 2.5f, -0.5f, 0, -1, 0, "Zone", 2.5f)]  // the zone's cell under a down ray
    [InlineData(21.5f, 2.5f, -1.5f, 0, -1, 0, null, 0f)]    // the cell left out (turned with the zone)
    [InlineData(19.5f, 2.5f, -0.5f, 0, -1, 0, null, 0f)]    // beside the turned zone
    [InlineData(20.5f, -2.5f, -0.5f, 0, 1, 0, "Zone", 2.5f)] // from below: either side counts
    [InlineData(31f, 2.5f, 1f, 0, -1, 0, null, 0f)]         // a disabled zone is never hit
    public void CapsuleAndMeshColliderHits(float ox, float oy, float oz, float dx, float dy, float dz, string? expected, float distance)
    {
        var host = Scene();
        var hit = Wisp.Engine.Physics3D.Of(host.World).Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 50);
        Assert.Equal(expected, hit?.Collider.Name);
        if (hit is { } h) Assert.Equal(distance, h.Distance, 3);
    }

    [Fact]
    public void ARayAgainstOneGivenZoneWithinItsDistance()
    {
        var host = Scene();
        var zone = GameObject.Find("Zone")!.GetComponent<MeshCollider>()!;
        Assert.True(zone.Raycast(new Vector3(20.5f, 2.5f, -3.5f), -Vector3.UnitY, 5, out var hit));
        Assert.Equal(new Vector3(20.5f, 0, -3.5f), hit.Point);
        Assert.False(zone.Raycast(new Vector3(20.5f, 2.5f, -3.5f), -Vector3.UnitY, 2, out _));
        // A zone mesh rebuilt at run time is seen at once.
        zone.SharedMesh!.Vertices = zone.SharedMesh.Vertices.Select(v => v + new Vector3(0, 1, 0)).ToArray();
        Assert.True(zone.Raycast(new Vector3(20.5f, 2.5f, -3.5f), -Vector3.UnitY, 5, out hit));
        Assert.Equal(1.5f, hit.Distance, 4);
    }
}
