using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>Which tutorial robot.</summary>
public enum SaboChara { None = -1, Sabo000 = 0, Sabo010 = 1, Num = 2 }
