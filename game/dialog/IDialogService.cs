using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>An open dialog's button events, registered after it was created.</summary>
public interface IDialogBuilder
{
    /// <summary>Runs when the first button is pressed.</summary>
    void RegisterPermitEvent(Action action);

    /// <summary>Runs when the second button is pressed.</summary>
    void RegisterForbidEvent(Action action);

    /// <summary>Runs when the window is removed.</summary>
    void RegisterCloseEvent(Action action);

    /// <summary>Shows a dialog made from its own template; a dialog from the tables is shown already.</summary>
    void Open() { }
}

/// <summary>The dynamic dialogs as the story state puts them up.</summary>
public interface IDialogService
{
    /// <summary>
    /// Shows the dialog of the table row at once, its texts formatted with <paramref name="args"/>;
    /// null when the name is not in the tables.
    /// </summary>
    IDialogBuilder? CreateDynamicDialog(DynamicDialogName name, UILayerType layer, LayerAppearType appearType,
        bool applyCloseEventAll, params string[] args);

    /// <summary>Makes the dialog of that name from its own template, to be shown with Open; null when it has none.</summary>
    IDialogBuilder? CreateUniqueDialog(UniqueDialogName name, UILayerType layer, LayerAppearType appearType, bool applyCloseEventAll) => null;

    /// <summary>The world's dialog service, or the stand-in.</summary>
    public static IDialogService Current =>
        WorldServices.Current.GetOrAdd<IDialogService>(static () => new DialogServiceStandin());
}
