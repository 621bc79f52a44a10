namespace Wisp.Engine.UI;

/// <summary>
/// Where wrapped text may start a new line. The layout asks about each pair of neighbouring
/// characters (code points, with rich-text tags already taken out, so a tag never splits and takes
/// no room); a line breaks at the last place allowed before the character that overflows.
/// </summary>
public abstract class LineBreakRule
{
    /// <summary>Spaces, and between Japanese characters except before closing marks and small kana or after opening brackets.</summary>
    public static LineBreakRule Default { get; } = new StandardLineBreakRule();

    /// <summary>Whether a line may end between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public abstract bool CanBreakBetween(int before, int after);

    /// <summary>
    /// A run with no allowed break that is wider than the line: true cuts it where it overflows,
    /// false lets it run past the edge.
    /// </summary>
    public virtual bool BreaksOverlongRuns => true;

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\u3000' || cp == '\t';

    // ---- the one set of character classes every rule reads ----

    /// <summary>
    /// Characters a line must not start with: closing brackets and quotes, iteration and prolonged-sound
    /// marks, small kana, dashes, sentence marks and stops, half- and full-width alike.
    /// </summary>
    public const string NoLineStart =
        ",)]}｝、〕〉》」』】〙〗〟’”｠）" +            // closing brackets and quotes
        "ゝゞヽヾー" +                                // iteration and prolonged-sound marks
        "ァィゥェォッャュョヮヵヶ" +                  // small katakana
        "ぁぃぅぇぉっゃゅょゎゕゖ" +                  // small hiragana
        "ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇷ゚ㇺㇻㇼㇽㇾㇿ" +           // small katakana extensions (with the semi-voiced ㇷ゚)
        "々〻゛゜" +                                  // iteration and sound marks
        "‐゠–〜～" +                                  // hyphens and dashes
        "?!‼⁇⁈⁉！？…‥" +                             // sentence marks and ellipses
        "・:;/。.，．：；";                           // middle dot and stops

    /// <summary>Characters a line must not end with: opening brackets and quotes.</summary>
    public const string NoLineEnd = "([{｛〔〈《「『【〘〖〝‘“｟«（";

    public static bool IsNoLineStart(int cp) => cp is >= 0 and <= 0xFFFF && NoLineStart.Contains((char)cp);

    public static bool IsNoLineEnd(int cp) => cp is >= 0 and <= 0xFFFF && NoLineEnd.Contains((char)cp);

    /// <summary>East Asian wide characters (CJK, kana, full-width forms), between which lines may break.</summary>
    public static bool IsWide(int cp) => BuiltInMetrics.IsWide(cp);

    /// <summary>
    /// The breaks every rule shares: never after an opening mark nor before a closing one; between two
    /// characters of which one is wide (Japanese, Chinese, full-width), anywhere else; between two narrow
    /// characters only where a run of spaces begins or ends, so a word of any alphabetic script, with its
    /// accents, apostrophes, hyphens and the signs around it, stays one run. A written line feed is a break.
    /// </summary>
    public static bool CanBreakByClasses(int before, int after)
    {
        if (IsNoLineStart(after) || IsNoLineEnd(before)) return false;
        if (IsWide(before) || IsWide(after)) return true;
        if (before == '\n' || after == '\n') return true;
        return IsSpace(before) != IsSpace(after);
    }

    private sealed class StandardLineBreakRule : LineBreakRule
    {
        public override bool CanBreakBetween(int before, int after) => CanBreakByClasses(before, after);
    }
}
