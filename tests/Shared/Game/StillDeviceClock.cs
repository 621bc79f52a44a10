using Wisp.Engine;

namespace Wisp.Tests;

/// <summary>
/// The device clock a headless game is started on: it stands still at one morning until the test moves it.
/// The game's frames run on a manual clock, as fast as the machine allows. On the machine's own device clock a
/// partner's reply or his typing would end at whatever frame the machine had got to when its seconds ran out,
/// sooner on an idle machine and later on a loaded one, and an hour or a date the game goes by would be the
/// moment the test happened to run.
/// </summary>
public static class StillDeviceClock
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>Gives the world a device clock standing at <see cref="Start"/>; the test moves it where it means time to pass.</summary>
    public static FixedDeviceClock On(World world)
    {
        var clock = new FixedDeviceClock(Start);
        world.Platform.Clock = clock;
        return clock;
    }
}
