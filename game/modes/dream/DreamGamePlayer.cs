/*
 * Runs a round as a state machine. Ready resets it and enters Start, GameStart lets it into
 * Control, and an accepted tap leads to Success or BreakSet and back, by way of EatSet for a
 * finished stick or BonusStart for a full gauge. End decides the result and settles in EndAfter;
 * GoResult then plays the result flow and settles in ResultAfter. The flow player it owns plays
 * the animations, and its rows and motions also decide the gaze and whether the clock runs.
 * SetStage, SetStick and Ready are called in that order, then Update every frame.
 */
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The timed tapping game of one dream stage: each accepted tap is a bite of the stick; outside the
/// character's gaze a tap may break it, more likely with every such tap; taps fill a bonus gauge, during
/// whose bonus every tap succeeds; the stage is cleared when enough sticks are eaten before time runs out.
/// </summary>
public sealed class DreamGamePlayer
{
    public enum State
    {
        Wait = 0,
        Start = 1,
        Control = 2,
        Success = 3,
        EatSet = 4,
        BreakSet = 5,
        BonusStart = 6,
        BonusEnd = 7,
        End = 8,
        EndAfter = 9,
        Result = 10,
        ResultAfter = 11,
    }

    /// <summary>
    /// Start lasts from the moment the gauge is full until the bonus opening has played; Update is
    /// the bonus itself.
    /// </summary>
    public enum BonusState
    {
        None = 0,
        Start = 1,
        Update = 2,
    }

    public enum ResultState
    {
        None = -1,
        Success = 0,
        Failed = 1,
    }

    private const float _BonusGaugeMax = 100f;
    private const float _AnimationDelayTime = 1.5f;
    private const int _TimerHurrySec = 5;

    private bool _IsDominate;
    /// <summary>
    /// Holds the Start state until GameStart clears it. ResetParam sets it again, so GameStart has
    /// to come after Ready.
    /// </summary>
    private bool _Wait = true;
    private readonly GameTimer _GameTimer = new(0f);
    private int _StickEatCount;
    private int _StickLife;
    /// <summary>
    /// Taps risked outside the gaze on the current stick, used as the index into its BreakRate.
    /// </summary>
    private int _FailCount;
    private readonly GameTimer _TapInterval = new(0f);
    private BonusState _BonusState;
    private float _BonusGauge;
    private readonly GameTimer _BonusTimer = new(0f);
    private ResultState _Result = ResultState.None;
    private DreamStageData? _StageData;
    private DreamStickData? _StickData;
    private readonly DreamFlowPlayer _Flow;
    private readonly StateMachine<State> _StateMachine = new();
    /// <summary>
    /// The second last announced by the countdown sound, so that a second lasting many frames
    /// sounds once; -1 matches none.
    /// </summary>
    private int _PrevCallTimerSE = -1;

    // The delay before a new stick is armed, and whether it is still to be armed.
    private float _Delay;
    private bool _Armed;
    private float _LastResultTimer;
    private readonly Queue<DreamID> _ResultFlows = new();
    // A game is made inside the stay's dream; a world without tutorials or flags (tests of the game) starts none and sets none.
    private readonly TutorialManager? _Tutorials = TutorialManager.I;
    private readonly FlagManager? _Flags = FlagManager.I;
    private readonly SoundManager? _Sound = SoundManager.I;

    public DreamGamePlayer()
    {
        _Flow = new DreamFlowPlayer();
        _StateMachine.AddState(State.Wait, WaitEnter, null, null);
        _StateMachine.AddState(State.Start, StartEnter, () => { if (!_Wait) _StateMachine.SetState(State.Control); }, null);
        _StateMachine.AddState(State.Control, ControlEnter, ControlUpdate, null);
        _StateMachine.AddState(State.Success, SuccessEnter, SuccessUpdate, null);
        _StateMachine.AddState(State.EatSet, EatSetEnter, () => SetUpdate(true), SetExit);
        _StateMachine.AddState(State.BreakSet, BreakSetEnter, () => SetUpdate(false), SetExit);
        _StateMachine.AddState(State.BonusStart, BonusStartEnter, FlowThenControl, BonusStartExit);
        _StateMachine.AddState(State.BonusEnd, () => _Flow.StartFlow(DreamID.Table_B_end), FlowThenControl, BonusEndExit);
        _StateMachine.AddState(State.End, EndEnter, () => { if (_Flow.IsEnd) _StateMachine.SetState(State.EndAfter); }, null);
        _StateMachine.AddState(State.EndAfter, null, null, null);
        _StateMachine.AddState(State.Result, ResultEnter, ResultUpdate, null);
        _StateMachine.AddState(State.ResultAfter, null, null, ResultAfterExit);
        _StateMachine.SetState(State.Wait);
    }

    public State CurrentState => _StateMachine.CurrentState;
    public DreamFlowPlayer Flow => _Flow;
    public int StickEatCurCount => _StickEatCount;
    public int StickEatTargetCount => _StageData?.ClearStickNum ?? 0;
    internal int StickLife => _StickLife;
    internal int FailCount => _FailCount;
    internal float BonusGauge => _BonusGauge;
    internal BonusState Bonus => _BonusState;
    public float LeftTime => _GameTimer.LeftTime();
    public bool IsTutorial => _IsDominate;
    public bool IsBonus => _BonusState == BonusState.Update;
    public bool IsClear => _Result == ResultState.Success;
    public ResultState Result => _Result;
    public bool IsEnd => _StateMachine.CurrentState == State.EndAfter;
    public bool IsEndResult => _StateMachine.CurrentState == State.ResultAfter;
    /// <summary>
    /// Tells only that the tap interval has passed; a tap also needs the Control state to be
    /// accepted.
    /// </summary>
    public bool IsEnableEatButton => _TapInterval.IsTimeUp();
    public bool IsFlowEnd => _Flow.IsEnd;

    /// <summary>
    /// The number of bites in one stick: the stage holds both figures and the stick picks one. It
    /// is 0 until both are set.
    /// </summary>
    public int StickMaxLife => _StageData == null || _StickData == null ? 0 : _StickData.IsEasy ? _StageData.StickLifeEasy : _StageData.StickLifeNormal;

    private static IDreamHud? Hud => DreamInformation.UI?.HUD;

    public void SetStage(DreamStageData? stage) => _StageData = stage;
    public void SetDominate(bool enable) => _IsDominate = enable;

    /// <summary>
    /// The camera is split by StickMaxLife, which needs both stage and stick, so the stage has to
    /// be set first; without one the camera gets no data here.
    /// </summary>
    public void SetStick(DreamStickData? stick)
    {
        _StickData = stick;
        _Flow.SetStick(stick);
        if (_StageData != null) _Flow.SetCamera(_StageData, StickMaxLife);
    }

    public void Sleep()
    {
        // Left before its result (woken from the pause menu), the game takes the stick out of his hand as the result does.
        _Flow.SetItemDisp(false);
        _StateMachine.SetState(State.Wait);
        // Dropping the flow lets the next round play Table_start even if that was the flow left
        // behind, since StartFlow ignores the current one.
        _Flow.ResetState();
        _Flow.ClearCamera();
        ResetParam();
    }

    public void Ready()
    {
        ResetParam();
        _FailCount = 0;
        // ResetParam has zeroed the life, so the full life has to be set after it, from a stage
        // and stick that are already known.
        _StickLife = StickMaxLife;
        _Flow.ClearCamera();
        ResetUI();
        StartTutorial();
        _StateMachine.SetState(State.Start);
    }

    public void GameStart()
    {
        if (_StageData != null) _Wait = false;
    }

    public void GoResult()
    {
        ResetParam();
        _StateMachine.SetState(State.Result);
    }

    /// <summary>
    /// Only one of OnEatTap and OnEatSubmit acts at a time: taps while no tutorial is working,
    /// submits while one is. An input reported through both therefore bites once.
    /// </summary>
    public void OnEatTap()
    {
        if (!IsTutorialWorking) EatEvent();
    }

    public void OnEatSubmit()
    {
        if (IsTutorialWorking) EatEvent();
    }

    private bool IsTutorialWorking => _Tutorials?.IsWorking ?? false;

    public void JumpFlowByGroup(string group) => _Flow.JumpGroup(group);

    public void Update()
    {
        _Flow.Update();
        _StateMachine.UpdateState();
        _TapInterval.Update();
        // The clock stands still in a tutorial stage and whenever the flow stops it. The game's
        // own state plays no part, so time can also pass during a set or bonus flow.
        bool elapse = !_IsDominate && _Flow.IsElapseTimer;
        if (elapse) _GameTimer.Update();
        var hud = Hud;
        float sec = Math.Max(0f, _GameTimer.LeftTime());
        hud?.SetTimerText(sec);
        // Rounds to the nearest second: 5.5 left gives 6 and stays silent, 5.4 gives 5 and plays
        // the first countdown sound. The hurry animation below begins at the same point if the
        // clock is running.
        int rounded = (int)(sec + 0.5f);
        if (hud != null)
        {
            hud.SetTimerAnime(!elapse ? TimerAnimation.DreamTimerDisabled
                : (int)(_GameTimer.LeftTime() + 0.5f) < _TimerHurrySec + 1 ? TimerAnimation.DreamTimerHurryup : TimerAnimation.DreamTimerWait);
        }
        if (rounded is >= 1 and <= _TimerHurrySec && rounded != _PrevCallTimerSE)
        {
            DreamSoundTable.Request(_Sound, DreamSoundTable.countdown);
            _PrevCallTimerSE = rounded;
        }
        if (hud != null)
        {
            // Once the gauge is full it shows what one minus the bonus timer's rate gives, no
            // longer the fill.
            float rate = _BonusState != BonusState.None ? 1f - _BonusTimer.TimeRate : _BonusGauge / _BonusGaugeMax;
            hud.SetBonusGaugeRate(Math.Clamp(rate, 0f, 1f), false);
        }
        ShowProgress();
        ShowStickEaten();
    }

    public void LateUpdate() => _Flow.LateUpdate();

    public void Release() => _Flow.Release();

    // The stick in his hand shows what is left of it: each bite takes a share of its sweets away.
    private void ShowStickEaten()
    {
        int max = StickMaxLife;
        // With a full life of 4, one bite gives 1 - 3/4 = 0.25. Wait is a case of its own because
        // the life is 0 there and would show the stick as wholly eaten.
        _Flow.SetStickEaten(max > 0 && _StateMachine.CurrentState != State.Wait ? 1f - (float)_StickLife / max : 0f);
    }

    private void ShowProgress()
    {
        if (_StageData == null || _StickData == null || Hud is not { } hud) return;
        int max = StickMaxLife;
        float rate = max > 0 ? 1f - (float)_StickLife / max : 1f;
        hud.SetProgressRate(Math.Clamp(rate, 0f, 1f), false);
    }

    private void EatEvent()
    {
        // A tap in another state or inside the interval is dropped, not kept for later, and does
        // not restart the interval.
        if (_StateMachine.CurrentState != State.Control || !_TapInterval.IsTimeUp()) return;
        ActionTap();
        _TapInterval.ResetTime(_StageData?.TapInterval ?? 0f);
    }

    /// <summary>
    /// The order of the cases matters. A running bonus succeeds without touching the gauge or the
    /// fail count; within the gaze the tap succeeds and fills the gauge; outside it the break roll
    /// decides, and a surviving tap fills the gauge while a break drains it.
    /// </summary>
    private void ActionTap()
    {
        if (_BonusState == BonusState.Update)
        {
            _StateMachine.SetState(State.Success);
            return;
        }
        if (_Flow.IsGaze)
        {
            CalcBonus(true);
            _StateMachine.SetState(State.Success);
            return;
        }
        bool broke = CheckBreakStick();
        CalcBonus(!broke);
        _StateMachine.SetState(broke ? State.BreakSet : State.Success);
        // Counted after the roll, so the first risky tap on a stick uses BreakRate[0].
        _FailCount++;
    }

    /// <summary>Draws the break roll: the stick breaks when the rate for its fail count is at least a roll of 1 to 99.</summary>
    public bool CheckBreakStick()
    {
        if (_StickData == null) return false;
        return IsBreak(_StickData.BreakRate, _FailCount, AppRandom.Range(1, 100));
    }

    public static bool IsBreak(int[]? breakRate, int failCount, int roll)
    {
        // A stick without rates never breaks.
        if (breakRate == null || breakRate.Length == 0) return false;
        // Counts past the table keep its last rate. With rates 10, 40 and 80, a count of 0 breaks
        // on rolls 1 to 10, and a count of 5 uses 80. As rolls run from 1 to 99, a rate of 0 never
        // breaks and 99 always does.
        int i = Math.Clamp(failCount, 0, breakRate.Length - 1);
        return breakRate[i] >= roll;
    }

    private void CalcBonus(bool success)
    {
        if (_StageData == null) return;
        _BonusGauge += success ? _StageData.BonusGaugeAdd : -_StageData.BonusGaugeSub;
        // A gauge of 95 with 10 added is held at 100 and marks the bonus as due. ControlEnter
        // begins it, so if this bite also finishes the stick, the set flow plays first.
        _BonusGauge = Math.Clamp(_BonusGauge, 0f, _BonusGaugeMax);
        if (_BonusGauge >= _BonusGaugeMax)
        {
            _BonusState = BonusState.Start;
            DreamSoundTable.Request(_Sound, DreamSoundTable.fillBonusGauge);
        }
    }

    /// <summary>
    /// Leaves _Result untouched, because GoResult calls this just before entering Result, which
    /// picks its flow by it.
    /// </summary>
    private void ResetParam()
    {
        _StickEatCount = 0;
        _StickLife = 0;
        _FailCount = 0;
        _BonusGauge = 0f;
        _PrevCallTimerSE = -1;
        _Wait = true;
        _BonusState = BonusState.None;
        _GameTimer.ResetTime(0f);
        _BonusTimer.ResetTime(0f);
        _TapInterval.ResetTime(0f);
    }

    private void ResetStick()
    {
        _FailCount = 0;
        _StickLife = StickMaxLife;
    }

    private void ResetUI()
    {
        var hud = Hud;
        if (hud == null) return;
        hud.SetBonusGaugeRate(0f, true);
        hud.ResetProgressBar();
    }

    private void StartTutorial()
    {
        if (!_IsDominate) return;
        var id = DreamInformation.Bank?.TutorialID;
        if (!string.IsNullOrEmpty(id)) _Tutorials?.Execute(id);
    }

    private void SetPlayerFlg()
    {
        var flag = _StageData?.PlayerFlg;
        if (!string.IsNullOrEmpty(flag)) _Flags?.OnFlag(flag, app.Player.OperatorType.Dream, true);
    }

    // ---- states ----

    private void WaitEnter()
    {
        // A round can be left during the ordinary or the bonus music, so each is checked on its
        // own.
        if (DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.gameBGMStop)) DreamSoundTable.Request(_Sound, DreamSoundTable.gameBGMStop);
        if (DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.bonusBGMStop)) DreamSoundTable.Request(_Sound, DreamSoundTable.bonusBGMStop);
    }

    private void StartEnter()
    {
        _Flow.StartFlow(DreamID.Table_start);
        _Flow.SetItemDisp(true);
        _GameTimer.ResetTime(_StageData?.LimitTime ?? 0f);
        DreamSoundTable.Request(_Sound, DreamSoundTable.gameBGMPlay);
        Hud?.SetEatButtonAnimation(EatButtonState.Disabled);
    }

    private void ControlEnter()
    {
        // A due bonus is checked before the clock, so a gauge filled by the last tap still plays
        // the bonus opening with no time left; the next entry then ends the game.
        if (_BonusState == BonusState.Start)
        {
            _StateMachine.SetState(State.BonusStart);
            return;
        }
        if (_GameTimer.IsTimeUp())
        {
            _StateMachine.SetState(State.End);
            return;
        }
        // StartFlow ignores the flow already playing, so coming back after a bite does not restart
        // the gaze pattern. After a set or bonus flow the table starts anew.
        if (_BonusState == BonusState.Update) _Flow.StartFlow(DreamID.Table_B_game);
        else if (_StageData != null) _Flow.StartFlow(_StageData.LevelTable);
    }

    private void ControlUpdate()
    {
        // The bonus timer advances only here, so set flows do not use it up. It comes before the
        // game clock: if both run out together, the bonus is closed first and ControlEnter then
        // ends the game.
        if (_BonusState == BonusState.Update && _BonusTimer.Update())
        {
            _StateMachine.SetState(State.BonusEnd);
            return;
        }
        if (_GameTimer.IsTimeUp())
        {
            _StateMachine.SetState(State.End);
            return;
        }
        var hud = Hud;
        var effect = DreamInformation.UI?.Effect;
        bool gaze = _Flow.IsGaze;
        hud?.SetEatButtonAnimation(gaze ? EatButtonState.Safe : EatButtonState.Out);
        hud?.SetLirrenGaugeAnime(gaze ? LirrenFailAnimation.OutTimeDisable : LirrenFailAnimation.OutTimeEnable);
        effect?.SetGradationAnime(_BonusState == BonusState.Update ? GradationAnimation.GradationBonus
            : gaze ? GradationAnimation.GradationNormal : GradationAnimation.GradationOuttime);
    }

    private static readonly Wisp.Game.Sound.SoundRequestData[] EatSounds = [DreamSoundTable.eatStick1, DreamSoundTable.eatStick2, DreamSoundTable.eatStick3];

    private void SuccessEnter()
    {
        _Flow.NextCamera();
        // Lowered before ShowProgress, so the bar already counts this bite.
        _StickLife--;
        bool bonus = _BonusState == BonusState.Update;
        DreamSoundTable.Request(_Sound, bonus ? DreamSoundTable.bonusTap : DreamSoundTable.safeTap);
        // Range leaves out its upper bound, so the 3 has to match the length of EatSounds.
        DreamSoundTable.Request(_Sound, EatSounds[AppRandom.Range(0, 3)]);
        var hud = Hud;
        if (_Flow.IsGaze) hud?.SetEatButtonAnimation(EatButtonState.Tap);
        if (_BonusState == BonusState.None) hud?.SetBonusGaugeAnime(BonusGaugeAnimation.BonusFxEnable);
        ShowProgress();
        hud?.SetLirrenGaugeAnime(LirrenGaugeState.LirrenGaugeEat);
    }

    private void SuccessUpdate()
    {
        // With a life of 3, the third bite brings it to 0 and counts the stick. Reaching the
        // target goes straight to End without a new stick. A broken stick never gets here, so its
        // bites are lost and it is not counted.
        if (_StickLife < 1)
        {
            _StickEatCount++;
            _StateMachine.SetState(_StickEatCount < StickEatTargetCount ? State.EatSet : State.End);
            return;
        }
        _StateMachine.SetState(State.Control);
    }

    private void EatSetEnter()
    {
        _Flow.StartFlow(_BonusState == BonusState.Update ? DreamID.Table_B_set : DreamID.Table_eatset);
        _Delay = _AnimationDelayTime;
        _Armed = true;
    }

    private void BreakSetEnter()
    {
        _Flow.StartFlow(DreamID.Table_breakset);
        DreamSoundTable.Request(_Sound, DreamSoundTable.outTap);
        DreamSoundTable.Request(_Sound, DreamSoundTable.breakStick);
        var hud = Hud;
        hud?.SetEatButtonAnimation(EatButtonState.Fail);
        hud?.SetLirrenGaugeAnime(LirrenFailAnimation.OutTimeFail);
        hud?.SetLirrenGaugeAnime(LirrenGaugeState.LirrenGaugeFail);
        _Delay = _AnimationDelayTime;
        _Armed = true;
    }

    // Both set states arm the new stick once the delay has passed, and return to play only once it is armed:
    // a set flow shorter than the delay would otherwise go back with the old stick's life and fail count.
    private void SetUpdate(bool eat)
    {
        if (eat) Hud?.SetEatButtonAnimation(EatButtonState.Disabled);
        _Delay -= Wisp.Engine.Time.DeltaTime;
        if (_Armed && _Delay < 0f)
        {
            _Armed = false;
            _Flow.ClearCamera();
            ResetStick();
            Hud?.SetLirrenGaugeAnime(LirrenGaugeState.LirrenGaugeReset);
        }
        // A set flow of 1 second therefore waits about half a second more, while one of 3 seconds
        // gets its new stick midway and leaves at its own end.
        if (_Flow.IsEnd && !_Armed) _StateMachine.SetState(State.Control);
    }

    private void SetExit()
    {
        _Delay = 0f;
        _Armed = false;
    }

    private void BonusStartEnter()
    {
        _Flow.StartFlow(DreamID.Table_B_start);
        DreamSoundTable.Request(_Sound, DreamSoundTable.gameBGMStop);
        DreamSoundTable.Request(_Sound, DreamSoundTable.bonusBGMPlay);
        DreamSoundTable.Request(_Sound, DreamSoundTable.startBonus);
    }

    private void FlowThenControl()
    {
        Hud?.SetEatButtonAnimation(EatButtonState.Disabled);
        if (_Flow.IsEnd) _StateMachine.SetState(State.Control);
    }

    /// <summary>
    /// The bonus turns to Update here, on leaving the opening; still at Start, ControlEnter would
    /// send it back to the opening. A negative BonusTimeMax gives a bonus that in practice does not
    /// run out.
    /// </summary>
    private void BonusStartExit()
    {
        float max = _StageData?.BonusTimeMax ?? 0f;
        _BonusTimer.ResetTime(max < 0f ? float.MaxValue : max);
        _BonusState = BonusState.Update;
    }

    /// <summary>
    /// The gauge is emptied together with the state, so the next bonus has to be filled from 0.
    /// </summary>
    private void BonusEndExit()
    {
        _BonusState = BonusState.None;
        _BonusGauge = 0f;
        _BonusTimer.ResetTime(0f);
        DreamSoundTable.Request(_Sound, DreamSoundTable.bonusBGMStop);
        DreamSoundTable.Request(_Sound, DreamSoundTable.gameBGMPlay);
    }

    /// <summary>
    /// The count of eaten sticks decides the result, not what led here. A bonus still running only
    /// selects its own version of the flow.
    /// </summary>
    private void EndEnter()
    {
        bool bonus = _BonusState == BonusState.Update;
        if (_StickEatCount < StickEatTargetCount)
        {
            _Result = ResultState.Failed;
            _Flow.StartFlow(bonus ? DreamID.Table_B_clearfailed : DreamID.Table_clearfailed);
        }
        else
        {
            _Result = ResultState.Success;
            _Flow.StartFlow(bonus ? DreamID.Table_B_clear : DreamID.Table_clear);
        }
    }

    private void ResultEnter()
    {
        _ResultFlows.Clear();
        switch (_Result)
        {
            // The last stage has to be tested before the plain success case, which would match it
            // too.
            case ResultState.Success when _StageData?.UniqueID == DreamStageData.LastStageID:
                _ResultFlows.Enqueue(DreamID.Table_result_da1);
                DreamInformation.Controller?.SecretCostume();
                break;
            case ResultState.Success:
                _ResultFlows.Enqueue(DreamID.Table_cleared1);
                break;
            default:
                // A result asked for before any end is taken as a failure rather than stopping the screen.
                if (_Result == ResultState.None)
                {
                    Debug.LoggerLog("Dream", "dream result is default");
                    _Result = ResultState.Failed;
                }
                _ResultFlows.Enqueue(DreamID.Table_timeup1);
                break;
        }
        _Flow.SetItemDisp(false);
        // The first flow leaves the queue at once, so an empty queue in ResultUpdate means that
        // the last one has been started.
        _Flow.StartFlow(_ResultFlows.Dequeue());
        _LastResultTimer = 0f;
    }

    private void ResultUpdate()
    {
        // For the last stage's clear, the delay is counted while the flow is on its last row. The
        // result can thus finish even if that row waits without end and the flow never reaches
        // End.
        if (DreamInformation.IsLastStageClearResult() && _Flow.IsLastCommand)
        {
            _LastResultTimer += Wisp.Engine.Time.DeltaTime;
            if (_LastResultTimer > (DreamInformation.Bank?.LastClearResultFadeOutDelay() ?? 0f)) _StateMachine.SetState(State.ResultAfter);
            return;
        }
        if (!_Flow.IsEnd) return;
        if (_ResultFlows.Count == 0) _StateMachine.SetState(State.ResultAfter);
        else _Flow.StartFlow(_ResultFlows.Dequeue());
    }

    /// <summary>
    /// The flag is set on leaving ResultAfter, not when the stage is cleared, so a game put to
    /// sleep earlier sets none. The result is cleared only afterwards, since the flag depends on
    /// it.
    /// </summary>
    private void ResultAfterExit()
    {
        if (_Result == ResultState.Success) SetPlayerFlg();
        _Result = ResultState.None;
    }
}
