using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Story;
using ConditionType = Wisp.Game.Modes.Monitoring.Quests.MonitoringQuestGroup.ConditionType;

namespace Wisp.Game.Modes.Monitoring.Quests;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One group's progress: the step it stands on and the days counted there.</summary>
public sealed class MonitoringQuestProceccer(MonitoringQuestGroup group)
{
    public MonitoringQuestGroup Group { get; } = group;

    // Made with the stay's quest manager, after the stay's events, gifts and messaging started.
    private readonly ScenarioManager? _Scenario = ScenarioManager.I;
    private readonly MonitoringManager? _Manager = MonitoringManager.I;
    private readonly MonitoringEventManager? _Events = MonitoringEventManager.I;
    private readonly IMonitoringGifts _Gifts = IMonitoringGifts.Current;
    private readonly IMessageTopics _Topics = IMessageTopics.Current;
    public int ProgressIndex { get; private set; }
    public int PastDays { get; private set; }

    public QuestGroupID GroupID => Group.GroupID;
    public string Name => Group.Name;
    public StoryMode StoryMode => Group.StoryMode;
    public IReadOnlyList<MonitoringQuestData> DataList => Group.List;
    public MonitoringQuestData CurrentData => Group.List[ProgressIndex];
    public bool IsCompleted => ProgressIndex >= Group.List.Count - 1;

    /// <summary>Every group moves in the main story; in a side story only that story's.</summary>
    public bool IsActive => (_Scenario?.StoryMode ?? StoryMode.Main) is var mode && (mode == StoryMode.Main || mode == Group.StoryMode);

    /// <summary>
    /// Whether the notice meets the current step: active and not completed, its gift given (or this one), its topic
    /// ended (or this one), and enough days, a Days notice counting its days only once the others hold.
    /// </summary>
    public bool CheckConditions(ConditionType type, string id)
    {
        if (!IsActive || IsCompleted) return false;
        var step = CurrentData;
        var item = type == ConditionType.Gift ? Enum.TryParse<ItemID>(id, out var given) ? given : ItemID.None : ItemID.Empty;
        if (step.ConditionGift != ItemID.Empty && !_Gifts.IsSentGift(step.ConditionGift) && step.ConditionGift != item) return false;
        if (!string.IsNullOrEmpty(step.ConditionTopic) && !_Topics.IsEndTopic(step.ConditionTopic)
            && !(type == ConditionType.Topic && id == step.ConditionTopic)) return false;
        if (type == ConditionType.Days && int.TryParse(id, out int days)) PastDays += days;
        return PastDays >= step.ConditionNumberOfDays;
    }

    /// <summary>The step after the current one when the notice would meet it; the days are counted on a copy.</summary>
    public MonitoringQuestData? GetNextQuestData(ConditionType type, string id)
    {
        int days = PastDays;
        bool met = CheckConditions(type, id);
        PastDays = days;
        return met ? Group.List[ProgressIndex + 1] : null;
    }

    public void Next(MonitoringQuestManager manager, MonitoringObjectManager? objects, bool notice)
    {
        if (IsCompleted) return;
        var left = Step(manager, objects);
        RequestStepEvents();
        if (notice) manager.NoticeQuestCompleted(left);
    }

    // Onto the next step: the room objects the step left switches; answers the step left.
    private MonitoringQuestData Step(MonitoringQuestManager manager, MonitoringObjectManager? objects)
    {
        var left = CurrentData;
        foreach (var id in left.OffTemplateID) manager.RegisterObjectEnabled(id, false, objects);
        foreach (var id in left.OnTemplateID) manager.RegisterObjectEnabled(id, true, objects);
        ProgressIndex++;
        PastDays = 0;
        return left;
    }

    // The current step's events, asked for once the room stands.
    private void RequestStepEvents()
    {
        foreach (var id in CurrentData.TopicEventID)
        {
            if (string.IsNullOrEmpty(id)) continue;
            string eventId = id;
            _Manager?.AddRoomInstantiated(() =>
            {
                if (IsActive) _Events?.RequestEvent(eventId, null);
                return true;
            });
        }
    }

    /// <summary>
    /// Replays the steps from the first up to the saved one, without telling anyone: the room objects of every step
    /// passed, the events of the saved step only (those of passed steps had their time). A step of another group
    /// leaves it on its first.
    /// </summary>
    public void Restore(MonitoringQuestManager manager, QuestID id, int days, MonitoringObjectManager? objects)
    {
        ProgressIndex = 0;
        PastDays = 0;
        if (!Group.List.Exists(r => r.ID == id)) return;
        for (int i = 0; i < Group.List.Count && CurrentData.ID != id && !IsCompleted; i++) Step(manager, objects);
        if (ProgressIndex > 0) RequestStepEvents();
        PastDays = days;
    }

    public bool IsFinished(QuestID id, bool truePogress)
    {
        if (!truePogress && !IsActive) return false;
        for (int i = 0; i < ProgressIndex; i++)
            if (Group.List[i].ID == id) return true;
        return false;
    }

    public bool IsCurrent(QuestID id, bool truePogress) => (truePogress || IsActive) && CurrentData.ID == id;
}
