namespace Wisp.Game.Modes.Adventure;

/// <summary>The kind of goods a store row hands out.</summary>
public enum GeneralStoreItemType { Item = 0, FoodMaterial = 1, Underwear = 2, Costume = 3, ExtraFoodMaterial = 4 }
