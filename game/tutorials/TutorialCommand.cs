using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The step one tutorial row runs: made by the command controller from the row's Commnad column, started
/// once, stepped each frame until it raises its exit flag, exited once. The class names a table may use are
/// the keys of one fixed table here, so a table can name a step but never any other type.
/// </summary>
public abstract class TutorialCommand
{
    protected int _StateNo;
    protected bool _IsExit;
    public bool IsNoticeSuccess;
    protected readonly TutorialCommandController _Controller;
    protected readonly List<TutorialExplanationData> _TextDatas;
    protected TutorialExplanationData? _Data;

    protected TutorialCommand(TutorialCommandController controller)
    {
        _Controller = controller;
        var row = controller.Data;
        _TextDatas = row != null && row.TextId >= 0 ? TakeLines(controller.Explanations, row.TextId) : new List<TutorialExplanationData>();
        _Data = _TextDatas.Count > 0 ? _TextDatas[0] : null;
    }

    public bool IsExit => _IsExit;

    /// <summary>The row's arguments; never null.</summary>
    protected string[] Args => _Controller.Data?.Args ?? [];

    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnExit() { }

    /// <summary>A locked control the step accepts was pressed.</summary>
    public virtual void OnTrigger(UITarget target) { }

    /// <summary>Whether a press on the target is one the step waits for.</summary>
    public virtual bool IsTrigger(UITarget target) => false;

    // ---- shared by the steps ----

    protected static TutorialManager? Manager => TutorialManager.I;

    /// <summary>Locks the targets until all of them are registered; without targets, only raises the screen.</summary>
    protected void NotifyToHandler(UITarget[]? targets)
    {
        var manager = Manager;
        if (manager == null) return;
        if (targets == null)
        {
            manager.SetDepth(TutorialManager._DefaultDepth);
            return;
        }
        if (!IsNoticeSuccess) IsNoticeSuccess = manager.NotifyToHandler(targets);
    }

    /// <summary>Keeps the screen raised if something took the depth back.</summary>
    protected static void Insurance()
    {
        if ((UIRoot.Instance?.Depth ?? -1) == 0) Manager?.SetDepth(TutorialManager._DefaultDepth);
    }

    /// <summary>An argument as a member of <typeparamref name="T"/>: by exact name or number, else the member valued 0.</summary>
    public static T ParseArg<T>(string? arg) where T : struct, Enum => arg.ToEnum<T>();

    /// <summary>An argument as a number of seconds or degrees; 0 when it is no number.</summary>
    public static float ParseFloat(string? arg) => arg.ToFloat();

    /// <summary>"True" or "False" in any letter case; anything else is false.</summary>
    public static bool ParseBool(string? arg) => string.Equals(arg, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Puts both robots where the current line places them and gives each its words.</summary>
    protected void OpenSabo()
    {
        if (_Data == null) return;
        var robots = _Controller.Sabo;
        robots[0].SetPos(_Data.PosChara000);
        robots[1].SetPos(_Data.PosChara010);
        robots[0].SetText(_Data.TextChara000);
        robots[1].SetText(_Data.TextChara010);
    }

    /// <summary>Sends both robots out.</summary>
    protected void CloseSabo()
    {
        foreach (var robot in _Controller.Sabo) robot.Exit();
    }

    /// <summary>Neither robot is on the screen.</summary>
    protected bool IsAbsenceSabo() => _Controller.Sabo[0].IsAbsence && _Controller.Sabo[1].IsAbsence;

    /// <summary>
    /// The block of lines of a tutorial: from the first line with the text id up to the next line marked as the
    /// end (the first line's own mark is not looked at); empty when no line has the id.
    /// </summary>
    public static List<TutorialExplanationData> TakeLines(IReadOnlyList<TutorialExplanationData>? lines, int textId)
    {
        var block = new List<TutorialExplanationData>();
        if (lines == null) return block;
        int start = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].TextId != textId) continue;
            start = i;
            break;
        }
        if (start < 0) return block;
        block.Add(lines[start]);
        for (int i = start + 1; i < lines.Count; i++)
        {
            block.Add(lines[i]);
            if (lines[i].IsEnd) break;
        }
        return block;
    }

    private static readonly Dictionary<string, Func<TutorialCommandController, TutorialCommand>> s_Steps = new(StringComparer.Ordinal)
    {
        [nameof(TutorialBootSabotCommand)] = static c => new TutorialBootSabotCommand(c),
        [nameof(TutorialButtonInputCommand)] = static c => new TutorialButtonInputCommand(c),
        [nameof(TutorialDreamCommnad)] = static c => new TutorialDreamCommnad(c),
        [nameof(TutorialEventCommand)] = static c => new TutorialEventCommand(c),
        [nameof(TutorialExplanationCommand)] = static c => new TutorialExplanationCommand(c),
        [nameof(TutorialOperateMonitoringCameraCommand)] = static c => new TutorialOperateMonitoringCameraCommand(c),
        [nameof(TutorialSetEventIconEnabledCommand)] = static c => new TutorialSetEventIconEnabledCommand(c),
        [nameof(TutorialWaitEquationCommand)] = static c => new TutorialWaitEquationCommand(c),
        [nameof(TutorialWaitPassageTimeCommnad)] = static c => new TutorialWaitPassageTimeCommnad(c),
        [nameof(TutorialWaitSecondsCommand)] = static c => new TutorialWaitSecondsCommand(c),
    };

    /// <summary>The step of that class name, or null for a name that is no step.</summary>
    public static TutorialCommand? Create(string? name, TutorialCommandController controller) =>
        name != null && s_Steps.TryGetValue(name, out var make) ? make(controller) : null;
}
