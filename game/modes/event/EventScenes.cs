using app.Scenario;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Event;

/// <summary>The event scenes as the other modes ask them: the stay's event manager and its sheet paths.</summary>
public sealed class EventScenes : IEventScenes
{
    public static readonly EventScenes Instance = new();

    private EventScenes() { }

    private static EventManager.PrefixType Kind(EventScenePrefix type) => (EventManager.PrefixType)(int)type;

    public void RequestEvent(EventScenePrefix type, IncidentData incident, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode) =>
        EventManager.I?.RequestEvent(Kind(type), incident, onEnd, isExtension, isGallery, mode);

    public void RequestEvent(EventScenePrefix type, string eventId, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode) =>
        EventManager.I?.RequestEvent(Kind(type), eventId, onEnd, isExtension, isGallery, mode);

    public string GetEventDataPath(EventScenePrefix type, string? eventId, bool extension, StoryMode mode) =>
        EventManager.GetEventDataPath(Kind(type), eventId, extension, mode);

    public bool ExistEventData(EventScenePrefix type, string? eventId, StoryMode mode) =>
        EventManager.ExistEventData(Kind(type), eventId, mode);
}
