namespace Wisp.Game.Tutorials;

// Stored in the tutorial tables as its integer value, so the values are part of that format.
/// <summary>The screen on which a tutorial may start; 3 is never current.</summary>
public enum TutorialScreen
{
    None = -1,
    Home = 0,
    Setting = 1,
    Gallery = 2,
    MessageAddressee = 4,
    MessageHis = 5,
    MessageGuard = 6,
    MessageLibrarian = 7,
    Monitor = 8,
    Dream = 9,
    Visit = 10,
    Gift = 11,
    AdventureMapLeft = 12,
    AdventureMapCenter = 13,
    AdventureMapRight = 14,
    EndressHome = 15,
}
