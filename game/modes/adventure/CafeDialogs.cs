/*
 * Runs the windows of the cafe: the menu of dishes, the order of one dish and the material filter,
 * with the tab and row components they fill. The menu asks CafeSystem for its entries, keeps those
 * that pass the tab and the filter, and gives the layout one row for each; a pressed row opens the
 * order window, which works out whether the dish can be made and passes an accepted order back to
 * CafeSystem. The filter window edits its own copy of the chosen materials and returns it through
 * a callback, upon which the menu rebuilds. Rows know their content only by index, so each
 * window's cache and its layout must be filled together and in the same order.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The two tabs of a store menu, shown by which of them is lit.</summary>
public sealed class StoreTabs : Component
{
    /// <summary>
    /// Tabs and labels are walked separately, so the arrays may differ in length and hold empty
    /// slots, which are skipped.
    /// </summary>
    public Image?[] _Tabs = [];
    public Text?[] _Labels = [];

    /// <summary>Plays a tab state: "Select0" brings the first tab forward (cream, navy ink), "Select1" the second.</summary>
    public void Play(string state)
    {
        // Only the last character counts: "Select1" lights index 1, and any other ending lights
        // index 0.
        int lit = state.EndsWith('1') ? 1 : 0;
        for (int i = 0; i < _Tabs.Length; i++)
            if (_Tabs[i] is { } tab) tab.Sprite = UIStyle.Tab(i == lit);
        for (int i = 0; i < _Labels.Length; i++)
            if (_Labels[i] is { } label) label.Color = i == lit ? UIStyle.Ink : UIStyle.PlateInk;
    }
}

/// <summary>What the store windows share: opening a window over this one with its setup, and quoted names.</summary>
public abstract class StoreWindow : UILayerWindow
{
    /// <summary>Generates <paramref name="template"/> over this window; <paramref name="setup"/> fills it once it stands.</summary>
    protected T? Open<T>(Template? template, Action<T>? setup) where T : UILayerWindow
    {
        // The setup is wrapped because the window data takes an untyped callback. The cast throws
        // if the template's window is not a T, so the template and the type asked for must match.
        var data = new UILayerWindowData(template, GameObject, setup == null ? null : w => setup((T)w), null);
        // Gives null when there is no UI controller, no window was generated, or it has no T on
        // it.
        return UIController.I?.LayerWindowExchanger.GenerateWindow(template, data)?.GetComponent<T>();
    }

    /// <summary>
    /// Puts the name into the localized quote format: with a format of "[{0}]", Tea becomes [Tea].
    /// An empty or malformed format gives the bare name, so a bad text entry cannot stop a window
    /// from opening.
    /// </summary>
    public static string Quote(string name)
    {
        string format = TermID.Common_Quote.GetText();
        try { return format.Length == 0 ? name : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, name); }
        catch (FormatException) { return name; }
    }

    /// <summary>
    /// An unknown item gives null rather than a placeholder; callers decide what an absent picture
    /// looks like.
    /// </summary>
    public static Sprite? ItemSprite(ItemData? item) => item == null ? null : SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);

    protected void OnPredelete(Action action) => _OnPredelete.Add(action);
}

/// <summary>The cafe menu: every available dish or only those cookable now, narrowed by a material filter.</summary>
public sealed class CafeMenuDialog : StoreWindow
{
    /// <summary>
    /// The numbers follow the suffixes of the two state names below, which StoreTabs.Play reads to
    /// pick the lit tab.
    /// </summary>
    public enum TabState { AllOfTheRecipes = 0, CookableRecipes = 1 }

    public const string TabAnimationOnPressAllOfTheRecipes = "Select0";
    public const string TabAnimationOnPressCookableRecipes = "Select1";

    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    public StoreTabs? _TabAnimator;
    public Template? _SearchDialog;
    public Template? _OrderDialog;

    private TabState _CurrentTab = TabState.AllOfTheRecipes;
    /// <summary>
    /// The entries listed now, in row order; a row's index points into this list.
    /// </summary>
    private readonly List<CafeMenuData> _ItemsCache = new();
    /// <summary>
    /// Materials to narrow by. Empty means no narrowing, and one match is enough: a filter of A and
    /// B lists a dish made with only B.
    /// </summary>
    private List<ItemID> _SearchTargetMaterials = new();

    protected override void Start()
    {
        // Registered before anything is listed, so the rows are also removed when the window is
        // deleted.
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    /// <summary>Whether the entry is listed under the tab and the filter (an empty filter lists every entry).</summary>
    public static bool IsListed(CafeMenuData entry, TabState tab, IReadOnlyCollection<ItemID> filter) =>
        (tab != TabState.CookableRecipes || entry.IsCookable) && (filter.Count == 0 || entry.MaterialList.Exists(filter.Contains));

    /// <summary>
    /// Rebuilds rows and cache from scratch. CafeSystem.GetMenu is asked anew each time, so changes
    /// in what can be cooked show up at the next refresh.
    /// </summary>
    public void RefreshView()
    {
        _LayoutGroup?.RemoveAll(false);
        _ItemsCache.Clear();
        if (_LayoutGroup != null) _LayoutGroup.IsEnablePooling = false;
        foreach (var entry in CafeSystem.GetMenu())
        {
            if (!IsListed(entry, _CurrentTab, _SearchTargetMaterials)) continue;
            _ItemsCache.Add(entry);
            // The row's data carries no entry; OnActivateInfo receives the index and finds the
            // entry in the cache, which is why the entry is cached first.
            if (_LayoutItem != null) _LayoutGroup?.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
        }
    }

    public void OnTabAllOfTheRecipes() => ChangeTab(TabState.AllOfTheRecipes, TabAnimationOnPressAllOfTheRecipes);

    public void OnTabCookableRecipes() => ChangeTab(TabState.CookableRecipes, TabAnimationOnPressCookableRecipes);

    private void ChangeTab(TabState tab, string look)
    {
        // Pressing the lit tab does nothing, which spares a rebuild.
        if (_CurrentTab == tab) return;
        // Must be set before RefreshView, which reads it to choose the entries.
        _CurrentTab = tab;
        RefreshView();
        _TabAnimator?.Play(look);
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        // The press handler captures the index and not the entry, so it is resolved against the
        // cache as it stands when pressed; OnSelectRecipe checks the range again for that reason.
        if (idx < _ItemsCache.Count) ins.GetComponent<CafeMenuInfoLayoutItem>()?.Setup(_ItemsCache[idx], () => OnSelectRecipe(idx));
    }

    public void OnSelectRecipe(int idx)
    {
        if (idx < 0 || idx >= _ItemsCache.Count) return;
        var entry = _ItemsCache[idx];
        // Without a catalog manager the check is made on CatalogID.Empty. When it returns false,
        // the order window does not open.
        if (!CatalogSystem.CheckValidApplicationVersion(CatalogManager.I?.GetCatalogID(entry.ItemID) ?? CatalogID.Empty, true)) return;
        Open<CafeOrderDialog>(_OrderDialog, w => w.Setup(entry));
    }

    public void OnPressedSearch() => Open<CafeRecipeSearchDialog>(_SearchDialog, w => w.Setup(_SearchTargetMaterials, OnSearchSet));

    public void OnSearchSet(List<ItemID>? targets)
    {
        // Copied, so later changes to the caller's list do not alter the filter behind the shown
        // rows. Null clears the filter.
        _SearchTargetMaterials = targets == null ? new List<ItemID>() : new List<ItemID>(targets);
        RefreshView();
    }

    /// <summary>
    /// Clears the filter only; the chosen tab stays.
    /// </summary>
    public void OnPressedReset()
    {
        _SearchTargetMaterials = new List<ItemID>();
        RefreshView();
    }

    /// <summary>
    /// Leaving the menu also ends the cooking in CafeSystem, so closing the window by ReserveDelete
    /// alone would not be the same.
    /// </summary>
    public void OnCancelled()
    {
        ReserveDelete();
        CafeSystem.ExitCooking(true);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One dish of the cafe menu.</summary>
public sealed class CafeMenuInfoLayoutItem : UIButtonBase
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _OrderDisp;
    public GameObject? _NotCookableDisp;
    private CafeMenuData? _ItemDataCache;

    public CafeMenuData? Item => _ItemDataCache;

    public void Setup(CafeMenuData cfItem, Action onPress)
    {
        _ItemDataCache = cfItem;
        var item = ItemDataManager.I?.GetItemData(cfItem.ItemID);
        // A dish not cooked yet passes null and so gets the covered picture, while its name is
        // still written below.
        CafeOrderDialog.ShowDish(_Icon, cfItem.IsCooked ? item : null);
        if (_Name != null) _Name.Value = item?.Name ?? "";
        _OrderDisp?.SetActive(cfItem.IsQuest);
        _NotCookableDisp?.SetActive(!cfItem.IsCookable);
        // A row can be set up more than once; without clearing, each setup would add another
        // handler and one press would run them all.
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(onPress);
    }
}

/// <summary>The order of one dish: its materials, held or not, and what the situation allows.</summary>
public sealed class CafeOrderDialog : StoreWindow
{
    public enum NotifyType { NoEnough = 0, TooMany = 1, Confirm = 2 }

    /// <summary>
    /// Ties a situation to the objects that are shown for it.
    /// </summary>
    public sealed class NotifyData
    {
        public NotifyType Type;
        public GameObject?[] Objects = [];
    }

    public static readonly Color EnoughMaterialColor = new(1, 1, 1, 1);
    public static readonly Color NoEnoughMaterialColor = new(0.5f, 0.5f, 0.5f, 1);

    public Image? _Icon;
    public Text? _Name;
    public Text? _Description;
    public IconLayout? _IconLayout;
    public NotifyData[] _Notify = [];
    public UIButtonBase?[] _CancelButtons = [];
    public UIButtonSoundReferer _MaterialButtonSoundReferer = new(UIButtonSoundPreset.Submit);

    private ItemData? _ItemCache;
    /// <summary>
    /// The materials in icon order; the index given to OnSelectMaterial points into this list.
    /// </summary>
    private List<ItemID> _MaterialsCache = new();
    private ItemDataManager? _items;

    public NotifyType Situation { get; private set; }

    /// <summary>The picture of a dish not cooked yet: its own picture stays hidden under a cover until it is.</summary>
    public const string CoveredDishIcon = "item_dish_covered";

    /// <summary>
    /// Null stands for a dish to be kept covered. If no sprite could be loaded, the icon object is
    /// switched off instead of showing an empty image.
    /// </summary>
    internal static void ShowDish(Image? icon, ItemData? shown)
    {
        if (icon == null) return;
        icon.Sprite = shown != null ? ItemSprite(shown) : SpriteLoader.Load(SpriteLoader.SpriteType.Item, CoveredDishIcon);
        icon.GameObject.SetActive(icon.Sprite != null);
    }

    /// <summary>Too many when the dish is at its maximum, else confirm when nothing is missing.</summary>
    public static NotifyType SituationOf(bool isMaxItem, bool isShort) =>
        isMaxItem ? NotifyType.TooMany : isShort ? NotifyType.NoEnough : NotifyType.Confirm;

    /// <summary>
    /// Fills the window for one dish. The situation is settled last, since it depends on the
    /// materials held, the recipe manager and the player's stock.
    /// </summary>
    public void Setup(CafeMenuData target)
    {
        var items = _items = ItemDataManager.I;
        _ItemCache = items?.GetItemData(target.ItemID);
        ShowDish(_Icon, target.IsCooked ? _ItemCache : null);
        if (_Name != null) _Name.Value = Quote(_ItemCache?.Name ?? "");
        if (_Description != null) _Description.Value = _ItemCache?.Description ?? "";
        // This is the menu entry's own list, not a copy, so it must not be changed here.
        _MaterialsCache = target.MaterialList;
        var sprites = new List<Sprite?>();
        var colours = new List<Color>();
        bool isShort = false;
        var inventory = Inventory.I;
        foreach (var material in _MaterialsCache)
        {
            // A material without data still adds a null sprite; skipping it would shift the later
            // icons against their colours and their materials.
            sprites.Add(ItemSprite(items?.GetItemData(material)));
            // With no inventory every material counts as missing.
            bool held = inventory?.HasItem(material) == true;
            colours.Add(held ? EnoughMaterialColor : NoEnoughMaterialColor);
            isShort |= !held;
        }
        _IconLayout?.Initialize(sprites);
        for (int i = 0; i < colours.Count; i++) _IconLayout?.SetColor(colours[i], i);
        // Has to follow Initialize, because it works on the images the layout generated.
        SetupMaterialButton();
        // Confirmed only when the recipe an order cooks can be cooked, by the rule the menu line shows.
        var recipes = FoodRecipeManager.I;
        // Can only add a shortage, never remove one. Without a recipe manager the comparison with
        // true fails, so the dish counts as short.
        isShort |= recipes?.CanCooking(recipes.GetRecipeData(target.ItemID)) != true;
        // The maximum is tested first: a dish at its maximum with a material missing is TooMany,
        // not NoEnough.
        Situation = SituationOf(PlayerManager.I?.IsMaxItem(target.ItemID) == true, isShort);
        // Hides first and shows second, in two passes, so an object listed under several
        // situations ends up visible if the current one includes it.
        foreach (var notify in _Notify)
            if (notify.Type != Situation) foreach (var o in notify.Objects) o?.SetActive(false);
        foreach (var notify in _Notify)
            if (notify.Type == Situation) foreach (var o in notify.Objects) o?.SetActive(true);
    }

    /// <summary>
    /// Makes each material icon pressable. Every call adds a collider and a button to each image,
    /// so it expects freshly generated images.
    /// </summary>
    public void SetupMaterialButton()
    {
        if (_IconLayout == null) return;
        var images = _IconLayout.GetGenerated();
        for (int i = 0; i < images.Count; i++)
        {
            var go = images[i].GameObject;
            // Has to be on for the image to receive presses.
            images[i].RaycastTarget = true;
            go.AddComponent<BoxCollider2D>();
            var button = go.AddComponent<UIButtonBase>();
            button._IsFixColliderSize = true;
            button._SoundPreset = _MaterialButtonSoundReferer;
            button.AddListenerOnSubmit(OnSelectMaterial, i);
        }
    }

    public void OnSelectMaterial(int idx)
    {
        // An index outside the materials means that icons and list are out of step, and is raised
        // as an error; a material without item data just opens nothing.
        if (idx < 0 || idx >= _MaterialsCache.Count) throw new IndexOutOfRangeException("CafeOrderDialog::OnSelectMaterial : Invalid index -> " + idx);
        if (_items?.GetItemData(_MaterialsCache[idx]) is { } material) DialogMediator.CreateCafeteriaMaterialDialog(material)?.Open();
    }

    public void OnSubmit()
    {
        // Only the item's id is passed on. Nothing is ordered when Setup found no data for the
        // dish.
        if (_ItemCache != null) CafeSystem.OrderAccepted(_ItemCache.Id);
    }

    // The back key presses whichever close button the situation shows.
    public override void CloseByUniqueMethod()
    {
        // Takes the first active button in array order, or null if none is active, and sets it
        // before the base method closes the window.
        SetCancelButton(Array.Find(_CancelButtons, b => b != null && b.GameObject.ActiveInHierarchy));
        base.CloseByUniqueMethod();
    }
}

/// <summary>The material filter: the materials of the available recipes, ticked on and off.</summary>
public sealed class CafeRecipeSearchDialog : StoreWindow
{
    public UIStraightLayoutGroup? _LayoutGroup;
    public Template? _LayoutItem;
    /// <summary>
    /// The materials offered, one per row and in the same order.
    /// </summary>
    private readonly List<ItemData> _ItemsCache = new();
    private List<ItemID> _SelectedElements = new();
    private Action<List<ItemID>>? _OnSelected;

    internal IReadOnlyList<ItemData> Items => _ItemsCache;

    protected override void Start()
    {
        OnPredelete(() => _LayoutGroup?.RemoveAll(true));
        base.Start();
        RefreshView();
    }

    public void Setup(List<ItemID>? selected, Action<List<ItemID>> onSelected)
    {
        // A copy, so ticks do not reach the menu's filter until OnPermit. Null leaves the present
        // selection as it is.
        if (selected != null) _SelectedElements = new List<ItemID>(selected);
        _ItemsCache.Clear();
        var items = ItemDataManager.I;
        // Without a recipe manager the list is empty, and ids without item data are left out, so
        // each cached item can fill a row.
        foreach (var id in FoodRecipeManager.I?.CreateHasRecipeMaterialList() ?? [])
            if (items?.GetItemData(id) is { } item) _ItemsCache.Add(item);
        _OnSelected = onSelected;
        RefreshView();
    }

    /// <summary>
    /// Called from both Start and Setup, so the rows match the cache whichever runs last. Each call
    /// first removes the earlier rows, so none are doubled.
    /// </summary>
    public void RefreshView()
    {
        if (_LayoutGroup == null || _LayoutItem == null) return;
        _LayoutGroup.RemoveAll(false);
        _LayoutGroup.IsEnablePooling = false;
        foreach (var _ in _ItemsCache) _LayoutGroup.AddData(new UIStraightLayoutData(_LayoutItem, OnActivateInfo));
    }

    public void OnActivateInfo(int idx, UIObject ins)
    {
        if (idx >= _ItemsCache.Count) return;
        var item = _ItemsCache[idx];
        ins.GetComponent<CafeRecipeSearchInfoLayoutItem>()?.Setup(item, _SelectedElements.Contains(item.Id), OnPressedElement);
    }

    public void OnPressedElement(ItemID id)
    {
        // Remove returns false when the id was not ticked, and only then is it added: with A
        // ticked, pressing A leaves nothing ticked, while pressing B leaves A and B.
        if (!_SelectedElements.Remove(id)) _SelectedElements.Add(id);
        // Has the existing rows activated again to update their ticks, without removing and adding
        // them as RefreshView does.
        _LayoutGroup?.InvokeOnActivate();
    }

    /// <summary>
    /// Closes without calling back, so the ticks made here are dropped and the menu keeps its
    /// filter.
    /// </summary>
    public void OnForbid() => ReserveDelete();

    public void OnPermit()
    {
        ReserveDelete();
        // The selection may be empty, which makes the menu list every dish of its tab.
        _OnSelected?.Invoke(_SelectedElements);
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One material of the filter, with its tick.</summary>
public sealed class CafeRecipeSearchInfoLayoutItem : UIButtonBase
{
    public Image? _Icon;
    public Text? _Name;
    public GameObject? _CheckDisp;
    private ItemData? _ItemCache;

    public void Setup(ItemData item, bool isSelected, Action<ItemID> onSelected)
    {
        _ItemCache = item;
        if (_Icon != null) _Icon.Sprite = StoreWindow.ItemSprite(item);
        if (_Name != null) _Name.Value = item.Name;
        _CheckDisp?.SetActive(isSelected);
        // Setup runs again after every tick; old handlers must go first, or one press would toggle
        // the material several times.
        RemoveAllListenersOnSubmit();
        AddListenerOnSubmit(() => onSelected(item.Id));
    }

    public void OnShowDetail()
    {
        // Opens the material's details without touching its tick; before Setup there is no item
        // and nothing happens.
        if (_ItemCache != null) DialogMediator.CreateCafeteriaMaterialDialog(_ItemCache)?.Open();
    }
}
