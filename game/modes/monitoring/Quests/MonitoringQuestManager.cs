/*
 * Steps quest groups forward as notices arrive and answers questions about their progress. A
 * notice runs through CheckConditions, which asks every processor whether its current step is met,
 * moves those on and then saves. A processor that moves calls back into RegisterObjectEnabled for
 * the room switches and NoticeQuestCompleted for the receivers. OnBegin has to run before Load has
 * any effect, and OnDelete undoes its clock registration.
 */
using app.Monitoring;
using app.Save;
using app.Still;
using app.Visit;
using Wisp.Game.Clock;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using ConditionType = Wisp.Game.Modes.Monitoring.Quests.MonitoringQuestGroup.ConditionType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring.Quests;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The quests of a stay in play: one processor per group, moved on by the notices of finished topics, given gifts
/// and new mornings, their progress saved after every notice and replayed at a load.
/// </summary>
public sealed class MonitoringQuestManager : IMonitoringQuests, ITimeZoneChengeReceiver
{
    /// <summary>
    /// Kept in the order of Table.Groups. The save stores progress by position in this list, so
    /// inserting or reordering groups in the table hands saved steps to other processors.
    /// </summary>
    private readonly List<MonitoringQuestProceccer> _Processors = new();
    private readonly List<Action<string>> _Receivers = new();
    private bool _InGameStarted;

    // Made by the monitoring manager at the start of a stay in play (or by a case, within one); the scene's
    // system comes and goes within the stay, so it is asked of the world's registry at use.
    private readonly Engine.ServiceRegistry _Services = Foundation.WorldServices.Current;
    /// <summary>
    /// These three are captured once, at construction. Without the clock no mornings are counted,
    /// without the manager switches lacking an object manager are dropped, and without the save
    /// nothing is loaded.
    /// </summary>
    private readonly TimeZoneManager? _TimeZone = TimeZoneManager.I;
    private readonly MonitoringManager? _Manager = MonitoringManager.I;
    private readonly SaveManager? _Save = SaveManager.I;

    public MonitoringQuestManager(MonitoringQuestTable? table = null)
    {
        Table = table ?? new MonitoringQuestTable();
        foreach (var group in Table.Groups) _Processors.Add(new MonitoringQuestProceccer(group));
    }

    /// <summary>The quests of the stay in play, or none.</summary>
    public static MonitoringQuestManager? I => Foundation.WorldServices.Current.Get<MonitoringQuestManager>();

    public MonitoringQuestTable Table { get; }
    internal IReadOnlyList<MonitoringQuestProceccer> Processors => _Processors;

    public void OnBegin()
    {
        _InGameStarted = true;
        _TimeZone?.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringQuestManager, this);
        // No room objects are at hand here, so the replayed switches wait for the room through
        // RegisterObjectEnabled.
        Load(null);
    }

    public void OnDelete() => _TimeZone?.UnregisterChengeReceiver(this);

    public void OnChangeTimeZone(TimeZone time)
    {
        // The text is parsed as the number of days to add. A step wanting 3 days, its gift and
        // topic already met, counts 1, 2, 3 and moves on at the third morning.
        if (time == TimeZone.Morning) CheckConditions(null, ConditionType.Days, "1");
    }

    // ---- notices ----

    public void NoticeCompleted(ConditionType type, string id, MonitoringObjectManager? objects) => CheckConditions(objects, type, id);

    public void NoticeTopicCompleted(string topicId) => NoticeCompleted(ConditionType.Topic, topicId, null);

    public void CheckConditions(MonitoringObjectManager? objects, ConditionType type, string id)
    {
        // The processor's check adds days on a Days notice even when it answers false, so ask it
        // once per notice. Each group moves at most one step here.
        foreach (var processor in _Processors)
            if (processor.CheckConditions(type, id)) processor.Next(this, objects, true);
        // Saved even when no step moved, since day counts may have changed.
        Save();
    }

    /// <summary>
    /// A preview: processors put their day count back and nothing moves. One notice can meet
    /// several groups, hence a list.
    /// </summary>
    public List<MonitoringQuestData> GetNextQuestData(ConditionType type, string id)
    {
        var next = new List<MonitoringQuestData>();
        foreach (var processor in _Processors)
            if (processor.GetNextQuestData(type, id) is { } row) next.Add(row);
        return next;
    }

    public void RegisterObjectEnabled(string id, bool isOn, MonitoringObjectManager? objects)
    {
        if (objects != null)
        {
            objects.ChangeObjectEnabled(id, isOn);
            return;
        }
        _Manager?.AddRoomInstantiated(() =>
        {
            // Looked up when the callback runs, because the scene's system may not exist yet when
            // the switch is queued.
            _Services.Get<MonitoringSystem>()?.ObjectManager?.ChangeObjectEnabled(id, isOn);
            return true;
        });
    }

    // ---- receivers ----

    public void RegisterMonitoringQuestReceiver(Action<string> onQuestComplete)
    {
        if (!_Receivers.Contains(onQuestComplete)) _Receivers.Add(onQuestComplete);
    }

    public void UnRegisterMonitoringQuestReceiver(Action<string> onQuestComplete) => _Receivers.Remove(onQuestComplete);

    public void NoticeQuestCompleted(MonitoringQuestData row)
    {
        // Loops over a copy so a receiver may unregister itself while being called. The row is the
        // step just left; the processor already stands on the next one.
        foreach (var receiver in _Receivers.ToArray()) receiver(row.ID.ToString());
    }

    // ---- queries ----

    private MonitoringQuestProceccer? ProcessorOf(QuestID id) => GetProceccer(GetQuestGroupID(id));

    // Loops, not Find with a lambda: the motion engine asks at every motion, and a capturing lambda is a new closure each time.
    public MonitoringQuestProceccer? GetProceccer(QuestGroupID group)
    {
        if (group == QuestGroupID.None) return null;
        // Groups are runs of adjacent rows, so an ID split over two runs would have two processors
        // and only the first is found.
        foreach (var p in _Processors)
            if (p.GroupID == group) return p;
        return null;
    }

    public QuestGroupID GetQuestGroupID(QuestID quest)
    {
        if (quest == QuestID.None) return QuestGroupID.None;
        foreach (var r in Table.List)
            if (r.ID == quest) return r.GroupID;
        return QuestGroupID.None;
    }

    /// <summary>
    /// Passing true ignores whether the group is active in the current story mode. Only steps
    /// already left count as finished, so a group's last step can be current but not finished: with
    /// three steps, standing on index 2 finishes 0 and 1.
    /// </summary>
    public bool IsFinishedQuest(QuestID id, bool truePogress) => ProcessorOf(id)?.IsFinished(id, truePogress) ?? false;

    public bool IsFinishedQuest(string id, bool truePogress) => Enum.TryParse<QuestID>(id, out var quest) && IsFinishedQuest(quest, truePogress);

    public bool IsCurrent(QuestID id, bool truePogress) => ProcessorOf(id)?.IsCurrent(id, truePogress) ?? false;

    public bool IsFinishedOrCurrent(QuestID id, bool truePogress) => IsFinishedQuest(id, truePogress) || IsCurrent(id, truePogress);

    /// <summary>
    /// Completed means standing on the last step, so a group with a single row is completed from
    /// the start.
    /// </summary>
    public bool IsCompletedQuest(QuestGroupID group, bool truePogress) =>
        GetProceccer(group) is { } p && (truePogress || p.IsActive) && p.IsCompleted;

    public bool IsActive(QuestGroupID group) => GetProceccer(group)?.IsActive ?? false;

    public string? GetQuestName(QuestGroupID group) => GetProceccer(group)?.Name;

    /// <summary>
    /// Rows without a reward hold None or Empty, so searching for those would hit an unrelated row.
    /// Either reward matches, whichever the story currently gives.
    /// </summary>
    public MonitoringQuestData? GetQuestData(StillID still) =>
        still is StillID.None or StillID.Empty ? null : Table.List.Find(r => r.OriginalRewardStillID == still || r.SwitchedRewardStillID == still);

    public MonitoringQuestData? GetQuestData(VisitID visit) =>
        visit is VisitID.None or VisitID.Empty ? null : Table.List.Find(r => r.OriginalRewardVisitID == visit || r.SwitchedRewardVisitID == visit);

    public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
    {
        var row = GetQuestData(visit);
        quest = row?.ID ?? QuestID.None;
        name = row?.GroupName ?? "";
        return row != null;
    }

    public bool TryGetTopicQuestStill(string topicId, out int still, out string questName)
    {
        // This is the step the topic would lead to, not the one it completes, and only the first
        // group met is considered.
        var row = GetNextQuestData(ConditionType.Topic, topicId).FirstOrDefault();
        var story = _Services.Get<ScenarioManager>();
        bool valid = row != null && row.RewardStillID(story) is not (StillID.None or StillID.Empty);
        still = valid ? (int)row!.RewardStillID(story) : -1;
        questName = valid ? row!.GroupName : "";
        return valid;
    }

    public bool TryGetStillQuest(int still, out string questName, out VisitID rewardVisit, out VisitID originalVisit, out VisitID switchedVisit)
    {
        var row = GetQuestData((StillID)still);
        questName = row?.GroupName ?? "";
        // The reward the current story picks, while the two below are the row's plain values.
        rewardVisit = row?.RewardVisitID(_Services.Get<ScenarioManager>()) ?? VisitID.None;
        originalVisit = row?.OriginalRewardVisitID ?? VisitID.None;
        switchedVisit = row?.SwitchedRewardVisitID ?? VisitID.None;
        return row != null;
    }

    // ---- the save ----

    public void Save()
    {
        // Both arrays run parallel to the processors, which Load relies on to pair them again.
        var progress = _Processors.Select(p => p.CurrentData.ID).ToArray();
        var days = _Processors.Select(p => p.PastDays).ToArray();
        StoryRecords.Change<MonitorQuestData>(r =>
        {
            r.ProgressList = progress;
            r.PastDays = days;
        });
    }

    public void RequestSave() => Save();

    /// <summary>Replays the saved steps (object switches and event requests, no notices); also at every room refresh.</summary>
    public void Load(MonitoringObjectManager? objects)
    {
        if (!_InGameStarted || _Save?.GetSaveDataReadOnly<MonitorQuestData>() is not { } record) return;
        // Stops at the shorter of record and processors, so a table that grew or shrank still
        // loads. Missing day counts become 0, and a None entry leaves its processor as it stands.
        for (int i = 0; i < record.ProgressList.Length && i < _Processors.Count; i++)
            if (record.ProgressList[i] != QuestID.None)
                _Processors[i].Restore(this, record.ProgressList[i], i < record.PastDays.Length ? record.PastDays[i] : 0, objects);
    }

    public void Restore(MonitoringObjectManager? objects) => Load(objects);
}
