/*
 * Names the game's scenes as compile-time constants and gathers all of them in one ordered,
 * read-only list, so code can refer to a single scene by name or walk the whole set.
 */
namespace Wisp.Game.Foundation;

/// <summary>The game's scenes; the first is the one the build opens.</summary>
public static class Scenes
{
    public const string Launching = "Launching";
    public const string Resident = "Resident";
    public const string Title = "Title";
    public const string Gateway = "Gateway";
    public const string Switching = "Switching";
    public const string HomeMenu = "HomeMenu";
    public const string Event = "Event";
    public const string Visit = "Visit";
    public const string Cafeteria = "Cafeteria";
    public const string GeneralStore = "GeneralStore";
    public const string Telephone = "Telephone";
    public const string Trailer = "Trailer";
    public const string Dream = "Dream";
    public const string StoryEnd = "StoryEnd";

    /// <summary>
    /// Filled by hand, so a constant added above must be added here too. Order matters: Launching
    /// has to stay at index 0.
    /// </summary>
    public static readonly IReadOnlyList<string> List =
    [
        Launching, Resident, Title, Gateway, Switching, HomeMenu, Event, Visit,
        Cafeteria, GeneralStore, Telephone, Trailer, Dream, StoryEnd,
    ];
}
