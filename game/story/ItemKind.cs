/*
 * Separates items into two kinds; an ItemData row defaults to Unique.
 */
namespace Wisp.Game.Story
{
    public enum ItemKind
    {
        Unique = 0,
        Ganeric = 1,
    }
}
