namespace Wisp.Game.Frame;

/// <summary>
/// The visits' camera on a main camera, as other modes use it: the horizontal gyroscope axis (−1 to 1, followed
/// from the device's turn while a tilt clip plays) and camera motions queued by name, played on the camera's
/// animator with a cross-fade.
/// </summary>
public interface IVisitCamera
{
    float GyroAxisY { get; }
    float TransitionDuration { get; set; }
    void AddTask(string name, string extraCommandID, bool addPrefix);

    /// <summary>Hands the camera back to the mode's own moves; the clip it played plays again when queued next.</summary>
    void Release();
}
