namespace Wisp.Game.Storage;

/// <summary>Sets up the cloud backup once per run; nothing to do until the cloud backup is built.</summary>
public static class CloudStorageInitializer
{
    public static void Initialize() { }
}
