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

    private sealed class StandardLineBreakRule : LineBreakRule
    {
        // Characters a line must not start with.
        private const string NoLineStart = "、。，．,.・：；？！!?:;ー〜」』）)]｝}〕〉》】ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥゛゜ゝゞヽヾ々";
        // Characters a line must not end with.
        private const string NoLineEnd = "「『（([｛{〔〈《【";

        public override bool CanBreakBetween(int before, int after)
        {
            if (after <= 0xFFFF && NoLineStart.Contains((char)after)) return false;
            if (before <= 0xFFFF && NoLineEnd.Contains((char)before)) return false;
            if (IsSpace(before) && !IsSpace(after)) return true;
            return BuiltInMetrics.IsWide(before) || BuiltInMetrics.IsWide(after);
        }
    }
}
