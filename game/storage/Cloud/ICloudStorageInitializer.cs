using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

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
