using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Event;

public sealed class TelephoneFlow : ModeFlowBase { }
