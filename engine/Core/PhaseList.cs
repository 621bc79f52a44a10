namespace Wisp.Engine;

/// <summary>
/// Behaviours of one per-frame hook, sorted by (execution order, creation sequence). Removal during
/// a walk leaves a hole that is squeezed out after the walk, so walks never skip or repeat an entry.
/// </summary>
internal sealed class PhaseList
{
    private readonly World _engine;
    private Behaviour?[] _items = new Behaviour?[64];

    public PhaseList(World engine) => _engine = engine;
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    internal const string ResortDuringWalk = "[engine] execution order changed during a step phase; change it outside the step, late step and overlay hooks";

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int i = FindInsert(b._order, b._seq);
        if (_walking > 0 && i < _count)
        {
            // Inserting in the middle of a walk would shift entries under the walker; new
            // entries only come from the start phase, which never runs inside a walk.
            throw new InvalidOperationException("[engine] behaviour added to a phase list during its walk");
        }
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = b;
        _count++;
    }

    public void Remove(Behaviour b)
    {
        int i = Find(b);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
        if (_walking == 0) Compact();
    }

    private int Find(Behaviour b)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _items[mid];
            if (m == null)
            {
                // Holes break the binary search; fall back to a scan of the neighbourhood.
                for (int k = lo; k <= hi; k++) if (ReferenceEquals(_items[k], b)) return k;
                return -1;
            }
            int c = Compare(m._order, m._seq, b._order, b._seq);
            if (c == 0) return ReferenceEquals(m, b) ? mid : -1;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    private int FindInsert(int order, long seq)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _items[mid];
            // Holes only exist during a walk, when inserts are refused anyway.
            if (m != null && Compare(m._order, m._seq, order, seq) < 0) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private static int Compare(int o1, long s1, int o2, long s2) => o1 != o2 ? o1.CompareTo(o2) : s1.CompareTo(s2);

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b != null) _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>True while a walk of this list is under way.</summary>
    public bool IsWalking => _walking > 0;

    /// <summary>Resorts after an execution order changed. Refused during a walk, which would then skip or repeat entries.</summary>
    public void Resort()
    {
        if (_walking > 0) throw new InvalidOperationException(ResortDuringWalk);
        Compact();
        Array.Sort(_items, 0, _count, Comparer<Behaviour?>.Create((a, b) => Compare(a!._order, a._seq, b!._order, b._seq)));
    }

    public void WalkUpdate() => Walk<UpdateCall>();

    public void WalkLateUpdate() => Walk<LateUpdateCall>();

    public void WalkOverlay() => Walk<OverlayCall>();

    // The hook is a type argument, not a delegate: each walk is compiled for its own hook and
    // a frame allocates nothing.
    private interface IPhaseCall
    {
        static abstract void Call(Behaviour b);
    }

    private readonly struct UpdateCall : IPhaseCall
    {
        public static void Call(Behaviour b) => b.CallUpdate();
    }

    private readonly struct LateUpdateCall : IPhaseCall
    {
        public static void Call(Behaviour b) => b.CallLateUpdate();
    }

    private readonly struct OverlayCall : IPhaseCall
    {
        public static void Call(Behaviour b) => b.CallOnOverlay();
    }

    private void Walk<TCall>() where TCall : struct, IPhaseCall
    {
        _walking++;
        try
        {
            var items = _items;
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || b._life != LifeState.Running) continue;
                try { TCall.Call(b); }
                catch (Exception e) { _engine.ReportException(e, b); }
            }
        }
        finally { EndWalk(); }
    }

    private void EndWalk()
    {
        if (--_walking == 0) Compact();
    }
}
