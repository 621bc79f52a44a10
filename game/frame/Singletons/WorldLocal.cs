using System.Runtime.CompilerServices;
using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>
/// Program-wide values kept per running world, so that every world (each test makes its own) starts
/// from a clean slate. Outside any world the values live in one shared slot.
/// </summary>
internal static class WorldLocal
{
    private static readonly ConditionalWeakTable<World, Dictionary<Type, object>> s_tables = new();
    private static readonly Dictionary<Type, object> s_noWorld = new();
    private static readonly object s_lock = new();

    internal static Dictionary<Type, object> TableOf(World? world)
    {
        if (world == null) return s_noWorld;
        lock (s_lock) return s_tables.GetOrCreateValue(world);
    }

    internal static World? CurrentWorld => World.HasCurrent ? World.Current : null;
}

/// <summary>One value of type T per world, created on first use; reads are cached per thread.</summary>
internal static class WorldLocal<T> where T : class, new()
{
    [ThreadStatic] private static World? t_world;
    [ThreadStatic] private static bool t_cached;
    [ThreadStatic] private static T? t_value;

    public static T Get()
    {
        var w = WorldLocal.CurrentWorld;
        if (t_cached && ReferenceEquals(t_world, w) && t_value != null) return t_value;
        var table = WorldLocal.TableOf(w);
        T value;
        lock (table)
        {
            if (table.TryGetValue(typeof(T), out var o)) value = (T)o;
            else table[typeof(T)] = value = new T();
        }
        t_world = w;
        t_value = value;
        t_cached = true;
        return value;
    }
}

/// <summary>A settable slot holding one reference per world.</summary>
internal sealed class WorldSlot<T> where T : class
{
    public T? Value;
}
