using System.Numerics;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The points of a floor zone, an N × N grid row by row.</summary>
public sealed class MonitoringZoneMeshSettings
{
    public List<Vector3> Vertexs = new();
}
