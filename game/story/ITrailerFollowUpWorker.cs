using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The title's next-episode follow-up, for the trailer: stepped until it answers finished.</summary>
public interface ITrailerFollowUpWorker
{
    bool Move();

    /// <summary>How the world makes the trailer's follow-up.</summary>
    public sealed class Maker
    {
        public Func<ITrailerFollowUpWorker> Make = static () => new TrailerFollowUpWorkerStandin();
    }

    public static ITrailerFollowUpWorker Create() => WorldServices.Current.GetOrAdd<Maker>().Make();
}
