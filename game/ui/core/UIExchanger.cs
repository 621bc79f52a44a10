using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The exchangers' base.</summary>
public abstract class UIExchanger : UIBase { }
