using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Story;

/// <summary>
/// The developer overlay's occurrence report: follows the event texts the game starts, each at the story
/// position it was met at, against the positions the tables make them due at, and writes the comma-separated
/// report. It is made with the first text of a run and excuses nothing before it, so a report written after
/// a new game's road lists every text of the tables that road never met.
/// </summary>
public sealed class EventTextReport(World world) : IEventTextOccurrences
{
    public const string FileName = "event-text-phases.csv";

    private OccurrenceEventPhaseChecker? _Checker;
    private IReadOnlyList<string> _Problems = [];

    public OccurrenceEventPhaseChecker? Checker => _Checker;

    /// <summary>What the passes found wrong in the tables.</summary>
    public IReadOnlyList<string> Problems => _Problems;

    public void OnEventText(string id) => Met(id, static (c, id, s, e, ch, el) => c.ChecPhaseEvent(id, s, e, ch, el));
    public void OnTopicText(string id) => Met(id, static (c, id, s, e, ch, el) => c.ChecPhaseTopic(id, s, e, ch, el));
    public void OnMonitoringEventText(string id) => Met(id, static (c, id, s, e, ch, el) => c.ChecPhaseMonitoringEvent(id, s, e, ch, el));

    private void Met(string id, Action<OccurrenceEventPhaseChecker, string, app.Scenario.StoryMode, app.Scenario.Episode, int, bool> record)
    {
        if (ScenarioManager.I is not { } story || Make() is not { } checker) return;
        record(checker, id, story.StoryMode, story.CurrentEpisode, story.CurrentChapter, story.IsEndless());
    }

    /// <summary>The checker, made from the tables on first use; null when the game has no tables to work from.</summary>
    public OccurrenceEventPhaseChecker? Make()
    {
        if (_Checker != null) return _Checker;
        if (world.Services.Get<IEventTextPhaseSource>() is not { } source) return null;
        var phases = source.Load();
        _Problems = phases.Problems;
        _Checker = new OccurrenceEventPhaseChecker(phases.Events, phases.Topics, phases.Monitoring, world.Platform.Clock,
            app.Scenario.StoryMode.None, app.Scenario.Episode.None, 0, false, occurCheck: true);
        return _Checker;
    }

    /// <summary>Writes the report beside the saves and answers its lines for the overlay: where it went, then per kind what was met and what is awaited here.</summary>
    public List<string> Write()
    {
        var lines = new List<string>();
        if (Make() is not { } checker)
        {
            lines.Add("no tables to check the event texts against");
            return lines;
        }
        string path = Path.Combine(world.Platform.FilesDirectory, FileName);
        using (var writer = new StreamWriter(path, false, new System.Text.UTF8Encoding(false)))
        {
            foreach (var kind in new[] { checker.Events, checker.Topics, checker.MonitoringEvents })
                OccurrenceEventPhaseChecker.WriteReportPhaseResult(writer, kind);
            foreach (var problem in _Problems) writer.WriteLine("problem," + problem);
        }
        lines.Add("report written to " + path);
        var story = ScenarioManager.I;
        foreach (var kind in new[] { checker.Events, checker.Topics, checker.MonitoringEvents })
        {
            int met = kind.Phase.Dict.Keys.Count(kind.Occurreds.ContainsKey);
            string line = $"{Kind(kind)}: {met} of {kind.Phase.Dict.Count} met";
            if (story != null && checker.GetPhaseComplete(story.StoryMode, story.CurrentEpisode, story.CurrentChapter, story.IsEndless(), kind, null) is { } awaited)
                line += $"; due and not met: {awaited}";
            lines.Add(line);
        }
        if (_Problems.Count > 0) lines.Add($"{_Problems.Count} problem(s) in the tables, listed in the report");
        return lines;
    }

    // The kinds' own names are the report's section heads; the overlay says them in English.
    private string Kind(OccurrenceEventPhaseChecker.EventData kind) =>
        ReferenceEquals(kind, _Checker!.Events) ? "events" : ReferenceEquals(kind, _Checker.Topics) ? "topics" : "monitoring events";
}
