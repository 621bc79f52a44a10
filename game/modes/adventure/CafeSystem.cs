using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>
/// The cafe's menu and its orders. A cafe window makes one from its world when it wakes: the services it reads
/// live for the stay, longer than any window of a visit.
/// </summary>
public sealed class CafeSystem
{
    // The sound and the dialogs may be missing in a stay a test builds.
    private readonly ItemDataManager? _items;
    private readonly PlayerManager? _player;
    private readonly FoodRecipeManager? _recipes;
    private readonly Sound.SoundManager? _sound;
    private readonly Dialog.DialogManager? _dialogs;
    private readonly Frame.IEventScenes? _scenes;
    private readonly Registration _slot;

    public CafeSystem(ServiceRegistry services)
    {
        _items = services.Get<ItemDataManager>();
        _player = services.Get<PlayerManager>();
        _recipes = services.Get<FoodRecipeManager>();
        _sound = Sound.SoundManager.In(services);
        _dialogs = Dialog.DialogManager.In(services);
        _scenes = services.Get<Frame.IEventScenes>();
        _slot = SlotIn(services);
    }

    // The stay's rows and belongings, which the cafe windows show.
    internal ItemDataManager? Items => _items;
    internal PlayerManager? Player => _player;
    internal FoodRecipeManager? Recipes => _recipes;

    /// <summary>The available recipes: ordered dishes never cooked, ordered dishes cooked before, then the rest, each in table order.</summary>
    public List<CafeMenuData> GetMenu()
    {
        var recipes = _recipes;
        if (recipes == null) return new List<CafeMenuData>();
        return recipes.GetFoodRecipeList().Where(recipes.HasRecipe).Select(r => new CafeMenuData(r, _items, recipes, _player)).Where(static m => m.IsValid())
            .OrderBy(static m => m.IsQuest ? 0 : 1).ThenBy(static m => m.IsCooked ? 1 : 0).ToList();
    }

    private sealed class Registration { public CafeUIController? Ctrl; }

    private static Registration SlotIn(ServiceRegistry services) => services.GetOrAdd(static () => new Registration());

    /// <summary>The player confirmed the order: the notice, the dish cooked at once, and its cooking scene in place of the exit scene.</summary>
    public void OrderAccepted(ItemID id)
    {
        if (id == ItemID.None) return;
        var row = _items?.GetItemData(id);
        GeneralStoreSystem.AcceptedNotice(_dialogs, Dialog.DynamicDialogName.GeneralStore_Order_Accepted, [GeneralStoreSystem.Icon(row)], GeneralStoreSystem.OrderArguments(row))
            ?.RegisterCloseEvent(() => ExitCooking(false));
        _sound?.RequestSE(GeneralStoreSystem.AcceptedSound);
        var recipe = _recipes?.GetRecipeData(id);
        _recipes?.Cooking(recipe);
        if (recipe != null && !string.IsNullOrEmpty(recipe.CookingEventID) && _slot.Ctrl is { } ctrl)
            ctrl.SetEvent(_scenes!.GetEventDataPath(Frame.EventScenePrefix.Adventure, recipe.CookingEventID, false, StoryMode.Empty));
    }

    public void ExitCooking(bool isCancelled)
    {
        var ctrl = _slot.Ctrl ?? throw new NullReferenceException("CafeSystem::ExitCooking : Ctrl is not entered.");
        ctrl.ExitCooking(isCancelled);
    }

    public static void EntryCtrl(ServiceRegistry services, CafeUIController? ctrl)
    {
        if (ctrl != null) SlotIn(services).Ctrl = ctrl;
    }

    public static void ExitCtrl(ServiceRegistry services, CafeUIController ctrl)
    {
        var slot = SlotIn(services);
        if (slot.Ctrl != null && !ReferenceEquals(slot.Ctrl, ctrl)) throw new InvalidOperationException("CafeUIController::ExitCtrl : Ctrl unmatch.");
        slot.Ctrl = null;
    }
}
