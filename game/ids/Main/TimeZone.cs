namespace app.Main;

/// <summary>The in-game time of day; the save records store it as its integer value. Num stands for "the current one" where a caller asks.</summary>
public enum TimeZone
{
    None = -1,
    Morning = 0,
    Afternoon = 1,
    Night = 2,
    Num = 3,
}
