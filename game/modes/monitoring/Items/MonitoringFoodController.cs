/*
 * Switches a dish between its models by how far the character's eating loop has come. Awake finds
 * the models and registers for changes of the time of day, and Init ties the dish to its object id
 * and to the constraint controller whose Visible events drive UpdateFoodModel. The part moves only
 * forward, from Full to Half to None, until nightfall sets it back to Full and has the object
 * manager turn the object off. OnDestroy leaves both sources of events.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Clock;
using Wisp.Game.Modes.Monitoring.Motion;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>On a dish of the room: full, half eaten or empty as his eating motion loops; cleared away at night.</summary>
public sealed class MonitoringFoodController : Behaviour, IConstraintEventReceiver, ITimeZoneChengeReceiver
{
    public enum PartsType { Full = 0, Half = 1, None = 2 }

    public static readonly string[] FoodModels = ["_00", "_01", "_02"];

    private CharacterConstraintController? _ConstraintController;
    private PartsType _CurrentPart;
    private readonly GameObject?[] _Parts = new GameObject?[3];
    private string _ObjectID = "";
    private bool _RequestedDisEnable;
    private bool _Registered;
    // The time of day it follows, read as it starts; it leaves the same one.
    private ITimeOfDay? _Clock;

    internal PartsType CurrentPart => _CurrentPart;
    internal bool RequestedDisEnable => _RequestedDisEnable;

    protected override void Awake()
    {
        // The models are looked for by name under the first child only.
        var children = Transform.Children;
        if (children.Count > 0)
        {
            var first = children[0];
            for (int i = 0; i < FoodModels.Length; i++)
                foreach (var model in first.Children)
                    if (model.GameObject.Name == FoodModels[i]) { _Parts[i] = model.GameObject; break; }
        }
        // Full and half models are required; the empty one may be missing, and then None simply
        // hides the other two. Without the required ones the component removes itself before
        // registering.
        if (_Parts[0] == null || _Parts[1] == null)
        {
            Destroy(this);
            return;
        }
        _RequestedDisEnable = false;
        SetPartEnabled(PartsType.Full);
        _Clock = ITimeOfDay.Current;
        _Clock?.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringFoodController, this);
        _Registered = true;
    }

    public void Init(string id, CharacterConstraintController? ctrl)
    {
        _ObjectID = id;
        _ConstraintController = ctrl;
        ctrl?.RegisterEventReceiver(this);
    }

    protected override void OnDestroy()
    {
        _ConstraintController?.UnRegisterEventReceiver(this);
        // False when Awake gave up, as nothing was registered then.
        if (_Registered) _Clock?.UnregisterChengeReceiver(this);
    }

    public void OnConstraintEvent(CharacterConstraintController.ConstraintEventType type, GameObject? obj, string jointID)
    {
        if (type == CharacterConstraintController.ConstraintEventType.Visible) UpdateFoodModel();
    }

    public void OnChangeTimeZone(TimeZone time)
    {
        if (time == TimeZone.Night) DisEnable();
    }

    public void SetPartEnabled(PartsType type)
    {
        for (int i = 0; i < _Parts.Length; i++) _Parts[i]?.SetActive(i == (int)type);
        _CurrentPart = type;
    }

    public void UpdateFoodModel()
    {
        var motion = GameObject.World.Services.Get<IMonitoringHub>()?.CharacterController?.MotionController;
        var pair = motion?.LastMotionData?.MotionPair;
        if (motion == null || pair == null || !pair.IsEating || !motion.IsPlayLoopMotion) return;
        int c = motion.CurrentLoopCount, m = motion.CurrentMotionLoopCount;
        switch (_CurrentPart)
        {
            // One step at most per call. With m = 4, c = 1 gives 2 / 4 = 0.5 and turns Full to
            // Half, and c = 3, the last loop, turns Half to None. With m = 1 both conditions hold
            // at c = 0, so None needs a second event. Testing m > 0 first keeps the division away
            // from zero.
            case PartsType.Full when m > 0 && (c + 1) / (float)m >= 0.5f: SetPartEnabled(PartsType.Half); break;
            case PartsType.Half when c == m - 1: SetPartEnabled(PartsType.None); break;
        }
    }

    public void DisEnable()
    {
        if (_RequestedDisEnable) return;
        // Set back to Full before it is hidden, so the dish is whole if the object is shown again.
        SetPartEnabled(PartsType.Full);
        GameObject.World.Services.Get<IMonitoringHub>()?.ObjectManager?.ChangeObjectEnabled(_ObjectID, false);
        _RequestedDisEnable = true;
    }
}
