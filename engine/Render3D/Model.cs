using System.Numerics;
using System.Text.Json;

namespace Wisp.Engine;

/// <summary>One joint of a model's skeleton: its name, its parent (an earlier joint, or -1 under the model's root) and its rest pose.</summary>
public sealed record ModelJoint(string Name, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>
/// One drawn piece of a model: a mesh with a material per sub-mesh. Skinned parts follow the joints
/// listed in <see cref="Bones"/> (bone k of the mesh is joint Bones[k]); a rigid part hangs under
/// <see cref="Joint"/> (or the model's root when -1).
/// </summary>
public sealed record ModelPart(string Name, int Mesh, int[] Materials, bool Skinned, int[] Bones, int Joint);

/// <summary>
/// A model from the asset folder: meshes (each with sub-meshes and 32-bit indices), materials (colour,
/// textures, named properties), a skeleton of named joints with rest poses, and the parts that draw the
/// meshes. <see cref="Instantiate"/> builds it as objects: the root, then one child per part in order,
/// then the top joints with their joints below. Bind poses come from the file or, when it has none,
/// from the joints' rest poses. In JSON:
/// { "name", "materials": [{ "name", "shader", "color": "#RRGGBBAA" or [r, g, b, a], "texture": "resource path", "queue",
///   "textures": { "_AddTex": "path" }, "floats": { "_Hokan": 0 }, "colors": { "_RimColor": [...] } }],
///   "joints": [{ "name", "parent": index or -1, "position": [x, y, z], "rotation": [x, y, z, w], "scale": [x, y, z] }],
///   "meshes": [ mesh objects as in <see cref="Mesh"/> ],
///   "parts": [{ "name", "mesh": index, "materials": [indices], "skinned": true, "bones": [joint indices], "joint": index }] }.
/// A file with "vertices" at its top is a single mesh drawn as one part.
/// </summary>
public sealed class Model
{
    /// <summary>Joints a model may have; a bound on what a file can ask for.</summary>
    public const int MaxJoints = 4096;

    public Model(string name, IReadOnlyList<ModelJoint> joints, IReadOnlyList<Mesh> meshes, IReadOnlyList<Material> materials, IReadOnlyList<ModelPart> parts)
    {
        Name = name;
        Joints = joints;
        Meshes = meshes;
        Materials = materials;
        Parts = parts;
        Validate();
        foreach (var part in parts)
            if (part.Skinned && meshes[part.Mesh].BindPoses.Length == 0) meshes[part.Mesh].BindPoses = RestBindPoses(part.Bones);
    }

    public string Name { get; }
    public IReadOnlyList<ModelJoint> Joints { get; }
    public IReadOnlyList<Mesh> Meshes { get; }
    public IReadOnlyList<Material> Materials { get; }
    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>The index of the first joint of that name, or -1.</summary>
    public int FindJoint(string name)
    {
        for (int i = 0; i < Joints.Count; i++) if (Joints[i].Name == name) return i;
        return -1;
    }

    /// <summary>Builds the model's objects under <paramref name="parent"/> (the scene root when null); answers its root.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var root = new GameObject(Name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var joints = new Transform[Joints.Count];
        var partObjects = new GameObject[Parts.Count];
        for (int i = 0; i < Parts.Count; i++)
        {
            partObjects[i] = new GameObject(Parts[i].Name);
            partObjects[i].Transform.SetParent(root.Transform, false);
        }
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var go = new GameObject(j.Name);
            go.Transform.SetParent(j.Parent < 0 ? root.Transform : joints[j.Parent], false);
            go.Transform.LocalPosition = j.Position;
            go.Transform.LocalRotation = j.Rotation;
            go.Transform.LocalScale = j.Scale;
            joints[i] = go.Transform;
        }
        for (int i = 0; i < Parts.Count; i++)
        {
            var part = Parts[i];
            var go = partObjects[i];
            var mats = new Material[part.Materials.Length];
            for (int k = 0; k < mats.Length; k++) mats[k] = Materials[part.Materials[k]];
            if (part.Skinned)
            {
                var smr = go.AddComponent<SkinnedMeshRenderer>();
                smr.SharedMesh = Meshes[part.Mesh];
                smr.Bones = part.Bones.Select(b => joints[b]).ToArray();
                smr.RootBone = smr.Bones.Length > 0 ? smr.Bones[0] : null;
                smr.SharedMaterials = mats;
            }
            else
            {
                if (part.Joint >= 0) go.Transform.SetParent(joints[part.Joint], false);
                go.AddComponent<MeshFilter>().SharedMesh = Meshes[part.Mesh];
                go.AddComponent<MeshRenderer>().SharedMaterials = mats;
            }
        }
        root.AddComponent<Skeleton>().SetJoints(joints);
        return root;
    }

    // Each bone's inverse rest placement relative to the model's root.
    private Matrix4x4[] RestBindPoses(int[] bones)
    {
        var world = new Matrix4x4[Joints.Count];
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            var local = Matrix4x4.CreateScale(j.Scale) * Matrix4x4.CreateFromQuaternion(j.Rotation) * Matrix4x4.CreateTranslation(j.Position);
            world[i] = j.Parent < 0 ? local : local * world[j.Parent];
        }
        var poses = new Matrix4x4[bones.Length];
        for (int k = 0; k < bones.Length; k++)
            poses[k] = Matrix4x4.Invert(world[bones[k]], out var inv) ? inv : throw new FormatException($"joint \"{Joints[bones[k]].Name}\" has a rest pose that cannot be undone (zero scale)");
        return poses;
    }

    private void Validate()
    {
        if (Joints.Count > MaxJoints) throw new FormatException($"more than {MaxJoints} joints");
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            if (string.IsNullOrEmpty(j.Name)) throw new FormatException($"joint {i} has no name");
            if (j.Parent >= i || j.Parent < -1) throw new FormatException($"joint \"{j.Name}\" must name an earlier joint as its parent (or -1)");
        }
        foreach (var p in Parts)
        {
            if ((uint)p.Mesh >= (uint)Meshes.Count) throw new FormatException($"part \"{p.Name}\" names mesh {p.Mesh} of {Meshes.Count}");
            foreach (int m in p.Materials)
                if ((uint)m >= (uint)Materials.Count) throw new FormatException($"part \"{p.Name}\" names material {m} of {Materials.Count}");
            foreach (int b in p.Bones)
                if ((uint)b >= (uint)Joints.Count) throw new FormatException($"part \"{p.Name}\" names joint {b} of {Joints.Count}");
            if (p.Joint < -1 || p.Joint >= Joints.Count) throw new FormatException($"part \"{p.Name}\" hangs under joint {p.Joint} of {Joints.Count}");
            var mesh = Meshes[p.Mesh];
            if (p.Skinned)
            {
                if (mesh.BoneWeights.Length != mesh.VertexCount) throw new FormatException($"skinned part \"{p.Name}\" needs bone weights on every vertex of its mesh");
                foreach (var w in mesh.BoneWeights)
                    if (w.BoneIndex0 >= p.Bones.Length || w.BoneIndex1 >= p.Bones.Length || w.BoneIndex2 >= p.Bones.Length || w.BoneIndex3 >= p.Bones.Length
                        || w.BoneIndex0 < 0 || w.BoneIndex1 < 0 || w.BoneIndex2 < 0 || w.BoneIndex3 < 0)
                        throw new FormatException($"part \"{p.Name}\" weighs a vertex to a bone it does not list");
                if (mesh.BindPoses.Length != 0 && mesh.BindPoses.Length != p.Bones.Length)
                    throw new FormatException($"part \"{p.Name}\" has {p.Bones.Length} bones but its mesh {mesh.BindPoses.Length} bind poses");
            }
        }
    }

    /// <summary>Reads a model file; textures are asked of <paramref name="loadTexture"/> by resource path.</summary>
    public static Model FromJson(string json, string defaultName, Func<string, Texture2D?> loadTexture)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            var root = doc.RootElement;
            string name = AnimationClip.Str(root, "name") ?? defaultName;
            if (root.TryGetProperty("vertices", out _))
            {
                var single = Mesh.FromElement(root, name);
                return new Model(name, [], [single], [new Material { Name = name }], [new ModelPart(name, 0, [0], false, [], -1)]);
            }
            var materials = new List<Material>();
            if (root.TryGetProperty("materials", out var ms))
                foreach (var m in ms.EnumerateArray()) materials.Add(ReadMaterial(m, loadTexture));
            var joints = new List<ModelJoint>();
            if (root.TryGetProperty("joints", out var js))
                foreach (var j in js.EnumerateArray())
                    joints.Add(new ModelJoint(AnimationClip.Required(j, "name"), j.TryGetProperty("parent", out var p) ? p.GetInt32() : -1,
                        Vec3(j, "position", Vector3.Zero), Rotation(j), Vec3(j, "scale", Vector3.One)));
            var meshes = new List<Mesh>();
            foreach (var m in root.GetProperty("meshes").EnumerateArray()) meshes.Add(Mesh.FromElement(m, name + "_" + meshes.Count));
            var parts = new List<ModelPart>();
            foreach (var p in root.GetProperty("parts").EnumerateArray())
            {
                int mesh = p.GetProperty("mesh").GetInt32();
                bool skinned = p.TryGetProperty("skinned", out var sk) ? sk.GetBoolean() : (uint)mesh < (uint)meshes.Count && meshes[mesh].BoneWeights.Length > 0;
                int[] bones = p.TryGetProperty("bones", out var b) ? Ints(b) : skinned ? Enumerable.Range(0, joints.Count).ToArray() : [];
                int[] mats = p.TryGetProperty("materials", out var pm) ? Ints(pm) : materials.Count > 0 ? [0] : [];
                parts.Add(new ModelPart(AnimationClip.Str(p, "name") ?? "part" + parts.Count, mesh, mats, skinned, bones,
                    p.TryGetProperty("joint", out var pj) ? pj.GetInt32() : -1));
            }
            if (materials.Count == 0 && parts.Any(pp => pp.Materials.Length == 0)) materials.Add(new Material { Name = name });
            parts = parts.Select(pp => pp.Materials.Length == 0 ? pp with { Materials = [0] } : pp).ToList();
            return new Model(name, joints, meshes, materials, parts);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException or IndexOutOfRangeException)
        {
            throw new FormatException($"[render] model \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }

    private static Material ReadMaterial(JsonElement m, Func<string, Texture2D?> loadTexture)
    {
        var mat = new Material(AnimationClip.Str(m, "shader") ?? "Standard");
        mat.Name = AnimationClip.Str(m, "name") ?? mat.Name;
        if (m.TryGetProperty("color", out var c)) mat.Color = ReadColor(c);
        if (m.TryGetProperty("queue", out var q)) mat.RenderQueue = q.GetInt32();
        if (AnimationClip.Str(m, "texture") is string tex) mat.MainTexture = Texture(tex, loadTexture);
        if (m.TryGetProperty("textures", out var ts))
            foreach (var t in ts.EnumerateObject()) mat.SetTexture(t.Name, t.Value.ValueKind == JsonValueKind.Null ? null : Texture(t.Value.GetString()!, loadTexture));
        if (m.TryGetProperty("floats", out var fs))
            foreach (var f in fs.EnumerateObject()) mat.SetFloat(f.Name, f.Value.GetSingle());
        if (m.TryGetProperty("colors", out var cs))
            foreach (var cc in cs.EnumerateObject()) mat.SetColor(cc.Name, ReadColor(cc.Value));
        return mat;
    }

    private static Texture2D? Texture(string path, Func<string, Texture2D?> loadTexture)
    {
        var t = loadTexture(path);
        if (t == null) EngineLog.Warn($"[render] texture \"{path}\" of a model is missing; the material draws without it");
        return t;
    }

    private static Color ReadColor(JsonElement c)
    {
        if (c.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(c.GetString(), out var hex) ? hex : throw new FormatException($"colour \"{c.GetString()}\" is not #RRGGBB or #RRGGBBAA");
        var a = c.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (a.Length is < 3 or > 4) throw new FormatException("a colour is [r, g, b] or [r, g, b, a]");
        return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
    }

    private static int[] Ints(JsonElement e) => e.EnumerateArray().Select(x => x.GetInt32()).ToArray();

    private static Vector3 Vec3(JsonElement e, string name, Vector3 fallback)
    {
        if (!e.TryGetProperty(name, out var v)) return fallback;
        if (v.GetArrayLength() != 3) throw new FormatException($"\"{name}\" is [x, y, z]");
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
    }

    private static Quaternion Rotation(JsonElement e)
    {
        if (!e.TryGetProperty("rotation", out var v)) return Quaternion.Identity;
        if (v.GetArrayLength() != 4) throw new FormatException("\"rotation\" is a quaternion [x, y, z, w]");
        var q = new Quaternion(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        float len = q.Length();
        return len > 1e-8f && float.IsFinite(len) ? Quaternion.Normalize(q) : throw new FormatException("\"rotation\" is not a rotation");
    }

    public override string ToString() => $"Model({Name}: {Joints.Count} joints, {Parts.Count} parts, {Materials.Count} materials)";
}

/// <summary>The joints of a model built by <see cref="Model.Instantiate"/>, in file order, found by name.</summary>
public sealed class Skeleton : Component
{
    private Transform[] _joints = Array.Empty<Transform>();
    private readonly Dictionary<string, Transform> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<Transform> Joints => _joints;

    internal void SetJoints(Transform[] joints)
    {
        _joints = joints;
        _byName.Clear();
        foreach (var j in joints) _byName.TryAdd(j.Name, j);
    }

    /// <summary>The first joint of that name (such as "_j200"), or null.</summary>
    public Transform? FindJoint(string name) => _byName.TryGetValue(name, out var t) && t.GameObject.IsAlive() ? t : null;
}
