/*
 * Lists four states, with None as the default value 0.
 */
namespace Wisp.Game.Modes.Dream;

public enum FixStatus
{
    None = 0,
    Start = 1,
    Continue = 2,
    End = 3,
}
