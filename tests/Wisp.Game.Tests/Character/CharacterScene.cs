using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen from the demo assets in a small lit room with a chair, a desk and a bed, the resource and
/// sound services running, and a camera that can be moved to look at him from the front, the side, up
/// close or from the monitoring camera's corner.
/// </summary>
internal sealed class CharacterScene
{
    public Camera Camera = null!;
    public GameObject Chara = null!;
    public CharacterMotionController Motion = null!;
    public PlayableAnimator Layers = null!;
    public SoundManager Sound = null!;
    public Transform Joint(string name) => Chara.GetComponentInChildren<Skeleton>()!.FindJoint(name) ?? throw new InvalidOperationException("no joint " + name);

    public static readonly string[] BodyMotions =
        ["hm003_idle01_s", "hm003_walk01_s", "hm003_sit01_s", "hm003_phone01_s", "hm003_typing01_s", "hm003_drink01", "hm003_nod01", "hm003_wave01", "hm003_sleep01_s", "hm003_surprise01"];
    public static readonly string[] FaceMotions = ["hm003_f_normal01_s", "hm003_f_smile01_s", "hm003_f_surprise01", "hm003_f_sleep01_s"];

    public static CharacterScene Build(World world, bool furniture = true)
    {
        var s = new CharacterScene();
        var services = new GameObject("Services");
        services.AddComponent<NonPauseObject>();
        services.AddComponent<ResourceManager>();
        s.Sound = services.AddComponent<SoundManager>();
        s.Sound.Initialize();

        RenderScene.Of(world).AmbientLight = new Color(0.34f, 0.33f, 0.36f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<NonPauseObject>();
        s.Camera = cam.AddComponent<Camera>();
        s.Camera.BackgroundColor = new Color(0.78f, 0.76f, 0.73f);
        // A warm key from his front right, a cool fill from his front left, a soft light from behind.
        Light(new Vector3(37, -140, 0), LightType.Directional, new Color(1f, 0.95f, 0.88f), 0.78f);
        Light(new Vector3(17, 130, 0), LightType.Directional, new Color(0.72f, 0.8f, 0.95f), 0.3f);
        Light(new Vector3(44, -16, 0), LightType.Directional, new Color(1f, 0.93f, 0.85f), 0.25f);

        Box("Floor", new(0, -0.05f, 0), new(8, 0.1f, 8), new Color(0.74f, 0.68f, 0.6f));
        Box("Wall", new(0, 1.5f, -4.5f), new(8, 3, 0.1f), new Color(0.86f, 0.84f, 0.8f));
        if (furniture)
        {
            s._furniture.Add(Box("ChairSeat", new(0, 0.42f, 0.0f), new(0.44f, 0.05f, 0.42f), new Color(0.55f, 0.42f, 0.32f)));
            s._furniture.Add(Box("Desk", new(0, 0.71f, 0.48f), new(1.0f, 0.04f, 0.5f), new Color(0.62f, 0.5f, 0.38f)));
        }

        s.Chara = CharacterModel.Build(world);
        s.Motion = s.Chara.GetComponent<CharacterMotionController>()!;
        s.Layers = s.Chara.GetComponent<PlayableAnimator>()!;
        return s;
    }

    /// <summary>Preloads the motions (once the services have started).</summary>
    public void Preload()
    {
        Motion.SetAnimation(BodyMotions);
        Motion.SetAnimation(FaceMotions);
        foreach (var lip in TextAssetUtility.OpenJson<LipAnimationList>("Data/Animations/LipAnimationList")!.List) Motion.SetAnimation(lip);
    }

    public CharacterCostumeController Costume => Chara.GetComponent<CharacterCostumeController>()!;
    public CharacterConstraintController Props => Chara.GetComponent<CharacterConstraintController>()!;
    public CharacterPartsController Parts => Chara.GetComponent<CharacterPartsController>()!;

    /// <summary>Puts his cup in his right hand (the rig's prop point) and answers it.</summary>
    public GameObject HoldCup()
    {
        var cup = PropModels.BuildCup(World.Current);
        Props.Constraint(cup, "_j200", null, false);
        return cup;
    }

    /// <summary>
    /// Stands his cup on a small table at his right, registered with his prop joint so that his drink's
    /// clip takes it and puts it back where it stood.
    /// </summary>
    public (GameObject cup, Transform table) CupOnSideTable(Vector3 top)
    {
        // The cup stands on the table's unscaled root; the box below it is only the table's look.
        var table = new GameObject("SideTable").Transform;
        table.Position = top;
        Box("SideTableTop", top - new Vector3(0, top.Y / 2, 0), new(0.3f, top.Y, 0.3f), new Color(0.5f, 0.38f, 0.3f)).Transform.SetParent(table, true);
        var cup = PropModels.BuildCup(World.Current);
        cup.Transform.SetParent(table, false);
        cup.Transform.Position = PropModels.CupStandingOn(top);
        cup.Transform.Rotation = PropModels.CupStandingRotation;
        Props.Register(cup, Props.GetJoint("_j200"), null, returnToOriginal: true);
        return (cup, table);
    }

    /// <summary>Shows or hides the chair and the desk.</summary>
    public void Furniture(bool on)
    {
        foreach (var go in _furniture) go.SetActive(on);
    }

    private readonly List<GameObject> _furniture = new();

    /// <summary>Puts the camera at a point looking at another.</summary>
    public void Look(Vector3 from, Vector3 at, float fov)
    {
        Camera.Transform.Position = from;
        Camera.Transform.LookAt(at);
        Camera.FieldOfView = fov;
    }

    public void Front() => Look(new(0, 1.0f, 3.6f), new(0, 0.92f, 0), 33);
    public void Side() => Look(new(3.6f, 1.0f, 0.2f), new(0, 0.92f, 0.05f), 33);
    public void Face() => Look(new(0, 1.62f, 0.78f), new(0, 1.6f, 0), 30);
    public void ThreeQuarterFace() => Look(new(0.56f, 1.65f, 0.56f), new(0, 1.6f, 0), 32);
    public void Mid() => Look(new(0.35f, 1.3f, 1.5f), new(0, 1.22f, 0), 40);
    public void Back() => Look(new(0.8f, 1.3f, -3.4f), new(0, 0.95f, 0), 33);

    /// <summary>Dresses him in one of his two costumes, with or without the scarf.</summary>
    public void Wear(int costume, bool scarf)
    {
        Costume.ChangeCostumeBody(costume == 1 ? "cost_1_000" : "cost_1_001");
        Costume.ChangeCostumeAcce(scarf ? "cost_1_100" : CharacterCostumeController.DefaultID);
    }

    public void Monitor() => Look(new(2.6f, 2.6f, 3.2f), new(0, 0.8f, 0), 55);

    private static void Light(Vector3 euler, LightType type, Color color, float intensity)
    {
        var go = new GameObject("Light");
        go.AddComponent<NonPauseObject>();
        go.Transform.LocalRotation = MathEx.Euler(euler);
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Color = color;
        l.Intensity = intensity;
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
        return go;
    }
}
