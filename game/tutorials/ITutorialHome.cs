using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>The home menu as the tutorials need it: opened for a step that points at it or once a step is over.</summary>
public interface ITutorialHome
{
    void OpenHomeForTutorial();

    /// <summary>The home menu of the stay in play; none outside it.</summary>
    public static ITutorialHome? Current => WorldServices.Current.Get<ITutorialHome>();
}
