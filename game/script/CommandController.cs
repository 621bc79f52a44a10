using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>A fault in a script sheet found while it plays (a jump to an ID no row carries, a loop without its end).</summary>
public sealed class ScriptDataException(string message) : Exception(message);

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one player of script sheets. Each kind of scene derives its player from it over its own row type and
/// replaces some of its operations. The owner loads a sheet, calls <see cref="Begin(Action?)"/>, calls
/// <see cref="Update"/> once per frame and learns the end through the end action or <see cref="IsFinished"/>.
/// A row is entered in the step in which the previous row ended, its end check is first asked in the next
/// step (so every row lasts at least one step), and a pending jump is served before anything else.
/// </summary>
public abstract partial class CommandController<T> where T : CommandData, new()
{
    public enum State
    {
        None = 0,
        Init = 1,
        Execute = 2,
        Finish = 3,
    }

    public enum SEState
    {
        NoRequest = 0,
        Playing = 1,
        End = 2,
    }

    /// <summary>Fade length when a fade row gives none.</summary>
    public const float DEFAULT_FADE_SEC = 2f;

    /// <summary>A fade row's GenericTime at or below this means "the default length".</summary>
    public const float NO_FADE_SEC = 0.01f;

    private static readonly Func<bool> s_alwaysTrue = static () => true;
    private static readonly Func<bool> s_alwaysFalse = static () => false;
    private static readonly Action s_noEndAction = static () => { };

    // The operations of the keywords the base player runs itself, by keyword number; built once per row type.
    private static readonly Action<CommandController<T>>?[] s_commands = BuildCommands();

    private static Action<CommandController<T>>?[] BuildCommands()
    {
        var table = new Action<CommandController<T>>?[(int)CommandCode.Num];
        table[(int)CommandCode.Branch] = static c => c.ExecBranch();
        table[(int)CommandCode.Jump] = static c => c.ExecJump();
        foreach (var fade in new[] { CommandCode.FadeInB, CommandCode.FadeOutB, CommandCode.FadeInW, CommandCode.FadeOutW,
                     CommandCode.FadeInBText, CommandCode.FadeOutBText, CommandCode.FadeInWText, CommandCode.FadeOutWText })
            table[(int)fade] = static c => c.ExecFade(c.CurrentCommand!, true, false);
        table[(int)CommandCode.FadeOutEye] = static c => c.ExecEyeFade(c.CurrentCommand!);
        table[(int)CommandCode.FadeInEye] = static c => c.ExecEyeFade(c.CurrentCommand!);
        table[(int)CommandCode.BGM] = static c => c.ExecBGM();
        table[(int)CommandCode.SE] = static c => c.ExecSE();
        table[(int)CommandCode.UI] = static c => c.ExecUI();
        table[(int)CommandCode.BranchLoop] = static c => c.ExecBranchLoop(0);
        table[(int)CommandCode.BranchLoopEnd] = static c => c.LoopBranchExit();
        table[(int)CommandCode.Wait] = static c => c.ExecWait();
        table[(int)CommandCode.End] = static c => c.ExecEnd();
        return table;
    }

    private T[] _CommandList = [];
    // The developer build's occurrence report, told of each sheet loaded; none in a player's game.
    private readonly Frame.Debugging.IEventTextOccurrences? _Occurrences = WorldServices.Current.Get<Frame.Debugging.IEventTextOccurrences>();
    private T? _CurrentCommand;
    private string _CurrentSheet = "";
    private string _CurrentSheetPath = "";
    private int _ProgressIndex;
    private bool _IsAccum = true;
    protected readonly List<BranchLoopData> _BranchLoopList = new();
    private Func<bool>? _EndCheckFunc;
    private readonly CommandAccumulate _Accumulater = new();
    protected readonly ICommandSoundController _SoundController;
    protected bool _IsRequestJump;
    private int _RequestJumpID;
    private int _StartIndex;
    private bool _IsExtension;
    protected string _ExtensionFilePath = "";
    private int _ExtensionBeginIndex;
    private readonly float _DefaultFadeSec = DEFAULT_FADE_SEC;
    protected SEState _SeState;
    private Action? _OnEndAction = s_noEndAction;
    protected readonly StateMachine<State> _StateMachine = new();

    // The first row index of each ID, so a jump does not walk the sheet.
    private readonly Dictionary<int, int> _IndexByID = new();
    private float _WaitTime;
    private int _SeRequest;
    private readonly Func<bool> _WaitJump;
    private readonly Func<bool> _WaitTimeCheck;
    private readonly Func<bool> _SeEndCheck;
    private readonly Func<bool> _FinishAtNextStep;

    protected CommandController()
    {
        _SoundController = ICommandSoundController.Create();
        _EndCheckFunc = s_alwaysTrue;
        _WaitJump = WaitJump;
        _WaitTimeCheck = WaitTimeCheck;
        _SeEndCheck = () => _SeState == SEState.End;
        _FinishAtNextStep = FinishAtNextStep;
        _StateMachine.AddState(State.None);
        _StateMachine.AddState(State.Init, InitEnter, InitStep);
        _StateMachine.AddState(State.Execute, ExecuteEnter, ExecuteStep);
        _StateMachine.AddState(State.Finish, FinishEnter);
        _StateMachine.SetState(State.None);
    }

    // ---- the phases ----

    private void InitEnter() => InitTest();

    private void InitStep() => InitTest();

    private void InitTest()
    {
        if (!WaitInit()) return;
        ProgressIndex = _StartIndex;
        OnInitalizeEnter();
        _StateMachine.SetState(State.Execute);
    }

    private void ExecuteEnter() => ExecuteCommand();

    private void ExecuteStep() => CommandEndCheck();

    private void FinishEnter()
    {
        var action = _OnEndAction;
        _OnEndAction = null;
        action?.Invoke();
    }

    // ---- what the owner sees ----

    public virtual T[] CommandList
    {
        get => _CommandList;
        set
        {
            _CommandList = value ?? [];
            IndexIDs();
        }
    }

    public virtual T? CurrentCommand { get => _CurrentCommand; set => _CurrentCommand = value; }

    public string CurrentSheet { get => _CurrentSheet; set => _CurrentSheet = value ?? ""; }

    public string CurrentSheetPath { get => _CurrentSheetPath; set => _CurrentSheetPath = value ?? ""; }

    public int ProgressIndex { get => _ProgressIndex; set => _ProgressIndex = value; }

    public bool IsAccum => _IsAccum;

    /// <summary>The accumulator the rows' accumulations go through (a skip applies passed rows' with it).</summary>
    protected CommandAccumulate Accumulater => _Accumulater;

    public IReadOnlyList<BranchLoopData> BranchLoopList => _BranchLoopList;

    public State CurrentState => _StateMachine.CurrentState;

    public bool IsExecuting => _StateMachine.CurrentState == State.Execute;

    public bool IsFinished => _StateMachine.CurrentState == State.Finish;

    public bool HasCommand => _CommandList.Length > 0;

    /// <summary>An extension sheet was appended and play is in its rows.</summary>
    public bool IsExtension => _IsExtension && _ProgressIndex >= _ExtensionBeginIndex;

    public bool HasEndCheckFunc => _EndCheckFunc != null;

    /// <summary>Makes the branch condition checker the player's condition branches ask; asked once per player.</summary>
    public virtual BranchConditionChecker CreateBranchConditionChecker() => new();

    /// <summary>Starts at row 0; <paramref name="onEnd"/>, when given, replaces the end action.</summary>
    public virtual void Begin(Action? onEnd) => Begin(0, onEnd);

    /// <summary>Starts at a row index; a player that is ready starts the row inside this call.</summary>
    public virtual void Begin(int startIndex, Action? onEnd)
    {
        if ((uint)startIndex >= (uint)_CommandList.Length)
            throw new InvalidOperationException($"[appException] CommandController::Begin: no row {startIndex} in \"{_CurrentSheetPath}\" ({_CommandList.Length} rows)");
        _StartIndex = startIndex;
        if (onEnd != null) _OnEndAction = onEnd;
        _StateMachine.SetState(State.Init);
    }

    /// <summary>Finishes now (the end action runs once).</summary>
    public virtual void End()
    {
        if (!IsFinished) _StateMachine.SetState(State.Finish);
    }

    /// <summary>Goes to a row now: the row is entered within this call.</summary>
    public virtual void Jump(int index)
    {
        ProgressIndex = index;
        EnterStateAgain();
    }

    // Entering the current phase again runs its exit (none for Execute) and its enter: in Execute, the new row.
    private void EnterStateAgain()
    {
        if (_StateMachine.CurrentState == State.Execute) ExecuteEnter();
        else _StateMachine.ReloadState();
    }

    /// <summary>Pends a jump to a row index, served at the next step; false for an index with no row.</summary>
    public virtual bool RequestJumpToIndex(int index)
    {
        if ((uint)index >= (uint)_CommandList.Length) return false;
        _RequestJumpID = index;
        _IsRequestJump = true;
        return true;
    }

    /// <summary>Pends a jump to the first row carrying the ID; raises the jump error when none does.</summary>
    public virtual bool RequestJumpToID(int id)
    {
        int index = GetIndexByID(id);
        if (index < 0)
        {
            var current = CurrentCommand;
            throw new ScriptDataException("[appException] CommandController : ジャンプ先のIDが存在しません. "
                + (current == null ? "" : _CurrentSheetPath) + " >> ID[" + (current == null ? "" : current.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "]");
        }
        return RequestJumpToIndex(index);
    }

    /// <summary>Goes on to the next row now; past the last row the player finishes.</summary>
    public virtual void Next()
    {
        if (IsFinished) return;
        ProgressIndex++;
        if (ProgressIndex >= _CommandList.Length) _StateMachine.SetState(State.Finish);
        else if (_StateMachine.CurrentState == State.Execute) EnterStateAgain();
        else _StateMachine.SetState(State.Execute);
    }

    public virtual void SetAccumEnable(bool enable) => _IsAccum = enable;

    /// <summary>Drops the cached voices and vowel tracks; the owner calls it when the scene goes away.</summary>
    public virtual void OnDestroy() => _SoundController.ClearCacheVoiceVowel();

    /// <summary>One step: the row sound's timers, then the current phase.</summary>
    public virtual void Update()
    {
        _SoundController.Update();
        _StateMachine.UpdateState();
    }

    /// <summary>Whether the subclass is ready to start the first row.</summary>
    public virtual bool WaitInit() => true;

    /// <summary>Makes the row at <see cref="ProgressIndex"/> current, with its shown name and text.</summary>
    public virtual void InitCommand()
    {
        var row = (uint)_ProgressIndex < (uint)_CommandList.Length ? _CommandList[_ProgressIndex] : null;
        CurrentCommand = row;
        ClearEndCheckFunc();
        _SeState = SEState.NoRequest;
        if (row == null) return;
        ShowTexts(row);
    }

    /// <summary>
    /// Writes the row's shown name and text into the variant the options select. A shown form made only of
    /// the player's names, colours and line breaks stays on the row until one of those inputs changes.
    /// </summary>
    protected void ShowTexts(T row)
    {
        int variant = Storage.Text.TextVariant.Index;
        int version = ShownTextInputs.Version;
        var (name, text) = row.KeptShown(variant, version);
        if (name != null && text != null)
        {
            row.Show(variant, name, text);
            return;
        }
        bool nameKept = name != null, textKept = text != null;
        name ??= ReplaceTxt(row.LoadedNameAt(variant), true, out nameKept);
        text ??= ReplaceTxt(row.LoadedTextAt(variant), false, out textKept);
        // An input that changed while the texts were worked out (a table read on first use) leaves them unkept.
        if (version == ShownTextInputs.Version) row.Keep(variant, version, nameKept ? name : null, textKept ? text : null);
        row.Show(variant, name, text);
    }

    public virtual void ClearEndCheckFunc() => _EndCheckFunc = null;

    /// <summary>Runs the current row's command.</summary>
    public virtual void ExecuteCommand()
    {
        InitCommand();
        var row = CurrentCommand;
        if (row == null) return;
        if (IsAccum) _Accumulater.AccumExecute(row);
        if (s_commands[(int)row.Code] is not { } run) return;
        try
        {
            run(this);
        }
        catch (ScriptDataException)
        {
            // A faulty row goes on at the next step instead of holding the scene.
            if (!_IsRequestJump) SetEndCheckFunc(s_alwaysTrue);
            throw;
        }
        // A row of these keywords that ended up with nothing to wait for (a branch with no target and nothing
        // after it, a loop end outside a loop) goes on at the next step rather than never.
        if (_EndCheckFunc == null && !_IsRequestJump && !IsFinished) SetEndCheckFunc(s_alwaysTrue);
    }

    /// <summary>
    /// Plays the current row's sounds; a subclass calls it after <see cref="ExecuteCommand"/>. An
    /// "SE(終了まで待つ)" row without text waits until the first of its SEs ends.
    /// </summary>
    public virtual void ExecuteSound(Action<SoundData?>? onSeEnd = null, Action? onVoiceEnd = null, Action<string>? onVoicePlay = null)
    {
        var row = CurrentCommand;
        if (row == null) return;
        if (row.Code != CommandCode.SE_ENDWAIT)
        {
            _SoundController.ExecSound(row, onSeEnd, onVoiceEnd, onVoicePlay);
            return;
        }
        if (string.IsNullOrEmpty(row.Text)) SetEndCheckFunc(_SeEndCheck);
        _SeState = SEState.Playing;
        // An SE of an earlier row that ends late must not release this one.
        int request = ++_SeRequest;
        _SoundController.ExecSound(row, data =>
        {
            onSeEnd?.Invoke(data);
            if (request == _SeRequest) _SeState = SEState.End;
        }, onVoiceEnd, onVoicePlay);
    }

    /// <summary>The per-step test: a pending jump first, then the row's end check.</summary>
    public virtual void CommandEndCheck()
    {
        if (IsFinished) return;
        if (_IsRequestJump)
        {
            _IsRequestJump = false;
            Jump(_RequestJumpID);
            return;
        }
        if (_EndCheckFunc != null && _EndCheckFunc() && !IsFinished) Next();
    }

    public virtual void SetEndCheckFunc(Func<bool>? check) => _EndCheckFunc = check;

    /// <summary>Shows a set of choices and reports the one taken; the base shows none.</summary>
    public virtual void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags)
    {
    }

    /// <summary>The shown form of a row's text or (with name colours) speaker name.</summary>
    public string ReplaceTxt(string text, bool replaceNameColor) => ReplaceTxt(text, replaceNameColor, out _);

    /// <summary>The same, and whether the shown form is made only of the inputs <see cref="ShownTextInputs"/> counts.</summary>
    public virtual string ReplaceTxt(string text, bool replaceNameColor, out bool keepable) =>
        TextReplace.Replace(text, replaceNameColor, false, out keepable);

    /// <summary>Runs when the player leaves Init for the first row.</summary>
    public virtual void OnInitalizeEnter()
    {
    }

    /// <summary>Whether the row speaks: a voice that is not only pauses.</summary>
    public virtual bool HasVoice(T row)
    {
        var voices = row.VoiceIDs;
        if (voices.Length == 0 || string.IsNullOrEmpty(voices[0])) return false;
        foreach (var v in voices)
            if (!v.Contains(CommandSoundController.SilentTag, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The fader behind the text window; none in the base player.</summary>
    public virtual Fader? BackFader => null;

    /// <summary>The fader over everything; none in the base player.</summary>
    public virtual Fader? FrontFader => null;

    public virtual void OnDebugJump()
    {
    }

    // ---- the rows' operations ----

    public virtual void ExecJump()
    {
        SetEndCheckFunc(_WaitJump);
        RequestJumpToID(CurrentCommand!.JumpID);
    }

    public virtual void ExecWait()
    {
        _WaitTime = 0f;
        SetEndCheckFunc(_WaitTimeCheck);
    }

    private bool WaitTimeCheck()
    {
        _WaitTime += World.Current.Time.DeltaTime;
        return _WaitTime >= (CurrentCommand?.GenericTime ?? 0f);
    }

    public virtual void ExecBGM() => SetEndCheckFunc(s_alwaysTrue);

    public virtual void ExecSE() => SetEndCheckFunc(s_alwaysTrue);

    public virtual void ExecEnd()
    {
        SetEndCheckFunc(s_alwaysFalse);
        if (!IsFinished) _StateMachine.SetState(State.Finish);
    }

    /// <summary>An eye fade (visits); nothing in the base player.</summary>
    public virtual void ExecEyeFade(T row)
    {
    }

    /// <summary>Shows the row's dialog and waits until it is answered or closed.</summary>
    public virtual void ExecUI()
    {
        if (IsExecUIDisable())
        {
            SetEndCheckFunc(s_alwaysTrue);
            return;
        }
        ExecUI_CreateDialog(out var dialog);
        if (dialog == null)
        {
            SetEndCheckFunc(s_alwaysTrue);
            return;
        }
        // A dialog that closes on its second button too would otherwise leave the row waiting for ever.
        var closed = new Flag();
        dialog.RegisterPermitEvent(closed.Set);
        dialog.RegisterCloseEvent(closed.Set);
        SetEndCheckFunc(closed.Get);
        dialog.Open();
    }

    public virtual bool IsExecUIDisable()
    {
        var row = CurrentCommand!;
        return row.DialogName == DynamicDialogName.None && row.UniqueDialogName == UniqueDialogName.None;
    }

    public virtual void ExecUI_CreateDialog(out DialogBuilder? dialog)
    {
        var row = CurrentCommand!;
        var dialogs = DialogManager.I;
        if (dialogs != null && row.DialogName != DynamicDialogName.None)
            dialog = dialogs.CreateDynamicDialog(row.DialogName, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, null);
        else if (dialogs != null && row.UniqueDialogName != UniqueDialogName.None)
            dialog = dialogs.CreateUniqueDialog(row.UniqueDialogName, null, UILayerType.Popup, LayerAppearType.Add, false);
        else
            dialog = null;
    }

    /// <summary>A fade row; <paramref name="skip"/> completes the fade at once (a skip replaying fades).</summary>
    public virtual void ExecFade(T row, bool setEndCheck, bool skip)
    {
        switch (row.Command)
        {
            case CommandID.FadeInB: FadeInBlack(setEndCheck, false, skip); break;
            case CommandID.FadeInW: FadeInWhite(setEndCheck, false, skip); break;
            case CommandID.FadeOutB: FadeOutBlack(setEndCheck, false, skip); break;
            case CommandID.FadeOutW: FadeOutWhite(setEndCheck, false, skip); break;
            case CommandID.FadeOutBText: FadeOutBlack(setEndCheck, true, skip); break;
            case CommandID.FadeInBText: FadeInBlack(setEndCheck, true, skip); break;
            case CommandID.FadeOutWText: FadeOutWhite(setEndCheck, true, skip); break;
            case CommandID.FadeInWText: FadeInWhite(setEndCheck, true, skip); break;
            default:
                if (setEndCheck) SetEndCheckFunc(s_alwaysTrue);
                break;
        }
    }

    protected void FadeInBlack(bool setEndCheck, bool isTextWindow, bool skip) => Fade(true, ColorDefine.fadeblack, setEndCheck, isTextWindow, skip);

    protected void FadeInWhite(bool setEndCheck, bool isTextWindow, bool skip) => Fade(true, ColorDefine.fadewhite, setEndCheck, isTextWindow, skip);

    protected void FadeOutBlack(bool setEndCheck, bool isTextWindow, bool skip) => Fade(false, ColorDefine.fadeblack, setEndCheck, isTextWindow, skip);

    protected void FadeOutWhite(bool setEndCheck, bool isTextWindow, bool skip) => Fade(false, ColorDefine.fadewhite, setEndCheck, isTextWindow, skip);

    /// <summary>The row's fade length: its GenericTime, or the default for 0.01 seconds or less.</summary>
    protected float GetFadeSec()
    {
        float sec = CurrentCommand?.GenericTime ?? 0f;
        return sec <= NO_FADE_SEC ? _DefaultFadeSec : sec;
    }

    private void Fade(bool fadeIn, ColorDefine color, bool setEndCheck, bool isTextWindow, bool skip)
    {
        var done = new Flag();
        var fader = isTextWindow ? BackFader : FrontFader;
        if (fader == null)
        {
            // A player without that fader has nothing to wait for.
            done.Set();
        }
        else
        {
            float sec = skip ? 0f : GetFadeSec();
            var status = new FadeStatus { FadeColor = FadeColor(color) };
            if (fadeIn)
            {
                status.FadeInLength = sec;
                status.SetOnFadeEnteredCallback(done.Set);
                fader.SetFade(status, Fader.STATUS.FADEIN);
            }
            else
            {
                status.FadeOutLength = sec;
                status.SetOnFadeOutedCallback(done.Set);
                fader.SetFade(status, Fader.STATUS.FADEOUT);
            }
        }
        if (setEndCheck) SetEndCheckFunc(done.Get);
    }

    // Without the colour table the fade colours are plain black and white, not transparent.
    private static Color FadeColor(ColorDefine color) =>
        ColorManager.I != null ? ColorManager.GetColor32(color).ToColor() : color == ColorDefine.fadeblack ? Color.Black : Color.White;

    /// <summary>A flag a callback raises and an end check reads.</summary>
    protected sealed class Flag
    {
        public bool Value;
        public void Set() => Value = true;
        public bool Get() => Value;
    }
}
