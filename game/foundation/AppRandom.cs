using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>The one source of random numbers for game logic: the engine's shared, seedable generator.</summary>
public static class AppRandom
{
    /// <summary>min &lt;= result &lt; max; min when the two are equal.</summary>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);

    /// <summary>min &lt;= result &lt;= max.</summary>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
}
