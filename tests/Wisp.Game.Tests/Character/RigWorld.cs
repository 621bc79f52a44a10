using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Storage.Assets;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// A headless world for the character's rig: the resource manager over the game's demo content, with a
/// throw-away asset folder in front of it for a test's own costume tables, and small object trees written
/// as text ("chara(other,model(body_00(x),null(_j000)))"; a name starting with '!' is made inactive).
/// </summary>
internal sealed class RigWorld
{
    private readonly string _dir = TestDirs.New("rig");

    public RigWorld()
    {
        Directory.CreateDirectory(_dir);
        World = HeadlessHost.CreateEngine(new WorldOptions
        {
            AssetRoot = _dir,
            ExpansionRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            RethrowExceptions = true,
        });
        World.Time.TargetFrameRate = 60;
        World.MakeCurrent();
        Host = new HeadlessHost(World);
        Host.Boot();
        var managers = new GameObject("Managers");
        managers.DontDestroyOnLoad();
        managers.AddComponent<ResourceManager>();
    }

    public World World { get; }
    public HeadlessHost Host { get; }

    /// <summary>A test's own list table in front of the demo content (written before the rig that reads it is made).</summary>
    public RigWorld Table(string path, string rowsJson)
    {
        Story.StoryWorld.WriteTable(_dir, path, rowsJson);
        return this;
    }

    /// <summary>A test's own asset file in front of the demo content, at a resource path with its extension.</summary>
    public RigWorld Asset(string pathWithExtension, byte[] bytes)
    {
        var file = Path.Combine(_dir, pathWithExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    /// <summary>Torwen from the demo assets, made as the game makes him.</summary>
    public GameObject Torwen() => World.BuildDeferred(() => CharacterModel.Build(World));

    /// <summary>Builds a tree from its text and answers its top object.</summary>
    public static GameObject Tree(string spec)
    {
        int at = 0;
        var top = Read(spec, ref at, null);
        if (at != spec.Length) throw new FormatException($"unexpected '{spec[at]}' at {at} in {spec}");
        return top;
    }

    private static GameObject Read(string spec, ref int at, Transform? parent)
    {
        int start = at;
        while (at < spec.Length && spec[at] is not ('(' or ')' or ',')) at++;
        string name = spec[start..at];
        bool inactive = name.StartsWith('!');
        var go = new GameObject(inactive ? name[1..] : name);
        if (parent != null) go.Transform.SetParent(parent, false);
        if (at < spec.Length && spec[at] == '(')
        {
            at++;
            while (true)
            {
                Read(spec, ref at, go.Transform);
                if (spec[at] == ',') { at++; continue; }
                at++;   // ')'
                break;
            }
        }
        if (inactive) go.SetActive(false);
        return go;
    }

    /// <summary>The path of an object below the top of its tree ("model/body_00"), or "-" for none.</summary>
    public static string PathBelow(GameObject top, Transform? t)
    {
        if (t == null) return "-";
        string full = t.GetPath(), prefix = top.Transform.GetPath() + "/";
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full[prefix.Length..] : full;
    }

    /// <summary>A skinned mesh on the object drawing a small triangle with the materials, following the object itself.</summary>
    public static SkinnedMeshRenderer Skinned(GameObject go, params Material[] materials)
    {
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = new Mesh(go.Name)
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)],
            Triangles = [0, 1, 2],
            BoneWeights = [new() { Weight0 = 1 }, new() { Weight0 = 1 }, new() { Weight0 = 1 }],
        };
        r.Bones = [go.Transform];
        r.SharedMaterials = materials;
        return r;
    }
}
