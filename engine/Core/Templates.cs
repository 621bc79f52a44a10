using System.Numerics;

namespace Wisp.Engine;

/// <summary>An object tree made by a C# builder, registered under a resource path ("Prefabs/…").</summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;
    private readonly World _engine;

    internal Template(World engine, string path, Func<GameObject> build)
    {
        _engine = engine;
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>The last step of the path, the name instances are given by default.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>A fresh copy at the scene root.</summary>
    public GameObject Instantiate() => _engine.BuildDeferred(Build);

    /// <summary>A fresh copy at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _engine.BuildDeferred(Build, go =>
        {
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        });

    /// <summary>A fresh copy under <paramref name="parent"/>, keeping its own local values unless
    /// <paramref name="worldPositionStays"/> asks to keep its world placement.</summary>
    public GameObject Instantiate(Transform? parent, bool worldPositionStays = false) =>
        _engine.BuildDeferred(Build, go =>
        {
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays);
        });

    private GameObject Build()
    {
        var go = _build() ?? throw new InvalidOperationException($"[engine] template '{Path}' built nothing");
        if (go.Transform.Parent != null) throw new InvalidOperationException($"[engine] template '{Path}' must return its root object");
        return go;
    }

    public override string ToString() => $"Template({Path})";
}

/// <summary>Templates by resource path. Templates are code, so no asset can name a type to build.</summary>
public sealed class TemplateRegistry
{
    private readonly World _engine;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal TemplateRegistry(World engine) => _engine = engine;

    public Template Register(string path, Func<GameObject> build)
    {
        AssetPath.Validate(path);
        var t = new Template(_engine, path, build ?? throw new ArgumentNullException(nameof(build)));
        _templates[path] = t;
        return t;
    }

    /// <summary>The template at a path, or null.</summary>
    public Template? Get(string path)
    {
        AssetPath.Validate(path);
        return _templates.TryGetValue(path, out var t) ? t : null;
    }

    public bool Contains(string path) => _templates.ContainsKey(path);

    public IEnumerable<string> Paths => _templates.Keys;
}
