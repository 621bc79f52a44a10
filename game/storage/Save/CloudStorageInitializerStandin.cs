namespace Wisp.Game.Storage;

/// <summary>The cloud backup's start-up; nothing to do until the cloud backup is built.</summary>
public static class CloudStorageInitializer
{
    /// <summary>Sets up the cloud backup once per run.</summary>
    public static void Initialize() { }

    /// <summary>Finishes or rolls back an unpack of a cloud backup that was interrupted.</summary>
    public static void PackCheckValidity() { }
}
