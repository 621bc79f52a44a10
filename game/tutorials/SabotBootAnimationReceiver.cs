/*
 * Forwards animation events whose function name matches OnAnimationTrigger to the boot window,
 * reading the event's integer parameter as the AnimationState; without a window they are dropped.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>Beside the boot animation: passes its events, named by <see cref="AnimationState"/>, to the window.</summary>
public sealed class SabotBootAnimationReceiver : Behaviour, IAnimationEventReceiver
{
    public enum AnimationState { BeginLoad = 0, EndLoad = 1, BeginFinish = 2, PlayBGM = 3, EndFinish = 4, PlaySE = 5, BeginLoad2 = 6 }

    public SabotBootDialog? _Dialog;

    public void OnAnimationTrigger(AnimationState state) => _Dialog?.OnAnimationTrigger(state);

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        if (e.FunctionName != nameof(OnAnimationTrigger)) return;
        // The cast is unchecked: an integer outside the enum reaches the window's switch, whose
        // default case throws.
        OnAnimationTrigger((AnimationState)e.IntParameter);
    }
}
