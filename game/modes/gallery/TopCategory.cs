namespace Wisp.Game.Modes.Gallery
{
    /// <summary>The five categories of the gallery.</summary>
    public enum TopCategory { Visit = 0, VoiceRecord = 1, Still = 2, Item = 3, Telephone = 4, Max = 5 }
}
