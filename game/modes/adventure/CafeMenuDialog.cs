/*
 * Shows the cafe's dishes as a list narrowed by a tab and a material filter, and opens the order
 * and filter windows over itself. Awake builds the CafeSystem on the world's services, Start lists
 * the menu for the first time, and every change of tab or filter goes through RefreshView, which
 * fills the entry cache and the layout in the same order. Rows and presses then find their entry
 * by index in that cache.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The cafe menu: every available dish or only those cookable now, narrowed by a material filter.</summary>
public sealed class CafeMenuDialog : StoreWindow
{
    public enum TabState { AllOfTheRecipes = 0, CookableRecipes = 1 }

    public const string TabAnimationOnPressAllOfTheRecipes = "Select0";
    public const string TabAnimationOnPressCookableRecipes = "Select1";

    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    public StoreTabs? _TabAnimator;
    public Template? _SearchDialog;
    public Template? _OrderDialog;

    private TabState _CurrentTab = TabState.AllOfTheRecipes;
    private readonly List<CafeMenuData> _ItemsCache = new();
    private List<ItemID> _SearchTargetMaterials = new();

    /// <summary>
    /// Set in Awake and used without a null check from then on, so RefreshView must not be called
    /// earlier.
    /// </summary>
    private CafeSystem _cafe = null!;
    private CatalogManager? _catalog;

    protected override void Awake()
    {
        base.Awake();
        _cafe = new CafeSystem(GameObject.World.Services);
        // Looked up once and kept for the window's life; it may be null.
        _catalog = CatalogManager.I;
    }

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    /// <summary>Whether the entry is listed under the tab and the filter (an empty filter lists every entry).</summary>
    public static bool IsListed(CafeMenuData entry, TabState tab, IReadOnlyCollection<ItemID> filter) =>
        (tab != TabState.CookableRecipes || entry.IsCookable) && (filter.Count == 0 || entry.MaterialList.Exists(filter.Contains));

    /// <summary>
    /// The old rows and entries go first, so an index never mixes two listings. The cache is filled
    /// even when there is no row template.
    /// </summary>
    public void RefreshView()
    {
        _LayoutGroup?.RemoveAll(false);
        _ItemsCache.Clear();
        if (_LayoutGroup != null) _LayoutGroup.IsEnablePooling = false;
        foreach (var entry in _cafe.GetMenu())
        {
            if (!IsListed(entry, _CurrentTab, _SearchTargetMaterials)) continue;
            _ItemsCache.Add(entry);
            if (_LayoutItem != null) _LayoutGroup?.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
        }
    }

    public void OnTabAllOfTheRecipes() => ChangeTab(TabState.AllOfTheRecipes, TabAnimationOnPressAllOfTheRecipes);

    public void OnTabCookableRecipes() => ChangeTab(TabState.CookableRecipes, TabAnimationOnPressCookableRecipes);

    private void ChangeTab(TabState tab, string look)
    {
        if (_CurrentTab == tab) return;
        // Changed before the refresh, which lists by it; the tab's look follows once the rows are
        // rebuilt.
        _CurrentTab = tab;
        RefreshView();
        _TabAnimator?.Play(look);
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        // The row gets the item data from the same CafeSystem that made the entries. An index past
        // the cache leaves the row untouched.
        if (idx < _ItemsCache.Count) ins.GetComponent<CafeMenuInfoLayoutItem>()?.Setup(_ItemsCache[idx], _cafe.Items, () => OnSelectRecipe(idx));
    }

    public void OnSelectRecipe(int idx)
    {
        // The cache may have shrunk since the row was set up, so the index is checked at the
        // press.
        if (idx < 0 || idx >= _ItemsCache.Count) return;
        var entry = _ItemsCache[idx];
        if (!CatalogSystem.CheckValidApplicationVersion(GameObject.World.Services, _catalog?.GetCatalogID(entry.ItemID) ?? CatalogID.Empty, true)) return;
        Open<CafeOrderDialog>(_OrderDialog, w => w.Setup(entry));
    }

    /// <summary>
    /// Passes the current filter to start from; the new one returns through OnSearchSet only if the
    /// player confirms.
    /// </summary>
    public void OnPressedSearch() => Open<CafeRecipeSearchDialog>(_SearchDialog, w => w.Setup(_SearchTargetMaterials, OnSearchSet));

    public void OnSearchSet(List<ItemID>? targets)
    {
        _SearchTargetMaterials = targets == null ? new List<ItemID>() : new List<ItemID>(targets);
        RefreshView();
    }

    public void OnPressedReset()
    {
        // An empty filter lists every dish the current tab allows.
        _SearchTargetMaterials = new List<ItemID>();
        RefreshView();
    }

    public void OnCancelled()
    {
        ReserveDelete();
        _cafe.ExitCooking(true);
    }
}
