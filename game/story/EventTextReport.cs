using Wisp.Engine;
using Wisp.Game.Frame.Debugging;

namespace Wisp.Game.Story;

/// <summary>
/// The developer overlay's occurrence report: follows the event texts whose sheets the game loads to play, each at
/// the story position it was met at, against the positions the tables make them due at, and writes the comma-separated
/// report. It is made with the first text of a run and excuses nothing before it, so a report written after
/// a new game's road lists every text of the tables that road never met.
/// </summary>
public sealed class EventTextReport(World world) : IEventTextOccurrences
{
    public const string FileName = "event-text-phases.csv";

    private OccurrenceEventPhaseChecker? _Checker;
    private IReadOnlyList<string> _Problems = [];

    /// <summary>
    /// A sheet loaded to play: its text id is its file name after the kind's prefix (the name up to its first "_":
    /// "AdvEvent3_park_berries", "TopicMessageText03_key3_0010", "MonitoringEventText_mev3_0010"), its kind the folder
    /// it lies in; a visit's own sheet is no event text.
    /// </summary>
    public void OnSheetLoaded(string path)
    {
        if (ScenarioManager.I is not { } story || TextOf(path) is not { } text || Make() is not { } checker) return;
        var (s, e, c, el) = (story.StoryMode, story.CurrentEpisode, story.CurrentChapter, story.IsEndless());
        switch (text.Kind)
        {
            case SheetKind.Event: checker.ChecPhaseEvent(text.Id, s, e, c, el); break;
            case SheetKind.Topic: checker.ChecPhaseTopic(text.Id, s, e, c, el); break;
            case SheetKind.Monitoring: checker.ChecPhaseMonitoringEvent(text.Id, s, e, c, el); break;
        }
    }

    public enum SheetKind { Event, Topic, Monitoring }

    private static readonly (string Folder, SheetKind Kind)[] Folders =
        [("Data/Event/", SheetKind.Event), ("Data/Message/", SheetKind.Topic), ("Data/Monitoring/", SheetKind.Monitoring)];

    public static (SheetKind Kind, string Id)? TextOf(string path)
    {
        foreach (var (folder, kind) in Folders)
        {
            if (!path.StartsWith(folder, StringComparison.Ordinal)) continue;
            string name = path[folder.Length..];
            int prefix = name.IndexOf('_');
            return prefix < 0 || prefix == name.Length - 1 ? null : (kind, name[(prefix + 1)..]);
        }
        return null;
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
