using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>One scene's dock: a template loaded under the root while the scene is shown.</summary>
public sealed class UISceneDockRelation
{
    public string _SceneName = "";
    public Template? _DockResource;
    public string _DockResourcePath = "";
}
