using Wisp.Game.Frame;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>Ends the stay in play in one step: the end refresh, then the in-game work storage dropped.</summary>
public sealed class LeaveWorker
{
    // Read when the gateway makes the worker for leaving play.
    private readonly GameManager _game = GameManager.I ?? throw new InvalidOperationException("[appException] GatewayFlow Enter.");

    public bool Move()
    {
        _game.ExecuteInGameEnd();
        Debug.LoggerLog(InGameEntryPoint.LogTag, "play left");
        return true;
    }
}
