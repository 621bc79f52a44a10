using System.Numerics;

namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>The points of a floor zone, an N × N grid row by row.</summary>
public sealed class MonitoringZoneMeshSettings
{
    public List<Vector3> Vertexs = new();
}
