namespace Wisp.Game.Story
{
    /// <summary>When a catalogue entry's warning applies.</summary>
    public enum ExplanationType
    {
        None = 0,
        ExistEPSet = 1,
        QuestNotCleared = 2,
        VoiceRecNotEncountered = 3,
    }
}
