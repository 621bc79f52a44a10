using Wisp.Engine;

namespace Wisp.Game.Frame.Standins;

// The screen fader belongs to the UI framework; until it exists the scene switcher talks to this
// interface, and the plain fader below runs the same status walk without drawing a cover.

/// <summary>The fader's status: fading in, holding the cover, fading out, idle.</summary>
public enum FaderState
{
    FADEIN = 0,
    WAIT = 1,
    FADEOUT = 2,
    NONE = 3,
}

/// <summary>The parameters and callbacks of one fade.</summary>
public sealed class FadeStatus
{
    public Color Color = Color.White;
    public float FadeInTime = 1f;
    public float FadeOutTime = 1f;
    public bool IsFadeInAfterOuted = true;
    public List<Action> OnFadeEntered = new();
    public List<Action> OnFadeIn = new();
    public List<Action> OnFadeOuted = new();
    public List<Action> OnFadeOut = new();
    public List<Action> OnFadeWaitEnd = new();
    public List<Func<bool>> IsFadeWait = new() { static () => true };

    public FadeStatus SetOnFadeOutCallback(Action a) { OnFadeOut.Add(a); return this; }
    public FadeStatus SetOnFadeOutedCallback(Action a) { OnFadeOuted.Add(a); return this; }
    public FadeStatus SetOnFadeInCallback(Action a) { OnFadeIn.Add(a); return this; }
    public FadeStatus SetOnFadeEnteredCallback(Action a) { OnFadeEntered.Add(a); return this; }
    public FadeStatus SetOnFadeWaitEndCallback(Action a) { OnFadeWaitEnd.Add(a); return this; }
    public FadeStatus SetIsFadeWaitCheck(Func<bool> check) { IsFadeWait.Add(check); return this; }
    public FadeStatus NotFadeInAfterOuted() { IsFadeInAfterOuted = false; return this; }

    /// <summary>Runs every wait check; the last one's answer counts.</summary>
    public bool RunWaitChecks()
    {
        bool wait = false;
        for (int i = 0; i < IsFadeWait.Count; i++) wait = IsFadeWait[i]();
        return wait;
    }

    /// <summary>A copy whose lists are its own: adding to it leaves this status unchanged.</summary>
    public FadeStatus Clone() => new()
    {
        Color = Color,
        FadeInTime = FadeInTime,
        FadeOutTime = FadeOutTime,
        IsFadeInAfterOuted = IsFadeInAfterOuted,
        OnFadeEntered = new(OnFadeEntered),
        OnFadeIn = new(OnFadeIn),
        OnFadeOuted = new(OnFadeOuted),
        OnFadeOut = new(OnFadeOut),
        OnFadeWaitEnd = new(OnFadeWaitEnd),
        IsFadeWait = new(IsFadeWait),
    };

    internal static void Run(List<Action> list)
    {
        // A callback may start the next fade on the same status; walk a snapshot of the count.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++) list[i]();
    }
}

/// <summary>What the scene switcher needs of the screen fader.</summary>
public interface IFader
{
    FadeStatus DefaultFadeState { get; }
    FaderState FadeStatus { get; }
    float Alpha { get; }
    bool IsAlive { get; }
    void SetFade(FadeStatus? status);
    void SetFade(FadeStatus? status, FaderState state);
    bool IsFadeMoving();
    void ForceInterrupt(bool invokeActions);
    void ForceFadeOuted();
    FadeStatus GetCloneDefaultState();
}

/// <summary>
/// A fader without a picture: it walks fade-out, wait and fade-in with their callbacks and lengths
/// on the scaled frame time, and keeps <see cref="Alpha"/> for whoever wants to draw it.
/// </summary>
[ExecutionOrder(-50)]
public sealed class PlainFader : Behaviour, IFader, INonPause
{
    private FadeStatus? _current;
    private float _timer;

    public FadeStatus DefaultFadeState { get; set; } = new();
    public FaderState FadeStatus { get; private set; } = FaderState.NONE;
    public float Alpha { get; private set; }
    public bool IsAlive => !IsDestroyed && !GameObject.IsDestroyed;
    public FadeStatus? CurrentFadeState => _current;

    public void SetFade(FadeStatus? status) => SetFade(status, FaderState.FADEOUT);

    public void SetFade(FadeStatus? status, FaderState state)
    {
        if (status == null || state == FaderState.NONE) return;
        _current = status;
        _timer = 0;
        Enter(state);
    }

    public bool IsFadeMoving() => FadeStatus != FaderState.NONE;

    public void ForceInterrupt(bool invokeActions)
    {
        var s = _current;
        var from = FadeStatus;
        FadeStatus = FaderState.NONE;
        if (!invokeActions || s == null) return;
        if (from == FaderState.FADEOUT) Standins.FadeStatus.Run(s.OnFadeOuted);
        if (from is FaderState.FADEOUT or FaderState.WAIT)
        {
            Standins.FadeStatus.Run(s.OnFadeWaitEnd);
            Standins.FadeStatus.Run(s.OnFadeIn);
        }
        if (from is FaderState.FADEOUT or FaderState.WAIT or FaderState.FADEIN) Standins.FadeStatus.Run(s.OnFadeEntered);
    }

    public void ForceFadeOuted() => Alpha = 1f;

    public FadeStatus GetCloneDefaultState() => DefaultFadeState.Clone();

    private void Enter(FaderState state)
    {
        FadeStatus = state;
        var s = _current!;
        switch (state)
        {
            case FaderState.FADEOUT: Standins.FadeStatus.Run(s.OnFadeOut); break;
            case FaderState.WAIT: Alpha = 1f; Standins.FadeStatus.Run(s.OnFadeOuted); break;
            case FaderState.FADEIN:
                Standins.FadeStatus.Run(s.OnFadeWaitEnd);
                Standins.FadeStatus.Run(s.OnFadeIn);
                break;
            case FaderState.NONE: Alpha = 0f; Standins.FadeStatus.Run(s.OnFadeEntered); break;
        }
    }

    protected override void Update()
    {
        var s = _current;
        if (s == null || FadeStatus == FaderState.NONE) return;
        float dt = GameObject.World.Time.DeltaTime;
        switch (FadeStatus)
        {
            case FaderState.FADEOUT:
                _timer += dt;
                Alpha = s.FadeOutTime <= 0 ? 1f : Math.Min(1f, _timer / s.FadeOutTime);
                if (Alpha >= 1f) { _timer = 0; Enter(FaderState.WAIT); }
                break;
            case FaderState.WAIT:
                if (s.RunWaitChecks()) break;
                if (!s.IsFadeInAfterOuted) s.FadeInTime = 0;
                _timer = 0;
                Enter(FaderState.FADEIN);
                break;
            case FaderState.FADEIN:
                _timer += dt;
                Alpha = s.FadeInTime <= 0 ? 0f : Math.Max(0f, 1f - _timer / s.FadeInTime);
                if (Alpha <= 0f) Enter(FaderState.NONE);
                break;
        }
    }
}
