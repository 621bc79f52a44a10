using app.Player;

namespace Wisp.Game.Story;

/// <summary>Monitoring before any gift: none under way, none given.</summary>
public sealed class MonitoringGiftsStandin : IMonitoringGifts
{
    public bool IsCurrentGift(ItemID item, bool currentOnly) => false;
    public bool IsSentGift(ItemID item) => false;
}
