/*
 * Takes its whole behaviour from ModeFlowBase and adds nothing of its own.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Adventure;

public sealed class CafeteriaFlow : ModeFlowBase { }
