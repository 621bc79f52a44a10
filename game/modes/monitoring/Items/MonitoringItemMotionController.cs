/*
 * Moves room objects into and out of the character's hands in step with the body motion. For a new
 * motion, ConstraintItem first lets go of what is held, then resolves each named model through the
 * replacer, looks it up in the room, attaches it to its joint and plays the matching clip on it.
 * The CheckIsSkip overloads apply the same test ahead of time to a list or a whole motion set
 * without touching the objects. Animators added here are remembered, so that Pause, Resume and
 * ResetItems can reach them later.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;

namespace Wisp.Game.Modes.Monitoring;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Puts the room objects a record names into the character's hands, plays each object's clip that goes with
/// the body clip, and puts everything back when the motion ends or the engine starts over.
/// </summary>
public sealed class MonitoringItemMotionController
{
    private readonly MonitoringCharacterController _CharacterController;
    private readonly AnimationLoader _AnimationLoader;
    private readonly ItemAnimationChecker _ItemChecker;
    /// <summary>
    /// Holds only the animators this class added itself; one that an object already had is played
    /// but not listed here.
    /// </summary>
    private readonly List<PlayableAnimator> _ItemAnimators = new();
    private readonly IMonitoringHub _Hub; // the motion engine's link to monitoring, handed over when it makes this

    public MonitoringItemMotionController(MonitoringCharacterController ctrl, AnimationLoader loader, IMonitoringHub hub)
    {
        _CharacterController = ctrl;
        _AnimationLoader = loader;
        _ItemChecker = new ItemAnimationChecker(false);
        _Hub = hub;
        // Without a room the subscription waits. The callback answers false, and so is asked again
        // at a later room, until the hub is initialized and the motion engine runs.
        if (hub.IsRoomInstantiated) Subscribe();
        else
            hub.AddRoomInstantiated(() =>
            {
                if (!hub.IsInitiarized || ctrl.MotionController?.IsRunning != true) return false;
                Subscribe();
                return true;
            });
    }

    private void Subscribe() => _CharacterController.ConstraintController?.EntryOnUnConstraint(OnUnConstraint);

    private MonitoringObjectManager? Objects => _Hub.ObjectManager;

    /// <summary>
    /// False means the motion can't be shown with its items: the character or its constraint
    /// controller is gone, or an item must be skipped. A null list needs no items and succeeds. The
    /// old items are released and the animators paused in either case.
    /// </summary>
    public bool ConstraintItem(List<MonitoringMotionSet.ConstModelInfo>? infoList, MonitoringMotionPair? pair)
    {
        var joints = _CharacterController.ConstraintController;
        joints?.UnConstraintAll(IsReturnToOriginal, IsReturnToOriginal);
        foreach (var animator in _ItemAnimators) animator.Pause();
        if (!_CharacterController.IsAlive() || joints == null) return false;
        if (infoList == null) return true;
        var objects = Objects;
        foreach (var info in infoList)
        {
            var modelID = _Hub.Replacer.Replace(info.ModelID, true);
            // Checked item by item, so those before a skipped one are already in the hands when
            // this returns false.
            if (CheckIsSkip(info, modelID)) return false;
            var obj = _Hub.RoomManager?.FindObjectInRoom(modelID);
            // A named model that isn't in the room has already ended the method above, so this
            // passes over entries with an empty model id.
            if (obj == null) continue;
            joints.Constraint(obj, info.MateJointID, null, objects?.IsReturnToOriginal(obj.Name) ?? false);
            PlayItemMotion(obj, pair);
        }
        return true;
    }

    // An object that went out of sight in his hands goes back to its place.
    private static bool IsReturnToOriginal(ConstraintdItemInfo info) => info.Item.IsAlive() && !info.Item.GetVisible();

    private bool CheckIsSkip(MonitoringMotionSet.ConstModelInfo? info, string modelID)
    {
        // An entry that names no model is no reason to skip.
        if (info == null || info.ModelID.Length == 0) return false;
        if (modelID == MonitoringMotionBank.SkipMotionID) return true;
        var obj = _Hub.RoomManager?.FindObjectInRoom(modelID);
        if (obj == null) return true;
        // An object without a MonitoringObjectController counts as usable; one whose controller is
        // disabled does not.
        return obj.GetComponent<MonitoringObjectController>() is { } ctrl && !ctrl.Enabled;
    }

    public bool CheckIsSkip(List<MonitoringMotionSet.ConstModelInfo>? infoList)
    {
        if (infoList == null) return false;
        foreach (var info in infoList)
            if (CheckIsSkip(info, _Hub.Replacer.Replace(info.ModelID, true))) return true;
        return false;
    }

    /// <summary>
    /// One unusable item in one record is enough to skip the whole set, since its records play as a
    /// sequence.
    /// </summary>
    public bool CheckIsSkip(MonitoringMotionSet? set)
    {
        if (set == null) return false;
        foreach (var record in set.MotionList)
            if (record.ConstModelData.Count > 0 && CheckIsSkip(record.ConstModelData)) return true;
        return false;
    }

    private void PlayItemMotion(GameObject item, MonitoringMotionPair? pair)
    {
        if (pair == null || !item.ActiveInHierarchy) return;
        var name = ItemAnimationName(pair.BodyMotionID, item.Name);
        if (name == null) return;
        var clip = _AnimationLoader.Load(name);
        if (clip == null) return;
        var animator = item.GetComponent<PlayableAnimator>();
        if (animator == null)
        {
            animator = item.AddComponent<PlayableAnimator>();
            _ItemAnimators.Add(animator);
        }
        // ConstraintItem paused the listed animators before this, so the animator has to be
        // resumed for the new clip to run.
        animator.Resume();
        animator.Play(clip, 0, 0f);
    }

    // The item table does not change: each object's clip for a body clip is found once, with no key built per motion.
    private readonly Dictionary<(string Body, string Item), string?> _ItemAnimationNames = new();

    private string? ItemAnimationName(string body, string item)
    {
        // A missing clip is stored as null too, so a pair without one is not looked up again.
        if (_ItemAnimationNames.TryGetValue((body, item), out var known)) return known;
        return _ItemAnimationNames[(body, item)] = _ItemChecker.GetItemAnimationName(body, item);
    }

    public void ResetItems()
    {
        // Everything is let go before the default visibility is set. Unlike in ConstraintItem, the
        // return to the original place is asked for regardless of whether the item is visible.
        _CharacterController.ConstraintController?.UnConstraintAll(true, true);
        // An object may have been destroyed since its animator was listed, so dead ones are passed
        // over.
        foreach (var animator in _ItemAnimators)
            if (animator.IsAlive()) animator.DisconnectAll();
        Objects?.SetDefaultVisible();
    }

    public void Pause()
    {
        foreach (var animator in _ItemAnimators) animator.Pause();
    }

    public void Resume()
    {
        foreach (var animator in _ItemAnimators) animator.Resume();
    }

    /// <summary>
    /// Destroys nothing: the object is turned off by name through the object manager.
    /// </summary>
    public void DestroyItem(GameObject obj) => Objects?.ChangeObjectEnabled(obj.Name, false);

    /// <summary>
    /// Looks at the object itself and its direct children, no deeper; null when neither matches.
    /// </summary>
    public static GameObject? FindInChildren(GameObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    public static void SetEnabled(GameObject obj, bool enabled) => obj.SetVisible(enabled);
    public static bool GetEnabled(GameObject obj) => obj.GetVisible();

    private void OnUnConstraint(bool returnToOriginal)
    {
        // Objects that went back to their place make the object manager refresh its dictionary; a
        // plain release leaves it alone.
        if (returnToOriginal) Objects?.UpdateDictionary();
    }
}
