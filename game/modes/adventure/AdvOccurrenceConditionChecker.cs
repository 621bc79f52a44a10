/*
 * Decides which rows of the adventure tables may occur, by holding each row's conditions against
 * the current stay's topics, items, flags, quests, clock and story position. OnInGameStart has to
 * run first, as it fills the service fields that the checks read. A caller then picks the entry
 * point for the kind of row: CheckGenericEvent, CheckUniqueEvent or CheckSubEvent. Each hands its
 * own list of checks to Passes, so a condition counts for a kind of row only if its check is in
 * that list. Day stamps, finished sub events and completed groups are asked of the owning
 * AdvManager.
 */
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

    private readonly AdvManager _owner;

    // Read when the owner's stay starts; the in-game ones may be empty slots in a stay a test builds.
    private PlayerManager? _player;
    /// <summary>
    /// While a manager is null, the result depends on the check: item limits and once-a-day rows
    /// pass, but required items, recipes and catalog contents block.
    /// </summary>
    private FlagManager? _flags;
    private FoodRecipeManager? _recipes;
    private CatalogManager? _catalog;
    private ScenarioManager? _scenario;
    private RealTimeManager? _clock;
    /// <summary>
    /// Used without a null test, so a check that reaches topics, scenes or quests before
    /// OnInGameStart throws.
    /// </summary>
    private IMessageTopics _topics = null!;
    private IEventScenes _scenes = null!;
    private IMonitoringQuests _quests = null!;

    internal AdvOccurrenceConditionChecker(AdvManager owner) => _owner = owner;

    /// <summary>Reads what the checks ask, once the stay's message topics and quests are there.</summary>
    internal void OnInGameStart()
    {
        _player = PlayerManager.I;
        _flags = FlagManager.I;
        _recipes = FoodRecipeManager.I;
        _catalog = CatalogManager.I;
        _scenario = ScenarioManager.I;
        _clock = RealTimeManager.I;
        _topics = IMessageTopics.Current;
        _scenes = IEventScenes.Current;
        _quests = IMonitoringQuests.Current;
    }

    /// <summary>
    /// A generic row is not tested for required, forbidden or already held items; a condition
    /// filled in on such a row has no effect unless its check is added here.
    /// </summary>
    private Check[] GenericChecks => [CheckEpisode, CheckHasTopic, CheckTermTopic, CheckPlayerFlag, CheckItemLimit, CheckMaterialRecipe,
        CheckRequireTakeOverStory, CheckRequireOnceADay, CheckExistEventFile];

    /// <summary>
    /// Besides a held or lost topic, an ended one blocks here through CheckSentTopic, and so does
    /// already holding an item the row gives. RequireOnceADay is not looked at.
    /// </summary>
    private Check[] UniqueChecks => [CheckEpisode, CheckHasTopic, CheckSentTopic, CheckHasItem, CheckPlayerFlag, CheckItemLimit,
        CheckRequireItem, CheckRequireDontHaveItemIDs, CheckTermTopic, CheckMaterialRecipe, CheckRequireTakeOverStory, CheckExistEventFile];

    /// <summary>
    /// Uses RepeatHasTopic in place of CheckHasTopic, so a held topic blocks only repeatable rows.
    /// CheckExistEventFile comes last in all three lists, so the scene lookup is made only for rows
    /// that passed everything else.
    /// </summary>
    private Check[] SubChecks => [CheckEpisode, CheckRequireItem, CheckRequireDontHaveItemIDs, CheckPlayerFlag, CheckTermTopic,
        CheckRequireSubEvent, CheckMonitoringQuest, CheckMaterialRecipe, CheckRequireExistContentsID, CheckRequireTakeOverStory,
        CheckGroupID, CheckRequireOnceADay, RepeatHasTopic, CheckExistEventFile];

    public bool CheckGenericEvent(AdvTableData? data) => Passes(data, GenericChecks);
    public bool CheckUniqueEvent(AdvTableData? data) => Passes(data, UniqueChecks);
    public bool CheckSubEvent(AdvTableData? data) => Passes(data, SubChecks);

    /// <summary>
    /// Turns the sense round: the checks answer true for blocked, this answers true for allowed. A
    /// null row is not allowed.
    /// </summary>
    private static bool Passes(AdvTableData? data, Check[] checks)
    {
        if (data == null) return false;
        foreach (var check in checks)
            if (check(data)) return false;
        return true;
    }

    // A repeatable sub event does not hand out a topic the player still holds.
    private bool RepeatHasTopic(AdvTableData data) => data.IsRepeat && CheckHasTopic(data);

    private PlayerManager? Player => _player;
    private IMessageTopics Topics => _topics;

    public bool CheckEpisode(AdvTableData data)
    {
        // With three flags, positions 0 to 2 read their own flag and position 3 is blocked; a null
        // array blocks every position.
        int index = _owner.GetEpSeparateIndex();
        // A row with fewer flags than story positions is closed where it has none.
        return data.CanGetEpisode == null || index >= data.CanGetEpisode.Length || !data.CanGetEpisode[index];
    }

    public bool CheckHasTopic(AdvTableData data)
    {
        if (string.IsNullOrEmpty(data.GetTopicID)) return false;
        var topics = Topics;
        // A topic counts as had when it is held, already lost, or meets its lost conditions now. A
        // row that gives no topic is not blocked.
        return topics.HasTopic(data.GetTopicID) || topics.IsLostTopic(data.GetTopicID) || topics.CheckLostConditions(data.GetTopicID);
    }

    public bool CheckSentTopic(AdvTableData data) => !string.IsNullOrEmpty(data.GetTopicID) && Topics.IsEndTopic(data.GetTopicID);

    /// <summary>
    /// One held item is enough to block: a row giving two items is closed when the player has
    /// either.
    /// </summary>
    public bool CheckHasItem(AdvTableData data) => data.GetItemIDs is { Length: > 0 } items && items.Any(i => Player?.HasItem(i) == true);

    public bool CheckPlayerFlag(AdvTableData data)
    {
        var id = data.RequirePlayerFlag;
        if (string.IsNullOrEmpty(id)) return false;
        var flags = _flags;
        // An id containing fcnt3 is a count flag: the row passes only if the lookup with
        // ValueType.Max returns this very id. Without a flag manager the lookup gives null, which
        // blocks.
        if (id.Contains("fcnt3"))
            return flags?.GetCountFlag(id, app.PlayerFlag.ValueType.Max, new HighOrderSelecter()) != id;
        var value = flags?.GetFlag(id);
        // Only a definite false blocks; null, as when there is no flag manager, lets the row pass.
        return value == false;
    }

    public bool CheckItemLimit(AdvTableData data)
    {
        var items = data.GetItemIDs;
        if (items is not { Length: > 0 }) return false;
        var player = Player;
        if (items.Length == 1) return items[0] != ItemID.Empty && player?.IsMaxItem(items[0]) == true;
        // Equal items are counted together, because each copy might fit alone but not all at once.
        // Holding 4 with a maximum of 5, a row giving two copies makes 4 + 2 = 6 and is blocked.
        foreach (var group in items.Where(static i => i != ItemID.Empty).GroupBy(static i => i))
        {
            // A negative maximum skips the limit for this item; a missing player gives -1 as well.
            int max = player?.GetItemMaxNum(group.Key) ?? -1;
            if (max >= 0 && (player?.GetItemNum(group.Key) ?? 0) + group.Count() > max) return true;
        }
        return false;
    }

    public bool CheckRequireItem(AdvTableData data)
    {
        var items = data.RequireItemIDs?.Where(static i => i != ItemID.Empty).ToArray();
        // Holding any one of the listed items satisfies the row, not all of them. Empty ids are
        // dropped first, so a list of nothing else asks for nothing.
        return items is { Length: > 0 } && !items.Any(i => Player?.HasItem(i) == true);
    }

    public bool CheckRequireDontHaveItemIDs(AdvTableData data) =>
        data.RequireDontHaveItemIDs?.Any(i => i != ItemID.Empty && Player?.HasItem(i) == true) == true;

    public bool CheckTermTopic(AdvTableData data)
    {
        var topics = Topics;
        // This topic must have ended; merely holding it is not enough.
        if (!string.IsNullOrEmpty(data.RequireTopicID) && !topics.IsEndTopic(data.RequireTopicID)) return true;
        if (!string.IsNullOrEmpty(data.RequireHasTopicID))
        {
            var id = data.RequireHasTopicID;
            // The looser condition: the topic may be ended, held or lost, and blocks only when it
            // is none of these.
            if (!topics.IsEndTopic(id) && !topics.HasTopic(id) && !topics.IsLostTopic(id)) return true;
        }
        return false;
    }

    public bool CheckMaterialRecipe(AdvTableData data)
    {
        if (data.Type != AdvType.Material_Shop) return false;
        var recipes = _recipes;
        // A material shop row needs at least one item that HasRequiresMaterialRecipe accepts, so a
        // row without items is blocked.
        return !(data.GetItemIDs ?? []).Any(i => i != ItemID.Empty && recipes?.HasRequiresMaterialRecipe(i) == true);
    }

    public bool CheckRequireExistContentsID(AdvTableData data) =>
        data.RequireExistContentsID is not (CatalogID.None or CatalogID.Empty)
        && _catalog?.IsExistCatalogID(data.RequireExistContentsID, true) != true;

    public bool CheckRequireTakeOverStory(AdvTableData data) => !TakeOverFits(_scenario, data.RequireTakeOverStory);

    /// <summary>Outside endless play every row fits; in it a side story's rows need that story's results taken over.</summary>
    internal static bool TakeOverFits(ScenarioManager? s, StoryMode required)
    {
        if (s == null || !s.IsEndless()) return true;
        var taken = s.TakeOverType;
        // The names are one apart: Side_00 needs From_Side_01 and Side_01 needs From_Side_02,
        // while From_Side_01_02 satisfies both. Other required values pass.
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
        return !_scenes.ExistEventData(prefix, data.EventID, StoryMode.Empty);
    }

    /// <summary>Blocks a row stamped today by the device's calendar (the whole date: a year-old stamp no longer blocks).</summary>
    public bool CheckRequireOnceADay(AdvTableData data)
    {
        if (data.RequireOnceADay == DayStampID.Empty) return false;
        var stamp = _owner.GetDayStamp(data.RequireOnceADay);
        var clock = _clock;
        // A row that was never stamped passes, as does one checked without a clock.
        if (stamp == null || clock == null) return false;
        return stamp.Value.Date == clock.Now.Date;
    }

    public bool CheckRequireSubEvent(AdvTableData data) =>
        data.RequireSubEvent != AdvTableID.Empty && !_owner.CheckEndSubEvent(data.RequireSubEvent);

    public bool CheckMonitoringQuest(AdvTableData data) =>
        data.RequireMonitorQuest != app.Monitoring.QuestID.Empty
        && !_quests.IsFinishedQuest(data.RequireMonitorQuest.ToString(), false);

    public bool CheckGroupID(AdvTableData data) =>
        !string.IsNullOrEmpty(data.GroupID) && _owner.IsCompletedGroup(data.GroupID);
}
