/*
 * Builds the dream scene and its props from code. Register stores factories under the template
 * paths and the scene's name; Build, run when the scene is made, sets up the camera, the lights
 * and the character, and passes the room, bed, window and background templates to the
 * DreamController it returns. Register must come before Build, which fetches those templates by
 * the same paths. The props are put together from coloured primitives by Part, and the joint names
 * of the sticks are shared with DreamItemController, which searches for them.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Dream;

/// <summary>
/// The scene "Dream": the main camera (with its camera motions), the lights, and the dream controller with
/// Torwen under it; the templates of his room, the bed, the window, the painted background and the sticks.
/// </summary>
public static class DreamScene
{
    /// <summary>
    /// These paths are the keys under which Register stores the factories and Build looks them up,
    /// so both sides must use the constants.
    /// </summary>
    public const string RoomPath = "Templates/Dream/DreamRoom";
    public const string BedPath = "Templates/Dream/DreamBed";
    public const string WindowPath = "Templates/Dream/DreamWindow";
    public const string BackPath = "Templates/Dream/DreamBack";
    public const string NormalStickPath = "Templates/Dream/dream_stick_00";
    public const string EasyStickPath = "Templates/Dream/dream_stick_01";
    /// <summary>The gaze rows' camera motion, a tilt clip: the device's turn looks left and right of him.</summary>
    public const string CameraLookMotion = "cam_dream_lookGyro";
    private const string RoomPicture = "Textures/2D/BG/bg_cell_2_0";

    public static void Register(World world)
    {
        world.Templates.Register(RoomPath, () => BuildRoom(world));
        world.Templates.Register(BedPath, BuildBed);
        world.Templates.Register(WindowPath, BuildWindow);
        world.Templates.Register(BackPath, BuildBack);
        world.Templates.Register(NormalStickPath, () => BuildStick(new Color(0.95f, 0.62f, 0.72f), new Color(0.98f, 0.95f, 0.86f)));
        // Both sticks share one shape and differ in their two colours.
        world.Templates.Register(EasyStickPath, () => BuildStick(new Color(0.62f, 0.86f, 0.6f), new Color(0.99f, 0.93f, 0.6f)));
        world.Scenes.Register(Scenes.Dream, () => Build(world));
    }

    /// <summary>Builds the scene's objects now; answers the controller.</summary>
    public static DreamController Build(World world)
    {
        RenderScene.Of(world).AmbientLight = new Color(0.32f, 0.3f, 0.38f);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.18f);
        camera.FieldOfView = 45f;
        cam.Transform.Position = new Vector3(0f, 1.45f, 1.9f);
        // The yaw of 180 degrees turns the camera back towards the character, who stands at the
        // origin while the camera is at z = 1.9.
        cam.Transform.Rotation = MathEx.Euler(6f, 180f, 0f);
        var animator = cam.AddComponent<Animator>();
        animator.Controller = CameraMotions();
        // Left off so that the resting pose set above holds; once enabled, the look motion drives
        // the camera's position and rotation.
        animator.Enabled = false;

        var lights = new GameObject("Lights");
        var dream = lights.AddComponent<DreamLightController>();
        // As the visit lights him: no brighter than his pale shirt and skin can take without washing out.
        dream._DirLight = AddLight(lights, "Key", new Vector3(35, -150, 0), LightType.Directional, new Color(1f, 0.92f, 0.9f), 0.6f);
        // Despite the field's name this is a directional light, so its angles matter and its
        // position does not.
        dream._SpotLight = AddLight(lights, "Fill", new Vector3(20, 140, 0), LightType.Directional, new Color(0.7f, 0.75f, 1f), 0.28f);

        var root = new GameObject("DreamController");
        var chara = CharacterModel.Build(world);
        // The character is placed under the root before the controller is added, so the controller
        // finds him among its children.
        chara.Transform.SetParent(root.Transform, false);
        CharacterModel.Place(chara, Vector3.Zero, Quaternion.Identity);
        chara.AddComponent(new DreamTextureBlender { _TargetPartsName = CharacterModel.FaceSkinPath, _BaseTexPath = "face_00", _AddTexPath = "face_00_blush" });
        var controller = new DreamController
        {
            _RoomTemplate = world.Templates.Get(RoomPath),
            _BedTemplate = world.Templates.Get(BedPath),
            _WindowTemplate = world.Templates.Get(WindowPath),
            _BackTemplate = world.Templates.Get(BackPath),
            _EyeAnimator = world.Resources.Load<AnimatorController>(CharacterModel.EyeControllerPath),
        };
        // Added last and with its fields already filled, so the templates and the eye animator are
        // there from the moment it is attached.
        root.AddComponent(controller);
        return controller;
    }

    // One camera motion: closer to his face, held, for the gaze rows; the "Gyro" blend turns it left and right.
    private static AnimatorController CameraMotions()
    {
        // The thresholds -1, 0 and 1 are values of the "Gyro" parameter, and values between them
        // mix the two neighbouring poses. At 0.5 the camera is halfway between centre and right: x
        // = -0.02 and yaw = 186.
        var tree = new BlendTree("Gyro")
            .Add(LookPose("left", 0.04f, 168f), -1f)
            .Add(LookPose("center", 0f, 180f), 0f)
            .Add(LookPose("right", -0.04f, 192f), 1f);
        var controller = new AnimatorController("DreamCamera");
        // The name must match the blend tree's parameter; starting at 0 shows the centre pose.
        controller.AddParameter("Gyro", 0f);
        controller.AddLayer("Base Layer").AddBlendState(CameraLookMotion, tree);
        return controller;
    }

    /// <summary>
    /// The sides differ in x and yaw alone. Height, depth and pitch are the same in each pose, so
    /// blending moves the camera sideways without a bob; z = 1.25 is 0.65 nearer to him than the
    /// resting camera.
    /// </summary>
    private static AnimationClip LookPose(string side, float x, float yaw)
    {
        var clip = new AnimationClip("cam_dream_look_" + side) { WrapMode = WrapMode.Loop };
        Constant(clip, "position.x", x);
        Constant(clip, "position.y", 1.58f);
        Constant(clip, "position.z", 1.25f);
        Constant(clip, "rotation.x", 4f);
        Constant(clip, "rotation.y", yaw);
        Constant(clip, "rotation.z", 0f);
        return clip;
    }

    /// <summary>
    /// Two equal keys make a flat curve, which still gives the clip a length of one second to loop
    /// over.
    /// </summary>
    private static void Constant(AnimationClip clip, string property, float value) =>
        clip.SetCurve("", property, new AnimationCurve(new Keyframe(0f, value), new Keyframe(1f, value)));

    private static Light AddLight(GameObject parent, string name, Vector3 euler, LightType type, Color color, float intensity)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // The angles are degrees relative to the parent, which is itself unrotated here.
        go.Transform.LocalRotation = MathEx.Euler(euler);
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Color = color;
        l.Intensity = intensity;
        return l;
    }

    private static GameObject BuildRoom(World world)
    {
        var room = new GameObject("DreamRoom");
        // His cell at night, painted on the wall behind him; the floor and a low shelf stand before it.
        var wall = Part(room, "Wall", PrimitiveType.Quad, new Vector3(0f, 1.6f, -1.6f), new Vector3(4.4f, 3.2f, 1f), Color.White);
        wall.Transform.Rotation = MathEx.Euler(0f, 0f, 0f);
        // Without the picture the wall stays plain white. Part gives each object a material of its
        // own, so this texture reaches the wall alone, and the white colour leaves the picture
        // untinted.
        if (world.Resources.Load<Texture2D>(RoomPicture) is { } picture) wall.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = picture;
        // Centred 0.05 below zero with a thickness of 0.1, so its upper face lies at y = 0, where
        // the character stands.
        Part(room, "Floor", PrimitiveType.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(4.4f, 0.1f, 3.4f), new Color(0.46f, 0.4f, 0.44f));
        Part(room, "Shelf", PrimitiveType.Cube, new Vector3(1.2f, 0.35f, -1.3f), new Vector3(0.9f, 0.7f, 0.35f), new Color(0.42f, 0.32f, 0.28f));
        Part(room, "Lamp", PrimitiveType.Sphere, new Vector3(1.2f, 0.86f, -1.3f), new Vector3(0.26f, 0.26f, 0.26f), new Color(1f, 0.86f, 0.6f));
        return room;
    }

    private static GameObject BuildWindow()
    {
        var window = new GameObject("DreamWindow");
        // Placed for the room's wall at z = -1.6: the frame stands just before it, and the moon at
        // z = -1.5 just before the frame. Moving the wall means moving these too.
        Part(window, "Frame", PrimitiveType.Cube, new Vector3(-1.25f, 1.75f, -1.55f), new Vector3(0.9f, 0.9f, 0.05f), new Color(0.3f, 0.26f, 0.3f));
        Part(window, "Moon", PrimitiveType.Sphere, new Vector3(-1.1f, 1.9f, -1.5f), new Vector3(0.22f, 0.22f, 0.02f), new Color(0.98f, 0.96f, 0.82f));
        return window;
    }

    private static GameObject BuildBed()
    {
        var bed = new GameObject("DreamBed");
        Part(bed, "Frame", PrimitiveType.Cube, new Vector3(0f, 0.2f, -0.9f), new Vector3(1.2f, 0.4f, 1.1f), new Color(0.52f, 0.4f, 0.5f));
        // Slightly wider and longer than the frame and sunk 0.01 into its top (0.39 against 0.4),
        // so their faces do not coincide.
        Part(bed, "Quilt", PrimitiveType.Cube, new Vector3(0f, 0.45f, -0.9f), new Vector3(1.22f, 0.12f, 1.12f), new Color(0.72f, 0.66f, 0.92f));
        Part(bed, "Pillow", PrimitiveType.Capsule, new Vector3(0f, 0.58f, -1.3f), new Vector3(0.7f, 0.16f, 0.25f), new Color(0.96f, 0.94f, 0.98f));
        return bed;
    }

    private static GameObject BuildBack()
    {
        var back = new GameObject("DreamBack");
        var sky = Part(back, "Sky", PrimitiveType.Quad, new Vector3(0f, 1.6f, -1.7f), new Vector3(4.6f, 3.4f, 1f), Color.White);
        // The controller sits on the child quad and not on the root, which is why DreamRoomChanger
        // looks for it among the children.
        sky.AddComponent<DreamBGController>();
        return back;
    }

    // A long skewer along its length (+y) with three sweets at its far end, which hang from the tip joint.
    private static GameObject BuildStick(Color sweet, Color top)
    {
        // Two nested joints: the skewer belongs to the root joint and the sweets to the tip joint,
        // so moving the tip carries the sweets along and leaves the skewer where it is.
        var stick = new GameObject("DreamStick");
        var rootJoint = new GameObject(DreamItemController._StickRootJointName);
        rootJoint.Transform.SetParent(stick.Transform, false);
        Part(rootJoint, "Skewer", PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.01f, 0.3f, 0.01f), new Color(0.78f, 0.62f, 0.42f));
        // GenerateStick throws if it finds no joint of this name.
        var tipJoint = new GameObject(DreamItemController._StickTipJointName);
        tipJoint.Transform.SetParent(rootJoint.Transform, false);
        // The sweets' negative offsets count back from here: -0.13, -0.08 and -0.03 put them at
        // 0.47, 0.52 and 0.57 along the stick.
        tipJoint.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var sweet0 = Part(tipJoint, "Sweet0", PrimitiveType.Sphere, new Vector3(0f, -0.13f, 0f), new Vector3(0.05f, 0.05f, 0.05f), sweet);
        var sweet1 = Part(tipJoint, "Sweet1", PrimitiveType.Sphere, new Vector3(0f, -0.08f, 0f), new Vector3(0.05f, 0.05f, 0.05f), sweet);
        var tip = Part(tipJoint, "Tip", PrimitiveType.Sphere, new Vector3(0f, -0.03f, 0f), new Vector3(0.055f, 0.055f, 0.055f), top);
        // The pieces are listed from the far end inwards, the reverse of the order in which they
        // are built.
        stick.AddComponent(new DreamStick { _Tip = tip, _Pieces = [tip, sweet1, sweet0] });
        return stick;
    }

    /// <summary>
    /// Position and size are relative to the parent. Each call makes a new material, so recolouring
    /// one part leaves the others as they are.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
        return go;
    }
}
