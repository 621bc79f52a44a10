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

    /// <summary>The follow-up as the caller's world makes it.</summary>
    public static ITrailerFollowUpWorker Create(Engine.ServiceRegistry services) => services.Require<Maker>().Make();
}
