using System.Globalization;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

/// <summary>
/// One backup of the list: its label, and the three confirmations before play goes back to it. A backup that
/// cannot be restored is named to the player and the list stays open, nothing changed.
/// </summary>
public sealed class BackFileLayoutItem : UIButtonBase
{
    public Text? _TextField;
    private BackUpData? _Cache;
    private bool _IsExistNextBackFile;
    private Action? _OnRestored;
    // Read as the element wakes in the list, which is itself a dialog: the dialogs are there.
    private IDialogService _Dialogs = null!;

    protected override void Awake() => _Dialogs = IDialogService.In(GameObject.World.Services);

    internal BackUpData? BackFile => _Cache;

    public void SetBackFileData(BackUpData data, bool isExistNextBackFile, Action? onRestored)
    {
        _Cache = data;
        _IsExistNextBackFile = isExistNextBackFile;
        _OnRestored = onRestored;
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(OnSelected);
        if (_TextField != null) _TextField.Value = Label(data);
    }

    /// <summary>"Episode 1 …" for the main story's first episode; the side stories and the endless mode by their names.</summary>
    public static string Label(BackUpData data)
    {
        string head = data.StoryType switch
        {
            Contents.Story.Main => TerminologyManager.GetText(TermID.Title_BackFile_Episode) + Number(data.EpisodeType, 1) + " ",
            Contents.Story.Side1 => TerminologyManager.GetText(TermID.Title_BackFile_SideStory1) + " ",
            Contents.Story.Side2 => TerminologyManager.GetText(TermID.Title_BackFile_SideStory2) + " ",
            Contents.Story.Endless => TerminologyManager.GetText(TermID.Title_BackFile_Endless) + " ",
            _ => throw new IndexOutOfRangeException("[appException] BackFileLayoutItem::SetBackFileData : Unknown story type detected."),
        };
        return head + TerminologyManager.GetText(TermID.Title_BackFile_Suffix) + "\u3000";
    }

    /// <summary>The first confirmation and its arguments: the episode chosen and, when a later backup follows, the next one.</summary>
    public static (DynamicDialogName name, string[] args) FirstConfirmation(BackUpData data, bool isExistNextBackFile) =>
        isExistNextBackFile
            ? (DynamicDialogName.BackFile_Selected_Confirm, [Number(data.EpisodeType, 1), Number(data.EpisodeType, 2)])
            : (DynamicDialogName.BackFile_SelectedLast_Confirm, [Number(data.EpisodeType, 1)]);

    private static string Number(Contents.Episode episode, int add) => ((int)episode + add).ToString(CultureInfo.InvariantCulture);

    private void OnSelected()
    {
        if (_Cache is not { } backup) return;
        var (name, args) = FirstConfirmation(backup, _IsExistNextBackFile);
        Ask(name, args, () => Ask(DynamicDialogName.BackFile_SelectedLast_Warning, [], () =>
            Ask(DynamicDialogName.General_Final_Confirm, [], () => Restore(backup))));
    }

    private void Restore(BackUpData backup)
    {
        if (!InGameEntryPoint.OnBackFile(GameObject.World.Services, backup))
        {
            _Dialogs.CreateDynamicDialog(DynamicDialogName.BackFile_Restore_Error, UILayerType.Popup, LayerAppearType.Add, true);
            return;
        }
        _OnRestored?.Invoke();
    }

    private void Ask(DynamicDialogName name, string[] args, Action onOk) =>
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true, args)?.RegisterPermitEvent(onOk);
}
