namespace app.Item;

/// <summary>Who changes an item count; it names the caller and changes nothing in the result.</summary>
public enum OperatorType
{
    Invalid = 0,
    Gift = 1,
    GeneralStore = 2,
    FoodRecip = 3,
    RewardGetter = 4,
    ScenarioEvent = 5,
    AdvSubEvent = 6,
    ItemMngDebug = 7,
    MonitorDebug = 8,
}
