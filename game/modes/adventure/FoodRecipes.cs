using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One recipe: the dish, from which story progress it is available, and its material slots.</summary>
[Serializable]
public sealed class FoodRecipeData : VeskData1
{
    public enum ConditionProgress
    {
        EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
        Side_00 = 9, Side_01 = 10, Endless = 11,
    }

    public ItemID ItemID = ItemID.None;
    public ConditionProgress Progress = ConditionProgress.EP_01;
    public ItemID[] MaterialItemIDs = [];
    public string CookingEventID = "";
    public AdvTableID RequireEventID = AdvTableID.None;
    public StoryMode RequireTakeOverStory = StoryMode.None;

    /// <summary>The slots that hold a material (an empty slot is -1).</summary>
    internal IEnumerable<ItemID> Slots => (MaterialItemIDs ?? []).Where(static m => m != ItemID.Empty);
}

/// <summary>The recipe table and the rules of availability, cookability and cooking.</summary>
public sealed class FoodRecipeManager : ResidentSingleton<FoodRecipeManager>, IInGameStartOnce, IInGameStartReusable, IInGameRefreshReusable
{
    public const string RecipeDataPath = "Data/Adventure/FoodRecipeTable_Recipe";
    public const Episode _MinEpisode = Episode.EP_01;

    private List<FoodRecipeData> _FoodRecipeList = new();
    private readonly Dictionary<ItemID, int> _FoodRecipeIndexDic = new();

    // The stay's singletons, held from its start to its end only: the tables outlive every stay. Outside a stay
    // (and in a stay a test builds without them) they are null and no recipe is held.
    private ScenarioManager? _scenario;
    private AdvManager? _adv;
    private PlayerManager? _player;

    public void OnInGameStartOnce() => LoadTable();

    public void OnInGameStartReusable()
    {
        _scenario = ScenarioManager.I;
        _adv = AdvManager.I;
        _player = PlayerManager.I;
    }

    public void OnInGameRefreshReusable() => (_scenario, _adv, _player) = (null, null, null);

    public void LoadTable()
    {
        _FoodRecipeList = TextAssetUtility.CreateJsonToList<FoodRecipeData>(RecipeDataPath) ?? new List<FoodRecipeData>();
        CreateDictionary();
    }

    public void CreateDictionary()
    {
        _FoodRecipeIndexDic.Clear();
        for (int i = 0; i < _FoodRecipeList.Count; i++) _FoodRecipeIndexDic[_FoodRecipeList[i].ItemID] = i;
    }

    public List<FoodRecipeData> GetFoodRecipeList() => _FoodRecipeList;

    public FoodRecipeData? GetRecipeData(ItemID itemID) =>
        itemID != ItemID.None && _FoodRecipeIndexDic.TryGetValue(itemID, out var i) ? _FoodRecipeList[i] : null;

    public bool HasRecipe(FoodRecipeData? data)
    {
        if (data == null) return false;
        var s = _scenario;
        bool endless = s?.IsEndless() == true;
        var mode = s?.StoryMode ?? StoryMode.Main;
        bool progress = data.Progress switch
        {
            FoodRecipeData.ConditionProgress.Side_00 => mode == StoryMode.Side_00 || endless,
            FoodRecipeData.ConditionProgress.Side_01 => mode == StoryMode.Side_01 || endless,
            FoodRecipeData.ConditionProgress.Endless => endless,
            _ => (int)ReferenceEpisode(s) >= (int)data.Progress,
        };
        if (!progress) return false;
        if (data.RequireEventID != AdvTableID.Empty && _adv?.CheckEndSubEvent(data.RequireEventID) != true) return false;
        return data.RequireTakeOverStory == StoryMode.Empty || AdvOccurrenceConditionChecker.TakeOverFits(data.RequireTakeOverStory);
    }

    private static Episode ReferenceEpisode(ScenarioManager? s)
    {
        if (s == null) return Episode.EP_00;
        if (!s.IsSideStory()) return s.CurrentEpisode;
        var deemed = s.GetDeemedEpisode();
        return deemed < _MinEpisode ? _MinEpisode : deemed;
    }

    /// <summary>
    /// Whether the dish can be cooked now: available, not at its maximum, and every material held. The one rule the
    /// menu, the order window and cooking share: a material named in two slots needs one held item (cooking takes
    /// one per slot, down to the material's minimum).
    /// </summary>
    public bool CanCooking(FoodRecipeData? data)
    {
        if (data == null || !HasRecipe(data)) return false;
        var player = _player;
        if (player == null || player.IsMaxItem(data.ItemID)) return false;
        foreach (var material in data.Slots)
            if (!player.HasItem(material)) return false;
        return true;
    }

    public bool CanCookingAny() => _FoodRecipeList.Exists(CanCooking);

    public bool IsCooked(FoodRecipeData? data) => data != null && _player?.IsRegistered(data.ItemID) == true;

    public bool IsQuest(FoodRecipeData? data) => data != null && _adv?.CheckOrderItem(data.ItemID) == true;

    public List<ItemID> CreateHasRecipeMaterialList() =>
        _FoodRecipeList.Where(HasRecipe).SelectMany(static r => r.Slots).Distinct().OrderBy(static m => (int)m).ToList();

    public bool HasRequiresMaterialRecipe(ItemID MaterialItemID) =>
        MaterialItemID != ItemID.None && CreateHasRecipeMaterialList().Contains(MaterialItemID);

    public void Cooking(FoodRecipeData? data)
    {
        if (data == null || !HasRecipe(data) || !CanCooking(data)) return;
        var player = _player!;
        foreach (var slot in data.Slots) player.RemoveItem(slot, app.Item.OperatorType.FoodRecip, 1);
        player.AddItem(data.ItemID, app.Item.OperatorType.FoodRecip, 1);
    }
}

/// <summary>One line of the cafe menu, made anew each time the menu is asked for.</summary>
public sealed class CafeMenuData
{
    public ItemID ItemID = ItemID.None;
    public bool IsCookable, IsCooked, IsQuest, IsMaxItem;
    public int Possessions;
    public List<ItemID> MaterialList = new();

    public CafeMenuData(FoodRecipeData? recipe)
    {
        if (recipe == null || ItemDataManager.I?.GetItemData(recipe.ItemID) == null) return;
        var recipes = FoodRecipeManager.I;
        var player = PlayerManager.I;
        ItemID = recipe.ItemID;
        IsCookable = recipes?.CanCooking(recipe) == true;
        IsCooked = recipes?.IsCooked(recipe) == true;
        IsQuest = recipes?.IsQuest(recipe) == true;
        IsMaxItem = player?.IsMaxItem(ItemID) == true;
        Possessions = player?.GetItemNum(ItemID) ?? 0;
        MaterialList = (recipe.MaterialItemIDs ?? []).Where(static m => m is not (ItemID.Empty or ItemID.None)).ToList();
    }

    public bool IsValid() => ItemID is not (ItemID.Empty or ItemID.None) && MaterialList.Count > 0;
}

/// <summary>The cafe's menu and its orders.</summary>
public static partial class CafeSystem
{
    /// <summary>The available recipes: ordered dishes never cooked, ordered dishes cooked before, then the rest, each in table order.</summary>
    public static List<CafeMenuData> GetMenu()
    {
        var recipes = FoodRecipeManager.I;
        if (recipes == null) return new List<CafeMenuData>();
        return recipes.GetFoodRecipeList().Where(recipes.HasRecipe).Select(static r => new CafeMenuData(r)).Where(static m => m.IsValid())
            .OrderBy(static m => m.IsQuest ? 0 : 1).ThenBy(static m => m.IsCooked ? 1 : 0).ToList();
    }
}

public static partial class CafeSystem
{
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
