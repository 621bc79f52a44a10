using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
