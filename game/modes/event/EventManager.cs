using app.Incident;
using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Event;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one request for an event scene of a stay in play: who asked, which sheet it plays, and whom to call
/// back when it is over. It takes the automatic story events off the incident bus and changes to the Event
/// flow for them, and holds the event screen of the loaded scene for the scene and script players.
/// </summary>
public sealed class EventManager : IncidentReceiverSingleton<EventManager>
{
    /// <summary>The kind of a request; it picks the family of the sheet's file name.</summary>
    public enum PrefixType
    {
        Scenario = 0,
        PreVisit = 1,
        AfterVisit = 2,
        Adventure = 3,
        VoiceRecorder = 4,
        PreTelephone = 5,
        AfterTelephone = 6,
    }

    public enum ExecuteState
    {
        Wait = 0,
        Executing = 1,
        End = 2,
    }

    /// <summary>One request, owned by the manager.</summary>
    public sealed class EventRequestInfo
    {
        public string EventID = "";
        public PrefixType EventType;
        public StoryMode StoryMode = StoryMode.Empty;
        public IncidentData? EventData;
        public bool IsExtension;
        public bool IsGallery;
        public ExecuteState State = ExecuteState.Wait;

        /// <summary>Whether the scene hands out a reward when it ends; a pre-visit scene never does.</summary>
        public bool HasReward => EventType != PrefixType.PreVisit && EventData?.Reward is { Exist: true };

        public bool HasSecretReward => EventType != PrefixType.PreVisit && EventData?.SecretReward is { Exist: true };
    }

    public const string EventDataFolderPath = "Data/Event/";

    private const string ScenarioPrefixMain = "ScenarioEvent3_";
    private const string ScenarioPrefixSide00 = "ScenarioEvent4_";
    private const string ScenarioPrefixSide01 = "ScenarioEvent5_";
    private const string AdventurePrefix = "AdvEvent3_";
    private const string VoiceRecorderPrefix = "VoiceRecorderEvent3_";
    private const string ExtensionSuffix = "_1";
    private const string PlainSuffix = "_0";

    private EventRequestInfo? _Request;
    private Action? _OnEventEnd;
    private EventUIController? _UIController;

    // The stay's player and incident bus, registered before this manager; either may be an empty slot in a stay a
    // test builds, and then replays and reports are skipped.
    private PlayerManager? _player;
    private IncidentObserver? _incidents;
    private ScenarioManager? _scenario;
    // The world's services, read when the stay makes this manager; the flow change is asked of them.
    private readonly Engine.ServiceRegistry _services = WorldServices.Current;

    public override void OnConstruct()
    {
        _player = PlayerManager.I;
        _incidents = IncidentObserver.I;
        _scenario = ScenarioManager.I;
    }

    public bool HasRequest => _Request != null;
    public EventRequestInfo? CurrentRequest => _Request;
    public bool HasGalleryRequest => _Request is { IsGallery: true };

    /// <summary>The event screen of the loaded scene, or null.</summary>
    public EventUIController? UIController => _UIController.IsAlive() ? _UIController : null;

    // ---- requests ----

    /// <summary>
    /// A request by event id; <paramref name="item"/> becomes the one reward item unless it is Empty or None.
    /// An empty id changes nothing.
    /// </summary>
    public void RequestEvent(PrefixType EventType, string? EventID, Action? OnEventEnd = null, bool IsExtension = false,
        bool IsGallery = false, StoryMode StoryMode = StoryMode.Empty, ItemID item = ItemID.Empty)
    {
        if (string.IsNullOrEmpty(EventID)) return;
        IncidentData? data = null;
        if (item is not (ItemID.Empty or ItemID.None))
            data = new IncidentData { Reward = new RewardData { ItemIDs = [item] } };
        Hold(new EventRequestInfo
        {
            EventID = EventID, EventType = EventType, StoryMode = StoryMode, EventData = data,
            IsExtension = IsExtension, IsGallery = IsGallery,
        }, OnEventEnd);
    }

    /// <summary>A request for the scene of a story incident; an incident without a content id changes nothing.</summary>
    public void RequestEvent(PrefixType EventType, IncidentData? EventData, Action? OnEventEnd = null, bool IsExtension = false,
        bool IsGallery = false, StoryMode StoryMode = StoryMode.Empty)
    {
        if (EventData == null || string.IsNullOrEmpty(EventData.ContentId)) return;
        Hold(new EventRequestInfo
        {
            EventID = EventData.ContentId, EventType = EventType, StoryMode = StoryMode, EventData = EventData,
            IsExtension = IsExtension, IsGallery = IsGallery,
        }, OnEventEnd);
    }

    private void Hold(EventRequestInfo request, Action? onEnd)
    {
        _Request = request;
        _OnEventEnd = onEnd;
        if (request.IsGallery) _player?.StartGallery();
    }

    /// <summary>
    /// The scene is over: gallery replay mode is left, the request ends and the end action runs once. The
    /// request is then dropped, unless the end action put a new one in its place.
    /// </summary>
    public void EventEnd()
    {
        var ended = _Request;
        var onEnd = _OnEventEnd;
        if (ended != null)
        {
            if (ended.IsGallery) _player?.EndGallery();
            ended.State = ExecuteState.End;
        }
        _OnEventEnd = null;
        onEnd?.Invoke();
        if (ReferenceEquals(_Request, ended)) _Request = null;
    }

    /// <summary>Drops the request without calling anybody.</summary>
    public void ClearRequest()
    {
        _Request = null;
        _OnEventEnd = null;
    }

    // ---- the automatic story events ----

    public override void OnEventOccurrence(IncidentData data)
    {
        if (data == null || data.ContentType != ContentType.Auto) return;
        var kind = data.EventType == EventType.MonitorQuestPresent ? PrefixType.Adventure : PrefixType.Scenario;
        RequestEvent(kind, data, () => _incidents?.NotifyEventComplete(data));
        // An incident without a scene to play (no content id) holds no request: the Event flow would wait for ever.
        if (HasRequest && ReferenceEquals(_Request!.EventData, data)) ChangeToEventFlow();
    }

    // A change refused while another is under way is asked again once it is over; one already queued counts as asked.
    private void ChangeToEventFlow() => IncidentObserver.ChangeFlowOrLater(_services, FlowID.Event, nameof(EventManager));

    // ---- sheet paths ----

    /// <summary>The sheet of the current request; with <paramref name="execute"/> the request counts as playing.</summary>
    public string GetRequestEventDataPath(bool execute)
    {
        if (_Request == null) return "";
        if (execute) _Request.State = ExecuteState.Executing;
        return GetEventDataPath(_Request.EventType, _Request.EventID, _Request.IsExtension, Played(_Request.StoryMode, _scenario));
    }

    /// <summary>"Data/Event/" + the kind's prefix + the id (+ "_1" or "_0" for a voice recording); empty for an empty id.</summary>
    public static string GetEventDataPath(PrefixType type, string? eventID, bool extension, StoryMode mode)
    {
        if (string.IsNullOrEmpty(eventID)) return "";
        string path = EventDataFolderPath + GetLoadEventFilePrefix(type, mode) + eventID;
        if (type == PrefixType.VoiceRecorder) path += extension ? ExtensionSuffix : PlainSuffix;
        return path;
    }

    /// <summary>The story a request names: Empty stands for the story being played.</summary>
    public static StoryMode Played(StoryMode mode, ScenarioManager? story) => mode == StoryMode.Empty ? story?.StoryMode ?? StoryMode.Empty : mode;

    /// <summary>The file-name prefix of a kind; the caller has put the played story in place of Empty (<see cref="Played"/>).</summary>
    public static string GetLoadEventFilePrefix(PrefixType type, StoryMode mode)
    {
        return type switch
        {
            PrefixType.Scenario or PrefixType.PreVisit or PrefixType.AfterVisit
                or PrefixType.PreTelephone or PrefixType.AfterTelephone => GetLoadScenarioEventFile(mode),
            PrefixType.Adventure => AdventurePrefix,
            PrefixType.VoiceRecorder => VoiceRecorderPrefix,
            _ => AdventurePrefix,
        };
    }

    public static string GetLoadScenarioEventFile(StoryMode mode) => mode switch
    {
        StoryMode.Side_00 => ScenarioPrefixSide00,
        StoryMode.Side_01 => ScenarioPrefixSide01,
        _ => ScenarioPrefixMain,
    };

    /// <summary>Whether the sheet (without the extension) reads as a list of rows.</summary>
    public static bool ExistEventData(PrefixType type, string? eventID, StoryMode mode)
    {
        string path = GetEventDataPath(type, eventID, false, mode);
        if (path.Length == 0) return false;
        try { return TextAssetUtility.OpenJsonToList<EventSheetRow>(path) != null; }
        catch (TextAssetUtility.MalformedTableException) { return false; }
    }

    // ---- the screen ----

    public void RegisterUIController(EventUIController controller) => _UIController = controller;

    /// <summary>Clears the registration only when <paramref name="controller"/> is the screen registered.</summary>
    public void UnregisterUIController(EventUIController controller)
    {
        if (ReferenceEquals(_UIController, controller)) _UIController = null;
    }
}

/// <summary>
/// What telling a sheet apart from a damaged file needs of its rows: the rows are read for their shape only,
/// so a sheet counts as present whatever its columns hold.
/// </summary>
public sealed class EventSheetRow
{
    // The rows' ids are numbers in the sheets the game plays; only the command is read here.
    public string Command = "";
}
