using Wisp.Game.Clock;
using app.Adv;
using app.Player;
using app.Still;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Script;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>The sounds the event player itself asks for.</summary>
public static class EventSoundTable
{
    /// <summary>The text-advance sound.</summary>
    public const int TextSkip = 19;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The script player of event scenes: besides the base rows, each row places a background, an NPC picture, a
/// cut-in and an effect on the event screen, shows its text with a tap to go on and logs it in the back log.
/// One player per sheet; its scene steps it and cleans it up.
/// </summary>
public partial class EventCommandController : CommandController<EventCommandData>
{
    public const string ExtraCommandEffectPrefix = "Effect_";

    private readonly IAutoPlay _AutoPlay = IAutoPlay.Create();
    private DockInFaderHolder? _FaderHolder;
    private List<StillID>? _UnlockStills;
    private readonly EventSESwitcher _SESwitcher = new();
    private readonly DialogMediator _DialogMediator;
    private bool _IsAdvanced;
    private float _CrossFadeTime;
    private readonly Func<bool> _TextEndCheck;
    private readonly Func<bool> _TouchEndCheck;
    private readonly Func<bool> _CrossFadeEndCheck;
    private readonly Func<bool> _CutinEndCheck;
    private readonly Action _OnTextTap;

    // Read when the player is made for a scene: the scene plays inside one world and one stay. The stay's managers
    // and the sound may be missing in a world a test builds, and the rows that need them then do nothing.
    private readonly World _world;
    private readonly EventManager? _events;
    private readonly TelephoneEventManager? _calls;
    private readonly SoundManager? _sound;
    private readonly PlayerManager? _player;
    private readonly DialogManager? _dialogs;
    private readonly IBackLog _backLog;
    private readonly IAdventureQueries _adventure;
    private readonly ScenarioManager? _scenario;
    private readonly RealTimeManager? _clock;

    public EventCommandController()
    {
        _world = World.Current;
        _DialogMediator = DialogMediator.In(_world.Services);
        _events = EventManager.I;
        _calls = TelephoneEventManager.I;
        _sound = SoundManager.I;
        _player = PlayerManager.I;
        _dialogs = DialogManager.I;
        _backLog = IBackLog.Current;
        _adventure = IAdventureQueries.Current;
        _scenario = ScenarioManager.I;
        _clock = RealTimeManager.I;
        _TextEndCheck = TextEndCheck;
        _TouchEndCheck = TouchEndCheck;
        _CrossFadeEndCheck = CrossFadeEndCheck;
        _CutinEndCheck = CutinEndCheck;
        _OnTextTap = OnTextTap;
    }

    public IAutoPlay AutoPlay => _AutoPlay;
    public bool DisplayVoiceSymbol { get; private set; } = true;
    public bool IsSaveBackLog { get; private set; } = true;
    public EffectID CurrentEffect { get; private set; } = EffectID.None;
    public EventSESwitcher SESwitcher => _SESwitcher;

    /// <summary>The stills shown as backgrounds so far, in order; none before the first.</summary>
    public IReadOnlyList<StillID>? UnlockStills => _UnlockStills;

    /// <summary>The event screen registered with the event manager; null without one.</summary>
    public EventUIController? UIController => _events?.UIController;

    public ITextWindow? TextWindow => UIController?.TextWindow;

    public ISelectWindow? SelectWindow => UIController?.SelectWindow;

    private DockInFaderHolder? FaderHolder =>
        _FaderHolder.IsAlive() ? _FaderHolder : _FaderHolder = _world.FindFirst<DockInFaderHolder>();

    public override Fader? BackFader => FaderHolder?.GetBackFader();

    public override Fader? FrontFader => FaderHolder?.GetFrontFader();

    // ---- the owner's side ----

    /// <summary>Starts at the first row; <paramref name="isGallery"/> logs the texts as a replay's.</summary>
    public void Begin(Action? OnEndAction, bool isGallery) => Begin(0, OnEndAction, isGallery);

    /// <summary>Starts at a row index; a negative index does nothing.</summary>
    public void Begin(int StartIndex, Action? OnEndAction, bool isGallery)
    {
        if (StartIndex < 0) return;
        if (IsSaveBackLog) _backLog.BeginSheet(CurrentSheetPath, isGallery);
        Begin(StartIndex, OnEndAction);
    }

    public void SetVoicesymbolEnabled(bool enabled) => DisplayVoiceSymbol = enabled;

    public void SetIsSaveBackLog(bool enabled) => IsSaveBackLog = enabled;

    /// <summary>Unlocks in the gallery every still shown as a background, then forgets them.</summary>
    public void UnlockGalleryItems()
    {
        if (_UnlockStills == null) return;
        var stills = StillSystem.Ins;
        foreach (var id in _UnlockStills) stills.Unlock(id);
        _UnlockStills = null;
    }

    /// <summary>The current request's id read as a voice recording; None when it is not one.</summary>
    public VoiceRecorderID GetCurrentVoiceRecorderID() =>
        Enum.TryParse<VoiceRecorderID>(_events?.CurrentRequest?.EventID, false, out var id) && Enum.IsDefined(id) ? id : VoiceRecorderID.None;

    /// <summary>The voice recording's name from the recordings' table; null for none or an id without a row.</summary>
    public string? GetCurrentVoiceRecorderName() =>
        GetCurrentVoiceRecorderID() is var id && id >= 0 ? _adventure.GetVoiceRecord(id)?.Name : null;

    public override void OnDestroy()
    {
        base.OnDestroy();
        _AutoPlay.Dispose();
    }

    // ---- rows ----

    public override void InitCommand()
    {
        base.InitCommand();
        _AutoPlay.ResetAutoPlayTimer();
        _IsAdvanced = false;
        UIController?.RemoveTextTapEvent();
    }

    // An end row's own end waits until the row's work has run (sounds, text, back log, screen).
    private bool _IsRowStarting;
    private bool _IsEndPending;

    public override void ExecEnd()
    {
        if (_IsRowStarting)
        {
            _IsEndPending = true;
            return;
        }
        base.ExecEnd();
    }

    public override void ExecuteCommand()
    {
        _IsRowStarting = true;
        _IsEndPending = false;
        try
        {
            base.ExecuteCommand();
        }
        finally
        {
            _IsRowStarting = false;
        }
        var row = CurrentCommand;
        if (row != null && !IsFinished) ExecuteRowWork(row);
        if (!_IsEndPending) return;
        _IsEndPending = false;
        base.ExecEnd();
    }

    private void ExecuteRowWork(EventCommandData row)
    {
        var screen = UIController;
        ExecuteSound();
        TextWindow?.StopArrowAnimation();
        if (IsFadeIn(row.Code))
        {
            ClearTextWindow(screen);
        }
        else if (IsFadeOut(row.Code))
        {
            HideButtons(screen);
        }
        if (row.Command == EventCommandID.WaitTouch) SetupTouchWait(screen);
        // The call screen's animations; either row ends at once.
        if (row.Command == EventCommandID.DisplayCalling) _calls?.UIController?.PlayCallingAnimation();
        else if (row.Command == EventCommandID.DisplayTalking) _calls?.UIController?.PlayTalkingAnimation();
        ShowText(row, screen, false);
        screen?.SetSkipButtonState(!CheckSkipable(row, true));
        if (row.Command == EventCommandID.BgCrossFade)
        {
            screen?.SetBGCrossFade(row.BgID, row.GenericTime);
            CollectStill(row.BgID);
            _CrossFadeTime = 0f;
            SetEndCheckFunc(_CrossFadeEndCheck);
        }
        else
        {
            ApplyBackground(row, screen);
        }
        ApplyScreen(row, screen);
        ApplyCutin(row, screen, true);
        ApplyEffect(row, screen);
        if (!HasEndCheckFunc && !_IsRequestJump) SetEndCheckFunc(static () => true);
    }

    private static bool IsFadeIn(CommandCode code) =>
        code is CommandCode.FadeInB or CommandCode.FadeInW or CommandCode.FadeInBText or CommandCode.FadeInWText;

    private static bool IsFadeOut(CommandCode code) =>
        code is CommandCode.FadeOutB or CommandCode.FadeOutW or CommandCode.FadeOutBText or CommandCode.FadeOutWText;

    /// <summary>
    /// Each sound effect passes the time-of-day and season switch into a list of this execution only, so a row
    /// played again (a loop, a jump back) switches from the ids its sheet wrote.
    /// </summary>
    public override void ExecuteSound(Action<SoundData?>? onSeEnd = null, Action? onVoiceEnd = null, Action<string>? onVoicePlay = null)
    {
        var row = CurrentCommand;
        if (row == null) return;
        var sheetIds = row.SEIDs;
        if (sheetIds.Length == 0)
        {
            base.ExecuteSound(onSeEnd, onVoiceEnd, onVoicePlay);
            return;
        }
        var switched = new List<int>(sheetIds.Length);
        foreach (int id in sheetIds) switched.AddRange(_SESwitcher.Switch(id));
        row.SEIDs = switched.ToArray();
        try
        {
            base.ExecuteSound(onSeEnd, onVoiceEnd, onVoicePlay);
        }
        finally
        {
            row.SEIDs = sheetIds;
        }
    }

    private void ClearTextWindow(EventUIController? screen)
    {
        if (TextWindow is { } window)
        {
            window.Clear();
            window.SetActive(false);
        }
        HideButtons(screen);
    }

    private static void HideButtons(EventUIController? screen)
    {
        screen?.DisableMenuButton();
        screen?.DisableSkipButton();
    }

    /// <summary>Shows the row's text (at once in a skip) and, in play, waits for the tap that goes on.</summary>
    private void ShowText(EventCommandData row, EventUIController? screen, bool skip)
    {
        if (row.Command == EventCommandID.OnlyBackGround)
        {
            ClearTextWindow(screen);
            if (!skip) SetEndCheckFunc(static () => true);
            return;
        }
        if (string.IsNullOrEmpty(row.Text)) return;
        if (IsSaveBackLog)
        {
            var log = _backLog;
            if (IsExtension && log.CurrentSheetPath != _ExtensionFilePath) log.BeginSheet(_ExtensionFilePath, log.IsGalley);
            log.AddLog(row);
        }
        if (TextWindow is { } window)
        {
            window.SetName(row.Name);
            window.SetText(row.Text);
            window.SetActive(true);
            if (skip) window.Skip();
            window.ChangeVoiceSymbolEnabled(DisplayVoiceSymbol && HasVoice(row));
        }
        if (screen is { FrameEnabled: true })
        {
            screen.EnableMenuButton();
            screen.EnableSkipButton();
        }
        if (skip) return;
        screen?.AddTextTapEvent(_OnTextTap);
        SetEndCheckFunc(_TextEndCheck);
    }

    private void SetupTouchWait(EventUIController? screen)
    {
        screen?.AddTextTapEvent(_OnTextTap);
        SetEndCheckFunc(_TouchEndCheck);
    }

    // A tap while the text still appears shows it all; after that it goes on.
    private void OnTextTap()
    {
        if (TextWindow is { IsTextEnd: false } window) window.Skip();
        else _IsAdvanced = true;
    }

    private bool TextEndCheck()
    {
        var row = CurrentCommand!;
        var screen = UIController;
        // A tap while the cut-in slides is lost: the player taps again once it stands.
        if (_IsAdvanced && screen is { IsCutinAnimation: true })
        {
            _IsAdvanced = false;
            return false;
        }
        if (row.WindowID.Length > 0 && screen != null && !CutinStands(row.WindowDirection, screen)) return false;
        if (TextWindow is { } window && _AutoPlay.UpdateTextWait(window, true)) _IsAdvanced = true;
        if (row.Code == CommandCode.SE_ENDWAIT && _SeState == SEState.Playing) return false;
        if (CurrentEffect != EffectID.None && screen?.EffectController is { } effects && !effects.IsAnimationEnd(CurrentEffect)) return false;
        if (!_IsAdvanced)
        {
            if (TextWindow is { IsTextEnd: true } shown) shown.PlayArrowAnimation();
            return false;
        }
        _sound?.RequestSE(EventSoundTable.TextSkip, null, true);
        if (row.EndCheck) ExecEnd();
        return true;
    }

    private bool TouchEndCheck()
    {
        if (TextWindow is { } window)
        {
            if (_AutoPlay.UpdateTextWait(window, false)) _IsAdvanced = true;
            if (!_IsAdvanced && window.IsTextEnd) window.PlayArrowAnimation();
        }
        return _IsAdvanced;
    }

    private bool CrossFadeEndCheck()
    {
        _CrossFadeTime += _world.Time.DeltaTime;
        return _CrossFadeTime >= (CurrentCommand?.GenericTime ?? 0f);
    }

    private bool CutinEndCheck()
    {
        var screen = UIController;
        return screen == null || CutinStands(CurrentCommand!.WindowDirection, screen);
    }

    private static bool CutinStands(WindowDirection direction, EventUIController screen) => direction switch
    {
        WindowDirection.In => screen.IsCutinVisible,
        WindowDirection.Out => screen.IsCutinInVisible,
        _ => true,
    };

    private void ApplyBackground(EventCommandData row, EventUIController? screen)
    {
        if (row.BgID.Length == 0 || screen == null) return;
        screen.SetBG(row.BgID, false);
        CollectStill(row.BgID);
    }

    // The background direction and the NPC; nothing without a screen.
    private static void ApplyScreen(EventCommandData row, EventUIController? screen)
    {
        if (screen == null) return;
        if (row.BgID.Length > 0) screen.SetBGDirection(row.BgDirection);
        if (row.NpcID == EventCommandData.NoNpc) screen.ClearNpc();
        else if (row.NpcID.Length > 0 && row.FacialID.Length > 0) screen.SetNPC(row.NpcID, row.FacialID, row.NpcDirection);
    }

    private void ApplyCutin(EventCommandData row, EventUIController? screen, bool setEndCheck)
    {
        if (row.WindowID.Length == 0 || screen == null) return;
        screen.SetCutin(row.WindowID, row.WindowDirection);
        if (setEndCheck && string.IsNullOrEmpty(row.Text)) SetEndCheckFunc(_CutinEndCheck);
    }

    private void ApplyEffect(EventCommandData row, EventUIController? screen)
    {
        CurrentEffect = EffectID.None;
        if (!row.ExtraCommand.StartsWith(ExtraCommandEffectPrefix, StringComparison.Ordinal)) return;
        string name = row.ExtraCommand.Replace(ExtraCommandEffectPrefix, "", StringComparison.Ordinal);
        if (!Enum.TryParse<EffectID>(name, false, out var effect) || !Enum.IsDefined(effect) || effect is EffectID.None or EffectID.Empty) return;
        if (screen?.EffectController is not { } effects) return;
        effects.Execute(effect, null, false, false);
        CurrentEffect = effect;
    }

    private void CollectStill(string bgId)
    {
        var still = StillSystem.Ins.GetStillID(EventUIController.ReplaceTags(bgId, _scenario, _clock));
        if (still is StillID.None or StillID.Empty) return;
        (_UnlockStills ??= new()).Add(still);
    }

    // ---- choices and dialogs ----

    public override void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags)
    {
        if (choices == null || choices.Length == 0 || onChoiceEvent == null || SelectWindow is not { } window) return;
        window.SetActive(true);
        window.Setup(Array.ConvertAll(choices, static c => c.Text), onChoiceEvent, flags);
    }

    public override bool IsExecUIDisable() => base.IsExecUIDisable() && CurrentCommand!.ActingItemID.IsInvalidated();

    public override void ExecUI_CreateDialog(out DialogBuilder? dialog)
    {
        var row = CurrentCommand!;
        if (row.UniqueDialogName == UniqueDialogName.Adv_Name_Input && _player?.IsPlayerNameEmpty() == false)
        {
            dialog = null;
            return;
        }
        if (row.ActingItemID.IsValidated())
        {
            dialog = _DialogMediator.CreateItemDialog(DynamicDialogName.Event_GetItem_Notice, row.ActingItemID, 1);
            return;
        }
        base.ExecUI_CreateDialog(out dialog);
    }

    /// <summary>The extension question of a voice recording: the description the first time, then the question.</summary>
    public override void OpenManualExtensionDialog(Action<bool> OnDialogEnd, bool isFirst)
    {
        if (OnDialogEnd == null) return;
        string[] args = [GetCurrentVoiceRecorderName() ?? ""];
        void Ask()
        {
            var question = _dialogs?.CreateDynamicDialog(DynamicDialogName.VoiceRecorder_Extension_Confirm3, (IReadOnlyList<Sprite?>?)null, null,
                UILayerType.Popup, LayerAppearType.Add, true, args);
            if (question == null)
            {
                OnDialogEnd(false);
                return;
            }
            question.RegisterPermitEvent(() => OnDialogEnd(true));
            question.RegisterForbidEvent(() => OnDialogEnd(false));
            question.Open();
        }
        if (!isFirst)
        {
            Ask();
            return;
        }
        var description = _dialogs?.CreateDynamicDialog(DynamicDialogName.VoiceRecorder_Extension_Confirm2, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, args);
        if (description == null)
        {
            Ask();
            return;
        }
        description.RegisterPermitEvent(Ask);
        description.Open();
    }
}
