/*
 * Runs a timer from the first argument and ends when it is up, holding the default depth from
 * start to exit.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Waits a number of seconds of game time.</summary>
public sealed class TutorialWaitSecondsCommand : TutorialCommand
{
    private readonly GameTimer _Timer;

    public TutorialWaitSecondsCommand(TutorialCommandController controller) : base(controller) =>
        _Timer = new GameTimer(Args.Length > 0 ? ParseFloat(Args[0]) : 0f);

    public override void OnStart()
    {
        Manager?.SetDepth(TutorialManager._DefaultDepth);
        // The timer was built with the command, so the count is restarted here, when the wait
        // begins.
        _Timer.ResetTime();
    }

    public override void OnUpdate()
    {
        Insurance();
        _Timer.Update();
        // A missing argument gives a limit of 0, which ends the wait on the first update.
        if (_Timer.IsTimeUp() || _Timer.LimitTime <= 0f) _IsExit = true;
    }

    public override void OnExit() => Manager?.ResetDepth();
}
