using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Story;
using Wisp.Game.Frame;
using Wisp.Game.Sound;
using SetMotionResult = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionController.SetMotionResult;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring.Scenes;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Chooses the scene row for the scenario and time of day and applies it: room, outside view, costume,
/// shoes and bandage, the motion tables of every possible row and the motion engine's table.
/// </summary>
public sealed class MonitoringSceneManager
{
    public sealed class SceneData
    {
        public MonitoringSceneData? Current;
        public int TimeZone;
        public List<MonitoringSceneData>? Possibilitys;
    }

    private MonitoringSceneTable? _SceneTable;
    private readonly SceneData _CurrentScene = new();

    // Made by the scene's monitoring system within a stay in play; a test's scene manager over its own rows
    // may stand without them, and then chooses rows only. The stay's events are asked for each time: a case
    // puts its own table in their place.
    private readonly MonitoringSystem? _System = MonitoringSystem.I;
    private readonly MonitoringManager? _Manager = MonitoringManager.I;
    private readonly TimeZoneManager? _TimeZone = TimeZoneManager.I;
    private readonly SoundManager? _Sound = SoundManager.I;
    private readonly ScenarioManager? _Scenario = ScenarioManager.I;
    private readonly MonitoringEventManager? _Events = MonitoringEventManager.I; // none outside play: no event asks for a scene
    private readonly Story.IMonitoringGifts _Gifts = Story.IMonitoringGifts.Current;

    public MonitoringSceneManager() { }

    /// <summary>A scene manager over rows given, instead of the game's table.</summary>
    public MonitoringSceneManager(MonitoringSceneTable table) => _SceneTable = table;

    public MonitoringSceneTable Table => _SceneTable ??= MonitoringSceneTable.Load();
    public SceneData CurrentScene => _CurrentScene;

    public string? CostumeID => At(_CurrentScene.Current?.WearID, _CurrentScene.TimeZone);

    private static T? At<T>(T[]? list, int index) => list != null && index >= 0 && index < list.Length ? list[index] : default;

    // ---- choosing ----

    public List<MonitoringSceneData?> GetScenes(string? id) => GetScenes(id, ScenePosition.Of(_Scenario));

    /// <summary>
    /// The candidates in order: the row of the id, the row a pending event asks for, the first row whose every
    /// condition holds, then every row matching by scenario. An id naming no row leaves an empty candidate.
    /// </summary>
    public List<MonitoringSceneData?> GetScenes(string? id, ScenePosition at)
    {
        var list = new List<MonitoringSceneData?>();
        if (!string.IsNullOrEmpty(id)) list.Add(Table.GetSceneInfo(id));
        if (_Events?.GetEventSceneID() is { Length: > 0 } eventScene) list.Add(Table.GetSceneInfo(eventScene));
        foreach (var row in Table.List)
        {
            if (!MonitoringSceneTable.CheckConditions(row, at, _Gifts)) continue;
            list.Add(row);
            break;
        }
        foreach (var row in Table.List)
            if (MonitoringSceneTable.CheckScenarioConditions(row, at) && !list.Contains(row)) list.Add(row);
        if (list.Count == 0)
            throw new InvalidOperationException(
                "[appException] MonitoringSceneManager GetScenes : 監視モーションシーンを取得しようとしましたが、条件に合うシーンが0こでした。シナリオNo: "
                + at.ScenarioNo + " 指定シーンID:" + id);
        return list;
    }

    private List<MonitoringSceneData> Possibilities(ScenePosition at)
    {
        var list = new List<MonitoringSceneData>();
        foreach (var row in Table.List)
            if (MonitoringSceneTable.CheckScenarioConditions(row, at) && !list.Contains(row)) list.Add(row);
        return list;
    }

    // ---- applying ----

    public SetMotionResult SetMotionScene(string? id, bool reset, TimeZone timezone) => SetMotionScene(id, reset, timezone, ScenePosition.Of(_Scenario));

    public SetMotionResult SetMotionScene(string? id, bool reset, TimeZone timezone, ScenePosition at)
    {
        int index;
        if (timezone == TimeZone.Num)
        {
            if (_TimeZone is { } clock) index = _CurrentScene.TimeZone = (int)clock.TimeZone;
            else index = 0;
        }
        else index = _CurrentScene.TimeZone = (int)timezone;

        var candidates = GetScenes(id, at);
        var current = _CurrentScene.Current = candidates[0];
        if (current == null)
        {
            Foundation.Debug.LoggerLog(MonitoringSystem.LogTag, $"no scene row {id ?? _Events?.GetEventSceneID()}");
            return SetMotionResult.Failed;
        }
        _CurrentScene.Possibilitys = Possibilities(at);

        string room = SetRoom(current, index);
        SetCostume(index);
        LoadMotion(candidates, index);
        var motion = _System?.MotionController;
        var result = motion?.SetMotionTable(current.MotionTableID, index, reset, At(current.PhonePlayable, index), At(current.GiftPlayable, index)) ?? SetMotionResult.Failed;
        Foundation.Debug.LoggerLog(MonitoringSystem.LogTag,
            $"scene row {current.ID} ({(TimeZone)index}): motion table {At(current.MotionTableID, index) ?? "none"}, room {room} -> {result}");
        return result;
    }

    // The room's template id, its tags replaced.
    private string SetRoom(MonitoringSceneData row, int index)
    {
        var replacer = _Manager?.Replacer;
        string Replace(string text) => replacer?.Replace(text, true) ?? text;
        string room = Replace(row.RoomTemplateID);
        if (_System is not { } system) return room;
        system.RoomManager?.SetupRoom(room);
        if (At(row.OutsideID, index) is { } outside) system.RoomManager?.SetupOutside(Replace(outside));
        return room;
    }

    private void LoadMotion(IEnumerable<MonitoringSceneData?> rows, int index)
    {
        if (_System?.MotionController is not { } motion) return;
        foreach (var row in rows)
            if (At(row?.MotionTableID, index) is { Length: > 0 } table) motion.LoadMotionTable(table, null);
    }

    /// <summary>Loads again the motion tables of every possible row for the time of day last applied.</summary>
    public bool ReloadMotionScene()
    {
        if (_CurrentScene.Possibilitys is not { Count: > 0 } rows) return false;
        LoadMotion(rows, _CurrentScene.TimeZone);
        return true;
    }

    /// <summary>Whether another row than the current one would now be chosen first.</summary>
    public bool IsSceneChangable() => IsSceneChangable(ScenePosition.Of(_Scenario));

    public bool IsSceneChangable(ScenePosition at)
    {
        if (_CurrentScene.Current == null || _CurrentScene.Possibilitys is not { Count: > 0 } rows) return false;
        foreach (var row in rows)
            if (MonitoringSceneTable.CheckConditions(row, at, _Gifts)) return row.ID != _CurrentScene.Current.ID;
        return false;
    }

    // ---- costume, shoes, bandage ----

    /// <summary>Puts on the current row's costume for the time of day; -1 is the current one.</summary>
    public void SetCostume(int index)
    {
        if (index == -1) index = _CurrentScene.TimeZone = (int)(_TimeZone?.TimeZone ?? TimeZone.Morning);
        if (At(_CurrentScene.Current?.WearID, index) is not { } wear) return;
        if (_System?.CharacterController?.CostumeController is { } costume)
        {
            costume.ChangeCostumeBody(wear, false);
            costume.ChangeCostumeAcce(wear, false);
        }
        SetShoesInScene();
        SetBandageInScene();
        _Manager?.NoticeChangeCostume(wear);
    }

    public void SetShoesInScene()
    {
        var row = _CurrentScene.Current;
        int zone = _CurrentScene.TimeZone;
        if (row == null || zone < 0 || zone >= row.IsShoes.Length) return;
        _System?.CharacterController?.CostumeController?.Switch(MonitoringCharacterController.SwitchShoesID, row.IsShoes[zone], false);
    }

    public void SetBandageInScene()
    {
        var row = _CurrentScene.Current;
        int zone = _CurrentScene.TimeZone;
        if (row == null || zone < 0 || zone >= row.IsBandage.Length || !row.IsBandage[zone]) return;
        _System?.CharacterController?.CostumeController?.Switch(MonitoringCharacterController.SwitchBandageID, true, true);
    }

    // ---- ambient sound ----

    public void PlaySound() => Request(_CurrentScene.Current?.SoundID);

    public void StopSound() => Request(_CurrentScene.Current?.SoundStopID);

    private void Request(int[]? ids)
    {
        int zone = _CurrentScene.TimeZone;
        if (_CurrentScene.Current == null || ids == null || zone < 0 || zone >= ids.Length || ids[zone] == -1) return;
        _Sound?.RequestSE(ids[zone], null, true, null);
    }
}
