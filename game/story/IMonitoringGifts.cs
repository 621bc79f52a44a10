using app.Player;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>What the story state asks of the monitoring gifts.</summary>
public interface IMonitoringGifts
{
    /// <summary>Whether the item is the gift under way (unless <paramref name="currentOnly"/>, a costume is current while it is worn).</summary>
    bool IsCurrentGift(ItemID item, bool currentOnly);

    /// <summary>Whether the item has been given.</summary>
    bool IsSentGift(ItemID item);

    /// <summary>Whether the character wears a rented costume.</summary>
    bool IsRental => false;

    /// <summary>The rented costume he wears (with <paramref name="checkSending"/>, a rented costume under way as a gift first); Empty when none.</summary>
    ItemID GetCurrentRentalCostume(bool checkSending) => ItemID.Empty;

    /// <summary>The rented costume is given back: afterwards none is worn.</summary>
    void ReturnRentalCostume() { }

    /// <summary>The gift manager of the stay in play; outside play nothing is given.</summary>
    public static IMonitoringGifts Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, from the services of a world the reader holds.</summary>
    public static IMonitoringGifts In(Engine.ServiceRegistry services) => services.Get<IMonitoringGifts>() ?? MonitoringGiftsOutsidePlay.Instance;
}

/// <summary>Gifts outside a stay in play: none under way, none given.</summary>
public sealed class MonitoringGiftsOutsidePlay : IMonitoringGifts
{
    public static readonly MonitoringGiftsOutsidePlay Instance = new();

    public bool IsCurrentGift(ItemID item, bool currentOnly) => false;
    public bool IsSentGift(ItemID item) => false;
}
