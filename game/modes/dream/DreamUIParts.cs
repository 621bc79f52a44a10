/*
 * Draws the moving parts of the dream game screen by playing named looks and easing values each
 * frame. DreamUIAnimation holds the looks; the other types ask it to play one by the name of an
 * enum member, so a look must be registered with Add under that same name or the request does
 * nothing. The eat button and the progress gauge each run a StateMachine whose callbacks play
 * looks and move on to the next state, and their Accepts rules drop requests that come too early.
 * DreamUIHudController passes requests on to both and reads DreamInformation.Controller in Update
 * and LateUpdate for the sticks, the button's freeze and its position.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A look of the dream screens played by state name: each state has a length and a way of showing itself
/// at a point of it (colour, size, a fill). Playing a state that runs leaves it where it is; playing it at a
/// time starts it there. Speed 0 holds it still at its point.
/// </summary>
public sealed class DreamUIAnimation : Behaviour
{
    /// <summary>
    /// Show receives the object and a point from 0 to 1, not seconds, so the same drawing works for
    /// any length.
    /// </summary>
    public sealed class Look(float length, bool loop, Action<GameObject, float> show)
    {
        public readonly float Length = length;
        public readonly bool Loop = loop;
        public readonly Action<GameObject, float> Show = show;
    }

    /// <summary>
    /// Keys compare by exact case. Adding a name again replaces its look, and if that state is
    /// playing, the next Update draws the new one at the time already reached.
    /// </summary>
    private readonly Dictionary<string, Look> _looks = new(StringComparer.Ordinal);
    private string _state = "";
    /// <summary>
    /// Seconds into the current look, scaled by Speed. Without a loop it goes on growing past the
    /// look's length.
    /// </summary>
    private float _time;

    public float Speed { get; set; } = 1f;
    public string State => _state;
    /// <summary>
    /// Not clamped above: 0.6 seconds into a look of 0.5 that does not loop gives 1.2, so test for
    /// an end with &gt;= 1. An unknown state or a zero length gives 1 and counts as ended.
    /// </summary>
    public float NormalizedTime => _looks.TryGetValue(_state, out var l) && l.Length > 0f ? _time / l.Length : 1f;

    /// <summary>
    /// Returns this object so that several looks can be added in one chain.
    /// </summary>
    public DreamUIAnimation Add(string state, float length, bool loop, Action<GameObject, float> show)
    {
        _looks[state] = new Look(length, loop, show);
        return this;
    }
    public bool IsIn(string state) => _state == state;

    public void Play(string state)
    {
        // A look that has ended is still the current state, so this does not replay it; the
        // overload with a time does.
        if (_state == state) return;
        Play(state, 0f);
    }

    /// <summary>
    /// Draws at once instead of waiting for Update, which is what lets a look held at Speed 0 be
    /// moved by hand. The time is a share of the length: 0.25 of a look of 2 seconds starts at 0.5
    /// seconds.
    /// </summary>
    public void Play(string state, float normalizedTime)
    {
        // An unknown name leaves the current look running untouched.
        if (!_looks.TryGetValue(state, out var look)) return;
        _state = state;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * look.Length;
        look.Show(GameObject, Progress(look));
    }

    protected override void Update()
    {
        if (!_looks.TryGetValue(_state, out var look)) return;
        _time += Time.DeltaTime * Speed;
        // Keeping the remainder carries the overshoot into the next round: 1.3 seconds in a loop
        // of 1 goes on from about 0.3. The length test keeps a zero out of the division.
        if (look.Loop && look.Length > 0f && _time > look.Length) _time %= look.Length;
        // Drawn every frame, even when held or ended, so what Show sets on the object is set again
        // over a change made elsewhere.
        look.Show(GameObject, Progress(look));
    }

    /// <summary>
    /// Clamped, unlike NormalizedTime, so Show is not handed a point beyond the end. A look of zero
    /// length is drawn at its end point.
    /// </summary>
    private float Progress(Look look) => look.Length > 0f ? Math.Clamp(_time / look.Length, 0f, 1f) : 1f;
}

/// <summary>The eat button's looks: safe, out of his gaze, a bite, a break, disabled.</summary>
public sealed class DreamUIEatButtonController : Behaviour
{
    public enum EatButtonAnimation { EatButtonWait = 0, EatButtonOutTime = 1, EatButtonTap = 2, EatButtonFail = 3, EatButtonDisabled = 4 }

    public DreamUIAnimation? _Anime;
    private StateMachine<EatButtonState>? _StateMachine;

    public EatButtonState CurrentState => Machine.CurrentState;

    /// <summary>
    /// Built on first use, so SetState and CurrentState work before the first Update.
    /// </summary>
    private StateMachine<EatButtonState> Machine
    {
        get
        {
            if (_StateMachine != null) return _StateMachine;
            var m = new StateMachine<EatButtonState>();
            m.AddState(EatButtonState.Safe, () => SetAnime(EatButtonAnimation.EatButtonWait), () => Insurance(EatButtonAnimation.EatButtonWait), null);
            m.AddState(EatButtonState.Out, () => SetAnime(EatButtonAnimation.EatButtonOutTime), () => Insurance(EatButtonAnimation.EatButtonOutTime), null);
            // Tap and Fail are passing states: they wait for their look to end and then move to
            // Safe and to Disabled. The other three hold until a request comes.
            m.AddState(EatButtonState.Tap, () => SetAnime(EatButtonAnimation.EatButtonTap), () => EndInto(EatButtonAnimation.EatButtonTap, EatButtonState.Safe), null);
            m.AddState(EatButtonState.Fail, () => SetAnime(EatButtonAnimation.EatButtonFail), () => EndInto(EatButtonAnimation.EatButtonFail, EatButtonState.Disabled), null);
            m.AddState(EatButtonState.Disabled, () => SetAnime(EatButtonAnimation.EatButtonDisabled), () => Insurance(EatButtonAnimation.EatButtonDisabled), null);
            // The field is set only after this call, so the callbacks of Safe must not read
            // Machine, or they would start building another one.
            m.SetState(EatButtonState.Safe);
            return _StateMachine = m;
        }
    }

    protected override void Update() => Machine.UpdateState();

    /// <summary>A break is never cut short; a bite only gives way to another bite or a break.</summary>
    public void SetState(EatButtonState state)
    {
        var current = Machine.CurrentState;
        if (!Accepts(current, state)) return;
        Machine.SetState(state);
    }

    /// <summary>
    /// A refused request is dropped, not queued: Disabled asked for during a bite has to be asked
    /// for again once the button is back in Safe.
    /// </summary>
    public static bool Accepts(EatButtonState current, EatButtonState request) => current switch
    {
        EatButtonState.Fail => false,
        EatButtonState.Tap => request is EatButtonState.Tap or EatButtonState.Fail,
        _ => true,
    };

    private void SetAnime(EatButtonAnimation anime)
    {
        // While the button is hidden nothing plays, though the state still changes; Insurance
        // catches the look up later.
        if (_Anime == null || !GameObject.ActiveInHierarchy) return;
        if (_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime))) return;
        _Anime.Play(EnumNames<EatButtonAnimation>.Of(anime), 0f);
    }

    /// <summary>
    /// Runs from the state updates and starts the state's look if another one is current, as
    /// happens when the state was entered while the button was hidden.
    /// </summary>
    private void Insurance(EatButtonAnimation anime)
    {
        if (_Anime != null && !_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime))) SetAnime(anime);
    }

    // A look that cannot play (the button hidden) counts as played, so the button never stays in a break.
    private void EndInto(EatButtonAnimation anime, EatButtonState next)
    {
        // Comes before the end test, so that a look missed on entry is started now and the test
        // below measures that look and not an older one.
        Insurance(anime);
        // Needs a look that is registered and does not loop: an unknown one never becomes current,
        // and a looping one wraps back instead of staying at or past 1.
        bool ended = _Anime == null || !GameObject.ActiveInHierarchy || (_Anime.IsIn(EnumNames<EatButtonAnimation>.Of(anime)) && _Anime.NormalizedTime >= 1f);
        // Goes straight to the machine, because SetState would refuse to leave Tap for Safe or
        // Fail for Disabled.
        if (ended) Machine.SetState(next);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The gauge that fills while a stick is eaten, with the robot's reactions beside it.</summary>
public sealed class DreamUIProgressGaugeController : Behaviour
{
    public enum State { Wait = 0, Forward = 1, Backward = 2, FailWait = 3 }
    public enum LirrenGaugeAnimation { LirrenGaugeWait = 0, LirrenGaugeEat = 1, LirrenGaugeFail = 2 }

    /// <summary>
    /// Share of the remaining distance covered per second, before clamping, so the bar starts fast
    /// and slows near its goal.
    /// </summary>
    private const float _ProgressBarMoveSpeed = 5f;
    private const float _ProgressEpsilon = 0.01f;

    public DreamUIAnimation? _ProgressAnime;
    public DreamUIAnimation? _LirrenAnime;
    private StateMachine<State>? _StateMachine;
    private float _ProgressTarget;
    /// <summary>
    /// The fill now shown, which Move brings towards the target or towards 0.
    /// </summary>
    private float _ProgressOffset;

    public State CurrentState => _StateMachine?.CurrentState ?? State.Wait;
    public float Target => _ProgressTarget;

    /// <summary>
    /// The machine exists only from here on; a SetState call before this is ignored and
    /// CurrentState reports Wait.
    /// </summary>
    protected override void Awake()
    {
        var m = new StateMachine<State>();
        m.AddState(State.Wait, () => Robot(LirrenGaugeAnimation.LirrenGaugeWait), null, null);
        m.AddState(State.FailWait, () => Robot(LirrenGaugeAnimation.LirrenGaugeFail), null, null);
        // The target is read anew on each update, so SetProgressRate during a fill redirects the
        // bar while it moves.
        m.AddState(State.Forward, () => Robot(LirrenGaugeAnimation.LirrenGaugeEat), () => Move(_ProgressTarget), null);
        m.AddState(State.Backward, () => Robot(LirrenGaugeAnimation.LirrenGaugeWait), () => Move(0f), null);
        _StateMachine = m;
        m.SetState(State.Wait);
        ResetAll();
    }

    protected override void Update() => _StateMachine?.UpdateState();

    /// <summary>A fill or drain under way finishes before the next request, except a failure.</summary>
    public void SetState(State state)
    {
        if (_StateMachine == null || state == _StateMachine.CurrentState) return;
        if (!Accepts(_StateMachine.CurrentState, state)) return;
        _StateMachine.SetState(state);
    }

    /// <summary>
    /// FailWait gets in from any other state, while the rest need Wait or FailWait as the current
    /// one. So Forward to Backward is refused, and FailWait to Forward is accepted.
    /// </summary>
    public static bool Accepts(State current, State request) =>
        request != current && (request == State.FailWait || current is State.Wait or State.FailWait);

    /// <summary>
    /// Starts no movement and draws nothing: the bar follows in the Forward state, and is drawn by
    /// Move or ResetAll.
    /// </summary>
    public void SetProgressRate(float rate, bool immediate)
    {
        _ProgressTarget = rate;
        if (immediate) _ProgressOffset = rate;
    }

    /// <summary>
    /// Sets the machine directly, past Accepts, so it also ends a fill or drain under way.
    /// </summary>
    public void ResetAll()
    {
        _ProgressTarget = 0f;
        _ProgressOffset = 0f;
        Show();
        _StateMachine?.SetState(State.Wait);
    }

    private void Move(float goal)
    {
        // With frames of 0.02 seconds a tenth of the gap closes each time: from 0 to a goal of 1
        // the bar goes 0.1, 0.19, 0.271. The clamp makes a frame of 0.2 seconds or more land on
        // the goal instead of passing it.
        _ProgressOffset += (goal - _ProgressOffset) * Math.Clamp(Time.DeltaTime * _ProgressBarMoveSpeed, 0f, 1f);
        Show();
        // Easing only creeps up on its goal, so a gap of 0.01 or less counts as arrived. The
        // offset is not snapped: a bar may rest at 0.992 for a goal of 1.
        if (MathF.Abs(_ProgressOffset - goal) <= _ProgressEpsilon) _StateMachine!.SetState(State.Wait);
    }

    private void Show()
    {
        if (_ProgressAnime == null || !GameObject.ActiveInHierarchy) return;
        // Holds the look still so that its point is the fill itself and not a time. The look needs
        // a length above zero, or it is drawn full whatever the offset.
        _ProgressAnime.Speed = 0f;
        _ProgressAnime.Play("ProgressBar", _ProgressOffset);
    }

    private void Robot(LirrenGaugeAnimation anime)
    {
        // Played without a time, so going from Backward to Wait, which share a look, does not
        // restart it.
        if (_LirrenAnime != null && GameObject.ActiveInHierarchy) _LirrenAnime.Play(EnumNames<LirrenGaugeAnimation>.Of(anime));
    }
}

/// <summary>The full-screen effects: the start with the number of sticks, the clear and game-over banners, the colour over the screen.</summary>
public sealed class DreamUIEffectController : Component, IDreamEffects
{
    public enum StartAnimation { DreamStartIn = 0, DreamStartWait = 1, DreamStartOut = 2 }
    public enum FinishAnimation { DreamClearIn = 0, DreamGameOverIn = 1 }

    public GameObject? _StartObject;
    public DreamUIAnimation? _StartAnime;
    public Text? _StartText;
    public GameObject? _ClearObject;
    public DreamUIAnimation? _ClearAnime;
    public GameObject? _OverObject;
    public DreamUIAnimation? _OverAnime;
    public GameObject? _GradationObject;
    public DreamUIAnimation? _GradationAnime;

    /// <summary>
    /// The other methods here only switch objects on, so this is what clears them away between
    /// uses.
    /// </summary>
    public void Hide()
    {
        _StartObject?.SetActive(false);
        _ClearObject?.SetActive(false);
        _OverObject?.SetActive(false);
        _GradationObject?.SetActive(false);
    }

    public void SetStartAnimation(StartAnimation anim)
    {
        _StartObject?.SetActive(true);
        _StartAnime?.Play(EnumNames<StartAnimation>.Of(anim), 0f);
    }

    public void SetStartText(int num)
    {
        if (_StartText != null) _StartText.Value = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Leaves the other banner as it is.
    /// </summary>
    public void SetFinishAnimation(bool isClear)
    {
        if (isClear)
        {
            _ClearObject?.SetActive(true);
            _ClearAnime?.Play(nameof(FinishAnimation.DreamClearIn), 0f);
        }
        else
        {
            _OverObject?.SetActive(true);
            _OverAnime?.Play(nameof(FinishAnimation.DreamGameOverIn), 0f);
        }
    }

    /// <summary>
    /// Played without a time, unlike the start and the banners: asking again for the running colour
    /// does not restart it.
    /// </summary>
    public void SetGradationAnime(GradationAnimation gradation)
    {
        _GradationObject?.SetActive(true);
        _GradationAnime?.Play(EnumNames<GradationAnimation>.Of(gradation));
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The game HUD: his talk balloon, the countdown, the bonus gauge, the eat button following the stick's tip,
/// a sweet for each stick to eat, the progress gauge with the robot, and the tap area of the start.
/// </summary>
public sealed class DreamUIHudController : Behaviour, IDreamHud
{
    public enum StickAnimation { StickEnabled = 0, StickDisabled = 1 }

    private const float _BonusGaugeMoveSpeed = 5f;

    public GameObject? _Talk;
    public Text? _TalkText;
    public Text? _TimerText;
    public RectTransform? _BonusGaugeFill;
    public RectTransform? _BonusFillStart;
    public RectTransform? _BonusFillEnd;
    public DreamUIAnimation? _BonusAnime;
    public Renderer? _BonusGaugeParticleSystem;
    public RectTransform? _EatRect;
    public UIButtonBase? _ActionButton;
    public Text? _ActionText;
    public Renderer? _EatSuccessParticleSystem;
    public DreamUIAnimation? _LirrenFailAnime;
    public DreamUIAnimation? _TimerAnime;
    public Template? _StickTemplate;
    public Transform? _StickParent;
    public UIButtonBase? _TapArea;
    public DreamUIProgressGaugeController? _ProgressBarController;
    public DreamUIEatButtonController? _EatButtonController;

    /// <summary>
    /// One icon per stick in eating order, created by Open and destroyed by Close.
    /// </summary>
    private readonly List<GameObject> _Sticks = new();

    protected override void Awake() => _TapArea?.GameObject.SetActive(false);

    /// <summary>
    /// Appends to the list, so Close has to come between two calls or the old icons stay among the
    /// new.
    /// </summary>
    public void Open(int stickNum)
    {
        if (_StickTemplate != null && _StickParent != null)
            for (int i = 0; i < stickNum; i++)
            {
                var icon = _StickTemplate.Instantiate(_StickParent);
                // Centres the row on the parent, 96 units apart: three icons stand at -96, 0 and
                // 96, two at -48 and 48.
                icon.Rect().AnchoredPosition = new Vector2((i - (stickNum - 1) / 2f) * 96f, 0f);
                SetStickAnimation(icon, StickAnimation.StickDisabled, 0f);
                _Sticks.Add(icon);
            }
        _ProgressBarController?.ResetAll();
    }

    public void Close(bool resetBar)
    {
        foreach (var s in _Sticks) GameObject.Destroy(s);
        _Sticks.Clear();
        if (resetBar) _ProgressBarController?.ResetAll();
    }

    /// <summary>Shows or hides the balloon with its text, the first <paramref name="visible"/> characters drawn (negative: all).</summary>
    public void SetTalkText(bool active, string text, int visible = -1)
    {
        // The text is set even when the balloon is being hidden.
        _Talk?.SetActive(active);
        if (_TalkText == null) return;
        _TalkText.Value = text;
        _TalkText.MaxVisibleCharacters = visible;
    }

    public void SetTimerText(float sec)
    {
        if (_TimerText != null) _TimerText.Value = FormatTimer(sec);
    }

    /// <summary>Whole seconds, rounded, at least two digits.</summary>
    public static string FormatTimer(float sec) => FormatSeconds(Math.Round(sec, MidpointRounding.AwayFromZero));

    // The texts of the seconds a stage's timer shows, made once.
    private static readonly string[] s_Seconds = Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Values from 0 to 99 come from the table and avoid a new string per call; others are
    /// formatted, so 100 gives "100". A time of -0.3 rounds to negative zero, which passes the test
    /// and reads "00".
    /// </summary>
    private static string FormatSeconds(double whole) =>
        whole >= 0 && whole < s_Seconds.Length ? s_Seconds[(int)whole] : whole.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    public void SetTimerAnime(TimerAnimation anime)
    {
        if (GameObject.ActiveInHierarchy) _TimerAnime?.Play(EnumNames<TimerAnimation>.Of(anime));
    }

    /// <summary>
    /// Places the fill between two markers by world position. Unless immediate, each call makes one
    /// eased step, so the caller has to repeat it every frame until it arrives.
    /// </summary>
    public void SetBonusGaugeRate(float rate, bool immediate)
    {
        if (_BonusGaugeFill == null || _BonusFillStart == null || _BonusFillEnd == null) return;
        var target = Vector3.Lerp(_BonusFillStart.Position, _BonusFillEnd.Position, Math.Clamp(rate, 0f, 1f));
        float k = immediate ? 1f : Math.Clamp(Time.DeltaTime * _BonusGaugeMoveSpeed, 0f, 1f);
        _BonusGaugeFill.Position = Vector3.Lerp(_BonusGaugeFill.Position, target, k);
    }

    public void SetBonusGaugeAnime(BonusGaugeAnimation anime) => _BonusAnime?.Play(EnumNames<BonusGaugeAnimation>.Of(anime), 0f);

    public void SetLirrenGaugeAnime(LirrenFailAnimation anime) => _LirrenFailAnime?.Play(EnumNames<LirrenFailAnimation>.Of(anime));

    /// <summary>
    /// These are requests that the gauge may refuse during a fill or drain. Reset drains the bar
    /// gradually, while ResetProgressBar empties it at once.
    /// </summary>
    public void SetLirrenGaugeAnime(LirrenGaugeState state)
    {
        var gauge = _ProgressBarController;
        if (gauge == null) return;
        switch (state)
        {
            case LirrenGaugeState.LirrenGaugeWait: gauge.SetState(DreamUIProgressGaugeController.State.Wait); break;
            case LirrenGaugeState.LirrenGaugeFail: gauge.SetState(DreamUIProgressGaugeController.State.FailWait); break;
            case LirrenGaugeState.LirrenGaugeEat: gauge.SetState(DreamUIProgressGaugeController.State.Forward); break;
            case LirrenGaugeState.LirrenGaugeReset: gauge.SetState(DreamUIProgressGaugeController.State.Backward); break;
        }
    }

    public void SetProgressRate(float rate, bool immediate) => _ProgressBarController?.SetProgressRate(rate, immediate);

    public void ResetProgressBar() => _ProgressBarController?.ResetAll();

    public void SetEatButtonAnimation(EatButtonState state)
    {
        // A request made while the HUD is hidden is dropped.
        if (GameObject.ActiveInHierarchy) _EatButtonController?.SetState(state);
    }

    public void SetEatButtonText(string text)
    {
        if (_ActionText != null) _ActionText.Value = text;
    }

    /// <summary>
    /// Adds to the listeners already there, so pair it with RemoveEatButtonEvent or one press runs
    /// several actions.
    /// </summary>
    public void AddEatButtonEvent(Action tap, Action submit)
    {
        if (_ActionButton == null) return;
        _ActionButton.AddListenerOnTap(tap);
        _ActionButton.AddListenerOnSubmit(submit);
        IUITutorialTargets.Add(UITarget.DreamAction, _ActionButton);
    }

    public void RemoveEatButtonEvent()
    {
        if (_ActionButton == null) return;
        _ActionButton.RemoveAllListenersOnTap();
        _ActionButton.RemoveAllListenersOnSubmit();
        IUITutorialTargets.Remove(UITarget.DreamAction);
    }

    public void AddTapAreaEvent(Action action)
    {
        if (_TapArea == null) return;
        _TapArea.GameObject.SetActive(true);
        _TapArea.AddListenerOnSubmit(action);
        IUITutorialTargets.Add(UITarget.DreamTapArea, _TapArea);
    }

    /// <summary>
    /// Undoes AddTapAreaEvent in full: the listeners, the visible area and the tutorial target.
    /// </summary>
    public void RemoveTapAreaEvent()
    {
        if (_TapArea == null) return;
        _TapArea.RemoveAllListenersOnSubmit();
        _TapArea.GameObject.SetActive(false);
        IUITutorialTargets.Remove(UITarget.DreamTapArea);
    }

    public void PauseEvent() => SetParticles(false);
    public void UnPauseEvent() => SetParticles(true);

    private void SetParticles(bool on)
    {
        if (_BonusGaugeParticleSystem != null) _BonusGaugeParticleSystem.Enabled = on;
        if (_EatSuccessParticleSystem != null) _EatSuccessParticleSystem.Enabled = on;
    }

    protected override void Update()
    {
        if (_Sticks.Count > 0 && _Sticks[0].GetComponent<DreamUIAnimation>() is { } first)
        {
            // Read before the loop changes any look. An icon that switches to enabled starts at
            // the first icon's point, so the eaten ones move in step.
            float t = first.NormalizedTime;
            int eaten = DreamInformation.Controller?.StickEatCurCount ?? 0;
            for (int i = 0; i < _Sticks.Count; i++)
                SetStickAnimation(_Sticks[i], i < eaten ? StickAnimation.StickEnabled : StickAnimation.StickDisabled, i < eaten ? t : 0f);
        }
        // Without a controller the button counts as not enabled and stays frozen.
        _ActionButton?.SetFreeze(!(DreamInformation.Controller?.IsEnableEatButton ?? false), true);
    }

    protected override void LateUpdate()
    {
        var controller = DreamInformation.Controller;
        var cam = Camera.Main;
        if (controller == null || cam == null || _EatRect == null || _EatRect.Parent is not { } parent) return;
        var s = cam.WorldToScreenPoint(controller.CalcUIFixPosition());
        var screen = GameObject.World.Screen;
        // The GUI camera sees one unit a pixel about the screen's centre.
        var canvas = parent.GameObject.GetComponentInParent<Canvas>()?.RootCanvas?.Transform ?? parent;
        // Turns the stick's screen point into an offset from the centre: on a screen 1280 wide, an
        // X of 740 becomes 100.
        var world = canvas.Position + new Vector3(s.X - screen.Width / 2f, s.Y - screen.Height / 2f, 0f);
        // The local position is relative to the parent, which may be moved or scaled within the
        // canvas, so the world point is converted first.
        var p = parent.InverseTransformPoint(world);
        _EatRect.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    private static void SetStickAnimation(GameObject obj, StickAnimation anime, float normalizedTime)
    {
        var a = obj.GetComponent<DreamUIAnimation>();
        // Leaves an icon already in this look alone; without this the calls from Update would set
        // it back to the given time every frame.
        if (a == null || a.IsIn(EnumNames<StickAnimation>.Of(anime))) return;
        a.Play(EnumNames<StickAnimation>.Of(anime), normalizedTime);
    }
}
