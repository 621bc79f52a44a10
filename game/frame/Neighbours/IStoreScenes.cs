using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>
/// The event screen as the store screens (the cafe, the general store) use it: built in their scene, its frame's
/// Menu and Skip buttons, and script players of their own for the scenes before and after the menu.
/// </summary>
public interface IStoreScenes
{
    /// <summary>Builds the event screen in the scene being loaded; answers its text tap area.</summary>
    GameObject? BuildScreen();

    /// <summary>Whether the event screen stands with its frame, so that its buttons can be bound.</summary>
    bool IsScreenReady { get; }

    /// <summary>Whether the frame's Menu and Skip buttons may show.</summary>
    void SetFrameEnabled(bool enabled);

    void AddFrameButtonEvents(Action onMenu, Action onSkip);

    /// <summary>A script player on the event screen, stepped by its owner.</summary>
    IStoreScript NewScript();
}
