using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>Texts as they stand, until the script engine is built; made by the resident work storage.</summary>
public sealed class TextReplacerStandin : ResidentSingleton<ITextReplacer>, ITextReplacer
{
    public string Replace(string text) => text;
}
