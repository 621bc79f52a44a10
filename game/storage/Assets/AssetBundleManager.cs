using Wisp.Engine;

namespace Wisp.Game.Storage;

/// <summary>
/// The loader under the resource manager. Asset bundles are the engine's asset folders here (the
/// main asset folder and the expansion root), so every load is the engine's resource load by path;
/// the bundle store's operations answer as an empty store does.
/// </summary>
public sealed class AssetBundleManager
{
    public const string _BUNDLE_STORAGE_PATH = "DLC";
    public string Platform => "Android";
    public string BundleStoragePath => SaveLocation.SavePath() + "/Library/DLC";

    /// <summary>The kinds an untyped load tries, in order. Subsystems that teach the engine a kind add it here.</summary>
    private static readonly List<Func<ResourceSystem, string, object?>> s_anyKinds =
    [
        static (r, p) => r.Load<Template>(p),
        static (r, p) => r.Load<TextAsset>(p),
        static (r, p) => r.Load<AnimationClip>(p),
        static (r, p) => r.Load<AnimatorController>(p),
        static (r, p) => r.Load<AudioClip>(p),
        static (r, p) => r.Load<Texture2D>(p),
        static (r, p) => r.Load<Mesh>(p),
        static (r, p) => r.Load<AudioMixer>(p),
    ];

    /// <summary>Lets untyped loads (the cache, the tickets) find assets of kind T.</summary>
    public static void AddKind<T>() where T : class
    {
        lock (s_anyKinds) s_anyKinds.Add(static (r, p) => r.Load<T>(p));
    }

    public object? LoadAsset(string path) => LoadAny(path);
    public T? LoadAsset<T>(string path) where T : class => LoadFromResources<T>(path);
    public object? LoadAsset(int catalogId, string path) => LoadAny(path);
    public T? LoadAsset<T>(int catalogId, string path) where T : class => LoadFromResources<T>(path);

    public List<T> LoadAllAsset<T>(string path) where T : class => LoadAllFromResources<T>(path);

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
        Func<ResourceSystem, string, object?>[] kinds;
        lock (s_anyKinds) kinds = s_anyKinds.ToArray();
        foreach (var kind in kinds)
        {
            try
            {
                if (kind(res, p) is { } a) return a;
            }
            catch (InvalidOperationException) { }
        }
        return null;
    }

    public object? LoadBundle(string bundleName) => null;
    public bool IsExistBundle(string bundleName) => true;
    public void UnloadAssetBundles() { }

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

/// <summary>A named list of assets reached through one resource path.</summary>
public sealed class AssetReferer
{
    public sealed class DataInfo
    {
        public string Name = "";
        public object? Asset;
    }

    public DataInfo[]? Asset;

    public T? GetAsset<T>(string name) where T : class
    {
        if (Asset == null) return null;
        foreach (var e in Asset)
            if (e.Name == name) return e.Asset is GameObject go && go.IsDestroyed ? null : e.Asset as T;
        return null;
    }
}
