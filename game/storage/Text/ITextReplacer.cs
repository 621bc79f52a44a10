using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The common replacement of shown texts (name colours and line breaks), which the script engine
/// does. The resident work storage registers it in the world's services once after launch; before
/// that, and until the script engine is built, texts stay as they are.
/// </summary>
public interface ITextReplacer
{
    string Replace(string text);

    /// <summary>The shown form with speaker-name colours and line-break tags turned on or off.</summary>
    string Replace(string text, bool replaceNameColor, bool enableLineBreak) => Replace(text);

    private static readonly ITextReplacer s_asTheyStand = new TextReplacerStandin();

    /// <summary>The world's replacement; texts as they stand before it is registered.</summary>
    public static ITextReplacer Current => WorldServices.Current.Get<ITextReplacer>() ?? s_asTheyStand;
}
