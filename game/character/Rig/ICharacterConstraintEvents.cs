namespace Wisp.Game.Character;

/// <summary>
/// What the clips of the character ask of the rig's prop attacher, by joint id: attach the props of a
/// joint again, put its last one down, show or hide them, and show or hide the tip of a held stick.
/// </summary>
public interface ICharacterConstraintEvents
{
    void ConstraintEvent(string jointID);
    void UnConstraintEvent(string jointID);
    void VisibleEvent(string jointID);
    void UnVisibleEvent(string jointID);
    void SetVisiblePartsEvent(string jointID, bool visible);
}
