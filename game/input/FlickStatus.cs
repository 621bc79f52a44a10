using Wisp.Engine;

namespace Wisp.Game.Input;

/// <summary>The direction of a flick, read on the finger's up frame.</summary>
public enum FlickStatus
{
    up = 0,
    left = 1,
    down = 2,
    right = 3,
    none = 4,
}
