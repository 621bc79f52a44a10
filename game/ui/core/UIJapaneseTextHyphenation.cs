using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Wraps its element's text by the Japanese line-breaking rules. The engine's layout does the
/// wrapping with the text component's own font and size, so the window and the headless host
/// break the same and the text re-wraps whenever the rectangle changes size. The text component
/// shows the source text unchanged; tags are read by the layout and take no room.
/// </summary>
public class UIJapaneseTextHyphenation : UIBase
{
    protected string _Text = "";
    protected Text? _TextComponent;

    /// <summary>The source text; setting it wraps it into the text component at once.</summary>
    public string TextData
    {
        get => _Text;
        set
        {
            _Text = value ?? "";
            Hyphenation();
        }
    }

    public Text? TextComponent
    {
        get => _TextComponent.IsAlive() ? _TextComponent : _TextComponent = GetComponent<Text>();
        set => _TextComponent = value;
    }

    /// <summary>The room a space takes between two characters.</summary>
    public float SpaceWidth => GetTextWidth("a a") - GetTextWidth("aa");

    /// <summary>The width of a piece of text on one line in the text component's font and size; tags take no room.</summary>
    public float GetTextWidth(string text) => TextComponent?.GetPreferredWidth(text ?? "") ?? 0f;

    protected override void Awake()
    {
        // The rules hold for whatever the text shows, set through this component or not.
        if (TextComponent is { } t) t.LineBreakRule = JapaneseLineBreakRule.Instance;
    }

    protected override void Start()
    {
        if (_Text.Length > 0) Hyphenation();
    }

    /// <summary>
    /// The source cut into the pieces a line never breaks inside: a Latin word, a closing mark with
    /// the character before it, an opening bracket with the character after it, chained.
    /// </summary>
    public List<string> GetHyphenatedList()
    {
        var chunks = new List<string>();
        var rule = JapaneseLineBreakRule.Instance;
        int start = 0;
        for (int i = 0; i < _Text.Length; i++)
        {
            bool last = i == _Text.Length - 1;
            if (!last && !rule.CanBreakBetween(_Text[i], _Text[i + 1])) continue;
            chunks.Add(_Text[start..(i + 1)]);
            start = i + 1;
        }
        return chunks;
    }

    /// <summary>Shows the source in the text component, wrapped at the rectangle's width by the rules.</summary>
    public void Hyphenation()
    {
        if (_Text.Length == 0) return;
        var t = TextComponent;
        if (t == null) return;
        t.LineBreakRule = JapaneseLineBreakRule.Instance;
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        t.Value = _Text;
    }
}
