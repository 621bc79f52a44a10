using Wisp.Game.Frame;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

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
