using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>
/// A standard animator that shows a clip through the engine's animator with a one-state controller:
/// the controller's placeholder clip is replaced by the wanted clip, its speed follows the float
/// parameter "Speed", and each step the state is put at the timer's point.
/// </summary>
public class UIClipSettingAnimator : UIStandardAnimator
{
    public readonly string ANIM_RESOURCES_PATH = "GUIUtility/AnimationController/UISimpleAnimationController";
    public readonly string DUMMY_CLIP = "UIDummyClip";
    public readonly string SPEED = "Speed";

    protected Animator? _AnimComponent;
    protected AnimationClip? _Clip;
    protected bool _IsClipInitialized;
    protected bool _IsAnimationEnd;

    internal AnimationClip? Clip { get => _Clip; set => _Clip = value; }
    internal float SpeedParameter => _AnimComponent.IsAlive() && _AnimComponent!.Controller != null ? _AnimComponent.GetFloat(SPEED) : 0f;

    protected Animator AnimComponent
    {
        get
        {
            if (!_AnimComponent.IsAlive()) _AnimComponent = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
            return _AnimComponent!;
        }
    }

    protected override void Awake()
    {
        BeforeClipSetup();
        if (_Clip == null)
        {
            // An animator with nothing to show takes its element with it.
            GameObject.Destroy(GameObject);
            return;
        }
        if (!_IsClipInitialized) SetClip(_Clip, -1);
        _IsPlay = _PlayOnAwake;
        if (_IsPlay)
        {
            _IsPlay = false;
            Play();
        }
        else Stop();
    }

    /// <summary>Runs at creation before the clip is looked at (the pair-clip animators take their preset here).</summary>
    protected virtual void BeforeClipSetup() { }

    /// <summary>The controller the clip is set into: the shared one-state asset.</summary>
    protected virtual AnimatorController? CreateRuntimeAnimatorController()
    {
        var cache = UIAssetCache.Of;
        if (cache.SimpleController == null)
        {
            cache.SimpleController = GameObject.World.Resources.Load<AnimatorController>(ANIM_RESOURCES_PATH);
            if (cache.SimpleController == null) EngineLog.NoticeOnce("ui.simplecontroller", $"[ui] \"{ANIM_RESOURCES_PATH}\" is missing: clip animations do not play");
        }
        return cache.SimpleController;
    }

    public virtual void SetClip(AnimationClip? clip, float length)
    {
        if (clip == null) return;
        var controller = CreateRuntimeAnimatorController();
        if (controller == null) return;
        var anim = AnimComponent;
        if (anim.Controller != controller) anim.Controller = controller;
        anim.OverrideClip(DUMMY_CLIP, clip);
        _Clip = clip;
        // No length given (a plain animator set up at creation): the clip runs at its own pace.
        _AnimationTime = length < 0 ? clip.Length : length;
        _IsClipInitialized = true;
    }

    /// <summary>Puts the current state of layer 0 at the timer's point.</summary>
    public void Sync()
    {
        var anim = AnimComponent;
        if (anim.Controller == null || anim.LayerCount == 0) return;
        anim.Play(anim.GetCurrentAnimatorStateInfo(0).ShortNameHash, 0, _TimeRate);
    }

    public void ApplySpeed()
    {
        if (MathF.Abs(_AnimationTime) < float.Epsilon || _Clip == null) return;
        ApplySpeed(_Clip.Length / _AnimationTime);
    }

    public void ApplySpeed(float speed) => SetSpeedParameter(_Inverse ? -speed : speed);

    private void SetSpeedParameter(float value)
    {
        var anim = AnimComponent;
        if (anim.Controller != null && anim.Controller.ParameterIndex(SPEED) >= 0) anim.SetFloat(SPEED, value);
    }

    protected override void Update()
    {
        if (!_IsPlay) return;
        UpdateTimer();
        Sync();
        if (_IsAnimationEnd) EndAnimation();
    }

    public override bool UpdateOnceTimer()
    {
        if (!base.UpdateOnceTimer()) return false;
        _IsAnimationEnd = true;
        return true;
    }

    public override bool UpdateLoopTimer()
    {
        if (!base.UpdateLoopTimer()) return false;
        _IsAnimationEnd = true;
        return true;
    }

    public override bool UpdatePingPongTimer()
    {
        if (!base.UpdatePingPongTimer()) return false;
        _IsAnimationEnd = true;
        return true;
    }

    private void EndAnimation()
    {
        switch (_PlayType)
        {
            case PLAY_TYPE.ONCE:
                _IsEnd = true;
                Stop();
                break;
            case PLAY_TYPE.LOOP:
                _IsAnimationEnd = false;
                Sync();
                break;
            case PLAY_TYPE.PINGPONG:
                // The ping-pong rule has just turned the direction.
                Play(_Inverse);
                _IsAnimationEnd = false;
                break;
        }
    }

    public override void UpdateValue() => Sync();

    public override void Play() => Play(false);

    public override void Play(bool isInverse)
    {
        if (_IsPlay)
        {
            Sync();
            _Inverse = isInverse;
            _IsEnd = false;
            _IsAnimationEnd = false;
            ApplySpeed();
            return;
        }
        Reset();
        base.Play(isInverse);
        ApplySpeed();
        if (_Clip != null) _Clip.WrapMode = UIClipAnimator.WrapOf(_PlayType);
    }

    /// <summary>Holds the pose where it is (speed 0); ends the animation when it was playing.</summary>
    public override void Stop()
    {
        Initialize(true);
        if (_IsPlay) _IsEnd = true;
        Sync();
        SetSpeedParameter(0);
    }

    public override void Reset()
    {
        _Timer = _Inverse ? _AnimationTime : 0;
        _TimeRate = _Inverse ? 1 : 0;
        Stop();
        _IsAnimationEnd = false;
        Sync();
    }

    public override void SetSpeed(float speed)
    {
        base.SetSpeed(speed);
        AnimComponent.Speed = speed;
        Sync();
    }
}
