/*
 * Reads the main story's backups when the dialog starts and queues one list entry for each. The
 * layout group then calls OnActivateElement, whose index picks the backup out of the cached array.
 * Setup must come before that call, since each element receives the restore callback there.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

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
        // The entries are all alike; only the index given at activation ties one to its backup.
        foreach (var _ in _BackFileCache) _LayoutGroup.AddData(new UIStraightLayoutData(_ElementTemplate, OnActivateElement));
        AddListenerOnPredelete(() => _LayoutGroup?.RemoveAll(true));
    }

    public void OnActivateElement(int index, UIObject instance)
    {
        if (instance.GetComponent<BackFileLayoutItem>() is not { } item)
            throw new InvalidOperationException("[appException] BackFileWindow::OnActivateElement : Instance doesn't BackFileLayoutItem.");
        // With three backups, indexes 0 and 1 have a next one and index 2 does not (3 < 3 fails),
        // which selects its first confirmation.
        item.SetBackFileData(_BackFileCache[index], index + 1 < _BackFileCache.Length, _OnRestored);
    }
}
