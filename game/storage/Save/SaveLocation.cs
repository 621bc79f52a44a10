using Wisp.Engine;

namespace Wisp.Game.Storage;

/// <summary>Where the save files live: the application's files directory + "/xOY2NmfK5j0E".</summary>
public static class SaveLocation
{
    public const string _BASE_FILEPATH = "/xOY2NmfK5j0E";

    /// <summary>The application's files directory (set by --data-dir, else the desktop's data folder).</summary>
    public static string SavePath() => World.Current.Platform.FilesDirectory;

    /// <summary>The save root.</summary>
    public static string Path => SavePath() + _BASE_FILEPATH;
}
