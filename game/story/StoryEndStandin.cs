namespace Wisp.Game.Story;

/// <summary>No story-end sequence yet: the story end shows its scene and waits.</summary>
public sealed class StoryEndStandin : IStoryEnd
{
    public void EnterInstance() { }
    public void MoveInstance() { }
    public void ExitInstance() { }
}
