using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Read and write access to the engine's global time scale.</summary>
public static class AppTime
{
    public static float timeScale
    {
        get => Time.TimeScale;
        set => Time.TimeScale = value;
    }
}
