using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

// These records hold dictionaries, which the JSON rules do not write; each mirrors its
// dictionaries into text fields holding their JSON before a write and rebuilds them after a read.
// An empty or absent text leaves the dictionary as it is. A text that does not read leaves its own
// dictionary as it is and is named in UnreadTexts: the rest of the record still loads.

/// <summary>The story position and the progress of each scenario.</summary>
[Serializable]
public partial class Scenario : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    public int ScenarioNo;
    public string _MainScenarioFlagsJson = "";
    public string _SubScenarioFlagsJson = "";
    public List<string> SubScenarioList = new();
    public app.Scenario.Mode ScenarioMode = app.Scenario.Mode.Running;
    public int _ElapsedDays;
    public bool IsTutorialEnd;
    public app.Scenario.TakeOverType TakeOverType = app.Scenario.TakeOverType.None;
    /// <summary>Names one play of a side story, from its start to its clear; empty in other stories and older files.</summary>
    public string PlayID = "";
    /// <summary>In the Endless file: what each side story's last merge took from its play, so a merge run again adds nothing twice.</summary>
    public List<TakeOverMerge> TakeOverMerges = new();

    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> MainScenarioFlags = new();
    [NonSerialized] public JsonDictionary<string, app.Scenario.Progress> SubScenarioFlags = new();

    public void SetElapsedDays(int theDay) => _ElapsedDays = theDay;
    public int GetElapsedDays() => _ElapsedDays;

    public void OnBeforeSerialize()
    {
        _MainScenarioFlagsJson = Mirror.Write(MainScenarioFlags);
        _SubScenarioFlagsJson = Mirror.Write(SubScenarioFlags);
    }

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        _UnreadTexts = null;
        MainScenarioFlags = Mirror.Read(_MainScenarioFlagsJson, MainScenarioFlags, nameof(_MainScenarioFlagsJson), ref _UnreadTexts);
        SubScenarioFlags = Mirror.Read(_SubScenarioFlagsJson, SubScenarioFlags, nameof(_SubScenarioFlagsJson), ref _UnreadTexts);
    }
}

/// <summary>One side story's last merge into the Endless file: its play, the counts of its generic items and the gift it returned.</summary>
[Serializable]
public class TakeOverMerge
{
    public app.Scenario.StoryMode Mode = app.Scenario.StoryMode.None;
    public string PlayID = "";
    public List<app.Player.ItemID> GenericItems = new();
    public List<int> GenericCounts = new();
    public app.Player.ItemID ReturnedGift = app.Player.ItemID.Empty;

    /// <summary>The count of the item taken at that merge; 0 when it took none.</summary>
    public int CountOf(app.Player.ItemID id)
    {
        int i = GenericItems.IndexOf(id);
        return i >= 0 && i < GenericCounts.Count ? GenericCounts[i] : 0;
    }
}

[Serializable]
public partial class Tutorial : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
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

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        _UnreadTexts = null;
        TutorialFlags = Mirror.Read(_TutorialFlagsJson, TutorialFlags, nameof(_TutorialFlagsJson), ref _UnreadTexts);
        SubTutorialFlags = Mirror.Read(_SubTutorialFlagsJson, SubTutorialFlags, nameof(_SubTutorialFlagsJson), ref _UnreadTexts);
    }
}

/// <summary>The inventory: which items are held, how many, and which accessory each costume wears.</summary>
[Serializable]
public partial class ItemData : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    public SaveBitFlag HasFlag = new();
    public SaveBitCount Count = new(4);
    public string _CostumeBindMapJson = "";

    [NonSerialized] public JsonDictionary<app.Player.ItemID, app.Player.ItemID> CostumeBindMap = new();

    public void OnBeforeSerialize() => _CostumeBindMapJson = Mirror.Write(CostumeBindMap);

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        _UnreadTexts = null;
        CostumeBindMap = Mirror.Read(_CostumeBindMapJson, CostumeBindMap, nameof(_CostumeBindMapJson), ref _UnreadTexts);
    }
}

/// <summary>The adventure map: sub-event progress, area states, new areas and once-a-day stamps.</summary>
[Serializable]
public partial class AdvData : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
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

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        _UnreadTexts = null;
        SubEventFlags = Mirror.Read(_SubEventFlagJson, SubEventFlags, nameof(_SubEventFlagJson), ref _UnreadTexts);
        AreaStateFlags = Mirror.Read(_AreaStateFlagsJson, AreaStateFlags, nameof(_AreaStateFlagsJson), ref _UnreadTexts);
        DayStamps = Mirror.Read(_DayStamps, DayStamps, nameof(_DayStamps), ref _UnreadTexts);
    }
}

/// <summary>A record that keeps dictionaries as JSON texts: the texts its last read could not make a dictionary of.</summary>
public interface IMirroredTexts
{
    IReadOnlyList<string> UnreadTexts { get; }
}

internal static class Mirror
{
    public static string Write<TKey, TValue>(JsonDictionary<TKey, TValue> map) where TKey : notnull => AppJson.ToJson(map);

    /// <summary>
    /// The dictionary the text holds, or <paramref name="current"/> when the text is empty or holds none; a text that
    /// does not read keeps <paramref name="current"/> too and its field's name is added to <paramref name="unread"/>.
    /// </summary>
    public static JsonDictionary<TKey, TValue> Read<TKey, TValue>(string? text, JsonDictionary<TKey, TValue> current, string field, ref List<string>? unread)
        where TKey : notnull
    {
        if (string.IsNullOrEmpty(text)) return current;
        try
        {
            return AppJson.FromJson<JsonDictionary<TKey, TValue>>(text) ?? current;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            (unread ??= new()).Add(field);
            return current;
        }
    }
}
