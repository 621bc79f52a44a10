using app.Player;
using app.Scenario;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>One row of the room-object table: a piece of furniture or a prop and what switches it on or off.</summary>
public sealed class TemplateObjectData
{
    public enum ObjectType { Invalid = -1, Dream = 0, Monitoring = 1, Visit = 2 }

    public string TemplateID = "";
    public ItemID ItemID = ItemID.None;
    public ObjectType Type = ObjectType.Invalid;
    public string Group = "";
    public bool DefaultOn;
    public ItemID EnabledItemID = ItemID.None;
    public ItemID DisEnabledItemID = ItemID.None;
    public StoryMode EnabledStoryMode = StoryMode.Empty;
    public int EnabledScenarioNo;
    public StoryMode DisEnabledStoryMode = StoryMode.Empty;
    public int DisEnabledScenarioNo;
    public string RoomID = "";
    public string AttendTemplateID = "";
    public bool[] VisibleCamera = [];
    public bool IsNotArrangement;
    public bool DefaultUnVisible;
    public bool ReturnToOriginal;
    public bool IsConstraintable;

    public override string ToString() => TemplateID;
}
