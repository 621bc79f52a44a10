/*
 * Builds the telephone scene in code and registers its builder with the world. BuildScene makes
 * the event screen first, hangs the call panel on it, then adds a separate object with the
 * TelephoneEventSystem that runs the call. BuildCallScreen fills the fields of
 * TelephoneUIController as it creates the parts, since that controller reaches its buttons, icon
 * and animator only through them. Nothing here depends on which call is held: caller and button
 * handlers are set later, when TelephoneEventSystem finds the call and both screens ready.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The scene "Telephone": the event screen with the call screen over its upper half (the caller's picture and
/// name, the calling or talking line, the settings and hang-up buttons) and the call's player beside it.
/// </summary>
public static class TelephoneScreenAssets
{
    /// <summary>
    /// Completed by a state name, so the controller's state constants are also clip file names:
    /// "Calling" loads "Animations/Telephone/Calling".
    /// </summary>
    public const string ClipFolder = "Animations/Telephone/";
    public const string IconFolder = "Textures/2D/UI/tel_icon_";

    // Canvas units, from the centre of the screen: the panel stays above the text window and the NPC's face.
    private static readonly Vector2 PanelSize = new(900, 640);
    /// <summary>
    /// With a height of 640 centred at 500, the panel spans 180 to 820 above the screen's centre.
    /// </summary>
    private static readonly Vector2 PanelPosition = new(0, 500);
    private const float IconSize = 240f;
    private static readonly Vector2 ButtonSize = new(340, 104);
    private static readonly Color PanelTint = Color.FromBytes(20, 24, 38, 225);
    private static readonly Color RingTint = new(0.55f, 0.85f, 1f, 1f);
    private static readonly Color HangUpColour = Color.FromBytes(196, 64, 70);
    private const string GlowSprite = "Textures/Effect/particle_soft";

    /// <summary>
    /// A new caller needs a row here and a picture named after its third value: "booth" loads
    /// "Textures/2D/UI/tel_icon_booth".
    /// </summary>
    private static readonly (IconType Type, TermID Name, string Picture)[] Callers =
    [
        (IconType.Booth, TermID.Telephone_Speaker_Booth, "booth"),
        (IconType.Torwen, TermID.Telephone_Speaker_Torwen, "torwen"),
        (IconType.Guard, TermID.Telephone_Speaker_Guard, "guard"),
        (IconType.Librarian, TermID.Telephone_Speaker_Librarian, "librarian"),
    ];

    /// <summary>Registers the scene and the still window once per world.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Scenes.Telephone, static () => BuildScene());
        StillWindow.Register(world);
    }

    /// <summary>Builds the scene: the event screen, the call screen on it and the call's player.</summary>
    public static TelephoneUIController BuildScene()
    {
        var screen = EventScreenAssets.BuildScreen();
        // Without a child named "UI", the panel hangs on the screen's root instead.
        var call = BuildCallScreen(screen.Transform.Find("UI") ?? screen.Transform);
        new GameObject("TelephoneEventSystem").AddComponent<TelephoneEventSystem>();
        return call;
    }

    private static TelephoneUIController BuildCallScreen(Transform parent)
    {
        var go = Ui.CreateObject("CallScreen", parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), PanelSize, PanelPosition);
        var panel = go.AddComponent<Image>();
        panel.Sprite = UISharedComponents.DefaultWindowBackground;
        panel.Type = ImageType.Sliced;
        panel.Color = PanelTint;
        // The panel takes no touches itself, so it does not block what lies beneath it.
        panel.RaycastTarget = false;
        var call = go.AddComponent<TelephoneUIController>();

        var icon = Ui.CreateObject("Icon", go.Transform);
        icon.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(IconSize), new Vector2(0, 150));
        var ring = Ui.CreateObject("Ring", icon.Transform);
        // The ring is 240 × 1.35 = 324 units wide, so it shows 42 units beyond the picture on each
        // side.
        ring.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(IconSize * 1.35f), Vector2.Zero);
        var glow = ring.AddComponent<Image>();
        glow.Sprite = Resources.Load<Sprite>(GlowSprite);
        glow.Color = RingTint;
        glow.RaycastTarget = false;
        UICanvasGroupAlpha.Ensure(ring);
        var picture = Ui.CreateObject("Picture", icon.Transform);
        picture.Rect().Stretch();
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        UITemplates.Label(picture.Transform, "Name", new Vector2(0.5f), new Vector2(600, 70), new Vector2(0, -IconSize / 2 - 50), 52, TextAnchor.MiddleCenter, UIStyle.PlateInk);
        // Added after the image and the name label because its Awake looks both up, on this object
        // and among its children; SetIcon skips whichever it did not find.
        var icons = picture.AddComponent<TelephoneIconController>();
        // SetIcon takes the first entry of a type; a type without one, such as None, leaves the
        // picture and name unchanged.
        foreach (var (type, name, file) in Callers)
            icons.Icons.Add(new TelephoneIconController.IconInfo { Type = type, Name = name, Sprite = Resources.Load<Sprite>(IconFolder + file) });
        call.IconController = icons;

        var status = Ui.CreateObject("Status", go.Transform);
        status.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 60), new Vector2(0, -110));
        // Both lines occupy the same place, and each object bears the name of its animation state.
        foreach (var (name, term) in new[] { (TelephoneUIController.CallingState, TermID.Telephone_Calling), (TelephoneUIController.TalkingState, TermID.Telephone_Talking) })
        {
            var line = UITemplates.Label(status.Transform, name, new Vector2(0.5f), new Vector2(600, 60), Vector2.Zero, 40, TextAnchor.MiddleCenter);
            line.Value = TerminologyManager.GetText(term);
            line.Color = RingTint;
        }

        call.SettingsButton = UITemplates.Button(go.Transform, "SettingsButton", new Vector2(-200, 90), ButtonSize,
            TerminologyManager.GetText(TermID.Option_Menu_Config), out _);
        call.DisconnectButton = UITemplates.Button(go.Transform, "DisconnectButton", new Vector2(200, 90), ButtonSize,
            TermID.Telephone_HangUp.GetText(), out _, UIButtonSoundPreset.Cancel, HangUpColour);
        // Hidden only after both fields are assigned, as these calls skip a null button.
        // TelephoneEventSystem shows them again in IsReady, where it also attaches their actions.
        call.DisableSettingsButton();
        call.DisableDisconnectButton();

        var animator = go.AddComponent<Animator>();
        var controller = new AnimatorController("TelephoneCalling");
        var layer = controller.AddLayer("Base Layer");
        foreach (var state in new[] { TelephoneUIController.CallingState, TelephoneUIController.TalkingState })
            layer.AddState(state, Resources.Load<AnimationClip>(ClipFolder + state));
        // The calling state is the one in force until another is played.
        layer.DefaultState = TelephoneUIController.CallingState;
        animator.Controller = controller;
        call.CallingAnimator = animator;
        return call;
    }
}
