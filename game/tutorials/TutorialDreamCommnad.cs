/*
 * Carries out one of three dream actions, picked by the first argument when the step is made. A
 * jump locks the screen at start, asks the dream to move in its first update and is then done. The
 * two waits take no lock and only poll the dream each update until its flag turns true.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Steers the dream or waits for its bonus or its result; only inside the dream scene.</summary>
public sealed class TutorialDreamCommnad : TutorialCommand
{
    public enum Command { Invalid = 0, JumpFlowGroup = 1, WaitBonus = 2, WaitEnd = 3 }

    public const string InvalidMessage = "TutorialDreamCommnad is Invalid";

    private readonly ITutorialDream _Dream;
    private readonly Command _Command;

    public TutorialDreamCommnad(TutorialCommandController controller) : base(controller)
    {
        // Without a current dream the step cannot be made, so the later methods use the field
        // without a null check.
        _Dream = ITutorialDream.Current ?? throw new InvalidOperationException(InvalidMessage);
        _Command = ParseArg<Command>(Args.Length > 0 ? Args[0] : null);
    }

    public override void OnStart()
    {
        if (_Command == Command.JumpFlowGroup) Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    public override void OnUpdate()
    {
        switch (_Command)
        {
            case Command.JumpFlowGroup:
                _Dream.DominateJump(Args.Length > 1 ? Args[1] : "");
                _IsExit = true;
                break;
            case Command.WaitBonus:
                if (_Dream.IsBonus) _IsExit = true;
                break;
            case Command.WaitEnd:
                if (_Dream.IsEndResult) _IsExit = true;
                break;
            // Invalid lands here too, so it throws at the first update, not at start.
            default:
                throw new InvalidOperationException(InvalidMessage);
        }
    }

    public override void OnExit()
    {
        if (_Command == Command.JumpFlowGroup) Manager?.ResetDepth();
    }
}
