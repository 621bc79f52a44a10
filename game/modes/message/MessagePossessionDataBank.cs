using Wisp.Game.Foundation;
using Wisp.Game.Story;
using static Wisp.Game.Modes.Message.StampData;
using static Wisp.Game.Modes.Message.TopicData;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// What the player holds for messaging: the topics in hand (newest first), the topics lost for good, and
/// the stamps usable on both sides of Torwen's conversation. Topics are the data bank's own rows.
/// </summary>
public sealed class MessagePossessionDataBank
{
    /// <summary>How many topics the recommendation tab lists.</summary>
    public const int RecommendMax = 5;

    private readonly MessageAllDataBank _all;
    private readonly MessageConditionChecker _conditions;
    private readonly Func<string, bool>? _underWay;
    // The launch's catalogue, read when the bank is made (none outside a launch: no stamp set is usable).
    private readonly CatalogManager? _catalog;
    private readonly List<TopicData> _topics = new();
    private readonly List<string> _lost = new();
    private readonly Dictionary<StampOwner, List<StampData>> _stamps = new()
    {
        [StampOwner.Player] = new(),
        [StampOwner.Mate] = new(),
    };

    /// <param name="services">The registry of the world whose stay holds the bank.</param>
    /// <param name="underWay">Whether the message manager has the topic under way: talked about in a conversation or ended and waiting to complete.</param>
    public MessagePossessionDataBank(MessageAllDataBank all, MessageConditionChecker conditions, Engine.ServiceRegistry services, Func<string, bool>? underWay = null)
    {
        _all = all;
        _conditions = conditions;
        _underWay = underWay;
        _catalog = CatalogManager.In(services);
        LoadStampList();
    }

    /// <summary>The save manager the bank writes through; none until it is made.</summary>
    public MessageSaveManager? Saves { get; set; }

    public IReadOnlyList<TopicData> Topics => _topics;

    public IReadOnlyList<string> LostTopics => _lost;

    /// <summary>The player now holds the topic, first in hand; a topic already held keeps its place and its mark.</summary>
    public void AddTopic(string id, bool newIcon, bool save)
    {
        var topic = _all.FindTopic(id);
        if (topic == null || _topics.Contains(topic)) return;
        topic.DispNewIcon = newIcon;
        _topics.Insert(0, topic);
        if (save) Saves?.SaveTopicPossession();
    }

    /// <summary>Takes a sent topic from the hand; incoming and always-available topics stay held.</summary>
    public void RemoveTopic(string id)
    {
        var topic = FindTopic(id);
        if (topic == null || topic.IsIncome || topic.Type == TopicType.Always) return;
        _topics.Remove(topic);
    }

    public TopicData? FindTopic(string id) => _topics.Find(t => t.ID == id);

    /// <summary>Held, being talked about, or ended and waiting to complete.</summary>
    public bool HasTopic(string id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        if (_underWay?.Invoke(id) == true) return true;
        return FindTopic(id) != null;
    }

    public bool IsLostTopic(string id) => _lost.Contains(id);

    public void AddLostTopic(string id) => _lost.AddUnique(id);

    public bool HasKeyTopic() => _topics.Exists(t => t.IsKey);

    /// <summary>The topics of a send-tab tab, in hand order; key topics only under Recommend; null for no tab.</summary>
    public List<TopicData>? GetTopicListInTab(TopicCategory category) => category switch
    {
        TopicCategory.Recommend => RecommendList(),
        TopicCategory.Normal => _topics.FindAll(t => t.Type is TopicType.Unique or TopicType.Generic),
        TopicCategory.Quest => _topics.FindAll(t => t.Type == TopicType.Monitor),
        TopicCategory.Chat => _topics.FindAll(t => t.Type == TopicType.Always),
        _ => null,
    };

    public bool HasCategoryTopic(TopicCategory category) => GetTopicListInTab(category) is { Count: > 0 };

    // Key topics, then quest topics, then those about to be lost, then by priority; a stable order keeps the hand's order among equals.
    private List<TopicData> RecommendList() =>
        _topics.Where(t => t.Type != TopicType.Always)
            .OrderBy(t => t.IsKey ? 0 : 1)
            .ThenBy(t => t.Type == TopicType.Monitor ? 0 : 1)
            .ThenBy(t => t.DispAlertIcon ? 0 : 1)
            .ThenBy(t => t.Priority)
            .Take(RecommendMax)
            .ToList();

    public void UpdateNew(TopicCategory category)
    {
        foreach (var topic in GetTopicListInTab(category) ?? []) topic.DispNewIcon = false;
    }

    /// <summary>Hands out every always-available topic the player does not hold whose time has come.</summary>
    public void OccurrenceAlwaysTopic()
    {
        foreach (var topic in _all.GetTopicList(TopicType.Always))
            if (!topic.IsIncome && !HasTopic(topic.ID) && _conditions.CheckConditionHappenAlways(topic))
                AddTopic(topic.ID, true, true);
    }

    /// <summary>Moves every held topic whose story point has passed to the lost list, and saves that list.</summary>
    public void RemoveLostTopic()
    {
        for (int i = _topics.Count - 1; i >= 0; i--)
        {
            var topic = _topics[i];
            if (!_conditions.CheckLostConditions(topic)) continue;
            AddLostTopic(topic.ID);
            _topics.RemoveAt(i);
        }
        Saves?.SaveTopicLost();
    }

    /// <summary>Marks the held topics that the next step of the story takes away.</summary>
    public void UpdateAlert()
    {
        foreach (var topic in _topics) topic.DispAlertIcon = _conditions.CheckNextVisitConditions(topic);
    }

    /// <summary>The player's stamps whose set can be used, by display order, each with Torwen's stamp that goes with it.</summary>
    public void LoadStampList()
    {
        var player = _stamps[StampOwner.Player];
        var mate = _stamps[StampOwner.Mate];
        player.Clear();
        mate.Clear();
        var mates = _all.GetStampList(StampOwner.Mate);
        foreach (var stamp in _all.GetStampList(StampOwner.Player))
        {
            if (stamp.StampSetID.IsValidated() && !IsAvailableSet(stamp.StampSetID)) continue;
            var partner = mates.FirstOrDefault(m => m.ID == stamp.RelationID)
                ?? throw new InvalidOperationException("relation stamp error : " + stamp.RelationID);
            player.Add(stamp);
            mate.Add(partner);
        }
        player.Sort((a, b) => a.DispOrder.CompareTo(b.DispOrder));
    }

    // A set counts when its record names at least one entry and every valid entry passes the version
    // gate; an entry the catalogue does not hold makes the set unavailable.
    private bool IsAvailableSet(StampSetID id)
    {
        var catalog = _catalog;
        var set = catalog?.GetBonusData(id);
        if (catalog == null || set?.Targets is not { Length: > 0 } targets) return false;
        foreach (var target in targets)
        {
            if (target.IsInvalidated()) continue;
            if (catalog.GetProductData(target) == null || !CatalogSystem.IsAvailable(catalog, target)) return false;
        }
        return true;
    }

    public IReadOnlyList<StampData> GetStampList(StampOwner owner) => _stamps.TryGetValue(owner, out var list) ? list : [];

    /// <summary>
    /// Torwen's stamp answering the player's: a gag for a gag (before his text), one of the flagged
    /// feelings when the player's feeling is flagged (after his text), else a question (before his text).
    /// Empty for none.
    /// </summary>
    public string GetMateStampID(string playerStampID, IReadOnlyList<bool>? playerFlag, IReadOnlyList<bool>? mateFlag, out bool IsStampFirst)
    {
        IsStampFirst = false;
        if (string.IsNullOrEmpty(playerStampID) || playerFlag is not { Count: > 0 } || mateFlag is not { Count: > 0 } || !mateFlag.Contains(true))
            return "";
        var feel = _all.GetStampData(playerStampID)?.Feel;
        // Two player stamps may share Torwen's stamp; each counts once in the draw.
        var held = _stamps[StampOwner.Mate].Distinct().ToList();
        List<StampData> candidates;
        if (feel == FeelType.Gag)
        {
            IsStampFirst = true;
            candidates = held.FindAll(s => s.Feel == FeelType.Gag);
        }
        else if (feel is { } f && Flagged(playerFlag, (int)f))
        {
            candidates = held.FindAll(s => s.Feel != FeelType.Gag && Flagged(mateFlag, (int)s.Feel));
        }
        else
        {
            IsStampFirst = true;
            candidates = held.FindAll(s => s.Feel == FeelType.Question);
        }
        return candidates.Count == 0 ? "" : candidates.Random().ID;
    }

    private static bool Flagged(IReadOnlyList<bool> flags, int index) => index >= 0 && index < flags.Count && flags[index];
}
