/*
 * Checks the figure scene twice, once by numbers and once by pixels. The headless test steps the
 * world 90 times and compares joint positions over time. The window test draws 75 frames, saves
 * three of them together with the world points to look at, and after the run projects those points
 * through the camera to read colours from the saved pictures. Both get their scene and joint
 * lookups from FigureScene.Build.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Tests;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Tests.Render3D;

public class FigureTests
{
    [Fact]
    public void TheUpperBodyWavesOverWalkingLegsWhileThePonytailSwings()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var refs = FigureScene.Build(host.World);
        var head = refs.Joint("_j004");
        var hand = refs.Joint("_j023");
        var footL = refs.Joint("_j032");
        var tip = refs.Joint("_j056");
        var feet = new List<float>();
        var tips = new List<Vector3>();
        for (int f = 0; f < 90; f++)
        {
            host.Step();
            // The first 15 steps run without being judged, so the start-up does not count; 75
            // samples remain.
            if (f < 15) continue;
            // The waving hand stays up above the head whatever the legs do.
            Assert.True(hand.Position.Y > head.Position.Y + 0.1f, $"frame {f}: hand at {hand.Position}, head at {head.Position}");
            feet.Add(footL.Position.Z);
            tips.Add(tip.Position);
            // This compares the tip joint's own point with the head's sphere; the cloth's radius
            // is not added.
            Assert.True(Vector3.Distance(tip.Position, refs.Head.WorldCenter) >= refs.Head.WorldRadius, $"frame {f}: the ponytail's tip is inside the head");
        }
        Assert.True(feet.Max() - feet.Min() > 0.3f, $"the left foot should swing back and forth, went {feet.Min()}..{feet.Max()}");
        float swing = tips.Max(t => t.X) - tips.Min(t => t.X);
        Assert.True(swing > 0.02f, $"the ponytail should swing, moved {swing} sideways");
        // The tie point is read once, after the last step, and every recorded tip is held against
        // that height.
        Assert.True(tips.All(t => t.Y < refs.Joint("_j050").Position.Y), "the ponytail hangs below where it is tied");
        // The nod is added to the head on top of what the upper body does.
        Assert.NotEqual(refs.Joint("_j003").Rotation, head.Rotation);
    }
}

/// <summary>
/// xUnit does not run classes of one collection in parallel, so this one never overlaps with others
/// in "Window".
/// </summary>
[Collection("Window")]
public class FigureWindowTests
{
    [WindowFact]
    public void TheLayeredFigureIsDrawn()
    {
        var world = HeadlessHost.CreateEngine();
        FigureScene.Refs refs = null!;
        var shots = new List<(int frame, string path)>();
        // The last picture is taken at frame 75, so a smaller frame count would lose it and fail
        // the count at the end.
        var host = new RaylibHost(world, new WindowOptions { Width = 480, Height = 640, Frames = 75, FixedStep = true });
        // The scene is built when the host launches it, so refs is null until Run is under way.
        world.Scenes.Register("Launching", () => refs = FigureScene.Build(world));
        var probes = new List<(int frame, Vector3 hand, Vector3 chest, Vector3 tip)>();
        host.FrameDrawn += frame =>
        {
            if (frame is not (45 or 60 or 75)) return;
            var shot = TestDirs.New("figure-" + frame, ".png");
            host.SaveScreenshot(shot);
            shots.Add((frame, shot));
            // The points are stored with the frame because the joints have moved on by the time
            // the pictures are read. The chest point is shifted towards -z, the side the camera is
            // on.
            probes.Add((frame, refs.Joint("_j023").TransformPoint(new Vector3(0, -0.05f, 0)), refs.Joint("_j002").Position + new Vector3(0, 0.1f, -0.12f), refs.Joint("_j055").Position));
        };
        Assert.Equal(75, host.Run());
        var keep = Environment.GetEnvironmentVariable("WISP_SHOTS_DIR");
        foreach (var (frame, path) in shots)
        {
            if (keep != null)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, $"figure-{frame}.png"), overwrite: true);
            }
            var img = LoadImage(path);
            try
            {
                var p = probes.First(x => x.frame == frame);
                var hand = Probe(img, refs.Camera, p.hand);
                Assert.True(hand.r > 110 && hand.r > hand.b * 1.2f && hand.g > hand.b, $"frame {frame}: the raised hand should be skin, is {hand}");
                var shirt = Probe(img, refs.Camera, p.chest);
                Assert.True(shirt.b > shirt.r + 40, $"frame {frame}: the chest should be the blue shirt, is {shirt}");
                // Tiles of both sub-meshes of the big floor, each in its own material.
                var lightTile = Probe(img, refs.Camera, new Vector3(1.25f, 0, 1.25f));
                // Tile indices are 2 + 2 = 4 for the light point, which is even, and 3 + 2 = 5
                // here, which is odd. Both points lie in the middle of their tiles.
                var darkTile = Probe(img, refs.Camera, new Vector3(1.75f, 0, 1.25f));
                Assert.True(lightTile.g > lightTile.b && lightTile.g > darkTile.g + 30, $"frame {frame}: light tile {lightTile}, dark tile {darkTile}");
                Assert.True(darkTile.b > darkTile.g, $"frame {frame}: the dark tile should be blue-grey, is {darkTile}");
            }
            finally { UnloadImage(img); }
        }
        // Without this, a run that took no pictures would pass with nothing checked.
        Assert.Equal(3, shots.Count);
    }

    /// <summary>
    /// Screen points count y from the bottom and image rows from the top, so y is flipped: in a 640
    /// high picture, 0.5 becomes row 639. The picture must be as large as the camera's screen. A
    /// point outside it fails the test before any pixel is read.
    /// </summary>
    private static (byte r, byte g, byte b) Probe(Raylib_cs.Image img, Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        int x = (int)s.X, y = img.Height - 1 - (int)s.Y;
        Assert.InRange(x, 0, img.Width - 1);
        Assert.InRange(y, 0, img.Height - 1);
        var c = GetImageColor(img, x, y);
        return (c.R, c.G, c.B);
    }
}
