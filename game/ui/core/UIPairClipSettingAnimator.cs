using Wisp.Engine;

namespace Wisp.Game.UI.Core;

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
