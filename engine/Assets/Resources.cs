namespace Wisp.Engine;

/// <summary>A text asset: the raw bytes of a file in the asset folder.</summary>
public sealed class TextAsset(string path, byte[] bytes)
{
    public string Path { get; } = path;
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public byte[] Bytes { get; } = bytes;
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>
/// The file an asset is made from: its real path, already checked to be a regular file inside the
/// asset roots. Its reads stop at <see cref="ResourceSystem.MaxAssetBytes"/>.
/// </summary>
public readonly struct AssetFile(string path)
{
    public string Path { get; } = path;

    /// <summary>The file's bytes; an <see cref="IOException"/> when it cannot be read or is too large.</summary>
    public byte[] ReadAllBytes() =>
        LocalFiles.ReadBounded(Path, ResourceSystem.MaxAssetBytes, out string? fault) ?? throw new IOException(fault);

    public string ReadAllText() => System.Text.Encoding.UTF8.GetString(ReadAllBytes());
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
/// Paths are checked as text, then as files: an asset is read only when its real path (links
/// resolved) lies inside a root, it is a regular file and it is no larger than
/// <see cref="MaxAssetBytes"/>. A missing asset answers null; a refused one too, with one notice.
/// </summary>
public sealed class ResourceSystem
{
    public static readonly string[] TextExtensions = [".bytes", ".txt", ".json"];

    /// <summary>No asset of the game comes near this (the longest music is a few megabytes).</summary>
    public const long MaxAssetBytes = 256L * 1024 * 1024;

    private readonly World _engine;
    private readonly List<string> _roots = new();
    // The roots with their links resolved, in the same order: what a file's real path must lie in.
    private readonly List<string> _realRoots = new();
    private readonly Dictionary<Type, (string[] extensions, Func<AssetFile, string, object?> load)> _loaders = new();
    private readonly List<ResourceRequest> _requests = new();
    private readonly List<ResourceRequest> _requestWork = new();

    internal ResourceSystem(World engine, string root, string? expansionRoot)
    {
        _engine = engine;
        AddRoot(root);
        if (!string.IsNullOrEmpty(expansionRoot)) AddRoot(expansionRoot);
        RegisterLoader<TextAsset>(TextExtensions, (file, path) => new TextAsset(path, file.ReadAllBytes()));
        BuiltInAssetLoaders.Register(this);
    }

    private void AddRoot(string root)
    {
        string full = Path.GetFullPath(root);
        _roots.Add(full);
        _realRoots.Add(LocalFiles.RealPath(full) ?? full);
    }

    public IReadOnlyList<string> Roots => _roots;
    public string MainRoot => _roots[0];

    /// <summary>Sets (or clears, with null) the second root that expansion files are read from.</summary>
    public void SetExpansionRoot(string? root)
    {
        if (_roots.Count > 1)
        {
            _roots.RemoveRange(1, _roots.Count - 1);
            _realRoots.RemoveRange(1, _realRoots.Count - 1);
        }
        if (!string.IsNullOrEmpty(root)) AddRoot(root);
    }

    /// <summary>Teaches the loader a kind of asset: the file extensions it lives in and how to make one from its file and resource path.</summary>
    public void RegisterLoader<T>(string[] extensions, Func<AssetFile, string, T?> load) where T : class =>
        _loaders[typeof(T)] = (extensions, (file, path) => load(file, path));

    /// <summary>The real path of the file behind a resource path, or null when no root holds one it may read.</summary>
    public string? FindFile(string path, ReadOnlySpan<string> extensions)
    {
        AssetPath.Validate(path);
        for (int r = 0; r < _roots.Count; r++)
        {
            foreach (var ext in extensions)
            {
                string full = Path.GetFullPath(Path.Combine(_roots[r], path + ext));
                if (!File.Exists(full)) continue;
                if (Admit(full, _realRoots[r], path + ext) is { } real) return real;
            }
        }
        return null;
    }

    /// <summary>The real path of a file found under a root, or null (with one notice) when it may not be read.</summary>
    private string? Admit(string full, string realRoot, string shown)
    {
        string? real = LocalFiles.RealPath(full);
        string? fault = real == null ? "its links loop"
            : !LocalFiles.IsInside(real, realRoot) ? "it leads outside the asset folder"
            : !LocalFiles.IsRegularFile(real) ? "it is not a regular file"
            : new FileInfo(real).Length > MaxAssetBytes ? $"it is larger than {MaxAssetBytes} bytes"
            : null;
        if (fault == null) return real;
        EngineLog.NoticeOnce("resources.refused:" + full, $"[resources] \"{shown}\" is not read: {fault}");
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
        try { return loader.load(new AssetFile(file), path) as T; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.NoticeOnce("resources.unread:" + file, $"[resources] could not read \"{path}\": {e.Message}");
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

    /// <summary>
    /// Every resource path of a kind under a folder (recursively), sorted. Folder links are not
    /// walked into (they can loop); files are listed only when <see cref="Load{T}"/> would read them.
    /// </summary>
    public List<string> ListAll<T>(string folder) where T : class
    {
        AssetPath.Validate(folder);
        var result = new SortedSet<string>(StringComparer.Ordinal);
        if (!_loaders.TryGetValue(typeof(T), out var loader)) return new List<string>();
        for (int r = 0; r < _roots.Count; r++)
        {
            string root = _roots[r];
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            var files = new System.IO.Enumeration.FileSystemEnumerable<string>(dir, static (ref System.IO.Enumeration.FileSystemEntry e) => e.ToFullPath(),
                new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0, IgnoreInaccessible = true })
            {
                ShouldIncludePredicate = static (ref System.IO.Enumeration.FileSystemEntry e) => !e.IsDirectory,
                ShouldRecursePredicate = static (ref System.IO.Enumeration.FileSystemEntry e) => (e.Attributes & FileAttributes.ReparsePoint) == 0,
            };
            foreach (var f in files)
            {
                var ext = Path.GetExtension(f);
                if (Array.IndexOf(loader.extensions, ext) < 0) continue;
                var rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                if (Admit(f, _realRoots[r], rel) == null) continue;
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
