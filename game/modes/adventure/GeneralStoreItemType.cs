using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;
using Wisp.Engine;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The kind of goods a store row hands out.</summary>
public enum GeneralStoreItemType { Item = 0, FoodMaterial = 1, Underwear = 2, Costume = 3, ExtraFoodMaterial = 4 }
