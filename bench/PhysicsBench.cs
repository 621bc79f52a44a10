/*
 * Times pairs of ray queries, one Raycast and one RaycastAll, against a fixed grid of colliders.
 * The grid is built and stepped once before measuring, and only the rays move from frame to frame.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Bench;

/// <summary>Ray queries over a field of boxes and balls, as a touch test would run them each frame.</summary>
public static class PhysicsBench
{
    public const int Shapes = 200;

    [QuickBench("physics")]
    public static void Quick()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = Path.GetTempPath() }));
        host.Boot();
        for (int i = 0; i < Shapes; i++)
        {
            var go = new GameObject("s" + i);
            // Twenty columns by ten rows, at depths 10 to 16: shape 47 stands at (7, 2, 15).
            go.Transform.Position = new Vector3(i % 20, i / 20, 10 + i % 7);
            go.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7);
            if (i % 2 == 0) go.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            else go.AddComponent<SphereCollider>().Radius = 0.4f;
        }
        host.Step();
        var physics = Physics3D.Of(host.World);
        var hits = new List<RaycastHit>();
        int n = 0;
        void Rays()
        {
            for (int r = 0; r < 10; r++)
            {
                // One ray start per row, each a column further along than the last; n shifts them
                // all by a column every frame.
                var origin = new Vector3((n + r) % 20, r, 0);
                physics.Raycast(origin, Vector3.UnitZ, 100);
                // The list is reused, so it is emptied before each query.
                hits.Clear();
                physics.RaycastAll(origin, new Vector3(0.1f, 0.05f, 1), 100, hits);
            }
            n++;
        }
        var (ns, bytes) = BenchMain.Measure(Rays, warmup: 300, frames: 2000);
        BenchMain.Print("physics.ray_pair_ns", ns / 10, "ns");
        BenchMain.Print("physics.alloc_bytes_per_frame", bytes, "B");
    }
}
