using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>The story select's way to the back files: the list of the main story's episode backups, or word that there are none.</summary>
public sealed class BackFileUIMediator : Behaviour
{
    public Template? _BackFileWindow;
    // The launch's save hub and dialogs, read as the title's select wakes; without them (tests of the title alone)
    // there is no backup to list.
    private SaveManager? _Save;
    private DialogManager? _DialogManager;
    private IDialogService _Dialogs = null!;

    protected override void Awake()
    {
        _Save = SaveManager.I;
        _DialogManager = DialogManager.I;
        _Dialogs = IDialogService.Current;
    }

    /// <summary>Opens the list; a restored backup runs <paramref name="onRestored"/> once play is entered from it.</summary>
    public IDialogBuilder? OnOpenBackFile(Action? onRestored)
    {
        var backups = _Save?.Backup.GetBackUpList(Contents.Story.Main) ?? [];
        if (backups.Length == 0)
            return _Dialogs.CreateDynamicDialog(DynamicDialogName.BackFile_NotFound_Notice, UILayerType.Popup, LayerAppearType.Add, true);
        var builder = _DialogManager?.CreateUniqueDialog(_BackFileWindow, null, UILayerType.Popup, LayerAppearType.Add, false);
        builder?.GetDialog<BackFileWindow>()?.Setup(onRestored);
        return builder;
    }
}
