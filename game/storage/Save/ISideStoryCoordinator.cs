using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The carry-over of the main story's results into a side story's new file, before it is played.</summary>
public interface ISideStoryCoordinator
{
    /// <summary>Builds the side story's file from the main story's data; false for a story other than the two side stories.</summary>
    bool ExecuteTransform(Contents.Story storyType);

    /// <summary>Forgets where the carry-over was to read the main story's data from.</summary>
    void ClearTransformSourceType();

    /// <summary>The world's coordinator, or the stand-in.</summary>
    public static ISideStoryCoordinator Current =>
        WorldServices.Current.GetOrAdd<ISideStoryCoordinator>(static () => new SideStoryCoordinatorStandin());
}
