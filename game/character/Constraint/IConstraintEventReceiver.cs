using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>Hears the prop events of a character: attached, released, shown, hidden, with the prop (or none) and the joint's name.</summary>
public interface IConstraintEventReceiver
{
    void OnConstraintEvent(CharacterConstraintController.ConstraintEventType type, GameObject? obj, string jointID);
}
