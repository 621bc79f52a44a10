using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Visit;

/// <summary>The visit camera other modes lay over their main camera: the camera's own, or one added to it.</summary>
public sealed class VisitCameras : IVisitCameras
{
    public static readonly VisitCameras Instance = new();

    public IVisitCamera Attach(Camera camera) =>
        camera.GameObject.GetComponent<VisitCameraController>() ?? camera.GameObject.AddComponent<VisitCameraController>();
}
