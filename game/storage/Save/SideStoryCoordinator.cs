using app.Scenario;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Remembers where the next side story's carry-over reads the main story's data from, and runs it.</summary>
public sealed class SideStoryCoordinator : ISideStoryCoordinator
{
    public enum TransformSourceType
    {
        None = 0,
        /// <summary>The main story's own file, the game being continued.</summary>
        CurrentContinue = 1,
        /// <summary>The hidden copy of the cleared main story.</summary>
        ClearedData = 2,
    }

    private TransformSourceType _TransformSourceType = TransformSourceType.None;

    public bool IsUseCurrentContinue => _TransformSourceType == TransformSourceType.CurrentContinue;

    public void SetTransformSourceType(TransformSourceType value) => _TransformSourceType = value;

    public void ClearTransformSourceType() => _TransformSourceType = TransformSourceType.None;

    public CarryOverFailure LastFailure { get; private set; }

    public bool ExecuteTransform(Contents.Story storyType)
    {
        LastFailure = storyType switch
        {
            Contents.Story.Side1 => SideStoryTransformer.Execute(StoryMode.Side_00, IsUseCurrentContinue),
            Contents.Story.Side2 => SideStoryTransformer.Execute(StoryMode.Side_01, IsUseCurrentContinue),
            _ => CarryOverFailure.NotMade,
        };
        return LastFailure == CarryOverFailure.None;
    }

    public void OnAwake() { }
}
