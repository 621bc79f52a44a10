using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// Where the cloud slots live and how big one may be: deployment settings. Unset, the slots are kept in the
/// folder "cloud" beside the device's files folder, which a sync tool may mirror.
/// </summary>
public sealed class CloudSettings
{
    /// <summary>The saved-games service's limit on one slot: three megabytes.</summary>
    public const int DefaultMaxDataSize = 3 * 1024 * 1024;

    private string? _folder;

    public int MaxDataSize { get; set; } = DefaultMaxDataSize;

    /// <summary>The player's WebDAV account; when set, the slots live on that server instead of the folder.</summary>
    public WebDavAccount? Server { get; set; }

    /// <summary>Why the WebDAV server the player set was not used (the folder is used instead); null when none was refused.</summary>
    public CloudSettingException? ServerRefused { get; set; }

    /// <summary>The environment variable standing for a key of the settings file.</summary>
    public static string EnvironmentName(string key) => "WISP_WEBDAV_" + key.ToUpperInvariant();

    /// <summary>
    /// Takes the player's WebDAV account from the environment (<see cref="EnvironmentName"/>) or, key by key, from
    /// the settings file. A refused setting leaves the folder in use and is kept for the cloud screen to tell;
    /// answers the line to print about it, naming the key and never a value, or null.
    /// </summary>
    public string? ReadServer(Func<string, string?> environment, string settingsFile)
    {
        try
        {
            Dictionary<string, string> fromFile;
            try { fromFile = File.Exists(settingsFile) ? WebDavAccount.ParseSettings(File.ReadLines(settingsFile)) : new(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new CloudSettingException(Path.GetFileName(settingsFile), CloudSettingRefusal.Unreadable, "it does not read (" + e.GetType().Name + ")");
            }
            var server = WebDavAccount.FromSettings(key => environment(EnvironmentName(key)), key => fromFile.GetValueOrDefault(key));
            if (server != null) Server = server;
            return null;
        }
        catch (CloudSettingException refused)
        {
            ServerRefused = refused;
            return "the WebDAV server is not used, the backup folder stays: " + refused.Message;
        }
    }

    /// <summary>The folder standing for the remote store.</summary>
    public string Folder
    {
        get => _folder ?? DefaultFolder();
        set => _folder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    private static string DefaultFolder()
    {
        string files = World.Current.Platform.FilesDirectory.TrimEnd('/', '\\');
        return Path.Combine(Path.GetDirectoryName(files) ?? files, "cloud");
    }

    public static CloudSettings Current => WorldServices.Current.GetOrAdd(static () => new CloudSettings());
}
