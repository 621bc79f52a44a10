/*
 * Drives the story select with a state machine that Update steps once Start has run. Init sets up
 * the strip, Wait watches it, ModeChange hides the buttons while it scrolls and lays them out anew
 * when it rests, EndlessExplanation waits for a notice, and Exit reports the start. _CurrentMode
 * ties the parts together: UpdateButtonsDisplay takes it from the banner in view, and the button
 * handlers pass it to the entry point. Show has to come first, as it stores the two callbacks
 * without which the fade-out and Exit throw.
 */
using Wisp.Game.Story;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The story select, the road into play: a strip of story banners and, for the story in view, the buttons
/// that start it. Every start ends in one call of the in-game entry point and then the screen's exit,
/// which stores the story as the latest one.
/// </summary>
public sealed class StorySelect : UIObject
{
    /// <summary>
    /// EndlessExplanation and Exit have no step of their own: the answer to the notice ends the
    /// first, and no step leads out of the second.
    /// </summary>
    public enum State
    {
        Init,
        Wait,
        ModeChange,
        EndlessExplanation,
        Exit,
    }

    /// <summary>
    /// Ties a story to its banner and to the arrow pictures used while it is in view: BannerL goes
    /// on the left arrow, BannerR on the right.
    /// </summary>
    [Serializable]
    public sealed class BackGroundData
    {
        public RectTransform? Banner;
        public Sprite? BannerL;
        public Sprite? BannerR;
        public Contents.Story Mode;
    }

    /// <summary>
    /// The Top pair is played on _Animator and the Contents pair on _ContentsAnimator. Each player
    /// must have been given its clips, since Play throws on an unknown name.
    /// </summary>
    public const string ClipFadeInTop = "FadeInTop";
    public const string ClipFadeOutTop = "FadeOutTop";
    public const string ClipContentsFadeIn = "ContentsFadeIn";
    public const string ClipContentsFadeOut = "ContentsFadeOut";

    public UISwipableBanner? _BackGroundBanner;
    /// <summary>
    /// The position in this list doubles as the banner index: UpdateButtonsDisplay finds the story
    /// by the strip's current index, so a new order changes which story a banner starts.
    /// </summary>
    public List<BackGroundData> _BackGrounds =
    [
        new() { Mode = Contents.Story.Main },
        new() { Mode = Contents.Story.Side1 },
        new() { Mode = Contents.Story.Side2 },
    ];
    public TitleButtonsController? _ButtonsRoot;
    public Text? _Subject;
    public ScreenClipPlayer? _Animator;
    public ScreenClipPlayer? _ContentsAnimator;
    public GameObject? _StorySelectButtonsField;
    public UIObjectGatherer? _TitleSwitcher;
    public UIButtonBase? _OptionButton;

    /// <summary>The build switches of the side stories, read once from the build's version settings.</summary>
    public bool _IsSideStory1Active = VersionDefines.IsSideStory1Active();
    public bool _IsSideStory2Active = VersionDefines.IsSideStory2Active();

    private readonly StateMachine<State> _StateMachine = new();
    /// <summary>
    /// Raised when Wait is first entered and not lowered again. What holds presses back while the
    /// strip scrolls is the freeze in HideButtons, not this flag.
    /// </summary>
    private bool _IsReady;
    private Contents.Story _CurrentMode;
    private Action? _OnBackToTitle;
    private Action? _OnGameStart;
    private bool _started;

    public State CurrentState => _StateMachine.CurrentState;
    internal Contents.Story CurrentMode => _CurrentMode;
    public bool IsReady => _IsReady;

    // The launch's save hub, game manager, dialogs and side-story coordinator, read when the title is made (a title shown alone, in tests,
    // may have none of them; then it shows no dialog).
    private SaveManager? _Save;
    private GameManager? _Game;
    private DialogManager? _DialogManager;
    private IDialogService _Dialogs = null!;
    private ISideStoryCoordinator _Coordinator = null!;

    protected override void Awake()
    {
        base.Awake();
        var services = GameObject.World.Services;
        // The save hub, game manager and dialog manager may be null, and their uses allow for it:
        // with no save hub the layout offers New Game but neither Continue nor Endless.
        _Save = SaveManager.In(services);
        _Game = GameManager.In(services);
        _DialogManager = DialogManager.In(services);
        _Dialogs = IDialogService.In(services);
        _Coordinator = ISideStoryCoordinator.In(services);
        _StateMachine.Add(State.Init, StateSteps.None, InitStep, StateSteps.None);
        _StateMachine.Add(State.Wait, WaitEnter, WaitStep, StateSteps.None);
        _StateMachine.Add(State.ModeChange, ModeChangeEnter, ModeChangeStep, ModeChangeExit);
        _StateMachine.Add(State.EndlessExplanation, StateSteps.None, StateSteps.None, StateSteps.None);
        _StateMachine.Add(State.Exit, ExitEnter, StateSteps.None, StateSteps.None);
    }

    protected override void Start()
    {
        base.Start();
        // The end of the fade-in comes through the same event, so the name is checked; otherwise
        // the screen would hand back to the title as soon as it had appeared.
        if (_Animator != null) _Animator.Ended += clip => { if (clip == ClipFadeOutTop) OnFadeOuted(); };
        _OptionButton?.AddListenerOnSubmit(OpenOption);
        _started = true;
        _StateMachine.SetState(State.Init);
    }

    protected override void Update()
    {
        // The machine has no state to step until Start has set Init.
        if (_started) _StateMachine.UpdateState();
    }

    // ---- the dock's calls ----

    public void Show(Action? onBackToTitle, Action? onGameStart)
    {
        // OnFadeOuted switches the object off, so it has to be on again before the fade-in can
        // run.
        GameObject.SetActive(true);
        _Animator?.Play(ClipFadeInTop);
        _OnBackToTitle = onBackToTitle;
        _OnGameStart = onGameStart;
        ShowButtons();
        _BackGroundBanner?.SetFreeze(false, true);
    }

    /// <summary>The option menu's way back: the screen fades out and hands over to the title at the end.</summary>
    public void BackToTitle()
    {
        // The hand-over waits for this clip: its end raises Ended, which calls OnFadeOuted. Until
        // then the buttons and the strip are frozen.
        _Animator?.Play(ClipFadeOutTop);
        HideButtons();
        UIEscapeExecutor.RemoveVolatileFuncs();
        _BackGroundBanner?.SetFreeze(true, true);
    }

    public void OnFadeOuted()
    {
        if (_OnBackToTitle == null) throw new NullReferenceException("StorySelect::OnFadeOuted : Callback not attached.");
        _OnBackToTitle();
        GameObject.SetActive(false);
    }

    public void OpenOption()
    {
        if (!_IsReady) return;
        var menu = _DialogManager?.CreateUniqueDialog(UniqueDialogName.Option_Menu_, null, UILayerType.Popup, LayerAppearType.Add, false);
        // The buttons are laid out again on closing, so a save file that changed while the menu
        // was open shows in them.
        menu?.RegisterCloseEvent(UpdateButtonsDisplay);
    }

    // ---- states ----

    private void InitStep()
    {
        // The strip comes first: the button layout reads both its banner count and its current
        // index.
        SetupBanner();
        UpdateButtonsDisplay();
        _StateMachine.SetState(State.Wait);
    }

    private void WaitEnter() => _IsReady = true;

    private void WaitStep()
    {
        // A swipe and an arrow press both end up here: they just move the strip, and the state
        // machine notices and does the rest.
        if (_BackGroundBanner != null && _BackGroundBanner.IsScrolled) _StateMachine.SetState(State.ModeChange);
    }

    private void ModeChangeEnter() => HideButtons();

    private void ModeChangeStep()
    {
        if (_BackGroundBanner == null || !_BackGroundBanner.IsScrolled) _StateMachine.SetState(State.Wait);
    }

    /// <summary>
    /// ShowButtons also runs UpdateButtonsDisplay, and that is where the story scrolled to becomes
    /// _CurrentMode.
    /// </summary>
    private void ModeChangeExit() => ShowButtons();

    private void ExitEnter()
    {
        if (_OnGameStart == null) throw new NullReferenceException("StorySelect::SetupStateExit : Callback not attached.");
        _OnGameStart();
        var mode = _CurrentMode;
        // SetupBanner reads this value the next time, so the strip opens on the story last
        // started.
        TitleRegistry.Change(_Save, r => r.LatestMode = mode);
    }

    // ---- banners and buttons ----

    private int BannerCount => _BackGroundBanner?.Count ?? 0;

    private void SetupBanner()
    {
        // Without a save hub or a stored registry the main story is taken.
        _CurrentMode = TitleRegistry.Read(_Save)?.LatestMode ?? Contents.Story.Main;
        SetCurrentStory(_CurrentMode);
        int start = 0;
        for (int i = 0; i < _BackGrounds.Count; i++)
        {
            var entry = _BackGrounds[i];
            bool shown;
            switch (entry.Mode)
            {
                case Contents.Story.Main: shown = true; break;
                case Contents.Story.Side1: shown = _IsSideStory1Active; break;
                case Contents.Story.Side2: shown = _IsSideStory2Active; break;
                // A mode outside the three is passed over: its banner is neither added nor hidden,
                // and it cannot be the starting one.
                default: continue;
            }
            if (entry.Banner != null)
            {
                if (shown) _BackGroundBanner?.AddBanner(entry.Banner);
                else entry.Banner.GameObject.SetActive(false);
            }
            if (entry.Mode == _CurrentMode) start = i;
        }
        if (_BackGroundBanner == null) return;
        // A strip of two has real ends, which is why Arrows offers one direction there; other
        // counts loop.
        _BackGroundBanner.IsLoop = BannerCount != 2;
        _BackGroundBanner.SetIndexImmediately(start);
        _TitleSwitcher?.OpenObject(start);
    }

    /// <summary>Lays the buttons out for the story in view.</summary>
    public void UpdateButtonsDisplay()
    {
        int index = _BackGroundBanner?.GetCurrentIndex() ?? 0;
        var entry = index >= 0 && index < _BackGrounds.Count ? _BackGrounds[index] : null;
        // An index outside the list leaves the story as it was.
        if (entry != null) _CurrentMode = entry.Mode;
        SetCurrentStory(_CurrentMode);
        var buttons = _ButtonsRoot;
        if (buttons == null) return;
        // The layouts below enter the buttons they need and take none away, so what the last story
        // left has to be dealt with first.
        buttons.Refresh();
        _TitleSwitcher?.OpenObject((int)_CurrentMode);

        int count = BannerCount;
        // With fewer than two banners the main layout is used and the heading stays empty,
        // whatever the mode.
        bool side = count >= 2 && _CurrentMode is Contents.Story.Side1 or Contents.Story.Side2;
        if (_Subject != null)
        {
            _Subject.Value = count < 2 ? "" : _CurrentMode switch
            {
                Contents.Story.Main => TerminologyManager.GetText(TermID.Title_Header_MainStory),
                Contents.Story.Side1 => TerminologyManager.GetText(TermID.Title_Header_SideStory1),
                Contents.Story.Side2 => TerminologyManager.GetText(TermID.Title_Header_SideStory2),
                _ => "",
            };
        }

        var hub = _Save;
        bool hasStory = hub?.HasInGameData(_CurrentMode) == true;
        // Main with a file gets New Game left, Continue in the middle and the back file right;
        // without one, New Game takes the middle. Endless hangs on its own data, not on that file.
        // A side story gets New Game in the middle and, with a file, Continue below.
        if (!side)
        {
            if (hasStory)
            {
                buttons.EntryEvent(ButtonType.MainTopLeft, OnMainStoryNewGame, TerminologyManager.GetText(TermID.Title_NewGame), null, false);
                buttons.EntryEvent(ButtonType.MainMiddle, OnContinue, TerminologyManager.GetText(TermID.Title_Continue), null, false);
                buttons.EntryEvent(ButtonType.MainTopRight, OnBackFile, TerminologyManager.GetText(TermID.Title_BackFile), null, false);
            }
            else buttons.EntryEvent(ButtonType.MainMiddle, OnMainStoryNewGame, TerminologyManager.GetText(TermID.Title_NewGame), null, false);
            if (hub?.HasEndlessData() == true)
                buttons.EntryEvent(ButtonType.MainBottom, OnEndless, TerminologyManager.GetText(TermID.Title_Endless), null, false);
        }
        else
        {
            buttons.EntryEvent(ButtonType.MainMiddle, OnSideStoryNewGame, TerminologyManager.GetText(TermID.Title_NewGame), null, false);
            if (hasStory) buttons.EntryEvent(ButtonType.MainBottom, OnContinue, TerminologyManager.GetText(TermID.Title_Continue), null, false);
        }

        var (left, right) = Arrows(count, _CurrentMode);
        // The field goes off when neither arrow shows, as on a strip with a single banner.
        _StorySelectButtonsField?.SetActive(left || right);
        if (left) buttons.EntryEvent(ButtonType.SubLeft, MoveLeft, null, entry?.BannerL, false);
        if (right) buttons.EntryEvent(ButtonType.SubRight, MoveRight, null, entry?.BannerR, false);
    }

    /// <summary>Which arrows show: on a strip of two only towards the other banner, on a strip of three both.</summary>
    public static (bool left, bool right) Arrows(int banners, Contents.Story inView) => banners switch
    {
        2 when inView == Contents.Story.Main => (false, true),
        2 when inView == Contents.Story.Side1 => (true, false),
        3 when inView is Contents.Story.Main or Contents.Story.Side1 or Contents.Story.Side2 => (true, true),
        _ => (false, false),
    };

    private void MoveLeft()
    {
        if (_IsReady) _BackGroundBanner?.MoveLeft();
    }

    private void MoveRight()
    {
        if (_IsReady) _BackGroundBanner?.MoveRight();
    }

    private void HideButtons()
    {
        // The freeze is made in this object's name, and ShowButtons lifts it by the same name,
        // leaving freezes by others in place.
        if (_ButtonsRoot?.Group is { } group) group.Freeze(this);
        // A fade-out that cuts a fade-in short starts where the fade-in stood.
        float n = _ContentsAnimator?.NormalizedTime ?? 1f;
        // A fade-in cut at 0.25 gives a start of 0.75. For clips with mirrored alphas the
        // brightness then agrees: the easing gives 0.156 at 0.25, and 1 - 0.844 = 0.156 at 0.75.
        // With no clip running the time is 1, so the fade-out starts at 0.
        _ContentsAnimator?.Play(ClipContentsFadeOut, Math.Clamp(1 - n, 0f, 1f));
    }

    private void ShowButtons()
    {
        if (_ButtonsRoot?.Group is { } group && group.IsFreezeParent(this)) group.Defrost(this);
        _ContentsAnimator?.Play(ClipContentsFadeIn);
        UpdateButtonsDisplay();
    }

    private void SetCurrentStory(Contents.Story story)
    {
        if (_Game is { } gm) gm.CurrentStory = story;
    }

    // ---- the buttons ----

    private void OnMainStoryNewGame()
    {
        if (!_IsReady) return;
        var hub = _Save;
        // Comparing with true also covers a missing save hub: with no file to lose, the game
        // starts unasked.
        if (hub?.HasInGameData(_CurrentMode) != true)
        {
            StartNewGame();
            return;
        }
        var first = hub.HasEndlessData() ? DynamicDialogName.Title_NewGameEndless_Warning : DynamicDialogName.Title_NewGame_Confirm;
        // Three questions in a row, each opened by the OK of the one before. A cancel, or a dialog
        // that cannot be made, ends the chain and the file stays.
        Ask(first, () => Ask(DynamicDialogName.Title_NewGame_Warning, () => Ask(DynamicDialogName.General_Final_Confirm, StartNewGame)));
    }

    private void StartNewGame()
    {
        InGameEntryPoint.OnNewGame(GameObject.World.Services, _CurrentMode);
        _StateMachine.SetState(State.Exit);
    }

    private void OnSideStoryNewGame()
    {
        if (!_IsReady) return;
        // The guide answers once, possibly several dialogs later. A refusal leaves the screen as
        // it is.
        SideStoryStartGuideWorker.BeginGuide(_CurrentMode, (done, type) =>
        {
            if (!done) return;
            // NewGame starts empty. The other answer means that the guide has set a carry-over
            // source on the coordinator; if the transfer returns false, LastFailure gives the
            // reason and Exit is not entered.
            if (type == StartType.NewGame) InGameEntryPoint.OnNewGame(GameObject.World.Services, _CurrentMode);
            else if (!InGameEntryPoint.OnTransformContinue(GameObject.World.Services, _CurrentMode))
            {
                // The select stays as it was: the player can start the side story another way.
                TellCarryOverFailed(_Coordinator.LastFailure);
                return;
            }
            _StateMachine.SetState(State.Exit);
        });
    }

    private void TellCarryOverFailed(CarryOverFailure why)
    {
        // A failure other than the two named gets the general message.
        var name = why switch
        {
            CarryOverFailure.SourceDamaged => DynamicDialogName.Sidestory_CarryOver_Damaged_Error,
            CarryOverFailure.SourceUnreadable => DynamicDialogName.Sidestory_CarryOver_Unreadable_Error,
            _ => DynamicDialogName.Sidestory_CarryOver_NotMade_Error,
        };
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true);
    }

    private void OnContinue()
    {
        if (!_IsReady) return;
        // The notice concerns the main story of a player with endless data and comes up until its
        // bit is set; other cases continue at once.
        if (_CurrentMode == Contents.Story.Main && _Save?.HasEndlessData() == true
            && !IsContinueEndlessExplanation())
        {
            Explain(DynamicDialogName.Endless_Select_Notice1, RegistryData.BitType.IsContinueEndlessExplanation, Continue);
            return;
        }
        Continue();
    }

    private void Continue()
    {
        InGameEntryPoint.OnContinue(GameObject.World.Services, _CurrentMode);
        _StateMachine.SetState(State.Exit);
    }

    private void OnEndless()
    {
        if (!_IsReady) return;
        // The button is entered in the main layout, not the side one, so another mode here means
        // that layout and handler disagree.
        if (_CurrentMode != Contents.Story.Main) throw new InvalidOperationException("StorySelect::OnEndless : Endless only supports main scenario.");
        if (IsEndlessExplanation()) ToEndless();
        else Explain(DynamicDialogName.Endless_Select_Notice2, RegistryData.BitType.IsEndlessExplanation, ToEndless);
    }

    private void ToEndless()
    {
        InGameEntryPoint.OnEndless(GameObject.World.Services);
        _StateMachine.SetState(State.Exit);
    }

    private void OnBackFile()
    {
        if (!_IsReady) return;
        if (_CurrentMode != Contents.Story.Main) throw new InvalidOperationException("StorySelect::OnBackFile : BackFile only supports main scenario.");
        // The mediator has to be a component of this same object.
        var mediator = GameObject.GetComponent<BackFileUIMediator>()
            ?? throw new NullReferenceException("[appException] TitleDockController::OnBackFile : BackFileMediator doesn't attached.");
        // No entry point is called here: the mediator runs this callback, and the screen then
        // exits as after the other starts.
        mediator.OnOpenBackFile(() => _StateMachine.SetState(State.Exit));
    }

    // The one-time explanation: its bit is stored as it shows, so a cancelled one is not shown again.
    private void Explain(DynamicDialogName notice, RegistryData.BitType bit, Action onOk)
    {
        var dialog = _Dialogs.CreateDynamicDialog(notice, UILayerType.Popup, LayerAppearType.Add, true);
        dialog?.RegisterPermitEvent(onOk);
        // Cancelling returns to Wait, where the same button can be pressed again and now skips the
        // notice.
        dialog?.RegisterForbidEvent(() => _StateMachine.SetState(State.Wait));
        SaveRegistry(bit);
        // Set before onOk can run below: onOk moves on to Exit, and in the other order this line
        // would put the machine back into waiting for a notice that does not exist.
        _StateMachine.SetState(State.EndlessExplanation);
        // No dialog to wait for: the player is not left on a screen that answers nothing.
        if (dialog == null) onOk();
    }

    /// <summary>
    /// No forbid event is registered, so a cancel changes no state and the select simply stays in
    /// Wait.
    /// </summary>
    private void Ask(DynamicDialogName name, Action onOk) =>
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true)?.RegisterPermitEvent(onOk);

    private void SaveRegistry(RegistryData.BitType bit) => TitleRegistry.SetBit(_Save, bit);
    private bool IsContinueEndlessExplanation() => TitleRegistry.GetBit(_Save, RegistryData.BitType.IsContinueEndlessExplanation);
    private bool IsEndlessExplanation() => TitleRegistry.GetBit(_Save, RegistryData.BitType.IsEndlessExplanation);
}
