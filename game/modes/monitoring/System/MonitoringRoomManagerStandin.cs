using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The room before its own: registers with the system and counts a room as standing once one is named.</summary>
public sealed class MonitoringRoomManagerStandin : Behaviour, IMonitoringRoomManager
{
    private string? _Room;

    public bool HasRoom => !string.IsNullOrEmpty(_Room);

    public void SetupRoom(string room)
    {
        if (_Room == room) return;
        _Room = room;
        MonitoringManager.I?.OnRoomInstantiated();
    }

    public void SetupOutside(string outside) { }

    public void UpdateObjectInRoom() { }

    protected override void Start() => MonitoringSystem.I?.RegisterRoomManager(this);

    protected override void OnDestroy() => MonitoringSystem.I?.RemoveRoomManager(this);
}
