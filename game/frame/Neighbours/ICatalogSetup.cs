using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>The content catalogue's loading at launch, which the frame asks for before the resident tables.</summary>
public interface ICatalogSetup
{
    /// <summary>Loads the catalogue's tables and the saved released flags, once.</summary>
    void Initialize();

    /// <summary>The catalogue manager of the run, or null before it is made.</summary>
    public static ICatalogSetup? Current => WorldServices.Current.Get<ICatalogSetup>();
}
