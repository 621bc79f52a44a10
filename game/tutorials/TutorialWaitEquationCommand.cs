/*
 * Polls one condition on each update and ends the command once it holds. The first argument
 * selects the condition and the later ones name the targets, which are handed to NotifyToHandler
 * at the start and again on each update. Leaving the command resets the depth.
 */
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>Waits for a condition of the messages, the windows or the monitoring gift, pointing at its targets meanwhile.</summary>
public sealed class TutorialWaitEquationCommand : TutorialCommand
{
    public enum Equation { None = 0, MessageMyTurn = 1, EndTopic = 2, OpenDialog = 3, CloseDialog = 4, EndMonitoringGift = 5 }

    private readonly Equation _Equation;
    /// <summary>
    /// Null when no argument follows the condition.
    /// </summary>
    private readonly UITarget[]? _Targets;

    public TutorialWaitEquationCommand(TutorialCommandController controller) : base(controller)
    {
        _Equation = ParseArg<Equation>(Args.Length > 0 ? Args[0] : null);
        if (Args.Length >= 2) _Targets = Array.ConvertAll(Args[1..], ParseArg<UITarget>);
    }

    public override void OnStart() => NotifyToHandler(_Targets);

    public override void OnUpdate()
    {
        NotifyToHandler(_Targets);
        // Tested only here, so a condition that already holds at the start still waits for the
        // first update.
        if (IsHolding()) _IsExit = true;
    }

    /// <summary>
    /// With no UIController no window counts as open, so CloseDialog holds and OpenDialog does not;
    /// EndMonitoringGift likewise holds when there is no monitoring. None never holds.
    /// </summary>
    private bool IsHolding() => _Equation switch
    {
        Equation.MessageMyTurn => IMessageConversations.Current.IsMyTurnTimeline,
        Equation.EndTopic => Args.Length > 1 && IMessageTopics.Current.IsEndTopic(Args[1]),
        Equation.OpenDialog => UIController.I?.IsExistWindow() ?? false,
        Equation.CloseDialog => !(UIController.I?.IsExistWindow() ?? false),
        Equation.EndMonitoringGift => !(ITutorialMonitoring.Current?.IsSendingGift ?? false),
        _ => false,
    };

    public override void OnExit() => Manager?.ResetDepth();
}
