namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class VersionDefines
{
    public const int MajorVersion4 = 4;
    public const int MajorVersion5 = 5;

    /// <summary>The demo ships Side Story I; the second side story is not in this build.</summary>
    public static bool IsSideStory1Active() => true;

    public static bool IsSideStory2Active() => false;

    public static bool IsStylishVintrelEnable() => true;
}
