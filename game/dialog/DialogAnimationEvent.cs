/*
 * Turns animation clip events, matched by function name, into a call on the enclosing DialogBase
 * or a dialog sound request.
 */
using Wisp.Engine;
using Wisp.Game.Sound;

namespace Wisp.Game.Dialog;

/// <summary>Lets a dialog's animation clips report their end and start and stop the dialog's sound.</summary>
public class DialogAnimationEvent : Behaviour, IAnimationEventReceiver
{
    public const int SoundStartID = 16;
    public const int SoundStopID = 17;

    /// <summary>
    /// With no DialogBase found, the end goes unreported.
    /// </summary>
    public void TimePastAnimationEnd() => GetComponentInParent<DialogBase>()?.onAnimationEnd();

    public void TimePastSoundStart() => DialogTexts.RequestSE(SoundStartID);

    public void TimePastSoundStop() => DialogTexts.RequestSE(SoundStopID);

    public void OnAnimationEvent(in AnimationEvent e)
    {
        // Clips must carry these exact method names, so renaming a method cuts off its clips;
        // other names are ignored.
        switch (e.FunctionName)
        {
            case nameof(TimePastAnimationEnd): TimePastAnimationEnd(); break;
            case nameof(TimePastSoundStart): TimePastSoundStart(); break;
            case nameof(TimePastSoundStop): TimePastSoundStop(); break;
        }
    }
}
