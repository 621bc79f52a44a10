using Wisp.Game.UI.Core;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Tutorials;

/// <summary>Runs the step of one tutorial row: holds the row and its table's robot lines, makes the step and ends it.</summary>
public sealed class TutorialCommandController
{
    private List<TutorialExplanationData>? _Explantions;
    private TutorialData? _Data;
    private TutorialCommand? _Command;
    private readonly TutorialSabo[] _Sabo = [new(SaboChara.Sabo000), new(SaboChara.Sabo010)];
    // The messaging that holds push banners back for the row, so the same one lets them go.
    private IMessageFlow? _PushHolder;

    public const string PushLockTag = "tutorial";

    /// <summary>The two tutorial robots, the first and the second.</summary>
    public IReadOnlyList<TutorialSabo> Sabo => _Sabo;

    public TutorialData? Data => _Data;
    public IReadOnlyList<TutorialExplanationData>? Explanations => _Explantions;
    public TutorialCommand? Command => _Command;

    /// <summary>A row is held, from its set-up to its exit.</summary>
    public bool IsExistSabo => _Data != null;

    /// <summary>The step exists and is done.</summary>
    public bool IsExit => _Command != null && _Command.IsExit;

    /// <summary>Holds the row and makes its step; a row that names no known step has none.</summary>
    public void Setup(TutorialData row, List<TutorialExplanationData> lines)
    {
        _PushHolder?.UnLockPushes(PushLockTag);
        _PushHolder = null;
        _Data = row;
        _Explantions = lines;
        _Command = TutorialCommand.Create(row.Commnad, this);
        if (_Command == null && !row.IsHidden)
            Debug.LoggerError("Tutorial", $"tutorial \"{row.Id}\" names the step \"{row.Commnad}\", which does not exist; the tutorial is completed without it");
        if (_Command != null && !row.EnableMessagePush)
        {
            _PushHolder = IMessageFlow.Current;
            _PushHolder.LockPushes(PushLockTag);
        }
    }

    public void Start() => _Command?.OnStart();

    public void Update() => _Command?.OnUpdate();

    /// <summary>Exits the step, if any, and forgets the row.</summary>
    public void Exit()
    {
        var step = _Command;
        _Command = null;
        // Only a hold this row took is let go: one never taken would free another's.
        _PushHolder?.UnLockPushes(PushLockTag);
        _PushHolder = null;
        step?.OnExit();
        _Data = null;
        _Explantions = null;
    }

    public void OnTrigger(UITarget target) => _Command?.OnTrigger(target);

    public bool IsTrigger(UITarget target) => _Command?.IsTrigger(target) ?? false;
}
