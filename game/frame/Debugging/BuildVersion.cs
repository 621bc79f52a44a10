namespace Wisp.Game.Frame.Debugging;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The build's date and source revision.</summary>
public static class BuildVersion
{
    public const string Date = "20181210-145541";
    public const string Version = "288:350M";
}
