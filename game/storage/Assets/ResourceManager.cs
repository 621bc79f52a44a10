using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Assets;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one service through which the game loads assets: a reference-counted cache for
/// <see cref="Create"/> and <see cref="Release"/>, and uncached loads for everything else. Every
/// load finishes inside its call.
/// </summary>
public sealed class ResourceManager : ManagerBase<ResourceManager>
{
    public enum Mode : uint
    {
        Blocking = 0,
        Async = 1,
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public sealed class CacheEntry
    {
        public object? entity;
        public int mRefCount = 1;
        public bool permanent;

        public void AddRef() => mRefCount++;
        public void Release() => mRefCount--;
        public bool IsZero() => mRefCount == 0;
        public bool IsNegative() => mRefCount < 1;
        public void CountClear() => mRefCount = 1;
    }

    private readonly Dictionary<string, CacheEntry> _CacheTable = new(StringComparer.Ordinal);
    private AssetBundleManager _AssetBundleManager = new();

    protected override void Awake()
    {
        base.Awake();
        _AssetBundleManager = new AssetBundleManager();
        // The table loader's cached reads go through this cache.
        if (I == this) TextAssetUtility.SetAssetCache(GameObject.World, path => Create<TextAsset>(path));
    }

    // ---- cached ----

    public T? Create<T>(string assetPath) where T : class => Create(assetPath, Mode.Blocking) as T;

    /// <summary>
    /// One counted reference to the asset at the path. A path with no asset is cached too, as an
    /// entry without one, until it is released to zero.
    /// </summary>
    public object? Create(string assetPath, Mode createMode)
    {
        if (_CacheTable.TryGetValue(assetPath, out var entry))
        {
            entry.AddRef();
            return entry.entity;
        }
        entry = new CacheEntry { entity = _LoadAsset(assetPath) };
        _CacheTable.Add(assetPath, entry);
        return entry.entity;
    }

    /// <summary>Gives one reference back; the entry goes when its count reaches zero. Permanent entries stay.</summary>
    public void Release(string assetPath)
    {
        if (!_CacheTable.TryGetValue(assetPath, out var entry) || entry.permanent || entry.IsNegative()) return;
        entry.Release();
        if (entry.IsZero()) _CacheTable.Remove(assetPath); // the engine reads assets fresh; nothing else to unload
    }

    /// <summary>A new cache entry; a path already cached fails as a duplicate key and keeps its entry.</summary>
    public void LoadBlocking(string assetPath, bool permanent) =>
        _CacheTable.Add(assetPath, new CacheEntry { entity = _LoadAsset(assetPath), permanent = permanent });

    public void LoadAsync(string assetPath, bool permanent) => LoadBlocking(assetPath, permanent);

    // ---- uncached ----

    public object? LoadResource(string? path) => string.IsNullOrEmpty(path) ? null : _AssetBundleManager.LoadAsset(path);

    public T? LoadResource<T>(string? path) where T : class =>
        string.IsNullOrEmpty(path) ? null : Alive(_AssetBundleManager.LoadAsset<T>(path));

    public object? CreateText(string? path) => LoadResource(path);
    public object? CreateTexture(string? path) => LoadResource(path);
    public object? CreateTemplate(string? path) => LoadResource(path);
    public T? CreateText<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateTexture<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateTemplate<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateSprite<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateMotion<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateMaterial<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateSound<T>(string? path) where T : class => LoadResource<T>(path);
    public T? CreateMixer<T>(string? path) where T : class => LoadResource<T>(path);

    public object? _LoadAsset(string path) => _AssetBundleManager.LoadAsset(path);

    public bool IsExistBundle(string bundleId) => _AssetBundleManager.IsExistBundle(bundleId);

    private static T? Alive<T>(T? asset) where T : class => asset is GameObject go && go.IsDestroyed ? null : asset;
}
