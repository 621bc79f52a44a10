using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>The dynamic dialogs as features put them up: by name, without sprites or layer data.</summary>
public interface IDialogService
{
    /// <summary>
    /// Shows the dialog of the table row at once, its texts formatted with <paramref name="args"/>;
    /// null when it cannot be made (no row, no window, refused by its layer).
    /// </summary>
    IDialogBuilder? CreateDynamicDialog(DynamicDialogName name, UILayerType layer, LayerAppearType appearType,
        bool applyCloseEventAll, params string[] args);

    /// <summary>The world's dialog manager; without one, no dialog can be made and every creation answers null.</summary>
    public static IDialogService Current => In(Foundation.WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static IDialogService In(Engine.ServiceRegistry services) => (IDialogService?)DialogManager.In(services) ?? NoDialogService.Instance;

    private sealed class NoDialogService : IDialogService
    {
        public static readonly NoDialogService Instance = new();

        public IDialogBuilder? CreateDynamicDialog(DynamicDialogName name, UILayerType layer, LayerAppearType appearType,
            bool applyCloseEventAll, params string[] args) => null;
    }
}
