using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>
/// Plays the boot animation's own course, which a state graph would hold: the opening into the loading loop,
/// the loop until the window says the game is ready (at the end of a pass), then the finish.
/// </summary>
public sealed class SabotBootAnimationFlow : Behaviour
{
    public const string InitState = "sabot_a01_init";
    public const string LoadState = "sabot_a01_load";
    public const string FinishState = "sabot_a01_finish";

    public Animator? _Animator;
    private float _LastLoadTime;

    protected override void LateUpdate()
    {
        var animator = _Animator;
        if (animator == null) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (info.IsName(InitState) && info.NormalizedTime >= 1f) animator.Play(LoadState, 0, 0f);
        else if (info.IsName(LoadState))
        {
            float t = info.NormalizedTime;
            // A pass of the loop has ended.
            if (animator.GetFloat(SabotBootDialog.AnimatorKeyReadyToFinish) > 0.5f && MathF.Floor(t) > MathF.Floor(_LastLoadTime))
                animator.Play(FinishState, 0, 0f);
            _LastLoadTime = t;
        }
    }
}
