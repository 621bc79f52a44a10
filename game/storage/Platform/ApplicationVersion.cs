namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class ApplicationVersion
{
    public const string Version = "Ver1.00.01";
    public const int MajorVersion = 1;
}
