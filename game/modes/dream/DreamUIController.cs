/*
 * Runs a play of the dream as a state machine: stage, costume and stick lists, then start, game,
 * game end and result, then a dialog step that leads back to the stage list. Awake registers the
 * handlers and publishes this object as DreamInformation.UI; Update waits for the scene
 * controller's Game, then ticks the balloon timer and the current state. The players' choices come
 * in through the On... methods, which pass them to the DreamController and move the machine either
 * directly or behind a fade with StartFade. Notices are queued after a result and opened on the
 * next entry to the stage list.
 */
using Wisp.Game.Sound;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;
using app.Player;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Conducts every screen of the dream: the stage, costume and stick lists, the start, the HUD, the game's
/// end, the result and the notices after it; drives the scene controller through its states and choices.
/// </summary>
public sealed class DreamUIController : Behaviour, IDreamScreen
{
    /// <summary>
    /// Apart from None, which only marks that no target has been chosen, each value gets its
    /// handlers in Awake; a new value needs an AddState there as well.
    /// </summary>
    public enum State { None = -1, SelectStage = 0, SelectCostume = 1, SelectStick = 2, Start = 3, Game = 4, GameEnd = 5, Result = 6, Dialog = 7 }
    /// <summary>
    /// Picks the frame in ChangeFrame. Result has no case there, so it leaves the frame emptied.
    /// </summary>
    public enum UIState { Select = 0, Game = 1, Result = 2 }
    /// <summary>
    /// StartUpdate walks these as MotWait, Branch, TapWait, Tap, TimeWait, End. With the start
    /// animation skipped, Branch goes straight to End. TapWait is left only through OnTapAreaEvent.
    /// </summary>
    public enum StartInnerState { Invalid = 0, MotWait = 1, Branch = 2, TapWait = 3, Tap = 4, TimeWait = 5, End = 6 }

    /// <summary>The balloon's hide timer.</summary>
    public sealed class StopWatch
    {
        public bool call;
        public float time;
        public Action? act;

        /// <summary>
        /// Starting again while a countdown runs replaces the remaining time; the two do not add
        /// up.
        /// </summary>
        public void Start(float sec)
        {
            time = sec;
            call = true;
        }

        /// <summary>
        /// Cancels the countdown without calling act.
        /// </summary>
        public void Reset()
        {
            time = 0f;
            call = false;
        }

        public void Update()
        {
            if (!call) return;
            time -= Time.DeltaTime;
            if (time > 0f) return;
            // Cleared before act runs, so act fires once per Start and may itself call Start
            // again.
            call = false;
            act?.Invoke();
        }
    }

    public DreamUIStageController? _StageController;
    public DreamUICostumeController? _CostumeController;
    public DreamUIStickController? _StickController;
    public DreamUIHudController? _HudController;
    public DreamUIEffectController? _EffectController;
    public DreamUITextWindowController? _TextWindowController;

    private readonly StateMachine<State> _StateMachine = new();
    /// <summary>
    /// Read when the fade's wait ends, not when the fade is asked for.
    /// </summary>
    private State _NextState = State.None;
    private StartInnerState _InnerState;
    private readonly List<Action> _DialogQueue = new();
    private readonly StopWatch _StopWatch = new();
    private Fader? _Fader;
    /// <summary>
    /// Set by OnTutorialStage, read in the Branch step of the start and cleared in StartExit, so it
    /// holds for one start only.
    /// </summary>
    private bool _IsSkipStartAnimation;
    private float _InnerTimer;
    private float _GameEndTimer;
    /// <summary>
    /// Keeps ResultUpdate from asking for its fade twice; ResultEnter clears it for the next
    /// result.
    /// </summary>
    private bool _ResultFaded;

    public IDreamHud? HUD => _HudController;
    public IDreamEffects? Effect => _EffectController;
    public State CurrentState => _StateMachine.CurrentState;
    public StartInnerState InnerState => _InnerState;

    private static DreamController? Controller => DreamInformation.Controller;

    // Read when the dream's scene is made, within the stay in play; a dream shown alone (tests) may stand without
    // the flows, the tutorials, the save hub or the dialogs, and then skips what needs them.
    private FlowManager? _Flow;
    private TutorialManager? _Tutorials;
    private SaveManager? _Save;
    private DialogManager? _DialogManager;
    private IDialogService _Dialogs = null!;
    private IScreenFrame _Frame = null!;
    // The stay's sound, items and story position, read as the dream's screen wakes within it.
    private SoundManager? _Sound;
    private ItemDataManager? _Items;
    private ScenarioManager? _Scenario;
    private IClothesConfirm _Clothes = null!; // the launch's, which stands before any stay

    protected override void Awake()
    {
        _Flow = FlowManager.I;
        _Tutorials = TutorialManager.I;
        _Save = SaveManager.I;
        _DialogManager = DialogManager.I;
        _Dialogs = IDialogService.Current;
        _Frame = IScreenFrame.Current;
        _Sound = SoundManager.I;
        _Items = ItemDataManager.I;
        _Scenario = ScenarioManager.I;
        // Asked for with Require, unlike the managers above, which may be null here and are
        // checked where they are used.
        _Clothes = GameObject.World.Services.Require<IClothesConfirm>(GetType());
        DreamInformation.UI = this;
        // The three lists have no update step: they wait for a tap, and their exit closes and
        // hides them whichever way the state is left.
        _StateMachine.AddState(State.SelectStage, SelectStageEnter, null, () => Hide(_StageController, c => c.Close()));
        _StateMachine.AddState(State.SelectCostume, SelectCostumeEnter, null, () => Hide(_CostumeController, c => c.Close()));
        _StateMachine.AddState(State.SelectStick, SelectStickEnter, null, () => Hide(_StickController, c => c.Close()));
        _StateMachine.AddState(State.Start, StartEnter, StartUpdate, StartExit);
        _StateMachine.AddState(State.Game, GameEnter, GameUpdate, GameExit);
        _StateMachine.AddState(State.GameEnd, GameEndEnter, GameEndUpdate, () => _HudController?.GameObject.SetActive(false));
        _StateMachine.AddState(State.Result, ResultEnter, ResultUpdate, () => _TextWindowController?.ResetWindow());
        // Dialog lasts no longer than its first update: entering it fills the queue, and the
        // update moves on to the stage list, whose entry opens what was queued.
        _StateMachine.AddState(State.Dialog, DialogEnter, () => _StateMachine.SetState(State.SelectStage), null);
        _StopWatch.act = () => _HudController?.SetTalkText(false, "");
        _HudController?.AddEatButtonEvent(OnEatTap, OnEatSubmit);
        // The lists and the HUD start hidden; the enter handler of the state that needs one
        // switches it on.
        _StageController?.GameObject.SetActive(false);
        _CostumeController?.GameObject.SetActive(false);
        _StickController?.GameObject.SetActive(false);
        _HudController?.GameObject.SetActive(false);
        GameObject.World.ApplicationPause += OnApplicationPause;
    }

    private bool _Began;

    /// <summary>
    /// May stay null when there is no UI root; StartFade then changes state without a fade.
    /// </summary>
    protected override void Start() => _Fader = UIController.In(GameObject.World.Services)?.Root?.SystemFader;

    protected override void Update()
    {
        // The screens begin once the scene's controller has set up its game.
        if (!_Began)
        {
            if (Controller?.Game == null) return;
            _Began = true;
            _StateMachine.SetState(State.SelectStage);
        }
        // The timer ticks before the state does, and in every state, so a balloon can still be
        // hidden after the game has ended.
        _StopWatch.Update();
        _StateMachine.UpdateState();
    }

    protected override void OnDestroy()
    {
        GameObject.World.ApplicationPause -= OnApplicationPause;
        _HudController?.RemoveEatButtonEvent();
        // Clears the shared reference only while it still points here, so a screen that has since
        // taken its place stays registered.
        if (ReferenceEquals(DreamInformation.UI, this)) DreamInformation.UI = null;
    }

    // ---- what the players ask ----

    public void SetBalloonText(string? text, int visible)
    {
        if (string.IsNullOrEmpty(text) || visible == 0) return;
        _HudController?.SetTalkText(true, text, visible);
        // Drops a countdown left from an earlier balloon, which would otherwise hide this new text
        // too soon. The text now stays until EndBalloonText starts a new one.
        _StopWatch.Reset();
    }

    public void EndBalloonText(float sec)
    {
        // Zero or a negative time is ignored, so the balloon stays up; it does not mean "hide
        // now".
        if (sec > 0f) _StopWatch.Start(sec);
    }

    public void SetResultText(string? text) => _TextWindowController?.SetText(text);
    /// <summary>
    /// Without a text window the text counts as finished, so whoever waits for its end is not held
    /// up; the tap check below answers false in the same case.
    /// </summary>
    public bool IsResultTextEnd() => _TextWindowController?.IsTextEnd() ?? true;
    public bool IsTextWindowTapped() => _TextWindowController?.IsTapped() ?? false;
    public void SetTapAreaEnable(bool enable) => _TextWindowController?.SetTapAreaEnable(enable);
    public void SetDispResultWindow(bool enable) => _TextWindowController?.SetDisp(enable);

    // ---- fades ----

    private bool FaderMoving => _Fader.IsAlive() && _Fader!.IsFadeMoving();

    /// <summary>
    /// Changes state while the screen is covered. The wait check runs until fadeWait seconds have
    /// passed, then sets the state and lets the fade go on. With fadeWait 0 this happens on its
    /// first call; with 2 and steps of 0.5 s, on the fourth. A request made while the fader moves
    /// is dropped, not queued, so callers may repeat it each frame.
    /// </summary>
    public void StartFade(State next, float fadeOut = 2f, float fadeWait = 0f, float fadeIn = 1f, Action<float>? onWait = null)
    {
        if (FaderMoving) return;
        _NextState = next;
        // Without a fader the state is set at once, and neither fadeWait nor onWait is used.
        if (!_Fader.IsAlive())
        {
            _StateMachine.SetState(next);
            return;
        }
        float timer = 0f;
        bool entered = false;
        var status = new FadeStatus(Color.White, fadeIn, fadeOut).SetIsFadeWaitCheck(() =>
        {
            timer += Time.DeltaTime;
            onWait?.Invoke(timer);
            if (timer < fadeWait) return true;
            // Guards the state change, so a further call of the check after the wait is over does
            // not enter the state again.
            if (!entered)
            {
                entered = true;
                _StateMachine.SetState(_NextState);
            }
            return false;
        });
        _Fader!.SetFade(status);
    }

    /// <summary>
    /// The fade for clearing the last stage: the wait comes from the bank, and the first wait tick
    /// requests the shower sound, handing it a callback that requests the shut sound. The flag is
    /// needed because onWait is called on every check. Without a fader no sound is requested.
    /// </summary>
    private void StartFadeToLastResult(State next)
    {
        bool first = true;
        StartFade(next, 2f, DreamInformation.Bank?.LastClearResultFadeWait() ?? 0f, 1f, _ =>
        {
            if (!first) return;
            first = false;
            DreamSoundTable.Request(_Sound, DreamSoundTable.lastResultShower, _ => DreamSoundTable.Request(_Sound, DreamSoundTable.lastResultShut));
        });
    }

    // ---- frame, back and pause ----

    private void ChangeFrame(UIState state)
    {
        // Emptied first, so no buttons of the previous screen remain when SetScreen gives no frame
        // or the state has no case below.
        FrameGroup.SetEmpty();
        switch (state)
        {
            case UIState.Select:
                if (_Frame.SetScreen(FrameScreen.Dream) is { } frame)
                {
                    frame.SetButtonAction(FrameButtonType.Back, OnBackButton);
                    frame.SetButtonAction(FrameButtonType.Home, OnHomeButton);
                    (frame as FrameData)?.SetLabel(TermID.Dream_Menu_Header.GetText());
                }
                break;
            case UIState.Game:
                if (_Frame.SetScreen(FrameScreen.DreamHud) is { } hud)
                {
                    hud.SetButtonAction(FrameButtonType.Menu, OnBackButton);
                    hud.SetButtonAction(FrameButtonType.Back, OnBackButton);
                    (hud as FrameData)?.SetLabel("");
                }
                break;
        }
    }

    public void OnHomeButton() => _Flow?.ChangeFlow(FlowID.Home);

    public void OnBackButton()
    {
        // Steps back one list at a time. During the start and the game, back opens the pause menu;
        // in the game end, result and dialog states it does nothing.
        switch (_StateMachine.CurrentState)
        {
            case State.SelectStage: OnHomeButton(); break;
            case State.SelectCostume: _StateMachine.SetState(State.SelectStage); break;
            case State.SelectStick: _StateMachine.SetState(State.SelectCostume); break;
            case State.Start or State.Game: OpenDialogMenuSelect(); break;
        }
    }

    public void OpenDialogMenuSelect()
    {
        // Pausing comes before the menu is made, so each way out has to go through PlayOn,
        // including the one where no menu could be created.
        PauseManager.Pause();
        _HudController?.PauseEvent();
        var menu = _Dialogs.CreateDynamicDialog(DynamicDialogName.Dream_Menu_Select, UILayerType.Popup, LayerAppearType.Add, true);
        if (menu == null)
        {
            PlayOn();
            return;
        }
        menu.RegisterPermitEvent(PlayOn);
        // Giving up the play: a running tutorial is ended first, then time runs again, and only
        // then does the fade to the stage list start. This path skips the result and dialog
        // states, so it queues no notices.
        menu.RegisterForbidEvent(() =>
        {
            if (_Tutorials is { IsWorking: true } tutorials) tutorials.EndForce();
            PlayOn();
            StartFade(State.SelectStage);
        });
        menu.RegisterCloseEvent(PlayOn);
    }

    private void PlayOn()
    {
        // A button's event and the close event may both lead here, so the pause is lifted only if
        // it still holds. The HUD's UnPauseEvent is called each time.
        if (PauseManager.isPaused) PauseManager.Resume();
        _HudController?.UnPauseEvent();
    }

    /// <summary>Coming back from the background during the start or the game opens the pause menu.</summary>
    private void OnApplicationPause(bool paused)
    {
        // Nothing opens on the way into the background, over an existing pause, or during a fade,
        // where a state change is pending.
        if (paused || PauseManager.isPaused || !_Fader.IsAlive() || _Fader!.IsFadeMoving()) return;
        // The pattern also fails on null, so the menu opens only when there is a tutorial manager
        // and it is idle.
        if (_Tutorials is not { IsWorking: false }) return;
        if (_StateMachine.CurrentState is State.Start or State.Game) OpenDialogMenuSelect();
    }

    // ---- choices ----

    public void OnSelectStage(int uniqueID)
    {
        // A locked stage is never started, whatever asked for it.
        int release = _Save?.GetSaveDataReadOnly<app.Save.Dream>()?.ReleaseID ?? 0;
        if (!DreamUIStageController.IsOpen(uniqueID, release, DreamInformation.GetScenarioIndex(_Scenario))) return;
        Controller?.SelectStageEvent(uniqueID);
        _StateMachine.SetState(State.SelectCostume);
    }

    /// <summary>The tutorial play, from the stage list; a tap while a tutorial already runs is left alone.</summary>
    public void OnTutorialStage()
    {
        if (_StateMachine.CurrentState != State.SelectStage) return;
        if (_Tutorials is { IsWorking: true }) return;
        // Set before the fade is asked for, because without a fader StartFade sets the Start state
        // at once.
        _IsSkipStartAnimation = true;
        StartFade(State.Start);
        Controller?.SelectTutorialEvent();
    }

    public void OnSelectCostume(DreamCostumeData costume)
    {
        // A costume whose catalog fails the version check goes no further, and the player stays on
        // the list.
        if (!CatalogSystem.CheckValidApplicationVersion(GameObject.World.Services, costume.CatalogID, true)) return;
        OpenDialogAttachItem(costume);
    }

    private void OpenDialogAttachItem(DreamCostumeData? costume)
    {
        if (costume == null) return;
        // A costume without an item has nothing to confirm, so it goes straight to the sticks with
        // both item choices empty.
        if (costume.ItemID.Length == 0)
        {
            Controller?.SelectCostumeEvent(costume, ItemID.Empty, ItemID.Empty);
            _StateMachine.SetState(State.SelectStick);
            return;
        }
        var item = DreamInformation.GetItemData(_Items, costume.ItemID);
        // An item the tables do not hold opens no confirmation and leaves the costume list as it
        // is.
        if (item == null) return;
        _Clothes.Open(item, TermID.Dream_Select_Clothes, TermID.Dream_Select_Accessories, TermID.Dream_Costume_Select, (main, sub) =>
        {
            // Either part may be left unchosen; null becomes ItemID.Empty, as in the case without
            // an item.
            Controller?.SelectCostumeEvent(costume, main?.Id ?? ItemID.Empty, sub?.Id ?? ItemID.Empty);
            _StateMachine.SetState(State.SelectStick);
        });
    }

    public void OnSelectStick(bool use)
    {
        StartFade(State.Start);
        Controller?.SelectStickEvent(use ? StickType.Easy : StickType.Normal);
    }

    public void OnEatTap()
    {
        // Eat input counts only in the Game state, because the HUD is also shown during the start
        // and can remain after a failed game.
        if (_StateMachine.CurrentState == State.Game) Controller?.OnEatButtonTap();
    }

    public void OnEatSubmit()
    {
        if (_StateMachine.CurrentState == State.Game) Controller?.OnEatButtonSubmit();
    }

    public void OnTapAreaEvent()
    {
        // Only moves the inner state on; the next StartUpdate plays the sound and the out
        // animation. Taps before the target is shown, or after the first accepted one, have no
        // effect.
        if (_StateMachine.CurrentState == State.Start && _InnerState == StartInnerState.TapWait) _InnerState = StartInnerState.Tap;
    }

    public void OnRetryEvent()
    {
        // Accepted only from the stage list, where the stick notice is opened. It leads to the
        // stick list without passing the costume list.
        if (_StateMachine.CurrentState != State.SelectStage) return;
        _StateMachine.SetState(State.SelectStick);
        Controller?.RetryEvent();
    }

    // ---- notices after a result ----

    /// <summary>What the dialog state queues after a play.</summary>
    public enum Notice { GetEasyStick, ReleaseStage, ReleaseItem }

    /// <summary>
    /// Anything but Success, None included, offers the easy stick. A first clear gives the stage
    /// and item notices in that order; a repeated clear gives none.
    /// </summary>
    public static IReadOnlyList<Notice> NoticesAfter(DreamGamePlayer.ResultState result, bool firstClear) =>
        result != DreamGamePlayer.ResultState.Success ? [Notice.GetEasyStick]
        : firstClear ? [Notice.ReleaseStage, Notice.ReleaseItem]
        : [];

    private void DialogEnter()
    {
        // Taken now and captured by the queued action, so the item notice refers to the stage just
        // played even though it runs after ToStageSelect.
        var stage = Controller?.CurrentStage;
        foreach (var n in NoticesAfter(Controller?.GameResult ?? DreamGamePlayer.ResultState.None, Controller?.IsFirstClear ?? false))
            _DialogQueue.Add(n switch
            {
                Notice.GetEasyStick => OpenDialogGetEasyStick,
                Notice.ReleaseStage => () => OpenDialogReleaseStage(),
                _ => () => OpenDialogReleaseItem(stage),
            });
    }

    /// <summary>
    /// Whether a stage notice is due: a stage the story has opened (three a story episode) became the next one,
    /// and it has not been told of; answers the offset to store when it is.
    /// </summary>
    public static bool IsReleaseStageNoticeDue(int releaseID, int offset, int scenarioIndex) =>
        releaseID > offset && releaseID < 3 * scenarioIndex && offset != DreamStageData.LastStageID && releaseID != DreamStageData.StageCount;

    /// <summary>
    /// Answers whether the notice is due and, if so, marks it as told in the same step. With
    /// ReleaseID 4, offset 3 and scenario index 2 the tests 4 &gt; 3 and 4 &lt; 6 pass (if neither
    /// stage constant rules it out) and the offset becomes 4; a second call fails on 4 &gt; 4. At
    /// ReleaseID 6 the same index gives 6 &lt; 6, so the notice waits for the story.
    /// </summary>
    private bool CheckThatOpenReleaseStageDialog()
    {
        var hub = _Save;
        var record = hub?.GetSaveData<app.Save.Dream>();
        if (record == null) return false;
        if (!IsReleaseStageNoticeDue(record.ReleaseID, record.StageClearDialogOffset, DreamInformation.GetScenarioIndex(_Scenario))) return false;
        record.StageClearDialogOffset = record.ReleaseID;
        hub!.SetSaveData<app.Save.Dream>(record);
        hub.Point.SaveRequestDream();
        return true;
    }

    private IDialogBuilder? Notify(DynamicDialogName name, params string[] args) =>
        _DialogManager?.CreateDynamicDialog(name, (Sprite?)null, null, UILayerType.Popup, LayerAppearType.Add, true, args);

    // A notice about an item names it and shows its icon; one whose item the tables do not hold is not shown at all.
    private IDialogBuilder? NotifyItem(DynamicDialogName name, string? itemID, params string[] more)
    {
        if (DreamInformation.GetItemData(_Items, itemID) is not { } item) return null;
        var sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
        return _DialogManager?.CreateDynamicDialog(name, sprite, null, UILayerType.Popup, LayerAppearType.Add, true, [item.NameInSentence, .. more]);
    }

    private void OpenDialogReleaseStage()
    {
        // Runs from the queue and again on each entry to the stage list; the stored offset keeps
        // the second call from repeating the notice.
        if (CheckThatOpenReleaseStageDialog()) Notify(DynamicDialogName.Dream_ReleaseStage_Notice);
    }

    private void OpenDialogReleaseItem(DreamStageData? stage)
    {
        // A stage without a reward has an empty RemunerationID and gets no notice.
        if (stage == null || stage.RemunerationID.Length == 0) return;
        NotifyItem(DynamicDialogName.Dream_ReleaseItem_Notice, stage.RemunerationID);
    }

    private void OpenDialogGetEasyStick()
    {
        var stick = DreamInformation.Bank?.GetStickData(StickType.Easy);
        // The second argument is passed even when the sticks are not full, as an empty text, so
        // the dialog gets the same number of arguments both ways.
        var dialog = NotifyItem(DynamicDialogName.Dream_GetStick_Confirm, stick?.ItemID, Controller?.IsFullEasyStick == true ? TermID.Dream_Stick_Max.GetText() : "");
        dialog?.RegisterPermitEvent(OnRetryEvent);
    }

    private void OpenDialogPresentConfirm()
    {
        var hub = _Save;
        var record = hub?.GetSaveData<app.Save.Dream>();
        // Shown once, and only after the tutorial question has been asked.
        if (record == null || record.IsOpenPresentDialog || !record.IsOpenTutorialConfirmDialog) return;
        string id = DreamInformation.Bank?.PresentItemID ?? "";
        var dialog = NotifyItem(DynamicDialogName.Dream_ReleaseItem_Present, id);
        dialog?.RegisterPermitEvent(OpenDialogPresentConfirm2);
        record.IsOpenPresentDialog = true;
        hub!.SetSaveData<app.Save.Dream>(record);
        hub.Point.SaveRequestDream();
    }

    private void OpenDialogPresentConfirm2()
    {
        string id = DreamInformation.Bank?.PresentStickID ?? "";
        NotifyItem(DynamicDialogName.Dream_ReleaseItem_Present2, id);
    }

    private void OpenDialogTutorialConfirm()
    {
        var hub = _Save;
        var record = hub?.GetSaveData<app.Save.Dream>();
        if (record == null || record.IsOpenTutorialConfirmDialog) return;
        var dialog = Notify(DynamicDialogName.Dream_Tutorial_Confirm);
        dialog?.RegisterPermitEvent(OnTutorialStage);
        // Refusing the tutorial leads on to the present at once. The flag set below is what lets
        // that call through, so it must be stored by the time the player answers. After accepting,
        // the present comes on a later entry to the stage list.
        dialog?.RegisterForbidEvent(OpenDialogPresentConfirm);
        record.IsOpenTutorialConfirmDialog = true;
        hub!.SetSaveData<app.Save.Dream>(record);
        hub.Point.SaveRequestDream();
    }

    // ---- states ----

    private static void Hide<T>(T? list, Action<T> close) where T : Component
    {
        if (list == null) return;
        // Closed while its object is still active, and only then switched off.
        close(list);
        list.GameObject.SetActive(false);
    }

    private void SelectStageEnter()
    {
        Controller?.ToStageSelect();
        // The queued actions must not add to the queue: changing a List during foreach throws.
        // Clearing it afterwards keeps the notices from returning on the next visit.
        foreach (var act in _DialogQueue) act();
        _DialogQueue.Clear();
        OpenDialogReleaseStage();
        // Asked before the tutorial question on purpose of order: on a first visit its flag is
        // still unset, so this call does nothing and the two dialogs do not open together.
        OpenDialogPresentConfirm();
        OpenDialogTutorialConfirm();
        ChangeFrame(UIState.Select);
        _EffectController?.Hide();
        // The HUD may still stand after a game given up from the pause menu.
        _HudController?.GameObject.SetActive(false);
        _StageController?.GameObject.SetActive(true);
        _StageController?.Open(OnSelectStage, OnTutorialStage);
    }

    private void SelectCostumeEnter()
    {
        Controller?.ToSelectCostume();
        ChangeFrame(UIState.Select);
        _EffectController?.Hide();
        _CostumeController?.GameObject.SetActive(true);
        _CostumeController?.Open(OnSelectCostume);
    }

    private void SelectStickEnter()
    {
        Controller?.ToSelectStick();
        ChangeFrame(UIState.Select);
        _EffectController?.Hide();
        _StickController?.GameObject.SetActive(true);
        _StickController?.Open(OnSelectStick);
    }

    private void StartEnter()
    {
        var c = Controller;
        // The tutorial stage is kept out of the analytics, here and in ResultEnter.
        if (c?.CurrentStage is { } stage && stage.UniqueID != DreamStageData.TutorialStageID)
            Analytics.BeginDream(stage.StageID, stage.LevelID, c.CurrentData.body, c.CurrentData.acce);
        _HudController?.GameObject.SetActive(true);
        c?.ToStart();
        // The target count is read after ToStart, and GameEnter opens the HUD again with the
        // stage's clear count instead.
        _HudController?.Open(c?.StickEatTargetCount ?? 0);
        _HudController?.AddTapAreaEvent(OnTapAreaEvent);
        _EffectController?.SetGradationAnime(GradationAnimation.GradationNormal);
        ChangeFrame(UIState.Game);
        _InnerState = StartInnerState.MotWait;
    }

    private void StartUpdate()
    {
        switch (_InnerState)
        {
            case StartInnerState.MotWait:
                // Without a controller there is no motion to wait for, so the start goes on.
                if (Controller?.IsFlowEnd ?? true) _InnerState = StartInnerState.Branch;
                break;
            case StartInnerState.Branch:
                if (_IsSkipStartAnimation)
                {
                    _InnerState = StartInnerState.End;
                    break;
                }
                _EffectController?.SetStartAnimation(DreamUIEffectController.StartAnimation.DreamStartIn);
                _EffectController?.SetStartText(Controller?.StickEatTargetCount ?? 0);
                DreamSoundTable.Request(_Sound, DreamSoundTable.dispStickTargetNum1);
                _InnerState = StartInnerState.TapWait;
                break;
            case StartInnerState.Tap:
                DreamSoundTable.Request(_Sound, DreamSoundTable.effectStart);
                _EffectController?.SetStartAnimation(DreamUIEffectController.StartAnimation.DreamStartOut);
                // Seconds left for the out animation before the game begins, counted down in
                // TimeWait.
                _InnerTimer = 1.2f;
                _InnerState = StartInnerState.TimeWait;
                break;
            case StartInnerState.TimeWait:
                _InnerTimer -= Time.DeltaTime;
                if (_InnerTimer <= 0f) _InnerState = StartInnerState.End;
                break;
            case StartInnerState.End:
                _StateMachine.SetState(State.Game);
                break;
        }
    }

    private void StartExit()
    {
        _HudController?.RemoveTapAreaEvent();
        _HudController?.Close(true);
        _HudController?.GameObject.SetActive(false);
        // Reset on every exit, also when the start is given up from the pause menu, so the next
        // normal play shows its animation.
        _IsSkipStartAnimation = false;
        _InnerState = StartInnerState.Invalid;
    }

    private void GameEnter()
    {
        Controller?.ToGame();
        _HudController?.GameObject.SetActive(true);
        _HudController?.Open(Controller?.CurrentStage?.ClearStickNum ?? 0);
        ChangeFrame(UIState.Game);
    }

    private void GameUpdate()
    {
        // A missing controller fails the pattern too, so the game then simply goes on.
        if (Controller is not { IsEnd: true } c) return;
        bool success = c.GameResult == DreamGamePlayer.ResultState.Success;
        DreamSoundTable.Request(_Sound, success ? DreamSoundTable.effectClear : DreamSoundTable.effectGameOver);
        if (DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.gameBGMStop)) DreamSoundTable.Request(_Sound, DreamSoundTable.gameBGMStop);
        if (DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.bonusBGMStop)) DreamSoundTable.Request(_Sound, DreamSoundTable.bonusBGMStop);
        _EffectController?.SetFinishAnimation(success);
        _StateMachine.SetState(State.GameEnd);
    }

    private void GameExit()
    {
        // Runs on any way out of the game. After a success the HUD is closed and hidden. Otherwise
        // it stays visible with the eat button disabled, until the exit of GameEnd or the entry to
        // the stage list hides it.
        if (Controller?.GameResult == DreamGamePlayer.ResultState.Success)
        {
            _HudController?.Close(true);
            _HudController?.GameObject.SetActive(false);
            return;
        }
        _HudController?.Close(false);
        _HudController?.SetEatButtonAnimation(EatButtonState.Disabled);
    }

    private void GameEndEnter()
    {
        _GameEndTimer = 0f;
        ChangeFrame(UIState.Result);
    }

    private void GameEndUpdate()
    {
        // Compared before the time is added, so even a wait of 0 takes two updates. Once it has
        // passed, the fade is asked for on each update; StartFade drops the repeats while the
        // fader moves.
        if (_GameEndTimer > (DreamInformation.Bank?.GetGameEndWaitTime() ?? 0f))
        {
            if (DreamInformation.IsLastStageClearResult()) StartFadeToLastResult(State.Result);
            else StartFade(State.Result);
        }
        _GameEndTimer += Time.DeltaTime;
    }

    private void ResultEnter()
    {
        var c = Controller;
        bool success = c?.GameResult == DreamGamePlayer.ResultState.Success;
        if (c?.CurrentStage is { } stage && stage.UniqueID != DreamStageData.TutorialStageID)
            Analytics.EndDream(stage.StageID, stage.LevelID, success);
        c?.ToResult();
        ChangeFrame(UIState.Result);
        // Hides a balloon left from the game on the next tick with any time in it. EndBalloonText
        // would not do for this with 0, as it ignores that value.
        _StopWatch.Start(float.Epsilon);
        _EffectController?.Hide();
        _EffectController?.SetGradationAnime(GradationAnimation.GradationNormal);
        _HudController?.GameObject.SetActive(false);
        _TextWindowController?.SetWindow(success);
        _ResultFaded = false;
    }

    private void ResultUpdate()
    {
        // Leaves the result only when the fade that brought it in is over, the controller reports
        // the result's end and no tutorial runs. A missing controller counts as ended.
        if (FaderMoving || _ResultFaded || !(Controller?.IsEndResult ?? true) || _Tutorials is { IsWorking: true }) return;
        // After clearing the last stage the fade waits 2 seconds before the state changes;
        // otherwise it does not wait.
        StartFade(State.Dialog, 2f, DreamInformation.IsLastStageClearResult() ? 2f : 0f, 1f);
        _ResultFaded = true;
    }
}
