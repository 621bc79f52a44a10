using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

/// <summary>
/// What the UI asks of the game's flow: the scene it stands in, whether a scene change is fading,
/// going back a scene, and taking the system fader. The flow manager implements it and puts itself
/// in the world's services; the UI never calls the frame otherwise.
/// </summary>
public interface IUIFlowService
{
    /// <summary>The scene the flow stands in.</summary>
    string CurrentScene();

    /// <summary>Whether a scene change is under way.</summary>
    bool IsFading();

    /// <summary>Goes back to the previous scene; false when there is none.</summary>
    bool PopScene();

    /// <summary>Takes the fader that covers scene changes.</summary>
    void SetFaderComponent(Fader fader);
}

/// <summary>The world's flow service, and the UI's answers without one (UI tests without a frame).</summary>
public static class UIFlow
{
    public static IUIFlowService? Service => WorldServices.Current.Get<IUIFlowService>();

    /// <summary>The flow's scene; without a flow, the engine's active scene.</summary>
    public static string CurrentScene(World world) => Service?.CurrentScene() ?? world.Scenes.ActiveSceneName;
}
