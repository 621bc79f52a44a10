using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>
/// The game started on a data folder the way the program starts it, and the player's moves along the road:
/// each finds what a player would see on the screen, waits until it takes a tap, and taps it.
/// </summary>
internal sealed partial class Road
{
    public World World { get; }
    public HeadlessPlayer Player { get; }
    public string Folder { get; }

    /// <param name="beforeStart">Runs on the fresh world before the game starts on it (story files a test puts in the folder, a clock of its own).</param>
    /// <param name="agreed">Whether the terms of use count as agreed already, so the launch goes straight to the title.</param>
    public Road(string folder, Action<World>? beforeStart = null, bool agreed = false, int? seed = null)
    {
        Folder = folder;
        World = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = folder, RandomSeed = seed });
        World.MakeCurrent();
        // Every road's device clock stands still until the road moves it: on the machine's own, a partner's reply
        // could come while the road waits to see something else, and his phone take its place.
        StillDeviceClock.On(World);
        beforeStart?.Invoke(World);
        GameSetup.Configure(World);
        if (agreed) Launch.LaunchTestSupport.AgreePolicy();
        Player = GamePlayer.For(World);
        Log = new LogCapture();
    }

    public LogCapture Log { get; }
    private int _answered;

    /// <summary>The names of the dialogs shown so far, in order.</summary>
    public List<string> Shown => Log.Tagged("Dialog").Select(l => l.Split(' ')[0]).ToList();

    /// <summary>At the title screen, faded in or not.</summary>
    public void AtTheTitle() => Player.WaitUntil(() => IsRunning(FlowID.Title) && Dock?.CurrentState == TitleDockController.State.Title, "the title screen");

    /// <summary>From the title screen to the story select, its notices read.</summary>
    public StorySelect ToTheStorySelect()
    {
        AtTheTitle();
        TapTheTitle();
        var select = AtTheStorySelect();
        ReadTheNotices();
        return select;
    }

    public FlowManager Flow => FlowManager.I!;
    public TitleDockController? Dock => World.FindAll<TitleDockController>().FirstOrDefault(d => d.IsAlive());
    public StorySelect Select => Dock?._StorySelect ?? throw new InvalidOperationException("no story select on the screen");
    public TitleButtonsController Buttons => Select._ButtonsRoot!;

    public bool IsRunning(FlowID id) => Flow.CurrentFlow == id && Flow.State == FlowManager.FlowState.Update;

    /// <summary>Taps a button once it can take a tap: shown, its window (if any) standing and unfrozen, no fade running.</summary>
    public void Tap(UIButtonBase button)
    {
        World.MakeCurrent();
        Player.WaitUntil(() => CanTap(button), $"\"{button.GameObject.Name}\" to take a tap");
        Player.Tap((RectTransform)button.Transform);
    }

    /// <summary>Whether a finger on the button would press it now.</summary>
    internal static bool CanTap(UIButtonBase button)
    {
        // A frozen button (IsActive false) lets a finger pass as if it were not there.
        if (!button.IsAlive() || !button.GameObject.ActiveInHierarchy || !button.IsActive || button.IsGUILocked) return false;
        if (button.GetComponentInParent<UILayerWindow>() is { } window && (window.LifeTime <= 0 || window.LayerGroup is { } g && g.IsFrozen())) return false;
        return button.Group is not { } group || !group.IsFrozen();
    }

    public void AgreeToThePolicy()
    {
        Player.WaitUntil(() => World.FindFirst<OptionTextViewerDialog>() != null, "the terms of use");
        Tap(World.FindFirst<OptionTextViewerDialog>()!.AcceptButton!);
        Player.WaitUntil(() => IsRunning(FlowID.Title) && Dock != null, "the title screen");
    }

    /// <summary>Taps the title until it leaves for the story select: the first tap of the fade-in only speeds it up.</summary>
    public void TapTheTitle()
    {
        Wisp.Game.Modes.Title.Title title = Dock!._Title!;
        Tap(title._TapArea!);
        if (title.State != Wisp.Game.Modes.Title.Title.TitleState.Top) Tap(title._TapArea!);
        Assert.Equal(Wisp.Game.Modes.Title.Title.TitleState.Top, title.State);
    }

    /// <summary>The dialogs standing on the screen, topmost last.</summary>
    public List<Wisp.Game.Dialog.DialogBase> Dialogs() =>
        World.FindAll<Wisp.Game.Dialog.DialogBase>().Where(d => d.IsAlive() && !d.IsPredeleted() && d.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Answers the one-time notices one by one with their first button, as a player reads them away; answers what they said.</summary>
    public List<string> ReadTheNotices()
    {
        var read = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            Player.Step(2);
            var notice = Dialogs().OfType<Wisp.Game.Dialog.DynamicDialog>().LastOrDefault();
            if (notice == null) break;
            read.Add(notice.GameObject.Name);
            Tap(notice.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
            Player.WaitUntil(() => notice.GameObject.IsDestroyed, "the notice to close", 120);
        }
        return read;
    }

    /// <summary>Waits for the named dialog and answers it with its first (yes) or second (no) button.</summary>
    public void Answer(Wisp.Game.Dialog.DynamicDialogName name, bool yes) =>
        Press(name, yes ? Wisp.Game.Dialog.DialogBase.Buttons.Option1 : Wisp.Game.Dialog.DialogBase.Buttons.Option2);

    /// <summary>
    /// Waits for the named dialog to be shown after the last one answered and taps its button; waits for it to
    /// close unless <paramref name="closes"/> is false (a menu that stays under what it opens). Answers its texts.
    /// </summary>
    public string Press(Wisp.Game.Dialog.DynamicDialogName name, Wisp.Game.Dialog.DialogBase.Buttons button, bool closes = true)
    {
        string shown = name.ToString();
        Player.WaitUntil(() => Shown.IndexOf(shown, _answered) >= 0 && Dialogs().OfType<Wisp.Game.Dialog.DynamicDialog>().Any(), $"the dialog {shown}");
        _answered = Shown.IndexOf(shown, _answered) + 1;
        var dialog = Dialogs().OfType<Wisp.Game.Dialog.DynamicDialog>().Last();
        string texts = string.Join(" | ", dialog.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().Select(t => t.Value).Where(v => v.Length > 0));
        Tap(dialog.GetButton(button)!);
        if (closes) Player.WaitUntil(() => dialog.GameObject.IsDestroyed, $"the dialog {shown} to close", 120);
        else Player.Step();
        return texts;
    }

    /// <summary>Taps the story select's option button and waits for the menu to stand.</summary>
    public OptionMenuDialog OpenTheOptionMenu()
    {
        Tap(Select._OptionButton!);
        return Standing<OptionMenuDialog>("the option menu");
    }

    /// <summary>Taps an entry of the open option menu.</summary>
    public void TapEntry(OptionMenuDialog menu, OptionMenuDialog.Contents entry) =>
        Tap(menu.Items.First(i => i.Content == entry)._Button!);

    /// <summary>From the story select through the option menu to the settings screen, its panels set up.</summary>
    public ConfigDockController OpenTheSettings()
    {
        TapEntry(OpenTheOptionMenu(), OptionMenuDialog.Contents.Config);
        Player.WaitUntil(() => World.FindFirst<ConfigDockController>() is { WorkingCopy: not null }, "the settings screen");
        var config = World.FindFirst<ConfigDockController>()!;
        Standing<Wisp.Game.Dialog.UniqueDialog>("the settings window", config.GameObject);
        return config;
    }

    /// <summary>Waits until a window of that kind stands on the screen, ready for taps.</summary>
    public T Standing<T>(string what, GameObject? on = null) where T : UILayerWindow
    {
        Player.WaitUntil(() => Find<T>(on) is { } w && w.LifeTime > 0.5f && w.LayerGroup is { } g && !g.IsFrozen(), what);
        return Find<T>(on)!;
    }

    private T? Find<T>(GameObject? on) where T : UILayerWindow =>
        on != null ? on.GetComponent<T>() : World.FindAll<T>().LastOrDefault(w => w.IsAlive() && !w.IsPredeleted());

    public StorySelect AtTheStorySelect()
    {
        Player.WaitUntil(() => Dock?.CurrentState == TitleDockController.State.StorySelect && Select.CurrentState == StorySelect.State.Wait,
            "the story select to wait for the player");
        return Select;
    }

    /// <summary>Until play has started and its first screen runs (the switching screen, which leads to the opening event); answers that flow.</summary>
    public FlowID InPlay(int maxFrames = 1800)
    {
        Player.WaitUntil(() => GameManager.I?.IGIZ.IsInGameStarted == true && Flow.State == FlowManager.FlowState.Update
            && Flow.CurrentFlow is not (FlowID.Gateway or FlowID.Title or FlowID.Launch), "the first screen in play", maxFrames);
        return Flow.CurrentFlow;
    }

    // ---- event scenes ----

    public Wisp.Game.Modes.Event.EventUIController? EventScreen => Wisp.Game.Modes.Event.EventManager.I?.UIController;

    /// <summary>Until the event scene plays its sheet and shows a line; answers the screen.</summary>
    public Wisp.Game.Modes.Event.EventUIController AtTheEvent()
    {
        Player.WaitUntil(() => IsRunning(FlowID.Event) && World.FindFirst<Wisp.Game.Modes.Event.EventSystem>() is { CurrentState: Wisp.Game.Modes.Event.EventSystem.State.Run }
            && EventScreen?.TextWindow is { OriginalText.Length: > 0 }, "the event scene to show its first line", 1800);
        return EventScreen!;
    }

    /// <summary>Taps the text of the event, line after line, until <paramref name="until"/> holds; answers the lines tapped on.</summary>
    public List<string> TapThroughTheEvent(Func<bool> until, string what, int maxTaps = 80)
    {
        var lines = new List<string>();
        for (int taps = 0; !until(); taps++)
        {
            if (taps >= maxTaps) throw new InvalidOperationException($"{maxTaps} taps on the event's text did not reach {what}; the text reads \"{EventScreen?.TextWindow?.OriginalText}\"");
            var screen = EventScreen;
            if (screen?.TextTapArea is { } area && CanTap(area))
            {
                string line = screen.TextWindow?.OriginalText ?? "";
                if (lines.Count == 0 || lines[^1] != line) lines.Add(line);
                Player.Tap((RectTransform)area.Transform);
            }
            else
            {
                Player.Step(5);
            }
        }
        return lines;
    }

    /// <summary>The dynamic dialog standing on the screen, ready for taps; null when none is.</summary>
    public Wisp.Game.Dialog.DynamicDialog? StandingNotice() =>
        Dialogs().OfType<Wisp.Game.Dialog.DynamicDialog>().LastOrDefault(d => d.LifeTime > 0.5f && d.LayerGroup?.IsFrozen() != true);

    /// <summary>Types the name into the name entry, decides and confirms it.</summary>
    public void EnterTheName(string last, string first)
    {
        var entry = Standing<Wisp.Game.Dialog.NameInputDialog>("the name entry");
        foreach (var (field, typed) in new[] { (entry._LastName!, last), (entry._FirstName!, first) })
        {
            Tap(field);
            Player.Type(typed);
            Player.Script.PressKey(KeyCode.Return, Player.NextFrame);
            Player.Step(2);
        }
        Tap(entry.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option2)!);
        var confirm = Standing<Wisp.Game.Dialog.NameConfirmDialog>("the name confirmation");
        Tap(confirm.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => entry.GameObject.IsDestroyed && confirm.GameObject.IsDestroyed, "the name entry to close", 120);
    }

    /// <summary>Taps the shown choice that reads <paramref name="text"/>.</summary>
    public void Choose(string text)
    {
        var screen = EventScreen!;
        Player.WaitUntil(() => screen.SelectWindow!.IsActive, "the choices");
        var choice = screen.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GetComponentInChildren<Text>()?.Value == text);
        Tap(choice);
        Player.WaitUntil(() => !screen.SelectWindow!.IsActive, "the choices to go");
    }

    /// <summary>Answers the standing notice with its first button.</summary>
    public string AnswerTheNotice()
    {
        Player.WaitUntil(() => StandingNotice() != null, "a notice");
        var notice = StandingNotice()!;
        string said = string.Join(" ", notice.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value));
        Tap(notice.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => notice.GameObject.IsDestroyed, "the notice to close", 120);
        return said;
    }

    /// <summary>Until the home screen runs with no automatic event going on.</summary>
    public void AtHome() =>
        Player.WaitUntil(() => IsRunning(FlowID.Home) && Wisp.Game.Story.IncidentObserver.I?.IsOccurringAutoEvent == false, "the home screen", 1800);

    /// <summary>
    /// The opening event played as a player plays it, from its first line to the home screen: the letter's notice,
    /// the name and the birthday for the log, Skip to the choice, the choice, what he should tell about first, the
    /// pendant. Answers the lines tapped on, in order.
    /// </summary>
    public List<string> ThroughTheOpeningEvent(string last = "Vale", string first = "Ash", string choice = "I want to help him.",
        string topic = "The sea.", int birthMonth = BirthMonth, int birthDay = BirthDay)
    {
        var screen = AtTheEvent();
        var lines = TapThroughTheEvent(() => StandingNotice() != null, "the letter's notice");
        AnswerTheNotice();
        lines.AddRange(TapThroughTheEvent(() => World.FindFirst<Wisp.Game.Dialog.NameInputDialog>() != null, "the name entry"));
        EnterTheName(last, first);
        lines.AddRange(TapThroughTheEvent(() => World.FindFirst<Wisp.Game.Dialog.BirthdayInputDialog>() != null, "the birthday entry"));
        EnterTheBirthday(birthMonth, birthDay);
        // The line after the name, then Skip from the frame, confirmed: on to the choice.
        Player.WaitUntil(() => screen.TextWindow!.OriginalText.Contains("right, it's in the log", StringComparison.Ordinal), "the line after the name");
        lines.Add(screen.TextWindow!.OriginalText);
        Tap(screen.SkipButton!.Button!);
        Player.WaitUntil(() => StandingNotice() != null, "the skip's confirmation");
        Tap(StandingNotice()!.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => screen.SelectWindow!.IsActive, "the skip to reach the choice");
        Choose(choice);
        lines.AddRange(TapThroughTheEvent(() => screen.SelectWindow!.IsActive, "what he should tell about first"));
        Choose(topic);
        lines.AddRange(TapThroughTheEvent(() => StandingNotice() != null, "the reward"));
        AnswerTheNotice();
        AtHome();
        return lines;
    }

    // ---- the home menu ----

    public Wisp.Game.Modes.Home.HomeMenuSystem Home => Wisp.Game.Modes.Home.HomeMenuSystem.I ?? throw new InvalidOperationException("no home menu in play");

    /// <summary>Until the home menu stands open and takes taps: its flow running, no fade, no dialog, no automatic event.</summary>
    public void AtTheHomeMenu(string what = "the home menu") =>
        PastTheRobots(() => IsRunning(FlowID.Home) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false
            && Wisp.Game.Modes.Home.HomeMenuSystem.I?.CurrentState == Wisp.Game.Modes.Home.HomeMenuSystem.State.Update
            && Wisp.Game.Story.IncidentObserver.I?.IsOccurringAutoEvent == false && Dialogs().Count == 0, what, 1800);

    /// <summary>Taps a home panel and waits in the mode it opens.</summary>
    public void OpenThePanel(Wisp.Game.Modes.Home.PanelType panel, FlowID mode)
    {
        Tap(Home.UIController!.GetPanelButton(panel)!.GetComponent<UIButtonBase>()!);
        PastTheRobots(() => IsRunning(mode) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false, $"the {mode} screen from the {panel} panel", 900);
    }

    /// <summary>The scene row of his room on the first morning: the desk event waits, so the room plays its scene, him at his desk with the letter.</summary>
    public const string FirstMorningScene = "ms3_ev_letter (Morning)";

    /// <summary>On the monitoring screen: the system runs, the screen shows, the scene row applied for the time of day.</summary>
    public void AtTheMonitoring(string row)
    {
        Player.WaitUntil(() => Wisp.Game.Modes.Monitoring.MonitoringSystem.I is { IsInitiarized: true, Enabled: true, UIController.IsOpen: true },
            "the monitoring screen open", 300);
        Assert.Contains(Log.Tagged("Monitoring"), l => l.StartsWith("scene row " + row, StringComparison.Ordinal));
    }

    /// <summary>
    /// Through the cameras as a player would: a camera button switches the view, the auto button sets the rig
    /// following him, and a drag across the view turns the camera by hand, which ends the following.
    /// </summary>
    public void WatchThroughTheCameras()
    {
        var system = Wisp.Game.Modes.Monitoring.MonitoringSystem.I!;
        Player.WaitUntil(() => system.CameraSwitcher is { CamerasEnabled: true }, "the cameras to show", 300);
        var rig = system.CameraSwitcher!;
        var buttons = World.FindAll<Wisp.Game.Dialog.FrameContentMonitoringButtons>().Single(b => b.GameObject.ActiveInHierarchy);
        Assert.Equal(Wisp.Game.Dialog.FrameContentMonitoringButtons.CameraNum.Four, buttons.Mode);

        Tap(buttons._Buttons[1]!);
        Assert.Equal(Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType.TypeB, rig.CurrentType);
        Assert.Equal(1, Wisp.Game.Dialog.FrameContentMonitoringButtons.LatestCameraIndex);
        Tap(buttons._AutoButton!);
        Assert.True(rig.AutoTrace);

        var camera = rig.CurrentCamera!;
        float before = camera.GetRotation();
        var middle = new System.Numerics.Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
        Player.Script.Drag(Player.NextFrame, middle + new System.Numerics.Vector2(120, 0), middle - new System.Numerics.Vector2(120, 0), 20);
        Player.Step(24);
        Assert.False(rig.AutoTrace, "a drag of the view ends the following");
        Assert.NotEqual(before, camera.GetRotation(), 1);
    }

    /// <summary>From a mode's screen back to the home menu, by the frame's Back button or the back key.</summary>
    public void BackHome(bool byBackKey)
    {
        if (byBackKey) PressBackOnceTheFrameStands();
        else
            Tap(Wisp.Game.Dialog.FrameGroup.GetActiveData()!.GetButton(Wisp.Game.UI.Core.FrameButtonType.Back)!.Button!);
        AtTheHomeMenu("the home menu again");
    }

    /// <summary>The back key, once the screen's frame has stood a moment: the key waits for that.</summary>
    public void PressBackOnceTheFrameStands()
    {
        Player.WaitUntil(() => Wisp.Game.Dialog.FrameGroup.CurrentLifeTime() >= Wisp.Game.UI.Core.UIEscapeExecutor.FrameEscExecSpan, "the frame to stand a moment", 120);
        Player.PressBack();
    }

    /// <summary>Taps the rest panel, chooses to rest, and waits at home in the next time of day.</summary>
    public void Rest(app.Main.TimeZone into)
    {
        RestInto(into);
        AtTheHomeMenu($"the home menu in the {into}");
    }

    /// <summary>Taps the rest panel, chooses to rest, and waits for the next time of day, whatever it brings.</summary>
    public void RestInto(app.Main.TimeZone into)
    {
        AtTheHomeMenu("the home menu before the rest");
        Tap(Home.UIController!.GetPanelButton(Wisp.Game.Modes.Home.PanelType.Rest)!.GetComponent<UIButtonBase>()!);
        var menu = Standing<Wisp.Game.Dialog.RestDialog>("the rest menu");
        Tap(menu.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option2)!);
        Player.WaitUntil(() => Wisp.Game.Frame.TimeZoneManager.Now == into, $"the rest into the {into}", 900);
    }

    /// <summary>
    /// Plays a visit from its pre-visit event to its after-visit event by taps: each line shown whole and read, his
    /// hand touched when the visit asks for it (once its hand icon is up and the touch is taken), until the home menu
    /// (or the flow <paramref name="until"/>: the gallery after a replay) stands again; answers the lines read.
    /// </summary>
    public List<string> ThroughTheVisit(FlowID until = FlowID.Home)
    {
        var lines = new List<string>();
        for (int steps = 0; steps < 1500; steps++)
        {
            if (IsRunning(until) && Wisp.Game.Modes.Visit.VisitManager.I?.HasRequest == false && Wisp.Game.Modes.Event.EventManager.I?.HasRequest == false)
                return lines;
            var visit = Wisp.Game.Modes.Visit.VisitManager.I?.UIController;
            bool inVisit = IsRunning(FlowID.Visit) && visit != null;
            var approach = inVisit ? World.FindFirst<Wisp.Game.Modes.Visit.DirectApproachController>() : null;
            if (approach is { IsActive: true })
            {
                AnswerTheApproach(approach, visit!);
                continue;
            }
            if (inVisit && AnsweredTheAskForMoreTime()) continue;
            var window = inVisit ? visit!.TextWindow : EventScreen?.TextWindow;
            var area = inVisit ? visit!.TextTapArea : EventScreen?.TextTapArea;
            // A tap on a line still being written shows it whole; the next goes on.
            if (window is { OriginalText.Length: > 0 } && area != null && CanTap(area) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false)
            {
                if (window.IsTextEnd && (lines.Count == 0 || lines[^1] != window.OriginalText)) lines.Add(window.OriginalText);
                Player.Tap((RectTransform)area.Transform);
                Player.Step(4);
            }
            else Player.Step(10);
        }
        throw new InvalidOperationException($"1500 steps did not finish the visit; lines [{string.Join(" | ", lines)}], {GamePlayer.Describe()}");
    }

    /// <summary>The back key on the home menu, and yes to going back to the title.</summary>
    public void BackToTheTitle()
    {
        Player.Step(20);
        Player.PressBack();
        var ask = Standing<Wisp.Game.Dialog.DialogBase>("the back-to-title question");
        Tap(ask.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => IsRunning(FlowID.Title), "the title after play", 1800);
    }

    // ---- the dream ----

    public Wisp.Game.Modes.Dream.DreamUIController DreamScreen =>
        World.FindAll<Wisp.Game.Modes.Dream.DreamUIController>().FirstOrDefault(d => d.IsAlive()) ?? throw new InvalidOperationException("no dream screen");

    private UIButtonBase Named(string name) =>
        World.FindAll<UIButtonBase>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    /// <summary>Waits on the dream's stage list, its fade over.</summary>
    public void AtTheDreamStages() =>
        Player.WaitUntil(() => IsRunning(FlowID.Dream) && UIRoot.Instance?.IsFading == false
            && DreamScreen.CurrentState == Wisp.Game.Modes.Dream.DreamUIController.State.SelectStage, "the dream's stage list", 1800);

    /// <summary>The first visit of the stage list: the tutorial's offer declined, then the two presents read.</summary>
    public void ReadTheDreamsFirstNotices()
    {
        AtTheDreamStages();
        Answer(Wisp.Game.Dialog.DynamicDialogName.Dream_Tutorial_Confirm, yes: false);
        Answer(Wisp.Game.Dialog.DynamicDialogName.Dream_ReleaseItem_Present, yes: true);
        Answer(Wisp.Game.Dialog.DynamicDialogName.Dream_ReleaseItem_Present2, yes: true);
    }

    /// <summary>From the stage list through the plain clothes and the normal stick to the start, and taps the start away.</summary>
    public void StartTheDream(int area, int level)
    {
        var stages = DreamScreen._StageController!;
        Tap(stages._Layouts[area].Button(level)!);
        Player.WaitUntil(() => DreamScreen.CurrentState == Wisp.Game.Modes.Dream.DreamUIController.State.SelectCostume, "the costume list");
        Tap(Named(Wisp.Game.Modes.Dream.DreamDock.PlainCostumeName));
        Player.WaitUntil(() => DreamScreen.CurrentState == Wisp.Game.Modes.Dream.DreamUIController.State.SelectStick, "the stick list");
        Tap(Named(Wisp.Game.Modes.Dream.DreamDock.DecideName));
        Player.WaitUntil(() => DreamScreen.InnerState == Wisp.Game.Modes.Dream.DreamUIController.StartInnerState.TapWait, "the start's number of sticks", 1800);
        Tap(Named(Wisp.Game.Modes.Dream.DreamDock.TapAreaName));
        Player.WaitUntil(() => DreamScreen.CurrentState == Wisp.Game.Modes.Dream.DreamUIController.State.Game, "the game", 600);
    }

    /// <summary>Taps the eat button whenever it shows him looking, until the game ends; answers the taps.</summary>
    public int EatWhileHeLooks(int maxTaps = 60)
    {
        var eat = World.FindAll<Wisp.Game.Modes.Dream.DreamUIEatButtonController>().First(e => e.IsAlive());
        var button = eat.GetComponent<UIButtonBase>()!;
        var game = Wisp.Game.Modes.Dream.DreamInformation.Controller!;
        int taps = 0;
        while (!game.IsEnd && taps < maxTaps)
        {
            Player.WaitUntil(() => game.IsEnd || (eat.CurrentState == Wisp.Game.Modes.Dream.EatButtonState.Safe && button.GameObject.ActiveInHierarchy && game.IsEnableEatButton), "the eat button to show him looking", 900);
            if (game.IsEnd) break;
            Player.Tap((RectTransform)button.Transform);
            taps++;
        }
        return taps;
    }

    // ---- the adventure map ----

    public Wisp.Game.Modes.Adventure.AdvMapUIController Map =>
        World.FindAll<Wisp.Game.Modes.Adventure.AdvMapUIController>().First(m => m.IsAlive());

    /// <summary>Until the map stands open and takes taps: its flow running, no fade, no dialog.</summary>
    public void AtTheMap(string what = "the adventure map") =>
        PastTheRobots(() => IsRunning(FlowID.Adventure) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false
            && Wisp.Game.Modes.Adventure.AdvMapSystem.I?.IsInitiarized == true && Map.IsMapOpend && Dialogs().Count == 0, what, 1800);

    /// <summary>Taps the area's icon on the map and OK on the question whether to go there.</summary>
    public void GoTo(app.Adv.Area area)
    {
        var icon = Map.GetMapIcon(area) ?? throw new InvalidOperationException("no icon of " + area + " on the map");
        Tap(icon.Object.GetComponent<UIButtonBase>()!);
        var ask = Standing<Wisp.Game.Dialog.AdvMapDialog>("the question whether to go to " + area);
        Tap(ask.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
    }

    /// <summary>The area's event tapped through, its reward notices answered, back on the map; answers the lines.</summary>
    public List<string> ThroughTheAreaEvent()
    {
        AtTheEvent();
        var lines = TapThroughTheEvent(() => !IsRunning(FlowID.Event) || StandingNotice() != null, "the end of the area's event");
        while (!IsRunning(FlowID.Adventure))
        {
            if (StandingNotice() != null) AnswerTheNotice();
            else Player.Step(5);
            Player.WaitUntil(() => IsRunning(FlowID.Adventure) || StandingNotice() != null || !IsRunning(FlowID.Event), "the map or a notice after the event", 1800);
        }
        AtTheMap("the map after the event");
        return lines;
    }
}
