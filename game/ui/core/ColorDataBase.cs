using System.Text.Json;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.UI.Core;

/// <summary>One named colour with a note.</summary>
public sealed class ColorInfo
{
    public string ID = "";
    public string Info = "";
    public Color32 Color;
}

/// <summary>The colour table: one row per <see cref="ColorDefine"/>, in its order.</summary>
public sealed class ColorDataBase
{
    public List<ColorInfo> ColorList = new();

    internal static ColorDataBase FromJson(JsonElement root, UIDataAssets.AssetReader r)
    {
        var rows = r.Rows(root, "ColorList", e => new ColorInfo
        {
            ID = r.String(e, "ID"),
            Info = r.String(e, "Info"),
            Color = ReadColor(e),
        });
        return new ColorDataBase { ColorList = rows?.ToList() ?? new List<ColorInfo>() };
    }

    // "Color": [r, g, b, a] in 0..255.
    private static Color32 ReadColor(JsonElement row)
    {
        if (!row.TryGetProperty("Color", out var c) || c.ValueKind != JsonValueKind.Array || c.GetArrayLength() != 4)
            throw new FormatException("a colour is four numbers 0..255");
        return new Color32(c[0].GetByte(), c[1].GetByte(), c[2].GetByte(), c[3].GetByte());
    }
}
