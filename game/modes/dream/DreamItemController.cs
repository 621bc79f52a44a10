/*
 * Owns one stick object at a time and a small state machine that bends it towards the point given
 * by the dream controller. GenerateStick replaces the stick and remembers where its tip joint
 * rests. SetFix then picks the fix state and SetFixRate the progress within it, but neither moves
 * anything: the pose is written in LateUpdate, which runs the current state. Start blends from the
 * rest position to the fix point, Continue holds the tip there, End blends back, and entering None
 * restores the rest pose.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Builds the stick model of the chosen stick, hangs it from the character's grip, and while he bites turns
/// the stick towards the fix point before the camera and moves its tip onto that point.
/// </summary>
public sealed class DreamItemController
{
    public const string _StickPath = "Templates/";
    public const string _StickTipJointName = "_j02";
    public const string _StickRootJointName = "_j00";
    public const string _ConstJointName = "_j200";

    /// <summary>
    /// Progress of the current blend, 0 to 1. Start and End read it in opposite directions: at 0.25
    /// Start has moved the tip a quarter of the way out, while End still has it three quarters of
    /// the way out.
    /// </summary>
    private float _FixLerpLate;
    private readonly StateMachine<FixStatus> _StateMachine = new();
    private GameObject? _Stick;
    private DreamStick? _StickLook;
    private Transform? _TipJoint;
    /// <summary>
    /// The tip joint's local position as instantiated, read before any fix has moved it; both
    /// blends and the reset depend on it.
    /// </summary>
    private Vector3 _TipDefaultPos;
    private readonly AnimationLoader _Loader = new();
    private PlayableAnimator? _Playable;

    public DreamItemController()
    {
        _StateMachine.AddState(FixStatus.None, NoneEnter, null, null);
        _StateMachine.AddState(FixStatus.Start, null, () => Fix(Vector3.Lerp(_TipDefaultPos, TipFixPosition(), _FixLerpLate)), null);
        _StateMachine.AddState(FixStatus.Continue, null, () => Fix(TipFixPosition()), null);
        _StateMachine.AddState(FixStatus.End, null, () => Fix(Vector3.Lerp(TipFixPosition(), _TipDefaultPos, _FixLerpLate)), null);
        _StateMachine.SetState(FixStatus.None);
    }

    /// <summary>
    /// Reads as null once the object has been destroyed, so callers test this property and not the
    /// field.
    /// </summary>
    public GameObject? Stick => _Stick.IsAlive() ? _Stick : null;
    internal Transform? TipJoint => _TipJoint;

    /// <summary>
    /// Passing null just removes the present stick. The constraints are released before the old
    /// object is destroyed, and the references are cleared first so that an early return leaves no
    /// trace of it.
    /// </summary>
    public void GenerateStick(DreamStickData? stick)
    {
        DreamInformation.Constraint?.UnConstraintAll(true, true);
        if (_Stick.IsAlive()) GameObject.Destroy(_Stick);
        _Stick = null;
        _StickLook = null;
        _TipJoint = null;
        if (stick == null) return;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.DreamItem, _StickPath + stick.TemplateName)
            ?? throw new InvalidOperationException($"[appException] DreamItemController::GenerateStick : no stick template \"{_StickPath + stick.TemplateName}\"");
        var go = template.Instantiate();
        // PlayMotion builds its clip names from this name, so it comes from the stick's row and
        // not from the template.
        go.Name = stick.Name;
        _Playable = go.AddComponent<PlayableAnimator>();
        _TipJoint = SearchJoint(go.Transform, _StickTipJointName)
            ?? throw new InvalidOperationException($"[appException] DreamItemController::GenerateStick : the stick \"{stick.TemplateName}\" has no \"{_StickTipJointName}\"");
        _TipDefaultPos = _TipJoint.LocalPosition;
        _Stick = go;
        _StickLook = go.GetComponent<DreamStick>();
        DreamInformation.Constraint?.Constraint(go, _ConstJointName, null, false);
        _StateMachine.SetState(FixStatus.None);
    }

    public void SetFix(FixStatus state)
    {
        // A repeated request for the running state is dropped, so callers may ask again without
        // restarting it.
        if (Stick == null || state == _StateMachine.CurrentState) return;
        _StateMachine.SetState(state);
    }

    public void SetFixRate(float rate)
    {
        // In None the rate is left alone, which keeps the 0 set by NoneEnter for the next Start.
        if (Stick == null || _StateMachine.CurrentState == FixStatus.None) return;
        _FixLerpLate = Math.Clamp(rate, 0f, 1f);
    }

    public void SetDisp(bool enable) => Stick?.SetActive(enable);

    /// <summary>How much of the stick is eaten, 0 whole to 1 bare.</summary>
    public void SetEatenRate(float rate)
    {
        if (Stick != null) _StickLook?.SetEaten(rate);
    }

    public void PlayMotion(string motion)
    {
        if (Stick == null || _Playable == null) return;
        var clip = _Loader.Load(_Stick!.Name + motion);
        // A motion without a clip disconnects what was playing, so the stick does not go on with
        // the previous motion.
        if (clip != null) _Playable.Play(clip, 0);
        else _Playable.DisconnectAll();
    }

    public void LateUpdate() => _StateMachine.UpdateState();

    /// <summary>
    /// Depth first, the given transform included; the first exact name match wins.
    /// </summary>
    private static Transform? SearchJoint(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var c in t.Children)
            if (SearchJoint(c, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Throws when no controller is published, so a stick may be fixed only while the scene's
    /// controller stands.
    /// </summary>
    private static Vector3 Target() =>
        (DreamInformation.Controller ?? throw new NullReferenceException("dream controler is null")).CalcUIFixPosition();

    /// <summary>Turns the stick so its length points at the fix point; identity without a stick.</summary>
    public Quaternion RootRotation()
    {
        if (Stick == null) return Quaternion.Identity;
        var d = Vector3.Normalize(Target() - _Stick!.Transform.Position);
        // The stick's length is its +y axis, while LookRotation aims +z. The right-hand factor
        // applies first: the turn about Y leaves +y in place, the turn about X carries it to +z,
        // and the look rotation then carries that onto d.
        return MathEx.LookRotation(d, Vector3.UnitY) * (MathEx.AngleAxis(90f, Vector3.UnitX) * MathEx.AngleAxis(90f, Vector3.UnitY));
    }

    /// <summary>The fix point in the tip's parent frame, by rotation only.</summary>
    public Vector3 TipFixPosition()
    {
        if (_TipJoint == null) return Vector3.Zero;
        var parent = _TipJoint.Parent;
        if (parent == null) return Target();
        return Vector3.Transform(Target() - parent.Position, Quaternion.Inverse(parent.Rotation));
    }

    private void NoneEnter()
    {
        _FixLerpLate = 0f;
        if (Stick != null) _Stick!.Transform.LocalRotation = Quaternion.Identity;
        if (_TipJoint != null) _TipJoint.LocalPosition = _TipDefaultPos;
    }

    private void Fix(Vector3 tip)
    {
        if (Stick == null) return;
        _Stick!.Transform.Rotation = RootRotation();
        if (_TipJoint != null) _TipJoint.LocalPosition = tip;
    }
}
