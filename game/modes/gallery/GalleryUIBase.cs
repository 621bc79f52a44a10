using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The base of the gallery's seven screens: the controller that opened it and the record's copy and save.</summary>
public abstract class GalleryUIBase : Behaviour
{
    public GalleryUIController? _GalleryRootCtrl;

    protected GalleryUIController Root => _GalleryRootCtrl ?? throw new InvalidOperationException("[appException] " + GetType().Name + " : no gallery controller.");

    public void EntryRootController(GalleryUIController controller) => _GalleryRootCtrl = controller;

    /// <summary>The gallery of the controller that opened the screen.</summary>
    internal GallerySystem System => Root.System;

    // Read as the screen wakes: its world's registry (stay-lived rows are asked of it at use), the launch's catalogue
    // (none in a gallery shown alone: no entry is then sold), its save hub (none there: nothing is saved), the
    // world's gallery rows and its gallery record.
    protected ServiceRegistry _Services = null!;
    protected CatalogManager? _Catalog;
    private SaveManager? _Save;
    protected IGalleryTables _Tables = null!;
    protected GalleryRecord _Record = null!;

    protected override void Awake()
    {
        var services = _Services = GameObject.World.Services;
        _Catalog = CatalogManager.In(services);
        _Save = SaveManager.In(services);
        _Tables = services.Require<IGalleryTables>(GetType());
        _Record = new GalleryRecord(services);
    }

    /// <summary>Called each time the screen is entered; <paramref name="viewRefresh"/> is false when coming back from the detail.</summary>
    public abstract void OnOpen(bool viewRefresh);

    /// <summary>A save of the system file only, which carries the viewed marks stored since.</summary>
    protected void RequestSave() => _Save?.SaveRequest(true);

    /// <summary>
    /// Opens the detail of a pressed entry once the application is new enough for it (and, when asked, once its
    /// warnings were accepted): the viewed mark is stored first, then the detail is given the row.
    /// </summary>
    public static void OpenDetailChecked(ServiceRegistry services, CatalogID catalogId, bool withWarnings, Action openDetail)
    {
        if (!CatalogSystem.CheckValidApplicationVersion(services, catalogId, true)) return;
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
