using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

public sealed class GeneralStoreFlow : ModeFlowBase { }
