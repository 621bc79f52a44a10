using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Storage.Assets;

namespace Wisp.Bench;

/// <summary>
/// The per-frame cost of the game's character: Torwens from the demo assets on their four layers, each
/// changing body motion (and with it his hair motion) every so often, changing face, and cross-fading
/// his lip layer twenty times a second as lip sync does; his tail swings as cloth.
/// </summary>
public static class TorwenBench
{
    private static readonly string[] Bodies =
        ["hm003_idle01_s", "hm003_walk01_s", "hm003_phone01_s", "hm003_drink01", "hm003_nod01", "hm003_wave01", "hm003_surprise01", "hm003_typing01_s"];
    private static readonly string[] Faces = ["hm003_f_normal01_s", "hm003_f_smile01_s", "hm003_f_surprise01"];
    private static readonly string[] Lips = ["hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"];

    /// <summary>Frames after which every Torwen has played every body motion and face.</summary>
    public static int FramesToPlayEverything => 100 * Bodies.Length + 7 * CharacterBench.Figures + 100;

    /// <summary>Plays each Torwen's script: a body motion every 100 frames, a face every 70, a mouth shape every 3.</summary>
    private sealed class Director : Behaviour
    {
        public CharacterMotionController Motion = null!;
        public int Offset;
        private int _frame;

        protected override void Update()
        {
            int f = _frame++ + Offset;
            if (f % 100 == 0) Motion.CrossFade(Bodies[f / 100 % Bodies.Length], 0.1f, (int)CharacterMotionController.Layer.Body);
            if (f % 70 == 0) Motion.CrossFade(Faces[f / 70 % Faces.Length], 0.1f, (int)CharacterMotionController.Layer.Face);
            if (f % 3 == 0) Motion.CrossFade(Lips[f / 3 % Lips.Length], 0.3f, (int)CharacterMotionController.Layer.Lip, 0.5f);
        }
    }

    public static (HeadlessHost host, List<SkinnedMeshRenderer> skins) MakeWorld(int figures)
    {
        var world = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(world);
        host.Boot();
        world.Time.TargetFrameRate = 60;
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        host.Step();
        var skins = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < figures; i++)
        {
            var chara = CharacterModel.Build(world);
            chara.Transform.Position = new Vector3(i % 5, 0, i / 5);
            var motion = chara.GetComponent<CharacterMotionController>()!;
            motion.SetAnimation(Bodies);
            motion.SetAnimation(Faces);
            foreach (var lip in Lips) motion.SetAnimation(lip);
            var director = chara.AddComponent<Director>();
            director.Motion = motion;
            director.Offset = i * 7;
            // The parts he wears now (the other costume is hidden).
            foreach (var skin in chara.GetComponentsInChildren<SkinnedMeshRenderer>()) skins.Add(skin);
        }
        host.RunFrames(120);
        return (host, skins);
    }
}
