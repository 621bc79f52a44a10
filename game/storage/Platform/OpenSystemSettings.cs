namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Would open the system's settings for the game; nothing calls it and the desktop has none.</summary>
public static class OpenSystemSettings
{
    public static void Show() { }
}
