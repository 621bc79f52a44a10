using Wisp.Game.Dialog;
using app.Adv;
using app.Message;
using app.Player;
using app.Scenario;
using app.Tutorial;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TutorialRecord = app.Save.Tutorial;

namespace Wisp.Game.Tutorials;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Decides which tutorial is due. The main tutorials are one ordered track: only the row at the marker can
/// be due, and completing it moves the marker on. Sub tutorials stand alone: the first in table order whose
/// conditions hold is due.
/// </summary>
public sealed class TutorialChecker
{
    public const string TABLE_MAIN_PATH = "Data/Tutorial/TutorialTable03_tuto_0_S";
    public const string TABLE_SUB_PATH = "Data/Tutorial/TutorialTable03_tuto_1_S";

    private readonly List<TutorialData> _MainTutorialDatas;
    private readonly List<TutorialData> _SubTutorialDatas;
    private int _Marker;
    private TutorialData? _CheckData;
    private bool _IsEndTutorialMain;

    /// <summary>Reads both tables; a missing or damaged one is reported and stays empty.</summary>
    public TutorialChecker() : this(Load(TABLE_MAIN_PATH), Load(TABLE_SUB_PATH)) { }

    public TutorialChecker(List<TutorialData> main, List<TutorialData> sub)
    {
        _MainTutorialDatas = main;
        _SubTutorialDatas = sub;
        foreach (var row in _SubTutorialDatas) row.IsSub = true;
        PlaceMarker(0);
    }

    private static List<TutorialData> Load(string path)
    {
        var rows = TextAssetUtility.OpenTable<TutorialData>(path) ?? new List<TutorialData>();
        rows.RemoveAll(r => r == null);
        return rows;
    }

    internal IReadOnlyList<TutorialData> MainTutorialDatas => _MainTutorialDatas;
    internal IReadOnlyList<TutorialData> SubTutorialDatas => _SubTutorialDatas;
    public TutorialData? CheckData => _CheckData;
    public bool IsEndTutorialMain => _IsEndTutorialMain;

    /// <summary>Puts the marker on a main row, or ends the main track when there is none there.</summary>
    private void PlaceMarker(int index)
    {
        if (index >= 0 && index < _MainTutorialDatas.Count)
        {
            _Marker = index;
            _CheckData = _MainTutorialDatas[index];
            _IsEndTutorialMain = false;
            return;
        }
        _Marker = -1;
        _CheckData = null;
        _IsEndTutorialMain = true;
    }

    // ---- what is due ----

    /// <summary>The row due now: the marker row, else the first sub row whose conditions hold; null when none.</summary>
    public TutorialData? IsOccur()
    {
        if (!_IsEndTutorialMain && IsOccur(_CheckData, false)) return _CheckData;
        foreach (var row in _SubTutorialDatas)
            if (IsOccur(row, false)) return row;
        return null;
    }

    /// <summary>A due row that runs no step, by the same order.</summary>
    public TutorialData? IsOccurHide()
    {
        if (!_IsEndTutorialMain && _CheckData is { IsHidden: true } && IsOccur(_CheckData, true)) return _CheckData;
        foreach (var row in _SubTutorialDatas)
            if (row.IsHidden && IsOccur(row, true)) return row;
        return null;
    }

    /// <summary>The conditions of one row, in order; the first that fails answers false and the later ones are not asked.</summary>
    public bool IsOccur(TutorialData? row, bool ignoreCheckCommandEmpty)
    {
        if (row == null) return false;
        if (ScenarioManager.I?.IsSideStory() == true) return false;
        if (!ignoreCheckCommandEmpty && row.IsHidden) return false;
        if (row.Progress != TutorialProgress.InComplete) return false;
        if (row.TermScreen != TutorialScreen.None && !IsCurrentScreenEquals(row.TermScreen)) return false;
        if (!string.IsNullOrEmpty(row.TermTutorialId) && GetProgress(row.TermTutorialId) != TutorialProgress.Completed) return false;
        if (!string.IsNullOrEmpty(row.TermEventId) && GetScenarioProgress(row.TermEventId) != row.TermScenarioProgress) return false;
        if (!string.IsNullOrEmpty(row.TermMonitoringQuestId) && !IMonitoringQuests.Current.IsFinishedQuest(row.TermMonitoringQuestId, false)) return false;
        if (row.TermItemId != ItemID.None && PlayerManager.I?.IsRegistered(row.TermItemId) != true) return false;
        if (!string.IsNullOrEmpty(row.TermTopicId) && !GetTopicStatus(row.TermTopicId, row.TermTopicStatus)) return false;
        if (string.IsNullOrEmpty(row.DedicatedCondition)) return true;
        return row.CheckCommand?.Check() ?? true;
    }

    /// <summary>
    /// Whether the screen is showing. The home-menu screens count only while the "HomeMenu" scene is the current
    /// one; the dream and the visit have scenes of their own, so their flow alone tells.
    /// </summary>
    public static bool IsCurrentScreenEquals(TutorialScreen screen)
    {
        var flows = FlowManager.I;
        if (flows == null) return false;
        var flow = flows.CurrentFlow;
        switch (screen)
        {
            case TutorialScreen.Dream: return flow == FlowID.Dream;
            case TutorialScreen.Visit: return flow == FlowID.Visit;
        }
        if (!flows.IsCurrentScene(Scenes.HomeMenu)) return false;
        return screen switch
        {
            TutorialScreen.Home => flow == FlowID.Home,
            TutorialScreen.Setting => flow == FlowID.Settings,
            TutorialScreen.Gallery => flow == FlowID.Gallery,
            TutorialScreen.MessageAddressee => flow == FlowID.Message && IMessageConversations.Current.CurrentState == MessageState.Select,
            TutorialScreen.MessageHis => IsTimeline(flow, DestinationType.Torwen),
            TutorialScreen.MessageGuard => IsTimeline(flow, DestinationType.Guard),
            TutorialScreen.MessageLibrarian => IsTimeline(flow, DestinationType.Librarian),
            TutorialScreen.Monitor => flow == FlowID.Monitoring,
            TutorialScreen.Gift => flow == FlowID.Gift,
            TutorialScreen.AdventureMapLeft => IsMapPage(flow, MapPage.Left),
            TutorialScreen.AdventureMapCenter => IsMapPage(flow, MapPage.Center),
            TutorialScreen.AdventureMapRight => IsMapPage(flow, MapPage.Right),
            TutorialScreen.EndressHome => flow == FlowID.Home && ScenarioManager.I?.IsEndless() == true,
            _ => false,
        };
    }

    private static bool IsTimeline(FlowID flow, DestinationType partner)
    {
        if (flow != FlowID.Message) return false;
        var messages = IMessageConversations.Current;
        return messages.CurrentState == MessageState.TimeLine && messages.CurrentDestinationType == partner;
    }

    private static bool IsMapPage(FlowID flow, MapPage page) => flow == FlowID.Adventure && IAdventureQueries.Current.CheckMapPage(page);

    /// <summary>Completed when the story reports the event complete, Noticed when it has been noticed, else None.</summary>
    public static ScenarioProgress GetScenarioProgress(string eventId)
    {
        var story = ScenarioManager.I;
        if (story == null) return ScenarioProgress.None;
        if (story.GetScenarioProgress(eventId, true) == Progress.Complete) return ScenarioProgress.Completed;
        return story.IsNotified(eventId) ? ScenarioProgress.Noticed : ScenarioProgress.None;
    }

    /// <summary>Whether the topic is in the asked state; a topic that has ended also counts as current.</summary>
    public static bool GetTopicStatus(string topicId, TutorialTopicStatus status) => status switch
    {
        TutorialTopicStatus.Having => IMessageTopics.Current.HasTopic(topicId),
        TutorialTopicStatus.Current => IMessageConversations.Current.IsTalkingTopic(topicId) || IMessageTopics.Current.IsEndTopic(topicId),
        TutorialTopicStatus.Completed => IMessageTopics.Current.IsEndTopic(topicId),
        _ => false,
    };

    // ---- look-ups ----

    /// <summary>The first row with the id, main table first; null when none.</summary>
    public TutorialData? Find(string? id)
    {
        if (id == null) return null;
        return _MainTutorialDatas.Find(r => string.Equals(r.Id, id, StringComparison.Ordinal))
            ?? _SubTutorialDatas.Find(r => string.Equals(r.Id, id, StringComparison.Ordinal));
    }

    /// <summary>The progress of the row with the id; InComplete when there is none, and whenever the main table is empty.</summary>
    public TutorialProgress GetProgress(string id)
    {
        if (_MainTutorialDatas.Count == 0) return TutorialProgress.InComplete;
        return Find(id)?.Progress ?? TutorialProgress.InComplete;
    }

    // ---- moving on ----

    /// <summary>
    /// After a row completed: the marker leaves the marker row for the next main row not yet completed. A main row
    /// run by id away from the marker leaves the marker where it is; the marker passes over it when it gets there.
    /// </summary>
    public void NextProgress(TutorialData row)
    {
        if (row.IsSub || _IsEndTutorialMain || !ReferenceEquals(row, _CheckData)) return;
        int next = _Marker + 1;
        while (next < _MainTutorialDatas.Count && _MainTutorialDatas[next].Progress == TutorialProgress.Completed) next++;
        PlaceMarker(next);
    }

    /// <summary>The row to run straight after <paramref name="row"/> (whose marker has already moved), or null.</summary>
    public TutorialData? GetContinue(TutorialData row)
    {
        if (!row.ExistsContinue) return null;
        TutorialData? next;
        if (row.IsSub)
        {
            int at = _SubTutorialDatas.FindIndex(r => string.Equals(r.Id, row.Id, StringComparison.Ordinal));
            next = at >= 0 && at + 1 < _SubTutorialDatas.Count ? _SubTutorialDatas[at + 1] : null;
        }
        else next = _IsEndTutorialMain ? null : _CheckData;
        if (next == null) return null;
        return row.IgnoreCheckContinue || IsOccur(next, false) ? next : null;
    }

    /// <summary>
    /// Main progress from the story: the marker goes to the first row the scenario number has not passed, and every
    /// row before it counts as completed, its releases given. Past every row, the main track has ended. A row the
    /// save holds as under way (a run of rows left unfinished when the game closed) stops the marker too, though
    /// the story has passed it: the run begins again.
    /// </summary>
    public void UpdateMain(int scenarioNo, TutorialRecord? record, Action<TutorialReleaseFunction[]> release)
    {
        for (int i = 0; i < _MainTutorialDatas.Count; i++)
        {
            var row = _MainTutorialDatas[i];
            if (row.ScenarioSkipNo >= scenarioNo || IsUnderWay(record, row))
            {
                PlaceMarker(i);
                return;
            }
            row.Progress = TutorialProgress.Completed;
            release(row.ReleaseFunctions ?? []);
        }
        PlaceMarker(-1);
    }

    /// <summary>
    /// Sub progress from the save: each sub row takes its stored progress, InComplete when none or when it was left
    /// under way; completed rows give their releases.
    /// </summary>
    public void UpdateSub(TutorialRecord? record, Action<TutorialReleaseFunction[]> release)
    {
        foreach (var row in _SubTutorialDatas)
        {
            row.Progress = Stored(record, row) == TutorialProgress.Completed ? TutorialProgress.Completed : TutorialProgress.InComplete;
            if (row.Progress == TutorialProgress.Completed) release(row.ReleaseFunctions ?? []);
        }
    }

    private static TutorialProgress? Stored(TutorialRecord? record, TutorialData row) =>
        record != null && row.Id != null && record.SubTutorialFlags.Data().TryGetValue(row.Id, out var stored) ? stored : null;

    private static bool IsUnderWay(TutorialRecord? record, TutorialData row) => Stored(record, row) == TutorialProgress.Executing;
}
