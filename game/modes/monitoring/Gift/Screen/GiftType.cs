/*
 * Tags a gift cell: Food when the inventory row's IsFood is set, otherwise Item.
 */
namespace Wisp.Game.Modes.Monitoring.Gift.Screen;

public enum GiftType
{
    Item = 0,
    Food = 1,
}
