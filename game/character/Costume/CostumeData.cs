using app.Player;

namespace Wisp.Game.Character;

/// <summary>One costume of one side: which of the side's parts it shows and which switches it turns on.</summary>
public sealed class CostumeData
{
    public string? ID;
    public bool IsSplittable;
    public ItemID ItemID = ItemID.None;
    public ItemID AcceItemID = ItemID.None;
    public List<bool> Parts = new();
    public List<string> Switches = new();
}
