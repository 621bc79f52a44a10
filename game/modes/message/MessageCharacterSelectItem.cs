/*
 * Switches two marks independently: showing one leaves the other unchanged, so swapping them takes
 * both calls.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Message;

/// <summary>The mark on a partner button.</summary>
public sealed class MessageCharacterSelectItem : Behaviour
{
    public GameObject? Exclamation;
    public GameObject? DoubleExclamation;

    /// <summary>
    /// A null field makes this a no-op.
    /// </summary>
    public void SetActiveSingle(bool active) => Exclamation?.SetActive(active);

    public void SetActiveDouble(bool active) => DoubleExclamation?.SetActive(active);
}
