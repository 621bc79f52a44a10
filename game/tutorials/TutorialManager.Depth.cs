using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

// The screen lock: the depth the manager asks of the UI root while a step points at controls. Everything
// below that depth stops answering; the locked controls are raised to it.
public sealed partial class TutorialManager
{
    public const int _DefaultDepth = 49;
    public const int _DialogDepth = 1000;
    /// <summary>How far each open popup raises the dialog depth (the popup layer's own step).</summary>
    public const int DialogDepthStep = UILayerGroup.IncrementalDepth;

    private int _LockedDepth = -1;

    /// <summary>The depth the manager has asked of the UI root; -1 when none.</summary>
    internal int LockedDepth => _LockedDepth;

    /// <summary>The depth for a set of targets: above the open popups for a target that lives in a window, else the default.</summary>
    public int LockDepth(UITarget[]? targets)
    {
        if (targets == null) return _DefaultDepth;
        foreach (var target in targets)
        {
            if (!target.IsDialogTarget()) continue;
            int popups = UIController.I?.PopupGroup?.GetEnableWindowCount() ?? 0;
            return _DialogDepth + DialogDepthStep * Math.Max(1, popups);
        }
        return _DefaultDepth;
    }

    /// <summary>Asks the UI root for the depth; a request already held stays as it is until it is reset.</summary>
    public void SetDepth(int depth)
    {
        var root = UIRoot.Instance;
        if (root == null) return;
        if (root.IsOrderedDepth(this))
        {
            if (_LockedDepth != -1) return;
            root.ExitDepth(this);
        }
        root.EntryDepth(depth, this);
        _LockedDepth = depth;
    }

    /// <summary>Locks the targets at their depth and raises the screen to it, even while some are not registered yet; true when all were locked.</summary>
    public bool NotifyToHandler(UITarget[]? targets)
    {
        int depth = LockDepth(targets);
        bool locked = _Locker?.Begin(targets, depth) ?? false;
        SetDepth(depth);
        return locked;
    }

    /// <summary>Unlocks everything and gives the depth back.</summary>
    public void ResetDepth()
    {
        _Locker?.End();
        UIRoot.Instance?.ExitDepth(this);
        _LockedDepth = -1;
    }
}
