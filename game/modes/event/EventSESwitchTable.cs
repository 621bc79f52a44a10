using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Event;

/// <summary>One row of the sound switch table: a sound effect of the sheets played as others at a time of day or in a season.</summary>
[Serializable]
public sealed class EventSESwitchData
{
    public int OriginalID;
    public TimeZone ConditionTimeZone = TimeZone.None;
    public Season ConditionSeason = Season.None;
    public int[] SwitchedIDs = [];
}

/// <summary>The sound switch table, rows in file order.</summary>
public sealed class EventSESwitchTable
{
    public const string DataPath = "Data/Adventure/EventSESwitchTable_Table";

    public List<EventSESwitchData> List = new();

    /// <summary>The table as the game ships it; a missing or damaged table is named once and reads as empty.</summary>
    public static EventSESwitchTable Load() => new() { List = TextAssetUtility.OpenTable<EventSESwitchData>(DataPath) ?? new() };
}
