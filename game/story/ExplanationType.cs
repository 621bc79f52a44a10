using app.Adv;
using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;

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
