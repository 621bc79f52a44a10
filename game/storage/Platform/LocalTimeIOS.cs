namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The other mobile platform's clock; never called.</summary>
public static class LocalTimeIOS
{
    public static double GetLocalTime() => 0.0;
}
