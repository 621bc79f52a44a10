/*
 * Carries one goods row read from JSON: what is sold, and the conditions that
 * GeneralStoreItemSelector.CanSale tests before offering it.
 */
using app.Adv;
using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One row of the goods table.</summary>
[Serializable]
public sealed class GeneralStoreItemData : VeskData1
{
    public ItemID ItemID = ItemID.None;
    public GeneralStoreItemType Type;
    /// <summary>
    /// Indexed by the adventure's episode index. An index past the end counts as not on sale, so
    /// the empty default is never offered.
    /// </summary>
    public bool[] CanGetEpisode = [];
    public QuestID RequireMonitorQuestID = QuestID.None;
    public AdvTableID RequireSubEvent = AdvTableID.None;
    /// <summary>
    /// Null or empty skips the flag test.
    /// </summary>
    public string RequireFlagID = "";
    public StoryMode RequireTakeOverStory = StoryMode.None;
}
