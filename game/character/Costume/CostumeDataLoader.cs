using app.Player;

namespace Wisp.Game.Character;

/// <summary>
/// One row of the costume table. The first row is the header: its body and accessory lists name the
/// parts of each side; in every later row an entry is "true" when that part is shown.
/// </summary>
[Serializable]
public class CostumeDataLoader
{
    public string? ID;
    public bool IsSplittable;
    public ItemID ItemID = ItemID.None;
    public ItemID AcceItemID = ItemID.None;
    public List<string>? Body;
    public List<string>? Acce;
    public List<string>? SwitchBody;
    public List<string>? SwitchAcce;
}
