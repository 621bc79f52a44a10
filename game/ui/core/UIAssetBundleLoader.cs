using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A UI component without behaviour of its own.</summary>
public class UIAssetBundleLoader : UIBase { }
