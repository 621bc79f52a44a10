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

    /// <summary>The world's messaging, or the stand-in.</summary>
    public static IMessageFlow Current => WorldServices.Current.GetOrAdd<IMessageFlow>(static () => new MessageFlowStandin());
}
