namespace Wisp.Game.Frame;

/// <summary>One value per flow of the game. 3 and 10 name no flow.</summary>
public enum FlowID : uint
{
    Idle = 0,
    Launch = 1,
    Resident = 2,
    Title = 4,
    Gateway = 5,
    Switching = 6,
    Home = 7,
    Settings = 8,
    Gallery = 9,
    Message = 11,
    Adventure = 12,
    Monitoring = 13,
    Dream = 14,
    Visit = 15,
    Gift = 16,
    Cafeteria = 17,
    GeneralStore = 18,
    Telephone = 19,
    Event = 20,
    Trailer = 21,
    Preparation = 22,
    StoryEnd = 23,
    Max = 24,
    INVALID = 0xFFFFFFFF,
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class FlowIDExtensions
{
    public static bool IsInvalidated(this FlowID id) => id == FlowID.INVALID;
    public static bool IsValidated(this FlowID id) => id != FlowID.INVALID;
}
