/*
 * Adds nothing to ModeFlowBase; it gives the trailer its own flow type.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Story;

public sealed class TrailerFlow : ModeFlowBase { }
