using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Drives a value along a curve over a set time, once, looping or back and forth. The clock moves by
/// the scaled frame time times the speed; subclasses turn the curve value into a visual change.
/// </summary>
public class UIStandardAnimator : UIAnimator
{
    public enum PLAY_TYPE
    {
        ONCE = 0,
        LOOP = 1,
        PINGPONG = 2,
    }

    protected float _Timer;
    protected float _TimeRate;
    protected float _Speed = 1f;
    protected PLAY_TYPE _PlayType = PLAY_TYPE.ONCE;
    protected AnimationCurve _AnimationCurve = AnimationCurve.Linear(0, 0, 1, 1);
    protected float _AnimationTime = 1f;

    public float Timer => _Timer;
    public float TimeRate => _TimeRate;
    public PLAY_TYPE PlayType { get => _PlayType; set => _PlayType = value; }
    public AnimationCurve Curve { get => _AnimationCurve; set => _AnimationCurve = value ?? AnimationCurve.Linear(0, 0, 1, 1); }
    public float AnimationTime { get => _AnimationTime; set => _AnimationTime = value; }

    /// <summary>The curve's value at the current time rate.</summary>
    protected float CurveValue => _AnimationCurve.Evaluate(_TimeRate);

    public override void Initialize(bool onlyOnce)
    {
        if (onlyOnce && _IsInitialized) return;
        base.Initialize(false);
        _Timer = 0;
        _TimeRate = 0;
    }

    protected override void Update()
    {
        if (_IsPlay) UpdateTimer();
    }

    /// <summary>The clock step and the bound rule of the play type; no value is applied.</summary>
    public virtual void UpdateTimer()
    {
        float dt = GameObject.World.Time.DeltaTime * _Speed;
        _Timer += _Inverse ? -dt : dt;
        switch (_PlayType)
        {
            case PLAY_TYPE.ONCE: UpdateOnceTimer(); break;
            case PLAY_TYPE.LOOP: UpdateLoopTimer(); break;
            case PLAY_TYPE.PINGPONG: UpdatePingPongTimer(); break;
        }
        _TimeRate = RateOf(_Timer);
    }

    // A time of zero or less is an instant animation: it sits at its end.
    private float RateOf(float timer) => _AnimationTime > 0 ? timer / _AnimationTime : (_Inverse ? 0f : 1f);

    private bool OutOfRange => _Timer < 0 || _Timer > Math.Max(0, _AnimationTime);

    private float Excess => _Timer - Math.Clamp(_Timer, 0, Math.Max(0, _AnimationTime));

    public virtual bool UpdateOnceTimer()
    {
        if (!OutOfRange) return false;
        _Timer = Math.Clamp(_Timer, 0, Math.Max(0, _AnimationTime));
        _IsEnd = true;
        return true;
    }

    public virtual bool UpdateLoopTimer()
    {
        if (!OutOfRange) return false;
        float len = Math.Max(0, _AnimationTime);
        _Timer = (_Inverse ? len : 0) + Excess;
        if (len > 0) _Timer = Math.Clamp(_Timer, 0, len); // a frame longer than the whole run
        else _Timer = 0;
        return true;
    }

    public virtual bool UpdatePingPongTimer()
    {
        if (!OutOfRange) return false;
        float len = Math.Max(0, _AnimationTime);
        _Timer = (_Inverse ? 0 : len) - Excess;
        _Timer = Math.Clamp(_Timer, 0, len);
        _Inverse = !_Inverse;
        return true;
    }

    public override void Play() => Play(false);

    public override void Play(bool isInverse)
    {
        if (_IsPlay)
        {
            _Inverse = isInverse;
            return;
        }
        base.Play(isInverse);
        SetClockToStart();
    }

    public override void Interrupt()
    {
        // Initialise first, so an animator that never ran still ends on its final value.
        Initialize(true);
        SetClockToEnd();
        base.Interrupt();
    }

    public override void Reset()
    {
        SetClockToStart();
        base.Reset();
    }

    private void SetClockToStart()
    {
        _Timer = _Inverse ? _AnimationTime : 0;
        _TimeRate = _Inverse ? 1 : 0;
    }

    private void SetClockToEnd()
    {
        _Timer = _Inverse ? 0 : _AnimationTime;
        _TimeRate = _Inverse ? 0 : 1;
    }

    public override void SetTime(float time)
    {
        _Timer = Math.Clamp(time, 0, Math.Max(0, _AnimationTime));
        _TimeRate = RateOf(_Timer);
        UpdateValue();
    }

    public override void SetTimeRate(float timeRate)
    {
        _TimeRate = Math.Clamp(timeRate, 0, 1);
        _Timer = _TimeRate * _AnimationTime;
        UpdateValue();
    }

    public override void SetSpeed(float speed) => _Speed = speed;
    public override float GetSpeed() => _Speed;
    public override PLAY_TYPE GetPlayType() => _PlayType;
}
