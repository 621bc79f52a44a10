using app.Adv;
using app.Message;
using app.Player;
using app.Scenario;
using Wisp.Game.Storage.Text;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

/// <summary>
/// One row of a scenario table: when it may happen, what it shows, what the player gets and what completing
/// it changes. The topic name of a message row is its two-variant OccurTopicNames column.
/// </summary>
[Serializable]
public class ScenarioData : VeskData1
{
    public int Ep = -1;
    public int ScenarioNo;
    public string EventId = "";
    public int ChapterNo;
    public Event EventType = Event.None;
    public ScenarioType IconType;
    public Area OccurArea;
    public string OccurEventID = "";
    public string OccurVisitID = "";
    public string OccurTopicID = "";
    public DestinationType OccurTopicDestination;
    public string OccurTopicCategory = "";
    public int TermIntimacy;
    public int TermElapsedDays;
    public bool[] TermTime = [];
    public string TermTopicId = "";
    public ItemID TermGiftedItemID = ItemID.None;
    public string TermPlayerFrag = "";
    public string TermTutorialId = "";
    public string TermSubEventId = "";
    public ParticularTerm TermParticular = ParticularTerm.None;
    public string GetTopicId = "";
    public ItemID GetItemId = ItemID.None;
    public Area[] OpenArea = [];
    public ItemID GetSecretItemId = ItemID.None;
    public int[] RemoveSubScenarioNo = [];
    public ItemID RemoveItemId = ItemID.None;
    public int[] AddSubScenarioNo = [];
    public bool IsAdvence;
    public TimeZone ProceedForceAdvence = TimeZone.None;
    public Progress Status;
    public bool IsNotified;

    /// <summary>Whether the row may happen in the time zone; a row without time zones may happen in any.</summary>
    public bool IsAllowedIn(TimeZone zone) =>
        TermTime == null || TermTime.Length == 0 || ((uint)zone < (uint)TermTime.Length && TermTime[(int)zone]);
}
