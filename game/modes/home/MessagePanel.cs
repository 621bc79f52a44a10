/*
 * Keeps the message panel locked until its release, then follows the flow's icon, with null
 * meaning disabled.
 */
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Home;

public sealed class MessagePanel(HomeMenuSystem system) : PanelBase(system, PanelType.Message, FlowID.Message)
{
    /// <summary>
    /// Field initialisers run before the base constructor, which already calls UpdateState.
    /// </summary>
    private readonly IMessageFlow _Messages = IMessageFlow.In(system.Services);

    public override void UpdateState()
    {
        if (!IsReleased(TutorialReleaseFunction.Message)) State = PanelState.Lock;
        else State = _Messages.IconState is { } icon ? ByIcon(icon) : PanelState.Disable;
    }
}
