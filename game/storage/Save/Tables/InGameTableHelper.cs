using app.Adv;
using app.Monitoring;
using app.Player;
using app.Save;
using app.Scenario;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The table questions of save-record work outside play (the carry-overs, the integrity checker): which items,
/// quests, sub-events and topics belong to a side story, how far a quest list has come, and whether given records
/// hold, have sent or are sending a topic. It reads its own copies of the tables, so it works at the title and at
/// a story's end without the in-game singletons. Every question only reads.
/// </summary>
public sealed class InGameTableHelper
{
    private InGameTables _tables = new();
    private Dictionary<AdvTableID, TableSubEvent> _subEvents = new();

    /// <summary>Reads the tables through the world's table source.</summary>
    public void Load() => Load(IInGameTableSource.Current.Load());

    /// <summary>Takes tables already read.</summary>
    public void Load(InGameTables tables)
    {
        _tables = tables;
        _subEvents = new Dictionary<AdvTableID, TableSubEvent>();
        foreach (var row in tables.SubEvents) _subEvents.TryAdd(row.ID, row);
    }

    // ---- items ----

    public IReadOnlyList<TableItem> GetItemDataList() => _tables.Items;

    public static bool IsSideItem(TableItem data, StoryMode mode) => mode switch
    {
        StoryMode.Side_00 => data.IsSide1,
        StoryMode.Side_01 => data.IsSide2,
        _ => false,
    };

    public static bool IsQuestItem(TableItem data) => data.IsQuest;

    public bool IsUnique(ItemID id)
    {
        if (id is ItemID.None or ItemID.Empty) return false;
        foreach (var row in _tables.Items)
            if (row.Id == id) return row.IsUnique;
        return false;
    }

    // ---- monitoring quests ----

    /// <summary>The place within the mode's group of the group's first quest found in the list; -1 for none (also for a mode without a group).</summary>
    public int GetQuestProgress(StoryMode mode, QuestID[] IDs) => FindQuest(mode, IDs).group;

    /// <summary>The place within the list of that same quest; -1 for none.</summary>
    public int GetQuestListIndex(StoryMode mode, QuestID[] IDs) => FindQuest(mode, IDs).list;

    private (int group, int list) FindQuest(StoryMode mode, QuestID[]? IDs)
    {
        var group = GroupOf(mode);
        if (group == null || IDs == null) return (-1, -1);
        for (int g = 0; g < group.List.Count; g++)
            for (int i = 0; i < IDs.Length; i++)
                if (IDs[i] == group.List[g].ID) return (g, i);
        return (-1, -1);
    }

    public TableQuestGroup? GetQuestGroup(QuestID id)
    {
        foreach (var group in _tables.QuestGroups)
            foreach (var quest in group.List)
                if (quest.ID == id) return group;
        return null;
    }

    public bool IsMonitoringQuestRelationTopic(string topicID, StoryMode mode)
    {
        if (mode is not (StoryMode.Side_00 or StoryMode.Side_01)) return false;
        var group = GroupOf(mode);
        return group != null && group.List.Any(q => q.ConditionTopic == topicID);
    }

    private TableQuestGroup? GroupOf(StoryMode mode) => _tables.QuestGroups.FirstOrDefault(g => g.StoryMode == mode);

    // ---- adventure sub-events ----

    public TableSubEvent? GetAdvTableData(AdvTableID id) => _subEvents.GetValueOrDefault(id);

    public List<TableSubEvent> GetAdvTableDataGroup(string group) => _tables.SubEvents.Where(r => r.GroupID == group).ToList();

    /// <summary>Whether the sub-event can happen in one of the story mode's four chapters.</summary>
    public bool IsSideStorySubEvent(AdvTableID id, StoryMode mode)
    {
        if (GetAdvTableData(id) is not { } row) return false;
        for (int chapter = 0; chapter < 4; chapter++)
        {
            int slot = ChapterSlot(mode, chapter);
            if (slot < row.CanGetEpisode.Length && row.CanGetEpisode[slot]) return true;
        }
        return false;
    }

    // The adventure tables' per-position slots: the side stories' four chapters follow the main story's episodes.
    private static int ChapterSlot(StoryMode mode, int chapter) => mode switch
    {
        StoryMode.Side_00 => 34 + chapter,
        StoryMode.Side_01 => 38 + chapter,
        _ => chapter,
    };

    // ---- message topics ----

    public TableTopic? GetTopicData(string? topicID) =>
        string.IsNullOrEmpty(topicID) ? null : _tables.Topics.FirstOrDefault(t => t.ID == topicID);

    public bool IsSendableTopic(string topicID) => GetTopicData(topicID) is { IsIncome: false };

    public bool IsSideStoryOnlyTopic(string topicID, StoryMode mode) => GetTopicData(topicID) is { } t && mode switch
    {
        StoryMode.Side_00 => t.IsSide00Only,
        StoryMode.Side_01 => t.IsSide01Only,
        _ => false,
    };

    public static bool HasTopic(string topicID, TopicPossession? poss) =>
        poss?.list != null && poss.list.Exists(e => e.topicID == topicID);

    public static bool IsEndTopic(string topicID, TopicTransmission? mission) =>
        mission?.list?.Find(e => e.topicID == topicID) is { times: > 0 };

    public static bool IsSendingTopic(string topicID, MessageLog? log) =>
        log?.timeline != null && log.timeline.Exists(t => t != null && t.commandTopic == topicID);

    public static bool IsGotTopic(string topicID, TopicTransmission? mission, TopicPossession? poss, MessageLog? log) =>
        HasTopic(topicID, poss) || IsEndTopic(topicID, mission) || IsSendingTopic(topicID, log);

    public static int StoryModeToIntForMessage(StoryMode mode) => mode switch
    {
        StoryMode.Side_00 => 10,
        StoryMode.Side_01 => 11,
        _ => -1,
    };
}
