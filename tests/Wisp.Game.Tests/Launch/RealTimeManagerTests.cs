/*
 * Checks RealTimeManager, which answers questions about the season, the date, the hour and the
 * birthday from local time. Make fixes the device clock at a UTC instant, builds a headless engine
 * on that clock and returns the component with the clock, so a test can move time on. Some tests
 * ask about the present and so depend on the clock and its zone. Others pass their own DateTime or
 * text, and for them the clock's instant is only filler.
 */
using Wisp.Game.Clock;
using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.Launch;

public class RealTimeManagerTests
{
    // Standard time UTC+1, summer time UTC+2 from the last Sunday of March to the last Sunday of October.
    internal static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone(
        "Test/Central", TimeSpan.FromHours(1), "Test Central", "Test Central",
        "Test Central Summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        ]);

    /// <summary>
    /// The engine comes first because the GameObject is created without being handed a world, and
    /// the clock has to be in its options by then. The device is returned too, for tests that
    /// advance time after the component exists.
    /// </summary>
    private static (RealTimeManager clock, FixedDeviceClock device) Make(DateTime utc, TimeZoneInfo? zone = null)
    {
        var device = new FixedDeviceClock(utc, zone);
        HeadlessHost.CreateEngine(new WorldOptions { DeviceClock = device });
        var rt = new GameObject("RealTimeManager").AddComponent<RealTimeManager>();
        return (rt, device);
    }

    /// <summary>
    /// The rows sit on the edges of the seasons. Winter runs over the year end, from December
    /// through February, so 12/1 and 2/28 share a season and 3/1 starts the next.
    /// </summary>
    [Theory]
    [InlineData(12, 1, Season.Winter)]
    [InlineData(1, 15, Season.Winter)]
    [InlineData(2, 28, Season.Winter)]
    [InlineData(3, 1, Season.Spring)]
    [InlineData(5, 31, Season.Spring)]
    [InlineData(8, 31, Season.Summer)]
    [InlineData(9, 1, Season.Autumn)]
    [InlineData(11, 30, Season.Autumn)]
    public void Season_follows_the_local_month(int month, int day, Season expected)
    {
        var (rt, _) = Make(new DateTime(2026, month, day, 12, 0, 0));
        Assert.Equal(expected, rt.Season);
    }

    [Fact]
    public void Season_turns_on_the_local_date_not_the_utc_one()
    {
        // 23:30 UTC on the last day of February is already 1 March in Central.
        var (rt, _) = Make(new DateTime(2026, 2, 28, 23, 30, 0), Central);
        // 2026 is no leap year, so 23:30 UTC plus one hour is 00:30 on 1 March. Taken from the UTC
        // date, the season would still be Winter.
        Assert.Equal(Season.Spring, rt.Season);
        Assert.True(rt.IsToday("3/1"));
    }

    /// <summary>
    /// Both end days belong to the period, and a start later in the year than the end wraps over
    /// New Year. The 3/28 to 4/3 rows catch a test that compares month and day apart: 4/28 has a
    /// month in range and a day not below 28, yet lies outside.
    /// </summary>
    [Theory]
    [InlineData("12/20", "12/25", 12, 20, true)]
    [InlineData("12/20", "12/25", 12, 25, true)]
    [InlineData("12/20", "12/25", 12, 19, false)]
    [InlineData("12/20", "12/25", 12, 26, false)]
    // across the year end: one span of the calendar
    [InlineData("11/25", "2/5", 11, 30, true)]
    [InlineData("11/25", "2/5", 12, 3, true)]
    [InlineData("11/25", "2/5", 1, 3, true)]
    [InlineData("11/25", "2/5", 1, 10, true)]
    [InlineData("11/25", "2/5", 2, 5, true)]
    [InlineData("11/25", "2/5", 2, 6, false)]
    [InlineData("11/25", "2/5", 2, 25, false)]
    [InlineData("11/25", "2/5", 11, 24, false)]
    // across a month boundary within the year
    [InlineData("3/28", "4/3", 3, 31, true)]
    [InlineData("3/28", "4/3", 4, 28, false)]
    [InlineData("3/28", "4/3", 3, 2, false)]
    // texts that do not convert match nothing
    [InlineData("12-20", "12/25", 12, 22, false)]
    [InlineData("a/20", "12/25", 12, 22, false)]
    public void Date_periods(string from, string to, int month, int day, bool expected)
    {
        var (rt, _) = Make(new DateTime(2026, 1, 1));
        // The date asked about is in 2027 while the clock stands in 2026, so the answer must come
        // from the argument, and the year must play no part.
        Assert.Equal(expected, rt.IsWithinDatePeriod(new DateTime(2027, month, day, 8, 0, 0), from, to));
    }

    [Fact]
    public void Date_period_today_reads_the_device_clock()
    {
        var (rt, device) = Make(new DateTime(2026, 12, 31, 22, 0, 0), Central);
        Assert.False(rt.IsWithinDatePeriodToday("1/1", "1/7")); // 23:00 on 31 December in Central
        // One hour on it is 23:00 UTC, still 31 December, but 00:00 on 1 January in Central. The
        // same component must notice, so it cannot keep the date it saw first.
        device.Advance(TimeSpan.FromHours(1));
        Assert.True(rt.IsWithinDatePeriodToday("1/1", "1/7"));
    }

    /// <summary>
    /// Only the hours count, and both end hours are inside in full. So 22:00 to 5:00 lasts until
    /// 5:59, 9:00 to 9:00 is the one hour from 9:00 to 9:59, and 10:30 to 11:00 already holds at
    /// 10:05.
    /// </summary>
    [Theory]
    [InlineData("22:00", "5:00", 23, 59, true)]
    [InlineData("22:00", "5:00", 5, 59, true)]
    [InlineData("22:00", "5:00", 0, 0, true)]
    [InlineData("22:00", "5:00", 6, 0, false)]
    [InlineData("22:00", "5:00", 21, 59, false)]
    [InlineData("9:00", "9:00", 9, 0, true)]
    [InlineData("9:00", "9:00", 9, 59, true)]
    [InlineData("9:00", "9:00", 10, 0, false)]
    [InlineData("10:30", "11:00", 10, 5, true)]
    [InlineData("10:30", "11:00", 11, 45, true)]
    public void Hour_periods(string from, string to, int hour, int minute, bool expected)
    {
        var (rt, _) = Make(new DateTime(2026, 1, 1));
        Assert.Equal(expected, rt.IsWithinTimePeriod(new DateTime(2026, 6, 1, hour, minute, 0), from, to));
    }

    /// <summary>
    /// No fixed offset passes all rows: with UTC+1 the July row would read 21:30 and fall outside,
    /// with UTC+2 the January row would read 22:30 and fall inside.
    /// </summary>
    [Theory]
    // 20:30 UTC: in winter 21:30 local (outside 22-5), in summer 22:30 local (inside)
    [InlineData(1, 15, false)]
    [InlineData(7, 15, true)]
    // the morning after the October change: 04:30 UTC is 06:30 summer time on Saturday, 05:30 standard time on Sunday
    [InlineData(10, 24, false)]
    [InlineData(10, 25, true)]
    public void Now_includes_daylight_saving(int month, int day, bool inNightPeriod)
    {
        int utcHour = month is 10 ? 4 : 20;
        var (rt, _) = Make(new DateTime(2026, month, day, utcHour, 30, 0), Central);
        Assert.Equal(inNightPeriod, rt.IsWithinTimePeriodNow("22:00", "5:00"));
    }

    [Fact]
    public void Now_is_local_wall_clock_time_in_summer()
    {
        var (rt, _) = Make(new DateTime(2026, 7, 1, 10, 15, 0), Central);
        // DateTime equality compares ticks and ignores Kind, so this pins the wall clock reading,
        // 10:15 plus two hours, and not the Kind of Now.
        Assert.Equal(new DateTime(2026, 7, 1, 12, 15, 0), rt.Now);
    }

    /// <summary>
    /// Text that does not split into exactly two parts gives 0 for both numbers. With two parts,
    /// each is converted on its own and one that is no number gives -1, so "a/5" keeps its 5 and
    /// "7/" its 7.
    /// </summary>
    [Theory]
    [InlineData("12/25", 12, 25)]
    [InlineData("12-25", 0, 0)]
    [InlineData("a/5", -1, 5)]
    [InlineData("1/2/3", 0, 0)]
    [InlineData("", 0, 0)]
    [InlineData("7/", 7, -1)]
    public void ConvertDate_cases(string text, int month, int day)
    {
        var (rt, _) = Make(new DateTime(2026, 1, 1));
        rt.ConvertDate(text, out int m, out int d);
        Assert.Equal((month, day), (m, d));
        // ConvertTime follows the same rules with a colon, so the rows serve twice: "12/25"
        // becomes "12:25", while "12-25" has no slash to replace and still gives 0 and 0.
        rt.ConvertTime(text.Replace('/', ':'), out int h, out int min);
        Assert.Equal((month, day), (h, min));
    }

    [Fact]
    public void Same_date_compares_the_whole_date()
    {
        var (rt, _) = Make(new DateTime(2026, 1, 1));
        Assert.True(rt.IsSameDate(new DateTime(2026, 5, 3, 1, 0, 0), new DateTime(2026, 5, 3, 23, 0, 0)));
        Assert.False(rt.IsSameDate(new DateTime(2026, 5, 3), new DateTime(2027, 5, 3)));
        // A text has no year, so 5/3 matches in any year, unlike the comparison of two DateTimes
        // above.
        Assert.True(rt.IsSameDate(new DateTime(2027, 5, 3), "5/3"));
        Assert.False(rt.IsSameDate(new DateTime(2027, 5, 3), "5/4"));
    }

    [Fact]
    public void Past_time_span_and_birthday()
    {
        var (rt, _) = Make(new DateTime(2026, 2, 14, 12, 0, 0));
        // Now is read here and again inside the call, so exactly 24 hours comes out only because
        // the clock stands still between the reads.
        Assert.Equal(TimeSpan.FromHours(24), rt.GetPastTimeSpan(rt.Now.AddDays(-1)));
        // A moment still to come gives a negative span, which is not cut to zero.
        Assert.True(rt.GetPastTimeSpan(rt.Now.AddHours(1)) < TimeSpan.Zero);

        Assert.False(rt.IsBirthday);
        // The source gives month, then day. It is asked again on each read of IsBirthday, so
        // replacing it takes effect at once on the same component.
        rt.BirthdaySource = () => (2, 14);
        Assert.True(rt.IsBirthday);
        rt.BirthdaySource = () => (2, 15);
        Assert.False(rt.IsBirthday);
    }
}
