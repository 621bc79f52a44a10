using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The world's flow service, and the UI's answers without one (UI tests without a frame).</summary>
public static class UIFlow
{
    public static IUIFlowService? Service => WorldServices.Current.Get<IUIFlowService>();

    /// <summary>The flow's scene; without a flow, the engine's active scene.</summary>
    public static string CurrentScene(World world) => Service?.CurrentScene() ?? world.Scenes.ActiveSceneName;
}
