namespace Wisp.Game.Story;

/// <summary>The features the tutorials release; 13 and 14 are released but asked for by nothing.</summary>
public enum TutorialReleaseFunction
{
    None = -1,
    Monitoring = 0,
    Message = 1,
    Adventure = 2,
    MessageToGuard = 3,
    MessageToLibrarian = 4,
    Visit = 5,
    Dream = 6,
    Costume = 7,
    Stamp = 8,
    Rest = 9,
    Gift = 10,
    Option = 11,
    Gallery = 12,
    Num = 15,
}
