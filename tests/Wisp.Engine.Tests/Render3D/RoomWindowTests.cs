/*
 * Draws the lit room in a real window for four frames, saves a screenshot and checks the colours
 * at chosen points of it. Probe turns a world point into a pixel through the scene's own camera,
 * and Dominant or a direct comparison judges the colour found there. The host must run first,
 * since that is what builds the scene, sets the references and writes the picture.
 */
using Wisp.Tests;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// Tests sharing this collection do not run in parallel, which matters because raylib holds one
/// window per process.
/// </summary>
[Collection("Window")]
public class RoomWindowTests
{
    /// <summary>
    /// Reads whatever is drawn at the point's pixel, so callers must pick points in front of the
    /// camera that nothing nearer hides.
    /// </summary>
    private static (byte r, byte g, byte b) Probe(Raylib_cs.Image img, Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        // In a picture 640 high, a screen Y of 0 becomes row 639, and 639.5 becomes row 0.
        int x = (int)s.X, y = img.Height - 1 - (int)s.Y;   // the image's rows run from the top
        Assert.InRange(x, 0, img.Width - 1);
        Assert.InRange(y, 0, img.Height - 1);
        var c = GetImageColor(img, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>
    /// Channels are 0 red, 1 green and 2 blue. The lead must exceed 20: (200, 180, 50) fails for
    /// red, (201, 180, 50) passes.
    /// </summary>
    private static void Dominant(string what, (byte r, byte g, byte b) c, int channel)
    {
        int[] v = [c.r, c.g, c.b];
        for (int i = 0; i < 3; i++)
            if (i != channel) Assert.True(v[channel] > v[i] + 20, $"{what}: expected channel {channel} to lead in {c}");
    }

    [WindowFact]
    public void LitRoomWithAFigureIsDrawnUnderTheUi()
    {
        string shot = TestDirs.New("room", ".png");
        var world = HeadlessHost.CreateEngine();
        RoomScene.Refs refs = null!;
        var host = new RaylibHost(world, new WindowOptions { Width = 480, Height = 640, Frames = 4, ScreenshotPath = shot });
        world.Scenes.Register("Launching", () =>
        {
            refs = RoomScene.Build(world);
            new GameObject("Ui").AddComponent<UiBox>();   // must cover the 3D view
        });
        Assert.Equal(4, host.Run());

        var img = LoadImage(shot);
        try
        {
            // raylib returns an empty image when loading fails, so this also catches a missing
            // screenshot.
            Assert.Equal((480, 640), (img.Width, img.Height));
            var cam = refs.Camera;
            Assert.Same(cam, RenderScene.Of(world).ActiveCameras.First());
            // The picture is narrow: a side wall only enters the view about 6.9 units ahead of the
            // camera, so the probes sit near the far end, 0.01 inside the wall's face.
            Dominant("left wall", Probe(img, cam, new(-2.99f, 1.5f, 3.95f)), 0);
            Dominant("right wall", Probe(img, cam, new(2.99f, 1.5f, 3.95f)), 1);
            Dominant("back wall", Probe(img, cam, new(-1.8f, 2.2f, 3.99f)), 2);
            // The offset towards the camera, about the body's radius, puts the point on the
            // visible surface instead of at the centre.
            var body = Probe(img, cam, refs.Body.Transform.Position + new Vector3(0, 0, -0.3f));
            Assert.True(body.r > 120 && body.r > body.g && body.g > body.b, $"body should be orange, is {body}");
            var head = Probe(img, cam, refs.Head.Transform.Position + new Vector3(0, 0, -0.22f));
            Assert.True(head.r > 120 && head.g > 80 && head.r >= head.g, $"head should be skin, is {head}");
            var arm = Probe(img, cam, refs.ArmBone.Transform.Position + new Vector3(0, 0, -0.1f));
            Assert.True(arm.b > arm.g + 20 && arm.r > arm.g, $"the arm on its bone should be purple, is {arm}");
            var poster = Probe(img, cam, refs.Poster.Transform.Position + new Vector3(0, 0, -0.1f));
            Assert.True(poster.r > 100 && poster.g > 80 && poster.b < poster.g / 2, $"the poster's second texture should show yellow, is {poster}");
            // The lamp lights the floor under it more than the far corner.
            var near = Probe(img, cam, new(0.6f, 0f, -1.2f));
            var far = Probe(img, cam, new(-2.7f, 0f, 3.7f));
            // The near point is about 2.3 from the lamp and the far one about 6.1; the margin of
            // 30 is over the three channels' sum.
            Assert.True(near.r + near.g + near.b > far.r + far.g + far.b + 30, $"floor near the lamp {near} should be brighter than the corner {far}");
            // The overlay is drawn over the 3D view.
            var c = GetImageColor(img, 10, 10);
            Assert.Equal((255, 0, 255), (c.R, c.G, c.B));
        }
        finally
        {
            // The image is native memory, so it is freed even when an assertion fails. The file
            // goes too, unless the variable below has any value, even 0.
            UnloadImage(img);
            // WISP_KEEP_SHOTS=1 keeps the picture for a look.
            if (Environment.GetEnvironmentVariable("WISP_KEEP_SHOTS") == null) File.Delete(shot);
        }
    }

    private sealed class UiBox : Behaviour
    {
        protected override void OnOverlay() => Overlay.Box(new Rect(0, 0, 40, 40), new Color(1, 0, 1));
    }
}
