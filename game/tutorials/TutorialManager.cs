using Wisp.Game.Story;
using app.Tutorial;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;
using TutorialRecord = app.Save.Tutorial;

namespace Wisp.Game.Tutorials;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The tutorials of one stay in play: finds the tutorial due when a screen opens or the story moves, runs its
/// step, completes it (saving the completion and giving its releases), and chains into the next row when the
/// row asks. Made and stepped by the in-game work storage; while it exists it is the world's tutorials.
/// </summary>
public sealed partial class TutorialManager : InGameSingleton<TutorialManager>, ITutorials, ITutorialReleases, IInGameStartReusable,
    IInGameRefreshReusable
{
    public enum State { Init = 0, Wait = 1, Executing = 2 }

    public const string MainExplanationPath = "Data/Tutorial/TutorialTable03_tutx_0_S";
    public const string SubExplanationPath = "Data/Tutorial/TutorialTable03_tutx_1_S";

    /// <summary>The number of release flags: one per feature 0 to 14.</summary>
    public const int ReleaseFlagCount = 15;

    private readonly StateMachine<State> _StateMachine = new();
    private readonly List<TutorialExplanationData> _MainExplanations = new();
    private readonly List<TutorialExplanationData> _SubExplanations = new();
    private TutorialCommandController? _Controller;
    private TutorialChecker? _Checker;
    private TutorialUILocker? _Locker;
    private readonly bool[] _RelaseFlags = new bool[ReleaseFlagCount];
    private TutorialData? _ReservedData;
    // The row a run of chained rows began with, while the run goes on, and whether the save keeps it as under way.
    private TutorialData? _RunHead;
    private bool _RunMarked;

    internal TutorialChecker? Checker => _Checker;
    internal TutorialUILocker? Locker => _Locker;
    internal TutorialCommandController? Controller => _Controller;
    internal State CurrentState => _StateMachine.CurrentState;

    /// <summary>The row running or about to run; null while waiting.</summary>
    public TutorialData? ReservedData => _ReservedData;

    // ---- lifetime ----

    public override void OnConstruct()
    {
        _Locker = new TutorialUILocker();
        _Locker.CreateInstance();
        _Checker = new TutorialChecker();
        _Controller = new TutorialCommandController();
        _StateMachine.AddState(State.Init, InitEnter, InitStep);
        _StateMachine.AddState(State.Wait, WaitEnter);
        _StateMachine.AddState(State.Executing, ExecutingEnter, ExecutingStep);
        var services = WorldServices.Current;
        services.Replace<ITutorials>(this);
        services.Replace<ITutorialReleases>(this);
    }

    public override void OnDestruct()
    {
        _Controller?.Exit();
        _Controller = null;
        _Checker = null;
        _Locker?.Clear();
        _Locker?.DestroyInstance();
        _Locker = null;
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<ITutorials>(), this)) services.Replace<ITutorials>(null);
        if (ReferenceEquals(services.Get<ITutorialReleases>(), this)) services.Replace<ITutorialReleases>(null);
    }

    /// <summary>Each frame of play: the unregistrations waiting for an unlock, then the running tutorial.</summary>
    public override void UpdateInstance()
    {
        _Locker?.UpdateDefferedUnRegister();
        _StateMachine.UpdateState();
    }

    /// <summary>At every entry into play: the lines and the sub progress are read anew.</summary>
    public void OnInGameStartReusable() => _StateMachine.SetState(State.Init);

    /// <summary>When play is left: back to waiting, both robots put away; a running step is left for the destruction to end.</summary>
    public void OnInGameRefreshReusable()
    {
        // A run stopped here stays under way in the save: the next stay begins it again.
        EndRun();
        _StateMachine.SetState(State.Wait);
        if (SaboUIController.I is not { } robots) return;
        robots.SetState(LirrenState.LirrenDisabled);
        robots.SetState(QuessState.QuessDisabled);
    }

    // ---- states ----

    private void InitEnter()
    {
        _MainExplanations.Clear();
        _SubExplanations.Clear();
        _ReservedData = null;
        Array.Clear(_RelaseFlags);
        LoadLines(MainExplanationPath, _MainExplanations);
        LoadLines(SubExplanationPath, _SubExplanations);
        _Checker?.UpdateSub(SaveManager.I?.GetSaveData<TutorialRecord>(), ReleaseFunction);
    }

    private static void LoadLines(string path, List<TutorialExplanationData> into)
    {
        if (TextAssetUtility.OpenTable<TutorialExplanationData>(path) is { } rows)
            foreach (var row in rows)
                if (row != null) into.Add(row);
    }

    private void InitStep() => _StateMachine.SetState(State.Wait);

    private void WaitEnter() => _ReservedData = null;

    private void ExecutingEnter()
    {
        var row = _ReservedData!;
        // A step left running by the end of play is ended before another is set up.
        if (_Controller!.IsExistSabo) _Controller.Exit();
        _Controller.Setup(row, row.IsSub ? _SubExplanations : _MainExplanations);
        row.Progress = TutorialProgress.Executing;
        _Controller.Start();
    }

    private void ExecutingStep()
    {
        var controller = _Controller!;
        controller.Update();
        // A row whose step is unknown has nothing that could end it, so it ends here as if done.
        if (controller.Command != null && !controller.IsExit) return;
        var row = _ReservedData!;
        Complete(row);
        _Checker!.NextProgress(row);
        controller.Exit();
        var next = _Checker.GetContinue(row);
        if (next != null)
        {
            // Until the run's last row is done, the run stays under way in the save, from its first row.
            if (_RunMarked) Record(_RunHead!, TutorialProgress.Executing);
            _ReservedData = next;
            _StateMachine.SetState(State.Executing);
        }
        else
        {
            // The run is over: its first row, kept under way meanwhile, is done with the rest.
            if (_RunMarked && !ReferenceEquals(_RunHead, row)) Record(_RunHead!, TutorialProgress.Completed);
            EndRun();
            _StateMachine.SetState(State.Wait);
        }
    }

    // ---- running ----

    public bool IsWorking => _StateMachine.CurrentState == State.Executing;

    public bool IsExistSabo => _Controller?.IsExistSabo ?? false;

    public bool IsLimitIncome => _ReservedData is { IncomeLimitation: true };

    /// <summary>The main row at the marker; empty once the main tutorials are finished.</summary>
    public string CurrentCheckDataID => _Checker?.CheckData?.Id ?? "";

    public void Execute()
    {
        if (IsWorking) return;
        Execute(_Checker?.IsOccur());
    }

    public void Execute(string id)
    {
        if (IsWorking) return;
        Execute(_Checker?.Find(id));
    }

    private void Execute(TutorialData? row)
    {
        if (row != null)
        {
            _ReservedData = row;
            BeginRun(row);
            _StateMachine.SetState(State.Executing);
            return;
        }
        if (_Checker?.IsOccurHide() is not { } hidden) return;
        Complete(hidden);
        _Checker.NextProgress(hidden);
    }

    /// <summary>
    /// Ends the running tutorial without completing it. The row goes back to not started, so it can be offered
    /// again and a main row does not hold back the main tutorials after it; the save keeps nothing of the run.
    /// </summary>
    public void EndForce()
    {
        if (!IsWorking) return;
        var row = _ReservedData;
        _Controller?.Exit();
        if (row is { Progress: TutorialProgress.Executing }) row.Progress = TutorialProgress.InComplete;
        if (_RunMarked) Forget(_RunHead!);
        EndRun();
        _StateMachine.SetState(State.Wait);
    }

    /// <summary>
    /// A run begins with this row: it is kept as under way in the save record and the file is written at once, so
    /// a game closed before the run is over begins it again (the save points of the run itself wait for its end).
    /// A row the save holds as completed, run again, keeps that.
    /// </summary>
    private void BeginRun(TutorialData row)
    {
        _RunHead = row;
        _RunMarked = Stored(row) != TutorialProgress.Completed && Record(row, TutorialProgress.Executing);
        if (_RunMarked) SaveManager.I?.Point.SaveRequestTutorialStart();
    }

    private void EndRun()
    {
        _RunHead = null;
        _RunMarked = false;
    }

    private static TutorialProgress? Stored(TutorialData row) =>
        !string.IsNullOrEmpty(row.Id) && SaveManager.I?.GetSaveDataReadOnly<TutorialRecord>() is { } record
        && record.SubTutorialFlags.TryGetValue(row.Id, out var stored) ? stored : null;

    /// <summary>Completion: the progress, the releases, and the entry in the save record (written at the next save point).</summary>
    private void Complete(TutorialData row)
    {
        row.Progress = TutorialProgress.Completed;
        ReleaseFunction(row.ReleaseFunctions ?? []);
        Record(row, TutorialProgress.Completed);
    }

    // The row's entry in the save record; false when there is none to keep (no id, no story file).
    private static bool Record(TutorialData row, TutorialProgress progress)
    {
        var hub = SaveManager.I;
        if (string.IsNullOrEmpty(row.Id) || hub?.GetSaveData<TutorialRecord>() is not { } record) return false;
        record.SubTutorialFlags.AddOrUpdate(row.Id, progress);
        hub.SetSaveData<TutorialRecord>(record);
        return true;
    }

    // A run ended by force leaves no entry of its own behind.
    private static void Forget(TutorialData row)
    {
        var hub = SaveManager.I;
        if (string.IsNullOrEmpty(row.Id) || hub?.GetSaveData<TutorialRecord>() is not { } record) return;
        record.SubTutorialFlags.Remove(row.Id);
        hub.SetSaveData<TutorialRecord>(record);
    }

    private void ReleaseFunction(TutorialReleaseFunction[] functions)
    {
        foreach (var f in functions)
        {
            if ((uint)f < ReleaseFlagCount) _RelaseFlags[(int)f] = true;
            else Debug.LoggerError("Tutorial", $"a tutorial releases {(int)f}, which is no feature");
        }
    }

    public void UpdateCheckData(int scenarioNo) => _Checker?.UpdateMain(scenarioNo, SaveManager.I?.GetSaveDataReadOnly<TutorialRecord>(), ReleaseFunction);

    public TutorialProgress GetTutorialProgress(string id) =>
        (_Checker ?? throw new NullReferenceException("tutorial checker is null")).GetProgress(id);

    public bool IsReleaseFunction(TutorialReleaseFunction function) =>
        (uint)function < ReleaseFlagCount && _RelaseFlags[(int)function];

    public bool CheckOccurable() => _Checker?.IsOccur() != null;

    public bool CheckOccurableCurrentScreen() =>
        _Checker?.IsOccur() is { Progress: TutorialProgress.InComplete, TermScreen: not TutorialScreen.None } row
        && TutorialChecker.IsCurrentScreenEquals(row.TermScreen);

    /// <summary>A locked control was pressed: the running step hears of it.</summary>
    public void OnTrigger(UITarget target) => _Controller?.OnTrigger(target);

    /// <summary>Whether the running step waits for a press on the target; false without a step.</summary>
    public bool IsTrigger(UITarget target) => _Controller?.IsTrigger(target) ?? false;

    public override string ToString() => nameof(TutorialManager);
}
