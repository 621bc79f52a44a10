using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

public sealed class MessageFlow : ModeFlowBase
{
    // The flow lives for the run and the messaging for one stay: the stay's messaging and tutorials are asked of the
    // world's services, read when the flow is made.
    private readonly ServiceRegistry _services = WorldServices.Current;

    private IMessageFlow Messages => IMessageFlow.In(_services);

    public override void Enter()
    {
        ScreenSwitcher.Activate(DockType.Message, true);
        var messages = Messages;
        messages.EnterFlow();
        messages.ActiveScreen();
        ITutorials.In(_services).Execute();
    }

    public override void Exit() => Messages.ExitFlow();

    public override void OnTransitionEnd()
    {
        base.OnTransitionEnd();
        Messages.DeactiveScreen();
        ScreenSwitcher.Activate(DockType.Message, false);
    }
}
