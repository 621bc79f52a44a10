using Wisp.Game.Clock;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Event;

/// <summary>Each event script player's switch of sound effects by the time of day and the device season.</summary>
public sealed class EventSESwitcher
{
    public EventSESwitchTable Table { get; }

    public EventSESwitcher() : this(EventSESwitchTable.Load()) { }

    // The device clock's season, read when the switcher is made with its scene's player.
    private readonly RealTimeManager? _clock;

    public EventSESwitcher(EventSESwitchTable table)
    {
        Table = table;
        _clock = RealTimeManager.I;
    }

    /// <summary>
    /// The effects to play for <paramref name="se"/>: those of the first row for it that applies now and names
    /// any, else the id alone. The answer is a fresh array, so a row played again switches from what it says.
    /// </summary>
    public int[] Switch(int se)
    {
        var zone = TimeZoneManager.Now;
        var season = _clock?.Season ?? Season.None;
        foreach (var row in Table.List)
        {
            if (row == null || row.OriginalID != se || row.SwitchedIDs is not { Length: > 0 }) continue;
            if (CheckTimeZone(row, zone) && CheckSeason(row, season)) return (int[])row.SwitchedIDs.Clone();
        }
        return [se];
    }

    public static bool CheckTimeZone(EventSESwitchData row, TimeZone zone) =>
        row.ConditionTimeZone == TimeZone.None || row.ConditionTimeZone == zone;

    public static bool CheckSeason(EventSESwitchData row, Season season) =>
        row.ConditionSeason == Season.None || row.ConditionSeason == season;
}
