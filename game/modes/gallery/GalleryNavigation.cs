using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Gallery;

/// <summary>
/// Where the gallery stands, kept by the world rather than the screen: a replay takes the home-menu scene down,
/// and the gallery that comes back after it reopens where the player was.
/// </summary>
public sealed class GalleryNavigation
{
    public GalleryState State = GalleryState.Top;
    public readonly Stack<GalleryState> TransitionStack = new();
    public bool InitializeRequest;
    public Action<GameObject>? LatestOnTransitVolatile;

    public static GalleryNavigation Current => WorldServices.Current.GetOrAdd(static () => new GalleryNavigation());
}
