using Wisp.Engine;

namespace Wisp.Game.UI.Core;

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
