using app.Adv;
using app.Incident;
using app.Player;

namespace app.Incident
{
    /// <summary>The kind of scene an incident opens; from StoryEnd on the values are one above the scenario rows' kinds.</summary>
    public enum ContentType
    {
        None = -1,
        Auto = 0,
        Adventure = 1,
        Visit = 2,
        Monitor = 3,
        Message = 4,
        NextNotice = 5,
        Tutorial = 6,
        StoryEnd = 7,
        AutoVisit = 8,
        Ending = 9,
        AutoTelephone = 10,
    }

    /// <summary>Where an incident comes from.</summary>
    public enum EventType
    {
        None = -1,
        ScenarioMain = 0,
        ScenarioSub = 1,
        MonitorQuestPresent = 2,
    }

    /// <summary>Whether an incident may still be shown now.</summary>
    public enum Validity
    {
        Unknown = 0,
        Available = 1,
        Expired = 2,
    }

    /// <summary>The event mark on a mode button.</summary>
    public enum EventIconState
    {
        None = 0,
        SubEvent = 1,
        MainEvent = 2,
    }
}

namespace Wisp.Game
{
    /// <summary>What the scene player hands out when it shows an incident.</summary>
    [Serializable]
    public class RewardData
    {
        public string TopicId = "";
        public List<ItemID> ItemIDs = new();
        public string StillId = "";
        public List<Area> Areas = new();

        /// <summary>Whether there is anything to hand out.</summary>
        public bool Exist => !string.IsNullOrEmpty(TopicId) || ItemIDs is { Count: > 0 } || !string.IsNullOrEmpty(StillId) || Areas is { Count: > 0 };
    }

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
}
