using Wisp.Engine;

namespace Wisp.Game.UI.Core;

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
