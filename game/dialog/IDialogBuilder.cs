namespace Wisp.Game.Dialog;

/// <summary>An open dialog's button events, registered after it was created.</summary>
public interface IDialogBuilder
{
    /// <summary>Runs when the first button is pressed.</summary>
    void RegisterPermitEvent(Action? action);

    /// <summary>Runs when the second button is pressed.</summary>
    void RegisterForbidEvent(Action? action);

    /// <summary>Runs when the window starts to close, whatever closed it.</summary>
    void RegisterCloseEvent(Action? action);
}
