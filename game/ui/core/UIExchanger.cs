using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>The exchangers' base.</summary>
public abstract class UIExchanger : UIBase { }
