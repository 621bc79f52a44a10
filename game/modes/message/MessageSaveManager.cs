using app.Message;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The message part of the story file: completions, the hand, the lost topics, and per partner the
/// conversation state, its log and its topic log. The conversations change a working copy of the log;
/// a partner's part of the stored log changes only at that partner's save points.
/// </summary>
public sealed class MessageSaveManager
{
    /// <summary>Entries a conversation log keeps; the oldest go first.</summary>
    public const int _MaxTimelineLog = 100;

    /// <summary>Messages the topic log keeps per topic; the oldest go first.</summary>
    public const int _MaxTopicLog = 300;

    private static readonly DestinationType[] s_partners = [DestinationType.Torwen, DestinationType.Guard, DestinationType.Librarian];

    private readonly MessageAllDataBank _all;
    private readonly MessagePossessionDataBank _possession;
    private readonly MessageRealTimer _timer;
    private MessageLog _log = new();

    /// <summary>Reads the records back into the banks and takes the stored log as the working one.</summary>
    public MessageSaveManager(MessageAllDataBank all, MessagePossessionDataBank possession, MessageRealTimer timer)
    {
        _all = all;
        _possession = possession;
        _timer = timer;
        _hub = SaveManager.I;
        LoadTopicTransTimes();
        LoadTopicPossession();
        LoadTopicLost();
        LoadLog();
        possession.Saves = this;
    }

    // The save hub, read when the stay's messaging makes this; a world without one keeps the messages unsaved.
    private readonly SaveManager? _hub;
    private SaveManager? Hub => _hub;

    private void LoadTopicTransTimes()
    {
        foreach (var entry in Hub?.GetSaveDataReadOnly<TopicTransmission>()?.list ?? [])
            if (_all.FindTopic(entry.topicID) is { } topic)
            {
                topic.SendCount = entry.times;
                topic.CompleteDate = entry.completeDate;
            }
    }

    // Added from the last to the first, each put first, so the hand comes back in its saved order.
    private void LoadTopicPossession()
    {
        var list = Hub?.GetSaveDataReadOnly<TopicPossession>()?.list ?? [];
        for (int i = list.Count - 1; i >= 0; i--) _possession.AddTopic(list[i].topicID, list[i].isNew, false);
    }

    private void LoadTopicLost()
    {
        foreach (var entry in Hub?.GetSaveDataReadOnly<TopicLost>()?.list ?? []) _possession.AddLostTopic(entry.topicID);
    }

    private void LoadLog()
    {
        var stored = Hub?.GetSaveData<MessageLog>();
        if (stored is { timeline.Count: > 0, topic.Count: > 0 })
        {
            _log = stored;
            return;
        }
        _log = new MessageLog();
        foreach (var _ in s_partners)
        {
            _log.timeline.Add(new TimeLineLog());
            _log.topic.Add(new TopicLog());
        }
        Hub?.SetSaveData<MessageLog>(_log);
    }

    /// <summary>Takes the conversation's seven state fields into the working log; its entries stay.</summary>
    public void ReserveTimeLineState(DestinationType type, TimeLineLog save)
    {
        if (_log.GetTimeLineLog(type) is { } line) CopyState(save, line);
    }

    private static void CopyState(TimeLineLog from, TimeLineLog to)
    {
        to.timelineState = from.timelineState;
        to.timelineStamp = from.timelineStamp;
        to.timelineStampFlgs = from.timelineStampFlgs == null ? null : new List<bool>(from.timelineStampFlgs);
        to.commandTopic = from.commandTopic;
        to.commandIndex = from.commandIndex;
        to.stampSendCount = from.stampSendCount;
        to.iconState = from.iconState;
    }

    /// <summary>Appends a copy of the entry to the partner's conversation log, dropping the oldest past the cap.</summary>
    public void ReserveTimeLineLog(DestinationType type, TimeLineLogData save)
    {
        var line = _log.GetTimeLineLog(type);
        if (line == null) return;
        line.log.Add(new TimeLineLogData { type = save.type, contentsID = save.contentsID, groupID = save.groupID, show = save.show });
        if (line.log.Count > _MaxTimelineLog) line.log.RemoveRange(0, line.log.Count - _MaxTimelineLog);
    }

    /// <summary>
    /// One message of the topic under way into the partner's topic log, filed under the topic's relation
    /// when it has one; an end files the topic's lines with what the log holds for it already.
    /// </summary>
    public void ReserveTopicLog(DestinationType type, string topicID, MessageLogType logType, string contentsID)
    {
        if (string.IsNullOrEmpty(topicID)) return;
        var log = _log.GetTopicLog(type);
        if (log == null) return;
        string relation = _all.FindTopic(topicID)?.Relation ?? "";
        bool related = relation.Length > 0;
        var cur = log.cur;
        cur.topicID = related ? relation : topicID;
        cur.commands.Add(logType);
        cur.contentsID.Add(contentsID);
        cur.relationID.Add(related ? topicID : "");
        if (logType != MessageLogType.End) return;
        if (log.log.Exists(e => e.topicID == cur.topicID)) log.CatLog();
        else log.AddLog();
        log.CutLog(cur.topicID, _MaxTopicLog);
        log.ClearCurrent();
    }

    public void ReserveTimeLineShow(DestinationType type)
    {
        foreach (var entry in _log.GetTimeLineLog(type)?.log ?? []) entry.show = true;
    }

    /// <summary>The partner's conversation state without its entries; null without a log.</summary>
    public TimeLineLog? GetTimeLineState(DestinationType type)
    {
        var line = _log.GetTimeLineLog(type);
        if (line == null) return null;
        var state = new TimeLineLog();
        CopyState(line, state);
        return state;
    }

    public IReadOnlyList<TimeLineLogData>? GetTimeLineLog(DestinationType type) => _log.GetTimeLineLog(type)?.log;

    public IReadOnlyList<TopicLogData>? GetTopicLog(DestinationType type) => _log.GetTopicLog(type)?.log;

    public MessageLogType GetLastMessageLogType(DestinationType type) =>
        _log.GetTimeLineLog(type)?.log is { Count: > 0 } entries ? entries[^1].type : MessageLogType.Start;

    /// <summary>The last still Torwen's conversation showed; -1 for none.</summary>
    public int GetLastStillIDFromTimeLineLog()
    {
        var entries = _log.GetTimeLineLog(DestinationType.Torwen)?.log;
        if (entries == null) return -1;
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].type == MessageLogType.Still) return entries[i].contentsID.ToInt();
        return -1;
    }

    public void SaveTopicTransTimes()
    {
        var record = new TopicTransmission();
        foreach (var topic in _all.Topics)
            record.list.Add(new TopicTransmissionData { topicID = topic.ID, times = topic.SendCount, completeDate = topic.CompleteDate });
        Hub?.SetSaveData<TopicTransmission>(record);
    }

    public void SaveTopicPossession()
    {
        var record = new TopicPossession();
        foreach (var topic in _possession.Topics) record.list.Add(new TopicPossessionData { topicID = topic.ID, isNew = topic.DispNewIcon });
        Hub?.SetSaveData<TopicPossession>(record);
    }

    public void SaveTopicLost()
    {
        var record = new TopicLost();
        foreach (var id in _possession.LostTopics) record.list.Add(new TopicLostData { topicID = id });
        Hub?.SetSaveData<TopicLost>(record);
    }

    /// <summary>
    /// Puts only this partner's conversation and topic log into the stored log, and the partner's timer with them:
    /// a timer stored apart from its conversation would time the wrong row after a restart.
    /// </summary>
    public void SaveMessageLog(DestinationType type)
    {
        var hub = Hub;
        var stored = hub?.GetSaveData<MessageLog>();
        if (hub == null || stored == null) return;
        if (_log.GetTimeLineLog(type) is { } line) stored.SetTimeLineLog(type, line);
        if (_log.GetTopicLog(type) is { } topics) stored.SetTopicLog(type, topics);
        hub.SetSaveData<MessageLog>(stored);
        if (hub.GetSaveData<MessageTimerData>() is not { } timers) return;
        timers.list.RemoveAll(e => e.destination == (int)type);
        if (_timer.Entry(type) is { } entry) timers.list.Add(entry);
        hub.SetSaveData<MessageTimerData>(timers);
    }

    /// <summary>Forgets the lines the partner's topic log gathers for a topic under way.</summary>
    public void ClearCurrentTopicLog(DestinationType type) => _log.GetTopicLog(type)?.ClearCurrent();

    /// <summary>A conversation's save point: counts, hand and that partner's logs, and the file written.</summary>
    public void SaveWhenCompleteMessage(DestinationType type)
    {
        SaveTopicTransTimes();
        SaveTopicPossession();
        SaveMessageLog(type);
        Hub?.Point.SaveRequestMessageEnd();
    }

    public void SaveWhenAddTopic() => SaveTopicPossession();

    public void SaveWhenLostMessage() => SaveTopicLost();

    public void MergeToSideStory() { }

    public void MergeToEndless() { }
}
