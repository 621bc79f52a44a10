namespace Wisp.Game.Script;

/// <summary>Monitoring before its motion table has run: the draw stands at 0.</summary>
public sealed class MonitoringRandomStandin : IMonitoringRandom
{
    public float RandomValue => 0f;
}
