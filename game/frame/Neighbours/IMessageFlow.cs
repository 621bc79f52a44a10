using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the message flow asks of messaging: its manager and its screen told of entering and leaving.</summary>
public interface IMessageFlow
{
    /// <summary>The message manager's own entry, when the message flow begins.</summary>
    void EnterFlow();

    /// <summary>The message manager's own exit, when the message flow is left.</summary>
    void ExitFlow();

    /// <summary>The message screen shown, when there is one.</summary>
    void ActiveScreen();

    /// <summary>The message screen hidden, when there is one.</summary>
    void DeactiveScreen();

    /// <summary>The event mark of the message panel; null while there is no message manager.</summary>
    app.Incident.EventIconState? IconState => app.Incident.EventIconState.None;

    /// <summary>Holds message pushes back under the tag until it is let go (counted: pushes return when every hold is let go).</summary>
    void LockPushes(string tag) { }

    void UnLockPushes(string tag) { }

    /// <summary>The messaging of the stay in play, or the answers outside play.</summary>
    public static IMessageFlow Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static IMessageFlow In(Engine.ServiceRegistry services) => services.Get<IMessageFlow>() ?? MessageFlowOutsidePlay.Instance;
}

/// <summary>No message engine outside a stay in play: the flow's calls to it are skipped.</summary>
public sealed class MessageFlowOutsidePlay : IMessageFlow
{
    public static readonly MessageFlowOutsidePlay Instance = new();

    private MessageFlowOutsidePlay() { }

    public void EnterFlow() { }
    public void ExitFlow() { }
    public void ActiveScreen() { }
    public void DeactiveScreen() { }
}
