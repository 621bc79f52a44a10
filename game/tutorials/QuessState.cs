using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>The second robot's animation states; 0 and 1 are the home poses, the rest the tutorial figure's.</summary>
public enum QuessState
{
    Empty = -1,
    Quess00 = 0,
    Quess01 = 1,
    QuessDisabled = 2,
    QuessIn = 3,
    QuessWait = 4,
    QuessOut = 5,
}
