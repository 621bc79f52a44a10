using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>
/// The service registry of the running world, where the game keeps what it holds per world (each
/// test makes its own world, so every one starts from a clean slate). Outside any world one shared
/// registry stands in. Reads are an array index and allocate nothing.
/// </summary>
public static class WorldServices
{
    private static readonly ServiceRegistry s_noWorld = new();

    /// <summary>The running world's registry, or the shared one when no world runs on this thread.</summary>
    public static ServiceRegistry Current => World.HasCurrent ? World.Current.Services : s_noWorld;

    /// <summary>The running world's value of <typeparamref name="T"/>, made on first use.</summary>
    public static T Local<T>() where T : class, new() => Current.GetOrAdd<T>();
}
