using Wisp.Engine;

namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Reading and restarting the current state of an animator layer.</summary>
public static class AnimatorExtension
{
    /// <summary>Cross-fades over <paramref name="transitionFrame"/> seconds, taken relative to the current state's length.</summary>
    public static void CrossFadeInSec(this Animator animator, string stateName, float transitionFrame, int layer, float normalizedTime)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        animator.CrossFade(stateName, transitionFrame / info.Length, layer, normalizedTime);
    }

    public static void CrossFadeInSec(this Animator animator, string stateName, float transitionFrame, int layer)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        animator.CrossFade(stateName, transitionFrame / info.Length, layer);
    }

    public static float NormalizeTime(this Animator animator, int layer) =>
        animator.GetCurrentAnimatorStateInfo(layer).NormalizedTime;

    public static float NormalizeTime(this Animator animator, string name, int layer)
    {
        var info = animator.GetCurrentAnimatorStateInfo(layer);
        return info.IsName(name) ? info.NormalizedTime : 0f;
    }

    public static bool IsEndState(this Animator animator, int layer) => animator.NormalizeTime(layer) >= 1f;

    public static bool IsEndAnimation(this Animator animator, string name, int layer) =>
        animator.IsName(name, layer) && animator.NormalizeTime(layer) >= 1f;

    public static bool IsName(this Animator animator, string name, int layer) =>
        animator.GetCurrentAnimatorStateInfo(layer).IsName(name);

    /// <summary>Plays the current state again from a normalised time.</summary>
    public static void SetNormalizeTime(this Animator animator, float normalizedTime, int layer) =>
        animator.Play(animator.GetCurrentAnimatorStateInfo(layer).FullPathHash, layer, normalizedTime);
}
