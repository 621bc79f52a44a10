using System.Numerics;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>A named place of a room and the cameras that see it.</summary>
public sealed class MonitoringLocationData
{
    public string ID = "";
    public Vector3 Position;
    public bool[] InCamera = new bool[4];
}
