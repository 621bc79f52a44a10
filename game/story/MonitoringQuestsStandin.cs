/*
 * Answers each quest query with a constant, whatever the arguments, and keeps no state.
 */
using app.Monitoring;
using app.Visit;

namespace Wisp.Game.Story
{
    /// <summary>Monitoring without quests: no visit has one.</summary>
    public sealed class MonitoringQuestsStandin : IMonitoringQuests
    {
        public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
        {
            // On false the caller still gets QuestID.None and a non-null name.
            quest = QuestID.None;
            name = "";
            return false;
        }

        public QuestGroupID GetQuestGroupID(QuestID quest) => QuestGroupID.None;

        /// <summary>
        /// False even for the None group that GetQuestGroupID returns.
        /// </summary>
        public bool IsCompletedQuest(QuestGroupID group, bool truePogress) => false;

        public bool IsFinishedQuest(string id, bool truePogress) => false;
    }
}
