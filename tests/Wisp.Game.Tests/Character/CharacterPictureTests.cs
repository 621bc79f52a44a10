using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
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
        world.Scenes.Register("Launching", () => { scene = CharacterScene.Build(world, furniture); setUp(scene); });
        host.FrameDrawn += frame =>
        {
            if (frame == 1) scene.Preload();
            foreach (var (f, act, shot) in script)
            {
                if (f != frame) continue;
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

    [WindowFact]
    public void Torwen_in_every_motion()
    {
        var script = new List<(int, Action<CharacterScene>, string?)>();
        int f = 2;
        foreach (var motion in CharacterScene.BodyMotions)
        {
            var name = motion;
            bool seated = name is "hm003_sit01_s" or "hm003_typing01_s";
            script.Add((f, s => { s.Furniture(seated); s.Motion.Play(name, 0, 0f, 0f); s.Motion.Play("hm003_f_normal01_s", 2, 0f); s.Front(); }, null));
            script.Add((f + 40, s => s.Side(), name + "-front"));
            script.Add((f + 41, s => s.Monitor(), name + "-side"));
            script.Add((f + 42, s => Console.WriteLine($"{name}: body {s.Motion.CurrentBodyMotionName} t {s.Motion.GetAnimationTime(0)} arm {s.Joint("_j011").LocalEulerAngles} paused {s.Layers.IsPause}"), name + "-monitor"));
            f += 45;
        }
        script.Add((f, s => { s.Motion.Play("hm003_idle01_s", 0, 0f, 0f); s.Motion.Play("hm003_f_smile01_s", 2, 0f); s.Face(); }, null));
        script.Add((f + 30, s => s.ThreeQuarterFace(), "face-front"));
        script.Add((f + 31, s => { s.Chara.Transform.Find("hm003_model/tops_00")!.GameObject.SetActive(false); }, "face-34"));
        var shots = Run(480, 640, f + 40, _ => { }, script);
        Assert.NotEmpty(shots);
    }
}
