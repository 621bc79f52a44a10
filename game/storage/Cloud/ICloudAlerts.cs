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

/// <summary>
/// The cloud manager's alerts as the screen shows them: an information with one button, or a confirmation
/// with two. The dialogs above storage implement it; the start-up table registers them.
/// </summary>
public interface ICloudAlerts
{
    /// <summary>Shows the alert; null when it cannot be shown (then it counts as closed at once, declined).</summary>
    ICloudAlert? ShowInfo(AlertText text);

    ICloudAlert? ShowConfirm(AlertText text);

    public static ICloudAlerts Current => WorldServices.Current.Require<ICloudAlerts>();
}
