/*
 * Lists the three stick kinds; Normal is the default value 0.
 */
namespace Wisp.Game.Modes.Dream;

public enum StickType
{
    Normal = 0,
    Easy = 1,
    Tutorial = 2,
}
