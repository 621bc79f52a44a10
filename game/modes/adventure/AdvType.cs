namespace Wisp.Game.Modes.Adventure;

/// <summary>The kind of an adventure row; only a few kinds carry behaviour, the rest classify.</summary>
public enum AdvType
{
    Topic = 0, Picture = 1, Item = 2, Jung = 3, Generic = 4, First = 5, Monitor = 6, Other = 7, Pants = 8, Material = 9,
    Material_Shop = 10, Unique = 11, Costume = 12, Foods = 13, Foods_Shop = 14, VoiceRecorder = 15, FoodEvent = 16,
    EnterStore = 17, ExitStore = 18, EDFortune = 19, DayFortune = 20, Num = 21,
}
