using Wisp.Engine;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift;
using PartsType = Wisp.Game.Modes.Monitoring.MonitoringFoodController.PartsType;

namespace Wisp.Game.Tests.PlayThrough;

// A dish given to him, as the player watches it on his desk.
internal sealed partial class Road
{
    /// <summary>The dish of the room, once it has come out from under the floor to stand where he eats.</summary>
    public MonitoringFoodController? DishOnTheDesk(string name)
    {
        var dish = Monitoring.RoomManager?.FindObjectInRoom(name);
        return dish != null && dish.Transform.Position.Y > 0.5f ? dish.GetComponent<MonitoringFoodController>() : null;
    }

    /// <summary>
    /// On the monitoring screen with a dish given: watches him eat it, loop by loop, and answers each form the dish
    /// showed on his desk (full, half eaten, empty) in the order they came, until he has taken the gift.
    /// </summary>
    public List<PartsType> WatchTheDishEaten(string name, app.Player.ItemID item)
    {
        var seen = new List<PartsType>();
        Player.WaitUntil(() =>
        {
            if (DishOnTheDesk(name) is { } dish && (seen.Count == 0 || seen[^1] != dish.CurrentPart)) seen.Add(dish.CurrentPart);
            return MonitoringGiftManager.I is { IsSending: false } gifts && gifts.IsSentGift(item);
        }, $"him to eat the {name}", 6000);
        return seen;
    }
}
