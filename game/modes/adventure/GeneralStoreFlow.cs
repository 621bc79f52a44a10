/*
 * Gives the general store its own flow type, with behaviour taken entirely from ModeFlowBase.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Adventure;

public sealed class GeneralStoreFlow : ModeFlowBase { }
