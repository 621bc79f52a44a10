using System.Collections.Frozen;
using System.Text;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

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
public class TextReplace : ResidentSingleton<TextReplace>, ITextReplacer, IInGameStartOnce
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
        ShownTextInputs.Changed();
        WorldServices.Current.Replace<ITextReplacer>(this);
        // Texts shown before the first entry into play (the title, its dialogs) resolve tags too.
        LoadDefaultTable();
    }

    public override void OnDestruct()
    {
        ShownTextInputs.Changed();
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
    public static string Replace(string? str, bool replaceNameColor, bool enableLineBreak) =>
        Replace(str, replaceNameColor, enableLineBreak, out _);

    /// <summary>
    /// The same, and whether the shown form is made only of what <see cref="ShownTextInputs"/> counts (the
    /// player's names, the variant, colours, line breaks and the tag tables), so it holds until that changes;
    /// false for a text with a tag decided by the game's state.
    /// </summary>
    public static string Replace(string? str, bool replaceNameColor, bool enableLineBreak, out bool keepable)
    {
        keepable = true;
        if (string.IsNullOrEmpty(str)) return str ?? "";
        var instance = I;
        return instance == null ? str : instance.ReplaceText(str, replaceNameColor, enableLineBreak, out keepable);
    }

    string ITextReplacer.Replace(string text) => Replace(text, false, false);

    string ITextReplacer.Replace(string text, bool replaceNameColor, bool enableLineBreak) =>
        Replace(text, replaceNameColor, enableLineBreak);

    private string ReplaceText(string text, bool replaceNameColor, bool enableLineBreak, out bool keepable)
    {
        keepable = true;
        int special = text.AsSpan().IndexOfAny(s_special);
        if (special >= 0 && text.AsSpan(special).IndexOfAnyInRange(BranchReplacer.VariableMark, LastVariableMark) >= 0) text = WithoutVariableMarks(text);
        if (!replaceNameColor) return special < 0 ? text : Finish(ReplaceTags(text, enableLineBreak, out keepable), null);
        // A speaker name without markup always shows the same; it is made once.
        if (_ShownNames.TryGetValue(text, out var shown)) return shown;
        // The colour is the one of the name as written; its wrapper holds no tag, so it goes round the replaced name.
        string? hex = NameColorHex(text);
        shown = Finish(ReplaceTags(text, enableLineBreak, out keepable), hex);
        if (hex != null && text.IndexOf('<') < 0 && _ShownNames.Count < MaxShownNames) _ShownNames.Add(text, shown);
        return shown;
    }

    /// <summary>Line-break tags, then the conditional tags (the player's names left as stand-ins).</summary>
    private string ReplaceTags(string text, bool enableLineBreak, out bool keepable)
    {
        keepable = true;
        if (text.IndexOf('<') < 0) return text;
        text = text.Replace(SingleTag.br, enableLineBreak ? "\n" : "", StringComparison.Ordinal);
        var replacer = Replacer;
        replacer.ReadState = false;
        text = replacer.Replace(text, perfectMatching: false, deferVariables: true);
        keepable = !replacer.ReadState;
        return text;
    }

    /// <summary>The most speaker names whose shown form is kept.</summary>
    private const int MaxShownNames = 256;

    private readonly Dictionary<string, string> _ShownNames = new(StringComparer.Ordinal);
    private readonly StringBuilder _Builder = new(256);

    // The hex of each named colour, for the colour table it was read from; "" for one that does not resolve.
    private readonly string?[] _Hex = new string?[(int)ColorDefine.tuto + 1];
    private ColorManager? _HexSource;

    /// <summary>The eight hex digits of a named colour; null without colours or for one that would be transparent.</summary>
    private string? HexOf(ColorDefine color)
    {
        var colors = ColorManager.I;
        if (colors == null) return null;
        if (!ReferenceEquals(colors, _HexSource))
        {
            Array.Clear(_Hex);
            _HexSource = colors;
        }
        int i = (int)color;
        string hex = (uint)i < (uint)_Hex.Length ? _Hex[i] ??= HexOrNone(colors, color) : HexOrNone(colors, color);
        return hex.Length == 0 ? null : hex;
    }

    private static string HexOrNone(ColorManager colors, ColorDefine color)
    {
        var rgba = colors._GetColor32(color);
        return rgba.A == 0 ? "" : rgba.ToHex();
    }

    private string? NameColorHex(string name)
    {
        if (!_IsColorTableLoaded)
        {
            _IsColorTableLoaded = true;
            _TextColorTable = TextColorTable.Load(_ColorTablePath);
        }
        return _TextColorTable == null ? null : HexOf(_TextColorTable.ColorOf(name));
    }

    // The colour tags and what they become, found token by token.
    private static readonly FrozenDictionary<string, (ColorDefine Color, bool Closing)> s_colorTags = BuildColorTags();

    // Bit n set: some colour tag is n characters long; other tokens skip the lookup.
    private static readonly ulong s_colorTagLengths = ColorTag.All.Aggregate(0UL, (bits, t) => bits | 1UL << t.Open.Length | 1UL << t.Close.Length);

    private static FrozenDictionary<string, (ColorDefine, bool)> BuildColorTags()
    {
        var tags = new Dictionary<string, (ColorDefine, bool)>(StringComparer.Ordinal);
        foreach (var (open, close, color) in ColorTag.All)
        {
            tags.Add(open, (color, false));
            tags.Add(close, (color, true));
        }
        return tags.ToFrozenDictionary(StringComparer.Ordinal);
    }

    /// <summary>
    /// The last steps in one pass: colour tags become colour markup, the player's names go into the places held
    /// for them, and a speaker name's colour goes round it all. A colour that does not resolve (no colour table,
    /// an index past its end) would come out transparent and hide the words; its tags are dropped instead.
    /// </summary>
    private string Finish(string text, string? nameHex)
    {
        bool hasNames = text.AsSpan().IndexOfAnyInRange(BranchReplacer.VariableMark, LastVariableMark) >= 0;
        if (nameHex == null && !hasNames && text.IndexOf('<') < 0) return text;
        var result = _Builder.Clear();
        if (nameHex != null) result.Append("<color=\"#").Append(nameHex).Append("\">");
        var lookup = s_colorTags.GetAlternateLookup<ReadOnlySpan<char>>();
        int copied = 0;
        bool changed = nameHex != null || hasNames;
        var tokens = new AngleTokens(text);
        while (tokens.Next(out int start, out int length))
        {
            if (length > 63 || (s_colorTagLengths & 1UL << length) == 0 || !lookup.TryGetValue(text.AsSpan(start, length), out var tag)) continue;
            AppendFilled(result, text.AsSpan(copied, start - copied), hasNames);
            copied = start + length;
            changed = true;
            if (HexOf(tag.Color) is not { } hex) continue;
            if (tag.Closing) result.Append("</color>");
            else result.Append("<color=\"#").Append(hex).Append("\">");
        }
        if (!changed) return text;
        AppendFilled(result, text.AsSpan(copied), hasNames);
        if (nameHex != null) result.Append("</color>");
        return result.ToString();
    }

    private static readonly char LastVariableMark = (char)(BranchReplacer.VariableMark + ReplaceVariables.All.Length - 1);

    // What makes a text more than plain: a tag's start, or a stand-in of the player's names, which a text
    // cannot bring (they are the replacement's own and are taken out).
    private static readonly System.Buffers.SearchValues<char> s_special =
        System.Buffers.SearchValues.Create("<" + string.Concat(ReplaceVariables.Marks));

    private static string WithoutVariableMarks(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
            if (c < BranchReplacer.VariableMark || c > LastVariableMark) kept.Append(c);
        return kept.ToString();
    }

    /// <summary>Copies a part of the text, putting each player's name (as plain text) where its stand-in is.</summary>
    private static void AppendFilled(StringBuilder result, ReadOnlySpan<char> part, bool hasNames)
    {
        if (!hasNames)
        {
            result.Append(part);
            return;
        }
        while (part.Length > 0)
        {
            int at = part.IndexOfAnyInRange(BranchReplacer.VariableMark, LastVariableMark);
            if (at < 0)
            {
                result.Append(part);
                return;
            }
            result.Append(part[..at]);
            AppendEscaped(result, ReplaceVariables.ValueAt(part[at] - BranchReplacer.VariableMark));
            part = part[(at + 1)..];
        }
    }

    /// <summary>A value as plain text: "&lt;" shown full-width, the private-use stand-ins left out.</summary>
    private static void AppendEscaped(StringBuilder result, string? value)
    {
        if (value == null) return;
        foreach (char c in value)
        {
            if (c == '<') result.Append(EscapedTagStart);
            else if (c < BranchReplacer.VariableMark || c > LastVariableMark) result.Append(c);
        }
    }
}
