using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// Keeps an effect of the visit screen at the back of it: what happens on the glass shows under his words and the
/// icons that ask for the player's hand or eyes.
/// </summary>
public sealed class VisitGlassLayer : Behaviour
{
    protected override void OnEnable() => Transform.SetAsFirstSibling();
}
