namespace Wisp.Game.Storage;

/// <summary>What the save points and backups ask of the story progress (the scenario manager, while in play).</summary>
public interface IStoryProgress
{
    /// <summary>A tutorial step runs now: the everyday save points wait until it is over.</summary>
    bool IsTutorialRunning { get; }
    Contents.Episode CurrentEpisode { get; }
}
