using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Text;

/// <summary>
/// The common replacement of shown texts (name colours, line breaks, conditional and colour tags), which
/// the script engine does. The resident work storage makes it once after launch and it registers itself
/// in the world's services; before that, texts stay as they are.
/// </summary>
public interface ITextReplacer
{
    string Replace(string text);

    /// <summary>The shown form with speaker-name colours and line-break tags turned on or off.</summary>
    string Replace(string text, bool replaceNameColor, bool enableLineBreak) => Replace(text);

    private static readonly ITextReplacer s_asTheyStand = new AsTheyStand();

    /// <summary>The world's replacement; texts as they stand before it is registered.</summary>
    public static ITextReplacer Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static ITextReplacer In(Wisp.Engine.ServiceRegistry services) => services.Get<ITextReplacer>() ?? s_asTheyStand;

    private sealed class AsTheyStand : ITextReplacer
    {
        public string Replace(string text) => text;
    }
}
