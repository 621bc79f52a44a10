namespace Wisp.Game.Storage;

/// <summary>Texts as they stand, until the script engine is built.</summary>
public sealed class TextReplacerStandin : ITextReplacer
{
    public string Replace(string text) => text;
}
