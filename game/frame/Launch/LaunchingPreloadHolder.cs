using Wisp.Engine;

namespace Wisp.Game.Frame.Launch;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Hands the tables preloaded with the launch scene to their services before the launch flow starts,
/// so they read these assets instead of their default paths. The content catalogue takes its three
/// once it can be handed assets.
/// </summary>
public sealed class LaunchingPreloadHolder : Behaviour
{
    public TextAsset? _CatalogDataResource { get; set; }
    public TextAsset? _VarietyDataResource { get; set; }
    public TextAsset? _BonusDataResource { get; set; }
    public TextAsset? _TerminologyDataResource { get; set; }

    /// <summary>Hands the assets over; the scene builder calls it once they are set.</summary>
    public void HandOver()
    {
        if (_TerminologyDataResource != null) Storage.Text.TerminologyManager.SetAsset(_TerminologyDataResource);
    }

    public void LoadTableData() { }
}
