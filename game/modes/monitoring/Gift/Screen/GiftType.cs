namespace Wisp.Game.Modes.Monitoring;

public enum GiftType
{
    Item = 0,
    Food = 1,
}
