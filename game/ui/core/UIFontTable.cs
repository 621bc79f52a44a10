using System.Text.Json;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
