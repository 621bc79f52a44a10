using app.Monitoring;
using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The gifts and quests before they are built: nothing under way, nothing current.</summary>
public sealed class MonitoringStoryLinksStandin
{
    public bool IsGiftSending => false;
    public string? CurrentGiftID => null;
    public bool IsSentGift(ItemID item) => Story.IMonitoringGifts.Current.IsSentGift(item);
    public bool IsQuiteItem(ItemID item) => false;
    public bool IsCurrentQuest(QuestID quest) => false;
    public void ReapplyQuestObjects(MonitoringObjectManager objects) { }
}
