using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>One row of the font table: a label and the font used on the device.</summary>
public sealed class FontInfo
{
    public string FontCategory = "";
    public Font? AndroidFontData;

    public Font? GetFont() => AndroidFontData;
}

/// <summary>The UI's fonts in table order; position 0 is the default font.</summary>
public sealed class UIFontTable
{
    public const string DefaultFont = "Default";

    public FontInfo[]? Fonts;

    public UIFontTable() { }
    public UIFontTable(params FontInfo[]? fonts) => Fonts = fonts;

    public Font? GetFont(int index)
    {
        if (Fonts == null || index < 0 || index >= Fonts.Length) return null;
        return Fonts[index]?.GetFont();
    }

    /// <summary>Position 0 for "Default"; else the first row whose font has that name exactly.</summary>
    public Font? GetFont(string? name)
    {
        if (Fonts == null) return null;
        if (name == DefaultFont) return GetFont(0);
        foreach (var row in Fonts)
            if (row?.GetFont() is { } f && f.Name == name) return f;
        return null;
    }

    // A row's "Font" names one of the fonts the engine knows: "default" (the machine's font with a
    // Japanese fallback) or "built-in" (fixed metrics, the same on every machine).
    internal static UIFontTable FromJson(JsonElement root, UIDataAssets.AssetReader r) => new()
    {
        Fonts = r.Rows(root, "Fonts", e => new FontInfo
        {
            FontCategory = r.String(e, "FontCategory"),
            AndroidFontData = EngineFont(r.String(e, "Font")),
        }),
    };

    private static Font? EngineFont(string name) => name switch
    {
        "default" => Font.Default,
        "built-in" => Font.BuiltIn,
        "" => null,
        _ => throw new FormatException($"unknown font \"{name}\" (known: default, built-in)"),
    };
}

/// <summary>Finds the font table once (the root's, else the asset) and hands out its fonts.</summary>
public static class UIFontManager
{
    public const string PathResource = "Font/UIFontTable";

    private sealed class Held
    {
        public UIFontTable? Table;
    }

    /// <summary>The table; searched again on each use until one is found.</summary>
    public static UIFontTable? Table
    {
        get
        {
            var held = Foundation.WorldServices.Local<Held>();
            return held.Table ??= UIController.I?.Root?.FontTable ?? UIDataAssets.Load<UIFontTable>(PathResource);
        }
    }

    public static Font? Load() => Table?.GetFont(0);
    public static Font? Load(int index) => Table?.GetFont(index);
    public static Font? Load(string? fontname) => Table?.GetFont(fontname);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Puts a font of the table on its element's text when the element first comes up, then removes itself.</summary>
public class UIFontSelector : Behaviour
{
    public int SelectedFont;
    public bool _UseAutoFixLineSpacing;

    /// <summary>The engine's own font, the same on every machine.</summary>
    public static Font ArialFont => Font.BuiltIn;

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text != null)
        {
            var font = UIFontManager.Load(SelectedFont);
            if (font != null) text.Font = font;
            if (_UseAutoFixLineSpacing) text.LineSpacing = LineSpacingOf(text.Font);
        }
        Destroy(this);
    }

    /// <summary>The font's ascent over its line height.</summary>
    public static float LineSpacingOf(Font font) => font.LineHeight == 0 ? 1f : font.Ascent / font.LineHeight;
}
