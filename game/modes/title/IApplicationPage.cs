using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Title;

/// <summary>The application's page (an address setting of the option menu), opened when the player agrees to update.</summary>
public interface IApplicationPage
{
    void OpenStorePage();

    /// <summary>The option menu's store page unless another is in place.</summary>
    public static IApplicationPage Current =>
        WorldServices.Current.GetOrAdd<IApplicationPage>(static () => new OptionMenu());
}
