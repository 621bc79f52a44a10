using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.UI;

/// <summary>An 8-bit RGBA colour, as the colour table keeps it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Eight upper-case hex digits, red, green, blue, alpha (FF0000FF for opaque red).</summary>
    public string ToHex() => $"{R:X2}{G:X2}{B:X2}{A:X2}";
}

/// <summary>The game's named colours: indexes into the colour table.</summary>
public enum ColorDefine
{
    fadeblack = 0,
    fadewhite = 1,
    red = 2,
    key = 3,
    c_pl = 4,
    c_boy = 5,
    d_con = 6,
    d_topic = 7,
    d_item = 8,
    name_his = 9,
    name_player = 10,
    name_npc = 11,
    button_red = 12,
    button_green = 13,
    mark_red = 14,
    mark_green = 15,
    tuto = 16,
}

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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Hands out the game's named colours (fades, text tags, names, buttons, marks) from the colour
/// table, which is taken on first use and kept.
/// </summary>
public sealed class ColorManager : ResidentSingleton<ColorManager>
{
    public const string ResourcePath = "ScriptableObjects/Color/ColorDataBase";

    private ColorDataBase? _DataBase;

    public static Color32 GetColor32(ColorDefine define) => I?._GetColor32(define) ?? Color32.Clear;

    public static string GetStringHEX(ColorDefine define) => I?._GetStringHex(define) ?? Color32.Clear.ToHex();

    /// <summary>The colour of the row at <paramref name="define"/>; transparent black without a table or past its end.</summary>
    public Color32 _GetColor32(ColorDefine define)
    {
        if (_DataBase == null) Take(UIDataAssets.Create<ColorDataBase>(ResourcePath));
        var list = _DataBase?.ColorList;
        int i = (int)define;
        return list != null && i >= 0 && i < list.Count ? list[i].Color : Color32.Clear;
    }

    public string _GetStringHex(ColorDefine define) => _GetColor32(define).ToHex();

    /// <summary>The first entry into play loads the table when nothing has yet (uncached).</summary>
    public void OnInGameStartOnce()
    {
        if (_DataBase == null) Take(UIDataAssets.Load<ColorDataBase>(ResourcePath));
    }

    public override void OnConstruct() => ShownTextInputs.Changed();

    public override void OnDestruct() => ShownTextInputs.Changed();

    // Texts shown with the colours until now were shown without a table.
    private void Take(ColorDataBase? table)
    {
        _DataBase = table;
        if (table != null) ShownTextInputs.Changed();
    }
}
