namespace Wisp.Game.Storage;

/// <summary>No carry-over yet: a side story cannot be built from the main story's data.</summary>
public sealed class SideStoryCoordinatorStandin : ISideStoryCoordinator
{
    public bool ExecuteTransform(Contents.Story storyType) => false;
    public void ClearTransformSourceType() { }
}
