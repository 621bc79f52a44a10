namespace Wisp.Game.Story
{
    /// <summary>The moment of story progress at which a catalogue entry is released.</summary>
    public enum ContentUnlockTiming
    {
        None = -2,
        Empty = -1,
        EPStart = 0,
        EPEnd = 1,
        DreamReleased = 2,
        ExistCafeteria = 3,
        ExistEndless = 4,
        Max = 5,
    }
}
