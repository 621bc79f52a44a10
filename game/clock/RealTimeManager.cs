using System.Globalization;
using Wisp.Engine;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Foundation;

namespace Wisp.Game.Clock;

/// <summary>
/// Real date and time on the device: seasons, birthdays, and whether now lies in a period written in a
/// script or table as text ("12/20", "22:00"). Reads the device clock fresh on every question.
/// </summary>
public sealed class RealTimeManager : ManagerBase<RealTimeManager>
{
    private readonly DateTime _EpochTime = new(1970, 1, 1, 0, 0, 0);
    private const char _DateSplitter = '/';
    private const char _TimeSplitter = ':';

    private IDeviceClock? _clock;

    /// <summary>The clock questions are answered from; the engine's device clock unless one is set.</summary>
    public IDeviceClock Clock
    {
        get => _clock ?? GameObject.World.Platform.Clock;
        set => _clock = value;
    }

    /// <summary>Where the player's birth month and day come from once the player's profile exists.</summary>
    public Func<(int Month, int Day)?>? BirthdaySource { get; set; }

    /// <summary>
    /// Local wall-clock time, daylight saving included: a "22:00 to 5:00" period must follow the clock the
    /// player sees, not standard time.
    /// </summary>
    public DateTime Now => _EpochTime.AddMilliseconds(LocalTimeAndroid.GetLocalTime(Clock));

    public Season Season => SeasonOf(Now.Month);

    public static Season SeasonOf(int month) => month switch
    {
        12 or 1 or 2 => Season.Winter,
        3 or 4 or 5 => Season.Spring,
        6 or 7 or 8 => Season.Summer,
        9 or 10 or 11 => Season.Autumn,
        _ => Season.None,
    };

    internal bool IsBirthday
    {
        get
        {
            var birthday = BirthdaySource?.Invoke();
            return birthday is { } b && IsToday(b.Month, b.Day);
        }
    }

    public bool IsToday(int month, int day)
    {
        var now = Now;
        return now.Month == month && now.Day == day;
    }

    public bool IsToday(string date)
    {
        ConvertDate(date, out int month, out int day);
        return IsToday(month, day);
    }

    public TimeSpan GetPastTimeSpan(DateTime time) => Now - time;

    public bool IsSameDate(DateTime date, int month, int day) => date.Month == month && date.Day == day;

    internal bool IsSameDate(DateTime date1, string date2)
    {
        ConvertDate(date2, out int month, out int day);
        return IsSameDate(date1, month, day);
    }

    /// <summary>The same calendar day. The year counts: once-a-day checks must not treat a date a year later as today.</summary>
    internal bool IsSameDate(DateTime time1, DateTime time2) => time1.Date == time2.Date;

    public bool IsWithinDatePeriodToday(string date1, string date2) => IsWithinDatePeriod(Now, date1, date2);

    public bool IsWithinDatePeriod(DateTime date, string date1, string date2)
    {
        ConvertDate(date1, out int month1, out int day1);
        ConvertDate(date2, out int month2, out int day2);
        return IsWithinDatePeriod(date, month1, day1, month2, day2);
    }

    /// <summary>
    /// One span of the calendar from (month1, day1) to (month2, day2), both ends included; a span whose end
    /// comes before its start runs across the year end ("11/25" to "2/5" covers 10 January, not 10 March).
    /// </summary>
    public bool IsWithinDatePeriod(DateTime date, int month1, int day1, int month2, int day2)
    {
        if (!IsDateInRange(month1, day1) || !IsDateInRange(month2, day2)) return false;
        int v = date.Month * 100 + date.Day;
        int from = month1 * 100 + day1;
        int to = month2 * 100 + day2;
        return to >= from ? from <= v && v <= to : from <= v || v <= to;
    }

    private static bool IsDateInRange(int month, int day) => month is >= 1 and <= 12 && day is >= 1 and <= 31;

    internal bool IsWithinTimePeriodNow(string time1, string time2) => IsWithinTimePeriod(Now, time1, time2);

    /// <summary>Whole hours: the minutes of the texts are read and not used.</summary>
    public bool IsWithinTimePeriod(DateTime date, string time1, string time2)
    {
        ConvertTime(time1, out int hour1, out _);
        ConvertTime(time2, out int hour2, out _);
        return IsWithinTimePeriod(date, hour1, hour2);
    }

    public bool IsWithinTimePeriod(DateTime date, int hour1, int hour2) => IsWithinRange(date.Hour, hour1, hour2, 0, 24);

    /// <summary>from..to inclusive; when to is below from the range wraps past the limit back to the lower bound.</summary>
    private static bool IsWithinRange(int value, int from, int to, int lower, int limit)
    {
        if (to >= from) return from <= value && value <= to;
        return (from <= value && value <= limit) || (lower <= value && value <= to);
    }

    public void ConvertDate(string date, out int month, out int day) => Split(date, _DateSplitter, out month, out day);

    public void ConvertTime(string time, out int hour, out int minute) => Split(time, _TimeSplitter, out hour, out minute);

    private static void Split(string? text, char splitter, out int first, out int second)
    {
        first = 0;
        second = 0;
        if (text == null) return;
        var parts = text.Split(splitter);
        if (parts.Length != 2) return;
        first = ParseOrMinusOne(parts[0]);
        second = ParseOrMinusOne(parts[1]);
    }

    private static int ParseOrMinusOne(string part) =>
        int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
}
