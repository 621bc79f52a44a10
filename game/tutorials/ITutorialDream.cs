using Wisp.Game.Foundation;

namespace Wisp.Game.Tutorials;

/// <summary>What the tutorial steps ask of the dream scene; its scene controller registers it while it lives.</summary>
public interface ITutorialDream
{
    void DominateJump(string group);
    bool IsBonus { get; }
    bool IsEndResult { get; }

    /// <summary>The dream scene's controller; none outside the dream scene.</summary>
    public static ITutorialDream? Current => WorldServices.Current.Get<ITutorialDream>();
}
