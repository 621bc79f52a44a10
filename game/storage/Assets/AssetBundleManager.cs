using Wisp.Engine;

namespace Wisp.Game.Storage.Assets;

/// <summary>
/// A bundle: one of the engine's asset folders (a resource folder of the main asset folder or the
/// expansion root), whose assets are found by file name anywhere inside it.
/// </summary>
public sealed class AssetBundle
{
    internal AssetBundle(string name) => Name = name;

    /// <summary>The bundle's name: the resource folder it reads.</summary>
    public string Name { get; }

    public override string ToString() => $"AssetBundle({Name})";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The loader under the resource manager. Asset bundles are the engine's asset folders here (the
/// main asset folder and the expansion root), so every load is the engine's resource load by path.
/// </summary>
public sealed class AssetBundleManager
{
    public const string _BUNDLE_STORAGE_PATH = "DLC";
    public string Platform => "Android";
    public string BundleStoragePath => SaveLocation.SavePath() + "/Library/DLC";

    /// <summary>One kind of asset an untyped load tries: how to load one by path and list them under a folder.</summary>
    private readonly record struct Kind(Func<ResourceSystem, string, object?> Load, Func<ResourceSystem, string, List<string>> List);

    private static Kind KindOf<T>() where T : class => new(static (r, p) => r.Load<T>(p), static (r, p) => r.ListAll<T>(p));

    /// <summary>The kinds an untyped load tries, in order. Subsystems that teach the engine a kind add it here.</summary>
    private static readonly List<Kind> s_anyKinds =
    [
        KindOf<Template>(),
        KindOf<TextAsset>(),
        KindOf<AnimationClip>(),
        KindOf<AnimatorController>(),
        KindOf<AudioClip>(),
        KindOf<Texture2D>(),
        KindOf<Mesh>(),
        KindOf<AudioMixer>(),
    ];

    private readonly Dictionary<string, AssetBundle> _BundleCache = new(StringComparer.Ordinal);

    /// <summary>Lets untyped loads (the cache, the tickets) find assets of kind T.</summary>
    public static void AddKind<T>() where T : class
    {
        lock (s_anyKinds) s_anyKinds.Add(KindOf<T>());
    }

    private static Kind[] Kinds()
    {
        lock (s_anyKinds) return s_anyKinds.ToArray();
    }

    public object? LoadAsset(string path) => LoadAny(path);
    public T? LoadAsset<T>(string path) where T : class => LoadFromResources<T>(path);
    public object? LoadAsset(CatalogID catalogId, string path) => LoadAny(path);
    public T? LoadAsset<T>(CatalogID catalogId, string path) where T : class => LoadFromResources<T>(path);

    /// <summary>Every asset of any kind under a folder, kind by kind in the order the untyped load tries them.</summary>
    public List<object> LoadAllAsset(string path)
    {
        var result = new List<object>();
        string p = RemoveExtension(path);
        if (!AssetPath.IsValid(p)) return result;
        var res = World.Current.Resources;
        foreach (var kind in Kinds())
        {
            try
            {
                foreach (var item in kind.List(res, p))
                    if (kind.Load(res, item) is { } a) result.Add(a);
            }
            catch (InvalidOperationException) { } // the engine has no loader for that kind
        }
        return result;
    }

    public List<T> LoadAllAsset<T>(string path) where T : class => LoadAllFromResources<T>(path);
    public List<object> LoadAllAsset(CatalogID catalogId, string path) => LoadAllAsset(path);
    public List<T> LoadAllAsset<T>(CatalogID catalogId, string path) where T : class => LoadAllFromResources<T>(path);

    /// <summary>The asset of kind T at the path without its extension; null when there is none or the path is not a resource path.</summary>
    public T? LoadFromResources<T>(string path) where T : class
    {
        string p = RemoveExtension(path);
        if (!AssetPath.IsValid(p))
        {
            EngineLog.Warn($"resources: \"{path}\" is not a resource path");
            return null;
        }
        try { return World.Current.Resources.Load<T>(p); }
        catch (InvalidOperationException) { return null; } // the engine has no loader for that kind
    }

    /// <summary>Every asset of kind T under a folder, in path order.</summary>
    public List<T> LoadAllFromResources<T>(string path) where T : class
    {
        string p = RemoveExtension(path);
        var result = new List<T>();
        if (!AssetPath.IsValid(p)) return result;
        var res = World.Current.Resources;
        foreach (var item in res.ListAll<T>(p))
            if (res.Load<T>(item) is { } a) result.Add(a);
        return result;
    }

    private static object? LoadAny(string path)
    {
        string p = RemoveExtension(path);
        if (!AssetPath.IsValid(p))
        {
            EngineLog.Warn($"resources: \"{path}\" is not a resource path");
            return null;
        }
        var res = World.Current.Resources;
        foreach (var kind in Kinds())
        {
            try
            {
                if (kind.Load(res, p) is { } a) return a;
            }
            catch (InvalidOperationException) { }
        }
        return null;
    }

    // ---- bundles ----

    /// <summary>The bundle of that name: the cached one, else the asset folder of that name when a root holds it; null otherwise.</summary>
    public AssetBundle? LoadBundle(string bundleName)
    {
        if (_BundleCache.TryGetValue(bundleName, out var cached)) return cached;
        if (!AssetPath.IsValid(bundleName)) return null;
        var res = World.Current.Resources;
        foreach (var root in res.Roots)
        {
            if (!Directory.Exists(Path.Combine(root, bundleName))) continue;
            var bundle = new AssetBundle(bundleName);
            _BundleCache.Add(bundleName, bundle);
            return bundle;
        }
        return null;
    }

    public bool IsExistBundle(string bundleName) => true;

    /// <summary>Forgets every opened bundle; assets already loaded from them stay loaded.</summary>
    public void UnloadAssetBundles() => _BundleCache.Clear();

    /// <summary>The bundle's first asset of kind T named by the file-name part of <paramref name="assetName"/>; null for a missing bundle or asset.</summary>
    internal T? LoadAssetFromBundle<T>(AssetBundle? bundle, string assetName) where T : class
    {
        if (bundle == null) return null;
        foreach (var a in FromBundle<T>(bundle, assetName)) return a;
        return null;
    }

    /// <summary>Every asset of kind T of the bundle named by the file-name part of <paramref name="assetName"/>; null for a missing bundle.</summary>
    internal T[]? LoadAllAssetFromBundle<T>(AssetBundle? bundle, string assetName) where T : class =>
        bundle == null ? null : FromBundle<T>(bundle, assetName).ToArray();

    private static IEnumerable<T> FromBundle<T>(AssetBundle bundle, string assetName)
        where T : class
    {
        string name = assetName[(assetName.LastIndexOf('/') + 1)..];
        if (name.Length == 0) yield break;
        var res = World.Current.Resources;
        List<string> paths;
        try { paths = res.ListAll<T>(bundle.Name); }
        catch (InvalidOperationException) { yield break; }
        foreach (var path in paths)
        {
            if (path[(path.LastIndexOf('/') + 1)..] != name) continue;
            T? asset;
            try { asset = res.Load<T>(path); }
            catch (InvalidOperationException) { continue; }
            if (asset != null) yield return asset;
        }
    }

    /// <summary>From the last "." of the last path step, the dot included; empty when there is none.</summary>
    public static string GetExtension(string path)
    {
        int slash = path.LastIndexOf('/');
        int dot = path.LastIndexOf('.');
        return dot > slash ? path[dot..] : "";
    }

    /// <summary>The path without its extension. Only the end is cut: a folder with the same dot and letters keeps them.</summary>
    public static string RemoveExtension(string path)
    {
        string ext = GetExtension(path);
        return ext.Length == 0 ? path : path[..^ext.Length];
    }
}
