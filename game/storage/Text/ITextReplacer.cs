using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The common replacement of shown texts (name colours and line breaks), which the script engine
/// does; it puts its own in the world's services. Until then the stand-in leaves texts as they are.
/// </summary>
public interface ITextReplacer
{
    string Replace(string text);

    /// <summary>The shown form with speaker-name colours and line-break tags turned on or off.</summary>
    string Replace(string text, bool replaceNameColor, bool enableLineBreak) => Replace(text);

    /// <summary>The world's replacement, or the stand-in.</summary>
    public static ITextReplacer Current =>
        WorldServices.Current.GetOrAdd<ITextReplacer>(static () => new TextReplacerStandin());
}
