using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

/// <summary>The texts of one cloud alert.</summary>
public sealed record AlertText(string title, string message, string positive, string negative, string cancel, string other1, string other2);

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
