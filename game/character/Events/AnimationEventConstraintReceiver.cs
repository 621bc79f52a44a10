using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// Turns the rig events of the character's clips into work on the prop attacher: attach and release
/// switches are gathered during the animation step and applied once after it, in arrival order (a repeat
/// of the joint's latest switch in the same frame is dropped); visibility changes act at once. Events
/// are named by the clips and served from a fixed table, never by looking a method up.
/// </summary>
public sealed class AnimationEventConstraintReceiver : Behaviour, IAnimationEventReceiver
{
    public readonly record struct RequestedInfo(string JointID, bool IsOn);

    private ICharacterConstraintEvents? _ConstraintController;
    private readonly List<RequestedInfo> _ConstraintEventList = new(4);

    private ICharacterConstraintEvents? ConstraintController => _ConstraintController ??= GetComponent<ICharacterConstraintEvents>();

    protected override void Start() => _ConstraintController ??= GetComponent<ICharacterConstraintEvents>();

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case "ConstraintOn": ConstraintOn(e.StringParameter); break;
            case "ConstraintOff": ConstraintOff(e.StringParameter); break;
            case "VisibilityOn": VisibilityOn(e.StringParameter); break;
            case "VisibilityOff": VisibilityOff(e.StringParameter); break;
            case "VisibilityOnPart":
            case "VisibilityOnParts": VisibilityOnParts(e.StringParameter); break;
            case "VisibilityOffPart":
            case "VisibilityOffParts": VisibilityOffParts(e.StringParameter); break;
            case "NewEvent": NewEvent(); break;
        }
    }

    public void ConstraintOn(string? joint) => Queue(joint, true);

    public void ConstraintOff(string? joint) => Queue(joint, false);

    private void Queue(string? joint, bool on)
    {
        if (string.IsNullOrEmpty(joint)) return;
        for (int i = _ConstraintEventList.Count - 1; i >= 0; i--)
        {
            if (_ConstraintEventList[i].JointID != joint) continue;
            if (_ConstraintEventList[i].IsOn == on) return;
            break;
        }
        _ConstraintEventList.Add(new RequestedInfo(joint, on));
    }

    public void VisibilityOn(string? joint)
    {
        if (!string.IsNullOrEmpty(joint)) ConstraintController?.VisibleEvent(joint);
    }

    public void VisibilityOff(string? joint)
    {
        if (!string.IsNullOrEmpty(joint)) ConstraintController?.UnVisibleEvent(joint);
    }

    public void VisibilityOnParts(string? joint)
    {
        if (!string.IsNullOrEmpty(joint)) ConstraintController?.SetVisiblePartsEvent(joint, true);
    }

    public void VisibilityOffParts(string? joint)
    {
        if (!string.IsNullOrEmpty(joint)) ConstraintController?.SetVisiblePartsEvent(joint, false);
    }

    /// <summary>A placeholder event left in a clip: says which motions to clean up and does nothing else.</summary>
    public void NewEvent()
    {
        var motion = GetComponent<CharacterMotionController>();
        string names = motion == null ? "" :
            motion.CurrentBodyMotionName + "、" + motion.CurrentFaceMotionName + "、" + motion.CurrentHairMotionName + "、" + motion.CurrentLipMotionName;
        Debug.LogWarning(names + " のいずれかに、不正なイベント[NewEvent]が設定されています。" + "削除してください");
    }

    protected override void LateUpdate()
    {
        if (_ConstraintEventList.Count == 0) return;
        var controller = ConstraintController;
        if (controller != null)
        {
            for (int i = 0; i < _ConstraintEventList.Count; i++)
            {
                var r = _ConstraintEventList[i];
                if (r.IsOn) controller.ConstraintEvent(r.JointID);
                else controller.UnConstraintEvent(r.JointID);
            }
        }
        _ConstraintEventList.Clear();
    }
}
