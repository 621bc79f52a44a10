namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>What every camera shares: when a turn plays the swing sound and when a clamp counts as the limit.</summary>
public sealed class MonitoringCameraCommonSettings
{
    /// <summary>Degrees a frame; a faster turn plays the swing sound.</summary>
    public float MoveSoundThreshold;

    /// <summary>Degrees; a larger clamp counts as hitting the limit.</summary>
    public float LimitSoundThreshold;
}
