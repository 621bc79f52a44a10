using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen in the real window at 60 frames a second: a queue of three motion pairs with their fades, his
/// lips following the demo line as the Lip layer eases in and out, a blush blending in and out with his
/// idle, his eyes playing named states, and his head turning to the camera within its limits as it moves;
/// each moment is kept as a picture.
/// </summary>
[Collection("Window")]
public class FaceWindowTests
{
    private static readonly string[] Pose = ["_j001", "_j003", "_j004"];

    // Pixels where red stands further over green in one picture than in another (his cheeks in the close-up).
    private static int Redder(string shot, string than)
    {
        using var a = new PngProbe(shot);
        using var b = new PngProbe(than);
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var (ra, ga, _) = a.At(x, y);
                var (rb, gb, _) = b.At(x, y);
                if ((ra - ga) - (rb - gb) > 12) n++;
            }
        return n;
    }

    private static int Differing(string a, string b) => PngProbe.Differing(a, b);

    [WindowFact]
    public void Queued_motions_lips_to_a_voice_a_blush_the_eyes_and_the_head_following_the_camera()
    {
        MotionQueuePlayer queue = null!;
        CharacterEyeAnimator eyes = null!;
        AnimatedPose pose = null!;
        var started = new List<(int frame, string body, string face)>();
        var lipWeights = new List<float>();
        var lipClips = new HashSet<string>();
        var blush = new List<float>();
        var turns = new List<Vector3>();
        Vector3 turnLeft = default, turnRight = default;
        var eyeOffsets = new List<Vector2>();
        int frame = 0;
        var limits = CharacterModel.LookAtWeights();
        string lastBody = "";

        var script = new List<(int, Action<CharacterScene>, string?)>
        {
            // The queue: a wave with a smile, a nod, a start of surprise; then his idle.
            (2, s =>
            {
                queue = new MotionQueuePlayer(s.Motion);
                s.Chara.AddComponent(new MotionQueueOwner { Queue = queue });
                queue.QueueAnimation("hm003_wave01", "hm003_f_smile01_s", -1);
                queue.QueueAnimation("hm003_nod01", "hm003_f_normal01_s", -1);
                queue.QueueAnimation("hm003_surprise01", "hm003_f_surprise01", -1);
                queue.QueueAnimation("hm003_idle01_s", "hm003_f_normal01_s", -1);
                s.Front();
            }, null),
            (92, _ => { }, "queue-1-wave"),
            (230, _ => { }, "queue-2-nod"),
            (300, _ => { }, "queue-3-surprise"),
            (380, s => s.Face(), null),
            // His line: the voice through the sound service, its vowel track through his voice sync.
            (420, s => s.Sound.RequestVoice("vo01_000_001"), "lips-before"),
            (421, s => s.Chara.GetComponent<VoiceSync>()!.VoiceSet("vo01_000_001"), null),
            (424, _ => { }, "lips-easing-in"),
            (470, _ => { }, "lips-talking-1"),
            (520, _ => { }, "lips-talking-2"),
            (672, _ => { }, "lips-easing-out"),
            (740, _ => { }, "lips-rest"),
            // A blush over his idle, restarted so that 20 % and 70 % of it are 0.8 s and 2.8 s away.
            (760, s =>
            {
                s.Motion.Play("hm003_idle01_s", 0, 0f, 0f);
                s.Chara.GetComponent<TextureBlendController>()!.RequestBlend("face_00", "face_00_blush", [20, 70], 0.6f);
            }, null),
            (790, _ => { }, "blush-off"),
            (826, _ => { }, "blush-half"),
            (880, _ => { }, "blush-full"),
            (968, _ => { }, "blush-gone"),
            // His eyes by state name.
            (975, s =>
            {
                eyes = new CharacterEyeAnimator(s.Parts, World.Current.Resources.Load<AnimatorController>(CharacterModel.EyeControllerPath));
                eyes.Play("eye_01");
            }, null),
            (990, _ => eyeOffsets.Add(eyes.EyeAnimator!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Material.MainTextureOffset), "eyes-smiling"),
            (991, _ => eyes.Play("eye_03"), null),
            (1000, _ => eyeOffsets.Add(eyes.EyeAnimator!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Material.MainTextureOffset), "eyes-left"),
            (1001, _ => eyes.Play("eye_00"), null),
            // The head follows the camera: off, then on with the camera up to his left, then to his right.
            (1010, s =>
            {
                pose = s.Chara.AddComponent(new AnimatedPose { Joints = [.. Pose.Select(s.Joint)] });
                s.Look(new(-1.5f, 1.95f, 1.9f), new(0, 1.45f, 0), 34);
            }, null),
            (1040, _ => { }, "lookat-off"),
            (1041, s =>
            {
                var look = s.Chara.GetComponent<LookAtController>()!;
                look.SetLookAtData(new LookAtData { Head = true, Body = true, Eye = true });
                look.SetEnable(true);
            }, null),
            (1180, _ => turnLeft = pose.Turn(2), "lookat-left"),
            (1181, s => s.Look(new(1.5f, 1.95f, 1.9f), new(0, 1.45f, 0), 34), null),
            (1320, _ => turnRight = pose.Turn(2), "lookat-right"),
        };
        for (int f = 2; f < 1325; f++)
        {
            int at = f;
            script.Add((at, s =>
            {
                frame = at;
                if (queue != null && s.Motion.CurrentBodyMotionName != lastBody)
                {
                    lastBody = s.Motion.CurrentBodyMotionName;
                    started.Add((at, lastBody, s.Motion.CurrentFaceMotionName));
                }
                if (at >= 400 && at < 760)
                {
                    lipWeights.Add(s.Motion.GetWeight((int)CharacterMotionController.Layer.Lip));
                    if (s.Motion.GetWeight(3) > 0) lipClips.Add(s.Motion.CurrentLipMotionName);
                }
                if (at >= 760 && at < 975) blush.Add(s.Chara.GetComponent<TextureBlendController>()!.CurrentRate);
                if (pose != null && at > 1041) turns.Add(pose.Turn(2));
            }, null));
        }
        var shots = CharacterPictureTests.Run(480, 640, 1326, _ => new VowelDataBank().CreateInstance(), script, furniture: false);
        Assert.Equal(18, shots.Count);
        string Shot(string name) => shots.Single(p => p.EndsWith(name + ".png"));

        // The three pairs one after another, each starting as the one before ends (the wave is 3 s, the nod
        // 1.6 s, the surprise's face 1.5 s), then the idle.
        Assert.Equal(["hm003_wave01", "hm003_nod01", "hm003_surprise01", "hm003_idle01_s"], started.Select(s => s.body));
        Assert.Equal(["hm003_f_smile01_s", "hm003_f_normal01_s", "hm003_f_surprise01", "hm003_f_normal01_s"], started.Select(s => s.face));
        Assert.InRange(started[1].frame - started[0].frame, 180, 182);
        Assert.InRange(started[2].frame - started[1].frame, 96, 98);
        Assert.InRange(started[3].frame - started[2].frame, 90, 92);

        // The lips: out before the line, in within half a second, every shape shown, out within a second of its end.
        Assert.Equal(0f, lipWeights[15]);
        Assert.Equal(1f, lipWeights[21 + 32]);
        Assert.Equal(["hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"], lipClips.Order());
        int last = lipWeights.FindLastIndex(v => v == 1f);
        Assert.InRange(last, 21 + 228, 21 + 240);
        Assert.Equal(0f, lipWeights[last + 62]);
        Assert.True(Differing(Shot("lips-talking-1"), Shot("lips-rest")) > 0);

        // The blush: in over 0.6 s from 0.8 s into the idle, out over 0.6 s from 2.8 s; redder when in.
        Assert.InRange(blush.FindIndex(v => v > 0), 47, 51);
        Assert.InRange(blush.FindIndex(v => v == 1), 83, 87);
        Assert.InRange(blush.FindLastIndex(v => v == 1), 166, 171);
        int gone = blush.FindLastIndex(v => v == 1);
        Assert.InRange(blush.FindIndex(gone, v => v == 0), 201, 207);
        Assert.Equal(0f, blush[^1]);
        int full = Redder(Shot("blush-full"), Shot("blush-off")), half = Redder(Shot("blush-half"), Shot("blush-off"));
        Assert.True(full > 400 && half > 20 && half < full, $"full {full}, half {half}");
        int gone2 = Redder(Shot("blush-gone"), Shot("blush-off"));
        // What is left is his idle sway against the background.
        Assert.True(gone2 < full / 4, $"gone {gone2}, full {full}");

        // The eyes: smiling closed, then looking left, as cells of the atlas.
        Assert.Equal([new Vector2(0.75f, 0.5f), new Vector2(0f, 0f)], eyeOffsets);

        // The head: turned toward the camera on each side, never past its limits.
        Assert.True(turnLeft.Y < -10f, $"left {turnLeft}");
        Assert.True(turnRight.Y > 10f, $"right {turnRight}");
        Assert.All(turns, t =>
        {
            Assert.InRange(MathF.Abs(t.X), 0, limits.HeadLimitEularAngle.X + 0.05f);
            Assert.InRange(MathF.Abs(t.Y), 0, limits.HeadLimitEularAngle.Y + 0.05f);
            Assert.InRange(MathF.Abs(t.Z), 0, limits.HeadLimitEularAngle.Z + 0.05f);
        });
        Assert.True(Differing(Shot("lookat-off"), Shot("lookat-left")) > 100);
    }
}
