using System.Numerics;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>One camera's placing, view and swing range; its name is a term id.</summary>
public sealed class MonitoringCameraSettings
{
    public TermID Name;
    public Vector3 Position;
    public Vector3 Rotation;
    public float AngleLimit_Left;
    public float AngleLimit_Right;
    public float MoveSpeed = 1f;
    public float FieldOfView = 60f;
    public Vector3 CameraPosition;
    public float AutoToleranceAngle;
}

/// <summary>What every camera shares: when a turn plays the swing sound and when a clamp counts as the limit.</summary>
public sealed class MonitoringCameraCommonSettings
{
    /// <summary>Degrees a frame; a faster turn plays the swing sound.</summary>
    public float MoveSoundThreshold;

    /// <summary>Degrees; a larger clamp counts as hitting the limit.</summary>
    public float LimitSoundThreshold;
}

/// <summary>How the rig follows the character: the joint it follows, the largest turn a frame, the samples averaged.</summary>
public sealed class MonitoringCameraAutoSettings
{
    public string TargetJointID = "";
    public float Speed;
    public int SamplesCount;
}

/// <summary>The points of a floor zone, an N × N grid row by row.</summary>
public sealed class MonitoringZoneMeshSettings
{
    public List<Vector3> Vertexs = new();
}

/// <summary>The view of a stay in play: the camera chosen, whether it followed, and each camera's swing by index.</summary>
public sealed class MonitoringCameraData
{
    public MonitoringCameraController.CameraType SelectedCameraType = MonitoringCameraController.CameraType.TypeA;
    public bool IsAuto;
    public Dictionary<int, float> CameraRotations = new();
}
