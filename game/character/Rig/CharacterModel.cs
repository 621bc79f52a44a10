using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Torwen as a template: the character object carrying the motion components, and under it, as its last
/// child, the model root with one child per part (skin, face, hair, the pieces of two costumes and an
/// accessory) and the skeleton under "null". The face part holds the eyes ("face_00/eye_L", "face_00/eye_R")
/// and the mouth. The character's layers are Body, Hair (the hair joints), Face (eyes and mouth) and
/// Lip (the mouth); his tied tail swings as a spring chain.
/// </summary>
public static class CharacterModel
{
    public const string TemplatePath = "Prefabs/Character/hm003";
    public const string ModelPath = "Models/Character/hm003";
    public const string CharacterName = "hm003";

    /// <summary>The parts of the default costume; the others start hidden until a costume is put on.</summary>
    public static readonly string[] DefaultParts = ["body_00", "face_00", "hair_00", "tops_00", "bottoms_00", "shoes_00"];
    public static readonly string[] OtherParts = ["tops_01", "bottoms_01", "shoes_01", "acce_00"];

    public const string HairRootJoint = "_j100";
    public const string TailJoint = "_j110";
    public static readonly string[] FaceJoints = ["_j070", "_j074", "_j089"];
    public const string MouthJoint = "_j089";

    // The open eye: the atlas's top-left cell (texture rows counted up from the bottom).
    private static readonly Vector2 EyeCellScale = new(0.25f, 0.5f), EyeOpenOffset = new(0f, 0.5f);

    // How the tail swings.
    private const float TailStiffness = 0.035f, TailDamping = 0.07f, TailInertia = 0.85f, TailRadius = 0.018f;

    public static void Register(World world) => world.Templates.Register(TemplatePath, () => Build(world));

    /// <summary>The character's four layers, as the motion controller numbers them.</summary>
    public static PlayableAnimator.LayerInfo[] Layers() =>
    [
        new() { Name = nameof(CharacterMotionController.Layer.Body) },
        new() { Name = nameof(CharacterMotionController.Layer.Hair), Mask = new BoneMask("Hair").AddSubtree(HairRootJoint) },
        new() { Name = nameof(CharacterMotionController.Layer.Face), Mask = FaceJoints.Aggregate(new BoneMask("Face"), (m, j) => m.AddJoint(j)) },
        new() { Name = nameof(CharacterMotionController.Layer.Lip), Mask = new BoneMask("Lip").AddJoint(MouthJoint) },
    ];

    public static GameObject Build(World world)
    {
        var model = world.Resources.Load<Model>(ModelPath) ?? throw new InvalidOperationException($"[appException] CharacterModel::Build: the model \"{ModelPath}\" is missing");
        var chara = new GameObject(CharacterName);
        var root = model.Instantiate(chara.Transform);
        NestChildParts(root.Transform);
        foreach (var name in OtherParts) root.Transform.Find(name)?.GameObject.SetActive(false);
        foreach (var eye in new[] { "face_00/eye_L", "face_00/eye_R" })
            if (root.Transform.Find(eye)?.GameObject.GetComponent<SkinnedMeshRenderer>() is { } r)
            {
                var m = r.Material;
                m.MainTextureScale = EyeCellScale;
                m.MainTextureOffset = EyeOpenOffset;
            }
        var layers = chara.AddComponent<PlayableAnimator>();
        layers.LayerList = Layers();
        chara.AddComponent<CharacterMotionController>();
        chara.AddComponent<AnimationEventSeReceiver>();
        chara.AddComponent<AnimationEventConstraintReceiver>();
        chara.AddComponent<CharacterConstraintControllerStandin>();
        AddTailCloth(root);
        return chara;
    }

    /// <summary>A part named "a/b" in the model file is the child "b" of part "a".</summary>
    private static void NestChildParts(Transform root)
    {
        var nested = root.Children.Where(c => c.Name.Contains('/')).ToList();
        foreach (var child in nested)
        {
            string name = child.Name;
            int slash = name.LastIndexOf('/');
            var parent = root.Find(name[..slash]) ?? throw new InvalidOperationException($"[appException] CharacterModel: no part \"{name[..slash]}\" for \"{name}\"");
            child.GameObject.Name = name[(slash + 1)..];
            child.SetParent(parent, false);
        }
    }

    private static void AddTailCloth(GameObject root)
    {
        var skeleton = root.GetComponent<Skeleton>()!;
        var tail = skeleton.FindJoint(TailJoint);
        var head = skeleton.FindJoint("_j004");
        var neck = skeleton.FindJoint("_j003");
        var chest = skeleton.FindJoint("_j002");
        var hair = root.Transform.Find("hair_00");
        if (tail == null || head == null || neck == null || chest == null || hair == null) return;
        var cloth = hair.GameObject.AddComponent<Wisp.Engine.Cloth>();
        cloth.RootJoints = [tail];
        cloth.Stiffness = TailStiffness;
        cloth.Damping = TailDamping;
        cloth.Inertia = TailInertia;
        cloth.Radius = TailRadius;
        var skull = Ball(head, new Vector3(0, 0.085f, -0.005f), 0.1f);
        var nape = Ball(neck, new Vector3(0, 0.05f, -0.012f), 0.05f);
        var back = Ball(chest, new Vector3(0, 0.14f, -0.04f), 0.085f);
        cloth.SphereColliders = [new ClothSpherePair(skull, null), new ClothSpherePair(nape, back)];
    }

    private static SphereCollider Ball(Transform joint, Vector3 centre, float radius)
    {
        var go = new GameObject(joint.Name + "_Collider");
        go.Transform.SetParent(joint, false);
        var c = go.AddComponent<SphereCollider>();
        c.Center = centre;
        c.Radius = radius;
        return c;
    }
}
