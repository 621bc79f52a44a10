using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// What the motion engine, the character and the room ask of monitoring, answered by the scene's system and
/// the manager of the stay in play; registered by the start-up table, one per world. It asks the world's
/// registry it holds at each question, since the scene and the stay come and go under it.
/// </summary>
public sealed class MonitoringHub : IMonitoringHub
{
    private readonly ServiceRegistry _Services;

    public MonitoringHub(ServiceRegistry services) => _Services = services;

    private MonitoringSystem? System => _Services.Get<MonitoringSystem>();
    private MonitoringManager? Manager => _Services.Get<MonitoringManager>();

    public bool IsInitiarized => System?.IsInitiarized ?? false;
    public bool Enabled => System?.Enabled ?? false;
    public MonitoringCharacterController? CharacterController => System?.CharacterController;
    public EffectController? EffectController => System?.EffectController;
    public MonitoringRoomManager? RoomManager => System?.RoomManager;

    public void RegisterCharacterController(MonitoringCharacterController ctrl) => System?.RegisterCharacterController(ctrl);
    public void RemoveCharacterController(MonitoringCharacterController ctrl) => System?.RemoveCharacterController(ctrl);
    public void RegisterEffectController(EffectController ctrl) => System?.RegisterEffectController(ctrl);
    public void RemoveEffectController(EffectController ctrl) => System?.RemoveEffectController(ctrl);
    public void RegisterRoomManager(MonitoringRoomManager room) => System?.RegisterRoomManager(room);
    public void RemoveRoomManager(MonitoringRoomManager room) => System?.RemoveRoomManager(room);

    // Outside play there is no manager; a bank and a replacer of their own keep the callers going. They stay
    // shared by every world of the process, as they were when one hub served them all (the play-through's tart
    // morning was seen to go otherwise with one bank per world).
    private static MonitoringMotionBank? s_LooseBank;
    private static readonly BranchReplacer s_LooseReplacer = new();

    public MonitoringMotionBank MotionBank => Manager?.MotionBank ?? (s_LooseBank ??= new MonitoringMotionBank());
    public BranchReplacer Replacer => Manager?.Replacer ?? s_LooseReplacer;
    public MonitoringMotionList? GiftMotionTable => _Services.Get<Gift.MonitoringGiftManager>()?.CurrentGiftData?.MotionTable;

    public float RandomValue
    {
        get => Manager?.RandomValue ?? 0f;
        set => Manager?.SetRandomValue(value);
    }

    public bool IsRoomInstantiated => MonitoringManager.IsRoomReady(System);
    public void AddRoomInstantiated(Func<bool> func) => Manager?.AddRoomInstantiated(func);
    public void OnRoomInstantiated() => Manager?.OnRoomInstantiated();
    public void NoticeChangeCostume(string id) => Manager?.NoticeChangeCostume(id);
    public bool IsPhoneBegin => Manager?.CurrentPhoneState == MonitoringManager.PhoneState.Begin;

    public void SetCostume(int index) => System?.SceneManager.SetCostume(index);
    public void SetBandageInScene() => System?.SceneManager.SetBandageInScene();
    public void SetShoesInScene() => System?.SceneManager.SetShoesInScene();

    public int CurrentCameraType => (int)(System?.CameraSwitcher?.CurrentType ?? MonitoringCameraController.CameraType.None);
    public void ClearAutoCharacterPositions() => System?.CameraSwitcher?.ClearAutoCharacterPositions();
}
