/*
 * Shows one dish for ordering and sends the confirmed order to CafeSystem. Awake collects the
 * services and Setup then fills the window from a CafeMenuData, so Setup needs an awake window.
 * Setup checks the inventory for each material, tints the icons, settles one Situation and shows
 * the objects listed for it. The material list it keeps also serves the icon buttons, whose index
 * leads back to a material and its detail dialog.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The order of one dish: its materials, held or not, and what the situation allows.</summary>
public sealed class CafeOrderDialog : StoreWindow
{
    public enum NotifyType { NoEnough = 0, TooMany = 1, Confirm = 2 }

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
    private List<ItemID> _MaterialsCache = new();
    private ItemDataManager? _items;
    private Inventory? _inventory;
    private CafeSystem _cafe = null!;
    private DialogMediator _DialogMediator = null!;

    public NotifyType Situation { get; private set; }

    /// <summary>The picture of a dish not cooked yet: its own picture stays hidden under a cover until it is.</summary>
    public const string CoveredDishIcon = "item_dish_covered";

    /// <summary>
    /// A null item means the cover picture, so callers pass null both for an uncooked dish and for
    /// one without a row. The icon is hidden when no sprite results.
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

    protected override void Awake()
    {
        base.Awake();
        _cafe = new CafeSystem(GameObject.World.Services);
        _items = _cafe.Items;
        _inventory = GameObject.World.Services.Get<Inventory>();
        _DialogMediator = DialogMediator.In(GameObject.World.Services);
    }

    public void Setup(CafeMenuData target)
    {
        var items = _items;
        _ItemCache = items?.GetItemData(target.ItemID);
        ShowDish(_Icon, target.IsCooked ? _ItemCache : null);
        if (_Name != null) _Name.Value = Quote(_ItemCache?.Name ?? "");
        if (_Description != null) _Description.Value = _ItemCache?.Description ?? "";
        // The menu row's own list, not a copy; its order ties icon, colour and button index
        // together.
        _MaterialsCache = target.MaterialList;
        var sprites = new List<Sprite?>();
        var colours = new List<Color>();
        bool isShort = false;
        var inventory = _inventory;
        foreach (var material in _MaterialsCache)
        {
            sprites.Add(ItemSprite(items?.GetItemData(material)));
            bool held = inventory?.HasItem(material) == true;
            colours.Add(held ? EnoughMaterialColor : NoEnoughMaterialColor);
            isShort |= !held;
        }
        _IconLayout?.Initialize(sprites);
        for (int i = 0; i < colours.Count; i++) _IconLayout?.SetColor(colours[i], i);
        SetupMaterialButton();
        // Confirmed only when the recipe an order cooks can be cooked, by the rule the menu line shows.
        var recipes = _cafe.Recipes;
        // The recipe rule can refuse a dish whose materials are all held, for instance one that is
        // not available; isShort then turns true and gives NoEnough. A dish at its maximum is
        // refused as well, but SituationOf tests the maximum first and gives TooMany.
        isShort |= recipes?.CanCooking(recipes.GetRecipeData(target.ItemID)) != true;
        Situation = SituationOf(_cafe.Player?.IsMaxItem(target.ItemID) == true, isShort);
        // Hiding comes before showing, so an object listed under two situations, one of them
        // current, ends up active.
        foreach (var notify in _Notify)
            if (notify.Type != Situation) foreach (var o in notify.Objects) o?.SetActive(false);
        foreach (var notify in _Notify)
            if (notify.Type == Situation) foreach (var o in notify.Objects) o?.SetActive(true);
    }

    /// <summary>
    /// Runs after the icon layout is initialized, since it works on the generated images. Each
    /// button passes its own i, so the third icon calls OnSelectMaterial with 2.
    /// </summary>
    public void SetupMaterialButton()
    {
        if (_IconLayout == null) return;
        var images = _IconLayout.GetGenerated();
        for (int i = 0; i < images.Count; i++)
        {
            var go = images[i].GameObject;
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
        // An index outside the material list throws, while a material without an item row opens
        // nothing.
        if (idx < 0 || idx >= _MaterialsCache.Count) throw new IndexOutOfRangeException("CafeOrderDialog::OnSelectMaterial : Invalid index -> " + idx);
        if (_items?.GetItemData(_MaterialsCache[idx]) is { } material) _DialogMediator.CreateCafeteriaMaterialDialog(material)?.Open();
    }

    public void OnSubmit()
    {
        if (_ItemCache != null) _cafe.OrderAccepted(_ItemCache.Id);
    }

    // The back key presses whichever close button the situation shows.
    public override void CloseByUniqueMethod()
    {
        // The button is looked up at the moment of closing, because which one is active can depend
        // on Situation; with none active, null is passed.
        SetCancelButton(Array.Find(_CancelButtons, b => b != null && b.GameObject.ActiveInHierarchy));
        base.CloseByUniqueMethod();
    }
}
