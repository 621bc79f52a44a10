using app.Message;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using static Wisp.Game.Modes.Message.TopicData;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Every message table of a stay in play: topics (the six topic tables, then the key topics the scenario
/// tables announce), both stamp tables, the photos and the parameters. Read once when made; afterwards
/// only the topics' counters and marks change.
/// </summary>
public sealed class MessageAllDataBank
{
    public const string DataFolder = "Data/Message/";
    public const string ParameterPath = DataFolder + "MessageParameter_parameter";
    public const string PhotoPath = DataFolder + "ImageTable_photo";

    public static readonly string[] TopicTables =
        ["TopicTable_wo3", "TopicTable_bo3", "TopicTable_wu3", "TopicTable_wh3", "TopicTable_wj3", "TopicTable_wk3"];

    /// <summary>The scenario tables whose message rows are key topics, each with the step its topics stop occurring at.</summary>
    public static readonly (string Path, int Limit)[] KeyTopicTables =
    [
        ("Data/Scenario/ScenarioTable03_main", 40000),
        ("Data/Scenario/ScenarioTable04_main", 50000),
        ("Data/Scenario/ScenarioTable05_main", 60000),
    ];

    private readonly List<TopicData> _topics = new();
    private readonly Dictionary<TopicType, List<TopicData>> _byType = new();
    private readonly Dictionary<StampData.StampOwner, List<StampData>> _stamps = new();
    private readonly List<PhotoData> _photos;
    private readonly List<MessageParameter> _parameters;

    // Read when the stay's messaging makes the bank: the save hub, the story position (an empty slot in a stay a
    // test builds reads as no step) and the text replacer.
    private readonly SaveManager? _hub;
    private readonly ScenarioManager? _scenario;
    private readonly ITextReplacer _replacer;

    public MessageAllDataBank()
    {
        _hub = SaveManager.I;
        _scenario = ScenarioManager.I;
        _replacer = ITextReplacer.Current;
        for (var type = TopicType.Key; type <= TopicType.Always; type++) _byType[type] = new List<TopicData>();
        foreach (var table in TopicTables)
            foreach (var row in Required<TopicData>(DataFolder + table)) AddTopic(row);
        _stamps[StampData.StampOwner.Player] = Stamps("StampTable_player", StampData.StampOwner.Player);
        _stamps[StampData.StampOwner.Mate] = Stamps("StampTable_mate", StampData.StampOwner.Mate);
        _photos = Required<PhotoData>(PhotoPath);
        for (int i = 0; i < _photos.Count; i++) _photos[i].Index = i;
        foreach (var (path, limit) in KeyTopicTables) AddKeyTopics(path, limit);
        var parameters = TextAssetUtility.OpenJsonToList<MessageParameter>(ParameterPath);
        if (parameters == null || parameters.Count == 0) throw new InvalidOperationException("load failed " + ParameterPath);
        _parameters = parameters;
    }

    private static List<T> Required<T>(string path) =>
        TextAssetUtility.OpenJsonToList<T>(path) ?? throw new InvalidOperationException("load failed " + path);

    private static List<StampData> Stamps(string table, StampData.StampOwner owner)
    {
        var rows = Required<StampData>(DataFolder + table);
        foreach (var row in rows) row.Owner = owner;
        return rows;
    }

    private void AddTopic(TopicData row)
    {
        // A row of no kind has no list to go in.
        if (!_byType.TryGetValue(row.Type, out var list)) return;
        _topics.Add(row);
        list.Add(row);
    }

    private void AddKeyTopics(string path, int limit)
    {
        var rows = TextAssetUtility.OpenJsonToList<ScenarioData>(path);
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (row.EventType != app.Scenario.Event.Message || string.IsNullOrEmpty(row.OccurTopicID)) continue;
            AddTopic(new TopicData
            {
                ID = row.OccurTopicID,
                Type = TopicType.Key,
                Destination = row.OccurTopicDestination,
                Names = [.. row.OccurTopicNames ?? []],
                IsIncome = IsIncomeBy(row.OccurTopicID),
                Categorys = [row.OccurTopicCategory ?? "", row.OccurTopicCategory ?? ""],
                ConditionTutorialID = row.TermTutorialId ?? "",
                ConditionTimeZone = row.TermTime,
                ConditionScenarioID = row.ScenarioNo,
                ConditionScenarioLimitID = limit,
                ConditionIntimacy = row.TermIntimacy,
                ConditionPlayerFlag = row.TermPlayerFrag ?? "",
                ConditionPresentItemID = row.TermGiftedItemID,
                ConditionSendCountID = row.TermTopicId ?? "",
                ConditionSendCount = 1,
                ConditionGenerateCountMax = 1,
            });
        }
    }

    public IReadOnlyList<TopicData> Topics => _topics;

    public IReadOnlyList<TopicData> GetTopicList(TopicType type) => _byType.TryGetValue(type, out var list) ? list : [];

    public List<TopicData> GetIncomeList() => _topics.FindAll(t => t.IsIncome);

    public TopicData? FindTopic(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        // A plain loop: the room's motions ask after topics while he moves, and a lambda over the id allocates.
        foreach (var topic in _topics)
            if (topic.ID == id) return topic;
        return null;
    }

    /// <summary>The topic's name as shown; empty for an unknown topic.</summary>
    public string FindTitle(string id) => FindTopic(id) is { } t ? _replacer.Replace(t.Name, false, false) : "";

    public bool IsEndTopic(string id) => FindTopic(id) is { SendCount: > 0 };

    public int GetSentCount(string id) => FindTopic(id)?.SendCount ?? -1;

    public DateTime GetCompleteDate(string id) => FindTopic(id) is { } t ? DateTime.FromBinary(t.CompleteDate) : default;

    public IReadOnlyList<StampData> GetStampList(StampData.StampOwner owner) => _stamps.TryGetValue(owner, out var list) ? list : [];

    public StampData? GetStampData(string id) =>
        _stamps[StampData.StampOwner.Player].Find(s => s.ID == id) ?? _stamps[StampData.StampOwner.Mate].Find(s => s.ID == id);

    public PhotoData? GetPhotoData(string id) => _photos.Find(p => p.ID == id);

    /// <summary>The photos of the photo table, in table order.</summary>
    public IReadOnlyList<PhotoData> Photos => _photos;

    /// <summary>The photo's number; -1 for an unknown photo.</summary>
    public int ConvertPhotoID(string id) => GetPhotoData(id)?.Index ?? -1;

    public bool ContainsPushDontDestroy(string id) => Named(id, p => p.PushDontDestroyTopicID);

    public bool ContainsPushDontGenerate(string id) => Named(id, p => p.PushDontGenerateTopicID);

    public bool ContainsAutoGetWhenEventOccurs(string id) => Named(id, p => p.TopicIdThatAutoGetWhenEventOccurs);

    public bool ContainsProhibitToSend(int scenario) => scenario >= 0 && _parameters.Exists(p => p.ProhibitToSendScenarioID == scenario);

    /// <summary>Asked by every timeline each frame: a loop, since a predicate that captures the scenario allocates.</summary>
    public bool ContainsProhibitToIncome(int scenario)
    {
        if (scenario < 0) return false;
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].ProhibitToIncomeScenarioID == scenario) return true;
        return false;
    }

    public float QuestCompleteStillDelay() => _parameters[0].QuestCompleteStillDelay;

    /// <summary>Sending this topic holds every save back until the story end lets them go again.</summary>
    public void SaveRestrict(string id)
    {
        if (_parameters.Exists(p => p.SaveRestrictTopicID == id) && _hub is { } hub) hub.IsRestricted = true;
    }

    /// <summary>The warning about topics soon lost: the lowest row that has one for a step already reached; null for none.</summary>
    public string? TopicRemoveAlertText()
    {
        int current = _scenario?.CurrentScenarioNo ?? -1;
        for (int i = _parameters.Count - 1; i >= 0; i--)
        {
            var p = _parameters[i];
            string text = p.TopicRemoveAlertText;
            if (text.Length > 0 && p.TopicRemoveAlertScenarioNo != -1 && p.TopicRemoveAlertScenarioNo <= current) return text;
        }
        return null;
    }

    private bool Named(string id, Func<MessageParameter, string> column) =>
        !string.IsNullOrEmpty(id) && _parameters.Exists(p => column(p) == id);
}
