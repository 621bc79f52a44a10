namespace Wisp.Game.Storage.Platform;

/// <summary>What the expansion-file loader needs of the platform's downloader.</summary>
public interface IExpansionFileService
{
    /// <summary>The expansion-file folder, or null while storage is not mounted.</summary>
    string? GetExpansionFolder();
    /// <summary>The main (or patch) file's path in the folder, or null when it does not exist.</summary>
    string? GetFilePath(string folder, bool main);
    /// <summary>Opens the platform's download screen.</summary>
    void StartDownload();
    /// <summary>Opens one file; null when it opened, else the error text.</summary>
    string? Open(string fileUrl);
}

/// <summary>
/// The desktop: the asset folder is the expansion file, present whenever the game's assets are; there is
/// nothing to download.
/// </summary>
public sealed class DesktopExpansionFiles(Func<string> assetFolder) : IExpansionFileService
{
    public string? GetExpansionFolder()
    {
        string folder = assetFolder();
        return Directory.Exists(folder) ? folder : null;
    }

    public string? GetFilePath(string folder, bool main) => main && Directory.Exists(folder) ? folder : null;

    public void StartDownload() { }

    public string? Open(string fileUrl)
    {
        string path = fileUrl.StartsWith("file://", StringComparison.Ordinal) ? fileUrl["file://".Length..] : fileUrl;
        return Directory.Exists(path) || File.Exists(path) ? null : "not found: " + path;
    }
}
