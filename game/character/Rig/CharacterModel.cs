using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character.MeshCombine;

namespace Wisp.Game.Character;

/// <summary>
/// Torwen as a template: the character object carrying the rig (parts registry, costumes, props) and the
/// motion components, and under it, as its last child, the model root with one child per part (skin, face,
/// hair, the pieces of two costumes, his footwear and an accessory) and the skeleton under "null". The face
/// part's meshes (the head, the eyes, the mouth) are merged into one mesh per material when he is made, so
/// the eyes are "face_00/CombinedSMR_face_00_eye_00_BM_00"; the part "shoes" holds both pairs of shoes. The
/// template wears his first costume; the costume controller dresses him from there. His layers are Body,
/// Hair (the hair joints), Face (eyes and mouth) and Lip (the mouth); his tied tail swings as a spring chain.
/// His lips follow his voices' vowel tracks, his head turns to the player and his face blushes by blending
/// "face_00" with "face_00_blush".
/// </summary>
public static class CharacterModel
{
    public const string TemplatePath = "Prefabs/Character/hm003";
    public const string ModelPath = "Models/Character/hm003";
    public const string CharacterName = "hm003";
    /// <summary>The material list that gives the second costume its textures when it is worn.</summary>
    public const string MaterialListPath = "Models/Character/hm003_materials";

    /// <summary>The parts of the default costume; the others start hidden until a costume is put on.</summary>
    internal static readonly string[] DefaultParts = ["body_00", "face_00", "hair_00", "tops_00", "bottoms_00", "shoes"];
    public static readonly string[] OtherParts = ["tops_01", "bottoms_01", "shoes/shoes_01", "acce_00"];

    public const string FacePart = "face_00";
    /// <summary>Both eyes as one merged mesh below the face part.</summary>
    internal const string EyesPath = "face_00/CombinedSMR_face_00_eye_00_BM_00";
    private const string EyeSourcePath = "face_00/eye_R";

    public const string HairRootJoint = "_j100";
    public const string TailJoint = "_j110";
    public static readonly string[] FaceJoints = ["_j070", "_j074", "_j089"];
    public const string MouthJoint = "_j089";
    /// <summary>His eyes' animator (blinks and expressions by state name, "eye_00" the open eyes).</summary>
    public const string EyeControllerPath = "Animations/Eye/hm003_eye";
    /// <summary>The face's skin, which takes the blush.</summary>
    public const string FaceSkinPath = "face_00/face";

    // The open eye: the atlas's top-left cell (texture rows counted up from the bottom).
    private static readonly Vector2 EyeCellScale = new(0.25f, 0.5f), EyeOpenOffset = new(0f, 0.5f);

    // How the tail swings.
    private const float TailStiffness = 0.035f, TailDamping = 0.07f, TailInertia = 0.85f, TailRadius = 0.018f;

    /// <summary>Registers his template and the props he holds.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(TemplatePath, () => Build(world));
        PropModels.Register(world);
    }

    /// <summary>
    /// Puts him at a place facing a way, as a mode does when it shows him: his cloth is seated on the new
    /// pose, so his tail does not whip across from where he stood.
    /// </summary>
    public static void Place(GameObject chara, Vector3 position, Quaternion rotation)
    {
        chara.Transform.Position = position;
        chara.Transform.Rotation = rotation;
        chara.GetComponent<CharacterCostumeController>()?.ResetClothPose();
    }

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
        AddTailCloth(root);
        // Both eyes draw one cell of the atlas through their shared material, which the merged eyes take over.
        if (root.Transform.Find(EyeSourcePath)?.GameObject.GetComponent<SkinnedMeshRenderer>()?.SharedMaterial is { } eyeMaterial)
        {
            eyeMaterial.MainTextureScale = EyeCellScale;
            eyeMaterial.MainTextureOffset = EyeOpenOffset;
        }
        // The face's meshes merge into one per material once the template is made.
        root.Transform.Find(FacePart)?.GameObject.AddComponent<DynamicSkinnedMeshCombiner>();
        chara.AddComponent<CharacterPartsController>();
        chara.AddComponent<CharacterVisibleController>();
        chara.AddComponent(new CharacterCostumeController { MaterialTextureRelations = world.Resources.LoadText(MaterialListPath) });
        chara.AddComponent<CharacterConstraintController>();
        var layers = chara.AddComponent<PlayableAnimator>();
        layers.LayerList = Layers();
        chara.AddComponent<CharacterMotionController>();
        chara.AddComponent<AnimationEventSeReceiver>();
        chara.AddComponent<AnimationEventConstraintReceiver>();
        chara.AddComponent<VoiceSync>();
        chara.AddComponent<CharacterLipController>();
        chara.AddComponent(new LookAtController { Weight = LookAtWeights() });
        chara.AddComponent(new TextureBlendController
        {
            TargetPartsList = [new() { TexturePrefix = FacePart, PartsName = FaceSkinPath }],
            TargetLayer = CharacterMotionController.Layer.Body,
        });
        return chara;
    }

    /// <summary>
    /// How far he turns to the player: mostly the head, a little the neck and chest. His eyes are painted on
    /// the face and look by their texture, so the eye joints do not turn.
    /// </summary>
    public static LookAtController.WeightParam LookAtWeights() => new()
    {
        Weight = 1f,
        BodyWeight = 0.25f,
        NeckWeight = 0.5f,
        FaceWeight = 0.8f,
        EyeWeight = 0f,
        BodyLimitEularAngle = new(8, 15, 4),
        NeckLimitEularAngle = new(12, 25, 6),
        HeadLimitEularAngle = new(18, 35, 10),
        DefaultInterpSpeed = 0.4f,
        InterpSpeedAtChanged = 0.5f,
        EyeInterpSpeed = 0.5f,
    };

    /// <summary>
    /// A part named "a/b" in the model file is the child "b" of part "a"; a part "a" the file does not have
    /// is made as an empty holder where its first child stands.
    /// </summary>
    private static void NestChildParts(Transform root)
    {
        var nested = root.Children.Where(c => c.Name.Contains('/')).ToList();
        foreach (var child in nested)
        {
            string name = child.Name;
            int slash = name.LastIndexOf('/');
            var parent = root.Find(name[..slash]);
            if (parent == null)
            {
                if (name.IndexOf('/') != slash) throw new InvalidOperationException($"[appException] CharacterModel: no part \"{name[..slash]}\" for \"{name}\"");
                int at = child.GetSiblingIndex();
                parent = new GameObject(name[..slash]).Transform;
                parent.SetParent(root, false);
                parent.SetSiblingIndex(at);
            }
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
