using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story;

/// <summary>One stamp set: the catalogue entries it belongs to and its shown name (<see cref="VeskData1.RewardName"/>).</summary>
[Serializable]
public class StampSetData : VeskData1
{
    public StampSetID BonusID = StampSetID.None;
    public CatalogID[]? Targets;
}
