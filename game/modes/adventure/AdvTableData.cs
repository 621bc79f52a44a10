/*
 * Carries the data of one adventure event: what it gives or removes, and the conditions under
 * which it may occur. It has no logic of its own; AdvTableDataHolder indexes rows by ID, and
 * AdvOccurrenceConditionChecker reads the condition fields.
 */
using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One row of an area's, the dud or the sub-event table.</summary>
[Serializable]
public sealed class AdvTableData
{
    public AdvTableID ID = AdvTableID.None;
    public string Name = "";
    public Area Area;
    public AdvType Type;
    public string EventID = "";
    public string GetTopicID = "";
    public ItemID[] RemoveItemIDs = [];
    public ItemID[] RequestItemIDs = [];
    public ItemID[] GetItemIDs = [];
    public ItemID[] SecretGetItemIDs = [];
    public ItemID[] RequireItemIDs = [];
    public ItemID[] RequireDontHaveItemIDs = [];
    public string BeginGetPlayerFlag = "";
    /// <summary>
    /// One flag per story position; the empty default leaves the row closed at all of them.
    /// </summary>
    public bool[] CanGetEpisode = [];
    public AdvTableID RequireSubEvent = AdvTableID.None;
    public QuestID RequireMonitorQuest = QuestID.None;
    public string RequirePlayerFlag = "";
    public string RequireTopicID = "";
    public string RequireHasTopicID = "";
    public bool RequireStoreItemEmpty;
    public DayStampID RequireOnceADay = DayStampID.None;
    public string GroupID = "";
    public bool IsRepeat;
    public int Priority;
    /// <summary>
    /// Both None and Empty mean that no catalog entry is required.
    /// </summary>
    public CatalogID RequireExistContentsID = CatalogID.None;
    public StoryMode RequireTakeOverStory = StoryMode.None;
}
