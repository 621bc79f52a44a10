using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// The visits' camera on a main camera, as other modes use it: the horizontal gyroscope axis (−1 to 1)
/// and camera motions queued by name, played on the camera's animator with a cross-fade.
/// </summary>
public interface IVisitCamera
{
    float GyroAxisY { get; }
    float TransitionDuration { get; set; }
    void AddTask(string name, string extraCommandID, bool addPrefix);
}

/// <summary>Gives the visit camera on a main camera, adding it when the camera has none.</summary>
public interface IVisitCameras
{
    IVisitCamera Attach(Camera camera);

    /// <summary>The world's visit cameras, or the stand-in.</summary>
    public static IVisitCameras Current => WorldServices.Current.GetOrAdd<IVisitCameras>(static () => new VisitCamerasStandin());
}
