using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Gives the eye part of the face its own animator, playing an authored state machine (blinks and eye
/// expressions live in the asset) by state name. Owned by its client; the animator it adds stays on the part.
/// </summary>
public sealed class CharacterEyeAnimator
{
    public const string EyePartsName = "face_00/CombinedSMR_face_00_eye_00_BM_00";

    private const int BaseLayer = 0;

    private Animator? _EyeAnimator;

    public CharacterEyeAnimator(CharacterPartsController? partsController, AnimatorController? anim)
    {
        AttachAnimator(partsController);
        SetAnimatorController(anim);
    }

    /// <summary>The animator on the eye part; null when the part was missing.</summary>
    public Animator? EyeAnimator => _EyeAnimator;

    public void AttachAnimator(CharacterPartsController? partsController)
    {
        if (partsController == null) return;
        var eyes = partsController.GetParts(EyePartsName);
        if (eyes == null) return;
        _EyeAnimator = eyes.GameObject.GetComponent<Animator>() ?? eyes.GameObject.AddComponent<Animator>();
    }

    public void SetAnimatorController(AnimatorController? anim)
    {
        if (_EyeAnimator.IsAlive()) _EyeAnimator.Controller = anim;
    }

    /// <summary>Jumps to the state when the asset has one of that name; anything else does nothing.</summary>
    public void Play(string? state)
    {
        if (string.IsNullOrEmpty(state) || !_EyeAnimator.IsAlive()) return;
        var animator = _EyeAnimator;
        if (animator.Controller == null || animator.LayerCount == 0) return;
        if (!animator.HasState(BaseLayer, Animator.StringToHash(state))) return;
        animator.Play(state, BaseLayer, 0f);
    }

    /// <summary>Whether the eyes show the named state now.</summary>
    public bool IsPlaying(string state) =>
        _EyeAnimator.IsAlive() && _EyeAnimator.LayerCount > 0 && _EyeAnimator.GetCurrentAnimatorStateInfo(BaseLayer).IsName(state);
}
