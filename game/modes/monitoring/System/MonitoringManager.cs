using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Quests;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Monitoring;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The monitoring mode's singleton for a stay in play, across scene changes: the branch replacer, the trigger
/// lists that wait for the room, the next entry into or exit from the screen, the phone state messaging sets,
/// the motion branches' random value and the costume last put on.
/// </summary>
public sealed class MonitoringManager : InGameSingleton<MonitoringManager>, IInGameStartReusable, IInGameRefreshReusable, IMonitoringRandom
{
    public const string MonitoringDataPath = "Data/Monitoring";
    public const string MonitoringReplacerDataName = "MonitoringMotionTable_MotionBranch";

    public enum PhoneState
    {
        None = 0,
        Begin = 1,
    }

    /// <summary>A function that answers true once it has done its work.</summary>
    public sealed class TriggerEvent(Func<bool> func)
    {
        public Func<bool>? Func = func;
    }

    private BranchReplacer _Replacer = new();
    private MonitoringMotionBank? _MotionBank;
    private MonitoringCameraData _CameraData = new();
    private List<TriggerEvent>? _OnRoomInstantiated;
    private List<TriggerEvent>? _OnMonitoringEnter;
    private List<TriggerEvent>? _OnMonitoringExit;
    private PhoneState _CurrentPhoneState;
    private float _RandomValue;
    private string? _CurrentCostumeID;
    private MonitoringGiftManager? _GiftManager;
    // The world this stay runs in, read where the manager is made; the scene's system comes and goes within the stay, so it is asked of it at use.
    private readonly ServiceRegistry _Services = WorldServices.Current;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();

    public BranchReplacer Replacer => _Replacer;
    public MonitoringMotionBank MotionBank => _MotionBank ??= TakeBank();
    public MonitoringMotionTable MotionTable => MotionBank.MotionTable;
    public MonitoringMotionSetList MotionSet => MotionBank.MotionSet;
    public MonitoringMotionPairList MotionPair => MotionBank.MotionPair;
    public float RandomValue => _RandomValue;
    public string? CurrentCostumeID => _CurrentCostumeID;
    public PhoneState CurrentPhoneState => _CurrentPhoneState;

    public override void OnConstruct()
    {
        base.OnConstruct();
        _Services.Replace<IMonitoringRandom>(this);
    }

    public override void OnDestruct()
    {
        if (ReferenceEquals(_Services.Get<IMonitoringRandom>(), this)) _Services.Replace<IMonitoringRandom>(null);
        EndEvents();
        EndQuests();
        base.OnDestruct();
    }

    public void OnInGameStartReusable()
    {
        _MotionBank ??= TakeBank();
        _OnRoomInstantiated = new();
        _OnMonitoringEnter = new();
        _OnMonitoringExit = new();
        _CurrentPhoneState = PhoneState.None;
        _Replacer = new BranchReplacer();
        _Replacer.LoadBranchData(MonitoringDataPath + "/" + MonitoringReplacerDataName, "?");
        StartEvents(new MonitoringEventManager());
        _GiftManager?.DestroyInstance();
        _GiftManager = new MonitoringGiftManager();
        _GiftManager.CreateInstance();
        _GiftManager.OnBegin();
        StartQuests(new MonitoringQuestManager());
        _CameraData = new MonitoringCameraData();
        _CurrentCostumeID = null;
    }

    // The bank the launch read, the first time; see ResidentMotionBank.
    private MonitoringMotionBank TakeBank() => _Services.Require<ResidentMotionBank>(GetType()).Take();

    public void OnInGameRefreshReusable()
    {
        _MotionBank = null;
        _OnRoomInstantiated = null;
        _OnMonitoringEnter = null;
        _OnMonitoringExit = null;
        EndEvents();
        _GiftManager?.OnDelete();
        _GiftManager?.DestroyInstance();
        _GiftManager = null;
        EndQuests();
    }

    // ---- the events of the stay in play ----

    /// <summary>The events of this stay in play, or none before it starts.</summary>
    public MonitoringEventManager? EventManager => _EventManager;

    private MonitoringEventManager? _EventManager;

    private void StartEvents(MonitoringEventManager events)
    {
        EndEvents();
        _EventManager = events;
        var services = _Services;
        services.Replace(events);
        if (services.Get<IMonitoringEvents>() == null) services.Replace<IMonitoringEvents>(events);
        events.OnBegin();
    }

    private void EndEvents()
    {
        if (_EventManager is not { } events) return;
        _EventManager = null;
        events.OnDelete();
        var services = _Services;
        if (ReferenceEquals(services.Get<MonitoringEventManager>(), events)) services.Replace<MonitoringEventManager>(null);
        if (ReferenceEquals(services.Get<IMonitoringEvents>(), events)) services.Replace<IMonitoringEvents>(null);
    }

    private MonitoringQuestManager? _QuestManager;

    private void StartQuests(MonitoringQuestManager quests)
    {
        EndQuests();
        _QuestManager = quests;
        var services = _Services;
        services.Replace(quests);
        // A world that put its own answers in first keeps them.
        if (services.Get<Story.IMonitoringQuests>() == null) services.Replace<Story.IMonitoringQuests>(quests);
        quests.OnBegin();
    }

    private void EndQuests()
    {
        if (_QuestManager is not { } quests) return;
        _QuestManager = null;
        quests.OnDelete();
        var services = _Services;
        if (ReferenceEquals(services.Get<MonitoringQuestManager>(), quests)) services.Replace<MonitoringQuestManager>(null);
        if (ReferenceEquals(services.Get<Story.IMonitoringQuests>(), quests)) services.Replace<Story.IMonitoringQuests>(null);
    }

    // ---- random value and costume ----

    public void UpdateRandom() => _RandomValue = AppRandom.Range(0f, 1f);

    /// <summary>The draw the motion engine made when its table started over.</summary>
    public void SetRandomValue(float value) => _RandomValue = value;

    // ---- camera memory of the stay in play ----

    public Dictionary<int, float> GetCameraRotations() => _CameraData.CameraRotations ??= new();

    public void SaveCameraData(MonitoringCameraController.CameraType type, bool isAuto, Dictionary<int, float> rotates)
    {
        _CameraData.SelectedCameraType = type;
        _CameraData.IsAuto = isAuto;
        _CameraData.CameraRotations = rotates;
    }

    public MonitoringCameraData LoadCameraData() => _CameraData;

    public float LoadCameraRotations(MonitoringCameraController.CameraType type) =>
        _CameraData.CameraRotations != null && _CameraData.CameraRotations.TryGetValue((int)type, out float yaw) ? yaw : 0f;

    public void NoticeChangeCostume(string? id) => _CurrentCostumeID = id;

    // ---- messaging ----

    public void SetIncomeBegin()
    {
        _CurrentPhoneState = PhoneState.Begin;
        System?.SetIncomeBegin();
    }

    public void SetIncomeEnd()
    {
        _CurrentPhoneState = PhoneState.None;
        System?.SetIncomeEnd();
    }

    public bool IsSendMotion => System is { IsInitiarized: true } system && system.MotionController is { IsSendMotion: true };

    // ---- trigger lists ----

    public bool IsRoomInstantiated => IsRoomReady(System);

    /// <summary>Whether the scene's room stands and its cameras are set up.</summary>
    public static bool IsRoomReady(MonitoringSystem? system) =>
        system is { IsInitiarized: true, RoomManager: { RoomTransform: not null } room }
        && room.CameraSwitcher is { IsInitiarized: true };

    public void AddRoomInstantiated(Func<bool> func)
    {
        if (IsRoomInstantiated && func()) return;
        AddRoomInstantiatedAction(func);
    }

    public void AddRoomInstantiatedAction(Func<bool> func) => (_OnRoomInstantiated ??= new()).Insert(0, new TriggerEvent(func));

    public void OnRoomInstantiated() => Run(_OnRoomInstantiated, false);

    public void AddMonitoringEnter(Func<bool> func) => (_OnMonitoringEnter ??= new()).Insert(0, new TriggerEvent(func));

    public void RemoveMonitoringEnter(Func<bool> func) => _OnMonitoringEnter?.RemoveAll(t => t.Func == func);

    public void OnMonitoringEnter() => Run(_OnMonitoringEnter, false);

    public void AddMonitoringExit(Func<bool> func) => (_OnMonitoringExit ??= new()).Insert(0, new TriggerEvent(func));

    public void OnMonitoringExit() => Run(_OnMonitoringExit, true);

    // Newest at the front: walking from the back runs the oldest first. An entry that answers false stays.
    private static void Run(List<TriggerEvent>? list, bool dropEmpty)
    {
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var entry = list[i];
            if (entry.Func == null)
            {
                if (dropEmpty) list.RemoveAt(i);
                continue;
            }
            if (entry.Func()) list.Remove(entry);
        }
    }

    // ---- the scene goes ----

    public void OnMonitoringDestroy()
    {
        _CurrentPhoneState = PhoneState.None;
        _GiftManager?.OnDeleteMonitoring();
    }
}
