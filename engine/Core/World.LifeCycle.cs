namespace Wisp.Engine;

/// <summary>The life cycle of objects and components: attaching, activation, deferred builds, starts and destruction.</summary>
public sealed partial class World
{
    // ---- components and activation ----

    internal void AttachComponent(GameObject go, Component c)
    {
        if (c.IsAttached) throw new InvalidOperationException($"[engine] {c.GetType().Name} is already attached");
        c.Attach(go);
        c._seq = _nextSeq++;
        if (c is Behaviour b)
        {
            var (hooks, order) = HookCache.Get(c.GetType());
            b._hooks = hooks;
            b._order = _orderOverrides.TryGetValue(c.GetType(), out var o) ? o : order;
        }
        go._components.Add(c);
        if (_deferDepth == 0) RefreshComponent(c);
        else _deferred.Add(go);
    }

    /// <summary>Brings one component's hooks in line with its object's state and its enabled flag.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c._life == LifeState.Destroyed || _deferDepth > 0 && c._life == LifeState.Created) return;
        var go = c.GameObject;
        if (go._destroyed) return;
        if (!go._activeInHierarchy)
        {
            if (c is Behaviour ob && ob.IsActiveAndEnabled) Disable(ob);
            return;
        }
        if (c._life == LifeState.Created)
        {
            Awaken(c);
            if (c._life == LifeState.Destroyed || go._destroyed || !go._activeInHierarchy) return;
        }
        if (c is not Behaviour b) return;
        if (b.Enabled && !b.IsActiveAndEnabled) Enable(b);
        else if (!b.Enabled && b.IsActiveAndEnabled) Disable(b);
    }

    // ---- the component life cycle: every change of LifeState is one of these ----
    //
    //   Created  -- Awaken       --> Awake      Awake()
    //   Awake    -- Enable       --> Waiting    OnEnable(), then into the start queue
    //   Waiting  -- Disable      --> Awake      OnDisable(); the start queue passes over it
    //   Waiting  -- BeginRunning --> Running    into its phase lists, then Start()
    //   Running  -- Disable      --> Stopped    OnDisable()
    //   Stopped  -- Enable       --> Running    OnEnable()
    //   any      -- Destroy      --> Destroyed  OnDisable() if enabled, out of its lists, OnDestroy() if awake

    private void Awaken(Component c)
    {
        c._life = LifeState.Awake;
        try { c.CallAwake(); }
        catch (Exception e) { ReportException(e, c); }
    }

    private void Enable(Behaviour b)
    {
        b._life = b._life == LifeState.Stopped ? LifeState.Running : LifeState.Waiting;
        try { b.CallOnEnable(); }
        catch (Exception e) { ReportException(e, b); }
        // The enable hook may have disabled or destroyed it again.
        if (b._life == LifeState.Waiting && !b._inStartQueue)
        {
            b._inStartQueue = true;
            _startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        b._life = b._life == LifeState.Running ? LifeState.Stopped : LifeState.Awake;
        try { b.CallOnDisable(); }
        catch (Exception e) { ReportException(e, b); }
    }

    private void BeginRunning(Behaviour b)
    {
        b._life = LifeState.Running;
        if ((b._hooks & HookSet.Update) != 0) _update.Add(b);
        if ((b._hooks & HookSet.LateUpdate) != 0) _lateUpdate.Add(b);
        if ((b._hooks & HookSet.Overlay) != 0) _overlay.Add(b);
        if ((b._hooks & HookSet.Start) != 0)
        {
            try { b.CallStart(); }
            catch (Exception e) { ReportException(e, b); }
        }
    }

    private void Destroy(Component c)
    {
        var was = c._life;
        if (was == LifeState.Destroyed) return;
        c._life = LifeState.Destroyed;
        if (c is Behaviour b)
        {
            if (was is LifeState.Waiting or LifeState.Running)
            {
                try { b.CallOnDisable(); }
                catch (Exception e) { ReportException(e, b); }
            }
            if (was is LifeState.Running or LifeState.Stopped) RemoveFromPhases(b);
            Routines.StopAll(b);
        }
        if (was != LifeState.Created)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { ReportException(e, c); }
        }
    }

    private void RemoveFromPhases(Behaviour b)
    {
        if ((b._hooks & HookSet.Update) != 0) _update.Remove(b);
        if ((b._hooks & HookSet.LateUpdate) != 0) _lateUpdate.Remove(b);
        if ((b._hooks & HookSet.Overlay) != 0) _overlay.Remove(b);
    }

    // ---- activation ----

    internal void RefreshActive(GameObject go, bool parentActive)
    {
        bool now = parentActive && go._activeSelf && !go._destroyed;
        if (now == go._activeInHierarchy) return;
        go.SetActiveInHierarchy(now);
        if (!now) Routines.StopAllOn(go);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject, go._activeInHierarchy);
    }

    /// <summary>
    /// Runs <paramref name="build"/> with creation hooks held back, then runs them for everything it
    /// made, so a template or scene is whole (and placed) before any of its hooks sees it.
    /// </summary>
    public T BuildDeferred<T>(Func<T> build, Action<T>? place = null)
    {
        _deferDepth++;
        T result;
        try
        {
            result = build();
            place?.Invoke(result);
        }
        finally { _deferDepth--; }
        if (_deferDepth == 0) FlushDeferred();
        return result;
    }

    private void FlushDeferred()
    {
        // Hooks may build more objects; those join the list and are handled in turn.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            if (go._destroyed) continue;
            var comps = go._components;
            for (int k = 0; k < comps.Count; k++) RefreshComponent(comps[k]);
        }
        _deferred.Clear();
    }

    // ---- starts ----

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Behaviours that become enabled during a start hook start next frame.
        (_startQueue, _startWork) = (_startWork, _startQueue);
        _startWork.Sort(static (a, b) => a._order != b._order ? a._order.CompareTo(b._order) : a._seq.CompareTo(b._seq));
        for (int i = 0; i < _startWork.Count; i++)
        {
            var b = _startWork[i];
            b._inStartQueue = false;
            if (b._life == LifeState.Waiting) BeginRunning(b);
        }
        _startWork.Clear();
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject go)
    {
        if (go._destroyQueued) return;
        go._destroyQueued = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c._destroyQueued) return;
        c._destroyQueued = true;
        _destroyQueue.Add(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go._destroyed) return;
        // Disable the whole subtree first, then run the destroy hooks, then unlink.
        DisableTree(go);
        DestroyHooks(go);
        var t = go.Transform;
        if (t._parent != null) t._parent._children.Remove(t);
        else _roots.Remove(go);
        t._parent = null;
        Unregister(go);
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Destroy(c);
        c.GameObject._components.Remove(c);
    }

    private void DisableTree(GameObject go)
    {
        go.SetActiveInHierarchy(false);
        Routines.StopAllOn(go);
        foreach (var c in go._components)
            if (c is Behaviour b && b.IsActiveAndEnabled) Disable(b);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) DisableTree(children[i].GameObject);
    }

    private void DestroyHooks(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) Destroy(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) DestroyHooks(children[i].GameObject);
    }

    private void Unregister(GameObject go)
    {
        go._destroyed = true;
        _live.Remove(go.InstanceId);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Unregister(children[i].GameObject);
    }

    private void RunDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyWork.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in _destroyWork)
            {
                if (o is GameObject go) DestroyNow(go);
                else if (o is Component c) DestroyNow(c);
            }
            _destroyWork.Clear();
        }
    }

    /// <summary>Destroys every object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (!r._persistent) DestroyNow(r);
        }
    }
}
