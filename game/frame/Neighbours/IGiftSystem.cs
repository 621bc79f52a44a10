using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the home-menu scene asks of the gift screen: whether it has set itself up.</summary>
public interface IGiftSystem
{
    bool IsSetuped { get; }

    /// <summary>The gift screen of the stay in play; outside play there is none to wait for.</summary>
    public static IGiftSystem Current => WorldServices.Current.Get<IGiftSystem>() ?? NoGiftScreen.Instance;

    private sealed class NoGiftScreen : IGiftSystem
    {
        public static readonly NoGiftScreen Instance = new();
        public bool IsSetuped => true;
    }
}
