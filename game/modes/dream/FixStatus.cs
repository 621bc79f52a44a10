using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

public enum FixStatus
{
    None = 0,
    Start = 1,
    Continue = 2,
    End = 3,
}
