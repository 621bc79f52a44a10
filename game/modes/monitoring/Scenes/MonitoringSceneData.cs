using app.Player;
using app.Scenario;

namespace Wisp.Game.Modes.Monitoring.Scenes;

/// <summary>
/// One row of the scene table: for a range of scenario numbers (and further conditions) the room, and for
/// each time of day the motion table, costume, outside view, ambient sound, shoes, bandage and interrupts.
/// </summary>
public sealed class MonitoringSceneData
{
    public string ID = "";
    public StoryMode ConditionStoryMode = StoryMode.Empty;
    public string ConditionStartScenarioNo = "";
    public string ConditionEndScenarioNo = "";
    public string ConditionPlayerFlag = "";
    // Any value other than -1 asks for that item among the gifts sent, the default -2 included.
    public ItemID ConditionGiftItemID = (ItemID)(-2);
    public string ConditionEventID = "";
    public string ConditionSeason = "";
    public string ConditionDate = "";
    public string[] MotionTableID = [];
    public string[] WearID = [];
    public string[] OutsideID = [];
    public int[] SoundID = [];
    public int[] SoundStopID = [];
    public bool[] IsShoes = [];
    public bool[] IsBandage = [];
    public bool[] PhonePlayable = [false, false, false];
    public bool[] GiftPlayable = [false, false, false];
    public string RoomTemplateID = "";
}
