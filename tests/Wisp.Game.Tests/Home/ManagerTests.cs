/*
 * Runs tutorial rows through the real manager and checks which row is due, which is running, what
 * gets released and what reaches the save. Start builds the tables, the manager and two panels; a
 * test then calls UpdateCheckData to apply a story number or Execute to begin a row, and taps a
 * panel to complete it. CurrentCheckDataID is the marker, the next main row to do, while
 * ReservedData is the row now running. Restart tests leave play, load the saved data and start a
 * second manager with newGame false, because progress must survive only through the save.
 */
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using System.Numerics;
using app.Tutorial;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using static Wisp.Game.Tests.Home.TutorialWorld;

namespace Wisp.Game.Tests.Home;

/// <summary>Running, completing, chaining and forcing tutorials with the real manager, save hub, UI root and touch buttons.</summary>
public sealed class ManagerTests : IDisposable
{
    private readonly TutorialWorld _t = new();
    /// <summary>
    /// Null until Start has run; the tests call it first and then use these with the null-forgiving
    /// operator.
    /// </summary>
    private UIButtonBase? _monitor, _message;

    public void Dispose() => _t.Dispose();

    /// <summary>Starts the tutorials on the tables, with a monitor and a message panel registered under their targets.</summary>
    private TutorialManager Start(string[] main, string[]? sub = null)
    {
        // The order matters: the tables are set before the manager starts on them, and the panels
        // are registered last because the locker lives and goes with the manager.
        _t.Tables(main, sub);
        var m = _t.Start();
        _monitor = _t.Button("Monitor", new Vector2(120, 500), new Vector2(160, 160));
        _message = _t.Button("Message", new Vector2(360, 500), new Vector2(160, 160));
        _t.Player.Step();
        _t.Locker.Register(UITarget.HomeMonitor, _monitor, true);
        _t.Locker.Register(UITarget.HomeMessage, _message, true);
        return m;
    }

    /// <summary>
    /// Empty when no row is reserved, so a test can compare it directly with an expected id or with
    /// "".
    /// </summary>
    private string Running => _t.Manager!.ReservedData?.Id ?? "";

    /// <summary>
    /// Walks the flags by number, so the names come out in enum order and not in the order they
    /// were released: flags 0 and 1 read "Monitoring Message".
    /// </summary>
    private static string Released(TutorialManager m) =>
        string.Join(" ", Enumerable.Range(0, TutorialManager.ReleaseFlagCount).Select(i => (TutorialReleaseFunction)i).Where(m.IsReleaseFunction));

    // ---- main progress from the story ----

    /// <summary>Main rows from "skip:releases" cells: m0, m1, ... with those ScenarioSkipNo and release lists.</summary>
    private static string[] MainRows(string cells) => cells.Split(' ').Select((cell, i) =>
    {
        // A cell such as "13000:0,1" becomes skip number 13000 with releases [0,1]. A cell without
        // a colon, such as "13000", leaves the ReleaseFunctions cell out of the row altogether.
        var parts = cell.Split(':');
        string releases = parts.Length > 1 ? parts[1] : "";
        return Button("m" + i, "HomeMonitor", $"\"ScenarioSkipNo\":{parts[0]}" + (releases.Length > 0 ? $",\"ReleaseFunctions\":[{releases}]" : ""));
    }).ToArray();

    // main rows (skip:releases), scenario number → marker row, released features, completed rows
    [Theory]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 12000, "m0", "", "")]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 13000, "m0", "", "")]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 13005, "m2", "Monitoring Message", "m0 m1")]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 13010, "m2", "Monitoring Message", "m0 m1")]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 13011, "m3", "Monitoring Message Adventure", "m0 m1 m2")]
    [InlineData("13000:0,1 13000 13010:2 13020:6", 13021, "", "Monitoring Message Adventure Dream", "m0 m1 m2 m3")]
    [InlineData("-1:11 13000", 0, "m1", "Option", "m0")]
    [InlineData("-1:11 13000", -1, "m0", "", "")]
    public void The_scenario_number_completes_the_main_tutorials_it_has_passed_and_gives_their_releases(string cells, int scenarioNo,
        string marker, string released, string completed)
    {
        var m = Start(MainRows(cells));
        // A row is passed only when the story number is greater than its skip number. At 13010 the
        // two rows with 13000 are passed and m2, with 13010, is still due; at 13011 it is passed
        // too and its release 2, Adventure, is given. Likewise 0 passes a row with -1, but -1 does
        // not.
        m.UpdateCheckData(scenarioNo);
        Assert.Equal(marker, m.CurrentCheckDataID);
        Assert.Equal(released, Released(m));
        Assert.Equal(completed, string.Join(" ", m.Checker!.MainTutorialDatas.Where(r => r.Progress == TutorialProgress.Completed).Select(r => r.Id)));
        Assert.Equal(0, _t.Record.SubTutorialFlags.Count);   // the story's passing is not saved
        m.Execute();
        Assert.Equal(marker.Length > 0, m.IsWorking);   // past every row, no main tutorial is ever due
        Assert.Equal(marker, Running);
    }

    // How far the run a → b → c had got when the game closed ("!": ended by force), the story already at 13010, past
    // the run's skip numbers → the file's entries read back, and the main row due after the restart.
    [Theory]
    [InlineData("", "", "d")]                                          // never begun: the story has passed it
    [InlineData("a", "a:Executing", "a")]                              // closed in its first row: it begins again
    [InlineData("ab", "a:Executing", "a")]                             // closed in its second: again from its first
    [InlineData("abc", "a:Completed b:Completed c:Completed", "d")]    // done
    [InlineData("a!", "", "d")]                                        // ended by force: nothing of it is kept
    public void A_run_left_unfinished_when_the_game_closed_begins_again_after_the_restart(string done, string stored, string due)
    {
        // Rows a and b each lead on to the next without checking its conditions; c has no continue
        // cell and so ends the run. All three share skip number 13000.
        const string chain = "\"ExistsContinue\":true,\"IgnoreCheckContinue\":true,\"ScenarioSkipNo\":13000";
        var m = Start([Button("a", "HomeMonitor", chain), Button("b", "HomeMessage", chain),
            Button("c", "HomeMonitor", "\"ScenarioSkipNo\":13000"), Button("d", "HomeMessage", "\"ScenarioSkipNo\":13010")]);
        // 13000 does not exceed the rows' own skip number, so a is still due and the run can
        // begin.
        m.UpdateCheckData(13000);
        if (done.Length > 0)
        {
            m.Execute();
            _t.Player.Step();
        }
        // Each press completes one row and starts the next: the monitor panel ends a, the message
        // panel ends b, and the monitor panel again ends c.
        if (done.Contains('b')) _t.Tap(_monitor!);
        if (done.Contains('c'))
        {
            _t.Tap(_message!);
            _t.Tap(_monitor!);
            Assert.False(m.IsWorking);
        }
        if (done.EndsWith('!')) m.EndForce();
        // An everyday save point after it; while the run goes on the file holds what its start wrote.
        _t.Story.Hub.Point.SaveRequestHomeMenu();
        _t.Player.Step();

        // The game closes and starts again on what the file holds.
        _t.LeavePlay();
        _t.Story.Hub.OnInGameEnd();
        // Loading replaces the record with what was saved, so the second manager sees only that
        // and nothing of the first one's progress in memory.
        _t.Story.Hub.LoadInGameData(Contents.Story.Main);
        m = _t.Start(newGame: false);
        Assert.Equal(stored, string.Join(" ", _t.Record.SubTutorialFlags.Select(kv => kv.Key + ":" + kv.Value)));
        // 13010 is past the run's 13000, so by story alone d would be due. The stored
        // "a:Executing" is what brings the run back from its first row; with no entry, or with all
        // three completed, the marker goes on to d, whose own 13010 is not yet exceeded.
        m.UpdateCheckData(13010);
        Assert.Equal(due, m.CurrentCheckDataID);
        m.Execute();
        Assert.Equal(due, Running);
    }

    [Fact]
    public void None_and_Num_are_never_released()
    {
        var m = Start(MainRows("13000:0,1,2,3,4,5,6,7,8,9,10,11,12,13,14"));
        m.UpdateCheckData(20000);
        // Flags 0 to 14 are all released by the one row, so the false answers that follow come
        // from the values lying outside that range and not from a missing release.
        Assert.Equal(15, Enumerable.Range(0, 15).Count(i => m.IsReleaseFunction((TutorialReleaseFunction)i)));
        Assert.False(m.IsReleaseFunction(TutorialReleaseFunction.None));
        Assert.False(m.IsReleaseFunction(TutorialReleaseFunction.Num));
        Assert.False(m.IsReleaseFunction((TutorialReleaseFunction)99));
    }

    // ---- chaining ----

    // case, table of a and b, a and b in the sub table → running after a's press
    [Theory]
    [InlineData("no continue", "", "", false, "")]
    [InlineData("the next main row is due", "\"ExistsContinue\":true", "", false, "b")]
    [InlineData("the next main row is not due", "\"ExistsContinue\":true", "\"TermTutorialId\":\"zz\"", false, "")]
    [InlineData("the next main row runs without its conditions", "\"ExistsContinue\":true,\"IgnoreCheckContinue\":true", "\"TermTutorialId\":\"zz\"", false, "b")]
    [InlineData("the next sub row is due", "\"ExistsContinue\":true", "", true, "b")]
    [InlineData("the next sub row is not due", "\"ExistsContinue\":true", "\"TermTutorialId\":\"zz\"", true, "")]
    [InlineData("the next sub row runs without its conditions", "\"ExistsContinue\":true,\"IgnoreCheckContinue\":true", "\"TermTutorialId\":\"zz\"", true, "b")]
    public void A_row_that_continues_sets_up_the_next_in_the_frame_it_completes(string @case, string a, string b, bool sub, string next)
    {
        string[] rows = [Button("a", "HomeMonitor", a), Button("b", "HomeMessage", b)];
        // The sub case still needs a main row, because without one every progress reads as not
        // started. Row m waits for "zz", which no row is called, so it never becomes due and
        // cannot take the place of b.
        var m = sub ? Start([Button("m", "HomeRest", "\"TermTutorialId\":\"zz\"")], rows) : Start(rows);
        m.Execute("a");
        _t.Player.Step();
        Assert.Equal(1, Hands(_monitor!));
        var working = new List<bool>();
        // Records in each frame of the tap whether a row is running, so that a gap between a and b
        // would show up as a false.
        _t.EachFrame = () => working.Add(m.IsWorking);
        Assert.Equal("Monitor:Submit Monitor:Release", _t.Tap(_monitor!));
        Assert.True(next == Running, @case);
        Assert.Equal(TutorialProgress.Completed, _t.Progress("a"));
        // When b follows, no recorded frame may be idle; when nothing follows, at least one must
        // be.
        Assert.Equal(next.Length > 0, !working.Contains(false));
        _t.Player.Step();
        Assert.Equal(next.Length > 0 ? 1 : 0, Hands(_message!));
        // The root stays raised while b runs and is back at 0 when the chain stops.
        Assert.Equal(next.Length > 0 ? TutorialManager._DefaultDepth : 0, _t.Root.Depth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_row_of_a_table_continues_to_nothing(bool sub)
    {
        // The row asks to continue and to ignore conditions, so the only thing that stops it is
        // the end of its table.
        string[] rows = [Button("a", "HomeMonitor", "\"ExistsContinue\":true,\"IgnoreCheckContinue\":true")];
        var m = sub ? Start([], rows) : Start(rows);
        m.Execute("a");
        _t.Player.Step();
        _t.Tap(_monitor!);
        Assert.False(m.IsWorking);
        Assert.Equal("", m.CurrentCheckDataID);
    }

    // ---- running and completing ----

    [Fact]
    public void A_completed_row_is_saved_with_its_releases_and_a_running_one_blocks_every_other_start()
    {
        var m = Start([Button("a", "HomeMonitor", "\"ReleaseFunctions\":[0]"), Button("b", "HomeMessage")], [Button("s", "HomeMessage")]);
        m.Execute();
        Assert.Equal("a", Running);
        Assert.Equal(TutorialProgress.Executing, _t.Progress("a"));
        // Row a is still running, so neither a start by id nor a plain start may replace it.
        m.Execute("s");
        m.Execute();
        Assert.Equal("a", Running);
        _t.Tap(_monitor!);
        Assert.False(m.IsWorking);
        Assert.Equal("Monitoring", Released(m));
        // SubTutorialFlags also takes the ids of main rows once they complete. The count of one
        // shows that the refused starts left nothing behind.
        Assert.Equal(TutorialProgress.Completed, _t.Record.SubTutorialFlags["a"]);
        Assert.Equal(1, _t.Record.SubTutorialFlags.Count);
        Assert.Equal("b", m.CurrentCheckDataID);
    }

    [Fact]
    public void A_row_run_by_id_runs_again_once_completed_and_away_from_the_marker_leaves_the_marker_alone()
    {
        var m = Start([Button("a", "HomeMonitor"), Button("b", "HomeMessage"), Button("c", "HomeMessage")]);
        // Starting by id reaches b although the marker stands on a; completing b does not move the
        // marker, and being completed does not keep b from running again.
        m.Execute("b");
        _t.Player.Step();
        _t.Tap(_message!);
        Assert.Equal(TutorialProgress.Completed, _t.Progress("b"));
        Assert.Equal("a", m.CurrentCheckDataID);
        m.Execute("b");
        Assert.Equal("b", Running);
        _t.Player.Step();
        _t.Tap(_message!);
        Assert.False(m.IsWorking);
        // a completes and the marker passes over b, which is done already.
        m.Execute();
        _t.Player.Step();
        _t.Tap(_monitor!);
        Assert.Equal("c", m.CurrentCheckDataID);
    }

    [Fact]
    public void With_nothing_due_one_execute_completes_exactly_one_hidden_row()
    {
        // Rows h1 and h2 name no command, so they have no step to show. Execute completes such a
        // row on the spot without IsWorking turning true.
        var m = Start([Row("h1", "\"ReleaseFunctions\":[1]"), Button("a", "HomeMonitor")], [Row("h2", "\"ReleaseFunctions\":[2]")]);
        // The marker is on h1, so no step is due yet. Only h1 is completed by this call, which
        // moves the marker to a; h2 has to wait for a later call.
        m.Execute();
        Assert.False(m.IsWorking);
        Assert.Equal("Message", Released(m));
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("h2"));
        Assert.Equal("a", m.CurrentCheckDataID);
        m.Execute();
        Assert.Equal("a", Running);   // a step due comes before a hidden row
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("h2"));
        // Ends a without completing it. The unknown id then leaves nothing to start, so the call
        // falls through to the remaining hidden row, h2, and gives its release.
        m.EndForce();
        m.Execute("nobody");   // an unknown id finds nothing due
        Assert.Equal("Message Adventure", Released(m));
        Assert.Equal("h1 h2", string.Join(" ", _t.Record.SubTutorialFlags.Keys.Order()));
    }

    [Fact]
    public void A_row_that_names_no_step_is_completed_on_its_first_frame_and_reported()
    {
        // Created before the manager runs the row, so that the report of the unknown command is
        // caught.
        var log = new LogCapture();
        var m = Start([Row("a", "\"Commnad\":\"TutorialNoSuchCommand\",\"ReleaseFunctions\":[5]"), Button("b", "HomeMonitor")]);
        m.Execute();
        // Unlike a row with no command at all, this one does start and is only completed in the
        // next frame. Its release is still given, so a bad command name does not block the story.
        Assert.True(m.IsWorking);
        _t.Player.Step();
        Assert.False(m.IsWorking);
        Assert.Equal(TutorialProgress.Completed, _t.Progress("a"));
        Assert.Equal("Visit", Released(m));
        Assert.Single(log.Tagged("Tutorial"), l => l.Contains("TutorialNoSuchCommand"));
    }

    [Fact]
    public void The_running_row_holds_back_incoming_messages_when_it_asks_to()
    {
        var m = Start([Button("a", "HomeMonitor", "\"IncomeLimitation\":true")], [Button("s", "HomeMessage")]);
        Assert.False(m.IsLimitIncome);
        m.Execute();
        // Both flags follow the running row and fall back once it completes. Row s lacks the cell,
        // so running it does not limit anything.
        Assert.True(m.IsLimitIncome);
        Assert.True(m.IsExistSabo);
        _t.Tap(_monitor!);
        Assert.False(m.IsLimitIncome);
        Assert.False(m.IsExistSabo);
        m.Execute("s");
        Assert.False(m.IsLimitIncome);
    }

    [Fact]
    public void Without_main_rows_every_progress_reads_not_started()
    {
        var m = Start([], [Row("s")]);
        m.Execute();
        // The checker has marked the row as completed, yet the progress asked for by id still
        // reads as not started, the same as for an id that no row has.
        Assert.Equal(TutorialProgress.Completed, m.Checker!.Find("s")!.Progress);
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("s"));
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("nobody"));
    }

    // ---- forced end ----

    [Fact]
    public void A_forced_end_unlocks_saves_nothing_and_the_row_comes_again_without_holding_back_the_next()
    {
        var m = Start([Button("a", "HomeMonitor"), Button("b", "HomeMessage")]);
        m.EndForce();   // nothing runs: nothing happens
        m.Execute();
        _t.Player.Step();
        Assert.Equal(TutorialManager._DefaultDepth, _t.Root.Depth);
        Assert.Equal(1, Hands(_monitor!));

        // A forced end drops the row without completing it: no entry is stored and the marker
        // stays on a. The root and the hand are checked after one more frame.
        m.EndForce();
        Assert.False(m.IsWorking);
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("a"));
        Assert.Equal(0, _t.Record.SubTutorialFlags.Count);
        _t.Player.Step();
        Assert.Equal(0, _t.Root.Depth);
        Assert.Equal(0, Hands(_monitor!));
        Assert.Equal("Message:Submit Message:Release", _t.Tap(_message!));

        m.Execute();
        Assert.Equal("a", Running);
        _t.Player.Step();
        _t.Tap(_monitor!);
        // The earlier forced end must leave no trace: once a is completed in the normal way, b
        // starts as usual.
        m.Execute();
        Assert.Equal("b", Running);
    }

    [Fact]
    public void A_completed_row_run_again_and_ended_by_force_stays_completed_after_a_restart()
    {
        var m = Start([Button("a", "HomeMonitor")], [Button("s", "HomeMessage", "\"ReleaseFunctions\":[8]")]);
        m.Execute("s");
        _t.Player.Step();
        _t.Tap(_message!);
        // The second run of a completed row is broken off. This must not take back the completion
        // from the first run, which is what the restart below reads.
        m.Execute("s");
        _t.Player.Step();
        m.EndForce();
        Assert.True(_t.Story.Hub.SaveAll());

        _t.LeavePlay();
        _t.Story.Hub.OnInGameEnd();
        _t.Story.Hub.LoadInGameData(Contents.Story.Main);
        m = _t.Start(newGame: false);
        Assert.Equal(TutorialProgress.Completed, _t.Progress("s"));
        // The release is not given again by a run but rebuilt from the completed state in the
        // save.
        Assert.Equal("Stamp", Released(m));
    }

    // ---- the stay ----

    [Fact]
    public void Leaving_play_stops_the_running_without_ending_its_step_which_ends_with_the_manager_and_puts_the_robots_away()
    {
        var m = Start([Button("a", "HomeMonitor"), Button("b", "HomeMessage")]);
        m.Execute();
        _t.Player.Step();
        // Uses the robots already on screen if there are any and shows them otherwise; they are
        // put into visible states so that the refresh has something to switch off.
        var robots = SaboUIController.I ?? _t.ShowRobots();
        robots.SetState(LirrenState.LirrenWaitCenter);
        robots.SetState(QuessState.QuessWait);
        m.OnInGameRefreshReusable();
        Assert.Equal((LirrenState.LirrenDisabled, QuessState.QuessDisabled), (robots.LirrenCurrentState, robots.QuessCurrentState));
        Assert.False(m.IsWorking);
        Assert.Null(m.ReservedData);
        // The row is no longer running, but its step has not been ended, so the root is still
        // raised.
        Assert.Equal(TutorialManager._DefaultDepth, _t.Root.Depth);
        m.Execute("b");   // a step left over is ended before the next is set up
        _t.Player.Step();
        // Only the message panel has a hand, which shows that the leftover step of a was cleaned
        // up before b was set up.
        Assert.Equal((0, 1), (Hands(_monitor!), Hands(_message!)));
        m.OnInGameRefreshReusable();
        // Here the leftover step of b ends with the manager: the root drops to 0, the locker is
        // gone, and the static entry points fall back to their outside-play versions, which
        // release nothing.
        m.DestroyInstance();
        Assert.Equal(0, _t.Root.Depth);
        Assert.Null(TutorialUILocker.I);
        Assert.Same(TutorialsOutsidePlay.Instance, ITutorials.Current);
        Assert.False(ITutorialReleases.Current.IsReleaseFunction(TutorialReleaseFunction.Monitoring));
    }

    [Fact]
    public void Sub_progress_comes_back_from_the_save_and_main_ids_in_it_restore_nothing()
    {
        var m = Start([Button("a", "HomeMonitor", "\"ReleaseFunctions\":[0]")], [Row("s", "\"ReleaseFunctions\":[8]"), Button("t", "HomeMessage")]);
        m.Execute();
        _t.Tap(_monitor!);
        m.Execute("s");
        // Row s has no command, so it completes without a tap.
        _t.Player.Step();
        Assert.Equal("a s", string.Join(" ", _t.Record.SubTutorialFlags.Keys.Order()));

        _t.LeavePlay();
        Assert.True(_t.Story.Hub.SaveAll());
        _t.Story.Hub.LoadInGameData(Contents.Story.Main);
        m = _t.Start(newGame: false);
        Assert.Equal(TutorialProgress.Completed, _t.Progress("s"));
        // The save does hold a as completed, but that entry is not used to restore a main row: its
        // release 0, Monitoring, is missing below, and no story number has been applied to pass
        // it. The sub row s comes back with its release 8, Stamp.
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("a"));
        Assert.Equal(TutorialProgress.InComplete, _t.Progress("t"));
        Assert.Equal("Stamp", Released(m));
    }
}
