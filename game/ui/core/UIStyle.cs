using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The interface's one look, taken from the dialogs' paper: panels of cream paper with a navy rim, cream pill
/// buttons that press in and grey out when frozen, cream and slate tabs, white cards under lists, navy plates for
/// names and headings, small pill badges; navy ink on paper and cards, cream ink on plates. Every picture is the
/// UI kit's (content/tools/ArtGen), so every screen built in code draws from the same few.
/// </summary>
public static class UIStyle
{
    public const string PaperSprite = UISharedComponents.Pathes.PopupBGSprite;
    public const string PlateSprite = "Textures/2D/UI/ui_window_header";
    public const string ButtonSprite = UISharedComponents.Pathes.ButtonSprite;
    public const string ButtonPressedSprite = "Textures/2D/UI/ui_button_pressed";
    public const string ButtonDisabledSprite = "Textures/2D/UI/ui_button_disabled";
    public const string TabOnSprite = "Textures/2D/UI/ui_tab_on";
    public const string TabOffSprite = "Textures/2D/UI/ui_tab_off";
    public const string CardSprite = "Textures/2D/UI/ui_dropdown_list";

    // Nine-slice borders in pixels: left, bottom, right, top.
    public static readonly Vector4 PaperBorder = UISharedComponents.PopupBGBorder;
    public static readonly Vector4 PlateBorder = new(36, 0, 36, 0);
    public static readonly Vector4 ButtonBorder = UISharedComponents.ButtonBorder;
    public static readonly Vector4 TabBorder = new(28, 6, 28, 24);
    public static readonly Vector4 CardBorder = new(24, 24, 24, 24);

    /// <summary>Ink on paper, cards and buttons.</summary>
    public static readonly Color Ink = Color.FromBytes(34, 42, 72);
    /// <summary>Quieter ink on paper: notes, counts, hints.</summary>
    public static readonly Color SoftInk = Color.FromBytes(82, 86, 106);
    /// <summary>The label of a frozen button, on its greyed face.</summary>
    public static readonly Color FrozenInk = Color.FromBytes(84, 86, 98);
    /// <summary>Ink on the navy plates and on the unselected slate tabs.</summary>
    public static readonly Color PlateInk = Color.FromBytes(250, 244, 228);
    /// <summary>A row of a list picked out on its card, and the warm badge (new, key, rental).</summary>
    public static readonly Color Highlight = Color.FromBytes(246, 214, 150);
    public static readonly Color WarmBadge = Color.FromBytes(240, 186, 96);
    /// <summary>The quiet badge (what a line is: rental, chosen).</summary>
    public static readonly Color CoolBadge = Color.FromBytes(150, 176, 206);
    /// <summary>The badge that asks for attention (new, missing) and its ink.</summary>
    public static readonly Color AlertBadge = Color.FromBytes(196, 64, 64);
    /// <summary>The rows of a list on its card.</summary>
    public static readonly Color Row = Color.FromBytes(246, 240, 228);
    /// <summary>A bar that fills as work goes on.</summary>
    public static readonly Color Progress = Color.FromBytes(104, 160, 150);

    public static Sprite? Paper => UISharedComponents.LoadSprite(PaperSprite, PaperBorder);
    public static Sprite? Plate => UISharedComponents.LoadSprite(PlateSprite, PlateBorder);
    public static Sprite? Button => UISharedComponents.LoadSprite(ButtonSprite, ButtonBorder);
    public static Sprite? ButtonPressed => UISharedComponents.LoadSprite(ButtonPressedSprite, ButtonBorder);
    public static Sprite? ButtonDisabled => UISharedComponents.LoadSprite(ButtonDisabledSprite, ButtonBorder);
    public static Sprite? Card => UISharedComponents.LoadSprite(CardSprite, CardBorder);

    public static Sprite? Tab(bool selected) => UISharedComponents.LoadSprite(selected ? TabOnSprite : TabOffSprite, TabBorder);

    /// <summary>Draws <paramref name="image"/> as a sliced picture of the kit, untinted unless asked.</summary>
    public static Image Sliced(Image image, Sprite? sprite, Color? tint = null)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>A window's paper on <paramref name="go"/>: opaque, so nothing under it shows through.</summary>
    public static Image PaperOn(GameObject go) => Sliced(go.GetComponent<Image>() ?? go.AddComponent<Image>(), Paper);

    /// <summary>The white card under a list.</summary>
    public static Image CardOn(GameObject go) => Sliced(go.GetComponent<Image>() ?? go.AddComponent<Image>(), Card);

    /// <summary>A navy plate (a name, a heading).</summary>
    public static Image PlateOn(GameObject go) => Sliced(go.GetComponent<Image>() ?? go.AddComponent<Image>(), Plate);

    /// <summary>A small rounded badge in <paramref name="colour"/>.</summary>
    public static Image BadgeOn(GameObject go, Color colour) => Sliced(go.GetComponent<Image>() ?? go.AddComponent<Image>(), Button, colour);

    /// <summary>The ink that reads on a badge of <paramref name="colour"/>: cream on a dark one, navy on a light one.</summary>
    public static Color InkOn(Color colour) => 0.2126f * colour.R + 0.7152f * colour.G + 0.0722f * colour.B < 0.45f ? PlateInk : Ink;
}
