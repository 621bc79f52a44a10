/*
 * SetDelay hides Target, disables Animator and arms a countdown that Update runs down each frame
 * until it restores both.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Message;

/// <summary>Shows its target a moment after it is asked to.</summary>
public sealed class MessageStillDelayActivator : Behaviour
{
    public float DelayTime = 1f;
    public GameObject? Target;
    public Animator? Animator;
    public bool IsWork;
    public float CurTime;

    public void SetDelay()
    {
        if (Target == null) return;
        Target.SetActive(false);
        if (Animator != null) Animator.Enabled = false;
        // Calling again mid-wait restarts the full delay.
        CurTime = DelayTime;
        IsWork = true;
    }

    protected override void Update()
    {
        if (!IsWork) return;
        CurTime -= GameObject.World.Time.DeltaTime;
        // With a delay of 1 and 0.4 frames, CurTime goes 0.6, 0.2, -0.2, so the third update
        // reveals.
        if (CurTime > 0f) return;
        Target?.SetActive(true);
        if (Animator != null) Animator.Enabled = true;
        IsWork = false;
    }
}
