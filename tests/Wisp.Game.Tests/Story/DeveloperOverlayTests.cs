/*
 * Tests the developer overlay's keys and the reports behind them. F4 toggles the overlay, F5
 * checks the running story and F6 writes a file of which table texts the game has met. Results
 * appear in Lines after the first KeyLines entries, so the tests find them by that offset or from
 * the end. The last class needs no world: it only checks how a sheet's path is turned into a kind
 * and an id.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>The developer overlay over a story in play, driven by its keys.</summary>
public sealed class DeveloperOverlayTests
{
    private static void Press(PlayWorld play, KeyCode key)
    {
        play.Player.Script.PressKey(key, play.Player.NextFrame);
        play.Player.Step(2);
    }

    [Fact]
    public void F4_shows_the_overlay_and_F5_checks_the_running_story_file_once_per_scenario_number()
    {
        var play = new PlayWorld();
        var overlay = DeveloperOverlay.Install(play.World);
        Press(play, KeyCode.F5);
        // Lines always begins with the key help, so a count equal to KeyLines means no result was
        // added.
        Assert.Equal(overlay.KeyLines, overlay.Lines.Count);   // hidden: the check key does nothing

        Press(play, KeyCode.F4);
        Assert.True(overlay.Visible);
        Press(play, KeyCode.F5);
        Assert.Equal("no story under way", overlay.Lines[^1]);

        play.Enter(StartType.NewGame);
        // Read only after the story has been entered; both messages below must carry this number.
        int scenario = ScenarioManager.I!.CurrentScenarioNo;
        Press(play, KeyCode.F5);
        // A fresh story contradicts nothing.
        Assert.Equal([$"0 finding(s) at scenario {scenario}"], overlay.Lines.Skip(overlay.KeyLines));
        // The scenario number has not moved since the last check, so the second press gives a
        // notice in place of a new result.
        Press(play, KeyCode.F5);
        Assert.Equal($"already checked at scenario {scenario}: play on to check again", overlay.Lines[^1]);

        Press(play, KeyCode.F4);
        Assert.False(overlay.Visible);
    }
}

/// <summary>The occurrence report of a developer build, fed by the game's own scenes as a player meets them.</summary>
public sealed class EventTextReportTests : IDisposable
{
    private readonly string _dir = Wisp.Tests.TestDirs.New("eventtexts");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void F6_writes_which_texts_of_the_tables_a_new_game_has_met_and_where()
    {
        DeveloperOverlay overlay = null!;
        // The overlay is installed by the callback that Start hands the world to, which is why the
        // variable begins as null! and is filled during this call.
        var p = Wisp.Game.Tests.PlayThrough.RoadToHome.Start(_dir, w => overlay = DeveloperOverlay.Install(w));

        p.Player.Script.PressKey(KeyCode.F4, p.Player.NextFrame);
        p.Player.Step(2);
        p.Player.Script.PressKey(KeyCode.F6, p.Player.NextFrame);
        p.Player.Step(2);
        var report = File.ReadAllLines(Path.Combine(_dir, EventTextReport.FileName));
        // Data rows are separated by commas, so the lines without one are the headings, expected
        // in this order.
        Assert.Equal(["イベント", "メッセージ", "監視イベント"], report.Where(l => l.Length > 0 && !l.Contains(',')));
        // The columns are the id, the title, the state and where the text was met; the last stays
        // ??? until it has been.
        Assert.Contains("3000_0000,Main EP_00 Chapter1 ,Completed,Main EP_00 Chapter1", report);   // the opening, met
        Assert.Contains("3000_0050,Main EP_00 Chapter1 ,Not Occurred,???", report);                  // the courtyard, still to come
        Assert.DoesNotContain(report, l => l.StartsWith("problem,", StringComparison.Ordinal));
        // The first result line tells where the report went, the next one gives the totals.
        Assert.StartsWith("report written to ", overlay.Lines[overlay.KeyLines]);
        Assert.Matches(@"^events: 1 of \d+ met; due and not met: ", overlay.Lines[overlay.KeyLines + 1]);
    }
}

public sealed class EventTextSheetTests
{
    /// <summary>
    /// In the matching cases the id is all that follows the file name's first underscore, so
    /// ScenarioEvent3_3000_0050 gives 3000_0050 with its own underscore kept. A visit sheet has no
    /// kind here, and an event file with no underscore has no id, so both give null.
    /// </summary>
    [Theory]
    [InlineData("Data/Event/AdvEvent3_park_berries", EventTextReport.SheetKind.Event, "park_berries")]
    [InlineData("Data/Event/ScenarioEvent3_3000_0050", EventTextReport.SheetKind.Event, "3000_0050")]
    [InlineData("Data/Event/VoiceRecorderEvent3_vo3_0001_1", EventTextReport.SheetKind.Event, "vo3_0001_1")]
    [InlineData("Data/Message/TopicMessageText03_key3_0010", EventTextReport.SheetKind.Topic, "key3_0010")]
    [InlineData("Data/Monitoring/MonitoringEventText_mev3_0010", EventTextReport.SheetKind.Monitoring, "mev3_0010")]
    [InlineData("Data/Visit/visit_demo_0", null, null)]
    [InlineData("Data/Event/Broken", null, null)]
    public void A_sheets_path_names_its_text_and_kind(string path, EventTextReport.SheetKind? kind, string? id) =>
        Assert.Equal(kind == null ? null : (kind.Value, id!), EventTextReport.TextOf(path));
}
