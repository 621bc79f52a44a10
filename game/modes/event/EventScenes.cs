using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The event scenes as the other modes ask them: the stay's event manager and its sheet paths. One per world, for
/// all its stays: it holds the world's services and asks them at each call for the stay's event manager and story.
/// </summary>
public sealed class EventScenes : IEventScenes
{
    private readonly ServiceRegistry _services;

    public EventScenes(ServiceRegistry services) => _services = services;

    private StoryMode Played(StoryMode mode) => EventManager.Played(mode, _services.Get<ScenarioManager>());

    private static EventManager.PrefixType Kind(EventScenePrefix type) => (EventManager.PrefixType)(int)type;

    public void RequestEvent(EventScenePrefix type, IncidentData incident, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode) =>
        _services.Get<EventManager>()?.RequestEvent(Kind(type), incident, onEnd, isExtension, isGallery, mode);

    public void RequestEvent(EventScenePrefix type, string eventId, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode) =>
        _services.Get<EventManager>()?.RequestEvent(Kind(type), eventId, onEnd, isExtension, isGallery, mode);

    public string GetEventDataPath(EventScenePrefix type, string? eventId, bool extension, StoryMode mode) =>
        EventManager.GetEventDataPath(Kind(type), eventId, extension, Played(mode));

    public bool ExistEventData(EventScenePrefix type, string? eventId, StoryMode mode) =>
        EventManager.ExistEventData(Kind(type), eventId, Played(mode));
}
