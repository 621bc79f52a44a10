using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// Stands in for the rig's prop attacher until it is built: the character holds no props yet, so each
/// event is only written to the log.
/// </summary>
public sealed class CharacterConstraintControllerStandin : Component, ICharacterConstraintEvents
{
    public void ConstraintEvent(string jointID) => Note("ConstraintEvent", jointID);
    public void UnConstraintEvent(string jointID) => Note("UnConstraintEvent", jointID);
    public void VisibleEvent(string jointID) => Note("VisibleEvent", jointID);
    public void UnVisibleEvent(string jointID) => Note("UnVisibleEvent", jointID);
    public void SetVisiblePartsEvent(string jointID, bool visible) => Note(visible ? "SetVisiblePartsEvent on" : "SetVisiblePartsEvent off", jointID);

    private static void Note(string what, string jointID)
    {
        // Clips send these every few seconds; no text is made unless someone reads the log.
        if (Debug.Sink != null) Debug.LoggerLog("Constraint", what + " " + jointID);
    }
}
