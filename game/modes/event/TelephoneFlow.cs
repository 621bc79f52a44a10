/*
 * An empty mode flow: all its behaviour comes from ModeFlowBase.
 */
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Event;

public sealed class TelephoneFlow : ModeFlowBase { }
