using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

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
        return data.RequireTakeOverStory == StoryMode.Empty || AdvOccurrenceConditionChecker.TakeOverFits(_scenario, data.RequireTakeOverStory);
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
