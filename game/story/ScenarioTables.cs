using app.Adv;
using app.Message;
using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>
/// One row of a scenario table: when it may happen, what it shows, what the player gets and what completing
/// it changes. The topic name of a message row is its two-variant OccurTopicNames column.
/// </summary>
[Serializable]
public class ScenarioData : VeskData1
{
    public int Ep = -1;
    public int ScenarioNo;
    public string EventId = "";
    public int ChapterNo;
    public Event EventType = Event.None;
    public ScenarioType IconType;
    public Area OccurArea;
    public string OccurEventID = "";
    public string OccurVisitID = "";
    public string OccurTopicID = "";
    public DestinationType OccurTopicDestination;
    public string OccurTopicCategory = "";
    public int TermIntimacy;
    public int TermElapsedDays;
    public bool[] TermTime = [];
    public string TermTopicId = "";
    public ItemID TermGiftedItemID = ItemID.None;
    public string TermPlayerFrag = "";
    public string TermTutorialId = "";
    public string TermSubEventId = "";
    public ParticularTerm TermParticular = ParticularTerm.None;
    public string GetTopicId = "";
    public ItemID GetItemId = ItemID.None;
    public Area[] OpenArea = [];
    public ItemID GetSecretItemId = ItemID.None;
    public int[] RemoveSubScenarioNo = [];
    public ItemID RemoveItemId = ItemID.None;
    public int[] AddSubScenarioNo = [];
    public bool IsAdvence;
    public TimeZone ProceedForceAdvence = TimeZone.None;
    public Progress Status;
    public bool IsNotified;

    /// <summary>Whether the row may happen in the time zone; a row without time zones may happen in any.</summary>
    public bool IsAllowedIn(TimeZone zone) =>
        TermTime == null || TermTime.Length == 0 || ((uint)zone < (uint)TermTime.Length && TermTime[(int)zone]);
}

/// <summary>The main and sub scenario lists of one story, in file order; absent until loaded, and when a table is missing.</summary>
public sealed class ScenarioDataHolder
{
    public static readonly string[] _MainStoryPaths = ["Data/Scenario/ScenarioTable03_main", "Data/Scenario/ScenarioTable03_sub"];
    public static readonly string[] _SideStory00Paths = ["Data/Scenario/ScenarioTable04_main", "Data/Scenario/ScenarioTable04_sub"];
    public static readonly string[] _SideStory01Paths = ["Data/Scenario/ScenarioTable05_main", "Data/Scenario/ScenarioTable05_sub"];

    private List<ScenarioData>? _MainDataList = new();
    private List<ScenarioData>? _SubDataList = new();

    public ScenarioDataHolder() => Reset();

    public List<ScenarioData>? MainDataList => _MainDataList;
    public List<ScenarioData>? SubDataList => _SubDataList;

    /// <summary>The two lists of the story; any mode but the three stories has none.</summary>
    public void Load(StoryMode mode)
    {
        var paths = mode switch
        {
            StoryMode.Main => _MainStoryPaths,
            StoryMode.Side_00 => _SideStory00Paths,
            StoryMode.Side_01 => _SideStory01Paths,
            _ => null,
        };
        _MainDataList = ScenarioTableReader.Read<ScenarioData>(paths?[0]);
        _SubDataList = ScenarioTableReader.Read<ScenarioData>(paths?[1]);
        if (_MainDataList != null) ScenarioTableReader.CheckTimeZones(paths![0], _MainDataList);
        if (_SubDataList != null) ScenarioTableReader.CheckTimeZones(paths![1], _SubDataList);
    }

    public void Reset()
    {
        _MainDataList = null;
        _SubDataList = null;
    }
}

/// <summary>One row of the scenario parameters: message timing and intimacy gains from its scenario number on.</summary>
[Serializable]
public class ScenarioParameter
{
    public string Id = "";
    public int ScenarioNo;
    public float[] MateResponseTimes = [];
    public float[] MateWriteTimes = [];
    public float[] BelkResponseTimes = [];
    public float[] BelkWriteTimes = [];
    public float[] RavoResponseTimes = [];
    public float[] RavoWriteTimes = [];
    public float UniqueTopicIntimacy;
    public float GenericTopicIntimacy;
    public float AlwaysTopicIntimacy;
    public float UniqueItemIntimacy;
    public float GenericItemIntimacy;
}

public sealed class ScenarioParameterHolder
{
    public const string DataPath = "Data/Scenario/ParameterTable03_ScenarioParameter";

    private List<ScenarioParameter> _Paramaeters = new();

    public List<ScenarioParameter> Data => _Paramaeters;

    /// <summary>The rows of the table, in table order; none when it is missing.</summary>
    public void Load()
    {
        _Paramaeters.Clear();
        _Paramaeters = ScenarioTableReader.Read<ScenarioParameter>(DataPath) ?? new List<ScenarioParameter>();
    }
}

/// <summary>One row of the tutorial-end table.</summary>
[Serializable]
public class ScenarioRelatedData
{
    public int TutorialEndScenarioNo;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public sealed class ScenarioRelatedDataHolder
{
    public const string DataPath = "Data/Scenario/ScenarioRelatedData_Tutorial";

    private List<ScenarioRelatedData>? _TutorialRelatedDataList = new();

    public List<ScenarioRelatedData>? TutorialRelatedDataList => _TutorialRelatedDataList;

    public void Load() => _TutorialRelatedDataList = ScenarioTableReader.Read<ScenarioRelatedData>(DataPath);

    public void Reset() => _TutorialRelatedDataList = null;

    /// <summary>Whether the scenario number is past every tutorial end; false when nothing is loaded.</summary>
    public bool IsTutorialEndScenarioNo(int ScenarioNo)
    {
        if (_TutorialRelatedDataList == null) return false;
        foreach (var row in _TutorialRelatedDataList)
            if (row.TutorialEndScenarioNo >= ScenarioNo) return false;
        return true;
    }
}

/// <summary>Reads the scenario tables: a missing table is absent, a damaged one is reported under "Story" and absent too.</summary>
internal static class ScenarioTableReader
{
    public static List<T>? Read<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        List<T>? rows;
        try { rows = TextAssetUtility.OpenJsonToList<T>(path); }
        catch (InvalidOperationException e)
        {
            Debug.LoggerError("Story", e.Message);
            return null;
        }
        rows?.RemoveAll(static r => r == null);
        return rows;
    }

    /// <summary>A row names all three time zones or none; anything else is reported once, and its missing zones read as not allowed.</summary>
    public static void CheckTimeZones(string path, List<ScenarioData> rows)
    {
        foreach (var row in rows)
        {
            row.TermTime ??= [];
            if (row.TermTime.Length is 0 or (int)TimeZone.Num) continue;
            Debug.LoggerWarning("Story", $"\"{path}\": {row.EventId} names {row.TermTime.Length} time zones instead of 3 or none");
        }
    }
}
