using System.Numerics;
using app.Incident;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>Furnishes the rooms of other modes with the monitoring room's objects; registered by the start-up table.</summary>
public sealed class MonitoringRoomObjects : IRoomObjectsMaker
{
    public static readonly MonitoringRoomObjects Instance = new();

    public IRoomObjects Create(Transform room) => MonitoringObjectManager.ForRoom(room);
}
