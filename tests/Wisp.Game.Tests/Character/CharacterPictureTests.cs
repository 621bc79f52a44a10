/*
 * Drives the game window through a script of frame-numbered steps, saves screenshots of Torwen and
 * checks the colours of a few pixels in them. Run builds a CharacterScene and, on each drawn
 * frame, carries out the steps due then. The test fills the script beforehand; while it plays,
 * some steps collect world points to check. When the window has finished, Probe reads the saved
 * picture at the pixel where such a point falls. CharacterWindowTests drives its own script
 * through Run too.
 */
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>Pictures of Torwen in each motion from the front, the side, up close and from the monitoring corner.</summary>
[Collection("Window")]
public class CharacterPictureTests
{
    public static string ShotsDir => Environment.GetEnvironmentVariable("WISP_SHOTS_DIR") ?? TestDirs.New("character-shots");

    /// <summary>Runs the window through a script of (frame, step) and keeps a screenshot where a step names one.</summary>
    internal static List<string> Run(int width, int height, int frames, Action<CharacterScene> setUp, IReadOnlyList<(int frame, Action<CharacterScene> act, string? shot)> script, bool furniture = true)
    {
        var world = HeadlessHost.CreateEngine();
        world.Time.TargetFrameRate = 60;
        CharacterScene scene = null!;
        var shots = new List<string>();
        var host = new RaylibHost(world, new WindowOptions { Width = width, Height = height, Frames = frames, FixedStep = true });
        // The scene is built when "Launching" is entered, not here, so the variable stays null
        // until then; setUp runs right after the build, before any motion is preloaded.
        world.Scenes.Register("Launching", () => { scene = CharacterScene.Build(world, furniture); setUp(scene); });
        host.FrameDrawn += frame =>
        {
            if (frame == 1) scene.Preload();
            foreach (var (f, act, shot) in script)
            {
                // The whole script is scanned on every frame, so entries may be listed out of
                // frame order; those for the same frame run in list order.
                if (f != frame) continue;
                // The picture is taken before the step acts, so it shows what earlier steps set
                // up: a step that names "-front" and calls Side() saves the front view, then turns
                // the camera for the next picture.
                if (shot != null)
                {
                    Directory.CreateDirectory(ShotsDir);
                    var path = Path.Combine(ShotsDir, shot + ".png");
                    host.SaveScreenshot(path);
                    shots.Add(path);
                }
                act(scene);
            }
        };
        host.Run();
        return shots;
    }

    /// <summary>The colour of the pixel where a point of the world shows (the screenshot's rows run down).</summary>
    internal static (byte r, byte g, byte b) Probe(string shot, Camera cam, System.Numerics.Vector3 world)
    {
        using var png = new PngProbe(shot);
        var p = cam.WorldToScreenPoint(world);
        // WorldToScreenPoint counts rows upwards, the picture downwards: at a height of 640, p.Y =
        // 0 reads row 639 and p.Y = 639 reads row 0. Points outside are clamped to the edge.
        return png.At(Math.Clamp((int)p.X, 0, png.Width - 1), Math.Clamp(png.Height - 1 - (int)p.Y, 0, png.Height - 1));
    }

    [WindowFact]
    public void Torwen_in_every_motion()
    {
        var probes = new List<(string shot, System.Numerics.Vector3 point, Camera cam, string what)>();
        // The joint's point is worked out while the step runs, because he has moved on by the time
        // the probes are read.
        void Keep(CharacterScene s, string shot, string joint, System.Numerics.Vector3 offset, string what) =>
            probes.Add((shot, s.Joint(joint).TransformPoint(offset), s.Camera, what));
        var script = new List<(int, Action<CharacterScene>, string?)>();
        int f = 2;
        foreach (var motion in CharacterScene.BodyMotions)
        {
            var name = motion;
            bool seated = name is "hm003_sit01_s" or "hm003_typing01_s" or "hm003_drink01";
            script.Add((f, s => { s.Furniture(seated); s.Motion.Play(name, 0, 0f, 0f); s.Motion.Play("hm003_f_normal01_s", 2, 0f); s.Front(); }, null));
            // Standing motions face the camera: his face shows skin and his chest the oat henley.
            if (name is "hm003_idle01_s" or "hm003_walk01_s" or "hm003_phone01_s" or "hm003_nod01" or "hm003_surprise01")
                script.Add((f + 39, s => { Keep(s, name + "-front", "_j004", new(0, 0.05f, 0.09f), "skin"); Keep(s, name + "-front", "_j002", new(0, 0.06f, 0.11f), "oat"); }, null));
            script.Add((f + 40, s => s.Side(), name + "-front"));
            script.Add((f + 41, s => s.Monitor(), name + "-side"));
            script.Add((f + 42, s => Console.WriteLine($"{name}: body {s.Motion.CurrentBodyMotionName} t {s.Motion.GetAnimationTime(0)} arm {s.Joint("_j011").LocalEulerAngles} paused {s.Layers.IsPause}"), name + "-monitor"));
            f += 45;
        }
        script.Add((f, s => { s.Furniture(false); s.Motion.Play("hm003_idle01_s", 0, 0f, 0f); s.Motion.Play("hm003_f_smile01_s", 2, 0f); s.Face(); }, null));
        script.Add((f + 30, s => s.ThreeQuarterFace(), "face-front"));
        script.Add((f + 31, s => s.Back(), "face-34"));
        script.Add((f + 32, s => { s.Wear(2, false); s.Front(); }, "back"));
        script.Add((f + 33, s => s.Side(), "costume2-front"));
        script.Add((f + 34, s => s.ThreeQuarterFace(), "costume2-side"));
        script.Add((f + 35, s => { s.Wear(1, true); s.Front(); }, "costume2-face"));
        script.Add((f + 36, s => s.ThreeQuarterFace(), "scarf-front"));
        script.Add((f + 31, s => Keep(s, "costume2-front", "_j002", new(0, 0.02f, 0.12f), "sage"), null));
        script.Add((f + 37, s => { s.Wear(1, false); s.Mid(); }, "scarf-face"));
        // The picture mid-1 still shows costume 1, put on a frame earlier; the change made here
        // shows in mid-2.
        script.Add((f + 38, s => s.Wear(2, false), "mid-1"));
        script.Add((f + 39, _ => { }, "mid-2"));
        var shots = Run(480, 640, f + 42, _ => { }, script);
        // Three views of ten motions and the ten pictures named after the loop make 40.
        Assert.Equal(CharacterScene.BodyMotions.Length * 3 + 10, shots.Count);
        foreach (var (shot, point, cam, what) in probes)
        {
            var (r, g, b) = Probe(shots.Single(p => p.EndsWith(shot + ".png")), cam, point);
            // A pixel of (210, 170, 140) passes as skin but not as oat, since red leads blue by 70
            // and oat allows less than 40. "sage" takes the last arm.
            bool ok = what switch
            {
                "skin" => r > 180 && r > g && g > b && r - b > 25,
                "oat" => r > 170 && r >= g && g >= b && r - b < 40,
                _ => g > r + 10 && g > b,
            };
            Assert.True(ok, $"{shot}: expected {what} where the probe lies, saw ({r}, {g}, {b})");
        }
    }
}
