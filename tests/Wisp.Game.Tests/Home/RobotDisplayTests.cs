/*
 * Runs the robots' SaboUIController in a TutorialWorld and checks what it shows for poses,
 * tutorial positions, balloon taps and a rage. The constructor makes a new world for every test
 * case and Dispose ends it. The first tests call the controller directly, and the position theory
 * reaches it through TutorialSabo. The last two put a HomeMenuSaboCareTaker on top: Screen passes
 * its words and poses down to the same display, Story gives it fixed answers, and its Move is
 * hooked to EachFrame so that stepping the player drives it.
 */
using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>The robots' real display in a headless world: home poses, tutorial positions, the balloon, the rage and the home robot's cycle.</summary>
public sealed class RobotDisplayTests : IDisposable
{
    private readonly TutorialWorld _t = new();
    private readonly SaboUIController _ui;

    public RobotDisplayTests() => _ui = _t.ShowRobots();

    public void Dispose() => _t.Dispose();

    private void Settle() => _t.Player.WaitUntil(_ui.IsEnd, "the robot's animation to play through", 120);

    [Fact]
    public void A_tutorial_state_hides_the_home_robot_a_home_pose_brings_it_back_and_an_empty_state_is_only_recorded()
    {
        Assert.Equal((LirrenState.LirrenDisabled, QuessState.QuessDisabled), (_ui.LirrenCurrentState, _ui.QuessCurrentState));
        _ui.SetState(LirrenState.Lirren01);
        Assert.True(_ui.IsHomeShown);
        _ui.SetState(LirrenState.LirrenInCenter);
        Assert.False(_ui.IsHomeShown);
        // A home pose of the other robot also brings the home display back, and puts that robot on
        // duty.
        _ui.SetState(QuessState.Quess00);
        Assert.True(_ui.IsHomeShown);
        Assert.False(_ui.IsCurrentTypeLirren);
        // Empty replaces the recorded Lirren state only: the home display stays shown and Quess
        // stays the robot on duty.
        _ui.SetState(LirrenState.Empty);
        Assert.Equal(LirrenState.Empty, _ui.LirrenCurrentState);
        Assert.True(_ui.IsHomeShown);
        Assert.False(_ui.IsCurrentTypeLirren);
    }

    [Fact]
    public void A_second_balloon_action_without_removing_the_first_keeps_only_the_first()
    {
        var taps = new List<string>();
        _ui.SetState(LirrenState.Lirren00);
        _ui.SetLirrenText("Hello there.");
        _ui.RegisterBalloonOnSubmitAction(() => taps.Add("first"));
        // This registration is dropped, neither added to the first nor put in its place. Whoever
        // wants a new action must remove the old one first, as done below.
        _ui.RegisterBalloonOnSubmitAction(() => taps.Add("second"));
        _t.Player.Tap((RectTransform)_ui._HomeBallon!.Transform);
        _t.Player.Step();
        Assert.Equal(["first"], taps);
        _ui.RemoveBalloonOnSubmitAction();
        _ui.RegisterBalloonOnSubmitAction(() => taps.Add("second"));
        _t.Player.Tap((RectTransform)_ui._HomeBallon!.Transform);
        _t.Player.Step();
        // One new entry, so after the removal neither the first action nor the dropped one runs
        // alongside the new one.
        Assert.Equal(["first", "second"], taps);
    }

    // robot on duty (home pose) → the rage figure used
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rage_starts_once_ends_once_and_gives_back_the_pose_and_the_words_it_had(bool first)
    {
        if (first) _ui.SetState(LirrenState.Lirren01);
        else _ui.SetState(QuessState.Quess01);
        // The home balloon's words are set through this method for both robots; HomeText returns
        // them at the end of either case.
        _ui.SetLirrenText("What I was saying.");
        int ended = 0;
        _ui.StartRage(() => ended++);
        // These words belong to the rage. EndRage must bring back the ones from before StartRage,
        // so the display has to keep the two apart.
        _ui.SetLirrenText("Hey! That tickles!");
        // The callbacks add different amounts so the total tells which ran: 1 means the first ran
        // once, while 10 or 11 would mean the second was accepted too.
        _ui.StartRage(() => ended += 10);   // no second rage
        var figure = first ? _ui._LirrenRage! : _ui._QuessRage!;
        Assert.True(_ui.IsRage);
        Assert.True(figure.GameObject.ActiveSelf);
        Assert.False(_ui._HomeSabot!.ActiveSelf);
        _t.Player.WaitUntil(() => ended > 0, "the rage animation to end", 240);
        Assert.Equal(1, ended);

        _ui.EndRage();
        _ui.EndRage();   // without a rage: nothing
        Assert.False(_ui.IsRage);
        Assert.False(figure.GameObject.ActiveSelf);
        Assert.True(_ui._HomeSabot!.ActiveSelf);
        Assert.Equal("What I was saying.", _ui.HomeText);
        // Only the robot that was on duty is compared, by the name of its state; the prefix shows
        // in a failure which robot it was.
        Assert.Equal(first ? "LirrenState.Lirren01" : "QuessState.Quess01",
            first ? "LirrenState." + _ui.LirrenCurrentState : "QuessState." + _ui.QuessCurrentState);
    }

    // robot, positions set in turn → the state shown by that robot's figure, the robot's own position
    [Theory]
    [InlineData(SaboChara.Sabo000, "Out", "LirrenDisabled", "Out")]
    [InlineData(SaboChara.Sabo000, "Center Out", "LirrenOutCenter", "Out")]
    [InlineData(SaboChara.Sabo000, "Top Out", "LirrenOutUpper", "Out")]
    [InlineData(SaboChara.Sabo000, "Center Out Out", "LirrenDisabled", "Out")]
    [InlineData(SaboChara.Sabo000, "Center Top", "LirrenMoveUpper", "Top")]
    [InlineData(SaboChara.Sabo000, "Center None", "LirrenInCenter", "Center")]
    [InlineData(SaboChara.Sabo010, "Top", "QuessDisabled", "Top")]     // no top position: nothing visible changes
    [InlineData(SaboChara.Sabo010, "Top Out", "QuessOut", "Out")]
    [InlineData(SaboChara.Sabo010, "Center", "QuessIn", "Center")]
    public void A_tutorial_robot_shows_the_state_of_where_it_goes_from_where_it_stood(SaboChara chara, string positions, string shown, string at)
    {
        var robot = new TutorialSabo(chara);
        // The positions follow each other with no frame between, and the state shown depends on
        // both the old and the new one: "Center Out" ends in LirrenOutCenter, but a further Out,
        // from a robot already out, gives LirrenDisabled. None leaves the robot where it stood, so
        // "Center None" is still Center.
        foreach (var pos in positions.Split(' ')) robot.SetPos(Enum.Parse<SaboPos>(pos));
        Assert.Equal(shown, chara == SaboChara.Sabo000 ? _ui.LirrenCurrentState.ToString() : _ui.QuessCurrentState.ToString());
        Assert.Equal(at, robot.CurrentState.ToString());
        // Absence follows the robot's own position, not what is visible: Sabo010 at Top still
        // shows QuessDisabled but counts as present.
        Assert.Equal(at is "None" or "Out", robot.IsAbsence);
        robot.Exit();
        Assert.True(robot.IsAbsence);
    }

    // ---- the home robot's cycle ----

    /// <summary>The home menu's side of the robot: the words and poses go to the real display and are kept.</summary>
    private sealed class Screen(SaboUIController ui) : IHomeRobotScreen
    {
        public readonly List<string> Said = new();
        public bool Ready = true;
        public bool IsEnableUIController => Ready;
        public void AddBalloonOnSubmitAction(Action action) => ui.RegisterBalloonOnSubmitAction(action);
        public void RemoveBalloonOnSubmitAction() => ui.RemoveBalloonOnSubmitAction();

        public void SetSabotText(string message)
        {
            Said.Add(message);
            ui.SetLirrenText(message);
        }

        /// <summary>
        /// Flag becomes Lirren01 and any other state Lirren00, so Lirren is always the robot on
        /// duty in the cycle tests.
        /// </summary>
        public void SetSabotState(SabotStateType state) => ui.SetState(state == SabotStateType.Flag ? LirrenState.Lirren01 : LirrenState.Lirren00);
    }

    private sealed class Story : ISaboWorld
    {
        public bool IsNotice(SaboCharaBase.NoticeType type) => false;
        public TimeZone TimeZone => TimeZone.Morning;
        public int ScenarioNo => -1;
        public bool IsEndless => false;
        public StoryMode StoryMode => StoryMode.Main;
        public Episode Episode => Episode.EP_00;
        public bool IsWaiting => false;
        public bool IsDelivered(Episode episode) => false;
        public int Random(int count) => 0;
    }

    /// <summary>
    /// Builds a care taker whose robot knows three ordinary lines and one poke line, with its other
    /// tables empty, so each text a test sees can be traced to its table. Move is hooked up only
    /// after OnConstruct, so no frame reaches a care taker that is not set up. The calling test
    /// ends it with OnDestruct.
    /// </summary>
    private (HomeMenuSaboCareTaker, Screen) CareTaker()
    {
        var screen = new Screen(_ui);
        var lines = Enumerable.Range(0, 3).Select(i => new SaboTextDataUsually { Id = "u" + i, Text = "line " + i, IsShow = [true] }).ToList();
        var taker = new HomeMenuSaboCareTaker(screen, new Story(), _t.World.Services)
        {
            MakeChara = w =>
            {
                var robot = new SaboChara000(w);
                robot.SetTables([], [], lines, [], [new SaboTextData { Id = "k", Text = "Beep! Don't poke me!" }]);
                return robot;
            },
        };
        taker.OnConstruct();
        _t.EachFrame = taker.Move;
        return (taker, screen);
    }

    [Fact]
    public void The_home_robot_waits_for_the_menu_then_says_a_new_line_every_ten_seconds_of_game_time_and_at_a_tap()
    {
        var (taker, screen) = CareTaker();
        screen.Ready = false;
        // Move runs during these frames, so the empty list shows that the care taker itself holds
        // back while the screen is not ready.
        _t.Player.Step(5);
        Assert.Empty(screen.Said);
        screen.Ready = true;
        _t.Player.WaitUntil(() => screen.Said.Count == 1, "the first line");
        double shown = _t.World.Time.Time;
        _t.Player.WaitUntil(() => screen.Said.Count == 2, "the second line", 700);
        // The interval is measured in game time from the first line. The margin is there because a
        // line can only change on a frame, not at the exact moment.
        Assert.InRange(_t.World.Time.Time - shown, HomeMenuSaboCareTaker.MessageUpdateTime - 0.05, HomeMenuSaboCareTaker.MessageUpdateTime + 0.1);
        Assert.Equal(["line 0", "line 1"], screen.Said);

        _t.Player.Tap((RectTransform)_ui._HomeBallon!.Transform);
        _t.Player.Step();
        // The tap brings the next line at once, without waiting for the interval to pass.
        Assert.Equal("line 2", screen.Said[^1]);
        taker.OnDestruct();
        taker.OnDestruct();   // a second end is harmless
    }

    [Fact]
    public void Poking_the_home_robot_plays_the_rage_with_a_poke_line_taps_meanwhile_do_nothing_and_it_talks_again_after()
    {
        var (taker, screen) = CareTaker();
        _t.Player.WaitUntil(() => screen.Said.Count == 1, "the first line");
        // The rage has its own button; a tap on the balloon asks for the next line instead.
        _t.Player.Tap((RectTransform)_ui._RageButton!.Transform);
        _t.Player.Step();
        // The care taker and the display each report the rage, so both are checked here and again
        // once it is over.
        Assert.True(taker.IsRage);
        Assert.True(_ui.IsRage);
        Assert.Equal("Beep! Don't poke me!", _ui.HomeText);
        _t.Player.Tap((RectTransform)_ui._HomeBallon!.Transform);
        // The two entries are the opening line and the poke line.
        Assert.Equal(2, screen.Said.Count);   // the tap during the rage says nothing
        _t.Player.WaitUntil(() => !taker.IsRage, "the rage to end", 240);
        Assert.False(_ui.IsRage);
        Assert.Equal(3, screen.Said.Count);   // back to talking: the lines built afresh
        Assert.Equal("line 0", _ui.HomeText);
        taker.OnDestruct();
    }
}
