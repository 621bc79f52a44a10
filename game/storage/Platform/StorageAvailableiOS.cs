namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The other mobile platform's free storage; never called.</summary>
public static class StorageAvailableiOS
{
    public static long GetFreeDiskspace() => 0;
}
