/*
 * Draws the game HUD and hands its button presses to listeners. Open lays out one icon per stick
 * and Close destroys them; meanwhile Update lights the icons by the controller's eaten count and
 * freezes the eat button while eating is not allowed. LateUpdate keeps the eat button at the
 * controller's fix position on screen. The other methods let callers push texts, gauge rates and
 * looks, or connect the buttons, and they skip references that are not set.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Dream;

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

    private readonly List<GameObject> _Sticks = new();

    /// <summary>
    /// The tap area is active only between AddTapAreaEvent and RemoveTapAreaEvent, so it starts
    /// switched off.
    /// </summary>
    protected override void Awake() => _TapArea?.GameObject.SetActive(false);

    /// <summary>
    /// Icons are added to those already there, so Close must come before another Open. Zero sticks
    /// gives no icons but still resets the progress gauge.
    /// </summary>
    public void Open(int stickNum)
    {
        if (_StickTemplate != null && _StickParent != null)
            for (int i = 0; i < stickNum; i++)
            {
                var icon = _StickTemplate.Instantiate(_StickParent);
                // Centres the row on the parent, 96 apart: three sticks stand at -96, 0 and 96,
                // four at -144, -48, 48 and 144.
                icon.Rect().AnchoredPosition = new Vector2((i - (stickNum - 1) / 2f) * 96f, 0f);
                SetStickAnimation(icon, StickAnimation.StickDisabled, 0f);
                _Sticks.Add(icon);
            }
        _ProgressBarController?.ResetAll();
    }

    /// <summary>
    /// With resetBar false the progress gauge keeps what it shows while the icons go.
    /// </summary>
    public void Close(bool resetBar)
    {
        foreach (var s in _Sticks) GameObject.Destroy(s);
        _Sticks.Clear();
        if (resetBar) _ProgressBarController?.ResetAll();
    }

    /// <summary>Shows or hides the balloon with its text, the first <paramref name="visible"/> characters drawn (negative: all).</summary>
    public void SetTalkText(bool active, string text, int visible = -1)
    {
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
    /// Expects a value already rounded by FormatTimer: 9.5 seconds arrives as 10, and 7 reads "07".
    /// Values from 0 to 99 reuse the ready strings, so a timer set every frame makes no new ones;
    /// others are formatted here, 120 as "120".
    /// </summary>
    private static string FormatSeconds(double whole) =>
        whole >= 0 && whole < s_Seconds.Length ? s_Seconds[(int)whole] : whole.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// While the HUD is hidden the request is dropped, not kept for when it shows again.
    /// </summary>
    public void SetTimerAnime(TimerAnimation anime)
    {
        if (GameObject.ActiveInHierarchy) _TimerAnime?.Play(EnumNames<TimerAnimation>.Of(anime));
    }

    /// <summary>
    /// Places the fill between the two markers, with the rate held to 0..1. Without immediate, one
    /// call covers only part of the way, so the caller has to repeat it each frame until the fill
    /// arrives.
    /// </summary>
    public void SetBonusGaugeRate(float rate, bool immediate)
    {
        if (_BonusGaugeFill == null || _BonusFillStart == null || _BonusFillEnd == null) return;
        var target = Vector3.Lerp(_BonusFillStart.Position, _BonusFillEnd.Position, Math.Clamp(rate, 0f, 1f));
        // The share of the remaining distance to move: a frame of 1/60 s gives about 0.083. The
        // clamp keeps a frame longer than 0.2 s from overshooting the target.
        float k = immediate ? 1f : Math.Clamp(Time.DeltaTime * _BonusGaugeMoveSpeed, 0f, 1f);
        _BonusGaugeFill.Position = Vector3.Lerp(_BonusGaugeFill.Position, target, k);
    }

    public void SetBonusGaugeAnime(BonusGaugeAnimation anime) => _BonusAnime?.Play(EnumNames<BonusGaugeAnimation>.Of(anime), 0f);

    public void SetLirrenGaugeAnime(LirrenFailAnimation anime) => _LirrenFailAnime?.Play(EnumNames<LirrenFailAnimation>.Of(anime));

    /// <summary>
    /// Drives the progress gauge, unlike the overload above, which plays the fail animation. A
    /// value outside these four leaves the gauge as it is.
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

    /// <summary>
    /// The request still passes the button's own Accepts, so a bite or a break under way can refuse
    /// it.
    /// </summary>
    public void SetEatButtonAnimation(EatButtonState state)
    {
        if (GameObject.ActiveInHierarchy) _EatButtonController?.SetState(state);
    }

    public void SetEatButtonText(string text)
    {
        if (_ActionText != null) _ActionText.Value = text;
    }

    /// <summary>
    /// Pair with RemoveEatButtonEvent, which takes off both listeners. The button is listed as a
    /// tutorial target only in between.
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
    /// Clears all submit listeners of the tap area, not just the one AddTapAreaEvent put there.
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

    /// <summary>
    /// Only the two particle renderers are switched; the HUD's Update and LateUpdate are not
    /// stopped by a pause here.
    /// </summary>
    private void SetParticles(bool on)
    {
        if (_BonusGaugeParticleSystem != null) _BonusGaugeParticleSystem.Enabled = on;
        if (_EatSuccessParticleSystem != null) _EatSuccessParticleSystem.Enabled = on;
    }

    protected override void Update()
    {
        if (_Sticks.Count > 0 && _Sticks[0].GetComponent<DreamUIAnimation>() is { } first)
        {
            // The first icon is the clock for the row: a newly eaten stick joins at its time, so
            // the lit icons move in step.
            float t = first.NormalizedTime;
            int eaten = DreamInformation.Controller?.StickEatCurCount ?? 0;
            // With two of five eaten, icons 0 and 1 are enabled and 2 to 4 disabled.
            for (int i = 0; i < _Sticks.Count; i++)
                SetStickAnimation(_Sticks[i], i < eaten ? StickAnimation.StickEnabled : StickAnimation.StickDisabled, i < eaten ? t : 0f);
        }
        // Without a controller the button counts as not allowed and stays frozen.
        _ActionButton?.SetFreeze(!(DreamInformation.Controller?.IsEnableEatButton ?? false), true);
    }

    protected override void LateUpdate()
    {
        var controller = DreamInformation.Controller;
        var cam = Camera.Main;
        // With any of these missing the button keeps its last place.
        if (controller == null || cam == null || _EatRect == null || _EatRect.Parent is not { } parent) return;
        var s = cam.WorldToScreenPoint(controller.CalcUIFixPosition());
        var screen = GameObject.World.Screen;
        // The GUI camera sees one unit a pixel about the screen's centre.
        var canvas = parent.GameObject.GetComponentInParent<Canvas>()?.RootCanvas?.Transform ?? parent;
        // Moves the origin from the screen's corner to its centre: on a 1920 by 1080 screen, pixel
        // (1160, 540) lands 200 units right of the canvas centre.
        var world = canvas.Position + new Vector3(s.X - screen.Width / 2f, s.Y - screen.Height / 2f, 0f);
        // Going through the parent's space takes out its own offset and scale; z is then set to 0
        // to keep the button in the parent's plane.
        var p = parent.InverseTransformPoint(world);
        _EatRect.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Called for each icon every frame, so a look already playing must be left alone or it would
    /// start over each time.
    /// </summary>
    private static void SetStickAnimation(GameObject obj, StickAnimation anime, float normalizedTime)
    {
        var a = obj.GetComponent<DreamUIAnimation>();
        if (a == null || a.IsIn(EnumNames<StickAnimation>.Of(anime))) return;
        a.Play(EnumNames<StickAnimation>.Of(anime), normalizedTime);
    }
}
