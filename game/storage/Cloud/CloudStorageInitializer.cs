using Wisp.Engine;

namespace Wisp.Game.Storage.Cloud;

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
