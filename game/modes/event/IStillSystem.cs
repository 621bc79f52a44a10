using app.Still;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Event;

/// <summary>What the event player needs of the stills: which still a background file is, and unlocking it in the gallery.</summary>
public interface IStillSystem
{
    /// <summary>The still whose file name is <paramref name="fileName"/>; None when no still is.</summary>
    StillID GetStillID(string fileName);

    /// <summary>Marks the still as seen in the gallery; None and Empty change nothing.</summary>
    void Unlock(StillID id);

    /// <summary>The world's stills, or the stand-in.</summary>
    public static IStillSystem Current => WorldServices.Current.GetOrAdd<IStillSystem>(static () => new StillSystemStandin());
}
