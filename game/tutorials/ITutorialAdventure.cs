using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>The adventure's store event a tutorial asks for; the adventure manager registers it while it lives.</summary>
public interface ITutorialAdventure
{
    void RequestOpenStoreEvent();

    public static ITutorialAdventure? Current => WorldServices.Current.Get<ITutorialAdventure>();
}
