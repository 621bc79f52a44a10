/*
 * Drives FrameGroup through a running DialogWorld and checks what a frame shows, which actions its
 * buttons run, and what survives when one screen gives way to another. Each test first starts a
 * world, either with the standard data through Started or with its own frame table through
 * WithTable, because the static FrameGroup calls work on the group which that world's UI root
 * makes. SetScreen, SetEmpty and PopScreen then move frames between the shown place and the stack,
 * while taps and the back key go through the world's player. Results are read from action logs,
 * from object identity, which shows pooling, and from animator states.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Dialog;

/// <summary>The screen frame through the real UI root, its frame group, the content templates and the game's frame table.</summary>
public class FrameTests
{
    /// <summary>
    /// Start hands back the world itself, so the caller owns it and disposes of it with a using
    /// declaration.
    /// </summary>
    private static DialogWorld Started() => new DialogWorld().Start();

    /// <summary>A world whose frame table is <paramref name="rows"/> (screen number, content template names).</summary>
    private static DialogWorld WithTable(params (int screen, string[]? contents)[] rows)
    {
        // The table file goes in before Start, so the world never runs with another table in its
        // place.
        var w = new DialogWorld();
        // A row (6, ["Bars", "Label"]) becomes {"TargetScreen":6,"Contents":[...]} with
        // FrameTemplates.ContentRoot put before each name. Null contents leave the Contents key
        // out altogether, which is not the same as an empty list.
        var table = string.Join(",", rows.Select(r => r.contents == null
            ? $$"""{"TargetScreen":{{r.screen}}}"""
            : $$"""{"TargetScreen":{{r.screen}},"Contents":[{{string.Join(",", r.contents.Select(c => "\"" + FrameTemplates.ContentRoot + c + "\""))}}]}"""));
        // With two dollar signs a single brace is plain JSON and only a double brace takes a
        // value, so the joined rows land inside the _Table array.
        w.File(FrameDataTable.ResourcePath + ".asset", $$"""{"kind":"FrameDataTable","_Table":[{{table}}]}""");
        return w.Start();
    }

    /// <summary>Runs frames until the frame shown has been up for <paramref name="seconds"/>, less the frame in which a key sent now arrives.</summary>
    private static void Age(DialogWorld w, float seconds) =>
        w.Play.Player.WaitUntil(() => FrameGroup.CurrentLifeTime() + w.World.Time.UnscaledDeltaTime >= seconds, $"the frame to be {seconds} s old", 300);

    /// <summary>
    /// The rectangle a tap aims at. It reads the button's transform at the time of the call, so ask
    /// for the content again after a rebuild.
    /// </summary>
    private static RectTransform Rect(FrameContentButton b) => (RectTransform)b.Button!.Transform;

    /// <summary>
    /// The static accessor, the UI root and the service registry must all lead to one group, or
    /// callers using different routes would work on different frames.
    /// </summary>
    [Fact]
    public void The_root_makes_the_frame_group_and_it_answers_the_back_key()
    {
        using var w = Started();
        var group = FrameGroup.Current;
        Assert.NotNull(group);
        Assert.Same(group, ((TesselUIRoot)UIRoot.Instance!).Frame);
        Assert.Same(group, w.World.Services.Get<IUIFrameService>());
        // The comparison covers order as well as names, so adding, renaming or moving a layer
        // fails here.
        Assert.Equal(["Underlay", "Frame", "Label", "Button", "Overlay"], group!.Transform.Children.Select(c => c.Name));
        Assert.Null(FrameGroup.GetActiveData());
    }

    /// <summary>
    /// Labels 0 to 65 are set in turn. Frame 65 ends up shown, 0 to 64 were pushed, and with room
    /// for 64 the push of 64 drops frame 0.
    /// </summary>
    [Fact]
    public void The_stack_keeps_the_newest_64_frames_and_a_pop_brings_them_back_newest_first()
    {
        using var w = Started();
        // Screen i gets the label "i"; the 65 frames before the last one are stacked, the oldest falls off.
        for (int i = 0; i < 66; i++) FrameGroup.SetScreen(i % 2 == 0 ? FrameScreen.Gallery : FrameScreen.Config)!.SetLabel(i.ToString());
        var group = FrameGroup.Current!;
        Assert.Equal(FrameGroup.TransitionCapacity, group.Transition.Count);
        Assert.Equal("65", FrameGroup.GetActiveData()!.GetLabel()!._Text!.Value);
        // Popping does not push the frame it replaces; otherwise this loop would never reach the
        // null that ends it.
        var seen = new List<string>();
        while (FrameGroup.PopScreen() is { } back) seen.Add(back.GetLabel()!._Text!.Value);
        // Range(1, 64) counts 1 to 64 and is reversed to 64 down to 1. Label 65 is missing because
        // it was shown and not stacked, label 0 because it fell off.
        Assert.Equal(Enumerable.Range(1, 64).Reverse().Select(i => i.ToString()), seen);
        // An empty stack answers null and leaves the frame shown.
        Assert.Null(FrameGroup.PopScreen());
        // The last successful pop brought back frame 1, and the failed pop after it must not clear
        // it.
        Assert.Equal("1", FrameGroup.GetActiveData()!.GetLabel()!._Text!.Value);
    }

    /// <summary>
    /// The frame object outlives its built contents: SetEmpty tears the contents down and stacks
    /// the object, and PopScreen builds them again from the label and actions the object still
    /// holds.
    /// </summary>
    [Fact]
    public void A_frame_comes_back_with_its_label_and_its_button_actions_in_the_order_they_were_set()
    {
        using var w = Started();
        var log = new List<string>();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        frame.SetLabel("Gallery");
        frame.SetButtonAction(FrameButtonType.Back, () => log.Add("back 1"));
        frame.SetButtonAction(FrameButtonType.Back, () => log.Add("back 2"));
        frame.SetButtonAction(FrameButtonType.Home, () => log.Add("home"));
        FrameGroup.SetEmpty();
        Assert.Null(FrameGroup.GetActiveData());
        Assert.False(frame.IsBuilt);
        // Getting the same object back is what lets the rest of the test go on using the frame
        // variable.
        Assert.Same(frame, FrameGroup.PopScreen());
        Assert.Equal("Gallery", frame.GetLabel()!._Text!.Value);
        w.Step(2);
        // The button is looked up after the pop, so the tap lands on the rebuilt content and not
        // on one that was released.
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Back)!));
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Home)!));
        // One tap on Back runs both of its actions: a second, different action is added and does
        // not replace the first.
        Assert.Equal(["back 1", "back 2", "home"], log);
    }

    /// <summary>
    /// Gives the test a named method to bind. Two delegates made from OnBack on the same instance
    /// compare equal, so a repeated binding can be recognised, which separately written lambdas
    /// would not normally allow.
    /// </summary>
    private sealed class Screen
    {
        public int Backs;
        public void OnBack() => Backs++;
    }

    /// <summary>
    /// A screen that binds its actions each time it returns meets a frame which still holds them
    /// from before. The repeat must count once, although two different actions on one button both
    /// run.
    /// </summary>
    [Fact]
    public void Binding_the_same_action_again_after_the_frame_came_back_does_not_run_it_twice()
    {
        using var w = Started();
        var screen = new Screen();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        frame.SetButtonAction(FrameButtonType.Back, screen.OnBack);
        FrameGroup.SetScreen(FrameScreen.Config);
        // The popped frame already carries OnBack from the first binding, so this is the second
        // binding of an equal delegate.
        FrameGroup.PopScreen()!.SetButtonAction(FrameButtonType.Back, screen.OnBack);
        w.Step(2);
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Back)!));
        Assert.Equal(1, screen.Backs);
    }

    /// <summary>
    /// The rows stand on both sides of the half second. At 0.4 s the key is swallowed, so nothing
    /// is logged, not even by the fallback; at 0.6 s it presses Back if that has an action, else
    /// Menu. With no action bound at all the key reaches the fallback.
    /// </summary>
    [Theory]
    // seconds the frame has been shown, the frame's buttons with actions → what the key pressed ("none": swallowed, "passed": went on down the chain)
    [InlineData(0.2f, "Back,Menu", "none")]
    [InlineData(0.4f, "Back", "none")]
    [InlineData(0.6f, "Back,Menu", "Back")]
    [InlineData(2f, "Back", "Back")]
    [InlineData(0.6f, "Menu", "Menu")]
    [InlineData(0.6f, "", "passed")]
    public void The_back_key_waits_half_a_second_on_a_new_frame_then_presses_Back_else_Menu(float age, string bound, string pressed)
    {
        // A table of its own puts Back and Menu on one screen, so that the choice between them can
        // be tested.
        using var w = WithTable((7, ["Bars", "ButtonBack", "ButtonMenu"]));
        var log = new List<string>();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        // Without RemoveEmptyEntries the empty string would give one empty name, and Enum.Parse
        // would throw on it.
        foreach (var name in bound.Split(',', StringSplitOptions.RemoveEmptyEntries))
            frame.SetButtonAction(Enum.Parse<FrameButtonType>(name), () => log.Add(name));
        // Stands further down the back key's chain, so "passed" in the log shows that the frame
        // let the key go by.
        UIEscapeExecutor.AddVolatileFunc(() => { log.Add("passed"); return true; });
        Age(w, age);
        w.Play.Player.PressBack();
        // "none" stands for an empty log, which also proves that the fallback did not run.
        Assert.Equal(pressed == "none" ? [] : new[] { pressed }, log);
    }

    /// <summary>
    /// The button's visibility follows its bindings: the first action switches it on, and the next
    /// frame starts again with it off.
    /// </summary>
    [Fact]
    public void A_button_that_shows_with_actions_is_hidden_until_its_first_action_and_after_a_rebuild()
    {
        using var w = Started();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        var back = frame.GetButton(FrameButtonType.Back)!;
        Assert.False(back.Button!.GameObject.ActiveSelf);
        frame.SetButtonAction(FrameButtonType.Back, () => { });
        Assert.True(back.Button.GameObject.ActiveSelf);
        // The next frame takes a fresh instance from the pool: nothing bound, nothing shown.
        var next = FrameGroup.SetScreen(FrameScreen.Config)!;
        // Only Gallery's frame had an action on Back; none may carry over to this one.
        Assert.False(next.GetButton(FrameButtonType.Back)!.Button!.GameObject.ActiveSelf);
        Assert.Null(next.GetButton(FrameButtonType.Home));
        // Through the service the button of the frame now shown is reached, and Invoke answers
        // false because nothing is bound to it.
        Assert.False(((IUIFrameService)FrameGroup.Current!).GetButton(FrameButtonType.Back)!.Invoke());
    }

    /// <summary>
    /// Marks are set on the button's game object from outside the frame, so a pooled button would
    /// carry them to the next screen unless they are cleared on the way.
    /// </summary>
    [Fact]
    public void A_mark_left_on_a_frame_button_is_gone_when_the_next_screen_takes_the_button_from_the_pool()
    {
        using var w = Started();
        var map = FrameGroup.SetScreen(FrameScreen.Adventure)!;
        var home = map.GetButton(FrameButtonType.Home)!;
        TesselUIUtility.SetExMarkState(EventIconState.MainEvent, home.GameObject);
        // Checks first that the mark really shows; otherwise the later checks would pass without
        // proving anything.
        Assert.True(TesselUIUtility.Descendant(home.Transform, FrameContentButton.MainMarkName)!.GameObject.ActiveSelf);
        var gallery = FrameGroup.SetScreen(FrameScreen.Gallery)!.GetButton(FrameButtonType.Home)!;
        // The test only means something if the pool gives back the very same button.
        Assert.Same(home, gallery);
        foreach (var mark in new[] { FrameContentButton.SubMarkName, FrameContentButton.MainMarkName })
            Assert.False(TesselUIUtility.Descendant(gallery.Transform, mark)!.GameObject.ActiveSelf, mark + " still shows");
    }

    /// <summary>
    /// One step after each label change is enough for the alpha to be exactly 0 or 1, so there is
    /// no fade to wait for. An empty label counts as no title.
    /// </summary>
    [Fact]
    public void A_title_hides_the_time_of_day_in_the_same_frame_and_clearing_it_shows_it_again()
    {
        using var w = Started();
        var frame = FrameGroup.SetScreen(FrameScreen.Adventure)!;
        // Single throws unless the frame has exactly one time-of-day content, so the table's row
        // is checked along the way.
        var time = (FrameContentTimeZone)frame.GetContents(FrameContentType.Frame)!.Single(c => c is FrameContentTimeZone);
        w.Step();
        Assert.Equal(1, time.CG.Alpha);
        frame.SetLabel("The map");
        w.Step();
        Assert.Equal(0, time.CG.Alpha);
        frame.SetLabel("");
        w.Step();
        Assert.Equal(1, time.CG.Alpha);
    }

    /// <summary>
    /// Gives the name of the state the animator is in now. Single throws when none of the names
    /// matches, so a state outside the list fails the test instead of passing unnoticed.
    /// </summary>
    private static string State(FrameContentTimeOfDay content, params string[] names) =>
        names.Single(n => content._Animator!.GetCurrentAnimatorStateInfo(0).IsName(n));

    /// <summary>
    /// The resting states and the transitions between them, in the order of the day. State can only
    /// report what is listed here, so a state the background may enter has to be added.
    /// </summary>
    private static readonly string[] BackGroundStates =
    [
        FrameContentBackGround.AnimMorning, FrameContentBackGround.AnimToAfternoon, FrameContentBackGround.AnimAfternoon,
        FrameContentBackGround.AnimToNight, FrameContentBackGround.AnimNight, FrameContentBackGround.AnimToMorning,
    ];

    /// <summary>
    /// Follows one change from morning to night through a background that is shown, one that comes
    /// back from the pool, a fresh one and a released one.
    /// </summary>
    [Fact]
    public void The_background_follows_the_time_of_day_and_a_transition_under_way_is_left_to_finish()
    {
        using var w = Started();
        // The clock is set up before the first screen, so the background finds it when the frame
        // is built.
        var clock = new TimeZoneManager();
        clock.CreateInstance();
        clock.BeginInstance();
        var gallery = (FrameContentBackGround)FrameGroup.SetScreen(FrameScreen.Gallery)!.GetContent(FrameContentType.BackGround)!;
        Assert.Equal("Morning", State(gallery, BackGroundStates));
        clock.SetTimeZone(TimeZone.Night);
        // No step is run between the change and this check: the background answers at once, and
        // from morning it goes straight to ToNight without passing through the afternoon.
        Assert.Equal("ToNight", State(gallery, BackGroundStates));
        // The next screen's background is the same instance back from the pool, its transition still running.
        var config = (FrameContentBackGround)FrameGroup.SetScreen(FrameScreen.Config)!.GetContent(FrameContentType.BackGround)!;
        Assert.Same(gallery, config);
        // Being taken from the pool must neither restart the transition nor jump to its end.
        Assert.Equal("ToNight", State(config, BackGroundStates));
        // The home menu's background is a fresh one: at night it shows the night at once.
        var home = (FrameContentBackGround)FrameGroup.SetScreen(FrameScreen.HomeMenu)!.GetContent(FrameContentType.BackGround)!;
        Assert.Equal("Night", State(home, BackGroundStates));
        // The state alone is not enough: its picture must already be fully opaque, again without a
        // step.
        Assert.Equal(1f, home.Transform.Find("Night")!.GameObject.GetComponent<Image>()!.Color.A);
        // A released background hears of no change.
        FrameGroup.SetEmpty();
        // Had the released background still been listening, this change would have moved it out of
        // Night.
        clock.SetTimeZone(TimeZone.Morning);
        Assert.Equal("Night", State(home, BackGroundStates));
    }

    /// <summary>
    /// A row with no contents is valid and gives a frame whose lookups answer null, while a missing
    /// row is an error.
    /// </summary>
    [Fact]
    public void A_row_without_contents_builds_nothing_and_a_screen_without_a_row_is_refused()
    {
        using var w = WithTable((7, null), (6, ["Bars", "Label"]));
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        Assert.Null(frame.GetButton(FrameButtonType.Back));
        Assert.Null(frame.GetLabel());
        Assert.Null(frame.GetContents(FrameContentType.Frame));
        Assert.Null(frame.GetContent(FrameContentType.Frame));
        // Setting a label or an action must work without any content to show it.
        frame.SetLabel("kept");
        frame.SetButtonAction(FrameButtonType.Back, () => { });
        var e = Assert.Throws<NullReferenceException>(() => FrameGroup.SetScreen(FrameScreen.Visit));
        Assert.Equal("FrameGroup::SetScreen : Building failed - Frame data table doesn't contains screen:Visit data.", e.Message);
        // The failed call leaves the earlier frame active.
        Assert.Same(frame, FrameGroup.GetActiveData());
    }

    /// <summary>The monitoring screen's side of the camera buttons (the monitoring mode is not built yet).</summary>
    private sealed class Monitoring : IMonitoringUIMediator
    {
        /// <summary>
        /// The records the camera buttons are filled from, one for each button, in button order.
        /// </summary>
        public List<CameraBtnData> Records = new();
        public FrameContentMonitoringButtons.CameraNum Num;
        /// <summary>
        /// The callback the frame registers. The test calls it to switch cameras from the
        /// monitoring side, and null means that no frame is listening.
        /// </summary>
        public Action<int>? Switch;
        public readonly List<string> Chosen = new();
        public int FrameInitialised, AutoPresses;

        /// <summary>
        /// Two-camera mode puts an empty record first, so two cameras give three records and camera
        /// 1 sits at index 2. In four-camera mode the record index is the camera number.
        /// </summary>
        public Monitoring(FrameContentMonitoringButtons.CameraNum num, int cameras)
        {
            Num = num;
            if (num == FrameContentMonitoringButtons.CameraNum.Two) Records.Add(new CameraBtnData());
            // The id is the camera number as text, and the action logs the id it is handed.
            for (int i = 0; i < cameras; i++)
                Records.Add(new CameraBtnData { id = i.ToString(), name = "Cam " + i, action = id => Chosen.Add(id) });
        }

        public IReadOnlyList<CameraBtnData> CameraButtonDataList => Records;
        public FrameContentMonitoringButtons.CameraNum CameraNum => Num;
        /// <summary>
        /// This and the other empty members drop their callbacks, because the test never raises
        /// those events.
        /// </summary>
        public void EntryOnInitCameraState(Action<IReadOnlyList<CameraBtnData>, FrameContentMonitoringButtons.CameraNum>? action) { }
        public void EntryOnAutoEnableChanged(Action<bool>? action) { }
        public void EntryOnSwitchCamera(Action<int>? action) => Switch = action;
        public void EntryOnFrameActivete(Action<bool, bool>? action) { }
        public void ExitOnInitCameraState() { }
        public void ExitOnAutoEnableChanged() { }
        public void ExitOnSwitchCamera() => Switch = null;
        public void ExitOnFrameActivete() { }
        public void OnAutoButton() => AutoPresses++;
        public void OnFrameInitiarized() => FrameInitialised++;
    }

    /// <summary>
    /// The index is that of the button, not of the camera; in two-camera mode the two differ by
    /// one.
    /// </summary>
    private static bool Watched(FrameContentMonitoringButtons buttons, int index) =>
        buttons._ButtonsAnimator[index]!.GetCurrentAnimatorStateInfo(0).IsName(FrameContentMonitoringButtons.AnimCameraActive);

    /// <summary>
    /// In two-camera mode button 0 has the empty record, so pressing it chooses nothing and camera
    /// 0 stays watched, while button 2 gives camera 1. In four-camera mode button and camera
    /// numbers agree.
    /// </summary>
    [Theory]
    // mode, cameras, button pressed → camera watched after, record ids chosen
    [InlineData(FrameContentMonitoringButtons.CameraNum.Two, 2, 0, 0, "")]
    [InlineData(FrameContentMonitoringButtons.CameraNum.Two, 2, 2, 1, "1")]
    [InlineData(FrameContentMonitoringButtons.CameraNum.Four, 4, 0, 0, "0")]
    [InlineData(FrameContentMonitoringButtons.CameraNum.Four, 4, 3, 3, "3")]
    public void The_camera_buttons_switch_cameras_and_in_two_camera_mode_the_first_carries_none(
        FrameContentMonitoringButtons.CameraNum mode, int cameras, int pressed, int watched, string chosen)
    {
        using var w = Started();
        var monitoring = new Monitoring(mode, cameras);
        // Has to come before SetScreen, because the buttons report to the mediator while the frame
        // is being built, as the count of 1 straight after shows.
        w.World.Services.Replace<IMonitoringUIMediator>(monitoring);
        var frame = FrameGroup.SetScreen(FrameScreen.Monitoring)!;
        var buttons = (FrameContentMonitoringButtons)frame.GetContent(FrameContentType.MonitoringButtons)!;
        Assert.Equal(1, monitoring.FrameInitialised);
        w.Step(2);
        // The room starts on camera 0; the monitoring side may switch without a press.
        monitoring.Switch!(0);
        w.Play.Player.Tap((RectTransform)buttons._Buttons[pressed]!.Transform);
        Assert.Equal(watched, FrameContentMonitoringButtons.LatestCameraIndex);
        Assert.Equal(chosen.Length == 0 ? [] : new[] { chosen }, monitoring.Chosen);
        // The first button that stands for a camera: 1 in two-camera mode, to step over the empty
        // record, otherwise 0.
        int first = mode == FrameContentMonitoringButtons.CameraNum.Two ? 1 : 0;
        // Exactly one camera may be watched. With button 2 pressed in two-camera mode, i = 1 gives
        // camera 0, not watched, and i = 2 gives camera 1, watched.
        for (int i = first; i < first + cameras; i++) Assert.Equal(i - first == watched, Watched(buttons, i));
        // Switches to the last camera without a press; the button's animation must follow just the
        // same.
        monitoring.Switch!(cameras - 1);
        Assert.True(Watched(buttons, first + cameras - 1));
        w.Play.Player.Tap((RectTransform)buttons._AutoButton!.Transform);
        Assert.Equal(1, monitoring.AutoPresses);
        FrameGroup.SetEmpty();
        // Taking the frame down must unregister its callback, or the monitoring side would go on
        // calling released buttons.
        Assert.Null(monitoring.Switch);
    }
}
