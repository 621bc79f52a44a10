using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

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
