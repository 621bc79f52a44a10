using app.Scenario;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The scenario tables of the story played, with the marker: the index in the main list of the first row
/// of the current step.
/// </summary>
public sealed class ScenarioDataStorage
{
    private bool _IsSetuped;
    private readonly ScenarioDataHolder _DataHolder = new();
    private readonly ScenarioRelatedDataHolder _RelatedDataHolder = new();
    private int _Marker = -1;
    private int _OldMarker = -1;

    public ScenarioDataStorage() => Reset();

    public bool IsSetuped => _IsSetuped;

    public List<ScenarioData>? _MainDataList => _IsSetuped ? _DataHolder.MainDataList : null;
    public List<ScenarioData>? _SubDataList => _IsSetuped ? _DataHolder.SubDataList : null;

    // The next-episode search and the clock, given or read when the stay sets the tables up.
    private ScenarioFunctions? _rows;
    private TimeZoneManager? _time;

    public void Setup(StoryMode mode, ScenarioFunctions rows)
    {
        _rows = rows;
        _time = TimeZoneManager.I;
        _DataHolder.Load(mode);
        _RelatedDataHolder.Load();
        _IsSetuped = true;
    }

    public void Reset()
    {
        _DataHolder.Reset();
        _RelatedDataHolder.Reset();
        _Marker = -1;
        _OldMarker = -1;
    }

    public int MinScenarioNo => _MainDataList is { Count: > 0 } list ? list[0].ScenarioNo : -1;

    public int MarkerScenarioNo => MarkerRow?.ScenarioNo ?? -1;

    /// <summary>The marker has just moved from the list's first row to its second.</summary>
    public bool IsFirstMark => _OldMarker == 0 && _Marker == 1;

    private ScenarioData? MarkerRow => _MainDataList is { } list && _Marker >= 0 && _Marker < list.Count ? list[_Marker] : null;

    private List<ScenarioData> RequireMain(string operation) =>
        _DataHolder.MainDataList ?? throw new InvalidOperationException($"[appException] {operation} / _MainDataList is null");

    private void MoveMarker(int index)
    {
        _OldMarker = _Marker;
        _Marker = index;
    }

    /// <summary>Puts the marker on the first row of the step; a number the list does not hold changes nothing.</summary>
    public void SetMarker(int scenarioNo)
    {
        if (!_IsSetuped) return;
        int at = RequireMain("SetMarker()").FindIndex(r => r.ScenarioNo == scenarioNo);
        if (at >= 0) MoveMarker(at);
    }

    /// <summary>
    /// The marker and every row's progress from the record. A saved step the list no longer holds is
    /// reported, and play goes on from the last step before it (the first step when there is none).
    /// </summary>
    public void SetupSaveData(Scenario data)
    {
        SetMarker(data.ScenarioNo);
        if (_Marker == -1 && _IsSetuped)
        {
            var main = RequireMain("SetupSaveData()");
            int fallback = FirstRowOfStep(main, main.FindLastIndex(r => r.ScenarioNo < data.ScenarioNo));
            Debug.LoggerError("Story", $"[appException] SetupSaveData not find Marker!! : Illegal ScenarioNo={data.ScenarioNo}"
                + (main.Count > 0 ? $"; play goes on from step {main[fallback].ScenarioNo}" : ""));
            if (main.Count > 0) MoveMarker(fallback);
        }
        foreach (var row in _MainDataList ?? [])
            row.Status = data.MainScenarioFlags.TryGetValue(row.EventId, out var p) ? p : Progress.Wait;
        foreach (var row in _SubDataList ?? [])
            row.Status = data.SubScenarioFlags.TryGetValue(row.EventId, out var p) ? p : Progress.Wait;
    }

    private static int FirstRowOfStep(List<ScenarioData> main, int index)
    {
        if (index < 0) return 0;
        int no = main[index].ScenarioNo;
        while (index > 0 && main[index - 1].ScenarioNo == no) index--;
        return index;
    }

    /// <summary>The marker on the list's last row, where endless play stands.</summary>
    public void ApplyEndlessMarker()
    {
        if (!_IsSetuped) return;
        MoveMarker(RequireMain("ApplyEndlessMarker()").Count - 1);
    }

    /// <summary>The rows of the current step, in table order; null without a step.</summary>
    public List<ScenarioData>? GetScenarioData()
    {
        if (MarkerRow is not { } marker) return null;
        return _MainDataList!.FindAll(r => r.ScenarioNo == marker.ScenarioNo);
    }

    public List<ScenarioData> GetScenarioData(int scenarioNo, ScenarioType type) =>
        List(type)?.FindAll(r => r.ScenarioNo == scenarioNo) ?? new List<ScenarioData>();

    public ScenarioData? GetScenarioData(string eventId, ScenarioType type) =>
        (List(type) ?? throw new InvalidOperationException("[appException][ScenarioDataStorage] GetScenarioData targetDatas is null."))
        .Find(r => r.EventId == eventId);

    private List<ScenarioData>? List(ScenarioType type) => type switch
    {
        ScenarioType.Main => _MainDataList,
        ScenarioType.Sub => _SubDataList,
        _ => null,
    };

    /// <summary>The progress of the main-list row; Wait when there is none.</summary>
    public Progress GetScenarioProgress(string id, bool isStrict) => FindMain(id)?.Status ?? Progress.Wait;

    public bool IsNotified(string id) => FindMain(id)?.IsNotified ?? false;

    private ScenarioData? FindMain(string id) => _MainDataList?.Find(r => r.EventId == id);

    public bool IsTutorialEndScenarioNo() => _IsSetuped && _RelatedDataHolder.IsTutorialEndScenarioNo(MarkerScenarioNo);

    /// <summary>Whether a step change may be saved: not while the marker stands on a story end or an ending.</summary>
    public bool IsScenarioSaveEnable()
    {
        if (!_IsSetuped) return false;
        RequireMain("IsScenarioSaveEnable()");
        return MarkerRow is { } row && row.EventType is not (Event.StoryEnd or Event.Ending);
    }

    /// <summary>
    /// Moves the marker to the next step and answers the story's mode after it, or null when the tables are
    /// not loaded or there is no marker. With no step after the current one the story waits, whatever the
    /// number of rows in the step. <paramref name="passed"/> is the first row of the step moved past.
    /// </summary>
    public Mode? MarkNextScenarioNo(out ScenarioData? passed)
    {
        passed = null;
        if (!_IsSetuped) return null;
        var main = _DataHolder.MainDataList ?? throw new InvalidOperationException("[appException][ScenarioDataStorage] MarkNextScenarioNo _MainDataList is null.");
        if (MarkerRow is not { } prev) return null;
        for (int i = _Marker + 1; i < main.Count; i++)
        {
            var row = main[i];
            if (row.ScenarioNo == prev.ScenarioNo) continue;
            var mode = UpdateScenarioMode(prev.Ep, row.Ep, prev.EventType);
            if (mode != Mode.Waiting)
            {
                MoveMarker(i);
                passed = prev;
            }
            return mode;
        }
        return Mode.Waiting;
    }

    /// <summary>The mode after a step of episode <paramref name="currentEp"/> when the next step is of <paramref name="nextEp"/>.</summary>
    public Mode UpdateScenarioMode(int currentEp, int nextEp, Event currentType)
    {
        if (currentEp == nextEp) return Mode.Running;
        if (currentType == Event.StoryEnd) return nextEp < 9 ? Mode.Waiting : Mode.Endless;
        bool hasNextEpisode = false, isAvailable = false;
        _rows?.CheckAvailableNextEpisode(out hasNextEpisode, out isAvailable);
        return hasNextEpisode && isAvailable ? Mode.Running : Mode.Waiting;
    }

    /// <summary>The time of day the passed step asks for, unless completing it advanced the time already.</summary>
    public void OnMarkerUpdate(ScenarioData prevScenarioData)
    {
        if (prevScenarioData.IsAdvence) return;
        if (prevScenarioData.ProceedForceAdvence != TimeZone.None) OnForceTimeZone(prevScenarioData.ProceedForceAdvence);
    }

    public void OnForceTimeZone(TimeZone zone)
    {
        if (zone == TimeZone.None) throw new InvalidOperationException("[appException] OnForceTimeZone() ForceTimeZone is None!");
        var time = _time;
        if (time != null && time.TimeZone != zone) time.SetTimeZone(zone);
    }
}
