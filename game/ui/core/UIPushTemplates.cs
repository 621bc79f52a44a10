/*
 * Builds the object tree a push chip is instantiated from and registers its builder with a world
 * under StandardPushPath. The root holds the collider and the chip component, because UIPushGroup
 * looks for that component on the instance's root and destroys an instance without one. The
 * picture, icon and text hang below it, and the chip gets references to the last two so it can
 * fill them.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The template of the standard push chip: a dark chip across the top with an icon and a line of text.</summary>
public static class UIPushTemplates
{
    public const string StandardPushPath = "Prefabs/UI/StandardPush";
    public const string ChipSpritePath = "Textures/2D/UI/ui_push_chip";
    public const string IconSpritePath = "Textures/2D/UI/ui_exmark";
    public const string IconMaskPath = "GUIUtility/Textures/ui_mask_circle";

    public const float ChipHeight = 170f;
    // Nine-slice borders of the chip picture (pixels: left, bottom, right, top).
    private static readonly Vector4 ChipBorder = new(36, 34, 36, 30);
    private const float SideInset = 28f, TopInset = 14f;

    public static readonly Color TextColor = Color.FromBytes(244, 240, 228);

    public static void Register(World world) => world.Templates.Register(StandardPushPath, BuildStandardPush);

    private static GameObject BuildStandardPush()
    {
        var go = Ui.CreateObject("StandardPush");
        // The width of 980 is only a starting value: UIPushGroup gives a shown chip the group's
        // own width and keeps its height, so ChipHeight lasts.
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(980, ChipHeight), Vector2.Zero);
        go.AddComponent<BoxCollider2D>();
        var chip = go.AddComponent<UIStandardPush>();
        chip._IsFixColliderSize = true;
        chip._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);

        var back = Ui.CreateObject("Background", go.Transform);
        var backRt = back.Rect();
        backRt.Stretch();
        // At 980 by 170 these insets leave a background of 924 by 142.
        backRt.OffsetMin = new Vector2(SideInset, TopInset);
        backRt.OffsetMax = new Vector2(-SideInset, -TopInset);
        var bg = back.AddComponent<Image>();
        bg.Sprite = UISharedComponents.LoadSprite(ChipSpritePath, ChipBorder);
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        // With no picture loaded, a nearly opaque dark colour gives the chip a visible body.
        if (bg.Sprite == null) bg.Color = Color.FromBytes(30, 34, 48, 230);

        var icon = Ui.CreateObject("Icon", back.Transform);
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(92, 92), new Vector2(86, 0));
        // Icons (portraits above all) show round.
        var iconImg = icon.AddComponent<AlphaMaskImage>();
        iconImg.Sprite = UISharedComponents.LoadSprite(IconSpritePath, Vector4.Zero);
        iconImg.RaycastTarget = false;
        TesselUIUtility.SetAlphaMask(icon, IconMaskPath);
        chip.IconImage = iconImg;

        var label = Ui.CreateObject("Description", back.Transform);
        var labelRt = label.Rect();
        labelRt.Stretch();
        // The icon is 92 wide and centred at 86, so it ends at 132; starting at 150 leaves the
        // text 18 clear of it.
        labelRt.OffsetMin = new Vector2(150, 16);
        labelRt.OffsetMax = new Vector2(-36, -16);
        var text = label.AddComponent<Text>();
        text.FontSize = 40;
        text.Color = TextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        if (UIFontManager.Load() is { } f) text.Font = f;
        chip.DescriptionText = text;
        return go;
    }
}
