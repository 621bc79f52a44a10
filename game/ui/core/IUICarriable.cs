using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>What the float layer needs of a carried object (a carriable button's floating copy).</summary>
public interface IUICarriable
{
    GameObject GameObject { get; }
    /// <summary>The finger that carries it, -1 for none.</summary>
    int GetTouchId();
    /// <summary>A floating copy, made for the carry and gone with it.</summary>
    bool IsClone { get; }
}
