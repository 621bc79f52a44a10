using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The texts of one cloud alert.</summary>
public sealed record AlertText(string title, string message, string positive, string negative, string cancel, string other1, string other2);

/// <summary>One alert standing on the screen, read once a frame by the cloud manager.</summary>
public interface ICloudAlert
{
    /// <summary>Whether the player has not closed it yet.</summary>
    bool IsOpen { get; }

    /// <summary>Whether it was closed by its positive button.</summary>
    bool IsAccepted { get; }
}

/// <summary>A list the player picks one entry of: closed by an entry's button (accepted, that entry selected) or by cancelling.</summary>
public interface ICloudSelection : ICloudAlert
{
    /// <summary>The entry picked, from 0; -1 while none is.</summary>
    int Selected { get; }
}

/// <summary>One entry of a list: what it says, and the label of the button that picks it.</summary>
public sealed record CloudChoice(string Text, string Button);

/// <summary>
/// The cloud manager's alerts as the screen shows them: an information with one button, a confirmation with
/// two, or a list to pick from (the versions of a conflict). The dialogs above storage implement it; the
/// start-up table registers them.
/// </summary>
public interface ICloudAlerts
{
    /// <summary>Shows the alert; null when it cannot be shown (then it counts as closed at once, declined).</summary>
    ICloudAlert? ShowInfo(AlertText text);

    ICloudAlert? ShowConfirm(AlertText text);

    /// <summary>Shows the alert's title and message above the entries, and its negative label on the cancelling button.</summary>
    ICloudSelection? ShowSelect(AlertText text, IReadOnlyList<CloudChoice> choices);

    public static ICloudAlerts Current => WorldServices.Current.Require<ICloudAlerts>();
}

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
