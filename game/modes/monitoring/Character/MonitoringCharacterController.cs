/*
 * Joins the watched character to the monitoring hub for the time he stands in the scene, and gives
 * other code one place to reach his rig parts. Start asks the world's services for the hub,
 * registers this controller and then looks up the parts. OnDestroy takes the controller out of the
 * same hub.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>On the watched character: makes him known to the monitoring system and hands out his rig parts.</summary>
public sealed class MonitoringCharacterController : Behaviour
{
    public const string SwitchShoesID = "shoes";
    public const string SwitchBandageID = "bandage";

    private MonitoringMotionController? _MotionController;
    private CharacterMotionController? _CharacterController;
    private CharacterConstraintController? _ConstraintController;
    private CharacterCostumeController? _CostumeController;
    private CharacterVisibleController? _VisibleController;
    private CharacterPartsController? _PartsController;
    private AnimationEventSeReceiver? _SeReceiver;

    /// <summary>
    /// Each part is looked up at its first read and then kept, so a read before Start works too; a
    /// part that was not found is looked for again at the next read. The motion controller is
    /// fetched with GetComponent, the others through the children.
    /// </summary>
    public MonitoringMotionController? MotionController => _MotionController ??= GetComponent<MonitoringMotionController>();
    public CharacterMotionController? GenericCharacter => _CharacterController ??= GetComponentInChildren<CharacterMotionController>();
    public CharacterConstraintController? ConstraintController => _ConstraintController ??= GetComponentInChildren<CharacterConstraintController>();
    public CharacterCostumeController? CostumeController => _CostumeController ??= GetComponentInChildren<CharacterCostumeController>();
    public CharacterVisibleController? VisibleController => _VisibleController ??= GetComponentInChildren<CharacterVisibleController>();
    public CharacterPartsController? PartsController => _PartsController ??= GetComponentInChildren<CharacterPartsController>();
    public AnimationEventSeReceiver? SeReceiver => _SeReceiver ??= GetComponentInChildren<AnimationEventSeReceiver>();

    // Read as the character starts in the scene; he leaves the monitoring he joined.
    private IMonitoringHub? _Hub;

    protected override void Start()
    {
        _Hub = Foundation.WorldServices.Current.Require<IMonitoringHub>(GetType());
        _Hub.RegisterCharacterController(this);
        _MotionController = GetComponent<MonitoringMotionController>();
        _ = GenericCharacter;
        _ = ConstraintController;
        _ = CostumeController;
        _ = VisibleController;
        _ = PartsController;
        _ = SeReceiver;
    }

    /// <summary>
    /// The hub is null when Start never ran, and then there is nothing to leave.
    /// </summary>
    protected override void OnDestroy() => _Hub?.RemoveCharacterController(this);
}
