using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

public sealed class TrailerFlow : ModeFlowBase { }
