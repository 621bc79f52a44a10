using app.Adv;
using app.Player;
using app.Scenario;
using Wisp.Game.Storage.Text;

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
