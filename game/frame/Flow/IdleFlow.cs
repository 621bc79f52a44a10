using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Frame;

public sealed class IdleFlow : ModeFlowBase { }
