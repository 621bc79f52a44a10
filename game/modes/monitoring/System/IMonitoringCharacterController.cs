using Wisp.Game.Character;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The watched character as the mode reaches him: his motion engine and rig parts.</summary>
public interface IMonitoringCharacterController
{
    IMonitoringMotionController? MotionController { get; }
    CharacterCostumeController? CostumeController { get; }
    CharacterPartsController? PartsController { get; }
}
