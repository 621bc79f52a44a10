using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The base of the gallery's seven screens: the controller that opened it and the record's copy and save.</summary>
public abstract class GalleryUIBase : Behaviour
{
    public GalleryUIController? _GalleryRootCtrl;

    protected GalleryUIController Root => _GalleryRootCtrl ?? throw new InvalidOperationException("[appException] " + GetType().Name + " : no gallery controller.");

    public void EntryRootController(GalleryUIController controller) => _GalleryRootCtrl = controller;

    // The launch's catalogue, read as the screen wakes (none in a gallery shown alone: no entry is then sold).
    protected CatalogManager? _Catalog;

    protected override void Awake() => _Catalog = CatalogManager.I;

    /// <summary>Called each time the screen is entered; <paramref name="viewRefresh"/> is false when coming back from the detail.</summary>
    public abstract void OnOpen(bool viewRefresh);

    public static GallerySaveData LoadData() => GallerySystem.LoadData() ?? new GallerySaveData();

    public static void StoreData(GallerySaveData data) => GallerySystem.StoreData(data);

    /// <summary>A save of the system file only, which carries the viewed marks stored since.</summary>
    public static void RequestSave() => SaveManager.I?.SaveRequest(true);

    /// <summary>
    /// Opens the detail of a pressed entry once the application is new enough for it (and, when asked, once its
    /// warnings were accepted): the viewed mark is stored first, then the detail is given the row.
    /// </summary>
    public static void OpenDetailChecked(CatalogID catalogId, bool withWarnings, Action openDetail)
    {
        if (!CatalogSystem.CheckValidApplicationVersion(catalogId, true)) return;
        if (!withWarnings || !catalogId.IsValidated())
        {
            openDetail();
            return;
        }
        ContentWarningGuide.BeginGuide(catalogId, ok =>
        {
            if (ok) openDetail();
        });
    }
}

/// <summary>One tile of the top screen: a category, its name and picture.</summary>
public sealed record GalleryTopProperty(TermID ContentName, Sprite? ContentImage, TopCategory Category);

/// <summary>A tile of the top screen, with its category's new mark.</summary>
public sealed class GalleryTopLayoutItem : UIButtonBase
{
    public GameObject? _DispedNewImage;
    public Image? _ContentImage;
    public Text? _ContentNameField;
    private Func<bool>? _IsNew;

    public void InitializeLayout(Sprite? sprite, string name)
    {
        if (_ContentNameField != null) _ContentNameField.Value = name;
        if (_ContentImage != null && sprite != null) _ContentImage.Sprite = sprite;
    }

    public void SetIsNewEvent(Func<bool>? isNew)
    {
        _IsNew = isNew;
        if (isNew != null) _DispedNewImage?.SetActive(isNew());
    }
}

/// <summary>The top screen: one tile per category, each opening its list.</summary>
public sealed class GalleryUITop : GalleryUIBase
{
    public GalleryTopProperty[] _Properties = [];
    public Template? _TileTemplate;
    public UIStraightLayoutGroup? _LayoutGroup;

    protected override void Start()
    {
        if (_LayoutGroup == null || _TileTemplate == null) return;
        foreach (var _ in _Properties) _LayoutGroup.AddData(new UIStraightLayoutData(_TileTemplate, OnActivateLayoutItem));
    }

    public override void OnOpen(bool viewRefresh)
    {
        Root.UpdateNewInfo();
        _LayoutGroup?.InvokeOnActivate();
        RequestSave();
    }

    public static GalleryState TargetOf(TopCategory category) => category switch
    {
        TopCategory.Visit => GalleryState.VisitList,
        TopCategory.VoiceRecord => GalleryState.VoiceRecordList,
        TopCategory.Still => GalleryState.StillList,
        TopCategory.Item => GalleryState.ItemList,
        TopCategory.Telephone => GalleryState.TelephoneList,
        _ => throw new ArgumentException("[appException] GalleryUITop::OnActivateLayoutItem : Unknown category detected -> " + (int)category),
    };

    private void OnActivateLayoutItem(int index, UIObject instance)
    {
        var property = _Properties[index];
        if (instance.GameObject.GetComponent<GalleryTopLayoutItem>() is not { } tile) return;
        tile.InitializeLayout(property.ContentImage, property.ContentName.GetText());
        if (property.ContentImage == null && tile._ContentImage != null) tile._ContentImage.Color = GalleryTemplates.TileColour(property.Category);
        var target = TargetOf(property.Category);
        var root = Root;
        tile.SetIsNewEvent(() => root.GetIsNew(property.Category).Any);
        tile.RemoveAllListenersOnSubmit();
        tile.AddListenerOnSubmit(() => root.TransitTo(target));
    }
}

/// <summary>A section header of a list, with its new mark.</summary>
public sealed class GalleryGroupLayoutItem : Behaviour
{
    public Text? _Subject;
    public GameObject? _NewObject;
    private Func<bool>? _CheckIsNew;

    public void Setup(string subject, Func<bool>? checkIsNew)
    {
        if (_Subject != null) _Subject.Value = subject;
        _CheckIsNew = checkIsNew;
        UpdateNew();
    }

    public void UpdateNew() => _NewObject?.SetActive(_CheckIsNew?.Invoke() ?? false);
}

/// <summary>The look of a list entry: open (pressable) or closed (frozen, greyed).</summary>
public enum Side { Open = 0, Close = 1 }

/// <summary>The base of the visit, call and voice-record entries: open or closed look, icon, name and new mark.</summary>
public abstract class GalleryInfoLayoutItemBase : Behaviour
{
    public UIButtonBase? _Button;
    public GameObject?[] _RootGatherer = new GameObject?[2];
    public Image? _Icon;
    public Text? _Subject;
    public GameObject? _New;

    public abstract bool IsOpen();
    public abstract Sprite? GetIcon();
    public abstract string GetName();
    public abstract bool IsNew();
    public abstract void OnPress();

    public void Refresh()
    {
        RefreshButton();
        RefreshNew();
        RefreshIcon();
        RefreshName();
    }

    public void RefreshButton()
    {
        if (_Button == null) return;
        _Button.RemoveAllListenersOnSubmit();
        bool open = IsOpen();
        _RootGatherer[(int)Side.Open]?.SetActive(open);
        _RootGatherer[(int)Side.Close]?.SetActive(!open);
        _Button.SetFreeze(!open, false);
        if (open) _Button.AddListenerOnSubmit(OnPress);
    }

    public void RefreshNew() => _New?.SetActive(IsNew());

    public void RefreshIcon()
    {
        if (_Icon != null && GetIcon() is { } icon) _Icon.Sprite = icon;
    }

    public void RefreshName()
    {
        if (_Subject != null) _Subject.Value = GetName();
    }
}
