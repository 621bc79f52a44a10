using System.Text;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Script;

/// <summary>The colour tags a text may carry, with the colour each stands for.</summary>
public static class ColorTag
{
    public const string red = "<red>";
    public const string key = "<key>";
    public const string tuto = "<tuto>";
    public const string c_boy = "<boy>";
    public const string c_pl = "<c_pl>";
    public const string d_con = "<d_con>";
    public const string d_topic = "<d_topic>";
    public const string d_item = "<d_item>";

    /// <summary>The tags in the order they are replaced, with their colours and closing tags.</summary>
    internal static readonly (string Open, string Close, ColorDefine Color)[] All =
    [
        (red, Closing(red), ColorDefine.red),
        (key, Closing(key), ColorDefine.key),
        (tuto, Closing(tuto), ColorDefine.tuto),
        (c_boy, Closing(c_boy), ColorDefine.c_boy),
        (c_pl, Closing(c_pl), ColorDefine.c_pl),
        (d_con, Closing(d_con), ColorDefine.d_con),
        (d_topic, Closing(d_topic), ColorDefine.d_topic),
        (d_item, Closing(d_item), ColorDefine.d_item),
    ];

    private static string Closing(string tag) => "</" + tag[1..];
}

/// <summary>Tags that stand alone.</summary>
public static class SingleTag
{
    /// <summary>A line break.</summary>
    public const string br = "<br>";
}

/// <summary>
/// The shown form of every text from a script row or a table: speaker names in their colour, line-break tags,
/// conditional tags resolved against the player's state, colour tags as colour markup. Made once after launch
/// by the resident work storage; until then texts pass unchanged. The player's names are filled in last and
/// with "&lt;" made harmless, so a name is never read as markup or as a tag.
/// </summary>
public class TextReplace : ResidentSingleton<TextReplace>, ITextReplacer
{
    public static readonly string _DataPath = "Data/Replacer";
    public static readonly string _DataName = "TextReplace_Tag";
    public static readonly string _TagExtension = "<";
    public static readonly string _ColorTablePath = "ScriptableObjects/Color/TextColorTable";

    /// <summary>What a "&lt;" in a player's name is shown as: the full-width sign, which no markup reads.</summary>
    public const char EscapedTagStart = '＜';

    private BranchReplacer? _BranchReplacer;
    private TextColorTable? _TextColorTable;
    private bool _IsColorTableLoaded;
    private bool _IsDefaultTableLoaded;

    /// <summary>The replacer of conditional tags; made on first use.</summary>
    public BranchReplacer Replacer => _BranchReplacer ??= new BranchReplacer();

    public override void OnConstruct()
    {
        WorldServices.Current.Replace<ITextReplacer>(this);
        // Texts shown before the first entry into play (the title, its dialogs) resolve tags too.
        LoadDefaultTable();
    }

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<ITextReplacer>(), this)) services.Replace<ITextReplacer>(null);
    }

    /// <summary>The once-only step of the first entry into play: the default tag table, unless it is in already.</summary>
    public virtual void OnInGameStartOnce() => LoadDefaultTable();

    /// <summary>Adds a replacement table; an empty path means the default table.</summary>
    public void LoadBranchData(string? path, string extension)
    {
        if (string.IsNullOrEmpty(path)) path = PathUtility.Combine(_DataPath, _DataName);
        Replacer.LoadBranchData(path, extension);
    }

    private void LoadDefaultTable()
    {
        if (_IsDefaultTableLoaded) return;
        _IsDefaultTableLoaded = true;
        LoadBranchData("", _TagExtension);
    }

    /// <summary>The shown form of a text (see the class); an empty text, or no replacement made yet, comes back as it is.</summary>
    public static string Replace(string? str, bool replaceNameColor, bool enableLineBreak)
    {
        if (string.IsNullOrEmpty(str)) return str ?? "";
        var instance = I;
        return instance == null ? str : instance.ReplaceText(str, replaceNameColor, enableLineBreak);
    }

    string ITextReplacer.Replace(string text) => Replace(text, false, false);

    string ITextReplacer.Replace(string text, bool replaceNameColor, bool enableLineBreak) =>
        Replace(text, replaceNameColor, enableLineBreak);

    private string ReplaceText(string text, bool replaceNameColor, bool enableLineBreak)
    {
        var replacer = Replacer;
        if (replaceNameColor) text = ColorName(text);
        if (text.Contains('<'))
        {
            text = text.Replace(SingleTag.br, enableLineBreak ? "\n" : "", StringComparison.Ordinal);
            text = replacer.Replace(text, perfectMatching: false, deferVariables: true);
            text = ReplaceColorTags(text);
        }
        return FillVariables(text);
    }

    private string ColorName(string name)
    {
        if (!_IsColorTableLoaded)
        {
            _IsColorTableLoaded = true;
            _TextColorTable = TextColorTable.Load(_ColorTablePath);
        }
        if (_TextColorTable == null || ColorManager.I == null) return name;
        return name.ColorHex(ColorManager.GetStringHEX(_TextColorTable.ColorOf(name)));
    }

    // A colour that does not resolve (no colour table, an index past its end) would come out transparent and
    // hide the words; such a tag is dropped instead and the words keep the window's colour.
    private static string ReplaceColorTags(string text)
    {
        foreach (var (open, close, color) in ColorTag.All)
        {
            bool hasOpen = text.Contains(open, StringComparison.Ordinal);
            bool hasClose = text.Contains(close, StringComparison.Ordinal);
            if (!hasOpen && !hasClose) continue;
            var rgba = ColorManager.GetColor32(color);
            bool shown = ColorManager.I != null && rgba.A != 0;
            if (hasOpen) text = text.Replace(open, shown ? "<color=\"#" + rgba.ToHex() + "\">" : "", StringComparison.Ordinal);
            if (hasClose) text = text.Replace(close, shown ? "</color>" : "", StringComparison.Ordinal);
            if (!text.Contains('<')) break;
        }
        return text;
    }

    // Puts the player's names in the places the tag passes held for them, in one pass over the finished text.
    private static string FillVariables(string text)
    {
        var span = text.AsSpan();
        char last = (char)(BranchReplacer.VariableMark + ReplaceVariables.All.Length - 1);
        int at = span.IndexOfAnyInRange(BranchReplacer.VariableMark, last);
        if (at < 0) return text;
        var result = new StringBuilder(text.Length + 16);
        result.Append(span[..at]);
        for (int i = at; i < span.Length; i++)
        {
            char c = span[i];
            if (c >= BranchReplacer.VariableMark && c <= last) AppendEscaped(result, ReplaceVariables.ValueOf(ReplaceVariables.All[c - BranchReplacer.VariableMark]));
            else result.Append(c);
        }
        return result.ToString();
    }

    /// <summary>A value as plain text: "&lt;" shown full-width, the private-use stand-ins left out.</summary>
    private static void AppendEscaped(StringBuilder result, string? value)
    {
        if (value == null) return;
        char last = (char)(BranchReplacer.VariableMark + ReplaceVariables.All.Length - 1);
        foreach (char c in value)
        {
            if (c == '<') result.Append(EscapedTagStart);
            else if (c < BranchReplacer.VariableMark || c > last) result.Append(c);
        }
    }

}
