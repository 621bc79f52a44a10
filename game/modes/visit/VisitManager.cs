using app.Incident;
using app.Player;
using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using FlagOperator = app.Player.OperatorType;

namespace Wisp.Game.Modes.Visit;

/// <summary>One visit to play: the story event behind it, its row, its sheet and the call offered after a replay.</summary>
public sealed class VisitRequestInfo
{
    public IncidentData EventData = new();
    public VisitTableData TableData = new();
    public TelephoneID AfterTelephoneID = TelephoneID.None;
    public string SheetDataPath = "";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The road of one visit: it keeps the story's visit request (and a gallery replay's), plays the pre-visit
/// event, changes to the Visit flow, plays the after-visit event when the scene is over, and then unlocks the
/// visit in the gallery and reports the story event complete. A replay unlocks and reports nothing.
/// </summary>
public sealed class VisitManager : IncidentReceiverSingleton<VisitManager>, IVisitRequests
{
    public const string VisitDataPath = "Data/Visit/";

    private VisitRequestInfo? _ScenarioRequest;
    private VisitRequestInfo? _GalleryRequest;
    private VisitUIController? _UIController;

    /// <summary>From the request of the Visit flow until the sheet's black fade-in: the scene change keeps the screen covered.</summary>
    public bool IsFadeWait { get; set; }

    public bool HasRequest => _ScenarioRequest != null || _GalleryRequest != null;
    public bool HasScenarioRequest => _ScenarioRequest != null;
    public bool HasGalleryRequest => _GalleryRequest != null;

    /// <summary>The gallery replay when there is one, else the story's visit.</summary>
    public VisitRequestInfo? CurrentRequest => _GalleryRequest ?? _ScenarioRequest;

    public bool IsCanRequestVisit => _ScenarioRequest != null;

    public bool IsEpsodeEndVisit => CurrentRequest?.TableData.IsEpisodeEnd == true;

    // The resident table of the world the visits are made in; asked each time, as a caller may ask before the
    // stay's visits are constructed.
    public VisitTableManager? TableManager => _Services.Get<VisitTableManager>();

    public IReadOnlyList<VisitTableData> GetTableList() => TableManager?.GetTableList() ?? [];

    public VisitUIController? UIController => _UIController.IsAlive() ? _UIController : null;

    // ---- lifetime ----

    // Read when the stay's visits are made, after the stay's player, flags and incident bus; a world of some
    // singletons only (tests) may lack them. The gallery is asked for each time, as asking makes it. The
    // dialogs stand from the launch on, before any stay.
    private readonly ServiceRegistry _Services = WorldServices.Current;
    private FlowManager? _Flow;
    private PlayerManager? _Player;
    private FlagManager? _Flags;
    private IncidentObserver? _Incidents;
    private Wisp.Game.UI.Core.UIController? _UI;
    private IVisitEventScenes _Scenes = null!;
    private IDialogService _Dialogs = null!;

    // A test may have put visits of its own in place.
    public override void OnConstruct()
    {
        _Flow = FlowManager.I;
        _Player = PlayerManager.I;
        _Flags = FlagManager.I;
        _Incidents = IncidentObserver.I;
        _UI = Wisp.Game.UI.Core.UIController.I;
        _Scenes = _Services.Require<IVisitEventScenes>(GetType());
        _Dialogs = IDialogService.Current;
        if (_Services.Get<IVisitRequests>() == null) _Services.Replace<IVisitRequests>(this);
    }

    public override void OnDestruct()
    {
        if (ReferenceEquals(_Services.Get<IVisitRequests>(), this)) _Services.Replace<IVisitRequests>(null);
    }

    // ---- the story's visits ----

    /// <summary>A visit incident leaves a request the home menu starts; an automatic one starts at once.</summary>
    public override void OnEventOccurrence(IncidentData data)
    {
        if (data == null || data.ContentType is not (ContentType.Visit or ContentType.AutoVisit or ContentType.Ending)) return;
        RequestVisit(data);
        if (data.IsAutoEvent) BeginVisitScene(true);
    }

    /// <summary>Keeps the request of the incident's visit (by name or number), replacing an earlier one; an unknown visit is ignored.</summary>
    public void RequestVisit(IncidentData data)
    {
        if (data == null || !TryParseVisitID(data.ContentId, out var id)) return;
        if (TableManager?.GetTableData(id) is not { } row) return;
        _ScenarioRequest = new VisitRequestInfo { EventData = data, TableData = row, SheetDataPath = GetCommandDataPath(row, false) };
    }

    private static bool TryParseVisitID(string? text, out VisitID id)
    {
        id = VisitID.None;
        return !string.IsNullOrEmpty(text) && Enum.TryParse(text, false, out id) && Enum.IsDefined(id);
    }

    void IVisitRequests.StartRequestVisit() => StartRequestVisit(null, true);

    /// <summary>
    /// Starts the current request: its player flag, its pre-visit event when asked for, then the Visit flow. A replay
    /// sets its flag only on the gallery's copy of the player's state, when its scene begins, so it changes no story state.
    /// </summary>
    public void StartRequestVisit(object? fadeStatus, bool PlayPreEvent)
    {
        var request = CurrentRequest;
        if (request == null) return;
        var row = request.TableData;
        if (!HasGalleryRequest) SetVisitFlag(row);
        if (PlayPreEvent && row.BeforeID.Length > 0)
        {
            _Scenes.PlayVisitEvent(false, row.BeforeID, BeginScene, HasGalleryRequest, GetStoryMode(request), ItemID.None);
            return;
        }
        BeginScene();
    }

    /// <summary>Starts the current request, covering the screen at once when a scene change still fades.</summary>
    public void BeginVisitScene(bool PlayPreEvent)
    {
        if (_Flow?.IsFading() == true) UIRoot.Instance?.SystemFader?.ForceFadeOuted();
        StartRequestVisit(null, PlayPreEvent);
    }

    private void BeginScene()
    {
        if (HasGalleryRequest)
        {
            _Player?.StartGallery();
            SetVisitFlag(_GalleryRequest!.TableData);
        }
        IsFadeWait = true;
        IncidentObserver.ChangeFlowOrLater(_Services, FlowID.Visit, nameof(VisitManager));
    }

    private void SetVisitFlag(VisitTableData row)
    {
        if (row.PlayerFlagID.Length > 0) _Flags?.OnFlag(row.PlayerFlagID, FlagOperator.Visit, true);
    }

    // ---- replays ----

    /// <summary>Replays a visit from the gallery (its extension sheet when asked); false for an unknown visit.</summary>
    public bool StartGalleryByID(VisitID id, bool IsExtension)
    {
        if (id < VisitID.Empty || TableManager?.GetTableData(id) is not { } row) return false;
        var request = new VisitRequestInfo
        {
            TableData = row, SheetDataPath = GetCommandDataPath(row, IsExtension),
            EventData = new IncidentData { ContentType = ContentType.Visit, IsAdvence = false },
            AfterTelephoneID = _Scenes.GetTelephoneAfterVisit(id),
        };
        _GalleryRequest = request;
        BeginVisitScene(!IsExtension);
        return true;
    }

    // ---- the end ----

    /// <summary>The scene is over: the after-visit event when it plays, else the completion now.</summary>
    public void VisitSceneEnd(bool IsInterruption)
    {
        bool gallery = HasGalleryRequest;
        if (gallery) _Player?.EndGallery();
        var request = CurrentRequest;
        if (request == null) return;
        var row = request.TableData;
        if (!IsInterruption && (!gallery || row.IsPlayAfterEventOnGallery) && row.AfterID.Length > 0)
        {
            _Scenes.PlayVisitEvent(true, row.AfterID, NotifyComplete, gallery, GetStoryMode(request), RewardItemOf(row));
            return;
        }
        NotifyComplete();
    }

    /// <summary>The item the after-visit event hands out: Empty when there is none or the player has it already.</summary>
    private ItemID RewardItemOf(VisitTableData row)
    {
        var item = row.RewardItemIDAfterEvent;
        if (item == ItemID.Empty || _Services.Get<Inventory>()?.IsRegistered(item) == true) return ItemID.Empty;
        return item;
    }

    /// <summary>A replay ends home (or asks about its call); a story visit is unlocked in the gallery and reported complete.</summary>
    public void NotifyComplete()
    {
        if (_GalleryRequest is { } replay)
        {
            _GalleryRequest = null;
            if (replay.AfterTelephoneID == TelephoneID.None) _Flow?.ChangeFlow(FlowID.Home);
            else AskTelephoneFollowUp(replay.AfterTelephoneID);
            return;
        }
        if (_ScenarioRequest is not { } request) return;
        _ScenarioRequest = null;
        IGallerySystem.In(_Services).Unlock(request.TableData.ID);
        _Incidents?.NotifyEventComplete(request.EventData);
    }

    private void AskTelephoneFollowUp(TelephoneID call)
    {
        bool loading = UIRoot.Instance?.IsLoading == true;
        if (loading) _UI?.SetLoad(false, false);
        void Restore()
        {
            if (loading) _UI?.SetLoad(true, false);
        }
        var dialog = _Dialogs.CreateDynamicDialog(DynamicDialogName.Telephone_PlayContinution_Confirm, UILayerType.Popup, LayerAppearType.Add, true);
        if (dialog == null)
        {
            // No question to put: the replay ends home, as a refusal would.
            Restore();
            _Flow?.ChangeFlow(FlowID.Home);
            return;
        }
        dialog.RegisterPermitEvent(() =>
        {
            Restore();
            _Scenes.StartTelephoneGallery(call);
        });
        dialog.RegisterForbidEvent(() =>
        {
            Restore();
            _Flow?.ChangeFlow(FlowID.Home);
        });
    }

    // ---- paths and modes ----

    public static string GetCommandDataPath(VisitTableData row, bool IsExtension) => VisitDataPath + row.SheetName + (IsExtension ? "_1" : "_0");

    public static StoryMode GetStoryMode(VisitRequestInfo request) => request.TableData.ScenarioGroup switch
    {
        ScenarioVisitGroup.SIDE1 => StoryMode.Side_00,
        ScenarioVisitGroup.SIDE2 => StoryMode.Side_01,
        _ => StoryMode.Main,
    };

    // ---- the screen ----

    public void RegisterUIController(VisitUIController controller) => _UIController = controller;

    public void UnregisterUIController(VisitUIController controller)
    {
        if (ReferenceEquals(_UIController, controller)) _UIController = null;
    }
}
