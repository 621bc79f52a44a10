using Wisp.Game.Frame;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>Ends the stay in play in one step: the end refresh, then the in-game work storage dropped.</summary>
public sealed class LeaveWorker
{
    public bool Move()
    {
        var gm = GameManager.I ?? throw new InvalidOperationException("[appException] GatewayFlow Enter.");
        gm.ExecuteInGameEnd();
        Debug.LoggerLog(InGameEntryPoint.LogTag, "play left");
        return true;
    }
}
