using System.Numerics;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Monitoring.Cameras;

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
