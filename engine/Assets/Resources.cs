namespace Wisp.Engine;

/// <summary>A text asset: the raw bytes of a file in the asset folder.</summary>
public sealed class TextAsset(string path, byte[] bytes)
{
    public string Path { get; } = path;
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public byte[] Bytes { get; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>An asset load spread over frames; it completes at the end of the frame it was asked in.</summary>
public sealed class ResourceRequest : IRoutineWait
{
    internal readonly Func<object?> Load;

    internal ResourceRequest(string path, Func<object?> load)
    {
        Path = path;
        Load = load;
    }

    public string Path { get; }
    public object? Asset { get; private set; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public bool KeepWaiting => !IsDone;
    public event Action<ResourceRequest>? Completed;

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// Assets by resource path without extension, from the asset folder and an optional expansion root.
/// Paths are checked; a missing asset answers null.
/// </summary>
public sealed class ResourceSystem
{
    public static readonly string[] TextExtensions = [".bytes", ".txt", ".json"];

    private readonly World _engine;
    private readonly List<string> _roots = new();
    private readonly Dictionary<Type, (string[] extensions, Func<string, string, object?> load)> _loaders = new();
    private readonly List<ResourceRequest> _requests = new();
    private readonly List<ResourceRequest> _requestWork = new();

    internal ResourceSystem(World engine, string root, string? expansionRoot)
    {
        _engine = engine;
        _roots.Add(Path.GetFullPath(root));
        if (!string.IsNullOrEmpty(expansionRoot)) _roots.Add(Path.GetFullPath(expansionRoot));
        RegisterLoader<TextAsset>(TextExtensions, (file, path) => new TextAsset(path, File.ReadAllBytes(file)));
        BuiltInAssetLoaders.Register(this);
    }

    public IReadOnlyList<string> Roots => _roots;
    public string MainRoot => _roots[0];

    /// <summary>Sets (or clears, with null) the second root that expansion files are read from.</summary>
    public void SetExpansionRoot(string? root)
    {
        if (_roots.Count > 1) _roots.RemoveRange(1, _roots.Count - 1);
        if (!string.IsNullOrEmpty(root)) _roots.Add(Path.GetFullPath(root));
    }

    /// <summary>Teaches the loader a kind of asset: the file extensions it lives in and how to read one.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class =>
        _loaders[typeof(T)] = (extensions, (file, path) => load(file, path));

    /// <summary>The file behind a resource path, or null when no root holds one.</summary>
    public string? FindFile(string path, ReadOnlySpan<string> extensions)
    {
        AssetPath.Validate(path);
        foreach (var root in _roots)
        {
            foreach (var ext in extensions)
            {
                string full = Path.GetFullPath(Path.Combine(root, path + ext));
                // Validation already rules out escapes; this guards against anything it missed.
                if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
                if (File.Exists(full)) return full;
            }
        }
        return null;
    }

    /// <summary>A text asset's bytes, read fresh each time; null when missing.</summary>
    public TextAsset? LoadText(string path) => Load<TextAsset>(path);

    /// <summary>An asset of a kind by path; null when missing. Templates come from the template registry.</summary>
    public T? Load<T>(string path) where T : class
    {
        AssetPath.Validate(path);
        if (typeof(T) == typeof(Template)) return _engine.Templates.Get(path) as T;
        if (!_loaders.TryGetValue(typeof(T), out var loader))
            throw new InvalidOperationException($"[resources] no loader for assets of type {typeof(T).Name}");
        var file = FindFile(path, loader.extensions);
        if (file == null) return null;
        try { return loader.load(file, path) as T; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"[resources] could not read \"{path}\": {e.Message}");
            return null;
        }
    }

    /// <summary>Whether an asset of a kind exists at a path.</summary>
    public bool Exists<T>(string path) where T : class
    {
        AssetPath.Validate(path);
        if (typeof(T) == typeof(Template)) return _engine.Templates.Contains(path);
        return _loaders.TryGetValue(typeof(T), out var loader) && FindFile(path, loader.extensions) != null;
    }

    /// <summary>Every resource path of a kind under a folder (recursively), sorted.</summary>
    public List<string> ListAll<T>(string folder) where T : class
    {
        AssetPath.Validate(folder);
        var result = new SortedSet<string>(StringComparer.Ordinal);
        if (!_loaders.TryGetValue(typeof(T), out var loader)) return new List<string>();
        foreach (var root in _roots)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var ext = Path.GetExtension(f);
                if (Array.IndexOf(loader.extensions, ext) < 0) continue;
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                result.Add(rel[..^ext.Length]);
            }
        }
        return result.ToList();
    }

    /// <summary>Starts a load that completes at the end of this frame.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        AssetPath.Validate(path);
        var r = new ResourceRequest(path, () => Load<T>(path));
        _requests.Add(r);
        return r;
    }

    internal void EndOfFrame()
    {
        if (_requests.Count == 0) return;
        _requestWork.AddRange(_requests);
        _requests.Clear();
        foreach (var r in _requestWork)
        {
            object? asset = null;
            try { asset = r.Load(); }
            catch (Exception e) { _engine.ReportException(e, null); }
            r.Complete(asset);
        }
        _requestWork.Clear();
    }
}

/// <summary>Static access to the running engine's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static TextAsset? LoadText(string path) => World.Current.Resources.LoadText(path);
    public static ResourceRequest LoadAsync<T>(string path) where T : class => World.Current.Resources.LoadAsync<T>(path);
}
