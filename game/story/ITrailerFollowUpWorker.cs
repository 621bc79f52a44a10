using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The title's next-episode follow-up, for the trailer: stepped until it answers finished.</summary>
public interface ITrailerFollowUpWorker
{
    bool Move();

    /// <summary>How the world makes the trailer's follow-up; the start-up table registers it.</summary>
    public sealed class Maker(Func<ITrailerFollowUpWorker> make)
    {
        public ITrailerFollowUpWorker Make() => make();
    }

    public static ITrailerFollowUpWorker Create() => WorldServices.Current.Require<Maker>().Make();
}
