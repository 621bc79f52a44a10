using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The watched character before his own: registers with the system and runs a motion engine that takes every table.</summary>
public sealed class MonitoringCharacterControllerStandin : Behaviour, IMonitoringCharacterController
{
    public IMonitoringMotionController? MotionController { get; } = new MonitoringMotionControllerStandin();
    public CharacterCostumeController? CostumeController => GetComponentInChildren<CharacterCostumeController>(true);
    public CharacterPartsController? PartsController => GetComponentInChildren<CharacterPartsController>(true);

    protected override void Start() => MonitoringSystem.I?.RegisterCharacterController(this);

    protected override void OnDestroy() => MonitoringSystem.I?.RemoveCharacterController(this);
}
