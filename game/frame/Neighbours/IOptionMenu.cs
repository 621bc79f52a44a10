using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the home menu asks of the option menu.</summary>
public interface IOptionMenu
{
    /// <summary>Asks whether to go back to the title; a yes leaves play.</summary>
    void ShowBackToTitle();

    /// <summary>The world's option menu, which the start-up table registers (a test may put another in place).</summary>
    public static IOptionMenu Current => WorldServices.Current.Require<IOptionMenu>();
}
