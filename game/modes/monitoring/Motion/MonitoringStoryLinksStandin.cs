using app.Player;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>The gifts before they are built: none under way.</summary>
public sealed class MonitoringStoryLinksStandin
{
    public bool IsGiftSending => false;
    public string? CurrentGiftID => null;
    public bool IsSentGift(ItemID item) => Story.IMonitoringGifts.Current.IsSentGift(item);
    public bool IsQuiteItem(ItemID item) => false;
}
