using app.Player;
using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

/// <summary>One cell of the gift grid: the item, its icon, how many are held and its marks.</summary>
public sealed class GiftItemData
{
    public ItemID Id = ItemID.None;
    public Sprite? IconSprite;
    public int Max = 5;
    public int Num = 1;
    public GiftType Type;
    public bool HasAccessory;
    public bool IsKey;
    public bool IsOrder;
    public int Priority = -1;
}
