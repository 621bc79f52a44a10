using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The device's local clock as milliseconds since 1970.</summary>
public static class LocalTimeAndroid
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>
    /// Local wall-clock milliseconds since 1970, daylight saving included, so hours and dates near midnight
    /// match the clock the player sees.
    /// </summary>
    public static long GetLocalTime(IDeviceClock clock) => (clock.Now.DateTime.Ticks - s_epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    public static long GetLocalTime() => GetLocalTime(World.Current.Platform.Clock);
}
