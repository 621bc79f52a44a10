namespace Wisp.Game.Frame;

/// <summary>No message manager and no message screen yet: the flow's calls to them are skipped.</summary>
public sealed class MessageFlowStandin : IMessageFlow
{
    public void EnterFlow() { }
    public void ExitFlow() { }
    public void ActiveScreen() { }
    public void DeactiveScreen() { }
}
