/*
 * Holds triangle geometry and gets it from arrays set by a caller, from JSON, or from built-in
 * shapes. The setters store the arrays they are given and raise Version, and the next read of
 * Bounds, SkinReach or MaxBone measures again when that number has moved. Triangle indices are
 * checked against the vertices present at that moment, so vertices must be set before triangles;
 * both the JSON reader and Build keep that order. FromJson picks the element to read and
 * FromElement fills the mesh, computing normals when none are given. The shape builders gather
 * lists and end in Build, most of them through Lathe or AddQuad.
 */
using System.Numerics;
using System.Text.Json;

namespace Wisp.Engine;

/// <summary>Up to four bones that move a vertex, with weights that add up to one.</summary>
public struct BoneWeight
{
    /// <summary>
    /// Each index pairs with the weight of the same number. A slot whose weight is zero or less is
    /// ignored when the mesh is measured, so its index may stay 0 without meaning joint 0.
    /// </summary>
    public int BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3;
    public float Weight0, Weight1, Weight2, Weight3;
}

/// <summary>
/// CreatePrimitive falls back to the quad for a value not listed here.
/// </summary>
public enum PrimitiveType { Cube, Sphere, Capsule, Cylinder, Plane, Quad }

/// <summary>
/// Triangles over vertices with normals and texture coordinates, in one or more sub-meshes (one per
/// material; indices are 32-bit), optionally skinned (bone weights and bind poses). A mesh in JSON:
/// { "vertices": [x,y,z,...], "normals": [...], "uv": [u,v,...], "triangles": [i,...] or "subMeshes": [[i,...], ...],
/// "boneWeights": [[bone, weight, ...], ...], "bindPoses": [[16 numbers, row by row], ...] }; a whole model
/// with joints, parts and materials is a <see cref="Model"/>.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    /// <summary>
    /// Holds at least one entry, which lets Triangles read entry 0 without a check.
    /// </summary>
    private int[][] _subMeshes = [Array.Empty<int>()];
    /// <summary>
    /// The joined indices of several sub-meshes, built on first read. Null means out of date, so
    /// code that replaces an entry of _subMeshes must clear it; with a single sub-mesh it is not
    /// used.
    /// </summary>
    private int[]? _allTriangles;

    public Mesh(string name = "") { Name = name; }

    public string Name { get; set; }
    /// <summary>
    /// Counts changes. MeasureBounds compares it with the number it last saw, so a change that
    /// doesn't raise it leaves old bounds in place.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Keeps the caller's array, not a copy, so later writes into it change the mesh and need
    /// MarkChanged. Triangles already set are not checked again here; after switching to fewer
    /// vertices, set them again too.
    /// </summary>
    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Version++; } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Version++; } }
    private BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();
    /// <summary>
    /// Takes a vertex from mesh space into a joint's rest space, one matrix per joint index. The
    /// length of the result is therefore the vertex's distance from that joint.
    /// </summary>
    private Matrix4x4[] _bindPoses = Array.Empty<Matrix4x4>();

    public BoneWeight[] BoneWeights { get => _boneWeights; set { _boneWeights = value ?? Array.Empty<BoneWeight>(); Version++; } }
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? Array.Empty<Matrix4x4>(); Version++; } }

    // What the bounds were worked out from.
    private int _boundsVersion = -1;
    /// <summary>
    /// These four results are filled together by MeasureBounds and are only valid while
    /// _boundsVersion equals Version; read them through the properties.
    /// </summary>
    private Vector3 _boundsMin, _boundsMax;
    private float _skinReach;
    private int _maxBone;

    /// <summary>The box around the vertices, in the mesh's own space (empty at the origin for a mesh without vertices).</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            MeasureBounds();
            return (_boundsMin, _boundsMax);
        }
    }

    /// <summary>
    /// How far a vertex lies from the joints it follows, in their rest space (the most over the mesh); negative
    /// when some vertex's weights do not add up to one, since such a vertex is not held near its joints.
    /// </summary>
    internal float SkinReach
    {
        get
        {
            MeasureBounds();
            return _skinReach;
        }
    }

    /// <summary>The highest joint index a vertex gives weight to (-1 for none).</summary>
    internal int MaxBone
    {
        get
        {
            MeasureBounds();
            return _maxBone;
        }
    }

    /// <summary>
    /// Works out the box, the skin reach and the highest joint in one go, so the three properties
    /// share one measurement per version.
    /// </summary>
    private void MeasureBounds()
    {
        // Version starts at 0 and the remembered number at -1, so the first read does measure.
        if (_boundsVersion == Version) return;
        _boundsVersion = Version;
        var v = _vertices;
        // Starting from the first vertex rather than from zero keeps the origin out of the box: a
        // lone vertex at (5, 5, 5) gives min = max = (5, 5, 5).
        Vector3 min = v.Length > 0 ? v[0] : Vector3.Zero, max = min;
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        _boundsMin = min;
        _boundsMax = max;
        // An unskinned mesh never enters the loop below and keeps these values: reach 0, highest
        // joint -1.
        float reach = 0f;
        int maxBone = -1;
        var w = _boneWeights;
        var bind = _bindPoses;
        // Stops at the shorter array, since the setters don't require weights and vertices to
        // match in number.
        for (int i = 0; i < w.Length && i < v.Length && reach >= 0; i++)
        {
            var b = w[i];
            float sum = b.Weight0 + b.Weight1 + b.Weight2 + b.Weight3;
            // With weights that are not negative and add up to one, a skinned vertex is an average
            // of its per-joint positions and can't lie further out than they do. Weights 0.6 and
            // 0.3 add up to 0.9 and fail; 1.5 and -0.5 add up to one but push the vertex beyond
            // its joints, so negatives fail too.
            if (MathF.Abs(sum - 1f) > 1e-3f || b.Weight0 < 0 || b.Weight1 < 0 || b.Weight2 < 0 || b.Weight3 < 0)
            {
                reach = -1f;
                break;
            }
            // The full distance counts however small the weight, which keeps the result an upper
            // limit. Unused slots give 0 and don't affect the maximum.
            reach = MathF.Max(reach, Reach(v[i], b.BoneIndex0, b.Weight0, bind));
            reach = MathF.Max(reach, Reach(v[i], b.BoneIndex1, b.Weight1, bind));
            reach = MathF.Max(reach, Reach(v[i], b.BoneIndex2, b.Weight2, bind));
            reach = MathF.Max(reach, Reach(v[i], b.BoneIndex3, b.Weight3, bind));
            // Without the weight test an unused slot, whose index is usually 0, would count as
            // joint 0.
            if (b.Weight0 > 0) maxBone = Math.Max(maxBone, b.BoneIndex0);
            if (b.Weight1 > 0) maxBone = Math.Max(maxBone, b.BoneIndex1);
            if (b.Weight2 > 0) maxBone = Math.Max(maxBone, b.BoneIndex2);
            if (b.Weight3 > 0) maxBone = Math.Max(maxBone, b.BoneIndex3);
        }
        _skinReach = reach;
        _maxBone = maxBone;
    }

    // A joint without a bind pose (or past the list) follows the identity, as skinning does.
    private static float Reach(Vector3 v, int bone, float weight, Matrix4x4[] bind) =>
        weight <= 0 ? 0f : Vector3.Transform(v, (uint)bone < (uint)bind.Length ? bind[bone] : Matrix4x4.Identity).Length();

    /// <summary>Every sub-mesh's triangles, one after the other; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            // With one sub-mesh the caller gets the stored array itself; with several, a joined
            // copy, so writing into that one doesn't change the sub-meshes.
            if (_subMeshes.Length == 1) return _subMeshes[0];
            if (_allTriangles != null) return _allTriangles;
            var all = new int[_subMeshes.Sum(t => t.Length)];
            int at = 0;
            // Sub-meshes of 3 and 6 indices are copied to positions 0 and 3 of an array of 9.
            foreach (var t in _subMeshes) { t.CopyTo(all, at); at += t.Length; }
            return _allTriangles = all;
        }
        set
        {
            // Checked first, so a bad array throws before anything in the mesh has changed.
            value = Checked(value);
            _subMeshes = [value];
            _allTriangles = null;
            Version++;
        }
    }

    /// <summary>How many sub-meshes (material slots) the mesh has; growing adds empty ones.</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "[render] a mesh has at least one sub-mesh");
            int old = _subMeshes.Length;
            // Keeps the leading sub-meshes; shrinking drops the ones at the end with their
            // triangles. The new slots are null until the loop fills them.
            Array.Resize(ref _subMeshes, value);
            for (int i = old; i < value; i++) _subMeshes[i] = Array.Empty<int>();
            _allTriangles = null;
            Version++;
        }
    }

    /// <summary>
    /// Returns the stored array, not a copy; after editing it, call MarkChanged. With several
    /// sub-meshes a joined array that Triangles has already built will not show the edit, whereas
    /// SetTriangles discards it.
    /// </summary>
    public int[] GetTriangles(int subMesh) => _subMeshes[CheckSub(subMesh)];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        // Both checks run before the store, so a failure leaves the mesh as it was.
        _subMeshes[CheckSub(subMesh)] = Checked(triangles);
        _allTriangles = null;
        Version++;
    }

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison covers both ends. The
    /// message gives the count that would be needed: index 2 on a mesh of two reads "has 2
    /// sub-meshes, not 3".
    /// </summary>
    private int CheckSub(int subMesh) => (uint)subMesh < (uint)_subMeshes.Length ? subMesh
        : throw new ArgumentOutOfRangeException(nameof(subMesh), $"[render] mesh \"{Name}\" has {_subMeshes.Length} sub-meshes, not {subMesh + 1}");

    /// <summary>
    /// Turns null into an empty list and returns the same array otherwise. It tests against the
    /// current vertices, which is why they have to be in place first.
    /// </summary>
    private int[] Checked(int[]? value)
    {
        value ??= Array.Empty<int>();
        if (value.Length % 3 != 0) throw new ArgumentException("[render] triangle indices come in threes");
        foreach (int i in value)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"[render] triangle index {i} is outside the {_vertices.Length} vertices");
        return value;
    }

    public int VertexCount => _vertices.Length;

    /// <summary>Call after changing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        var tris = Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cross product is twice as long as the triangle's area, so adding it without
            // normalizing is what weights by area. Corners (0,0,0), (0,0,1), (1,0,0) give (0,1,0);
            // swapping the last two flips it.
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        // A vertex in no triangle, or whose faces cancel out, has a zero sum that can't be
        // normalized, so it gets straight up.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Version++;
    }

    /// <summary>A mesh file, or the first mesh of a model file.</summary>
    public static Mesh FromJson(string json, string defaultName)
    {
        // Syntax errors, values of the wrong kind, missing properties and bad indices surface as
        // different exceptions; callers see one type that names the model and keeps the cause
        // inside.
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            // Top-level "vertices" win over "meshes", so a file with both is read as a plain mesh.
            if (root.TryGetProperty("meshes", out var meshes) && meshes.GetArrayLength() > 0 && !root.TryGetProperty("vertices", out _))
                return FromElement(meshes[0], defaultName);
            return FromElement(root, defaultName);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            throw new FormatException($"[render] model \"{defaultName}\" is not valid: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reads in order of dependence: vertices, then triangles checked against them, then normals,
    /// which may have to be computed from both. Its exceptions are wrapped only when called through
    /// FromJson.
    /// </summary>
    internal static Mesh FromElement(JsonElement root, string defaultName)
    {
        var m = new Mesh(AnimationClip.Str(root, "name") ?? defaultName);
        var v = Floats(root, "vertices", 3);
        m._vertices = new Vector3[v.Length / 3];
        for (int i = 0; i < m._vertices.Length; i++) m._vertices[i] = new(v[i * 3], v[i * 3 + 1], v[i * 3 + 2]);
        var uv = Floats(root, "uv", 2);
        if (uv.Length > 0)
        {
            // An absent or empty "uv" is accepted and leaves the mesh without coordinates; a
            // partial one is refused.
            if (uv.Length / 2 != m._vertices.Length) throw new FormatException("\"uv\" needs one pair per vertex");
            m._uv = new Vector2[uv.Length / 2];
            for (int i = 0; i < m._uv.Length; i++) m._uv[i] = new(uv[i * 2], uv[i * 2 + 1]);
        }
        if (root.TryGetProperty("subMeshes", out var subs))
        {
            // An empty "subMeshes" list still leaves one empty sub-mesh, as the mesh needs at
            // least one. When present, this property is used and "triangles" is not read.
            m.SubMeshCount = Math.Max(1, subs.GetArrayLength());
            int k = 0;
            foreach (var sub in subs.EnumerateArray()) m.SetTriangles(sub.EnumerateArray().Select(x => x.GetInt32()).ToArray(), k++);
        }
        else m.Triangles = root.TryGetProperty("triangles", out var t) ? t.EnumerateArray().Select(x => x.GetInt32()).ToArray() : throw new FormatException("missing \"triangles\" (or \"subMeshes\")");
        var nn = Floats(root, "normals", 3);
        if (nn.Length > 0)
        {
            if (nn.Length / 3 != m._vertices.Length) throw new FormatException("\"normals\" needs one per vertex");
            m._normals = new Vector3[nn.Length / 3];
            for (int i = 0; i < m._normals.Length; i++) m._normals[i] = new(nn[i * 3], nn[i * 3 + 1], nn[i * 3 + 2]);
        }
        else m.RecalculateNormals();
        if (root.TryGetProperty("boneWeights", out var bw))
        {
            var list = new List<BoneWeight>();
            foreach (var e in bw.EnumerateArray())
            {
                var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                var w = new BoneWeight();
                // Reads at most four pairs and drops an odd last number. [2, 0.75, 5, 0.25] puts
                // joint 2 at 0.75 in slot 0 and joint 5 at 0.25 in slot 1; the other slots stay
                // zero.
                for (int k = 0; k + 1 < a.Length && k < 8; k += 2) Set(ref w, k / 2, (int)a[k], a[k + 1]);
                list.Add(w);
            }
            if (list.Count != m._vertices.Length) throw new FormatException("\"boneWeights\" needs one entry per vertex");
            m.BoneWeights = list.ToArray();
        }
        if (root.TryGetProperty("bindPoses", out var bp))
        {
            m.BindPoses = bp.EnumerateArray().Select(e =>
            {
                var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                if (a.Length != 16) throw new FormatException("a bind pose has 16 numbers");
                // Vectors multiply from the left in System.Numerics, so the translation is in
                // numbers 13 to 15 of the list.
                return new Matrix4x4(a[0], a[1], a[2], a[3], a[4], a[5], a[6], a[7], a[8], a[9], a[10], a[11], a[12], a[13], a[14], a[15]);
            }).ToArray();
        }
        return m;
    }

    /// <summary>
    /// The caller stops after four pairs, so the default case only receives slot 3.
    /// </summary>
    private static void Set(ref BoneWeight w, int slot, int bone, float weight)
    {
        switch (slot)
        {
            case 0: w.BoneIndex0 = bone; w.Weight0 = weight; break;
            case 1: w.BoneIndex1 = bone; w.Weight1 = weight; break;
            case 2: w.BoneIndex2 = bone; w.Weight2 = weight; break;
            default: w.BoneIndex3 = bone; w.Weight3 = weight; break;
        }
    }

    private static float[] Floats(JsonElement root, string name, int group)
    {
        // Only "vertices" is required; other missing lists come back empty, which FromElement
        // treats as not given.
        if (!root.TryGetProperty(name, out var a)) return name == "vertices" ? throw new FormatException("missing \"vertices\"") : Array.Empty<float>();
        var f = a.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (f.Length % group != 0) throw new FormatException($"\"{name}\" length is not a multiple of {group}");
        return f;
    }

    // ---- primitives (unit sizes: cube 1, sphere diameter 1, capsule and cylinder 2 high, plane 10 x 10, quad 1 x 1) ----

    public static Mesh CreatePrimitive(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Lathe("Sphere", 24, 16, a => (0.5f * MathF.Sin(a * MathF.PI), -0.5f * MathF.Cos(a * MathF.PI)), smoothFromCentre: 0f),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => Grid("Plane", 10f, 10),
        _ => Quad(),
    };

    private static Mesh Cube()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in normals)
        {
            // The up direction must not be parallel to the normal, or the cross product below
            // would be zero and the face would collapse; the top and bottom faces therefore use Z.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, normal);
            AddQuad(v, n, uv, t, normal * 0.5f, right * 0.5f, up * 0.5f, normal);
        }
        return Build("Cube", v, n, uv, t);
    }

    private static Mesh Quad()
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        // Right and up are half lengths, so 0.5 each gives a 1 x 1 square, here facing -Z.
        AddQuad(v, n, uv, t, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        return Build("Quad", v, n, uv, t);
    }

    private static Mesh Grid(string name, float size, int cells)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                // Centred on the origin: with size 10 and 10 cells, x and z run from -5 to 5 in
                // steps of 1, over 11 x 11 vertices.
                v.Add(new((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size));
                n.Add(Vector3.UnitY);
                uv.Add(new(x / (float)cells, z / (float)cells));
            }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                // Two triangles per cell that share a diagonal. For the first cell of a grid with
                // 11 vertices to a row: 0, 11, 1 and 1, 11, 12, both facing up.
                t.AddRange([i, i + row, i + 1, i + 1, i + row, i + row + 1]);
            }
        return Build(name, v, n, uv, t);
    }

    // Normal of the face is (right x up) turned to face 'normal'; winding is clockwise seen from the front.
    private static void AddQuad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        // Taken before the corners are added, so the indices point at this quad's own four
        // vertices when the lists already hold others.
        int b = v.Count;
        v.AddRange([centre - right - up, centre - right + up, centre + right + up, centre + right - up]);
        n.AddRange([normal, normal, normal, normal]);
        uv.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]);
        t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
    }

    // A surface of revolution around Y: profile(a) gives (radius, height) for a in 0..1 from bottom to top.
    private static Mesh Lathe(string name, int segments, int rings, Func<float, (float r, float y)> profile, float smoothFromCentre, Func<float, float>? centreOf = null)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int j = 0; j <= rings; j++)
        {
            float a = j / (float)rings;
            var (r, y) = profile(a);
            // The height on the axis that normals point away from. A profile with several centres
            // passes centreOf, which then replaces smoothFromCentre.
            float cy = centreOf?.Invoke(a) ?? smoothFromCentre;
            // The last column repeats the first one's position with u = 1 instead of 0; sharing
            // the vertices would squeeze the whole texture backwards into the last segment.
            for (int i = 0; i <= segments; i++)
            {
                float ang = i / (float)segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(ang) * r, y, MathF.Sin(ang) * r);
                v.Add(p);
                var d = p - new Vector3(0, cy, 0);
                // A point that coincides with its centre has no direction to normalize, so it gets
                // straight up or down.
                n.Add(d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : (y > cy ? Vector3.UnitY : -Vector3.UnitY));
                uv.Add(new(i / (float)segments, a));
            }
        }
        int row = segments + 1;
        for (int j = 0; j < rings; j++)
            for (int i = 0; i < segments; i++)
            {
                int k = j * row + i;
                t.AddRange([k, k + row, k + 1, k + 1, k + row, k + row + 1]);
            }
        return Build(name, v, n, uv, t);
    }

    private static Mesh Capsule()
    {
        // Two half spheres of radius 0.5 at y = +-0.5 joined by a straight side.
        const int half = 8;
        return Lathe("Capsule", 24, half * 2 + 1, a =>
        {
            // The profile receives j / 17 as a float, and rounding recovers the ring number
            // exactly. Rings 0 to 8 form the lower half sphere (y -1 to -0.5) and 9 to 17 the
            // upper (0.5 to 1); the gap between 8 and 9 is the straight side.
            int ring = (int)MathF.Round(a * (half * 2 + 1));
            if (ring <= half)
            {
                float th = ring / (float)half * MathF.PI / 2;
                return (0.5f * MathF.Sin(th), -0.5f - 0.5f * MathF.Cos(th));
            }
            float th2 = (ring - half - 1) / (float)half * MathF.PI / 2;
            // The last argument selects the centre of the half sphere the ring belongs to; its
            // 0.01 margin keeps ring 8 with the lower half despite float error.
            return (0.5f * MathF.Cos(th2), 0.5f + 0.5f * MathF.Sin(th2));
        }, 0f, a => a * (half * 2 + 1) <= half + 0.01f ? -0.5f : 0.5f);
    }

    private static Mesh Cylinder()
    {
        var side = Lathe("Cylinder", 24, 1, a => (0.5f, a * 2 - 1), 0f);
        // Side normals point straight out; the caps are separate discs.
        var v = side.Vertices.ToList();
        // Lathe's normals point away from the origin and would slant up or down at the rims, so
        // they are replaced by the horizontal direction.
        var n = side.Vertices.Select(p => Vector3.Normalize(new Vector3(p.X, 0, p.Z))).ToList();
        var uv = side.Uv.ToList();
        var t = side.Triangles.ToList();
        foreach (float y in new[] { -1f, 1f })
        {
            // The cap's centre; its rim follows at c + 1 to c + 25, the last repeating the first.
            // Rim vertices are not shared with the side because their normals differ. The 24 here
            // must match the segments given to Lathe, or the edges won't meet.
            int c = v.Count;
            v.Add(new(0, y, 0)); n.Add(new(0, y, 0)); uv.Add(new(0.5f, 0.5f));
            for (int i = 0; i <= 24; i++)
            {
                float ang = i / 24f * MathF.Tau;
                v.Add(new(MathF.Cos(ang) * 0.5f, y, MathF.Sin(ang) * 0.5f)); n.Add(new(0, y, 0));
                uv.Add(new(0.5f + MathF.Cos(ang) * 0.5f, 0.5f + MathF.Sin(ang) * 0.5f));
            }
            for (int i = 0; i < 24; i++)
            {
                // The two caps need opposite orders for their triangles to face outwards, up at
                // the top and down at the bottom.
                if (y > 0) t.AddRange([c, c + 2 + i, c + 1 + i]);
                else t.AddRange([c, c + 1 + i, c + 2 + i]);
            }
        }
        return Build("Cylinder", v, n, uv, t);
    }

    private static Mesh Build(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t)
    {
        var m = new Mesh(name) { Vertices = v.ToArray(), Normals = n.ToArray(), Uv = uv.ToArray() };
        // Set after the initializer, since the index check needs the vertices in place.
        m.Triangles = t.ToArray();
        return m;
    }
}
