using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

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
