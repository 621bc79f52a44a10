/*
 * Answers the quest, topic and conversation questions of the tutorial checks from plain sets and
 * fields that a test fills beforehand. The fakes are built around one Asked, and their logging
 * queries add a line such as "quest x" or "held x" before they answer, so the log keeps the order
 * in which conditions were looked at. Members that return a constant or just hand back a field
 * leave no line, so the log does not show that they were read.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Tutorials;
using Wisp.Game.Story;
using Wisp.Game.Frame;
using app.Message;
using app.Monitoring;
using app.Visit;
using Wisp.Game.Modes.Message;

namespace Wisp.Game.Tests.Home;

// Small versions of the neighbours the tutorial checks ask that are not built yet; each holds what a test sets and
// writes every question it is asked to a shared list, so a test sees which conditions were looked at.

internal sealed class Asked
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    public override string ToString() => string.Join(", ", Lines);
}

internal sealed class AskedQuests(Asked asked) : IMonitoringQuests
{
    public readonly HashSet<string> Finished = new();

    /// <summary>
    /// The flag affects neither the answer nor the log; only the id counts.
    /// </summary>
    public bool IsFinishedQuest(string id, bool truePogress)
    {
        asked.Add($"quest {id}");
        return Finished.Contains(id);
    }

    public bool TryGetQuestData(VisitID visit, out QuestID quest, out string name)
    {
        (quest, name) = (QuestID.None, "");
        return false;
    }

    public QuestGroupID GetQuestGroupID(QuestID quest) => QuestGroupID.None;
    public bool IsCompletedQuest(QuestGroupID group, bool truePogress) => false;
}

internal sealed class AskedTopics(Asked asked) : IMessageTopics
{
    public readonly HashSet<string> Held = new();
    public readonly HashSet<string> Ended = new();

    public bool HasTopic(string id)
    {
        asked.Add($"held {id}");
        return Held.Contains(id);
    }

    public bool IsEndTopic(string id)
    {
        asked.Add($"ended {id}");
        return Ended.Contains(id);
    }

    /// <summary>
    /// Puts the id in Held without a log line and leaves Ended alone; adding it twice still leaves
    /// one entry.
    /// </summary>
    public void AddTopic(string id, bool isNew, bool isSave) => Held.Add(id);
}

internal sealed class AskedConversations(Asked asked) : IMessageConversations
{
    public readonly HashSet<string> Talking = new();
    public bool Sendable;
    public MessageState State = MessageState.Close;
    public DestinationType Partner = DestinationType.Mine;

    public MessageState CurrentState => State;
    public DestinationType CurrentDestinationType => Partner;

    /// <summary>
    /// Reading this property writes to the log, so each read counts as one question.
    /// </summary>
    public bool IsSendableTimeline
    {
        get
        {
            asked.Add("sendable");
            return Sendable;
        }
    }

    public int StampSendCount => 0;

    public bool IsTalkingTopic(string id)
    {
        asked.Add($"talking {id}");
        return Talking.Contains(id);
    }
}
