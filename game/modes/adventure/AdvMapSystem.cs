using app.Adv;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using IconState = app.Incident.EventIconState;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The map screen's half that lives with the stay in play: its state machine, the icon records of the areas,
/// the frame's buttons and marks. The adventure flow opens it, steps it each frame and closes it.
/// </summary>
public sealed class AdvMapSystem : Singleton<AdvMapSystem>
{
    public enum State { Init = 0, NewOpen = 1, Update = 2, Exit = 3 }

    public static readonly Area[] MapAreas =
    [
        Area.MyRoom, Area.Park, Area.Cafe, Area.Farm, Area.Library, Area.Beach, Area.Cave, Area.WoodedArea, Area.Landfills,
        Area.Waterfall, Area.GeneralStore, Area.Cafeteria, Area.LoadMaster,
    ];

    // Message pushes wait while the new areas are presented.
    public const string PushLockTag = "adv";

    private readonly StateMachine<State> _StateMachine = new();
    private IconState _CurrentMessageIconState, _CurrentHomeIconState;
    private List<AdvMapUIController.MapIconData>? _MapIconDataList;
    private bool _NewAreaShown;

    internal AdvMapUIController? _MapUIController;

    public IReadOnlyList<AdvMapUIController.MapIconData>? MapIconDataList => _MapIconDataList;
    public bool IsInitiarized => _StateMachine.CurrentState == State.Update;
    public State CurrentState => _StateMachine.CurrentState;

    // The stay's singletons, read when the stay registers the map (the in-game ones may be empty slots in a stay a
    // test builds); the screen's neighbours are read each time the map's screen comes up.
    private AdvManager? _adv;
    private ScenarioManager? _scenario;
    private FoodRecipeManager? _recipes;
    private FlowManager? _flows;
    private RealTimeManager? _clock;
    private Storage.SaveManager? _save;
    private IDialogService _dialogs = null!;
    private IMessageFlow _messages = null!;
    private IVisitRequests? _visits;
    private IMonitoringFlow _monitoring = null!;

    public override void OnConstruct()
    {
        _adv = AdvManager.I;
        _scenario = ScenarioManager.I;
        _recipes = FoodRecipeManager.I;
        _flows = FlowManager.I;
        _clock = RealTimeManager.I;
        _save = Storage.SaveManager.I;
        _dialogs = IDialogService.Current;
        _StateMachine.AddState(State.Init, update: InitStep);
        _StateMachine.AddState(State.NewOpen, NewOpenEnter, NewOpenStep);
        _StateMachine.AddState(State.Update, update: UpdateStep);
        _StateMachine.AddState(State.Exit, ExitEnter);
        _StateMachine.SetStateImmediate(State.Exit, callEnter: false, callExit: false);
    }

    public void Open() => _StateMachine.SetState(State.Init);
    public void Close() => _StateMachine.SetState(State.Exit);
    public override void MoveInstance() => _StateMachine.UpdateState();

    private AdvManager? Adv => _adv;

    // ---- states ----

    private void InitStep()
    {
        if (_MapUIController == null) return;
        Active();
        _StateMachine.SetState(Adv?.AreaStateManager.NewAreaList.Count > 0 ? State.NewOpen : State.Update);
    }

    private void NewOpenEnter()
    {
        _NewAreaShown = false;
        if (_scenario?.CurrentEpisode is null or Episode.EP_00)
        {
            // The first episode opens its areas without a presentation.
            Adv?.AreaStateManager.ClearNewArea();
            _NewAreaShown = true;
            return;
        }
        var notice = _dialogs.CreateDynamicDialog(DynamicDialogName.Adventure_Release_Notice, UILayerType.Popup, LayerAppearType.Add, true);
        if (notice == null)
        {
            StartPresentation();
            return;
        }
        notice.RegisterPermitEvent(StartPresentation);
    }

    private void StartPresentation()
    {
        // The root that takes the lock is the one that gives it back.
        var root = UIRoot.Instance;
        root?.SetLockGUI(true, this);
        _messages.LockPushes(PushLockTag);
        PlayNewAreaAnimation(() =>
        {
            root?.SetLockGUI(false, this);
            _messages.UnLockPushes(PushLockTag);
            Adv?.SetSaveData();
            _NewAreaShown = true;
        });
    }

    private void NewOpenStep()
    {
        if (_NewAreaShown) _StateMachine.SetState(State.Update);
    }

    private void UpdateStep()
    {
        UpdateMessageIconState();
        UpdateHomeIconState();
    }

    private void ExitEnter() => Deactive();

    // ---- opening ----

    private void Active()
    {
        _messages = IMessageFlow.Current;
        _visits = IVisitRequests.Current;
        _monitoring = IMonitoringFlow.Current;
        SetupIconDataList();
        var ctrl = _MapUIController!;
        ctrl.SetIconData(_MapIconDataList, _scenario?.CurrentEpisode is null or Episode.EP_00);
        ctrl.RegisterSelectAreaAction(OnSelectArea);
        var frame = IScreenFrame.Current.SetScreen(FrameScreen.Adventure);
        frame?.SetButtonAction(FrameButtonType.Back, OnBackButton);
        frame?.SetButtonAction(FrameButtonType.Home, OnHomeButton);
        frame?.SetButtonAction(FrameButtonType.Menu, OnMenuButton);
        frame?.SetButtonAction(FrameButtonType.Message, OnMessageButton);
        _CurrentMessageIconState = _messages.IconState ?? IconState.None;
        ctrl.setMessageState(_CurrentMessageIconState);
        _CurrentHomeIconState = IconState.None;
        ctrl.setHomeState(_CurrentHomeIconState);
        ctrl.Season = _scenario?.IsEndless() == true ? _clock?.Season ?? Season.Autumn : Season.Autumn;
        ctrl.OpenMap();
        Save();
    }

    private void UpdateMessageIconState()
    {
        var now = _messages.IconState;
        if (now == null || now == _CurrentMessageIconState || _MapUIController == null) return;
        _CurrentMessageIconState = now.Value;
        _MapUIController.setMessageState(_CurrentMessageIconState);
    }

    // A visit waiting to be asked for outranks whatever the room has to show.
    private void UpdateHomeIconState()
    {
        IconState next;
        if (_visits is { IsCanRequestVisit: true }) next = IconState.MainEvent;
        else next = _monitoring.IconState ?? _CurrentHomeIconState;
        if (next == _CurrentHomeIconState) return;
        _CurrentHomeIconState = next;
        _MapUIController?.setHomeState(next);
    }

    public void SetupIconDataList() => _MapIconDataList = MapAreas.Select(MakeIconData).ToList();

    public AdvMapUIController.MapIconData MakeIconData(Area area)
    {
        var adv = Adv;
        var data = new AdvMapUIController.MapIconData { Area = area, State = adv?.GetAreaState(area) ?? AreaState.Lock };
        if (adv != null && area != Area.MyRoom)
            data.EventIconState = adv.IsRunningScenarioEvent(area) ? IconState.MainEvent
                : adv.IsRunningSubEvent(area) ? IconState.SubEvent : IconState.None;
        data.newFlg = adv?.AreaStateManager.IsNewArea(area) == true;
        if (area == Area.Cafeteria) data.IsStoreAlert = _recipes?.CanCookingAny() != true;
        if (area == Area.GeneralStore && adv != null)
        {
            if (data.EventIconState == IconState.None && adv.CheckGeneralStoreHasUniqueItem()) data.EventIconState = IconState.SubEvent;
            data.IsStoreAlert = adv.CheckGeneralStoreItemEmpty();
        }
        return data;
    }

    // ---- the player's choices ----

    public void OnSelectArea(Area area)
    {
        if (area is Area.None or Area.Num) return;
        if (area == Area.MyRoom)
        {
            Deactive();
            _flows?.RequestHome();
            return;
        }
        Adv?.GotoArea(area);
    }

    public void OnBackButton() => GoHome(nameof(OnBackButton));
    public void OnHomeButton() => GoHome(nameof(OnHomeButton));

    private void GoHome(string from)
    {
        Deactive();
        if (_flows?.RequestHome() is { } result && result.IsFailed())
            throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / AdvMapSystem::" + from + "()");
    }

    public void OnMenuButton() { }

    public void OnMessageButton()
    {
        _MapUIController?.SavePage();
        _flows?.ChangeFlow(FlowID.Message);
    }

    public void OnMessagePushButton()
    {
        if (_flows?.CurrentFlow == FlowID.Adventure) _MapUIController?.SavePage();
    }

    public void Deactive()
    {
        _CurrentHomeIconState = IconState.None;
        _MapUIController?.setHomeState(IconState.None);
        _MapUIController?.CloseMap();
    }

    /// <summary>Brings the area's page into view, one page at a time, then runs <paramref name="onMoved"/>.</summary>
    public void ChangePage(Area area, Action? onMoved) => _MapUIController?.ChangePage(area, onMoved);

    /// <summary>Presents the new areas one after another in the order they opened, then runs <paramref name="onEnd"/>.</summary>
    public void PlayNewAreaAnimation(Action onEnd)
    {
        var list = Adv?.AreaStateManager.NewAreaList;
        var ctrl = _MapUIController;
        if (list == null || list.Count == 0 || ctrl == null)
        {
            onEnd();
            return;
        }
        var area = list[0];
        list.RemoveAt(0);
        ctrl.ChangePage(area, () => ctrl.PlayNewIconAnimation(area, () => PlayNewAreaAnimation(onEnd)));
    }

    public void Save() => _save?.Point.SaveRequestAdvMap();

    /// <summary>The page of an area on the map.</summary>
    public static MapPage GetPage(Area area) => area switch
    {
        Area.Farm or Area.Library or Area.Beach or Area.Cave or Area.GeneralStore => MapPage.Left,
        Area.WoodedArea or Area.Landfills or Area.Waterfall or Area.WindCape => MapPage.Right,
        _ => MapPage.Center,
    };
}
