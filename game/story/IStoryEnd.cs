using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>What the story-end flow asks of the story end: its worker entered, stepped and left.</summary>
public interface IStoryEnd
{
    /// <summary>Picks and starts the main or side story's end.</summary>
    void EnterInstance();

    void MoveInstance();

    void ExitInstance();

    /// <summary>The world's story end, or the stand-in.</summary>
    public static IStoryEnd Current => WorldServices.Current.GetOrAdd<IStoryEnd>(static () => new StoryEndStandin());
}
