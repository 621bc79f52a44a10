using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// The store event a tutorial asks for, passed to the adventure manager when it runs. One per world, for all its
/// stays: it holds the world's services and asks them for the stay's adventure.
/// </summary>
public sealed class AdventureTutorialLink : ITutorialAdventure
{
    private readonly Engine.ServiceRegistry _services;

    public AdventureTutorialLink(Engine.ServiceRegistry services) => _services = services;

    public void RequestOpenStoreEvent() => _services.Get<AdvManager>()?.RequestOpenStoreEvent();
}
