/*
 * Runs single tutorial rows through the real manager and checks when each step ends, what it shows
 * and what it leaves behind. Step and Line write table rows as JSON; Run puts them in the tables,
 * starts a new game and executes the row "t". From there the tests advance frames, tap, and read
 * the manager, the robots' display and the overlay through their static instances. The last tests
 * leave the manager aside and drive the boot window, with its animation flow on or off.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using app.Tutorial;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;
using static Wisp.Game.Tests.Home.TutorialWorld;

namespace Wisp.Game.Tests.Home;

/// <summary>The tutorial steps run by the real manager on the real robot display, overlay and boot window.</summary>
public sealed class TutorialStepTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own world,
    /// tables and save, and Dispose ends them.
    /// </summary>
    private readonly TutorialWorld _t = new();

    /// <summary>
    /// The robots' display and the overlay are put up before a test makes its manager, so the steps
    /// find both when a row is executed.
    /// </summary>
    public TutorialStepTests() => _t.ShowRobots();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Splits the arguments at spaces into a JSON list, so Step("TutorialWaitSecondsCommand", "5")
    /// gives "Args":["5"] and no arguments give an empty list. Further keys go in as raw JSON.
    /// "Commnad" is the key as the table spells it and must stay so.
    /// </summary>
    private static string Step(string command, string args = "", string more = "") =>
        Row("t", $"\"Commnad\":\"{command}\",\"Args\":[{string.Join(",", args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => "\"" + a + "\""))}]"
            + (more.Length > 0 ? "," + more : ""));

    /// <summary>One robot line: positions of the two robots, their words, and flags as JSON keys.</summary>
    private static string Line(int textId, int pos0, int pos1, string words, string flags = "") =>
        $"{{\"TextId\":{textId},\"PosChara000\":{pos0},\"PosChara010\":{pos1},\"TextChara000s\":[\"{words}\",\"{words}\"],\"TextChara010s\":[\"\",\"\"]"
        + (flags.Length > 0 ? "," + flags : "") + "}";

    /// <summary>
    /// Returns one frame after Execute, so the row has begun but a waiting step is still running.
    /// Tests that expect Execute itself to throw call Tables and Start on their own instead.
    /// </summary>
    private TutorialManager Run(string row, string[]? lines = null)
    {
        _t.Tables([row], mainLines: lines);
        var m = _t.Start();
        m.Execute("t");
        _t.Player.Step();
        return m;
    }

    // step, its arguments → done by its own second frame
    [Theory]
    [InlineData("TutorialWaitSecondsCommand", "soon", true)]     // an unparsable time: done at once
    [InlineData("TutorialWaitSecondsCommand", "5", false)]
    [InlineData("TutorialWaitEquationCommand", "None", false)]   // never by itself
    [InlineData("TutorialWaitEquationCommand", "CloseDialog", true)]
    [InlineData("TutorialWaitEquationCommand", "OpenDialog", false)]
    [InlineData("TutorialWaitEquationCommand", "MessageMyTurn", false)]
    [InlineData("TutorialWaitEquationCommand", "EndMonitoringGift", true)]
    [InlineData("TutorialSetEventIconEnabledCommand", "True", true)]
    [InlineData("TutorialEventCommand", "None", true)]
    [InlineData("TutorialWaitPassageTimeCommnad", "", false)]
    public void Each_waiting_step_ends_only_when_its_condition_holds(string command, string args, bool done)
    {
        var m = Run(Step(command, args));
        _t.Player.Step(2);
        Assert.Equal(done, !m.IsWorking);
    }

    /// <summary>The messaging's hold on push banners, counted as it counts them.</summary>
    private sealed class Pushes : Wisp.Game.Frame.IMessageFlow
    {
        /// <summary>
        /// One count for all tags: an unlock lowers it no matter who took the hold, and it stops at
        /// zero. An unlock without a lock of its own therefore shows up as another's hold being
        /// lost.
        /// </summary>
        public int Held;
        public void EnterFlow() { }
        public void ExitFlow() { }
        public void ActiveScreen() { }
        public void DeactiveScreen() { }
        public void LockPushes(string tag) => Held++;
        public void UnLockPushes(string tag) => Held = Math.Max(0, Held - 1);
    }

    // a row's flags → the holds on push banners while it runs and once it is over, with one hold of another's already on
    [Theory]
    [InlineData("", 2, 1)]                              // pushes not allowed: held back while the row runs
    [InlineData("\"EnableMessagePush\":true", 1, 1)]
    [InlineData("\"IsHidden\":true,\"Commnad\":\"\"", 1, 1)]   // no step, no hold: the other's hold stays
    public void Push_banners_are_held_back_only_while_a_row_that_does_not_allow_them_runs(string flags, int during, int after)
    {
        // Starts at one, for a hold that is not the tutorial's. A row that forbids pushes goes 1,
        // 2, 1. For the hidden row without a step the count must stay at 1; a stray unlock at its
        // end would make it 0.
        var pushes = new Pushes { Held = 1 };
        _t.Story.Use<Wisp.Game.Frame.IMessageFlow>(pushes);
        // Flags that bring their own "Commnad" make the whole row, since going through Step would
        // write that key twice.
        string row = flags.Contains("Commnad") ? Row("t", flags) : Step("TutorialWaitSecondsCommand", "1", flags);
        var m = Run(row);
        int held = pushes.Held;
        _t.Player.WaitUntil(() => !m.IsWorking, "the row to end", 240);
        Assert.Equal((during, after), (held, pushes.Held));
    }

    [Fact]
    public void A_dream_step_outside_the_dream_scene_is_a_table_error()
    {
        // Start must succeed and only Execute may throw, so the error belongs to running the row
        // and not to loading the tables.
        _t.Tables([Step("TutorialDreamCommnad", "WaitEnd")]);
        var m = _t.Start();
        var e = Assert.Throws<InvalidOperationException>(() => m.Execute("t"));
        Assert.Equal(TutorialDreamCommnad.InvalidMessage, e.Message);
    }

    [Fact]
    public void An_explanation_without_lines_is_a_table_error()
    {
        // The row asks for TextId 3 while the table holds only a block with TextId 0, so the
        // command gathers no lines.
        _t.Tables([Step("TutorialExplanationCommand", "", "\"TextId\":3")], mainLines: [Line(0, 1, -1, "Hi.", "\"IsEnd\":true")]);
        var m = _t.Start();
        var e = Assert.Throws<InvalidOperationException>(() => m.Execute("t"));
        Assert.Equal("_TextDatas.Count <= 0", e.Message);
    }

    /// <summary>
    /// Null when there is no controller or another command is current. Comparisons through ?. are
    /// then false, so a wait simply goes on.
    /// </summary>
    private static TutorialExplanationCommand? Explaining(TutorialManager m) => m.Controller?.Command as TutorialExplanationCommand;

    [Fact]
    public void An_explanation_moves_on_by_taps_shows_each_line_in_the_balloons_and_ends_after_its_last()
    {
        // A block begins at the line with the row's TextId, goes on over the lines marked -1 and
        // closes at IsEnd. The fourth line comes after that end and must not be shown.
        var m = Run(Step("TutorialExplanationCommand", "", "\"TextId\":0"),
            [Line(0, 1, -1, "One."), Line(-1, 0, 1, "Two."), Line(-1, 0, -1, "Three.", "\"IsEnd\":true"), Line(-1, 1, 1, "Not this.")]);
        var ui = SaboUIController.I!;
        var overlay = TutorialUIController.I!;
        foreach (var words in new[] { "One.", "Two.", "Three." })
        {
            // Both conditions are needed: just after a tap the old line may still be in Judgment,
            // and waiting for the new words as well keeps one line from being tapped twice.
            _t.Player.WaitUntil(() => Explaining(m)?.CurrentState == TutorialExplanationCommand.State.Judgment && ui._TutoLirrenText1!.Value == words,
                $"the line \"{words}\"");
            Assert.True(overlay.IsSkipShown);
            Assert.True(overlay.IsBgShown);   // away from the home and preparation screens the screen is darkened
            _t.Player.Tap(new Vector2(10, 10));
        }
        _t.Player.WaitUntil(() => !m.IsWorking, "the explanation to end");
        Assert.False(overlay.IsSkipShown);
        Assert.True(m.Controller!.Sabo.All(static r => r.IsAbsence));
    }

    [Fact]
    public void Lines_marked_to_go_without_a_tap_and_lines_with_both_robots_away_pass_by_themselves()
    {
        var m = Run(Step("TutorialExplanationCommand", "", "\"TextId\":0"),
            [Line(0, 1, -1, "Quick.", "\"IgnoreTap\":true"), Line(-1, 2, 2, "Nobody here."), Line(-1, 2, 2, "Still nobody.", "\"IsEnd\":true")]);
        _t.Player.WaitUntil(() => Explaining(m)?.Marker == 1, "the line without a tap to pass");
        // Taken as the second line begins (Marker counts from 0), so the span covers just the two
        // lines with both robots away: 2 × 30 / 60 = 1 second, less 0.01 for rounding.
        double at = _t.World.Time.Time;
        _t.Player.WaitUntil(() => !m.IsWorking, "the lines with both robots away to pass", 200);
        // Thirty frames a line once the robots are away.
        Assert.True(_t.World.Time.Time - at >= 2 * TutorialExplanationCommand._AutoTouchThreshold / 60.0 - 0.01);
    }

    [Fact]
    public void The_skip_button_ends_the_whole_block_at_once()
    {
        var m = Run(Step("TutorialExplanationCommand", "", "\"TextId\":0"),
            [Line(0, 1, -1, "One."), Line(-1, 1, -1, "Two."), Line(-1, 1, -1, "Three.", "\"IsEnd\":true")]);
        var overlay = TutorialUIController.I!;
        _t.Player.WaitUntil(() => Explaining(m)?.CurrentState == TutorialExplanationCommand.State.Judgment, "the first line");
        _t.Player.Tap((RectTransform)overlay._Skip!.Transform);
        _t.Player.WaitUntil(() => !m.IsWorking, "the block to end");
        // Skipping counts as finishing: the row is recorded as completed although two of its three
        // lines were never tapped through.
        Assert.Equal(TutorialProgress.Completed, _t.Progress("t"));
    }

    [Fact]
    public void A_button_step_shows_the_robots_first_line_and_sends_them_out_when_the_button_is_pressed()
    {
        var m = Run(Button("t", "HomeMonitor HomeMessage", "\"TextId\":0"), [Line(0, 0, 1, "Tap the monitor.", "\"IsEnd\":true")]);
        var monitor = _t.Button("Monitor", new Vector2(120, 500), new Vector2(160, 160));
        var message = _t.Button("Message", new Vector2(360, 500), new Vector2(160, 160));
        // The controls are registered after the row has started, so the step has to take up
        // targets that arrive late.
        _t.Locker.Register(UITarget.HomeMonitor, monitor, true);
        _t.Locker.Register(UITarget.HomeMessage, message, true);
        var ui = SaboUIController.I!;
        _t.Player.WaitUntil(() => m.Controller!.Sabo[0].CurrentState == TutorialSabo.State.Top, "the first robot at the top");
        // The button step's words are read from _TutoLirrenText2, where the explanation test reads
        // _TutoLirrenText1.
        Assert.Equal("Tap the monitor.", ui._TutoLirrenText2!.Value);
        _t.Player.Tap((RectTransform)message.Transform);
        _t.Player.Step();
        Assert.True(m.IsWorking);   // locked too, but not the one it waits for
        // This Tap steps one more frame after the press, the one in which the manager sees it, so
        // the row is over as soon as the call returns.
        _t.Tap(monitor);
        Assert.False(m.IsWorking);
        Assert.Equal(LirrenState.LirrenOutUpper, ui.LirrenCurrentState);
        Assert.Equal(QuessState.QuessOut, ui.QuessCurrentState);
    }

    // ---- the boot window ----

    private (SabotBootDialog, Action) Boot(bool flowing = true)
    {
        // The window asks this variable through CheckIsReady, and the returned action sets it, so
        // a test chooses the moment the game becomes ready.
        bool ready = false;
        var template = _t.World.Templates.Get(TutorialBootSabotCommand.BootTemplatePath);
        var data = new SabotBootDialogData(template) { CheckIsReady = () => ready };
        var go = UIController.I!.LayerWindowExchanger.GenerateWindow(template, data, UILayerType.Overlay)!;
        // With the flow switched off before the first frame, the animation sends no triggers and
        // the test has to send them itself.
        if (!flowing) go.GetComponent<SabotBootAnimationFlow>()!.Enabled = false;
        var dialog = go.GetComponent<SabotBootDialog>()!;
        _t.Player.Step();
        return (dialog, () => ready = true);
    }

    [Fact]
    public void The_boot_window_holds_in_its_loading_until_the_game_is_ready_then_finishes_and_goes()
    {
        var (dialog, ready) = Boot();
        Assert.True(SabotBootDialog.IsExist);
        Assert.Equal(SabotBootDialog.State.Init, dialog.CurrentState);
        _t.Player.WaitUntil(() => dialog.CurrentState == SabotBootDialog.State.Load, "the loading part");
        dialog.OnAnimationTrigger(SabotBootAnimationReceiver.AnimationState.BeginLoad);   // no way back
        // Four steps of 0.25 make a full second in which the window must not leave its loading by
        // itself.
        for (int i = 0; i < 4; i++) _t.Player.Host.Step(0.25f);
        Assert.Equal(SabotBootDialog.State.Load, dialog.CurrentState);
        ready();
        _t.Player.Step();
        Assert.Equal(SabotBootDialog.State.Finish, dialog.CurrentState);
        _t.Player.WaitUntil(() => !SabotBootDialog.IsExist, "the boot window to go", 600);
        // The reference is still held after the window has gone, and a state outside the enum is
        // refused with its number in the message.
        var e = Assert.Throws<IndexOutOfRangeException>(() => dialog.OnAnimationTrigger((SabotBootAnimationReceiver.AnimationState)9));
        Assert.Equal("SabotBootAnimationReceiver::OnAnimationTrigger : Unknown state -> 9", e.Message);
    }

    [Fact]
    public void A_boot_animation_that_never_reaches_its_finish_is_forced_into_it_ten_seconds_after_the_game_is_ready()
    {
        // Without the flow nothing else moves the window on, so BeginLoad is sent by hand to bring
        // it into the loading part, where readiness leads to Finish.
        var (dialog, ready) = Boot(flowing: false);
        dialog.OnAnimationTrigger(SabotBootAnimationReceiver.AnimationState.BeginLoad);
        ready();
        _t.Player.Step();
        Assert.Equal(SabotBootDialog.State.Finish, dialog.CurrentState);
        var animator = dialog._Animator!;
        // Unscaled seconds on the host's own clock.
        for (int i = 0; i < 39; i++) _t.Player.Host.Step(0.25f);
        // 39 steps of 0.25 are 9.75 seconds, just short of the ten: the insurance is still running
        // and the animator has not been forced. The two steps that follow bring it to 10.25.
        Assert.True(dialog.IsInsuranceRunning);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName(SabotBootDialog.FinishAnimationStateName));
        _t.Player.Host.Step(0.25f);
        _t.Player.Host.Step(0.25f);
        Assert.False(dialog.IsInsuranceRunning);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(SabotBootDialog.FinishAnimationStateName));
    }
}
