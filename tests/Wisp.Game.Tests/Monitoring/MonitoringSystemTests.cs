/*
 * Checks when the monitoring system starts, which scene row it applies and how it switches on and
 * off, without a window. A test makes a MonitoringStage, builds the scene on it and then moves
 * time by frames, since the components start in the frame after Build. The evidence is mostly the
 * system's own log lines, compared as text and in order, so a changed wording breaks these tests
 * too.
 */
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring.Screen;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The monitoring system in the home-menu scene: waiting for its components, the scene row, switching the mode.</summary>
public sealed class MonitoringSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no stage is shared. It stays null
    /// if the stage's constructor throws, which Dispose allows for.
    /// </summary>
    private MonitoringStage? _stage;

    public void Dispose() => _stage?.Dispose();

    /// <summary>
    /// Keeps the stage for Dispose, so a test should call this once; a second call would drop the
    /// first stage undisposed.
    /// </summary>
    private MonitoringStage Stage(bool story = true) => _stage = new MonitoringStage(story);

    [Fact]
    public void Once_its_components_have_started_the_system_runs_and_applies_the_row_of_the_time_of_day()
    {
        var s = Stage().Build();
        Assert.False(s.System.IsInitiarized);
        s.UntilRunning();
        // Comparing the whole list also proves that the row was applied a single time.
        Assert.Equal(["scene row ms3_0000 (Morning): motion table mt_room_day, room room_a -> Success"], s.Lines);
        Assert.Equal("cost_1_000", s.Manager.CurrentCostumeID);
        s.UntilWatching();
    }

    [Theory]
    [InlineData(false, true)]   // no dock: the screen never registers
    [InlineData(true, false)]   // no story position
    public void Without_a_component_or_a_scenario_the_system_keeps_waiting(bool dock, bool story)
    {
        var s = Stage(story).Build(dock);
        // The request stays pending: ten frames later the system is still neither initialised nor
        // enabled, and has logged nothing.
        s.System.RequestEnabled(true);
        s.Frames(10);
        TimeZoneManager.I!.SetTimeZone(TimeZone.Night);   // no row to change yet
        s.Frames();
        Assert.False(s.System.IsInitiarized);
        Assert.False(s.System.Enabled);
        Assert.Empty(s.Lines);
    }

    [Fact]
    public void An_enable_asked_while_waiting_opens_the_screen_in_the_first_frame_of_the_run_after_the_row()
    {
        var s = Stage().Build();
        s.System.RequestEnabled(true);
        Assert.False(s.System.Enabled);
        var screen = s.Dock!.GetComponent<MonitoringUIController>()!;
        s.UntilRunning();
        // The run's enter applied the row; its first step opens the screen.
        Assert.False(screen.IsOpen);
        s.Frames();
        Assert.True(screen.IsOpen);
        Assert.Equal(["scene row ms3_0000 (Morning): motion table mt_room_day, room room_a -> Success", "monitoring on"], s.Lines);
    }

    [Theory]
    // the requests of one frame -> what the system did, and whether it is on afterwards
    [InlineData("on", "monitoring on", true)]
    [InlineData("on,on", "monitoring on", true)]
    [InlineData("on,off", "monitoring on|monitoring off", false)]
    [InlineData("on,off,on", "monitoring on|monitoring off|monitoring on", true)]
    [InlineData("off", "", false)]
    public void Each_request_that_changes_the_mode_switches_it_at_once(string requests, string done, bool on)
    {
        var s = Stage().Build();
        s.UntilRunning();
        // Skipping the lines already there leaves out the row applied at start. No frame runs
        // between the requests and the checks, so the switching must happen inside the call. With
        // "on,on" the second request finds the mode on and adds no line.
        int before = s.Lines.Count;
        foreach (var r in requests.Split(',')) s.System.RequestEnabled(r == "on");
        Assert.Equal(done, string.Join("|", s.Lines.Skip(before)));
        Assert.Equal(on, s.System.Enabled);
        Assert.Equal(on, s.Dock!.GetComponent<MonitoringUIController>()!.IsOpen);
    }

    [Fact]
    public void A_row_that_cannot_be_applied_is_tried_each_frame_until_another_request_replaces_it()
    {
        var s = Stage().Build();
        s.UntilRunning();
        s.System.PlayMotionSceneTable(false, "ms_none", TimeZone.Num);
        s.Frames(3);
        // One try in the call itself and one in each of the three frames make four.
        Assert.Equal(4, s.Lines.Count(l => l == "no scene row ms_none"));
        s.System.PlayMotionSceneTable(true, null, TimeZone.Num);
        s.Frames(3);
        // Still four after three more frames: the row that could be applied has ended the retries.
        Assert.Equal(4, s.Lines.Count(l => l == "no scene row ms_none"));
        Assert.Equal("scene row ms3_0000 (Morning): motion table mt_room_day, room room_a -> Success", s.Lines[^1]);
    }

    [Fact]
    public void A_change_of_the_time_of_day_applies_the_new_row_with_the_mode_off()
    {
        var s = Stage().Build();
        s.UntilRunning();
        TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
        // No frame has run since the time zone was set, so the row and the costume are changed
        // within that call.
        Assert.False(s.System.Enabled);
        Assert.Equal("scene row ms3_0000 (Night): motion table mt_room_night, room room_a -> Success", s.Lines[^1]);
        Assert.Equal("cost_1_001", s.Manager.CurrentCostumeID);
    }
}
