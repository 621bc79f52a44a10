using Wisp.Game.Script;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Script;

/// <summary>
/// A scene's player as the modes build theirs: text rows go to a text window and go on once it has shown
/// them, choices go to a choice window, fades run on the stage's real faders, the extension question is
/// answered like a choice (0 the first button, yes; 1 the second, no). It writes what it does into a trace:
/// each row entered as its text (or its ID) with the step it was entered in, each set of choices as {a|b} (a
/// choice that cannot be taken marked ~), each extension question as "ask" ("ask!" when marked first time),
/// and "end" with the step the sheet finished in.
/// </summary>
internal sealed class TracePlayer : CommandController<CommandData>
{
    private readonly ScriptStage _stage;
    private readonly Queue<int> _picks = new();
    private bool _ended;

    public TracePlayer(ScriptStage stage) => _stage = stage;

    public List<string> Trace { get; } = new();
    public ShownAtOnce Window { get; } = new();
    public PickedChoices Select { get; } = new();
    public int Step { get; private set; }
    public bool FadersOn { get; set; } = true;

    public override Fader? FrontFader => FadersOn ? _stage.Front : null;
    public override Fader? BackFader => FadersOn ? _stage.Back : null;

    public override void InitCommand()
    {
        base.InitCommand();
        var row = CurrentCommand!;
        Trace.Add((row.Text.Length > 0 ? row.Text : row.ID.ToString()) + "@" + Step);
    }

    public override void ExecuteCommand()
    {
        base.ExecuteCommand();
        var row = CurrentCommand!;
        ExecuteSound();
        if (!HasEndCheckFunc && !_IsRequestJump && !IsFinished)
        {
            Window.SetName(row.Name);
            Window.SetText(row.Text);
            SetEndCheckFunc(() => Window.IsTextEnd);
        }
    }

    public override void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags)
    {
        Trace.Add("{" + string.Join("|", choices.Select((c, i) => (flags != null && !flags[i] ? "~" : "") + c.Text)) + "}");
        Select.Setup(choices.Select(c => c.Text).ToArray(), onChoiceEvent, flags);
    }

    public override void OpenManualExtensionDialog(Action<bool> OnDialogEnd, bool isFirst)
    {
        Trace.Add(isFirst ? "ask!" : "ask");
        OnDialogEnd(_picks.Count == 0 || _picks.Dequeue() == 0);
    }

    /// <summary>Loads the sheet, begins it and steps it frame by frame until it finishes (or the frames run out).</summary>
    public string Run(string path, int[]? picks = null, int maxFrames = 400)
    {
        Start(path, picks);
        return Frames(maxFrames);
    }

    /// <summary>Loads the sheet and begins it (step 0); the answers to give, in order, are queued.</summary>
    public void Start(string path, int[]? picks = null)
    {
        foreach (var p in picks ?? []) _picks.Enqueue(p);
        Assert.True(LoadCommandData(path));
        _stage.Drive(() =>
        {
            Step++;
            Update();
            AfterStep();
        });
        Begin(null);
        AfterStep();
    }

    /// <summary>Steps up to <paramref name="count"/> frames, stopping when the sheet has finished; the trace so far.</summary>
    public string Frames(int count)
    {
        for (int i = 0; i < count && !_ended; i++) _stage.Frame();
        return string.Join(" ", Trace);
    }

    private void AfterStep()
    {
        if (Select.IsActive && _picks.Count > 0) Select.Select(_picks.Dequeue());
        if (IsFinished && !_ended)
        {
            _ended = true;
            Trace.Add("end@" + Step);
        }
    }
}

/// <summary>The trace player's text window: each text counts as shown in full as soon as it is set.</summary>
internal sealed class ShownAtOnce : ITextWindow
{
    public bool IsTextEnd => true;
    public string OriginalText { get; private set; } = "";
    public void SetName(string name) { }
    public void SetText(string text) => OriginalText = text ?? "";
    public void Skip() { }
    public void Clear() => OriginalText = "";
    public void SetActive(bool enable) { }
    public void PlayArrowAnimation() { }
    public void StopArrowAnimation() { }
    public void ChangeVoiceSymbolEnabled(bool enabled) { }
}

/// <summary>The trace player's choice window: it holds the set shown, and <see cref="Select"/> is a tap on a choice.</summary>
internal sealed class PickedChoices : ISelectWindow
{
    private string[] _selects = [];
    private bool[]? _flags;
    private Action<int>? _onSelect;

    public bool IsActive { get; private set; }

    public void Setup(string[] selects, Action<int>? onSelectEvent, bool[]? flags)
    {
        _selects = selects ?? [];
        _flags = flags;
        _onSelect = onSelectEvent;
        IsActive = true;
    }

    /// <summary>Takes a choice: reports it once and hides the set; a hidden set or a frozen choice takes nothing.</summary>
    public bool Select(int index)
    {
        bool selectable = IsActive && index >= 0 && index < _selects.Length && (_flags == null || index >= _flags.Length || _flags[index]);
        if (!selectable) return false;
        var report = _onSelect;
        SetActive(false);
        report?.Invoke(index);
        return true;
    }

    public void SetActive(bool enable)
    {
        IsActive = enable;
        if (!enable) _onSelect = null;
    }
}
