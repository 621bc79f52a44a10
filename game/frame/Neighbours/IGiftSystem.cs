using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the home-menu scene asks of the gift screen: whether it has set itself up.</summary>
public interface IGiftSystem
{
    bool IsSetuped { get; }

    /// <summary>The world's gift screen, or the stand-in.</summary>
    public static IGiftSystem Current => WorldServices.Current.GetOrAdd<IGiftSystem>(static () => new GiftSystemStandin());
}
