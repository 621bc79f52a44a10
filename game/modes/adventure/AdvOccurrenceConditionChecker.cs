using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// Whether a row of the adventure tables may occur now. Each single check answers true when it blocks the row;
/// each composite check runs its list in order and stops at the first block.
/// </summary>
public sealed class AdvOccurrenceConditionChecker
{
    private delegate bool Check(AdvTableData data);

    private Check[] GenericChecks => [CheckEpisode, CheckHasTopic, CheckTermTopic, CheckPlayerFlag, CheckItemLimit, CheckMaterialRecipe,
        CheckRequireTakeOverStory, CheckRequireOnceADay, CheckExistEventFile];

    private Check[] UniqueChecks => [CheckEpisode, CheckHasTopic, CheckSentTopic, CheckHasItem, CheckPlayerFlag, CheckItemLimit,
        CheckRequireItem, CheckRequireDontHaveItemIDs, CheckTermTopic, CheckMaterialRecipe, CheckRequireTakeOverStory, CheckExistEventFile];

    private Check[] SubChecks => [CheckEpisode, CheckRequireItem, CheckRequireDontHaveItemIDs, CheckPlayerFlag, CheckTermTopic,
        CheckRequireSubEvent, CheckMonitoringQuest, CheckMaterialRecipe, CheckRequireExistContentsID, CheckRequireTakeOverStory,
        CheckGroupID, CheckRequireOnceADay, RepeatHasTopic, CheckExistEventFile];

    public bool CheckGenericEvent(AdvTableData? data) => Passes(data, GenericChecks);
    public bool CheckUniqueEvent(AdvTableData? data) => Passes(data, UniqueChecks);
    public bool CheckSubEvent(AdvTableData? data) => Passes(data, SubChecks);

    private static bool Passes(AdvTableData? data, Check[] checks)
    {
        if (data == null) return false;
        foreach (var check in checks)
            if (check(data)) return false;
        return true;
    }

    // A repeatable sub event does not hand out a topic the player still holds.
    private bool RepeatHasTopic(AdvTableData data) => data.IsRepeat && CheckHasTopic(data);

    private static PlayerManager? Player => PlayerManager.I;
    private static IMessageTopics Topics => IMessageTopics.Current;

    public bool CheckEpisode(AdvTableData data)
    {
        int index = AdvManager.I?.GetEpSeparateIndex() ?? 0;
        // A row with fewer flags than story positions is closed where it has none.
        return data.CanGetEpisode == null || index >= data.CanGetEpisode.Length || !data.CanGetEpisode[index];
    }

    public bool CheckHasTopic(AdvTableData data)
    {
        if (string.IsNullOrEmpty(data.GetTopicID)) return false;
        var topics = Topics;
        return topics.HasTopic(data.GetTopicID) || topics.IsLostTopic(data.GetTopicID) || topics.CheckLostConditions(data.GetTopicID);
    }

    public bool CheckSentTopic(AdvTableData data) => !string.IsNullOrEmpty(data.GetTopicID) && Topics.IsEndTopic(data.GetTopicID);

    public bool CheckHasItem(AdvTableData data) => data.GetItemIDs is { Length: > 0 } items && items.Any(i => Player?.HasItem(i) == true);

    public bool CheckPlayerFlag(AdvTableData data)
    {
        var id = data.RequirePlayerFlag;
        if (string.IsNullOrEmpty(id)) return false;
        var flags = FlagManager.I;
        if (id.Contains("fcnt3"))
            return flags?.GetCountFlag(id, app.PlayerFlag.ValueType.Max, new HighOrderSelecter()) != id;
        var value = flags?.GetFlag(id);
        return value == false;
    }

    public bool CheckItemLimit(AdvTableData data)
    {
        var items = data.GetItemIDs;
        if (items is not { Length: > 0 }) return false;
        var player = Player;
        if (items.Length == 1) return items[0] != ItemID.Empty && player?.IsMaxItem(items[0]) == true;
        foreach (var group in items.Where(static i => i != ItemID.Empty).GroupBy(static i => i))
        {
            int max = player?.GetItemMaxNum(group.Key) ?? -1;
            if (max >= 0 && (player?.GetItemNum(group.Key) ?? 0) + group.Count() > max) return true;
        }
        return false;
    }

    public bool CheckRequireItem(AdvTableData data)
    {
        var items = data.RequireItemIDs?.Where(static i => i != ItemID.Empty).ToArray();
        return items is { Length: > 0 } && !items.Any(i => Player?.HasItem(i) == true);
    }

    public bool CheckRequireDontHaveItemIDs(AdvTableData data) =>
        data.RequireDontHaveItemIDs?.Any(i => i != ItemID.Empty && Player?.HasItem(i) == true) == true;

    public bool CheckTermTopic(AdvTableData data)
    {
        var topics = Topics;
        if (!string.IsNullOrEmpty(data.RequireTopicID) && !topics.IsEndTopic(data.RequireTopicID)) return true;
        if (!string.IsNullOrEmpty(data.RequireHasTopicID))
        {
            var id = data.RequireHasTopicID;
            if (!topics.IsEndTopic(id) && !topics.HasTopic(id) && !topics.IsLostTopic(id)) return true;
        }
        return false;
    }

    public bool CheckMaterialRecipe(AdvTableData data)
    {
        if (data.Type != AdvType.Material_Shop) return false;
        var recipes = FoodRecipeManager.I;
        return !(data.GetItemIDs ?? []).Any(i => i != ItemID.Empty && recipes?.HasRequiresMaterialRecipe(i) == true);
    }

    public bool CheckRequireExistContentsID(AdvTableData data) =>
        data.RequireExistContentsID is not (CatalogID.None or CatalogID.Empty)
        && CatalogManager.I?.IsExistCatalogID(data.RequireExistContentsID, true) != true;

    public bool CheckRequireTakeOverStory(AdvTableData data) => !TakeOverFits(data.RequireTakeOverStory);

    /// <summary>Outside endless play every row fits; in it a side story's rows need that story's results taken over.</summary>
    internal static bool TakeOverFits(StoryMode required)
    {
        var s = ScenarioManager.I;
        if (s == null || !s.IsEndless()) return true;
        var taken = s.TakeOverType;
        return required switch
        {
            StoryMode.Side_00 => taken is TakeOverType.From_Side_01 or TakeOverType.From_Side_01_02,
            StoryMode.Side_01 => taken is TakeOverType.From_Side_02 or TakeOverType.From_Side_01_02,
            _ => true,
        };
    }

    public bool CheckExistEventFile(AdvTableData data)
    {
        var prefix = data.Type == AdvType.VoiceRecorder ? EventScenePrefix.VoiceRecorder : EventScenePrefix.Adventure;
        return !IEventScenes.Current.ExistEventData(prefix, data.EventID, StoryMode.Empty);
    }

    /// <summary>Blocks a row stamped today by the device's calendar (the whole date: a year-old stamp no longer blocks).</summary>
    public bool CheckRequireOnceADay(AdvTableData data)
    {
        if (data.RequireOnceADay == DayStampID.Empty) return false;
        var stamp = AdvManager.I?.GetDayStamp(data.RequireOnceADay);
        var clock = RealTimeManager.I;
        if (stamp == null || clock == null) return false;
        return stamp.Value.Date == clock.Now.Date;
    }

    public bool CheckRequireSubEvent(AdvTableData data) =>
        data.RequireSubEvent != AdvTableID.Empty && AdvManager.I?.CheckEndSubEvent(data.RequireSubEvent) != true;

    public bool CheckMonitoringQuest(AdvTableData data) =>
        data.RequireMonitorQuest != app.Monitoring.QuestID.Empty
        && !IMonitoringQuests.Current.IsFinishedQuest(data.RequireMonitorQuest.ToString(), false);

    public bool CheckGroupID(AdvTableData data) =>
        !string.IsNullOrEmpty(data.GroupID) && AdvManager.I?.IsCompletedGroup(data.GroupID) == true;
}
