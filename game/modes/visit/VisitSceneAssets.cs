using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// The scene "Visit" and what it is built of: the visiting room behind the glass with its light, Torwen on his
/// chair, the camera on its clips, the touchable regions on his hand and face, the effect player, and the visit
/// screen in the UI root's in-game group. Also his props on the visit's shelf.
/// </summary>
public static class VisitSceneAssets
{
    public const string RoomID = "visit_room";
    public const string LightTemplatePath = "Prefabs/Generic/Lights/visit_room_light";
    public const string CameraControllerPath = "Animations/Visit/VisitCamera";
    public const string EyeControllerPath = "Animations/Visit/VisitEye";
    public const string LightControllerPath = "Animations/Visit/VisitLight";
    public const string BackdropPicture = "Textures/2D/BG/bg_visit_0_0";
    public const string HandIconSprite = "Textures/2D/UI/visit_icon_hand";
    public const string EyeIconSprite = "Textures/2D/UI/visit_icon_eye";
    public const string TiltIconSprite = "Textures/2D/UI/visit_icon_tilt";
    public const string TimeRingSprite = "Textures/2D/UI/visit_time_ring";
    public const string TouchMarkSprite = "Textures/2D/UI/ui_tap_ripple";
    public const string HandJoint = "_j013";
    public const string FaceJoint = "_j004";
    public const string ShoulderJoint = "_j011";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            var t = w.Templates;
            t.Register(VisitSystem.ModelFolderPath + RoomID, () => BuildRoom(w));
            t.Register(LightTemplatePath, () => BuildLight(w));
            t.Register(VisitCommandController.GdsFolderPath + PropModels.CupName, () => PropModels.BuildCup(w));
            w.Scenes.Register(Scenes.Visit, () => BuildScene(w));
            VisitFrost.Register(w);
            return new Registered();
        });

    /// <summary>The touchable regions: his right hand, his right shoulder and his face.</summary>
    public static DirectApproachColliderAsset Colliders() => new()
    {
        List =
        [
            new DirectApproachColliderInfoList
            {
                Name = "hand",
                // Over the palm and fingers, below the wrist joint the hand hangs from.
                ColliderList = [new DirectApproachColliderInfo { Name = "hand", JointName = HandJoint, Center = new Vector3(0, -0.06f, 0), Size = new Vector3(0.22f, 0.22f, 0.22f) }],
            },
            new DirectApproachColliderInfoList
            {
                Name = "face",
                ColliderList = [new DirectApproachColliderInfo { Name = "face", JointName = FaceJoint, Type = DirectApproachColliderInfo.ColliderType.Sphere, Center = new Vector3(0, 0.1f, 0), Radius = 0.13f }],
            },
            new DirectApproachColliderInfoList
            {
                // Round the top of his arm, clear of his face, so a stroke can pass from one to the other.
                Name = "shoulder",
                ColliderList = [new DirectApproachColliderInfo { Name = "shoulder", JointName = ShoulderJoint, Type = DirectApproachColliderInfo.ColliderType.Sphere, Center = new Vector3(0.02f, -0.02f, 0.02f), Radius = 0.085f }],
            },
        ],
    };

    /// <summary>The camera's tuning for the visiting room.</summary>
    public static VisitCameraSetting CameraTuning() => new();

    // ---- the scene ----

    public static void BuildScene(World world)
    {
        RenderScene.Of(world).AmbientLight = new Color(0.34f, 0.33f, 0.36f);

        var cam = new GameObject("VisitCamera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.BackgroundColor = new Color(0.55f, 0.57f, 0.55f);
        cam.AddComponent<Animator>().Controller = world.Resources.Load<AnimatorController>(CameraControllerPath);
        var blur = cam.AddComponent<PostProcessing>();
        blur.Profile.BlurStrength = 2.5f;
        blur.Enabled = false;
        var listener = cam.AddComponent<AudioListener>();
        listener.Enabled = false;
        var visitCamera = cam.AddComponent(new VisitCameraController { BlurOptimized = blur, CameraSetting = CameraTuning() });

        var chara = world.Templates.Get(CharacterModel.TemplatePath)!.Instantiate();
        CharacterModel.Place(chara, Vector3.Zero, Quaternion.Identity);
        var character = chara.AddComponent(new VisitCharacterController { EyesAnimatorController = world.Resources.Load<AnimatorController>(EyeControllerPath) });
        character.FaceTexBlend = chara.GetComponent<TextureBlendController>();
        chara.GetComponent<LookAtController>()?.SetTargetObject(cam);
        chara.SetActive(false);

        var effects = new GameObject("Effects").AddComponent<EffectController>();
        var da = new GameObject("DirectApproach").AddComponent(new DirectApproachController { ColliderInfoAsset = Colliders() });
        var screen = BuildScreen(world);
        screen.hand?.GetComponent<VisitTouchPrompt>()?.SetController(da);
        screen.eye?.GetComponent<VisitTouchPrompt>()?.SetController(da);
        screen.tilt?.GetComponent<VisitTiltHint>()?.SetCamera(visitCamera);

        new GameObject("VisitSystem").AddComponent(new VisitSystem
        {
            CharacterObject = chara, VisitAudioListener = listener, CharacterController = character, DAController = da, EffectController = effects,
            Lights = [world.Templates.Get(LightTemplatePath)!],
        });
        _ = screen;
    }

    // ---- the room ----

    private static GameObject BuildRoom(World world)
    {
        var room = new GameObject(RoomID);
        // His side of the glass: the painted room behind him, cropped above the counter it shows.
        var backdrop = Quad(room, "Backdrop", new Vector3(0, 2.3f, -1.5f), new Vector2(3.4f, 3.86f), Color.White);
        var material = backdrop.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.MainTexture = world.Resources.Load<Texture2D>(BackdropPicture);
        material.SetTextureScaleOffset("_MainTex", new Vector4(1f, 0.64f, 0f, 0.36f));
        // Walls either side, in the painted room's green, so a turned view stays in the room.
        Box(room, "WallLeft", new Vector3(-1.72f, 1.5f, -0.3f), new Vector3(0.05f, 3.2f, 2.6f), new Color(0.6f, 0.66f, 0.6f));
        Box(room, "WallRight", new Vector3(1.72f, 1.5f, -0.3f), new Vector3(0.05f, 3.2f, 2.6f), new Color(0.6f, 0.66f, 0.6f));
        Box(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(4, 0.1f, 4), new Color(0.52f, 0.44f, 0.36f));
        Box(room, "ChairSeat", new Vector3(0, 0.42f, -0.05f), new Vector3(0.46f, 0.05f, 0.44f), new Color(0.36f, 0.42f, 0.45f));
        Box(room, "ChairBack", new Vector3(0, 0.72f, -0.3f), new Vector3(0.44f, 0.56f, 0.05f), new Color(0.34f, 0.4f, 0.43f));
        // The counter between them and the glass above it.
        // The counter between them, low enough that his hands in his lap show above it, and the glass over it.
        Box(room, "Counter", new Vector3(0, 0.46f, 0.62f), new Vector3(3.4f, 0.05f, 0.56f), new Color(0.66f, 0.5f, 0.36f));
        Box(room, "CounterFront", new Vector3(0, 0.23f, 0.9f), new Vector3(3.4f, 0.46f, 0.04f), new Color(0.5f, 0.38f, 0.28f));
        Box(room, "GlassFrame", new Vector3(0, 0.5f, 0.92f), new Vector3(3.4f, 0.05f, 0.06f), new Color(0.62f, 0.64f, 0.66f));
        var glass = Quad(room, "Glass", new Vector3(0, 1.32f, 0.92f), new Vector2(3.4f, 1.6f), new Color(0.86f, 0.93f, 1f, 0.1f));
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue = Material.TransparentQueue;
        glass.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return room;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = name, Color = color };
        return go;
    }

    private static GameObject Quad(GameObject parent, string name, Vector3 at, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Quad);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = name, Color = color };
        return go;
    }

    // ---- the light ----

    private static GameObject BuildLight(World world)
    {
        var go = new GameObject("visit_room_light");
        // A warm key from his front right, a cool fill from his front left, a soft light from behind; together no
        // brighter than his pale clothes and skin can take without washing out.
        Lamp(go, new Vector3(37, -140, 0), new Color(1f, 0.95f, 0.88f), 0.6f);
        Lamp(go, new Vector3(17, 130, 0), new Color(0.72f, 0.8f, 0.95f), 0.26f);
        Lamp(go, new Vector3(30, 180, 0), new Color(0.9f, 0.9f, 0.88f), 0.32f);
        go.AddComponent<VisitLight>();
        go.AddComponent<Animator>().Controller = world.Resources.Load<AnimatorController>(LightControllerPath);
        return go;
    }

    private static void Lamp(GameObject parent, Vector3 euler, Color color, float intensity)
    {
        var go = new GameObject("Lamp");
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalRotation = MathEx.Euler(euler);
        var l = go.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = color;
        l.Intensity = intensity;
    }

    // ---- the screen ----

    /// <summary>
    /// The visit screen in the UI root's in-game group (under the frame and the dialogs), held by an object of the
    /// scene that takes it down with the scene; without a UI root it is a canvas of its own.
    /// </summary>
    public static VisitUIController BuildScreen(World world)
    {
        var go = ScriptScreens.InGameScreen("VisitScreen", "VisitScene");
        var screen = go.AddComponent<VisitUIController>();

        var bg = ScriptScreens.Button(go.Transform, "bg", Vector2.Zero, Vector2.One, new Color(1f, 1f, 1f, 0f)).GameObject;
        bg.AddComponent<Animator>().Controller = Flasher();
        screen.bg = bg;

        var ui = Ui.CreateObject("UI", go.Transform);
        ui.Rect().Stretch();
        screen.hand = Icon(ui.Transform, "hand", HandIconSprite, new Vector2(-120, -250));
        screen.eye = Icon(ui.Transform, "eye", EyeIconSprite, new Vector2(120, -250));
        // Over his hand while a touch or a drag is asked for, the ring round it running down the time left; the eye
        // keeps its place and its own ring.
        screen.hand.AddComponent<VisitTouchPrompt>()._TimeLeft = TimeRing(screen.hand);
        var eyePrompt = screen.eye.AddComponent<VisitTouchPrompt>();
        eyePrompt._TimeLeft = TimeRing(screen.eye);
        eyePrompt._FollowsTarget = false;
        // While the view follows the device's tilt, a sign in the corner says so.
        screen.tilt = Icon(ui.Transform, "tilt", TiltIconSprite, new Vector2(380, -250));
        screen.tilt.SetActive(true);
        var hint = screen.tilt.AddComponent<VisitTiltHint>();
        hint._Sign = screen.tilt.GetComponent<Image>();

        var mark = Ui.CreateObject("TouchMark", ui.Transform);
        // Anchored at the middle: the mark is placed by canvas points measured from the middle of the screen.
        mark.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(260, 260), Vector2.Zero);
        var ring = mark.AddComponent<Image>();
        ring.Sprite = UISharedComponents.LoadSprite(TouchMarkSprite, Vector4.Zero);
        ring.Color = new Color(1f, 1f, 1f, 0f);
        ring.RaycastTarget = false;
        mark.AddComponent<Animator>().Controller = TouchMark();
        mark.AddComponent<DirectApproachTouchUI>();

        ScriptWindowTemplates.TextWindow(world).Instantiate(ui.Transform);
        screen.TextTapArea = ScriptScreens.TextTapArea(ui.Transform);
        ScriptWindowTemplates.SelectWindow(world).Instantiate(ui.Transform);
        return screen;
    }

    // A radial fill behind an icon that empties as the step's time runs out.
    private static Image TimeRing(GameObject icon)
    {
        var timeLeft = Ui.CreateObject("TimeLeft", icon.Transform);
        timeLeft.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(190, 190), Vector2.Zero);
        var fill = timeLeft.AddComponent<Image>();
        fill.Sprite = UISharedComponents.LoadSprite(TimeRingSprite, Vector4.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        timeLeft.Transform.SetAsFirstSibling();
        return fill;
    }

    private static GameObject Icon(Transform parent, string name, string sprite, Vector2 at)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(150, 150), at);
        var image = go.AddComponent<Image>();
        image.Sprite = UISharedComponents.LoadSprite(sprite, Vector4.Zero);
        image.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }

    // The background's flash when an icon opens.
    private static AnimatorController Flasher()
    {
        var controller = new AnimatorController("VisitBg");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", EffectTemplates.CurveClip("Idle", false, ("", "color.a", AnimationCurve.Constant(0, 0.1f, 0f))));
        layer.AddState(VisitUIController.BgFlashState, EffectTemplates.CurveClip(VisitUIController.BgFlashState, false,
            ("", "color.a", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.12f, 0.28f), new Keyframe(0.5f, 0)))));
        layer.DefaultState = "Idle";
        return controller;
    }

    // The touch mark: a ring that opens and fades at a tap, a wider golden one at a success.
    private static AnimatorController TouchMark()
    {
        var controller = new AnimatorController("DirectApproachTouchUI");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState(DirectApproachTouchUI.IdleState, EffectTemplates.CurveClip("Idle", false, ("", "color.a", AnimationCurve.Constant(0, 0.1f, 0f))));
        layer.AddState(DirectApproachTouchUI.TapTrigger, EffectTemplates.CurveClip("Tap", false,
            ("", "color.a", AnimationCurve.Linear(0, 1f, 0.5f, 0f)), ("", "scale.x", AnimationCurve.Linear(0, 0.5f, 0.5f, 1.3f)),
            ("", "scale.y", AnimationCurve.Linear(0, 0.5f, 0.5f, 1.3f))));
        layer.AddState(DirectApproachTouchUI.SuccessTrigger, EffectTemplates.CurveClip("Success", false,
            ("", "color.a", AnimationCurve.Linear(0, 1f, 0.8f, 0f)), ("", "color.b", AnimationCurve.Constant(0, 0.8f, 0.55f)),
            ("", "scale.x", AnimationCurve.Linear(0, 0.6f, 0.8f, 2f)), ("", "scale.y", AnimationCurve.Linear(0, 0.6f, 0.8f, 2f))));
        layer.AddState(DirectApproachTouchUI.SwipeBool, EffectTemplates.CurveClip("Swipe", true, ("", "color.a", AnimationCurve.Constant(0, 1f, 0.8f))));
        layer.DefaultState = DirectApproachTouchUI.IdleState;
        return controller;
    }
}
