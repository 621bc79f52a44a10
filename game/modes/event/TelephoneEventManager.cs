using app.Incident;
using app.Player;
using app.Telephone;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using FlagOperator = app.Player.OperatorType;

namespace Wisp.Game.Modes.Event;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one call of a stay in play and its road: the pre-call event, the call scene, the after-call event and the
/// report. It takes the story's calls off the incident bus; the gallery and a replayed visit ask for replays.
/// </summary>
public sealed class TelephoneEventManager : IncidentReceiverSingleton<TelephoneEventManager>
{
    public const string TelephoneDataFolderPath = "Data/Telephone/";
    public const string TelephoneEventPrefix = "TelephoneEvent3_";

    /// <summary>One request, owned by the manager.</summary>
    public sealed class TelephoneRequestInfo
    {
        public TelephoneID EventID = TelephoneID.None;
        public TelephoneData? Data;
        public IncidentData? EventData;
        public bool IsExtension;
        public bool IsGallery;
        public bool IsPlayEvent;
        public bool IsScenario;

        public bool HasReward => EventData?.Reward is { Exist: true };
    }

    private TelephoneRequestInfo? _Request;
    private Action? _OnEventEnd;
    private TelephoneUIController? _UIController;

    // The stay's managers registered before this one (each may be an empty slot in a stay a test builds), then,
    // once every slot is registered, the call table and the gallery.
    private EventManager? _events;
    private PlayerManager? _player;
    private FlagManager? _flags;
    private IncidentObserver? _incidents;
    private TelephoneSystem _telephones = null!;
    private IGallerySystem _gallery = null!;

    public override void OnConstruct()
    {
        _events = EventManager.I;
        _player = PlayerManager.I;
        _flags = FlagManager.I;
        _incidents = IncidentObserver.I;
    }

    public override void BeginInstance()
    {
        _telephones = TelephoneSystem.Ins;
        _gallery = IGallerySystem.Current;
        base.BeginInstance();
    }

    public bool HasRequest => _Request != null;
    public bool HasIsScenarioRequest => _Request is { IsScenario: true };
    public TelephoneRequestInfo? CurrentRequest => _Request;

    /// <summary>The call screen of the loaded scene, or null.</summary>
    public TelephoneUIController? UIController => _UIController.IsAlive() ? _UIController : null;

    // ---- requests ----

    /// <summary>A request by id; None does nothing. It replaces any held request.</summary>
    public void RequestEvent(TelephoneID EventID, Action? OnEventEnd, bool IsExtension, bool IsGallery, bool playEvent)
    {
        if (EventID == TelephoneID.None) return;
        _Request = new TelephoneRequestInfo
        {
            EventID = EventID, Data = _telephones.GetTelephoneData(EventID),
            IsExtension = IsExtension, IsGallery = IsGallery, IsPlayEvent = playEvent,
        };
        _OnEventEnd = OnEventEnd;
    }

    /// <summary>A request for a story incident whose content id names a call; any other incident does nothing.</summary>
    public void RequestEvent(IncidentData? EventData, Action? OnEventEnd, out TelephoneID telephoneID, bool IsExtension, bool IsGallery, bool playEvent)
    {
        telephoneID = TelephoneID.None;
        if (EventData == null || string.IsNullOrEmpty(EventData.ContentId)) return;
        // Only a call's own name counts: not a number, nor None or Empty.
        if (!Enum.TryParse(EventData.ContentId, false, out TelephoneID id) || !Enum.IsDefined(id) || id < 0 || int.TryParse(EventData.ContentId, out _)) return;
        telephoneID = id;
        _Request = new TelephoneRequestInfo
        {
            EventID = id, Data = _telephones.GetTelephoneData(id), EventData = EventData,
            IsExtension = IsExtension, IsGallery = IsGallery, IsPlayEvent = playEvent, IsScenario = true,
        };
        _OnEventEnd = OnEventEnd;
    }

    /// <summary>A replay of a call of the table; false for None or a call the table lacks.</summary>
    public bool StartGalleryByID(TelephoneID ID, Action? onEndAction, bool playEvent)
    {
        if (ID == TelephoneID.None || _telephones.GetTelephoneData(ID) == null) return false;
        RequestEvent(ID, onEndAction, false, true, playEvent);
        return StartTelephoneEvent();
    }

    public void ClearRequest()
    {
        _Request = null;
        _OnEventEnd = null;
    }

    // ---- the road ----

    public override void OnEventOccurrence(IncidentData data)
    {
        if (data == null || data.ContentType != ContentType.AutoTelephone) return;
        RequestEvent(data, () =>
        {
            _gallery.Unlock(_Request?.EventID ?? TelephoneID.None);
            _incidents?.NotifyEventComplete(data);
        }, out var id, false, false, true);
        if (id == TelephoneID.None)
        {
            Debug.LoggerError("Telephone", $"[appException] TelephoneEventManager: the call \"{data.ContentId}\" is no telephone id; nothing plays");
            return;
        }
        StartTelephoneEvent();
    }

    /// <summary>Starts the held call: its pre-call event when it has one and plays events, else the call itself.</summary>
    public bool StartTelephoneEvent()
    {
        if (_Request == null) return false;
        var row = _Request.Data;
        if (_Request.IsPlayEvent && !string.IsNullOrEmpty(row?.BeforeEventID))
        {
            _events?.RequestEvent(EventManager.PrefixType.PreTelephone, row.BeforeEventID, BeginTelephoneScene, false, _Request.IsGallery, row.StoryMode);
            ChangeFlow(FlowID.Event);
            return true;
        }
        BeginTelephoneScene();
        return true;
    }

    /// <summary>
    /// The call scene: gallery replay mode for a replay, then the row's player flag (a replay sets it only on the
    /// gallery's copy of the player's state, so it changes no story state), the Telephone flow.
    /// </summary>
    public void BeginTelephoneScene()
    {
        if (_Request == null) return;
        if (_Request.IsGallery) _player?.StartGallery();
        if (_Request.Data is { PlayerFlagID.Length: > 0 } row) _flags?.OnFlag(row.PlayerFlagID, FlagOperator.Telephone, true);
        ChangeFlow(FlowID.Telephone);
    }

    /// <summary>The call is over; <paramref name="isPlayAfterEvent"/> false (hung up) plays no after-call event.</summary>
    public void EventEnd(bool isPlayAfterEvent)
    {
        if (_Request == null) return;
        if (_Request.IsGallery) _player?.EndGallery();
        var row = _Request.Data;
        if (string.IsNullOrEmpty(row?.AfterEventID) || !isPlayAfterEvent || !_Request.IsPlayEvent)
        {
            OnEndTelehpne();
            return;
        }
        _events?.RequestEvent(EventManager.PrefixType.AfterTelephone, row.AfterEventID, OnEndTelehpne, false, _Request.IsGallery, row.StoryMode);
        ChangeFlow(FlowID.Event);
    }

    /// <summary>The end action, then home unless the call came from the story, whose report leads on.</summary>
    public void OnEndTelehpne()
    {
        var ended = _Request;
        var onEnd = _OnEventEnd;
        _OnEventEnd = null;
        onEnd?.Invoke();
        if (ReferenceEquals(_Request, ended)) _Request = null;
        if (ended is { IsScenario: false }) ChangeFlow(FlowID.Home);
    }

    // The world's services, read when the stay makes this manager; the flow change is asked of them.
    private readonly Engine.ServiceRegistry _services = Foundation.WorldServices.Current;

    // A change refused while another is under way is asked again once it is over.
    private void ChangeFlow(FlowID id) => IncidentObserver.ChangeFlowOrLater(_services, id, nameof(TelephoneEventManager));

    // ---- sheet paths ----

    public string GetRequestEventDataPath() => _Request == null ? "" : GetEventDataPath(_Request.EventID, _Request.IsExtension);

    /// <summary>"Data/Telephone/TelephoneEvent3_" + the call's name; empty for None and Empty.</summary>
    public static string GetEventDataPath(TelephoneID eventID, bool extension) =>
        eventID is TelephoneID.None or TelephoneID.Empty ? "" : TelephoneDataFolderPath + TelephoneEventPrefix + eventID;

    // ---- the screen ----

    public void RegisterUIController(TelephoneUIController controller) => _UIController = controller;

    /// <summary>Clears the registration only when <paramref name="controller"/> is the screen registered.</summary>
    public void UnregisterUIController(TelephoneUIController controller)
    {
        if (ReferenceEquals(_UIController, controller)) _UIController = null;
    }
}
