using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the flows ask of monitoring: the monitoring scene switched on and off, and the gift screen's steps.</summary>
public interface IMonitoringFlow
{
    /// <summary>Asks the monitoring system to switch itself on or off.</summary>
    void RequestEnabled(bool enabled);

    /// <summary>The gift list rebuilt from the inventory, when the gift flow begins.</summary>
    void GiftEnter();

    /// <summary>The gift screen's per-frame step.</summary>
    void GiftMove();

    /// <summary>The gift flow is left.</summary>
    void GiftExit();

    /// <summary>The event mark of the monitoring panel; null while there is no monitoring system.</summary>
    app.Incident.EventIconState? IconState => app.Incident.EventIconState.None;

    /// <summary>Whether the gift manager is there to take a gift from the rest menu.</summary>
    bool HasGiftManager => true;

    // ---- Torwen's phone, which his conversation shares with the monitoring screen ----

    /// <summary>Whether his phone motion can play now: the monitoring scene runs and its row allows the phone now.</summary>
    bool IsPhonePlayable => false;

    /// <summary>A message for him has come in: his phone motion is to start.</summary>
    void SetIncomeBegin() { }

    /// <summary>The incoming message is over: he puts his phone down.</summary>
    void SetIncomeEnd() { }

    /// <summary>Whether his phone motion has reached its sending point.</summary>
    bool IsSendMotion => false;

    /// <summary>Whether his phone is in the begun state (a message came in and is not over).</summary>
    bool IsPhoneBegun => false;

    /// <summary>The reply style of his current motion; null while the motion engine does not run.</summary>
    string? ReplyType => null;

    /// <summary>The world's monitoring, which the start-up table registers.</summary>
    public static IMonitoringFlow Current => WorldServices.Current.Require<IMonitoringFlow>();
}
