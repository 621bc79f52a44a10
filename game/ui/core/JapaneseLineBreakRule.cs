using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The Japanese rules for where a line may break, on the engine's one set of character classes: never
/// before a closing mark, small kana, prolonged-sound mark or full stop, never after an opening bracket,
/// never inside a word of an alphabetic script. A run the rules keep whole stays on one line even when it
/// is wider than it.
/// </summary>
public sealed class JapaneseLineBreakRule : LineBreakRule
{
    /// <summary>Characters that may not begin a line.</summary>
    public const string FRONT = NoLineStart;

    /// <summary>Characters that may not end a line.</summary>
    public const string BACK = NoLineEnd;

    /// <summary>The rules hold no state, so every text shares one.</summary>
    public static JapaneseLineBreakRule Instance { get; } = new();

    private JapaneseLineBreakRule() { }

    /// <summary>Whether the character belongs to a run of an alphabetic script: narrow, and neither a space nor a line feed.</summary>
    public static bool IsLatin(int c) => c > 0 && !IsWide(c) && !IsSpace(c) && c != '\n';
    internal static bool IsFrontHyphenation(int c) => IsNoLineStart(c);
    internal static bool IsBackHyphenation(int c) => IsNoLineEnd(c);
    internal static bool IsLatinBlock(int current, int next) => IsLatin(current) && IsLatin(next);

    public override bool CanBreakBetween(int before, int after) => CanBreakByClasses(before, after);

    public override bool BreaksOverlongRuns => false;
}
