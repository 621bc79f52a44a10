/*
 * Holds the name of a button animation preset as a string, with a null name stored as empty.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A button's animation preset by name.</summary>
public sealed class UIButtonAnimationReferer
{
    public string ReferencedData = "";

    public UIButtonAnimationReferer() { }
    public UIButtonAnimationReferer(string name) => ReferencedData = name ?? "";
}
