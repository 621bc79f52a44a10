using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the modes ask of the event scenes: the next scene to play and where its sheet lies.</summary>
public interface IEventScenes
{
    /// <summary>Holds the scene of the incident (its content id names the sheet); nothing for an incident without one.</summary>
    void RequestEvent(EventScenePrefix type, IncidentData incident, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode);

    /// <summary>Holds the scene named by the id, with no reward; nothing for an empty id.</summary>
    void RequestEvent(EventScenePrefix type, string eventId, Action? onEnd, bool isExtension, bool isGallery, StoryMode mode);

    /// <summary>The sheet's resource path; empty for an empty id.</summary>
    string GetEventDataPath(EventScenePrefix type, string? eventId, bool extension, StoryMode mode);

    /// <summary>Whether the sheet (without the extension) can be read.</summary>
    bool ExistEventData(EventScenePrefix type, string? eventId, StoryMode mode);

    /// <summary>The event scenes, which the start-up table registers.</summary>
    public static IEventScenes Current => WorldServices.Current.Require<IEventScenes>();
}
