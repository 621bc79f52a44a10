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
/// each moment is kept as a picture. The three stretches (the queue; the lips, the blush and the eyes; the head)
/// stand apart, each in a window of its own (<see cref="FaceVoiceWindowTests"/>, <see cref="FaceLookAtWindowTests"/>),
/// so they run side by side.
/// </summary>
[Collection("Window")]
public class FaceWindowTests
{
    private static readonly string[] Pose = ["_j001", "_j003", "_j004"];

    // Pixels where red stands further over green in one picture than in another (his cheeks in the close-up).
    internal static int Redder(string shot, string than)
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

    internal static int Differing(string a, string b) => PngProbe.Differing(a, b);

    [WindowFact]
    public void Queued_motions_play_one_after_another_with_their_faces()
    {
        var played = Play(2, 380, lead: 2);
        Assert.Equal(3, played.Shots.Count);

        // The three pairs one after another, each starting as the one before ends (the wave is 3 s, the nod
        // 1.6 s, the surprise's face 1.5 s), then the idle.
        Assert.Equal(["hm003_wave01", "hm003_nod01", "hm003_surprise01", "hm003_idle01_s"], played.Started.Select(s => s.body));
        Assert.Equal(["hm003_f_smile01_s", "hm003_f_normal01_s", "hm003_f_surprise01", "hm003_f_normal01_s"], played.Started.Select(s => s.face));
        Assert.InRange(played.Started[1].frame - played.Started[0].frame, 180, 182);
        Assert.InRange(played.Started[2].frame - played.Started[1].frame, 96, 98);
        Assert.InRange(played.Started[3].frame - played.Started[2].frame, 90, 92);
    }

    /// <summary>What a stretch of the script saw: its pictures, and what was read off him frame by frame.</summary>
    internal sealed record Played(
        List<string> Shots, List<(int frame, string body, string face)> Started, List<float> LipWeights, HashSet<string> LipClips,
        List<float> Blush, List<Vector3> Turns, Vector3 TurnLeft, Vector3 TurnRight, List<Vector2> EyeOffsets)
    {
        public string Shot(string name) => Shots.Single(p => p.EndsWith(name + ".png"));
    }

    /// <summary>
    /// The script's moments from frame <paramref name="from"/> up to <paramref name="to"/>, played in a window of their
    /// own from its frame <paramref name="lead"/> on: each moment keeps its frame of the whole script, so the checks
    /// read the same frames however the script is cut; <paramref name="atLead"/> sets him as the moments before left him.
    /// </summary>
    internal static Played Play(int from, int to, int lead, Action<CharacterScene>? atLead = null)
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
        var cut = script.Where(m => m.Item1 >= from && m.Item1 < to).Select(m => (m.Item1 - from + lead, m.Item2, m.Item3)).ToList();
        if (atLead != null) cut.Insert(0, (lead - 1, atLead, null));
        var shots = CharacterPictureTests.Run(480, 640, to - from + lead + 1, _ => new VowelDataBank().CreateInstance(), cut, furniture: false);
        return new Played(shots, started, lipWeights, lipClips, blush, turns, turnLeft, turnRight, eyeOffsets);
    }
}

/// <summary>Torwen's lips following the demo line, a blush over his idle and his eyes by state name, in the real window (see <see cref="FaceWindowTests"/>).</summary>
[Collection("Window")]
public class FaceVoiceWindowTests
{
    [WindowFact]
    public void His_lips_follow_a_voice_a_blush_blends_in_and_out_and_his_eyes_play_named_states()
    {
        var played = FaceWindowTests.Play(380, 1005, lead: 80);
        Assert.Equal(12, played.Shots.Count);

        // The lips: out before the line, in within half a second, every shape shown, out within a second of its end.
        Assert.Equal(0f, played.LipWeights[15]);
        Assert.Equal(1f, played.LipWeights[21 + 32]);
        Assert.Equal(["hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"], played.LipClips.Order());
        int last = played.LipWeights.FindLastIndex(v => v == 1f);
        Assert.InRange(last, 21 + 228, 21 + 240);
        Assert.Equal(0f, played.LipWeights[last + 62]);
        Assert.True(FaceWindowTests.Differing(played.Shot("lips-talking-1"), played.Shot("lips-rest")) > 0);

        // The blush: in over 0.6 s from 0.8 s into the idle, out over 0.6 s from 2.8 s; redder when in.
        Assert.InRange(played.Blush.FindIndex(v => v > 0), 47, 51);
        Assert.InRange(played.Blush.FindIndex(v => v == 1), 83, 87);
        Assert.InRange(played.Blush.FindLastIndex(v => v == 1), 166, 171);
        int gone = played.Blush.FindLastIndex(v => v == 1);
        Assert.InRange(played.Blush.FindIndex(gone, v => v == 0), 201, 207);
        Assert.Equal(0f, played.Blush[^1]);
        int full = FaceWindowTests.Redder(played.Shot("blush-full"), played.Shot("blush-off")), half = FaceWindowTests.Redder(played.Shot("blush-half"), played.Shot("blush-off"));
        Assert.True(full > 400 && half > 20 && half < full, $"full {full}, half {half}");
        int gone2 = FaceWindowTests.Redder(played.Shot("blush-gone"), played.Shot("blush-off"));
        // What is left is his idle sway against the background.
        Assert.True(gone2 < full / 4, $"gone {gone2}, full {full}");

        // The eyes: smiling closed, then looking left, as cells of the atlas.
        Assert.Equal([new Vector2(0.75f, 0.5f), new Vector2(0f, 0f)], played.EyeOffsets);
    }
}

/// <summary>Torwen's head turning to the camera within its limits as it moves, in the real window (see <see cref="FaceWindowTests"/>).</summary>
[Collection("Window")]
public class FaceLookAtWindowTests
{
    [WindowFact]
    public void His_head_follows_the_camera_within_its_limits()
    {
        // As the whole script left him: his idle playing, the camera on his face.
        var played = FaceWindowTests.Play(1005, 1325, lead: 50, s =>
        {
            s.Face();
            s.Motion.Play("hm003_idle01_s", 0, 0f, 0f);
        });
        Assert.Equal(3, played.Shots.Count);
        var limits = CharacterModel.LookAtWeights();

        // The head: turned toward the camera on each side, never past its limits.
        Assert.True(played.TurnLeft.Y < -10f, $"left {played.TurnLeft}");
        Assert.True(played.TurnRight.Y > 10f, $"right {played.TurnRight}");
        Assert.All(played.Turns, t =>
        {
            Assert.InRange(MathF.Abs(t.X), 0, limits.HeadLimitEularAngle.X + 0.05f);
            Assert.InRange(MathF.Abs(t.Y), 0, limits.HeadLimitEularAngle.Y + 0.05f);
            Assert.InRange(MathF.Abs(t.Z), 0, limits.HeadLimitEularAngle.Z + 0.05f);
        });
        Assert.True(FaceWindowTests.Differing(played.Shot("lookat-off"), played.Shot("lookat-left")) > 100);
    }
}
