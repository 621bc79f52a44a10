namespace Wisp.Game.Frame;

/// <summary>
/// The monitoring room's objects as another mode fills a room of its own with them: made over a room, it
/// shows the objects the story has placed there with the quests' progress, and follows later changes until torn down.
/// </summary>
public interface IRoomObjects
{
    /// <summary>Carries out queued instantiations, then removals.</summary>
    void LateUpdate();
    void Teardown();
}
