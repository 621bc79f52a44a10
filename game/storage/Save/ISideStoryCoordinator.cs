using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The carry-over of the main story's results into a side story's new file, before it is played.</summary>
public interface ISideStoryCoordinator
{
    /// <summary>Builds the side story's file from the main story's data; false for a story other than the two side stories, and when the main story's file did not read whole.</summary>
    bool ExecuteTransform(Contents.Story storyType);

    /// <summary>
    /// Why the last <see cref="ExecuteTransform"/> answered false; None after one that succeeded. A source that did
    /// not read is told here, not as a save problem of its own: the carry-over's caller tells the player.
    /// </summary>
    CarryOverFailure LastFailure { get; }

    /// <summary>Forgets where the carry-over was to read the main story's data from.</summary>
    void ClearTransformSourceType();

    /// <summary>Where the next carry-over reads the main story's data from.</summary>
    void SetTransformSourceType(SideStoryCoordinator.TransformSourceType value);

    /// <summary>The next carry-over reads the main story being continued, not its cleared copy.</summary>
    bool IsUseCurrentContinue { get; }

    /// <summary>The world's coordinator.</summary>
    public static ISideStoryCoordinator Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static ISideStoryCoordinator In(Engine.ServiceRegistry services) =>
        services.GetOrAdd<ISideStoryCoordinator>(static () => new SideStoryCoordinator());
}
