using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

public sealed class MessageFlow : ModeFlowBase
{
    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Message, true);
        var messages = IMessageFlow.Current;
        messages.EnterFlow();
        messages.ActiveScreen();
        ITutorials.Current.Execute();
    }

    public override void Exit() => IMessageFlow.Current.ExitFlow();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        IMessageFlow.Current.DeactiveScreen();
        ScreenSwitcher.Activate(DockType.Message, false);
    }
}
