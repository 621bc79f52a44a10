using Wisp.Game.Character;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// What the motion engine, the character and the room ask of monitoring, answered by the scene's system and
/// the manager of the stay in play; registered by the start-up table.
/// </summary>
public sealed class MonitoringHub : IMonitoringHub
{
    public static readonly MonitoringHub Instance = new();

    private static MonitoringSystem? System => MonitoringSystem.I;
    private static MonitoringManager? Manager => MonitoringManager.I;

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

    // Outside play there is no manager; a bank and a replacer of their own keep the callers going.
    private MonitoringMotionBank? _LooseBank;
    private readonly BranchReplacer _LooseReplacer = new();

    public MonitoringMotionBank MotionBank => Manager?.MotionBank ?? (_LooseBank ??= new MonitoringMotionBank());
    public BranchReplacer Replacer => Manager?.Replacer ?? _LooseReplacer;

    public float RandomValue
    {
        get => Manager?.RandomValue ?? 0f;
        set => Manager?.SetRandomValue(value);
    }

    public bool IsRoomInstantiated => MonitoringManager.IsRoomInstantiated;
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
