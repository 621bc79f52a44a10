namespace Wisp.Game.Storage;

/// <summary>The cloud backup's start-up until the cloud backup is built: nothing to do.</summary>
public sealed class CloudStorageInitializerStandin : ICloudStorageInitializer
{
    public void Initialize() { }

    public void PackCheckValidity() { }
}
