using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

// These records hold dictionaries, which the JSON rules do not write; each mirrors its
// dictionaries into text fields holding their JSON before a write and rebuilds them after a read.
// An empty or absent text leaves the dictionary as it is.

/// <summary>The story position and the progress of each scenario.</summary>
[Serializable]
public partial class Scenario : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public int ScenarioNo;
    public string _MainScenarioFlagsJson = "";
    public string _SubScenarioFlagsJson = "";
    public List<string> SubScenarioList = new();
    public app.Scenario.Mode ScenarioMode = app.Scenario.Mode.Running;
    public int _ElapsedDays;
    public bool IsTutorialEnd;
    public app.Scenario.TakeOverType TakeOverType = app.Scenario.TakeOverType.None;

    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> MainScenarioFlags = new();
    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> SubScenarioFlags = new();

    public void SetElapsedDays(int theDay) => _ElapsedDays = theDay;
    public int GetElapsedDays() => _ElapsedDays;

    public void OnBeforeSerialize()
    {
        _MainScenarioFlagsJson = Mirror.Write(MainScenarioFlags);
        _SubScenarioFlagsJson = Mirror.Write(SubScenarioFlags);
    }

    public void OnAfterDeserialize()
    {
        MainScenarioFlags = Mirror.Read(_MainScenarioFlagsJson, MainScenarioFlags);
        SubScenarioFlags = Mirror.Read(_SubScenarioFlagsJson, SubScenarioFlags);
    }
}

[Serializable]
public partial class Tutorial : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public string _TutorialFlagsJson = "";
    public string _SubTutorialFlagsJson = "";

    [NonSerialized] public JsonDictionary<string, app.Tutorial.TutorialProgress> TutorialFlags = new();
    [NonSerialized] public JsonDictionary<string, app.Tutorial.TutorialProgress> SubTutorialFlags = new();

    public void OnBeforeSerialize()
    {
        _TutorialFlagsJson = Mirror.Write(TutorialFlags);
        _SubTutorialFlagsJson = Mirror.Write(SubTutorialFlags);
    }

    public void OnAfterDeserialize()
    {
        TutorialFlags = Mirror.Read(_TutorialFlagsJson, TutorialFlags);
        SubTutorialFlags = Mirror.Read(_SubTutorialFlagsJson, SubTutorialFlags);
    }
}

/// <summary>The inventory: which items are held, how many, and which accessory each costume wears.</summary>
[Serializable]
public partial class ItemData : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public SaveBitFlag HasFlag = new();
    public SaveBitCount Count = new(4);
    public string _CostumeBindMapJson = "";

    [NonSerialized] public JsonDictionary<app.Player.ItemID, app.Player.ItemID> CostumeBindMap = new();

    public void OnBeforeSerialize() => _CostumeBindMapJson = Mirror.Write(CostumeBindMap);

    public void OnAfterDeserialize() => CostumeBindMap = Mirror.Read(_CostumeBindMapJson, CostumeBindMap);
}

/// <summary>The adventure map: sub-event progress, area states, new areas and once-a-day stamps.</summary>
[Serializable]
public partial class AdvData : InGameSaveDataBase, ISerializationCallbackReceiver
{
    public string _SubEventFlagJson = "";
    public string _AreaStateFlagsJson = "";
    public List<app.Adv.Area> NewAreaList = new();
    public string _DayStamps = "";

    [NonSerialized] public JsonDictionary<app.Adv.AdvTableID, app.Adv.SubEventProgress> SubEventFlags = new();
    [NonSerialized] public JsonDictionary<app.Adv.Area, app.Adv.AreaState> AreaStateFlags = new();
    [NonSerialized] public JsonDictionary<int, long> DayStamps = new();

    public void OnBeforeSerialize()
    {
        _SubEventFlagJson = Mirror.Write(SubEventFlags);
        _AreaStateFlagsJson = Mirror.Write(AreaStateFlags);
        _DayStamps = Mirror.Write(DayStamps);
    }

    public void OnAfterDeserialize()
    {
        SubEventFlags = Mirror.Read(_SubEventFlagJson, SubEventFlags);
        AreaStateFlags = Mirror.Read(_AreaStateFlagsJson, AreaStateFlags);
        DayStamps = Mirror.Read(_DayStamps, DayStamps);
    }
}

internal static class Mirror
{
    public static string Write<TKey, TValue>(JsonDictionary<TKey, TValue> map) where TKey : notnull => AppJson.ToJson(map);

    /// <summary>The dictionary the text holds, or <paramref name="current"/> when the text is empty or holds none.</summary>
    public static JsonDictionary<TKey, TValue> Read<TKey, TValue>(string? text, JsonDictionary<TKey, TValue> current) where TKey : notnull
    {
        if (string.IsNullOrEmpty(text)) return current;
        return AppJson.FromJson<JsonDictionary<TKey, TValue>>(text) ?? current;
    }
}
