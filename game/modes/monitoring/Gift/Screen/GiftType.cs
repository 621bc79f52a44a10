using app.Player;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Modes.Monitoring;

public enum GiftType
{
    Item = 0,
    Food = 1,
}
