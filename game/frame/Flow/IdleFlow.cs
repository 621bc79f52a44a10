/*
 * Loads at once, then stays current until another flow is requested.
 */
namespace Wisp.Game.Frame;

public sealed class IdleFlow : ModeFlowBase { }
