using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The back-key chain: a fixed sequence of steps (top overlay window, top popup, the frame's Back or
/// Menu button, the current screen's handlers, the previous scene) that stops at the first step that
/// takes the key.
/// </summary>
public class UIEscapeExecutor
{
    public enum ExecStep : uint
    {
        Begin = 0, Overlay = 1, Popup = 2, Dialog = 3, Frame = 4, Volatile = 5, PopScene = 6, End = 7,
    }

    /// <summary>How long a new screen frame swallows the key.</summary>
    public const float FrameEscExecSpan = 0.5f;

    private static UIEscapeExecutor? s_instance
    {
        get => WorldServices.Current.Get<UIEscapeExecutor>();
        set => WorldServices.Current.Replace(value);
    }

    public static UIEscapeExecutor? Instance => s_instance;

    private readonly List<Func<bool>> _VolatileFunc = new();
    private readonly Dictionary<ExecStep, Func<bool>> _ExecTable;

    public UIEscapeExecutor()
    {
        if (s_instance != null) throw new InvalidOperationException("UIEscapeExecutor::ctor : Instance duplicated.");
        s_instance = this;
        _ExecTable = new()
        {
            [ExecStep.Begin] = static () => false,
            [ExecStep.Overlay] = ExecuteOverlay,
            [ExecStep.Popup] = ExecutePopup,
            [ExecStep.Dialog] = ExecuteDialog,
            [ExecStep.Frame] = ExecuteFrame,
            [ExecStep.Volatile] = ExecuteVolatileFunc,
            [ExecStep.PopScene] = ExecuteScene,
            [ExecStep.End] = static () => true,
        };
    }

    /// <summary>Forgets the world's executor (its controller went away).</summary>
    internal static void Release(UIEscapeExecutor e)
    {
        if (s_instance == e) s_instance = null;
    }

    private static UIController? C => UIController.I;

    public static void AddVolatileFunc(Func<bool>? func)
    {
        if (func == null || s_instance == null) return;
        s_instance._VolatileFunc.Add(func);
    }

    public static void RemoveVolatileFuncs() => s_instance?._VolatileFunc.Clear();

    /// <summary>Runs the steps before <paramref name="stepLimit"/> until one takes the key.</summary>
    public virtual void Execute(ExecStep stepLimit)
    {
        uint count = Math.Min((uint)stepLimit, (uint)ExecStep.End);
        for (uint i = 0; i < count; i++)
            if (_ExecTable[(ExecStep)i]()) return;
    }

    private static bool ExecuteLayer(UILayerGroup? group)
    {
        if (group == null || group.GetEnableWindowCount() == 0) return false;
        // A shown window swallows the key even when it cannot be closed by it.
        if (group.CanInvokeEsc()) group.RequestDeleteWindow();
        return true;
    }

    public virtual bool ExecuteOverlay() => ExecuteLayer(C?.OverlayGroup);

    public virtual bool ExecutePopup() => ExecuteLayer(C?.PopupGroup);

    /// <summary>Dialog-layer windows never take the back key.</summary>
    public virtual bool ExecuteDialog() => false;

    public virtual bool ExecuteFrame()
    {
        var frame = IUIFrameService.Current;
        if (frame == null) return false;
        if (frame.CurrentLifeTime() < FrameEscExecSpan) return true;
        if (!frame.HasActiveFrame) return false;
        var back = frame.GetButton(FrameButtonType.Back);
        if (back != null && back.Invoke()) return true;
        var menu = frame.GetButton(FrameButtonType.Menu);
        return menu != null && menu.Invoke();
    }

    /// <summary>The current screen's handlers, newest first; the first that takes the key ends the step.</summary>
    public virtual bool ExecuteVolatileFunc()
    {
        for (int i = _VolatileFunc.Count - 1; i >= 0; i--)
            if (i < _VolatileFunc.Count && _VolatileFunc[i]()) return true;
        return false;
    }

    public virtual bool ExecuteScene() => UIFlow.Service?.PopScene() ?? false;
}
