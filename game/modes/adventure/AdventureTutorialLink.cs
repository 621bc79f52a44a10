using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The store event a tutorial asks for, passed to the adventure manager when it runs.</summary>
public sealed class AdventureTutorialLink : ITutorialAdventure
{
    public static readonly AdventureTutorialLink Instance = new();

    private AdventureTutorialLink() { }

    public void RequestOpenStoreEvent() => AdvManager.I?.RequestOpenStoreEvent();
}
