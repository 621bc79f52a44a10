using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>The message screen's states.</summary>
public enum MessageState { Close = 0, Select = 1, TimeLine = 2, Log = 3 }
