namespace Wisp.Game.Frame.Debugging;

public static class DebugMemory
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public static class DeviceMemory
    {
        public static long GetSize() => 0;
    }
}
