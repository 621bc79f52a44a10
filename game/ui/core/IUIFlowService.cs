using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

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
