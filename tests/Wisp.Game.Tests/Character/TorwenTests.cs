/*
 * Drives the demo character in a headless engine and checks what his shipped data makes him do:
 * motions on their layers, eyes, clothes, mouth, cup, tail, fades, sounds and pausing. The tests
 * go through Start, which makes a new world and a preloaded scene, except the template test, which
 * configures a world of its own. The usual path is to play a motion on a layer, step the host so
 * that the pose is worked out, and then read joints, skinned points, layer times or the audio log.
 * Frame counts stand for time: at 60 frames a second, 30 frames are half a second.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.Character;

/// <summary>The demo character from the shipped assets, driven through his real template, layers and sound.</summary>
public class TorwenTests
{
    /// <summary>
    /// The hair motion expected under body motions that bring no hair motion of their own, such as
    /// idle, sit and typing in the cases below.
    /// </summary>
    private const string Default = CharacterMotionController.DefaultHairMotionName;

    /// <summary>
    /// Makes a new world on each call, so poses, clip times and the sound log begin afresh. The
    /// host is booted before the scene is built, and one frame runs before Preload. The room's
    /// furniture is left out.
    /// </summary>
    private static (HeadlessHost host, CharacterScene scene) Start()
    {
        var world = HeadlessHost.CreateEngine();
        world.Time.TargetFrameRate = 60;
        var host = new HeadlessHost(world);
        host.Boot();
        var scene = CharacterScene.Build(world, furniture: false);
        host.Step();
        scene.Preload();
        return (host, scene);
    }

    /// <summary>
    /// Each row pairs a body motion with the hair motion that must follow it on its own: the test
    /// asks for the body motion only.
    /// </summary>
    [Theory]
    [InlineData("hm003_idle01_s", Default)]
    [InlineData("hm003_walk01_s", "hm003_walk01_s_h")]
    [InlineData("hm003_sit01_s", Default)]
    [InlineData("hm003_phone01_s", "hm003_phone01_s_h")]
    [InlineData("hm003_typing01_s", Default)]
    [InlineData("hm003_drink01", "hm003_drink01_h")]
    [InlineData("hm003_nod01", "hm003_nod01_h")]
    [InlineData("hm003_wave01", "hm003_wave01_h")]
    [InlineData("hm003_sleep01_s", "hm003_sleep01_s_h")]
    [InlineData("hm003_surprise01", "hm003_surprise01_h")]
    public void Each_body_motion_plays_with_its_hair_motion(string body, string hair)
    {
        var (host, s) = Start();
        s.Motion.CrossFade(body, 0.1f, (int)CharacterMotionController.Layer.Body);
        host.RunFrames(30);
        Assert.Equal(body, s.Motion.CurrentBodyMotionName);
        Assert.Equal(hair, s.Motion.CurrentHairMotionName);
        // The name's ending tells what is expected: "hm003_walk01_s" must report a looping motion,
        // "hm003_drink01" one that plays once.
        Assert.Equal(body.EndsWith("_s", StringComparison.Ordinal), s.Motion.IsPlayLoopMotion(0));
        // The body layer moves the body and leaves the hair to the hair layer.
        Assert.NotEqual(Quaternion.Identity, s.Joint("_j011").LocalRotation);
    }

    // face motion → the eye cells (atlas columns) it shows in turn over four seconds
    [Theory]
    [InlineData("hm003_f_normal01_s", new[] { 0f, 0.25f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.25f, 0f })]
    [InlineData("hm003_f_smile01_s", new[] { 0f, 0.25f, 0.5f, 0.25f, 0f })]
    [InlineData("hm003_f_sleep01_s", new[] { 0.5f })]
    public void His_face_motions_shut_his_eyes_with_the_closed_eye_pictures_never_by_squeezing_them(string face, float[] cells)
    {
        var (host, s) = Start();
        s.Motion.Play(face, (int)CharacterMotionController.Layer.Face, 0f);
        var renderer = s.Parts.GetParts(CharacterModel.EyesPath)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var seen = new List<float>();
        float flattest = 1f;
        // 238 frames, about 3.97 s, so the sampling stops just short of the four second mark.
        for (int f = 0; f < 4 * 60 - 2; f++)
        {
            host.Step();
            float column = renderer.Material.GetTextureOffset("_MainTex").X;
            // Only changes are noted, so a picture held for many frames counts once: 0, 0, 0.25,
            // 0.25, 0.5 becomes 0, 0.25, 0.5. Exact comparison works here because quarters have
            // exact float values.
            if (seen.Count == 0 || seen[^1] != column) seen.Add(column);
            // Height over width, so scaling the eye evenly does not count as squeezing. Starting
            // from 1 means that only a joint flatter than its width lowers the value.
            flattest = Math.Min(flattest, s.Joint("_j070").LocalScale.Y / s.Joint("_j070").LocalScale.X);
        }
        Assert.Equal(cells, seen);
        Assert.True(flattest > 0.7f, $"his eye was squeezed to {flattest:0.00} of its width");
    }

    [Theory]
    [InlineData("hm003_surprise01")]
    [InlineData("hm003_walk01_s")]
    [InlineData("hm003_wave01")]
    public void His_trousers_stay_under_his_shirt_at_the_hips(string motion)
    {
        var (host, s) = Start();
        (Vector3[] v, Vector3[] n) Skinned(string part)
        {
            // Joins the points of all skinned meshes below the part into one list. The pairs made
            // at rest are indexes into this list, so the meshes must come in the same order on
            // every call.
            var vs = new List<Vector3>();
            var ns = new List<Vector3>();
            foreach (var r in s.Parts.GetParts(part)!.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                var (v, n) = r.Skin();
                vs.AddRange(v);
                ns.AddRange(n);
            }
            return (vs.ToArray(), ns.ToArray());
        }
        s.Motion.Play("hm003_idle01_s", 0, 0f, 0f);
        host.Step();
        // At rest: the trousers' points under the shirt (above its hem), each with the shirt's point nearest to it.
        var (shirt, _) = Skinned("tops_00");
        var (trousers, _) = Skinned("bottoms_00");
        var pairs = new List<(int trouser, int shirt)>();
        for (int i = 0; i < trousers.Length; i++)
        {
            if (trousers[i].Y < 0.91f) continue;
            // A plain search through all the shirt's points. The pairing is made once at rest and
            // kept during the motion, so each trouser point is measured against the same spot of
            // cloth throughout.
            int best = 0;
            for (int j = 1; j < shirt.Length; j++)
                if (Vector3.DistanceSquared(shirt[j], trousers[i]) < Vector3.DistanceSquared(shirt[best], trousers[i])) best = j;
            pairs.Add((i, best));
        }
        // Without pairs the worst value would stay at float.MinValue and the last check would pass
        // without having measured anything.
        Assert.NotEmpty(pairs);
        s.Motion.Play(motion, 0, 0f, 0f);
        float worst = float.MinValue;
        for (int f = 0; f < 130; f++)
        {
            host.Step();
            var (sv, sn) = Skinned("tops_00");
            var (tv, _) = Skinned("bottoms_00");
            // The distance along the shirt's outward normal: negative is under the cloth, positive
            // is through it. A trouser point 5 mm beneath gives -0.005; one 2 mm outside gives
            // 0.002 and fails as "2.0 mm".
            foreach (var (t, sh) in pairs) worst = Math.Max(worst, Vector3.Dot(tv[t] - sv[sh], Vector3.Normalize(sn[sh])));
        }
        Assert.True(worst < 0f, $"in {motion} his trousers came {worst * 1000:0.0} mm out through his shirt");
    }

    // a mouth motion and its layer, from shut to wide open
    [Theory]
    [InlineData("hm003_f_normal01_s", CharacterMotionController.Layer.Face)]
    [InlineData("hm003_f_smile01_s", CharacterMotionController.Layer.Face)]
    [InlineData("hm003_l002", CharacterMotionController.Layer.Lip)]
    [InlineData("hm003_l003", CharacterMotionController.Layer.Lip)]
    [InlineData("hm003_l001", CharacterMotionController.Layer.Lip)]
    public void The_inside_of_his_mouth_meets_his_skin_steeply_at_the_lip_line(string motion, CharacterMotionController.Layer layer)
    {
        var (host, s) = Start();
        s.Motion.Play(motion, (int)layer, 0f);
        // The lip layer is set to full weight so that the mouth shape measured is the lip motion's
        // own, not a weakened mix with the layers below.
        if (layer == CharacterMotionController.Layer.Lip) s.Layers.SetWeight(1f, (int)layer);
        host.RunFrames(10);
        var mouthRenderer = s.Parts.GetParts("face_00/CombinedSMR_face_00_mouth_00_BM_00")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        var skinRenderer = s.Parts.GetParts("face_00/CombinedSMR_face_00_face_00_BM_00")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        // The mouth's points are copied before the skin's are asked for, so they stay as they are
        // whatever the next Skin call does with its arrays.
        var mouth = (Vector3[])mouthRenderer.Skin().vertices.Clone();
        var skin = skinRenderer.Skin().vertices;
        var skinTris = skinRenderer.SharedMesh!.Triangles;
        // How far each point of the mouth lies in front of the skin (behind: below 0), from the skin's nearest triangle.
        float Ahead(Vector3 m)
        {
            float best = float.MaxValue, ahead = 0;
            for (int t = 0; t + 2 < skinTris.Length; t += 3)
            {
                Vector3 a = skin[skinTris[t]], b = skin[skinTris[t + 1]], c = skin[skinTris[t + 2]];
                var q = ClosestOnTriangle(m, a, b, c);
                float d = Vector3.DistanceSquared(m, q);
                if (d >= best) continue;
                best = d;
                var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                // The normal is turned to the side the head joint's forward axis points to, so the
                // sign does not depend on the triangle's winding: 2 mm in front of the skin gives
                // 0.002, 2 mm behind it gives -0.002.
                if (Vector3.Dot(n, Vector3.Transform(Vector3.UnitZ, s.Joint("_j004").Rotation)) < 0) n = -n;
                ahead = Vector3.Dot(m - q, n);
            }
            return ahead;
        }
        var ahead = mouth.Select(Ahead).ToArray();
        // Where the mouth passes through the skin it must rise out of it steeply, or the two fight over the pixels there.
        float shallowest = float.MaxValue;
        var tris = mouthRenderer.SharedMesh!.Triangles;
        for (int t = 0; t + 2 < tris.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The remainder closes the triangle: its edges run 0 to 1, 1 to 2 and 2 to 0.
                int i = tris[t + e], j = tris[t + (e + 1) % 3];
                if (Math.Sign(ahead[i]) == Math.Sign(ahead[j])) continue;
                // Change in height over the skin divided by the edge's length. From -1 mm to 1 mm
                // over a 5 mm edge is 0.4 and passes; over 20 mm it is 0.1 and fails. Two points
                // at the same place have equal heights and were skipped above, so the length is
                // not zero here.
                shallowest = Math.Min(shallowest, Math.Abs(ahead[i] - ahead[j]) / Vector3.Distance(mouth[i], mouth[j]));
            }
        // No edge crossed the skin. That also holds for a mouth lying wholly in front of it, so
        // every point must be more than 0.5 mm behind.
        if (shallowest == float.MaxValue) Assert.True(ahead.All(a => a < -0.0005f), $"{motion}: the shut mouth should lie behind his skin");
        else Assert.True(shallowest > 0.18f, $"{motion}: the mouth crosses his skin at a slope of {shallowest:0.00}");
    }

    /// <summary>
    /// Finds which part of the triangle is nearest by testing corner a, corner b, edge ab, corner
    /// c, edge ac, edge bc and last the inside. The order matters, as later cases reuse the
    /// products of earlier ones and rely on those regions being ruled out.
    /// </summary>
    private static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b; float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Nearest to edge ab. With a (0,0,0), b (4,0,0), c (0,4,0) and p (1,-1,0), d1 is 4 and d3
        // is -12, so the share is 4/16 and the answer (1,0,0).
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c; float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // The point lies over the inside, and the three areas become weights that sum to 1. In the
        // same triangle p (1,1,5) gives va 128, vb 64 and vc 64, so the answer is a quarter of ab
        // plus a quarter of ac: (1,1,0).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    [Fact]
    public void At_his_sip_the_cups_rim_is_at_his_lips_and_its_opening_turned_to_his_mouth()
    {
        var (host, s) = Start();
        var cup = s.HoldCup();
        s.Motion.Play("hm003_drink01", 0, 0f, 0f);
        // The loop below has no frame limit, so the drink clip must run on past 1.8 s for the test
        // to end.
        host.Step();
        while (s.Motion.GetAnimationTime(0) < 1.8f) host.Step();
        var model = cup.Transform.Children[0];
        var axis = Vector3.Transform(Vector3.UnitY, model.Rotation);   // from the cup's foot to its rim
        var rim = model.TransformPoint(new Vector3(0, 0.09f, 0));
        var mouth = s.Joint(CharacterModel.MouthJoint).Position;
        var face = Vector3.Transform(Vector3.UnitZ, s.Joint("_j004").Rotation);
        Assert.True(Vector3.Distance(rim, mouth) < 0.035f, $"the rim is {Vector3.Distance(rim, mouth):0.000} m from his mouth");
        // Tipped towards him: the rim points back at his face and still up, so the tea runs to his lips.
        Assert.True(Vector3.Dot(axis, face) < -0.6f && axis.Y > 0.2f, $"the cup's axis {axis} against his face's forward {face}");
    }

    // how a mode puts him somewhere new: placed across the room, or snapped into another motion
    [Theory]
    [InlineData("placed")]
    [InlineData("snapped")]
    public void His_tail_rests_on_the_new_pose_after_he_is_placed_or_snapped_into_a_motion(string how)
    {
        var (host, s) = Start();
        s.Motion.Play("hm003_idle01_s", 0, 0f, 0f);
        host.RunFrames(90);
        var tail = s.Joint(CharacterModel.TailJoint);
        var tip = tail;
        while (tip.Children.Count > 0) tip = tip.Children[0];
        // Measured in his own space, so that moving or turning the whole character does not count
        // as a swing of the tail.
        Vector3 TipInHim() => s.Chara.Transform.InverseTransformPoint(tip.Position);

        if (how == "placed") CharacterModel.Place(s.Chara, new Vector3(2.5f, 0, -1.5f), MathEx.Euler(new Vector3(0, 120, 0)));
        else s.Motion.Play("hm003_sleep01_s", 0, 0f, 0f);
        // The first frame after the change is taken as the starting point. The jump into the new
        // pose is thus left out, and only movement that goes on afterwards is measured.
        host.Step();
        var last = TipInHim();
        float fastest = 0f;
        for (int frame = 0; frame < 50; frame++)
        {
            host.Step();
            var now = TipInHim();
            // Distance per frame turned into speed: 20 mm in 1/60 s is 1.2 m/s, and the limit of
            // 1.5 m/s allows 25 mm a frame.
            fastest = Math.Max(fastest, Vector3.Distance(now, last) / host.FrameTime);
            last = now;
        }
        Assert.True(fastest < 1.5f, $"after he was {how} his tail's tip swung at {fastest:0.0} m/s");
    }

    [Fact]
    public void The_game_holds_him_as_a_template_with_his_four_layers_and_the_model_root_last()
    {
        var world = HeadlessHost.CreateEngine();
        Wisp.App.GameSetup.Configure(world);
        var template = world.Resources.Load<Template>(CharacterModel.TemplatePath)!;
        var chara = template.Instantiate();
        var layers = chara.GetComponent<PlayableAnimator>()!;
        Assert.Equal(["Body", "Hair", "Face", "Lip"], layers.LayerList.Select(l => l.Name));
        Assert.NotNull(chara.GetComponent<CharacterMotionController>());
        var root = chara.Transform.Children.Last();
        Assert.Equal("hm003_model", root.Name);
        Assert.Equal(["body_00", "face_00", "hair_00", "tops_00", "bottoms_00", "shoes", "tops_01", "bottoms_01", "acce_00", "null"], root.Children.Select(c => c.Name));
        // Compared in child order, so DefaultParts must list the parts in the order in which the
        // model holds them. The "null" child is left out because it is no costume part.
        Assert.Equal(CharacterModel.DefaultParts, root.Children.Where(c => c.GameObject.ActiveSelf && c.Name != "null").Select(c => c.Name));
        Assert.Equal(["shoes_00", "shoes_01"], root.Find("shoes")!.Children.Select(c => c.Name));
        // The face's meshes were merged when he was made: the merged ones show, the sources are put away.
        Assert.Equal(["CombinedSMR_face_00_face_00_BM_00", "CombinedSMR_face_00_eye_00_BM_00", "CombinedSMR_face_00_mouth_00_BM_00"],
            root.Find("face_00")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name));
        Assert.Equal(["face", "eye_R", "eye_L", "mouth"], root.Find("face_00")!.Children.Where(c => !c.GameObject.ActiveSelf).Select(c => c.Name));
        var skeleton = root.GameObject.GetComponent<Skeleton>()!;
        foreach (var joint in new[] { "_j001", "_j003", "_j004", "_j070", "_j074", "_j089", "_j200", "_j201", "_j202" })
            Assert.NotNull(skeleton.FindJoint(joint));
    }

    [Fact]
    public void The_shipped_lists_name_clips_that_exist_and_every_sound_event_names_a_sound()
    {
        // The host is not needed, but Start must run first: the loader and the list reader below
        // are given no world of their own.
        var (_, s) = Start();
        var loader = new AnimationLoader();
        var hair = TextAssetUtility.OpenJson<HairAnimationList>("Data/Animations/HairAnimationList")!.List;
        var lips = TextAssetUtility.OpenJson<LipAnimationList>("Data/Animations/LipAnimationList")!.List;
        var items = TextAssetUtility.OpenJson<ItemAnimationList>("Data/Animations/ItemAnimationList")!.List;
        Assert.Equal(["hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"], lips);
        Assert.All(hair.Concat(lips).Concat(items).Append(Default), name => Assert.NotNull(loader.Load(name)));
        Assert.Equal("cup_x_hm003_drink01", new ItemAnimationChecker().GetItemAnimationName("hm003_drink01", "cup_0"));
        // Goes through the events stored in each body and face clip and keeps those that call the
        // sound receiver. Their integer parameter is the sound's number, which the sound service
        // must know.
        foreach (var body in CharacterScene.BodyMotions.Concat(CharacterScene.FaceMotions))
            foreach (var e in loader.Load(body)!.Events.Where(e => e.FunctionName == AnimationEventSeReceiver.FunctionNameEventSe))
                Assert.True(s.Sound.IsExistSE(e.IntParameter), $"{body} asks for SE {e.IntParameter}");
    }

    [Fact]
    public void Half_of_a_four_second_motion_fades_in_over_two_seconds()
    {
        var (host, s) = Start();
        // A second Torwen standing still in idle from the same moment shows where the fade must end.
        var twin = CharacterModel.Build(host.World).GetComponent<CharacterMotionController>()!;
        twin.SetAnimation(CharacterScene.BodyMotions);
        s.Motion.Play("hm003_walk01_s", 0, 0f, 0f);
        host.RunFrames(20);
        // The fade is a share of the motion's length, not seconds: 0.5 of 4 s is 2 s, or 120
        // frames. The twin starts idle in the same frame, so both stand at the same point of the
        // clip when compared.
        s.Motion.CrossFade("hm003_idle01_s", 0.5f, 0);
        twin.Play("hm003_idle01_s", 0, 0f, 0f);
        Assert.Equal(4f, s.Motion.GetAnimationLength(0));
        string[] joints = ["_j030", "_j031", "_j040", "_j041", "_j011", "_j021", "_j000"];
        var twinSkeleton = twin.GetComponentInChildren<Skeleton>()!;
        // The largest difference in degrees between his joints and his twin's.
        float Gap() => joints.Max(j =>
        {
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // cap at 1 keeps rounding from pushing Acos into NaN. A dot of 0.9997 comes out at
            // about 2.8 degrees.
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(s.Joint(j).LocalRotation, twinSkeleton.FindJoint(j)!.LocalRotation)));
            return 2 * MathF.Acos(dot) * 180 / MathF.PI;
        });
        host.RunFrames(60);
        Assert.True(Gap() > 3f, $"halfway through, the walk still shows ({Gap()} degrees)");
        // 116 frames in all, about 1.93 s; the five after the check make 121, just past the end of
        // the fade.
        host.RunFrames(56);
        Assert.True(Gap() > 0.1f, $"just short of 2 s the fade still runs ({Gap()} degrees)");
        host.RunFrames(5);
        // The largest float below 1 already gives about 0.04 degrees, so this passes only when
        // each joint's dot product rounds to 1.
        Assert.True(Gap() < 0.01f, $"after 2 s only the idle shows ({Gap()} degrees)");
    }

    /// <summary>
    /// Counts all sips since the world was made, so a count that stays at 1 shows that the sound
    /// did not repeat.
    /// </summary>
    private static int Sips(HeadlessHost host) =>
        AudioSystem.Of(host.World).Recorder!.Log.Count(r => r.Action == AudioAction.Play && r.Clip == "se_sip");

    [Fact]
    public void The_sip_sounds_once_as_the_cup_reaches_his_mouth_and_waits_through_a_pause()
    {
        var (host, s) = Start();
        s.Motion.Play("hm003_drink01", 0, 0f, 0f);
        host.RunFrames(80);                      // 1.33 s
        Assert.Equal(0, Sips(host));
        PauseManager.Pause();
        float held = s.Motion.GetAnimationTime(0);
        host.RunFrames(120);                     // two seconds held
        Assert.Equal(held, s.Motion.GetAnimationTime(0));
        Assert.Equal(0, Sips(host));
        PauseManager.Resume();
        // Held frames add nothing to the clip: 80 before the pause and 6 after it make 86, or 1.43
        // s.
        host.RunFrames(6);                       // 1.43 s of the clip
        Assert.Equal(0, Sips(host));
        host.RunFrames(3);                       // past 1.45 s
        Assert.Equal(1, Sips(host));
        // At most 300 frames, five seconds, are allowed for the clip to finish.
        Assert.True(host.RunUntil(() => !s.Motion.IsPlayMotion(0), 300), "the drink to play out");
        Assert.Equal(1, Sips(host));
    }

    [Fact]
    public void The_game_pause_holds_every_layer_and_a_new_motion_plays_after_it()
    {
        var (host, s) = Start();
        s.Motion.Play("hm003_walk01_s", 0, 0f, 0f);
        s.Motion.Play("hm003_f_normal01_s", 2, 0f);
        host.RunFrames(10);
        PauseManager.Pause();
        var pose = s.Joint("_j030").LocalRotation;
        // Takes the times of all four layers, including hair and lip, which this test does not
        // play itself.
        var times = Enumerable.Range(0, 4).Select(l => s.Layers.GetAnimationTime(l)).ToArray();
        host.RunFrames(30);
        Assert.Equal(pose, s.Joint("_j030").LocalRotation);
        Assert.Equal(times, Enumerable.Range(0, 4).Select(l => s.Layers.GetAnimationTime(l)).ToArray());
        PauseManager.Resume();
        host.RunFrames(10);
        Assert.NotEqual(pose, s.Joint("_j030").LocalRotation);
        // The walk brought its hair motion along on layer 1, and that must resume together with
        // the body.
        Assert.True(s.Layers.GetAnimationTime(1) > times[1], "the hair moves on too");
    }
}
