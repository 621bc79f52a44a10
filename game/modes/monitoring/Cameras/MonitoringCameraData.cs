namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>The view of a stay in play: the camera chosen, whether it followed, and each camera's swing by index.</summary>
public sealed class MonitoringCameraData
{
    public MonitoringCameraController.CameraType SelectedCameraType = MonitoringCameraController.CameraType.TypeA;
    public bool IsAuto;
    public Dictionary<int, float> CameraRotations = new();
}
