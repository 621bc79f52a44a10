using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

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
