using app.Adv;
using app.Incident;

namespace Wisp.Game;

/// <summary>
/// One occurred story event, carried from the story to the scene that shows it and back. The queue of
/// automatic events is saved as a list of these, whole, so a queued one is shown as it was posted.
/// </summary>
[Serializable]
public class IncidentData
{
    public string EventId = "";
    public string ContentId = "";
    public Area Area;
    public EventType EventType = EventType.None;
    public ContentType ContentType = ContentType.None;
    public RewardData? Reward;
    public RewardData? SecretReward;
    public bool[] TermTime = new bool[3];
    public bool IsAdvence;

    /// <summary>Whether the incident waits in the queue of automatic events until a flow hands it out.</summary>
    public bool IsAutoEvent => IsAutoContent(ContentType);

    public static bool IsAutoContent(ContentType type) => type is ContentType.Auto or ContentType.NextNotice or ContentType.StoryEnd
        or ContentType.AutoVisit or ContentType.Ending or ContentType.AutoTelephone;

    /// <summary>Whether the incident may be shown in the time zone (a zone past its list may not).</summary>
    public bool IsAllowedIn(app.Main.TimeZone zone) => TermTime != null && (uint)zone < (uint)TermTime.Length && TermTime[(int)zone];
}
