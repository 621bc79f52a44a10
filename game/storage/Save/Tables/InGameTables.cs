using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;

namespace Wisp.Game.Storage;

/// <summary>What the save-record tools read of an item row.</summary>
public sealed record TableItem(ItemID Id, bool IsUnique, bool IsQuest, bool IsSide1, bool IsSide2);

/// <summary>What the save-record tools read of a message topic row.</summary>
public sealed record TableTopic(
    string ID, TableTopic.Kind Type, int ConditionGenerateCountMax, bool IsIncome, bool IsSide00Only, bool IsSide01Only)
{
    /// <summary>The topic types with the values the topic tables hold.</summary>
    public enum Kind { None = -1, Key = 0, Monitor = 1, Unique = 2, Generic = 3, Always = 4 }
}

/// <summary>One monitoring quest: the topic and the gift that finish it (empty and Empty for none).</summary>
public sealed record TableQuest(QuestID ID, string ConditionTopic, ItemID ConditionGift);

/// <summary>The quests of one story mode, in table order.</summary>
public sealed record TableQuestGroup(StoryMode StoryMode, IReadOnlyList<TableQuest> List);

/// <summary>What the save-record tools read of an adventure sub-event row.</summary>
public sealed record TableSubEvent(AdvTableID ID, string GroupID, string GetTopicID, ItemID[] GetItemIDs, bool[] CanGetEpisode);

/// <summary>
/// The tables the save-record tools compare records with, read fresh from the game's data by their owners
/// (items from the story, quests from monitoring, sub-events from the adventure, topics from messaging).
/// </summary>
public sealed class InGameTables
{
    public IReadOnlyList<TableItem> Items { get; init; } = [];
    public IReadOnlyList<TableQuestGroup> QuestGroups { get; init; } = [];
    public IReadOnlyList<TableSubEvent> SubEvents { get; init; } = [];
    public IReadOnlyList<TableTopic> Topics { get; init; } = [];
}
