using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The cloud backup's start-up.</summary>
public interface ICloudStorageInitializer
{
    /// <summary>Sets up the cloud backup once per run.</summary>
    void Initialize();

    /// <summary>Finishes or rolls back an unpack of a cloud backup that was interrupted.</summary>
    void PackCheckValidity();

    public static ICloudStorageInitializer Current =>
        WorldServices.Current.GetOrAdd<ICloudStorageInitializer>(static () => new CloudStorageInitializer());
}

/// <summary>
/// Makes the persistent "CloudManager" object with the sign-in jobs, the storage and the manager, in that
/// order, and starts the storage, then the manager.
/// </summary>
public sealed class CloudStorageInitializer : ICloudStorageInitializer
{
    public void Initialize()
    {
        if (CloudManager.I != null) return;
        var go = new GameObject("CloudManager");
        go.DontDestroyOnLoad();
        go.AddComponent<GPGSManager>();
        var storage = go.AddComponent<FolderCloudStorage>();
        var manager = go.AddComponent<CloudManager>();
        storage.BeginInitialize();
        manager.BeginInitialize();
        storage.mAppVersion = 0;
    }

    public void PackCheckValidity() => SaveManager.I?.PackCheckValidity();
}
