using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>Furnishes the rooms of other modes with the monitoring room's objects; registered by the start-up table.</summary>
public sealed class MonitoringRoomObjects : IRoomObjectsMaker
{
    public static readonly MonitoringRoomObjects Instance = new();

    public IRoomObjects Create(Transform room) => MonitoringObjectManager.ForRoom(room);
}
