/*
 * Endings whose values index the points array; Num sizes it.
 */
namespace Wisp.Game.Story;

public enum EndingType
{
    A = 0,
    B = 1,
    C = 2,
    Num = 3,
}
