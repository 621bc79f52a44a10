using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame;

/// <summary>The fade presets of the game's scene changes.</summary>
public static class TesselFaderStatusTable
{
    public static FadeStatus Default =>
        (FlowManager.I ?? throw new InvalidOperationException("[appException] TesselFaderStatusTable::Default: no flow manager")).GetCloneDefaultState();

    /// <summary>The default fade without its fade-out: the screen is covered at once.</summary>
    public static FadeStatus OnlyFadeIn
    {
        get
        {
            var s = (FlowManager.I ?? throw new InvalidOperationException("[appException] TesselFaderStatusTable::OnlyFadeIn: no flow manager")).GetCloneDefaultState();
            s.FadeOutLength = 0f;
            return s;
        }
    }
}
