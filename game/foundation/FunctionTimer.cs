using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>Delayed calls, each fired once on the step at which its time has run out.</summary>
public class FunctionTimer<T>
{
    private readonly List<Data> _Events = new();

    public void Add(float sec, Action<T> act, T arg)
    {
        ArgumentNullException.ThrowIfNull(act);
        _Events.Add(new Data { sec = sec, arg = arg, act = act });
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        // Re-read the count each time: a callback may append entries, which then already lose this frame's time.
        for (int i = 0; i < _Events.Count; i++)
        {
            var e = _Events[i];
            e.sec -= dt;
            if (e.sec <= 0f)
            {
                e.act(e.arg);
            }
        }
        _Events.RemoveAll(e => e.sec <= 0f);
    }

    public void Clear() => _Events.Clear();

    private sealed class Data
    {
        public float sec;
        public T arg = default!;
        public Action<T> act = null!;
    }
}
