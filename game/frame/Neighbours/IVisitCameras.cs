using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>Gives the visit camera on a main camera, adding it when the camera has none.</summary>
public interface IVisitCameras
{
    IVisitCamera Attach(Camera camera);

    /// <summary>The world's visit cameras, registered by the start-up table.</summary>
    public static IVisitCameras Current => WorldServices.Current.Require<IVisitCameras>();
}
