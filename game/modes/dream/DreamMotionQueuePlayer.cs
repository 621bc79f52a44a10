using Wisp.Game.Character;

namespace Wisp.Game.Modes.Dream;

/// <summary>The motion queue of the dream: a row's body motions one after another, each with its face motion.</summary>
public sealed class DreamMotionQueuePlayer : MotionQueuePlayer
{
    public DreamMotionQueuePlayer(CharacterMotionController? motionController) : base(motionController)
    {
    }

    public override void QueueAnimation(string[]? bodyMotionIDs, string[]? facialMotionIDs, float interpotion)
    {
        if (bodyMotionIDs == null) return;
        for (int i = 0; i < bodyMotionIDs.Length; i++)
        {
            string facial = facialMotionIDs != null && i < facialMotionIDs.Length ? facialMotionIDs[i] ?? "" : "";
            QueueAnimation(bodyMotionIDs[i], facial, interpotion);
        }
    }

    // The next motion starts when the body's ends, whatever the face does.
    public override bool IsPlayingMotionEnd() => IsPlayingBodyMotionEnd();
}
