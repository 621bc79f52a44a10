using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

/// <summary>How far the main story of a backup has got, read from the pack itself.</summary>
public readonly record struct BackupProgress(bool Readable, bool HasStory, int Episode, string PlayerName);

/// <summary>
/// Reads how far the story of a received or sent pack has got, so the player can tell two versions apart.
/// The story lies above storage: it implements this, and the start-up table registers it.
/// </summary>
public interface ICloudBackupProgress
{
    BackupProgress Read(byte[] pack);

    public static ICloudBackupProgress? Current => WorldServices.Current.Get<ICloudBackupProgress>();
}
