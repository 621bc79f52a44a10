using System.Collections;

namespace Wisp.Engine;

/// <summary>Something a routine can yield to wait on; it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of scaled seconds from the moment it is made.</summary>
public sealed class WaitSeconds(float seconds) : IRoutineWait
{
    private readonly double _until = World.Current.Time.Time + seconds;
    public bool KeepWaiting => World.Current.Time.Time < _until;
}

/// <summary>Waits a number of real seconds, unaffected by the time scale.</summary>
public sealed class WaitSecondsRealtime(float seconds) : IRoutineWait
{
    private readonly double _until = World.Current.Time.UnscaledTime + seconds;
    public bool KeepWaiting => World.Current.Time.UnscaledTime < _until;
}

public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => condition();
}

/// <summary>A running routine. Yield null to wait a frame, an <see cref="IRoutineWait"/> to wait on it,
/// another enumerator to run it to its end, or a <see cref="Routine"/> to wait for it.</summary>
public sealed class Routine : IRoutineWait
{
    internal readonly Behaviour Owner;
    internal int StartFrame;
    private readonly Stack<IEnumerator> _stack = new(2);
    private IRoutineWait? _wait;
    private readonly RoutineRunner _runner;

    internal Routine(RoutineRunner runner, Behaviour owner, IEnumerator body)
    {
        _runner = runner;
        Owner = owner;
        _stack.Push(body);
    }

    public bool IsDone { get; private set; }
    public bool KeepWaiting => !IsDone;

    /// <summary>Ends the routine; its enumerators are disposed, so their finally blocks run.</summary>
    public void Stop()
    {
        if (IsDone && _stack.Count == 0) return;
        IsDone = true;
        _wait = null;
        while (_stack.Count > 0)
        {
            var e = _stack.Pop();
            try { (e as IDisposable)?.Dispose(); }
            catch (Exception ex) { _runner.World.ReportException(ex, Owner); }
        }
    }

    /// <summary>Advances until the routine yields or ends. Returns false once it is done.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            if (_wait != null)
            {
                if (_wait.KeepWaiting) return;
                _wait = null;
            }
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Stop();
                _runner.World.ReportException(e, Owner);
                return;
            }
            if (IsDone) return;
            if (!more)
            {
                _stack.Pop();
                if (_stack.Count == 0) { IsDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return; // one frame
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case IRoutineWait wait:
                    _wait = wait;
                    // Waits are checked from the next frame on; a frame always passes.
                    return;
                default:
                    return;
            }
        }
    }
}

/// <summary>Runs every routine once per frame, after the step phase.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    internal World World { get; }

    internal RoutineRunner(World engine) => World = engine;

    public int Count => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"[engine] cannot start a routine on inactive or destroyed '{owner}'");
        var r = new Routine(this, owner, body) { StartFrame = World.Time.FrameCount };
        r.Advance();
        if (!r.IsDone) _routines.Add(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        if (_routines.Count == 0) return;
        foreach (var r in _routines) if (r.Owner.IsAttached && r.Owner.GameObject == go) r.Stop();
    }

    internal void StepAll()
    {
        int n = _routines.Count;
        if (n == 0) return;
        int frame = World.Time.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            // A routine's first step ran when it was started; its next one is next frame.
            if (r.IsDone || r.StartFrame == frame) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            r.Advance();
        }
        _routines.RemoveAll(static r => r.IsDone);
    }
}
