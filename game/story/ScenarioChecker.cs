using Wisp.Game.Dialog;
using app.Incident;
using app.Save;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Where the story stands in one stay in play: the current step and the open sub scenarios with every row's
/// progress, the mode and the days spent in the step. It posts the rows whose conditions hold, marks the
/// completed ones and moves the story on.
/// </summary>
public sealed class ScenarioChecker
{
    public enum State { Idle = 0, Check = 1 }

    private bool _IsSetuped;
    private readonly StateMachine<State> _StateMachine = new();
    private readonly ScenarioDataStorage _DataMgr = new();
    private List<ScenarioData>? _MainScenario;
    private readonly List<ScenarioData> _SubScenario = new();
    private Mode _ScenarioMode = Mode.None;
    private ScenarioStartType _StartType;
    private StoryMode _StoryMode = StoryMode.None;
    private int _ElapsedDays;
    private bool _IsCheckUpdated;
    private bool _IsTutorialEnd;
    // The time of day last seen, so that only a change into the morning counts a day (the visit flow sets
    // the morning again at every visit).
    private TimeZone _LastTimeZone = TimeZone.None;

    // Read when the stay prepares the story position, every slot registered by then (the parameter rows may be an
    // empty slot in a stay a test builds).
    private Storage.SaveManager? _save;
    private ScenarioParameterStorage? _parameters;
    private ITutorials _tutorials = null!;
    private IAdventureQueries _adventure = null!;
    private ScenarioFunctions _rows = null!;
    // The releases a passed step opens are applied with the story of that moment, so they ask the world each time.
    private Engine.ServiceRegistry _services = null!;

    public ScenarioChecker()
    {
        _StateMachine.Add(State.Idle);
        _StateMachine.Add(State.Check, CheckEnter, CheckStep, CheckExit);
        _StateMachine.SetState(State.Idle);
    }

    public bool IsSetuped => _IsSetuped;
    public ScenarioDataStorage DataMgr => _DataMgr;
    public Mode ScenarioMode { get => _ScenarioMode; set => _ScenarioMode = value; }
    public ScenarioStartType StartType { get => _StartType; set => _StartType = value; }
    public StoryMode StoryMode { get => _StoryMode; set => _StoryMode = value; }
    public int ElapsedDays => _ElapsedDays;
    public bool IsTutorialEnd => _IsTutorialEnd;
    public bool IsChecking => _StateMachine.CurrentState == State.Check && _IsCheckUpdated;

    private ScenarioData? CurrentRow => _MainScenario is { Count: > 0 } step ? step[0] : null;
    public Episode CurrentEpisode => CurrentRow is { } row ? (Episode)row.Ep : Episode.None;
    public int CurrentChapter => CurrentRow?.ChapterNo ?? -1;
    public int CurrentScenarioNo => CurrentRow?.ScenarioNo ?? -1;

    /// <summary>The rows of the current step, as a new list.</summary>
    public List<ScenarioData> GetMainScenario() => _DataMgr.GetScenarioData() ?? new List<ScenarioData>();

    /// <summary>The sub-list rows of the sub scenario, as a new list.</summary>
    public List<ScenarioData> GetSubScenario(int scenarioNo) => _DataMgr.GetScenarioData(scenarioNo, ScenarioType.Sub);

    /// <summary>The open sub-scenario rows, in order of opening.</summary>
    public IReadOnlyList<ScenarioData> OpenSubScenario => _SubScenario;

    // ---- states ----

    private void CheckEnter() => _IsCheckUpdated = false;

    private void CheckStep()
    {
        CheckEvent();
        _IsCheckUpdated = true;
    }

    private void CheckExit() => _IsCheckUpdated = false;

    public void StartCheck() => _StateMachine.SetState(State.Check);

    public void Move() => _StateMachine.UpdateState();

    // ---- preparation ----

    public void Reset()
    {
        _DataMgr.Reset();
        _MainScenario?.Clear();
        _SubScenario.Clear();
    }

    public void Preparation()
    {
        var services = WorldServices.Current;
        _services = services;
        _save = Storage.SaveManager.In(services);
        _parameters = services.Get<ScenarioParameterStorage>();
        _tutorials = ITutorials.In(services);
        _adventure = IAdventureQueries.In(services);
        _rows = new ScenarioFunctions(services);
        Reset();
        _DataMgr.Setup(_StoryMode, _rows);
        _LastTimeZone = _save?.GetSaveDataReadOnly<MainData>()?.TimeZone ?? TimeZoneManager.Now;
        if (_StartType == ScenarioStartType.Continue) PreparationContinue();
        else if (_StartType == ScenarioStartType.NewGame) PreparationNewGame();
        if (_StartType == ScenarioStartType.Continue) PostPreparationContinue();
    }

    private void PreparationNewGame()
    {
        _DataMgr.SetMarker(_DataMgr.MinScenarioNo);
        UpdateMainScenarioData();
    }

    private void PreparationContinue()
    {
        var record = _save?.GetSaveData<Scenario>() ?? new Scenario();
        _IsTutorialEnd = record.IsTutorialEnd;
        _DataMgr.SetupSaveData(record);
        if (_ScenarioMode == Mode.Endless) _DataMgr.ApplyEndlessMarker();
        foreach (var id in record.SubScenarioList)
        {
            var row = _DataMgr._SubDataList?.Find(r => r.EventId == id);
            if (row != null && !_SubScenario.Contains(row)) _SubScenario.Add(row);
        }
        _ElapsedDays = record.GetElapsedDays();
        UpdateMainScenarioData();
    }

    // A main story that waited at an episode's end goes on at the next continue once that episode is there.
    private void PostPreparationContinue()
    {
        if (_StoryMode != StoryMode.Main || _ScenarioMode != Mode.Waiting) return;
        _rows.CheckAvailableNextEpisode(out bool hasNextEpisode, out bool isAvailable);
        if (hasNextEpisode && isAvailable) ProceedScenario();
    }

    /// <summary>Takes the step at the marker as the current one; a change of chapter resets the intimacy.</summary>
    private void UpdateMainScenarioData()
    {
        int chapter = CurrentChapter;
        _MainScenario?.Clear();
        _MainScenario = _DataMgr.GetScenarioData();
        if (chapter >= 0 && chapter != CurrentChapter) _rows.OnChapterChenge();
    }

    public void Setup()
    {
        switch (_StartType)
        {
            case ScenarioStartType.Continue:
                SetupWith(_DataMgr.MarkerScenarioNo);
                break;
            case ScenarioStartType.NewGame:
                SetupWith(_DataMgr.MinScenarioNo);
                break;
            default:
                _IsSetuped = false;
                return;
        }
        _IsSetuped = true;
    }

    private void SetupWith(int parameterScenarioNo)
    {
        _parameters?.UpdateParameter(parameterScenarioNo);
        _tutorials.UpdateCheckData(CurrentScenarioNo);
    }

    // ---- occurrence ----

    /// <summary>Posts every row of the current step and of the open sub scenarios whose conditions hold, once per stay.</summary>
    public void CheckEvent()
    {
        if (_ScenarioMode == Mode.Endless) return;
        _rows.CheckScenarioEvent(_MainScenario, ScenarioType.Main);
        _rows.CheckScenarioEvent(_SubScenario, ScenarioType.Sub);
    }

    // ---- completion ----

    /// <summary>A scenario incident has been shown: its row is marked complete, with its effects, and the story moves on when the step is done.</summary>
    public void CompleteEvent(IncidentData eventData)
    {
        var list = eventData.EventType switch
        {
            EventType.ScenarioSub => _SubScenario,
            EventType.ScenarioMain => _MainScenario,
            _ => null,
        };
        var row = list?.Find(r => r.EventId == eventData.EventId);
        // A report for a row of another step, or one already handled, changes nothing.
        if (row == null || row.Status == Progress.Complete) return;
        OpenSubEvent(row);
        ExitSubEvent(row);
        _rows.RemoveItem(row);
        row.Status = Progress.Complete;
        bool sub = eventData.EventType == EventType.ScenarioSub;
        StoryRecords.Change<Scenario>(r => (sub ? r.SubScenarioFlags : r.MainScenarioFlags)[row.EventId] = Progress.Complete);
        ProceedScenario();
    }

    /// <summary>Opens the row's sub scenarios: their rows join the open ones (once each) and the record's list.</summary>
    public void OpenSubEvent(ScenarioData row)
    {
        if (row.AddSubScenarioNo is not { Length: > 0 } numbers) return;
        var opened = new List<ScenarioData>();
        foreach (int no in numbers)
            foreach (var sub in GetSubScenario(no))
                if (!_SubScenario.Contains(sub) && !opened.Contains(sub)) opened.Add(sub);
        _SubScenario.AddRange(opened);
        StoryRecords.Change<Scenario>(r =>
        {
            foreach (var sub in opened)
                if (!r.SubScenarioList.Contains(sub.EventId)) r.SubScenarioList.Add(sub.EventId);
        });
    }

    /// <summary>Closes the sub scenarios the row names (negative numbers are ignored).</summary>
    public void ExitSubEvent(ScenarioData row)
    {
        if (_SubScenario.Count == 0) return;
        foreach (int no in row.RemoveSubScenarioNo ?? [])
            if (no >= 0) RemoveSubScenario(no);
    }

    /// <summary>Closes the latest open row of the sub scenario, with its waiting adventure event.</summary>
    public void RemoveSubScenario(int targetNo)
    {
        int at = _SubScenario.FindLastIndex(r => r.ScenarioNo == targetNo);
        if (at < 0) return;
        var row = _SubScenario[at];
        _adventure.CancelScenarioEvent(row.EventId);
        StoryRecords.Change<Scenario>(r => r.SubScenarioList.Remove(row.EventId));
        _SubScenario.RemoveAt(at);
    }

    /// <summary>When every row of the current step is complete, moves to the next step.</summary>
    public void ProceedScenario()
    {
        if (!IsScenarioComplete()) return;
        var passed = NextScenario();
        UpdateMainScenarioData();
        new ContentReleaseChecker(_services).UpdateLocalProductAll();
        // The time of day the passed step asks for comes last, so that a new morning counts in the new step.
        if (passed != null) _DataMgr.OnMarkerUpdate(passed);
    }

    /// <summary>Every row of the current step is complete (a step without rows is).</summary>
    public bool IsScenarioComplete() => _MainScenario == null || _MainScenario.TrueForAll(static r => r.Status == Progress.Complete);

    /// <summary>Moves the marker on and records the new position; answers the first row of the step passed, or null when the marker stayed.</summary>
    public ScenarioData? NextScenario()
    {
        var mode = _DataMgr.MarkNextScenarioNo(out var passed);
        if (mode == null) return null;
        _ScenarioMode = mode.Value;
        _ElapsedDays = 0;
        bool main = _StoryMode == StoryMode.Main;
        if (main && _DataMgr.IsTutorialEndScenarioNo()) _IsTutorialEnd = true;
        StoryRecords.Change<Scenario>(r =>
        {
            r.ScenarioMode = _ScenarioMode;
            r.ScenarioNo = _DataMgr.MarkerScenarioNo;
            r.SetElapsedDays(0);
            if (main && _IsTutorialEnd) r.IsTutorialEnd = true;
        });
        if (main)
        {
            // The current step is still the one just completed.
            var reached = CurrentEpisode;
            StoryRecords.Change<RegistryData>(r =>
            {
                if (r.MostProceededEpisode < reached) r.MostProceededEpisode = reached;
            });
        }
        var hub = _save;
        if (_DataMgr.IsScenarioSaveEnable()) hub?.Point.SaveRequestScenarioChange();
        if (main && _DataMgr.IsFirstMark) hub?.Backup.DeleteEpisodeBackupOrLater(Contents.Story.Main, Contents.Episode.EP_00);
        _parameters?.UpdateParameter(_DataMgr.MarkerScenarioNo);
        return passed;
    }

    // ---- days ----

    /// <summary>A new morning adds a day to the current step; setting the morning again while it is morning does not.</summary>
    public void OnChangeTimeZone(TimeZone time)
    {
        bool newMorning = time == TimeZone.Morning && _LastTimeZone != TimeZone.Morning;
        _LastTimeZone = time;
        if (!newMorning) return;
        _ElapsedDays++;
        int days = _ElapsedDays;
        StoryRecords.Change<Scenario>(r => r.SetElapsedDays(days));
    }
}
