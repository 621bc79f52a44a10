using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Game.Tests.Launch;

/// <summary>The launch's first frames in the real window, as a player sees the game open.</summary>
[Collection("Window")]
public class LaunchWindowTests
{
    [WindowFact]
    public void The_logo_opens_on_its_own_dark_background_from_the_first_frame()
    {
        // Frames stepped by the fixed time, so each picture stands at the same moment of the logo's fade-in.
        string dir = TestDirs.New("launch-open");
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        GameSetup.Configure(engine);
        var host = new RaylibHost(engine, new WindowOptions { Frames = 60, FixedStep = true });
        var camera = new WindowScript(dir, host);
        int[] frames = [1, 3, 15];
        int at = 0;
        foreach (int frame in frames)
        {
            int wait = frame - at;
            at = frame;
            camera.AfterFrames("frame " + frame, wait, _ => camera.Shoot("frame " + frame, "frame-" + frame));
        }
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        camera.KeepShots("launch-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);

        // The logo's background (content/Data/Launch/LogoScreen.json), not the scene fader's slate cover over it.
        (byte r, byte g, byte b) background = (0x10, 0x10, 0x18);
        foreach (int frame in frames)
        {
            using var png = new PngProbe(camera.Shots["frame " + frame]);
            foreach (var (x, y) in new[] { (0.03f, 0.03f), (0.97f, 0.97f) })
            {
                var seen = png.AtFraction(x, y);
                Assert.True(PngProbe.Near(seen, background, 4), $"frame {frame} at ({x}, {y}): saw {seen}, not the logo's background");
            }
        }
    }
}
