using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The controls a tutorial may point at, registered by their screens under fixed keys, and the lock on them:
/// a locked object is raised to the lock depth (so it stays active above the raised screen), reports a press
/// to the running step, and the first target of a lock carries the pointing hand. Unlocking undoes all three.
/// It lives for one stay in play, made and cleared by the tutorial manager.
/// </summary>
public sealed class TutorialUILocker : Singleton<TutorialUILocker>, IUITutorialTargets
{
    public const string HandObjectName = "TutorialHand";
    public const string EventTag = "Tuto";
    public const string HandTag = "Tutorial";

    /// <summary>One registered object and what its lock changed.</summary>
    public sealed class Data(GameObject obj, bool hand)
    {
        public bool locked;
        public readonly bool hand = hand;
        public readonly GameObject obj = obj;
        /// <summary>The object's own depth while locked; -1 when none is saved.</summary>
        public int depth = -1;
    }

    private readonly Dictionary<UITarget, List<Data>> _TutorialUIs = new();
    private readonly List<UITarget> _DefferedUnRegister = new();

    // The screens below the tutorials reach the lock through the UI's interface.
    public override void OnConstruct() => WorldServices.Current.Replace<IUITutorialTargets>(this);

    public override void OnDestruct()
    {
        if (ReferenceEquals(WorldServices.Current.Get<IUITutorialTargets>(), this)) WorldServices.Current.Replace<IUITutorialTargets>(null);
    }

    // ---- registry ----

    /// <summary>Adds the object under the target, once; registering never locks.</summary>
    public void Register(UITarget target, GameObject? obj, bool hand)
    {
        if (obj == null) return;
        if (!_TutorialUIs.TryGetValue(target, out var list)) _TutorialUIs[target] = list = new List<Data>();
        foreach (var d in list)
            if (ReferenceEquals(d.obj, obj)) return;
        list.Add(new Data(obj, hand));
    }

    public void Register(UITarget target, Component? control, bool hand) => Register(target, control?.GameObject, hand);

    public void Register(UITarget target, GameObject?[]? objs, bool hand)
    {
        if (objs == null) return;
        foreach (var o in objs) Register(target, o, hand);
    }

    /// <summary>Drops the target's registrations; a target still locked goes on the first frame after it is unlocked.</summary>
    public void UnRegister(UITarget target)
    {
        if (!_TutorialUIs.ContainsKey(target)) return;
        if (IsLocking(target))
        {
            if (!_DefferedUnRegister.Contains(target)) _DefferedUnRegister.Add(target);
            return;
        }
        UnRegisterImmediate(target);
    }

    public void UnRegisterImmediate(UITarget target)
    {
        if (!_TutorialUIs.ContainsKey(target)) return;
        UnLock(target);
        _TutorialUIs.Remove(target);
    }

    internal bool IsRegistered(UITarget target) => _TutorialUIs.ContainsKey(target);

    public bool IsLocking(UITarget target) => _TutorialUIs.TryGetValue(target, out var list) && list.Exists(d => d.locked);

    public bool CheckAllUnLocked(UITarget target) => !IsLocking(target);

    /// <summary>Each frame, before the tutorial's state machine: the queued targets that are unlocked now go.</summary>
    public void UpdateDefferedUnRegister()
    {
        if (_DefferedUnRegister.Count == 0) return;
        _DefferedUnRegister.RemoveAll(target =>
        {
            if (!CheckAllUnLocked(target)) return false;
            UnRegisterImmediate(target);
            return true;
        });
    }

    // ---- lock ----

    /// <summary>Locks every target in order, the first with its hands; true only when all were registered. Every target is tried.</summary>
    public bool Begin(UITarget[]? targets, int depth)
    {
        if (targets == null || targets.Length == 0) return false;
        bool all = true;
        for (int i = 0; i < targets.Length; i++)
            all &= Lock(targets[i], depth, i == 0);
        return all;
    }

    /// <summary>Locks the target's objects not locked yet; false when the target is not registered.</summary>
    public bool Lock(UITarget target, int depth, bool firstItem)
    {
        if (!_TutorialUIs.TryGetValue(target, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].locked) LockOne(target, list[i], depth, firstItem);
        return true;
    }

    private void LockOne(UITarget target, Data d, int depth, bool firstItem)
    {
        var obj = d.obj;
        if (obj.IsAlive())
        {
            if (obj.GetComponent<UIButtonBase>() is { } button)
            {
                button.RemoveListenersOnSubmit(EventTag);
                button.AddListenerOnSubmit(() => OnPressed(target), EventTag);
            }
            if (obj.GetComponent<UIObject>() is { } ui)
            {
                d.depth = ui.Depth;
                ui.Depth = depth;
            }
            if (firstItem && d.hand)
            {
                var hand = TutorialHand.Template(obj.World).Instantiate(HandParent(obj), worldPositionStays: false);
                hand.Name = HandObjectName;
                hand.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }
        d.locked = true;
    }

    public void UnLock(UITarget target)
    {
        if (!_TutorialUIs.TryGetValue(target, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].locked) UnlockOne(list[i]);
    }

    private static void UnlockOne(Data d)
    {
        var obj = d.obj;
        if (obj.IsAlive())
        {
            if (d.hand)
            {
                var parent = HandParent(obj);
                for (int i = parent.ChildCount - 1; i >= 0; i--)
                {
                    var child = parent.GetChild(i).GameObject;
                    if (child.Name == HandObjectName && !child.IsDestroying) GameObject.Destroy(child);
                }
            }
            if (obj.GetComponent<UIObject>() is { } ui)
            {
                ui.Depth = d.depth;
                d.depth = -1;
            }
            if (obj.GetComponent<UIButtonBase>() is { } button) button.RemoveListenersOnSubmit(EventTag);
        }
        d.locked = false;
    }

    /// <summary>Unlocks every target.</summary>
    public void End()
    {
        // A release listener run by an unlock may unregister a target, so walk a copy.
        foreach (var target in _TutorialUIs.Keys.ToArray()) UnLock(target);
    }

    /// <summary>Unlocks every target and forgets every registration.</summary>
    public void Clear()
    {
        End();
        _TutorialUIs.Clear();
        _DefferedUnRegister.Clear();
    }

    /// <summary>A press on a locked control: the step hears of it and the target is unlocked, if the step waits for it.</summary>
    private void OnPressed(UITarget target)
    {
        var tutorials = TutorialManager.I;
        if (tutorials == null || !tutorials.IsTrigger(target)) return;
        tutorials.OnTrigger(target);
        UnLock(target);
    }

    /// <summary>The descendant named "Tutorial" (a place the screen keeps for the hand), else the object itself.</summary>
    private static Transform HandParent(GameObject obj) => FindDescendant(obj.Transform, HandTag) ?? obj.Transform;

    private static Transform? FindDescendant(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.Name == name) return c;
            if (FindDescendant(c, name) is { } found) return found;
        }
        return null;
    }
}
