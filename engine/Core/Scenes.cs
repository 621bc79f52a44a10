namespace Wisp.Engine;

/// <summary>A scene load spread over frames. Yield it from a routine to wait for it.</summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal int FramesElapsed;

    internal SceneLoadOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        Frames = Math.Max(1, frames);
    }

    public string SceneName { get; }
    /// <summary>Frames the load takes before the scene can be activated.</summary>
    public int Frames { get; }
    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowActivation { get; set; } = true;
    public bool KeepWaiting => !IsDone;
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Scenes by name, each built by a registered builder. Loading one destroys every object that does
/// not survive scene loads and builds the new scene; persistent objects stay.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _engine;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneSystem(World engine, string startScene)
    {
        _engine = engine;
        ActiveSceneName = startScene;
    }

    /// <summary>The active scene's name; the start scene's before the first frame.</summary>
    public string ActiveSceneName { get; private set; }

    /// <summary>
    /// How many frames an asynchronous load takes. Scenes are built in memory, so by default a load is done at the
    /// end of the frame it was asked in: more frames would only be waiting.
    /// </summary>
    public int AsyncLoadFrames { get; set; } = 1;

    /// <summary>Raised after a scene has been built and is active.</summary>
    public event Action<string>? SceneLoaded;

    public bool IsLoading => _pending.Count > 0;

    /// <summary>Scaled seconds since the active scene was loaded (time scale and pauses count as for frame time).</summary>
    public double TimeSinceLoad => _engine.Time.Time - _loadedAt;

    private double _loadedAt;

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Builds the start scene's contents (the host does this once before the first frame).</summary>
    public void BuildStartScene() => Activate(ActiveSceneName, destroyOld: false);

    /// <summary>Replaces the loaded scene now.</summary>
    public void Load(string name)
    {
        Check(name);
        Activate(name);
    }

    /// <summary>Starts a load that completes over <see cref="AsyncLoadFrames"/> frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        Check(name);
        var op = new SceneLoadOperation(name, AsyncLoadFrames);
        _pending.Enqueue(op);
        return op;
    }

    private void Check(string name)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
            throw new ArgumentException($"[engine] no scene named '{name}' is registered", nameof(name));
    }

    private void Activate(string name, bool destroyOld = true)
    {
        if (destroyOld) _engine.DestroySceneObjects();
        ActiveSceneName = name;
        _loadedAt = _engine.Time.Time;
        if (_builders.TryGetValue(name, out var build))
            _engine.BuildDeferred(() => { build(); return 0; });
        EngineLog.Trace($"scene {name} loaded");
        SceneLoaded?.Invoke(name);
    }

    internal void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        var op = _pending.Peek();
        op.FramesElapsed++;
        op.Progress = Math.Min(0.9f, 0.9f * op.FramesElapsed / op.Frames);
        if (op.FramesElapsed < op.Frames || !op.AllowActivation) return;
        _pending.Dequeue();
        Activate(op.SceneName);
        op.Complete();
    }
}
