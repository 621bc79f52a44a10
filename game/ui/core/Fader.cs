using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The parameters of one fade: cover colour, the two phase lengths and the callbacks. Callbacks and
/// wait checks are multicast: every Set call appends, members run in the order they were added, and a
/// multicast check answers what its last member answers.
/// </summary>
public sealed class FadeStatus
{
    public delegate void FadeCallback();
    public delegate bool FadeCheck();

    private static readonly FadeCallback s_empty = static () => { };
    private static readonly FadeCheck s_alwaysWait = static () => true;

    private Color _FadeColor = Color.White;
    private float _FadeInLength = 1f;
    private float _FadeOutLength = 1f;
    private bool _IsFadeInAfterOuted = true;
    private FadeCallback _OnFadeEntered = s_empty;
    private FadeCallback _OnFadeIn = s_empty;
    private FadeCallback _OnFadeOuted = s_empty;
    private FadeCallback _OnFadeOut = s_empty;
    private FadeCallback _OnFadeWaitEnd = s_empty;
    private FadeCheck _IsFadeWait = s_alwaysWait;

    public FadeStatus() { }
    public FadeStatus(Color color) => _FadeColor = color;
    public FadeStatus(Color color, float time) : this(color, time, time) { }
    public FadeStatus(float time) : this(Color.White, time, time) { }
    public FadeStatus(float fadeInLength, float fadeOutLength) : this(Color.White, fadeInLength, fadeOutLength) { }

    public FadeStatus(Color color, float fadeInLength, float fadeOutLength)
    {
        _FadeColor = color;
        _FadeInLength = fadeInLength;
        _FadeOutLength = fadeOutLength;
    }

    public Color FadeColor { get => _FadeColor; set => _FadeColor = value; }
    public float FadeInLength { get => _FadeInLength; set => _FadeInLength = value; }
    public float FadeOutLength { get => _FadeOutLength; set => _FadeOutLength = value; }
    public bool IsFadeInAfterOuted => _IsFadeInAfterOuted;

    public void Initialize(Color color, float fadeInLength, float fadeOutLength)
    {
        _FadeColor = color;
        _FadeInLength = fadeInLength;
        _FadeOutLength = fadeOutLength;
        _IsFadeInAfterOuted = true;
    }

    public FadeStatus NotFadeInAfterOuted()
    {
        _IsFadeInAfterOuted = false;
        return this;
    }

    public FadeStatus SetOnFadeOutCallback(FadeCallback? callback) { if (callback != null) _OnFadeOut += callback; return this; }
    public FadeStatus SetOnFadeOutedCallback(FadeCallback? callback) { if (callback != null) _OnFadeOuted += callback; return this; }
    public FadeStatus SetOnFadeWaitEndCallback(FadeCallback? callback) { if (callback != null) _OnFadeWaitEnd += callback; return this; }
    public FadeStatus SetOnFadeInCallback(FadeCallback? callback) { if (callback != null) _OnFadeIn += callback; return this; }
    public FadeStatus SetOnFadeEnteredCallback(FadeCallback? callback) { if (callback != null) _OnFadeEntered += callback; return this; }
    public FadeStatus SetIsFadeWaitCheck(FadeCheck? check) { if (check != null) _IsFadeWait += check; return this; }

    /// <summary>A member-wise copy; callbacks added to the copy do not reach this set.</summary>
    public FadeStatus Clone() => (FadeStatus)MemberwiseClone();

    internal void FireFadeOut() => _OnFadeOut();
    internal void FireFadeOuted() => _OnFadeOuted();
    internal void FireFadeWaitEnd() => _OnFadeWaitEnd();
    internal void FireFadeIn() => _OnFadeIn();
    internal void FireFadeEntered() => _OnFadeEntered();
    internal bool IsFadeWait() => _IsFadeWait();
}

/// <summary>
/// Covers the screen with a colour, holds the cover while someone else works, and uncovers it.
/// The plain fader draws a full-screen box in the overlay pass; the variants draw differently.
/// </summary>
[ExecutionOrder(-50)]
public class Fader : Behaviour, IUIComponent
{
    public enum STATUS
    {
        FADEIN = 0,
        WAIT = 1,
        FADEOUT = 2,
        NONE = 3,
    }

    protected FadeStatus _DefaultFadeState = new();
    protected float _Alpha;
    protected bool _IsFading;
    protected float _Timer;
    protected STATUS _FadeStatus = STATUS.NONE;
    protected FadeStatus? _CurrentFadeState;

    public FadeStatus DefaultFadeState { get => _DefaultFadeState; set => _DefaultFadeState = value; }
    public FadeStatus? CurrentFadeState => _CurrentFadeState;
    public STATUS Status => _FadeStatus;
    public float Alpha => _Alpha;
    public bool IsFading => _IsFading;

    public void SetFade() => SetFade(_DefaultFadeState, STATUS.FADEOUT);
    public void SetFade(STATUS state) => SetFade(_DefaultFadeState, state);
    public void SetFade(FadeStatus? data) => SetFade(data, STATUS.FADEOUT);

    public void SetFade(FadeStatus? data, STATUS state)
    {
        if (data == null || state == STATUS.NONE) return;
        _CurrentFadeState = data;
        _IsFading = true;
        _Timer = 0;
        SetStatus(state);
    }

    public FadeStatus GetCloneDefaultState() => _DefaultFadeState.Clone();

    public bool IsFadeMoving() => _FadeStatus != STATUS.NONE;

    /// <summary>Shows the uncovered look now; the phase stays.</summary>
    public virtual void ForceFadeEntered() => _Alpha = 0f;

    /// <summary>Shows the covered look now; the phase stays.</summary>
    public virtual void ForceFadeOuted() => _Alpha = 1f;

    /// <summary>Ends the running fade at once, optionally running the entry operations it skips.</summary>
    public virtual void ForceInterrupt(bool invokeActions)
    {
        if (invokeActions)
        {
            switch (_FadeStatus)
            {
                case STATUS.FADEOUT:
                    OnFadeWait();
                    OnFadeIn();
                    OnFadeEntered();
                    break;
                case STATUS.WAIT:
                    OnFadeIn();
                    OnFadeEntered();
                    break;
                case STATUS.FADEIN:
                    OnFadeEntered();
                    break;
            }
        }
        _FadeStatus = STATUS.NONE;
    }

    protected virtual void SetStatus(STATUS s)
    {
        if (s == _FadeStatus) return;
        _FadeStatus = s;
        switch (s)
        {
            case STATUS.FADEIN: OnFadeIn(); break;
            case STATUS.WAIT: OnFadeWait(); break;
            case STATUS.FADEOUT: OnFadeOut(); break;
            case STATUS.NONE: OnFadeEntered(); break;
        }
    }

    protected virtual void OnFadeIn()
    {
        _CurrentFadeState?.FireFadeWaitEnd();
        _CurrentFadeState?.FireFadeIn();
    }

    protected virtual void OnFadeWait() => _CurrentFadeState?.FireFadeOuted();

    protected virtual void OnFadeOut() => _CurrentFadeState?.FireFadeOut();

    protected virtual void OnFadeEntered() => _CurrentFadeState?.FireFadeEntered();

    protected override void Update() => StepFade(GameObject.World.Time.DeltaTime);

    /// <summary>One step of the running fade by <paramref name="dt"/> scaled seconds.</summary>
    protected void StepFade(float dt)
    {
        if (!_IsFading || _CurrentFadeState == null) return;
        switch (_FadeStatus)
        {
            case STATUS.FADEOUT: UpdateFadeOut(dt); break;
            case STATUS.WAIT: UpdateWait(); break;
            case STATUS.FADEIN: UpdateFadeIn(dt); break;
        }
    }

    protected virtual void UpdateFadeOut(float dt)
    {
        var s = _CurrentFadeState!;
        _Timer += dt;
        if (_Timer >= s.FadeOutLength)
        {
            _Timer = s.FadeOutLength;
            SetStatus(STATUS.WAIT);
        }
        // A callback may have swapped the set; read the length afresh.
        float len = _CurrentFadeState!.FadeOutLength;
        _Alpha = len > 0 ? Math.Clamp(_Timer / len, 0f, 1f) : 1f;
    }

    protected virtual void UpdateWait()
    {
        var s = _CurrentFadeState!;
        if (s.IsFadeWait()) return;
        if (!s.IsFadeInAfterOuted) s.FadeInLength = 0;
        _Timer = 0;
        SetStatus(STATUS.FADEIN);
    }

    protected virtual void UpdateFadeIn(float dt)
    {
        var s = _CurrentFadeState!;
        _Timer += dt;
        if (_Timer >= s.FadeInLength)
        {
            _Timer = s.FadeInLength;
            SetStatus(STATUS.NONE);
            // An entered callback may already have started the next fade; leave that one running.
            if (_FadeStatus == STATUS.NONE) _IsFading = false;
        }
        float len = _CurrentFadeState!.FadeInLength;
        _Alpha = len > 0 ? Math.Clamp((len - _Timer) / len, 0f, 1f) : 0f;
    }

    /// <summary>The cover as the plain fader draws it: the set's colour with its alpha times the fade's.</summary>
    public Color CoverColor
    {
        get
        {
            var c = (_CurrentFadeState ?? _DefaultFadeState).FadeColor;
            return new Color(c.R, c.G, c.B, c.A * _Alpha);
        }
    }

    protected override void OnOverlay()
    {
        if (!_IsFading) return;
        var c = CoverColor;
        if (c.A <= 0) return;
        var screen = GameObject.World.Screen;
        GameObject.World.Overlay.Box(new Rect(0, 0, screen.Width, screen.Height), c);
    }
}

/// <summary>A fader that tints a UI image in the canvas instead of drawing over everything.</summary>
public class ImageFader : Fader
{
    protected Image? _FadeImage;

    protected override void Awake()
    {
        _FadeImage = GameObject.GetComponentInChildren<Image>(includeInactive: true);
        if (_FadeImage != null) _FadeImage.RaycastTarget = false;
        _DefaultFadeState = new FadeStatus(Color.FromBytes(47, 51, 63, 255), 1f, 1f);
        ApplyImage();
    }

    protected override void Update()
    {
        base.Update();
        if (_CurrentFadeState != null) ApplyImage();
    }

    private void ApplyImage()
    {
        if (_FadeImage == null) return;
        var c = (_CurrentFadeState ?? _DefaultFadeState).FadeColor;
        _FadeImage.Color = new Color(c.R, c.G, c.B, _Alpha);
    }

    public override void ForceFadeEntered()
    {
        base.ForceFadeEntered();
        ApplyImage();
    }

    public override void ForceFadeOuted()
    {
        base.ForceFadeOuted();
        ApplyImage();
    }

    protected override void OnOverlay() { }
}

/// <summary>A fader whose covering and uncovering are its controller's animations, played forward and back.</summary>
public class UIPairClipFader : Fader
{
    protected UIAnimatorController? _Controller;

    protected override void Awake()
    {
        _Controller = GetComponent<UIAnimatorController>();
        _Controller?.AddOnEndCallback(() => SetStatus(STATUS.WAIT));
        _Controller?.AddOnInverseEndCallback(() => SetStatus(STATUS.NONE));
    }

    protected override void OnFadeOut()
    {
        base.OnFadeOut();
        _Controller?.Play(false);
    }

    protected override void OnFadeIn()
    {
        base.OnFadeIn();
        _Controller?.Play(true);
    }

    // The animations decide the timing.
    protected override void UpdateFadeOut(float dt) { }
    protected override void UpdateFadeIn(float dt) { }

    public override void ForceFadeOuted()
    {
        _Controller?.Play(false);
        _Controller?.SetTimeRate(1);
    }

    public override void ForceFadeEntered()
    {
        _Controller?.Play(true);
        _Controller?.SetTimeRate(0);
    }

    protected override void OnOverlay() { }
}

/// <summary>The two faders of an event or visit scene, made under their parents at creation.</summary>
public class DockInFaderHolder : Behaviour
{
    public Transform? _FrontFaderParent;
    public Transform? _BackFaderParent;
    public Template? _FaderPrefab;
    private Fader? _FrontFader, _BackFader;

    protected override void Awake()
    {
        if (_FrontFaderParent == null || _BackFaderParent == null || _FaderPrefab == null) return;
        _FrontFader = _FaderPrefab.Instantiate(_FrontFaderParent).GetComponent<Fader>();
        _BackFader = _FaderPrefab.Instantiate(_BackFaderParent).GetComponent<Fader>();
    }

    public Fader? GetFrontFader() => _FrontFader;
    public Fader? GetBackFader() => _BackFader;
}
