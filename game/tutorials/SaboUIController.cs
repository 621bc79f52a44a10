/*
 * Shows either the shared home figure or the tutorial figures, according to the range the
 * requested state falls in. Awake registers the instance with the world's services, Start puts
 * everything in the disabled state, and SetState then chooses the root and plays the animation
 * named like the enum member. The last animator played is what IsEnd watches. A rage swaps the
 * home figure for a rage figure between StartRage and EndRage, and the remembered robot type,
 * state and text bring the home figure back.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The robots' display: the home robot (one figure and its balloon, showing the robot on duty) and the two
/// tutorial figures with their balloons. Plays the states by name, carries the texts, relays taps on the
/// balloon and on the robot, and runs the rage when the player pokes it.
/// </summary>
public sealed class SaboUIController : Behaviour
{
    /// <summary>The world's one instance, from its creation to its destruction.</summary>
    public static SaboUIController? I => In(Wisp.Game.Foundation.WorldServices.Current);

    /// <summary>As <see cref="I"/>, asked of a registry the reader holds.</summary>
    public static SaboUIController? In(ServiceRegistry services) => services.Get<SaboUIController>() is { } ui && ui.IsAlive() ? ui : null;

    public GameObject? _HomeRoot;
    public GameObject? _HomeSabot;
    public Text? _HomeText;
    public UIButtonBase? _HomeBallon;
    public GameObject? _TutoLirren;
    public GameObject? _TutoQuess;
    public Text? _TutoLirrenText1;
    public Text? _TutoLirrenText2;
    public Text? _TutoQuessText;
    public SaboRage? _LirrenRage;
    public SaboRage? _QuessRage;
    public UIButtonBase? _RageButton;

    /// <summary>
    /// The last state requested for each robot, kept even when the other robot takes over the home
    /// figure; EndRage replays it.
    /// </summary>
    private LirrenState _LirrenCurrentState = LirrenState.Empty;
    private QuessState _QuessCurrentState = QuessState.Empty;
    /// <summary>
    /// 0 or 1: whether the balloon has already taken an action.
    /// </summary>
    private int _RegisterActionCount;
    /// <summary>
    /// Which robot the home figure shows; tutorial states leave it alone.
    /// </summary>
    private bool _IsCurrentTypeLirren = true;
    private bool _IsRage;
    /// <summary>
    /// The home text as it stood when the rage began.
    /// </summary>
    private string _TextEscape = "";
    private SaboRage? _TargetSabot;
    private Animator? _CurrentAnimator;

    internal LirrenState LirrenCurrentState => _LirrenCurrentState;
    internal QuessState QuessCurrentState => _QuessCurrentState;
    internal bool IsCurrentTypeLirren => _IsCurrentTypeLirren;
    public bool IsRage => _IsRage;
    internal string HomeText => _HomeText?.Value ?? "";
    internal bool IsHomeShown => _HomeRoot != null && _HomeRoot.ActiveSelf;

    protected override void Awake() => GameObject.World.Services.Replace(this);

    protected override void Start() => Clear();

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        // A newer controller may already have replaced this one in the services; its registration
        // must survive this destruction.
        if (ReferenceEquals(services.Get<SaboUIController>(), this)) services.Replace<SaboUIController>(null);
    }

    public void SetState(LirrenState s)
    {
        if (s is LirrenState.Lirren00 or LirrenState.Lirren01)
        {
            // Must come before Play: going home plays the disabled state on both tutorial figures,
            // which would otherwise leave IsEnd watching one of them.
            ChangeActive(true);
            Play(_HomeSabot, EnumNames<LirrenState>.Of(s));
            _IsCurrentTypeLirren = true;
        }
        else if (s is >= LirrenState.LirrenInCenter and <= LirrenState.LirrenOutUpper)
        {
            ChangeActive(false);
            Play(_TutoLirren, EnumNames<LirrenState>.Of(s));
        }
        // Empty falls in neither range, so it is only recorded and the display stays as it was.
        _LirrenCurrentState = s;
    }

    public void SetState(QuessState s)
    {
        if (s is QuessState.Quess00 or QuessState.Quess01)
        {
            ChangeActive(true);
            Play(_HomeSabot, EnumNames<QuessState>.Of(s));
            _IsCurrentTypeLirren = false;
        }
        else if (s is >= QuessState.QuessDisabled and <= QuessState.QuessOut)
        {
            ChangeActive(false);
            Play(_TutoQuess, EnumNames<QuessState>.Of(s));
        }
        _QuessCurrentState = s;
    }

    private void Play(GameObject? figure, string state)
    {
        if (figure == null) return;
        TesselUIUtility.PlayAnimation(figure, state);
        // A figure without an Animator leaves the previous one watched.
        _CurrentAnimator = figure.GetComponent<Animator>() ?? _CurrentAnimator;
    }

    /// <summary>
    /// Both robots write the same home text, so the later of SetLirrenText and SetQuessText is what
    /// home shows.
    /// </summary>
    public void SetLirrenText(string text)
    {
        SetText(_HomeText, text);
        SetText(_TutoLirrenText1, text);
        SetText(_TutoLirrenText2, text);
    }

    public void SetQuessText(string text)
    {
        SetText(_HomeText, text);
        SetText(_TutoQuessText, text);
    }

    private static void SetText(Text? target, string text)
    {
        if (target != null) target.Value = text;
    }

    public void ChangeActive(bool inHome)
    {
        _HomeRoot?.SetActive(inHome);
        // Leaving home only hides its root; the tutorial figures are left to the state that
        // SetState plays next.
        if (!inHome) return;
        Play(_TutoLirren, nameof(LirrenState.LirrenDisabled));
        Play(_TutoQuess, nameof(QuessState.QuessDisabled));
    }

    /// <summary>
    /// Both disabled states lie in the tutorial range, so this also hides the home root.
    /// </summary>
    public void Clear()
    {
        SetState(LirrenState.LirrenDisabled);
        SetState(QuessState.QuessDisabled);
        SetLirrenText("");
        SetQuessText("");
    }

    public void Hide() => Clear();

    /// <summary>Whether the figure last put in a state has played it through; true before any.</summary>
    public bool IsEnd()
    {
        if (_CurrentAnimator == null) return true;
        // Normalized time counts passes of the state: 0.5 is halfway and still false, 1 is one
        // full pass and true.
        return _CurrentAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f;
    }

    public void RegisterBalloonOnSubmitAction(Action action)
    {
        // The first action wins: later ones are ignored until RemoveBalloonOnSubmitAction sets the
        // count back to 0.
        if (_RegisterActionCount != 0) return;
        _HomeBallon?.AddListenerOnSubmit(action);
        _RegisterActionCount++;
    }

    public void RemoveBalloonOnSubmitAction()
    {
        _HomeBallon?.RemoveAllListenersOnSubmit();
        _RegisterActionCount = 0;
    }

    /// <summary>
    /// Unlike the balloon's, this has no count to hold back a second registration.
    /// </summary>
    public void RegisterRageAction(Action action) => _RageButton?.AddListenerOnSubmit(action);

    public void RemoveRageAction() => _RageButton?.RemoveAllListenersOnSubmit();

    /// <summary>
    /// Ignored while a rage is running. Nothing in this class ends the rage when the animation
    /// does; endAction is called then, and IsRage stays true until EndRage.
    /// </summary>
    public void StartRage(Action? endAction)
    {
        if (_IsRage) return;
        _TextEscape = _HomeText?.Value ?? "";
        _HomeSabot?.SetActive(false);
        // Kept in a field so that EndRage stops the same figure even if the robot on duty changes
        // meanwhile.
        _TargetSabot = _IsCurrentTypeLirren ? _LirrenRage : _QuessRage;
        if (_TargetSabot != null)
        {
            _TargetSabot.GameObject.SetActive(true);
            _TargetSabot.SaboRageStart(false, endAction);
        }
        _IsRage = true;
    }

    public void EndRage()
    {
        if (!_IsRage) return;
        if (_TargetSabot != null)
        {
            // The sounds are stopped separately, before the figure that requested them is hidden.
            _TargetSabot.StopSE();
            _TargetSabot.GameObject.SetActive(false);
        }
        // Active again before SetState below plays a pose on it.
        _HomeSabot?.SetActive(true);
        // Overwrites any home text set during the rage.
        SetText(_HomeText, _TextEscape);
        _TextEscape = "";
        // Replays the pose from before: with Lirren on duty in Lirren01, the home figure plays
        // Lirren01 again.
        if (_IsCurrentTypeLirren) SetState(_LirrenCurrentState);
        else SetState(_QuessCurrentState);
        _IsRage = false;
    }
}
