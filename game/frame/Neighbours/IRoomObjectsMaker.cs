using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

public interface IRoomObjectsMaker
{
    /// <summary>Fills the room, restores the quests' progress into it and keeps it up to date.</summary>
    IRoomObjects Create(Transform room);

    /// <summary>The world's monitoring rooms, registered by the start-up table.</summary>
    public static IRoomObjectsMaker Current => WorldServices.Current.Require<IRoomObjectsMaker>();
}
