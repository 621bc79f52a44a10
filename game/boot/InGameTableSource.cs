using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Boot;

/// <summary>
/// Reads the item, quest, sub-event and topic tables for the save-record tools, each from its owner's own
/// loader, so the carry-overs and the integrity checker see exactly what play sees.
/// </summary>
public sealed class InGameTableSource : IInGameTableSource
{
    public const string QuestTablePath = "Data/Monitoring/MonitoringQuestData_table";

    public InGameTables Load()
    {
        var items = new ItemTableHolder();
        items.Load();
        var subEvents = AdvTableManager.LoadTableData(AdvTableManager.SubSheetDataPaths)?.List ?? [];
        return new InGameTables
        {
            Items = items.GetItemDataList().Select(static r => new TableItem(
                r.Id, r.Kind == ItemKind.Unique, r.ItemCategory == ItemCategory.Quest,
                r.GettableEpisode(ItemData.EpisodeIndex.SIDE_1), r.GettableEpisode(ItemData.EpisodeIndex.SIDE_2))).ToList(),
            QuestGroups = LoadQuestGroups(),
            SubEvents = subEvents.Select(static r => new TableSubEvent(r.ID, r.GroupID, r.GetTopicID, r.GetItemIDs, r.CanGetEpisode)).ToList(),
            Topics = new MessageAllDataBank().Topics.Select(static t => new TableTopic(
                t.ID, (TableTopic.Kind)(int)t.Type, t.ConditionGenerateCountMax, t.IsIncome, t.IsSide00Only, t.IsSide01Only)).ToList(),
        };
    }

    public int? FirstScenarioNo(StoryMode mode)
    {
        var holder = new ScenarioDataHolder();
        holder.Load(mode);
        return holder.MainDataList is [var first, ..] ? first.ScenarioNo : null;
    }

    /// <summary>One row of the quest table; rows next to each other with the same group id form a group.</summary>
    [Serializable]
    public sealed class QuestRow
    {
        public QuestID ID = QuestID.None;
        public QuestGroupID GroupID = QuestGroupID.None;
        public StoryMode StoryMode = StoryMode.None;
        public string ConditionTopic = "";
        public ItemID ConditionGift = ItemID.Empty;
    }

    // The quest table is not part of the content yet; without it no quest counts as passed or related.
    private static List<TableQuestGroup> LoadQuestGroups()
    {
        var groups = new List<TableQuestGroup>();
        var rows = TextAssetUtility.OpenJsonToList<QuestRow>(QuestTablePath);
        if (rows == null) return groups;
        List<TableQuest>? current = null;
        QuestRow? head = null;
        foreach (var row in rows)
        {
            if (head == null || row.GroupID != head.GroupID)
            {
                head = row;
                current = new List<TableQuest>();
                groups.Add(new TableQuestGroup(row.StoryMode, current));
            }
            current!.Add(new TableQuest(row.ID, row.ConditionTopic, row.ConditionGift));
        }
        return groups;
    }
}
