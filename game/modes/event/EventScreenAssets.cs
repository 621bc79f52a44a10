using System.Numerics;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// What the event screen is made of, registered with a world: the scene "Event", the background and NPC
/// picture templates, the cut-in window's animation and the sepia material with its shader.
/// </summary>
public static class EventScreenAssets
{
    public const string SepiaShader = "UI/SepiaTone";
    public const string MaterialExtension = ".mat";
    public const string CutinClipFolder = "Animations/Event/";

    /// <summary>The NPC picture templates: "NpcIcon_" + NPC code + "_" + decal ("0" none, "1" smile, "2" stern or worried).</summary>
    public static readonly string[] NpcTemplates =
        ["NpcIcon_gd_0", "NpcIcon_gd_1", "NpcIcon_gd_2", "NpcIcon_lb_0", "NpcIcon_lb_1", "NpcIcon_lb_2"];

    /// <summary>The one composed background: the night corridor with the guard's lantern glowing in it.</summary>
    public const string LanternBackground = "ID_corridor_lantern";

    // Canvas units of the screen (the UI's reference resolution) and where its parts sit in them.
    private static readonly Vector2 NpcAreaSize = new(720, 1080);
    private static readonly Vector2 NpcAreaPosition = new(0, -420);
    private static readonly Vector2 CutinSize = new(600, 470);
    private static readonly Vector2 CutinPosition = new(0, 520);
    private const float CutinInset = 26f;
    private static readonly Color LanternGlow = new(1f, 0.78f, 0.42f, 0.85f);
    private const string SceneBgSprite = "Textures/2D/UI/ui_frame_bg_0";
    private const string WindowSprite = "Textures/2D/UI/ui_window";
    private const string GlowSprite = "Textures/Effect/particle_soft";
    private const string CorridorSprite = "Textures/2D/BG/bg_corridor_2";
    private static readonly Vector4 WindowBorder = new(44, 44, 44, 48);

    private const string SepiaFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragRectUv;
        uniform sampler2D texture0;
        uniform float _SepiaAmount;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            vec3 sepia = vec3(g * 1.07 + 0.06, g * 0.88 + 0.03, g * 0.62);
            finalColor = vec4(mix(c.rgb, clamp(sepia, 0.0, 1.0), clamp(_SepiaAmount, 0.0, 1.0)), c.a);
        }
        """;

    private sealed class Registered;

    /// <summary>Registers everything once per world.</summary>
    public static void Register(World world)
    {
        world.Services.GetOrAdd(world, static w =>
        {
            ShaderLibrary.Of(w).Register(SepiaShader, SepiaFragment);
            w.Resources.RegisterLoader<Material>([MaterialExtension], (file, path) => ReadMaterial(w, file, path));
            var t = w.Templates;
            t.Register(EventUIController.BgTextureTemplate, () => Picture("BGTexture", null));
            t.Register(EventUIController.BgFolderPath + "WhiteOutFrame", () => Plain("WhiteOutFrame", Color.White));
            t.Register(EventUIController.BgFolderPath + "blackOutFrame", () => Plain("blackOutFrame", Color.Black));
            t.Register(EventUIController.BgFolderPath + LanternBackground, BuildLanternBackground);
            foreach (var name in NpcTemplates) t.Register(EventUIController.NpcFolderPath + name, () => BuildNpc(name));
            w.Scenes.Register(Scenes.Event, () => EventSystem.BuildScene());
            TelephoneScreenAssets.Register(w);
            return new Registered();
        });
    }

    /// <summary>
    /// A material file: its shader (one the world knows; shaders are code, never data) and float properties.
    /// Anything else in the file is ignored; a file that does not read is reported once and is missing.
    /// </summary>
    private static Material? ReadMaterial(World world, AssetFile file, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes());
            var root = doc.RootElement;
            string shader = root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : "";
            if (!ShaderLibrary.Of(world).Contains(shader))
            {
                EngineLog.NoticeOnce("event.material." + path, $"[event] material \"{path}\" names no known shader \"{shader}\"");
                return null;
            }
            var m = new Material(shader) { Name = path[(path.LastIndexOf('/') + 1)..] };
            if (root.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
                foreach (var p in floats.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.Number) m.SetFloat(p.Name, p.Value.GetSingle());
            return m;
        }
        catch (JsonException e)
        {
            EngineLog.NoticeOnce("event.material." + path, $"[event] material \"{path}\" does not read: {e.Message}");
            return null;
        }
    }

    // ---- background templates ----

    // A picture at its own size, centred; the screen scales it to cover.
    private static GameObject Picture(string name, Sprite? sprite)
    {
        var go = Ui.CreateObject(name);
        var rt = go.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(540, 960), Vector2.Zero);
        var image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.SetNativeSize();
        }
        return go;
    }

    private static GameObject Plain(string name, Color color)
    {
        var go = Picture(name, null);
        go.GetComponent<Image>()!.Color = color;
        return go;
    }

    private static GameObject BuildLanternBackground()
    {
        var go = Picture(LanternBackground, Resources.Load<Sprite>(CorridorSprite));
        var glow = Ui.CreateObject("LanternGlow", go.Transform);
        glow.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(360, 360), new Vector2(-120, -170));
        var image = glow.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(GlowSprite);
        image.Color = LanternGlow;
        image.RaycastTarget = false;
        return go;
    }

    // ---- NPC pictures ----

    private static GameObject BuildNpc(string name)
    {
        var go = Ui.CreateObject(name);
        go.Rect().Stretch();
        var icon = go.AddComponent<UINpcIcon>();
        icon.MainImage = Layer(go.Transform, "Main");
        icon.DecalImage = Layer(go.Transform, "Decal");
        return go;
    }

    private static Image Layer(Transform parent, string name)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Hidden until the icon puts a sprite in, so a picture without a decal shows no empty box.
        go.SetActive(false);
        return image;
    }

    // ---- the scene ----

    /// <summary>
    /// Builds the event screen. Under a UI root it stands in the root's in-game group (under the frame and the
    /// dialogs, its buttons on the root's camera), held by an object of the scene that takes it down with the
    /// scene; without one it is a canvas of its own.
    /// </summary>
    public static EventUIController BuildScreen()
    {
        var go = ScriptScreens.InGameScreen("EventScreen", "EventScene");
        // The screen's own backdrop, under every background; its "BGTexture" holds no picture of its own.
        var backdrop = go.AddComponent<Image>();
        backdrop.Sprite = Resources.Load<Sprite>(SceneBgSprite);
        backdrop.RaycastTarget = false;
        var screen = go.AddComponent<EventUIController>();

        var bg = Ui.CreateObject(EventUIController.SceneBgName, go.Transform);
        bg.Rect().Stretch();
        var bgImage = bg.AddComponent<Image>();
        bgImage.Color = Color.Clear;
        bgImage.RaycastTarget = false;

        var ui = Ui.CreateObject("UI", go.Transform);
        ui.Rect().Stretch();
        var npc = Ui.CreateObject("NpcArea", ui.Transform);
        npc.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), NpcAreaSize, NpcAreaPosition);

        BuildCutin(ui.Transform);

        var effects = Ui.CreateObject("Effects", ui.Transform);
        effects.Rect().Stretch();
        screen.EffectController = effects.AddComponent<EffectController>();

        var world = go.World;
        ScriptWindowTemplates.TextWindow(world).Instantiate(ui.Transform);

        screen.TextTapArea = ScriptScreens.TextTapArea(ui.Transform);

        // The choices above the tap area, so a tap on a choice is not also a tap on the text.
        ScriptWindowTemplates.SelectWindow(world).Instantiate(ui.Transform);
        return screen;
    }

    private static void BuildCutin(Transform parent)
    {
        var area = Ui.CreateObject("CutinArea", parent);
        area.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), CutinSize, CutinPosition);

        var go = Ui.CreateObject("MiniWindow", area.Transform);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), CutinSize, Vector2.Zero);
        var frame = go.AddComponent<Image>();
        frame.Sprite = UISharedComponents.LoadSprite(WindowSprite, WindowBorder);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        UICanvasGroupAlpha.Ensure(go).Alpha = 0f;
        go.AddComponent<Animator>().Controller = CutinController();

        var picture = Ui.CreateObject("Picture", go.Transform);
        picture.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2 * CutinInset, -2 * CutinInset), Vector2.Zero);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;

        var window = go.AddComponent<UI2DMiniWindow>();
        window.image = image;
    }

    // The window's four states, from the clips under "Animations/Event/"; it rests hidden.
    private static AnimatorController CutinController()
    {
        var controller = new AnimatorController("UI2DMiniWindow");
        var layer = controller.AddLayer("Base Layer");
        foreach (var state in new[] { UI2DMiniWindow.Invisible, UI2DMiniWindow.SlideIn, UI2DMiniWindow.Visible, UI2DMiniWindow.SlideOut })
            layer.AddState(state, Resources.Load<AnimationClip>(CutinClipFolder + state));
        layer.DefaultState = UI2DMiniWindow.Invisible;
        return controller;
    }
}
