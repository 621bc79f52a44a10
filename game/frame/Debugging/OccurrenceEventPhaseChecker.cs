using app.Scenario;
using Wisp.Engine;
using Phase = Wisp.Game.Frame.Debugging.EventTextPhaseChecker.Phase;
using PhaseResult = Wisp.Game.Frame.Debugging.EventTextPhaseChecker.PhaseResult;

namespace Wisp.Game.Frame.Debugging;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer tool: while the story is played it follows which event texts have occurred, names the first text
/// that is due at the current position and has not occurred, excuses one awaited for five minutes, and writes a
/// comma-separated report. Nothing in the game makes one.
/// </summary>
public sealed class OccurrenceEventPhaseChecker
{
    public sealed class EventData(string name, PhaseResult phase)
    {
        public readonly string Name = name;
        public readonly PhaseResult Phase = phase;
        public string? CurrentWaitEvent;
        public DateTimeOffset WaitTime;
        public readonly Dictionary<string, Phase> Occurreds = new();
        public readonly List<string> Exceptions = new();
    }

    private readonly IDeviceClock _Clock;
    private readonly EventData _EventPhase;
    private readonly EventData _TopicPhase;
    private readonly EventData _MonEvPhase;
    private bool _OccurCheck;

    public bool OccurChecking => _OccurCheck;
    public EventData Events => _EventPhase;
    public EventData Topics => _TopicPhase;
    public EventData MonitoringEvents => _MonEvPhase;

    /// <param name="events">The due phases of the event texts, <paramref name="topics"/> of the topic texts, <paramref name="monitoring"/> of the monitoring event texts.</param>
    public OccurrenceEventPhaseChecker(PhaseResult events, PhaseResult topics, PhaseResult monitoring, IDeviceClock clock,
        StoryMode story, Episode episode, int chapter, bool endless, bool occurCheck)
    {
        _Clock = clock;
        _EventPhase = new EventData("イベント", events);
        _TopicPhase = new EventData("メッセージ", topics);
        _MonEvPhase = new EventData("監視イベント", monitoring);
        _OccurCheck = occurCheck;
        if (story != StoryMode.None) RemovePast(story, episode, chapter, endless, occurCheck);
    }

    /// <summary>Excuses every text due at or before the position, for the position's story only, so a checker made mid-story waits for none of them.</summary>
    public void RemovePast(StoryMode story, Episode episode, int chapter, bool endless, bool force)
    {
        if (force) _OccurCheck = true;
        else if (!_OccurCheck) return;
        if (episode == Episode.EP_00 && chapter == 0 && !endless) return;
        var at = new Phase(story, episode, chapter, endless);
        foreach (var kind in new[] { _EventPhase, _TopicPhase, _MonEvPhase })
            foreach (var (id, list) in kind.Phase.Dict)
                if (list.Data.Exists(p => Due(p, at))) AddException(id, kind);
    }

    private static bool Due(Phase phase, Phase at) => phase.Type == at.Type && phase.GetEpSeparateIndex() <= at.GetEpSeparateIndex();

    public bool IsPhaseComplete(StoryMode story, Episode episode, int chapter, bool endless)
    {
        if (!_OccurCheck) return true;
        return GetPhaseCompleteEvent(story, episode, chapter, endless, null) == null
            && GetPhaseCompleteTopic(story, episode, chapter, endless, null) == null
            && GetPhaseCompleteMonitoringEvent(story, episode, chapter, endless, null) == null;
    }

    public string? GetPhaseCompleteEvent(StoryMode s, Episode e, int c, bool el, IReadOnlyCollection<string>? skip) => GetPhaseComplete(s, e, c, el, _EventPhase, skip);
    public string? GetPhaseCompleteTopic(StoryMode s, Episode e, int c, bool el, IReadOnlyCollection<string>? skip) => GetPhaseComplete(s, e, c, el, _TopicPhase, skip);
    public string? GetPhaseCompleteMonitoringEvent(StoryMode s, Episode e, int c, bool el, IReadOnlyCollection<string>? skip) => GetPhaseComplete(s, e, c, el, _MonEvPhase, skip);

    /// <summary>The first text due at the position that has not occurred nor been excused; one awaited five minutes is excused.</summary>
    public string? GetPhaseComplete(StoryMode story, Episode episode, int chapter, bool endless, EventData kind, IReadOnlyCollection<string>? skip)
    {
        if (!_OccurCheck) return null;
        var at = new Phase(story, episode, chapter, endless);
        string? awaited = null;
        foreach (var (id, list) in kind.Phase.Dict)
        {
            if (kind.Occurreds.ContainsKey(id) || kind.Exceptions.Contains(id) || skip?.Contains(id) == true) continue;
            if (!list.Data.Exists(p => Due(p, at))) continue;
            awaited = id;
            break;
        }
        if (awaited != kind.CurrentWaitEvent)
        {
            kind.CurrentWaitEvent = awaited;
            kind.WaitTime = _Clock.Now;
            return awaited;
        }
        if (awaited != null && (_Clock.Now - kind.WaitTime).Minutes > 4) AddException(awaited, kind);
        return awaited;
    }

    public void ChecPhaseEvent(string id, StoryMode s, Episode e, int c, bool el) => Occurred(_EventPhase, id, s, e, c, el);
    public void ChecPhaseTopic(string id, StoryMode s, Episode e, int c, bool el) => Occurred(_TopicPhase, id, s, e, c, el);
    public void ChecPhaseMonitoringEvent(string id, StoryMode s, Episode e, int c, bool el) => Occurred(_MonEvPhase, id, s, e, c, el);

    public void ChecPhaseEventByPath(string path, StoryMode s, Episode e, int c, bool el) => ByPath(_EventPhase, path, s, e, c, el);
    public void ChecPhaseTopicByPath(string path, StoryMode s, Episode e, int c, bool el) => ByPath(_TopicPhase, path, s, e, c, el);
    public void ChecPhaseMonitoringEventByPath(string path, StoryMode s, Episode e, int c, bool el) => ByPath(_MonEvPhase, path, s, e, c, el);

    private void ByPath(EventData kind, string path, StoryMode s, Episode e, int c, bool el)
    {
        if (ConvertTextIDFromPath(path) is { } id) Occurred(kind, id, s, e, c, el);
    }

    private void Occurred(EventData kind, string id, StoryMode story, Episode episode, int chapter, bool endless)
    {
        if (!_OccurCheck || kind.Occurreds.ContainsKey(id)) return;
        kind.Occurreds[id] = new Phase(story, episode, chapter, endless);
        kind.WaitTime = _Clock.Now;
    }

    /// <summary>The text id of a script or voice file: the last 8 characters of its name, 6 for "_ss" files, 10 for "vo3_" files.</summary>
    public static string? ConvertTextIDFromPath(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        int count = path.Contains("vo3_", StringComparison.Ordinal) ? 10 : path.Contains("_ss", StringComparison.Ordinal) ? 6 : 8;
        return name.Length < count ? null : name[^count..];
    }

    public void AddExceptionEvent(string id) => AddException(id, _EventPhase);
    public void AddExceptionTopic(string id) => AddException(id, _TopicPhase);
    public void AddExceptionMonitoringEvent(string id) => AddException(id, _MonEvPhase);

    public void AddException(string id, EventData kind)
    {
        if (!_OccurCheck || string.IsNullOrEmpty(id) || kind.Exceptions.Contains(id)) return;
        kind.Exceptions.Add(id);
    }

    /// <summary>One kind's section of the report: its name, a line per text (id, due phases, status, where it occurred), an empty line.</summary>
    public static void WriteReportPhaseResult(TextWriter writer, EventData kind)
    {
        writer.WriteLine(kind.Name);
        foreach (var (id, list) in kind.Phase.Dict)
        {
            string phases = string.Concat(list.Data.Select(p => p.GetString() + " "));
            bool occurred = kind.Occurreds.TryGetValue(id, out var at);
            string status = kind.Exceptions.Contains(id) ? "Occurred on Debug" : occurred ? "Completed" : "Not Occurred";
            writer.WriteLine(string.Join(",", id, phases, status, occurred ? at!.GetString() : "???"));
        }
        writer.WriteLine();
    }

    public void OnDelete() { }
}
