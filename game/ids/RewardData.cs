using app.Adv;
using app.Player;

namespace Wisp.Game;

/// <summary>What the scene player hands out when it shows an incident.</summary>
[Serializable]
public class RewardData
{
    public string TopicId = "";
    public List<ItemID> ItemIDs = new();
    public string StillId = "";
    public List<Area> Areas = new();

    /// <summary>Whether there is anything to hand out.</summary>
    public bool Exist => !string.IsNullOrEmpty(TopicId) || ItemIDs is { Count: > 0 } || !string.IsNullOrEmpty(StillId) || Areas is { Count: > 0 };
}
