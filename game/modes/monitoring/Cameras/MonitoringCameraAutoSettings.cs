namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>How the rig follows the character: the joint it follows, the largest turn a frame, the samples averaged.</summary>
public sealed class MonitoringCameraAutoSettings
{
    public string TargetJointID = "";
    public float Speed;
    public int SamplesCount;
}
