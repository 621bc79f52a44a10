using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>The dialog manager, made at start-up in its row; empty until the dialogs are built.</summary>
public sealed class DialogManager : ManagerBase<DialogManager> { }

/// <summary>
/// Dialogs without windows: each one shown is recorded and answered at the end of the frame it was
/// shown in, by the next scripted answer, or by the first button when none is scripted.
/// </summary>
public sealed class DialogServiceStandin : IDialogService
{
    public enum Answer { Permit, Forbid, Close }

    /// <summary>A dialog as it was put up.</summary>
    public sealed record Shown(DynamicDialogName Name, UILayerType Layer, string[] Args);

    private readonly Queue<Answer> _answers = new();
    private readonly List<Shown> _history = new();
    private readonly List<Builder> _open = new();
    private World? _world;

    public IReadOnlyList<Shown> History => _history;

    /// <summary>The dialogs shown and not answered yet.</summary>
    public int OpenCount => _open.Count;

    /// <summary>Answers to give, in order, to the next dialogs.</summary>
    public void Script(params Answer[] answers)
    {
        foreach (var a in answers) _answers.Enqueue(a);
    }

    public IDialogBuilder? CreateDynamicDialog(DynamicDialogName name, UILayerType layer, LayerAppearType appearType,
        bool applyCloseEventAll, params string[] args)
    {
        var shown = new Shown(name, layer, args);
        _history.Add(shown);
        Debug.LoggerLog("Dialog", name + (args.Length > 0 ? " (" + string.Join(", ", args) + ")" : ""));
        var builder = new Builder(applyCloseEventAll);
        _open.Add(builder);
        ListenToFrames();
        return builder;
    }

    /// <summary>Answers every open dialog now, in the order they were shown.</summary>
    public void AnswerPending()
    {
        while (_open.Count > 0)
        {
            var b = _open[0];
            _open.RemoveAt(0);
            b.Press(_answers.Count > 0 ? _answers.Dequeue() : Answer.Permit);
        }
    }

    private void ListenToFrames()
    {
        if (_world != null || !World.HasCurrent) return;
        _world = World.Current;
        _world.FrameEnded += AnswerPending;
    }

    private sealed class Builder(bool closeOnAnyButton) : IDialogBuilder
    {
        private Action? _permit, _forbid, _close;

        public void RegisterPermitEvent(Action action) => _permit += action;
        public void RegisterForbidEvent(Action action) => _forbid += action;
        public void RegisterCloseEvent(Action action) => _close += action;

        public void Press(Answer answer)
        {
            if (answer == Answer.Permit) _permit?.Invoke();
            else if (answer == Answer.Forbid) _forbid?.Invoke();
            if (answer == Answer.Close || closeOnAnyButton) _close?.Invoke();
        }
    }
}
