using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The application's page (an address setting of the option menu), opened when the player agrees to update.</summary>
public interface IApplicationPage
{
    void OpenStorePage();

    /// <summary>The option menu's store page, which the start-up table registers, unless another is in place.</summary>
    public static IApplicationPage Current =>
        WorldServices.Current.Require<IApplicationPage>();
}
