using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>
/// A standard animator that shows an authored clip: the engine's animator plays the clip in one state
/// named "clip", at the speed that fits the clip into the animator's time; the timer decides the end.
/// </summary>
public class UIClipAnimator : UIStandardAnimator
{
    public static readonly string CLIP_NAME = "clip";

    protected Animator? _Anim;
    protected AnimationClip? _Clip;
    protected bool _IsClipInitialized;

    protected Animator Anim
    {
        get
        {
            if (!_Anim.IsAlive()) _Anim = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
            return _Anim!;
        }
    }

    protected override void Awake()
    {
        if (!_IsClipInitialized) SetClip(_Clip, _AnimationTime);
        _IsPlay = _PlayOnAwake;
        if (_IsPlay)
        {
            _IsPlay = false;
            Play();
        }
    }

    public void SetClip(AnimationClip? clip, float length)
    {
        if (clip == null) return;
        Anim.Controller = AnimatorController.ForClip(clip, CLIP_NAME);
        _Clip = clip;
        _AnimationTime = length;
        _IsClipInitialized = true;
    }

    protected override void Update()
    {
        if (_IsPlay) UpdateTimer();
    }

    /// <summary>Puts the clip at the timer's point of the animator's time.</summary>
    public override void UpdateValue()
    {
        if (_Clip == null || Anim.Controller == null) return;
        Anim.Play(CLIP_NAME, 0, _TimeRate);
    }

    public override void Play()
    {
        if (_IsPlay)
        {
            _Inverse = false;
            return;
        }
        base.Play(false);
        Restart(false);
    }

    public override void Play(bool isInverse)
    {
        if (_IsPlay)
        {
            _Inverse = isInverse;
            _IsEnd = false;
        }
        else base.Play(isInverse);
        Restart(isInverse);
    }

    /// <summary>Rewinds the clip state to the start of the direction and runs it at the speed that fits the animator's time.</summary>
    private void Restart(bool isInverse)
    {
        if (_Clip == null || Anim.Controller == null) return;
        _Clip.WrapMode = WrapOf(_PlayType);
        Anim.Play(CLIP_NAME, 0, isInverse ? 1f : 0f);
        Anim.Speed = (isInverse ? -1f : 1f) * SpeedFor(_Clip.Length, _AnimationTime);
    }

    internal static float SpeedFor(float clipLength, float animationTime) =>
        MathF.Abs(animationTime) < float.Epsilon ? 0f : clipLength / animationTime;

    internal static WrapMode WrapOf(PLAY_TYPE type) => type switch
    {
        PLAY_TYPE.LOOP => WrapMode.Loop,
        PLAY_TYPE.PINGPONG => WrapMode.PingPong,
        _ => WrapMode.Once,
    };
}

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

/// <summary>
/// An animator with an in-clip (played forward), an out-clip (played on inverse play) and an idle clip
/// that loops once the in-clip has ended. Every play sets its clip and length anew.
/// </summary>
public abstract class UIPairClipAnimatorBase : UIClipSettingAnimator
{
    protected float _InverseLength = 1f;
    protected AnimationClip? _InverseClip;
    protected AnimationClip? _IdleClip;
    protected AnimationClip? _NormalClip;
    protected float _NormalLength = -1f;
    protected bool _InverseCache;
    protected PLAY_TYPE _PlayTypeCache;
    protected bool _IsInverseOnOut;
    protected bool _IsIdling;

    internal bool IsIdling => _IsIdling;
    internal AnimationClip? NormalClip => _NormalClip;
    internal AnimationClip? InverseClip => _InverseClip;

    /// <summary>Takes the in-clip, its time and the play type from the animator's own while they are unset.</summary>
    public void CacheReflesh()
    {
        if (_NormalLength >= 0) return;
        _NormalLength = _AnimationTime;
        _NormalClip = _Clip;
        _PlayTypeCache = _PlayType;
    }

    protected override void BeforeClipSetup()
    {
        CacheReflesh();
        ApplyAnimationPreset();
    }

    public override void SetClip(AnimationClip? clip, float length)
    {
        CacheReflesh();
        base.SetClip(clip, length);
    }

    public override void Play()
    {
        _PlayType = _PlayTypeCache;
        SetClip(_NormalClip, _NormalLength);
        _InverseCache = false;
        base.Play(false);
        _IsIdling = false;
    }

    public override void Play(bool isInverse)
    {
        _PlayType = _PlayTypeCache;
        if (isInverse) SetClip(_InverseClip, _InverseLength);
        else SetClip(_NormalClip, _NormalLength);
        _InverseCache = isInverse;
        base.Play(_IsInverseOnOut && isInverse);
        _IsIdling = false;
    }

    // An out-play reports as inverse even when its clip ran forward.
    protected override bool EndsAsInverse => _InverseCache;

    protected override void OnAnimationEnd()
    {
        PlayIdle();
        _IsIdling = true;
    }

    /// <summary>Loops the idle clip on the engine's animator alone: not stepped here, and not counted as playing.</summary>
    public void PlayIdle()
    {
        if (_IdleClip == null) return;
        _PlayType = PLAY_TYPE.LOOP;
        SetClip(_IdleClip, MathF.Max(_IdleClip.Length, float.Epsilon));
        base.Play(false);
        _IsPlay = false;
    }

    /// <summary>Fills the clips from the animator's preset.</summary>
    public abstract void ApplyAnimationPreset();

    /// <summary>Copies a preset row into the clips.</summary>
    protected void TakePreset(AnimationClip? inClip, float inTime, AnimationClip? outClip, float outTime, bool inverseOut, AnimationClip? idle)
    {
        _Clip = inClip;
        _NormalClip = inClip;
        _NormalLength = inTime;
        _InverseClip = outClip;
        _InverseLength = outTime;
        _IsInverseOnOut = inverseOut;
        _IdleClip = idle;
    }

    protected void TakePreset(UIPairClipAnimationTable.TableData row) =>
        TakePreset(row.AnimIn, row.AnimInTime, row.AnimOut, row.AnimOutTime, row.IsInverse, row.AnimIdle);
}

/// <summary>A pair-clip animator whose clips come from a named preset of the pair-clip table.</summary>
public class UIPairClipAnimator : UIPairClipAnimatorBase
{
    public UIPairClipAnimationReferer? _AnimationPreset;

    public override void ApplyAnimationPreset()
    {
        var table = UIPairClipAnimationReferer.Resource;
        if (table == null) return;
        if (_AnimationPreset == null || string.IsNullOrEmpty(_AnimationPreset.ReferencedData))
        {
            var names = table.GetNames();
            if (names.Length == 0) return;
            _AnimationPreset ??= new UIPairClipAnimationReferer();
            _AnimationPreset.ReferencedData = names[0];
        }
        var row = table.GetData(_AnimationPreset.ReferencedData, true);
        if (row != null) TakePreset(row);
    }
}

/// <summary>A pair-clip animator with its own clips and its own controller.</summary>
public class UIPairClipSettingAnimator : UIPairClipAnimatorBase
{
    public AnimatorController? _RuntimeAnimatorController;
    public AnimationClip? _InAnim;
    public float _InLength;
    public AnimationClip? _IdleAnim;
    public AnimationClip? _OutAnim;
    public float _OutLength;
    public bool _IsInverseOut;

    public override void ApplyAnimationPreset()
    {
        TakePreset(_InAnim, _InLength, _OutAnim, _OutLength, _IsInverseOut, _IdleAnim);
        UICanvasGroupAlpha.Ensure(GameObject);
    }

    // The clip replacement lives on the engine's animator, so the own controller is shared, not copied.
    protected override AnimatorController? CreateRuntimeAnimatorController() => _RuntimeAnimatorController ?? base.CreateRuntimeAnimatorController();
}
