/*
 * Holds the voice-record list and the still list of the gallery together with the entries they
 * fill. Both lists work alike: OnOpen builds a cache from the current tables, RefreshView turns it
 * into layout data, and the layout group calls OnActivateItem with an index into that cache.
 * Entries read the gallery record afresh through LoadData when they need unlock or viewed state,
 * so a change counts once it is stored. A recording opens the detail screen through
 * OpenDetailChecked, while a still opens in the viewer.
 */
using app.Still;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The voice-record list: the unlocked recordings in table order, then one closed entry while some are still locked.</summary>
public sealed class GalleryUIVoiceRecord : GalleryUIBase
{
    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _EntryTemplate, _PlaceholderTemplate;
    /// <summary>
    /// OnActivateItem indexes this list with the layout index, so it must be replaced before the
    /// layout group is refilled.
    /// </summary>
    private List<GalleryVoiceRecordRow> _ListCache = new();

    public override void OnOpen(bool viewRefresh) => ListUpdate();

    /// <summary>
    /// The rows shown, item by item: the unlocked ones, then the empty row while any is locked; the empty row takes the
    /// placeholder template when nothing is unlocked.
    /// </summary>
    public static (List<GalleryVoiceRecordRow> Rows, bool LastIsPlaceholder) Compose(IReadOnlyList<GalleryVoiceRecordRow> table, Func<GalleryVoiceRecordRow, bool> isUnlocked)
    {
        var rows = table.Where(isUnlocked).ToList();
        // With five recordings and two unlocked, the result is three rows and no placeholder; with
        // none unlocked, one row that is the placeholder; with all five unlocked, just the five.
        // An empty table has nothing locked and gives no rows.
        bool anyLocked = rows.Count < table.Count;
        bool placeholder = anyLocked && rows.Count == 0;
        // A single closed row stands for all locked recordings, however many there are, so the
        // list does not tell their number.
        if (anyLocked) rows.Add(GalleryVoiceRecordRow.Empty);
        return (rows, placeholder);
    }

    public void ListUpdate()
    {
        var (rows, placeholder) = Compose(IGalleryTables.Current.VoiceRecords, r => GallerySystem.Instance.IsUnlocked(r.ID));
        _ListCache = rows;
        RefreshView(placeholder);
    }

    private void RefreshView(bool placeholder)
    {
        if (_LayoutGroup == null) return;
        _LayoutGroup.RemoveAll(true);
        for (int i = 0; i < _ListCache.Count; i++)
        {
            // The placeholder flag is set only when the empty row is the sole row, so the other
            // template serves in all other cases.
            var template = placeholder && i == _ListCache.Count - 1 ? _PlaceholderTemplate : _EntryTemplate;
            if (template != null) _LayoutGroup.AddData(new UIStraightLayoutData(template, OnActivateItem));
        }
    }

    private void OnActivateItem(int index, UIObject instance) =>
        instance.GameObject.GetComponent<GalleryVoiceRecInfoLayoutItem>()?.SetData(_ListCache[index], OnPressInfo);

    public void OnPressInfo(GalleryVoiceRecordRow row)
    {
        // A missing catalog or an unlisted recording is passed on as CatalogID.Empty.
        var catalogId = _Catalog?.GetCatalogID(row.ID) ?? CatalogID.Empty;
        OpenDetailChecked(catalogId, true, () =>
        {
            // Viewed state is written inside the callback, so a recording whose detail is not
            // opened stays new.
            var record = LoadData();
            record.SetViewed(row.ID);
            StoreData(record);
            // Registered before TransitTo, because the transition supplies the screen that the
            // builder attaches to.
            Root.SetOnTransitVolatile(screen => GalleryDetailBuilderBase.Attach<GalleryVoiceRecDetailBuilder>(screen).SetData(row));
            Root.TransitTo(GalleryState.Detail);
        });
    }
}

/// <summary>A voice-record entry; the empty row shows closed and frozen.</summary>
public sealed class GalleryVoiceRecInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _VoiceRecIcon;
    private GalleryVoiceRecordRow? _DataCache;
    private Action<GalleryVoiceRecordRow>? _OnPressEvent;

    public void SetData(GalleryVoiceRecordRow row, Action<GalleryVoiceRecordRow>? onPress)
    {
        _DataCache = row;
        _OnPressEvent = onPress;
        Refresh();
    }

    /// <summary>
    /// A negative ID counts as closed without a look at the record.
    /// </summary>
    public override bool IsOpen() => _DataCache is { } row && row.ID >= 0 && GalleryUIBase.LoadData().IsUnlocked(row.ID);
    public override Sprite? GetIcon() => _VoiceRecIcon;
    public override string GetName() => _DataCache?.Name ?? "";
    /// <summary>
    /// A row with a negative ID reports itself as new, because it has no viewed state to look up.
    /// </summary>
    public override bool IsNew() => _DataCache is { } row && (row.ID < 0 || !GalleryUIBase.LoadData().IsViewed(row.ID));

    public override void OnPress()
    {
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        // Runs after the handler, so a viewed mark stored by then is reflected.
        RefreshNew();
    }
}

/// <summary>The still list: every still as a thumbnail under headings by still type, locked ones darkened.</summary>
public sealed class GalleryUIStill : GalleryUIBase
{
    public enum LayoutItemType { Info = 0, Subject = 1 }

    /// <summary>One grid item: a still, or a heading.</summary>
    public sealed record ViewItemData(LayoutItemType ItemType, GalleryStillRow? Data = null, string? DispText = null);

    public static readonly Dictionary<StillType, TermID> CategoryName = new()
    {
        [StillType.Scenario] = TermID.Gallery_Still_Scenario,
        [StillType.Quest] = TermID.Gallery_Still_Quest,
        [StillType.Ending] = TermID.Gallery_Still_Ending,
    };

    public UIGridLayoutGroup? _LayoutGroup;
    public Template? _StillTemplate, _SubjectTemplate;
    /// <summary>
    /// Headings and stills share this list, and its positions are what the layout index refers to
    /// in OnActivateItem.
    /// </summary>
    private readonly List<ViewItemData> _ListCache = new();

    /// <summary>The stills in table order with a heading wherever the type changes (a type without a term gets an empty heading).</summary>
    public static List<ViewItemData> BuildList(IReadOnlyList<GalleryStillRow> stills)
    {
        var list = new List<ViewItemData>();
        StillType? previous = null;
        foreach (var still in stills)
        {
            // The null start value forces a heading before the first still. After that only a
            // change of type adds one, so types Quest, Quest, Ending give two headings and five
            // entries in all.
            if (previous != still.Type)
            {
                previous = still.Type;
                list.Add(new(LayoutItemType.Subject, DispText: CategoryName.TryGetValue(still.Type, out var term) ? term.GetText() : ""));
            }
            list.Add(new(LayoutItemType.Info, still));
        }
        return list;
    }

    public override void OnOpen(bool viewRefresh)
    {
        _ListCache.Clear();
        _ListCache.AddRange(BuildList(IGalleryTables.Current.Stills));
        RefreshView();
    }

    public void RefreshView()
    {
        if (_LayoutGroup == null) return;
        // Clears the previous opening's entries, which would otherwise stay in front of the new
        // ones.
        _LayoutGroup.RemoveAll(true);
        foreach (var entry in _ListCache)
        {
            var template = entry.ItemType switch
            {
                LayoutItemType.Info => _StillTemplate,
                LayoutItemType.Subject => _SubjectTemplate,
                _ => throw new IndexOutOfRangeException("[appException] GalleryUIStill::RefreshView : Undefined type detected."),
            };
            if (template == null) continue;
            var data = new UIGridLayoutData(template, OnActivateItem);
            // Keeps a heading out of the cell arrangement used for thumbnails.
            if (entry.ItemType == LayoutItemType.Subject) data.SetLayoutType(UIGridLayoutData.LayoutType.IgnoreGrid);
            _LayoutGroup.AddData(data);
        }
    }

    private void OnActivateItem(int index, UIObject instance)
    {
        var entry = _ListCache[index];
        switch (entry.ItemType)
        {
            case LayoutItemType.Subject:
                instance.GameObject.GetComponent<GallerySubjectLayoutItem>()?.SetText(entry.DispText ?? "");
                break;
            case LayoutItemType.Info:
                // Only headings have null Data, so the assertion holds for this case.
                instance.GameObject.GetComponent<GalleryStillInfoLayoutItem>()?.SetData(entry.Data!, OnPressInfo);
                break;
            default:
                throw new IndexOutOfRangeException("[appException] GalleryUIStill::OnActivateItem : Undefined type detected.");
        }
    }

    public void OnPressInfo(GalleryStillRow still) => IStillViewer.Current?.ShowStill(still.ID, null);
}

/// <summary>A still's thumbnail: its picture once unlocked, else a dark empty plate that takes no tap.</summary>
public sealed class GalleryStillInfoLayoutItem : Behaviour
{
    public Color LockedColor = new(0, 0, 0, 0.5f);
    public UIButtonBase? _Button;
    public Image? _Still;
    public GameObject? _NewObject;
    public GameObject? _LockedObject;
    private GalleryStillRow? _DataCache;
    private Action<GalleryStillRow>? _OnPressEvent;

    public void SetData(GalleryStillRow still, Action<GalleryStillRow>? onPress)
    {
        _DataCache = still;
        _OnPressEvent = onPress;
        Refresh();
    }

    public void Refresh()
    {
        if (_DataCache is not { } still) return;
        // Refresh can run repeatedly on the same instance. Dropping the listeners first prevents a
        // doubled OnPress, and it leaves a locked still with none, since that branch returns
        // before one is added.
        _Button?.RemoveAllListenersOnSubmit();
        var record = GalleryUIBase.LoadData();
        if (!record.IsUnlocked(still.ID))
        {
            _LockedObject?.SetActive(true);
            _NewObject?.SetActive(false);
            if (_Still != null)
            {
                // An instance may have shown another still before, so the picture is cleared as
                // well as darkened.
                _Still.Sprite = null;
                _Still.Color = LockedColor;
            }
            _Button?.SetFreeze(true, false);
            return;
        }
        _LockedObject?.SetActive(false);
        if (_Still != null)
        {
            _Still.Sprite = IGalleryTables.Current.StillSprite(still.ID);
            // Undoes the locked tint, which would otherwise darken the picture of a still unlocked
            // since the last refresh.
            _Still.Color = Color.White;
        }
        // Reuses the record loaded above instead of loading it a second time.
        RefreshNew(record.IsViewed(still.ID));
        _Button?.AddListenerOnSubmit(OnPress);
        _Button?.SetFreeze(false, false);
    }

    public void RefreshNew(bool isViewed) => _NewObject?.SetActive(!isViewed);

    public void OnPress()
    {
        if (_DataCache is not { } still) return;
        _OnPressEvent?.Invoke(still);
        // Loaded after the handler has run, so that storing it does not overwrite anything the
        // handler saved.
        var record = GalleryUIBase.LoadData();
        record.SetViewed(still.ID);
        GalleryUIBase.StoreData(record);
        // The mark is hidden directly, since the still has just been stored as viewed and a full
        // Refresh is not needed.
        _NewObject?.SetActive(false);
    }
}

/// <summary>A heading of the still grid.</summary>
public sealed class GallerySubjectLayoutItem : Behaviour
{
    public Text? _TextField;

    public void SetText(string text)
    {
        if (_TextField != null) _TextField.Value = text;
    }
}
