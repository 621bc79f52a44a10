namespace Wisp.Engine;

/// <summary>
/// The services of one world, one per type: the UI system, audio, physics, the render scene and
/// whatever the game keeps per world. Reads are an array index (no lock, no allocation), so hot
/// paths may ask every frame; writes take a lock, since a background completion may add one.
/// A test swaps a service with <see cref="Replace{T}"/> and every reader sees the swap.
/// </summary>
public sealed class ServiceRegistry
{
    private static int s_nextSlot = -1;
    private readonly object _lock = new();
    private volatile object?[] _slots = new object?[32];

    // One slot number per service type for the whole process; each registry is indexed by it.
    private static class Slot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot);
    }

    /// <summary>The service of this type, or null when none was added.</summary>
    public T? Get<T>() where T : class
    {
        int i = Slot<T>.Index;
        var slots = _slots;
        return i < slots.Length ? (T?)slots[i] : null;
    }

    /// <summary>The service of this type; the error names the type when none was added.</summary>
    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"[engine] no {typeof(T).Name} service in this world");

    /// <summary>As <see cref="Require{T}()"/>, the error also naming the type that needed it.</summary>
    public T Require<T>(Type reader) where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"[engine] no {typeof(T).Name} service in this world; {reader.Name} needs it");

    public bool TryGet<T>(out T? service) where T : class => (service = Get<T>()) != null;

    /// <summary>The service of this type, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        var found = Get<T>();
        if (found != null) return found;
        lock (_lock)
        {
            found = Get<T>();
            if (found != null) return found;
            var made = create() ?? throw new InvalidOperationException($"[engine] the maker of {typeof(T).Name} answered null");
            // The maker may have added services of its own; store into the newest array.
            Store(Slot<T>.Index, made);
            return made;
        }
    }

    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>As <see cref="GetOrAdd{T}(Func{T})"/>, handing <paramref name="state"/> to the maker so a static lambda needs no capture.</summary>
    public T GetOrAdd<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        var found = Get<T>();
        if (found != null) return found;
        lock (_lock)
        {
            found = Get<T>();
            if (found != null) return found;
            var made = create(state) ?? throw new InvalidOperationException($"[engine] the maker of {typeof(T).Name} answered null");
            Store(Slot<T>.Index, made);
            return made;
        }
    }

    /// <summary>Puts <paramref name="service"/> in place of the current one (null removes it); answers the one it replaced.</summary>
    public T? Replace<T>(T? service) where T : class
    {
        lock (_lock)
        {
            var old = Get<T>();
            Store(Slot<T>.Index, service);
            return old;
        }
    }

    private void Store(int index, object? value)
    {
        var slots = _slots;
        if (index >= slots.Length)
        {
            if (value == null) return;
            var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
            Array.Copy(slots, grown, slots.Length);
            grown[index] = value;
            _slots = grown;
            return;
        }
        slots[index] = value;
    }
}
