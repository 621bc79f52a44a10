using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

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

/// <summary>The list of the main story's backups in episode order, one element per backup.</summary>
public sealed class BackFileWindow : DialogBase
{
    public Template? _ElementTemplate;
    public UIStraightLayoutGroup? _LayoutGroup;
    public Text? _Header;
    private BackUpData[] _BackFileCache = [];
    private Action? _OnRestored;

    internal IReadOnlyList<BackUpData> BackFiles => _BackFileCache;

    public void Setup(Action? onRestored) => _OnRestored = onRestored;

    protected override void Start()
    {
        base.Start();
        _BackFileCache = SaveManager.I?.Backup.GetBackUpList(Contents.Story.Main) ?? [];
        if (_BackFileCache.Length == 0 || _LayoutGroup == null || _ElementTemplate == null) return;
        _LayoutGroup.IsEnablePooling = false;
        foreach (var _ in _BackFileCache) _LayoutGroup.AddData(new UIStraightLayoutData(_ElementTemplate, OnActivateElement));
        AddListenerOnPredelete(() => _LayoutGroup?.RemoveAll(true));
    }

    public void OnActivateElement(int index, UIObject instance)
    {
        if (instance.GetComponent<BackFileLayoutItem>() is not { } item)
            throw new InvalidOperationException("[appException] BackFileWindow::OnActivateElement : Instance doesn't BackFileLayoutItem.");
        item.SetBackFileData(_BackFileCache[index], index + 1 < _BackFileCache.Length, _OnRestored);
    }
}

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

    protected override void Awake() => _Dialogs = IDialogService.Current;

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
        if (!InGameEntryPoint.OnBackFile(backup))
        {
            _Dialogs.CreateDynamicDialog(DynamicDialogName.BackFile_Restore_Error, UILayerType.Popup, LayerAppearType.Add, true);
            return;
        }
        _OnRestored?.Invoke();
    }

    private void Ask(DynamicDialogName name, string[] args, Action onOk) =>
        _Dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true, args)?.RegisterPermitEvent(onOk);
}
