using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The application-version gate: content that needs a newer major version of the application than this
/// one is refused, with a dialog that offers the application's page when the caller asks for it. The
/// caller hands in its world's registry, which holds the catalogue, the dialogs and the page.
/// </summary>
public static class CatalogSystem
{
    public const int ApplicationMajorVersion = 1;

    /// <summary>Whether the entry (or the parent whose version rule it follows) can be used in this version.</summary>
    public static bool CheckValidApplicationVersion(ServiceRegistry services, CatalogID id, bool isShowDialog)
    {
        bool ok = IsAvailable(CatalogManager.In(services), id);
        if (ok || !isShowDialog) return ok;
        var dialog = IDialogService.In(services).CreateDynamicDialog(DynamicDialogName.Shop_ApplicationUpdate_Required,
            UILayerType.Popup, LayerAppearType.Add, true);
        dialog?.RegisterPermitEvent(() => OpenApplicationPage(services));
        return false;
    }

    /// <summary>Whether every entry the stamp set belongs to can be used; shows at most one dialog, for the first refused entry.</summary>
    public static bool CheckValidApplicationVersionStamp(ServiceRegistry services, StampSetID id, Action? onClose, bool isShowDialog)
    {
        var set = id.IsInvalidated() ? null : CatalogManager.In(services)?.GetBonusData(id);
        if (set?.Targets == null) return true;
        foreach (var target in set.Targets)
            if (!CheckValidApplicationVersionStamp(services, target, set.RewardName, onClose, isShowDialog)) return false;
        return true;
    }

    /// <summary>The gate for one entry of a stamp set; its dialog names the set, and closing it runs <paramref name="onClose"/>.</summary>
    public static bool CheckValidApplicationVersionStamp(ServiceRegistry services, CatalogID id, string name, Action? onClose, bool isShowDialog)
    {
        bool ok = IsAvailable(CatalogManager.In(services), id);
        if (ok || !isShowDialog) return ok;
        var dialog = IDialogService.In(services).CreateDynamicDialog(DynamicDialogName.Stamp_ApplicationUpdate_Required,
            UILayerType.Popup, LayerAppearType.Add, true, name);
        if (dialog != null)
        {
            dialog.RegisterPermitEvent(() => OpenApplicationPage(services));
            if (onClose != null) dialog.RegisterCloseEvent(onClose);
        }
        return false;
    }

    // An id without entry, or a parent key without one, is not refused: the catalogue is expected to
    // hold every entry it is asked about, and a missing row should not lock the player out.
    /// <summary>The gate without its dialog, for a reader that holds the catalogue.</summary>
    public static bool IsAvailable(CatalogManager? catalog, CatalogID id)
    {
        if (id.IsInvalidated()) return true;
        var entry = catalog?.GetProductData(id);
        if (catalog == null || entry == null)
        {
            Debug.LoggerWarning("Story", $"the version gate was asked about {id}, which has no catalogue entry");
            return true;
        }
        if (entry.ParentProductID.Length > 0)
        {
            var parentId = catalog.GetCatalogID(entry.ParentProductID);
            if (parentId.IsValidated() && catalog.GetProductData(parentId) is { } parent) entry = parent;
        }
        return entry.IsAvailableInCurrentVersion();
    }

    private static void OpenApplicationPage(ServiceRegistry services) => services.Require<IApplicationPage>().OpenStorePage();
}
