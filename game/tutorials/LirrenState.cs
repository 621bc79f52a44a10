using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>The first robot's animation states; 0 and 1 are the home poses, the rest the tutorial figure's.</summary>
public enum LirrenState
{
    Empty = -1,
    Lirren00 = 0,
    Lirren01 = 1,
    LirrenInCenter = 2,
    LirrenOutCenter = 3,
    LirrenWaitCenter = 4,
    LirrenDisabled = 5,
    LirrenMoveUpper = 6,
    LirrenOutUpper = 7,
}
