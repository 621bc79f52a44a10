using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The cafe's menu and its orders.</summary>
public static class CafeSystem
{
    /// <summary>The available recipes: ordered dishes never cooked, ordered dishes cooked before, then the rest, each in table order.</summary>
    public static List<CafeMenuData> GetMenu()
    {
        var recipes = FoodRecipeManager.I;
        if (recipes == null) return new List<CafeMenuData>();
        return recipes.GetFoodRecipeList().Where(recipes.HasRecipe).Select(static r => new CafeMenuData(r)).Where(static m => m.IsValid())
            .OrderBy(static m => m.IsQuest ? 0 : 1).ThenBy(static m => m.IsCooked ? 1 : 0).ToList();
    }

    private sealed class Registration { public CafeUIController? Ctrl; }

    private static Registration Slot => WorldServices.Current.GetOrAdd(static () => new Registration());

    /// <summary>The player confirmed the order: the notice, the dish cooked at once, and its cooking scene in place of the exit scene.</summary>
    public static void OrderAccepted(ItemID id)
    {
        if (id == ItemID.None) return;
        var row = ItemDataManager.I?.GetItemData(id);
        GeneralStoreSystem.AcceptedNotice(Dialog.DynamicDialogName.GeneralStore_Order_Accepted, [GeneralStoreSystem.Icon(row)], GeneralStoreSystem.OrderArguments(row))
            ?.RegisterCloseEvent(static () => ExitCooking(false));
        Sound.SoundManager.I?.RequestSE(GeneralStoreSystem.AcceptedSound);
        var recipe = FoodRecipeManager.I?.GetRecipeData(id);
        FoodRecipeManager.I?.Cooking(recipe);
        if (recipe != null && !string.IsNullOrEmpty(recipe.CookingEventID))
            Slot.Ctrl?.SetEvent(Frame.IEventScenes.Current.GetEventDataPath(Frame.EventScenePrefix.Adventure, recipe.CookingEventID, false, StoryMode.Empty));
    }

    public static void ExitCooking(bool isCancelled)
    {
        var ctrl = Slot.Ctrl ?? throw new NullReferenceException("CafeSystem::ExitCooking : Ctrl is not entered.");
        ctrl.ExitCooking(isCancelled);
    }

    public static void EntryCtrl(CafeUIController? ctrl)
    {
        if (ctrl != null) Slot.Ctrl = ctrl;
    }

    public static void ExitCtrl(CafeUIController ctrl)
    {
        var slot = Slot;
        if (slot.Ctrl != null && !ReferenceEquals(slot.Ctrl, ctrl)) throw new InvalidOperationException("CafeUIController::ExitCtrl : Ctrl unmatch.");
        slot.Ctrl = null;
    }
}
