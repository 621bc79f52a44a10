using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wisp.Engine;

/// <summary>What the 3D view draws and lights, per world.</summary>
public sealed class RenderScene
{
    internal readonly List<Renderer> Renderers = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();

    public static RenderScene Of(World world) => world.Services.GetOrAdd<RenderScene>();

    /// <summary>Light every surface gets regardless of lamps.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.22f);

    /// <summary>Enabled cameras on active objects, by depth (lowest drawn first).</summary>
    public IEnumerable<Camera> ActiveCameras => Cameras.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth);
    public IEnumerable<Light> ActiveLights => Lights.Where(l => l.IsActiveAndEnabled);
    public IEnumerable<Renderer> VisibleRenderers => Renderers.Where(r => r.IsVisible);
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh { get; set; }
    public Mesh? Mesh { get => SharedMesh; set => SharedMesh = value; }
}

/// <summary>
/// Draws something with materials. <see cref="Material"/> makes a copy for this renderer the first time
/// it is read ("(Instance)" added to its name), so changing it leaves other renderers alone. Its colour
/// can be animated as "color.r", "color.g", "color.b", "color.a", and its material's properties as
/// <see cref="MaterialPropertyBinder"/> names them ("material._MainTex.offset.x").
/// </summary>
public abstract class Renderer : Component, IAnimatable
{
    private Material[] _materials = Array.Empty<Material>();
    private bool _instanced;

    public bool Enabled { get; set; } = true;
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public Material[] SharedMaterials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material>(); _instanced = false; }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) { _materials = Array.Empty<Material>(); return; }
            if (_materials.Length == 0) _materials = new Material[1];
            _materials[0] = value;
            _instanced = false;
        }
    }

    /// <summary>This renderer's own copy of the first material.</summary>
    public Material Material
    {
        get
        {
            MakeInstances();
            if (_materials.Length == 0) _materials = [new Material { Name = "Default (Instance)" }];
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    public Material[] Materials
    {
        get { MakeInstances(); return _materials; }
        set => SharedMaterials = value;
    }

    /// <summary>The box in the world the renderer draws within, when it can tell; without one it is drawn whatever its camera looks at.</summary>
    public virtual bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        return false;
    }

    /// <summary>The box around a local box carried into the world by a matrix.</summary>
    private protected static void Carry(Vector3 lo, Vector3 hi, in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
    }

    private void MakeInstances()
    {
        if (_instanced) return;
        _instanced = true;
        var copy = new Material[_materials.Length];
        for (int i = 0; i < copy.Length; i++)
            copy[i] = new Material(_materials[i]) { Name = _materials[i].Name + " (Instance)" };
        _materials = copy;
    }

    protected override void Awake() => RenderScene.Of(GameObject.World).Renderers.Add(this);
    protected override void OnDestroy() => RenderScene.Of(GameObject.World).Renderers.Remove(this);

    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "color.r" => 0, "color.g" => 1, "color.b" => 2, "color.a" => 3,
        _ => (_materialProps ??= new()).Find(property) is >= 0 and var id ? MaterialIds + id : -1,
    };

    // Material properties ("material.…") are bound from this id on.
    private const int MaterialIds = 16;
    private MaterialPropertyBinder? _materialProps;

    float IAnimatable.GetAnimatedValue(int id)
    {
        if (id >= MaterialIds) return _materialProps!.Get(SharedMaterial, id - MaterialIds);
        var c = SharedMaterial?.Color ?? Color.White;
        return id switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };
    }

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        var m = Material;
        if (id >= MaterialIds) { _materialProps!.Set(m, id - MaterialIds, value); return; }
        var c = m.Color;
        switch (id) { case 0: c.R = value; break; case 1: c.G = value; break; case 2: c.B = value; break; default: c.A = value; break; }
        m.Color = c;
    }
}

public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh => GameObject.GetComponent<MeshFilter>()?.SharedMesh;

    public override bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Mesh is not { VertexCount: > 0 } mesh)
        {
            min = max = default;
            return false;
        }
        var (lo, hi) = mesh.Bounds;
        Carry(lo, hi, Transform.LocalToWorld, out min, out max);
        return true;
    }
}

/// <summary>
/// A mesh bent by a skeleton: each vertex follows up to four bone transforms by its weights, relative to
/// the mesh's bind poses. Without weights the mesh follows the first bone rigidly.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Vector3[] _skinned = Array.Empty<Vector3>();
    private Vector3[] _skinnedNormals = Array.Empty<Vector3>();
    private Matrix4x4[] _boneMatrices = Array.Empty<Matrix4x4>();

    public Mesh? SharedMesh { get; set; }
    public Transform[] Bones { get; set; } = Array.Empty<Transform>();
    public Transform? RootBone { get; set; }
    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>
    /// Whether each vertex follows the bones by its own weights (up to four), so a device can skin the mesh from
    /// <see cref="WriteSkinMatrices"/>; otherwise the mesh follows its first bone rigidly (see <see cref="Skin"/>).
    /// </summary>
    public bool IsWeighted => SharedMesh is { } mesh && Bones.Length > 0 && mesh.BoneWeights.Length == mesh.VertexCount;

    /// <summary>Each bone's skin matrix for its current pose: its bind pose, then its world matrix. The array is reused.</summary>
    public ReadOnlySpan<Matrix4x4> SkinMatrices()
    {
        var bones = Bones;
        if (_boneMatrices.Length != bones.Length) _boneMatrices = new Matrix4x4[bones.Length];
        var bind = SharedMesh?.BindPoses ?? [];
        for (int b = 0; b < bones.Length; b++)
        {
            var world = bones[b] != null ? bones[b].LocalToWorld : Matrix4x4.Identity;
            _boneMatrices[b] = (b < bind.Length ? bind[b] : Matrix4x4.Identity) * world;
        }
        return _boneMatrices;
    }

    /// <summary>
    /// The skin matrices as a device multiplies them (column vectors, so each transposed), one per bone, then the
    /// identity for weights that name no bone; <paramref name="into"/> holds at least one more than there are bones.
    /// </summary>
    public void WriteSkinMatrices(Span<Matrix4x4> into)
    {
        var skin = SkinMatrices();
        for (int b = 0; b < skin.Length; b++) into[b] = Matrix4x4.Transpose(skin[b]);
        into[skin.Length] = Matrix4x4.Identity;
    }

    /// <summary>
    /// The box the skinned mesh lies within for the current pose: around the bones, as far out as any vertex lies
    /// from the bones it follows (scaled as the bones are). None for a mesh without weights that add up to one or
    /// one weighted to bones the renderer lacks.
    /// </summary>
    public override bool TryGetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        var mesh = SharedMesh;
        var bones = Bones;
        if (!IsWeighted || mesh!.SkinReach < 0 || mesh.MaxBone >= bones.Length) return false;
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        float scale = 0f, far = 0f;
        for (int b = 0; b < bones.Length; b++)
        {
            if (bones[b] == null) return false;
            var m = bones[b].LocalToWorld;
            var at = m.Translation;
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
            far = MathF.Max(far, at.Length());
            scale = MathF.Max(scale, MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length())));
        }
        // The rows' lengths bound how far the matrix carries a point (their sum covers any mix of the three);
        // weights a thousandth off one move a vertex by as much of its distance from the origin.
        var reach = new Vector3((mesh.SkinReach * scale * 3f + far * 1e-3f) * 1.001f);
        min -= reach;
        max += reach;
        return true;
    }

    /// <summary>Vertices and normals in world space for the bones' current pose. The arrays are reused.</summary>
    public (Vector3[] vertices, Vector3[] normals) Skin()
    {
        var mesh = SharedMesh;
        if (mesh == null) return (Array.Empty<Vector3>(), Array.Empty<Vector3>());
        int n = mesh.VertexCount;
        if (_skinned.Length != n) { _skinned = new Vector3[n]; _skinnedNormals = new Vector3[n]; }
        SkinMatrices();
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var weights = mesh.BoneWeights;
        bool rigid = weights.Length != n || Bones.Length == 0;
        var fallback = Bones.Length > 0 ? _boneMatrices[0] : Transform.LocalToWorld;
        for (int i = 0; i < n; i++)
        {
            Matrix4x4 m;
            if (rigid) m = fallback;
            else
            {
                var w = weights[i];
                m = Bone(w.BoneIndex0) * w.Weight0;
                if (w.Weight1 > 0) m += Bone(w.BoneIndex1) * w.Weight1;
                if (w.Weight2 > 0) m += Bone(w.BoneIndex2) * w.Weight2;
                if (w.Weight3 > 0) m += Bone(w.BoneIndex3) * w.Weight3;
            }
            _skinned[i] = Vector3.Transform(verts[i], m);
            var nn = i < norms.Length ? Vector3.TransformNormal(norms[i], m) : Vector3.UnitY;
            _skinnedNormals[i] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
        return (_skinned, _skinnedNormals);
    }

    private Matrix4x4 Bone(int i) => (uint)i < (uint)_boneMatrices.Length ? _boneMatrices[i] : Matrix4x4.Identity;
}

public enum LightType { Directional, Point, Spot }

/// <summary>A lamp: directional along its forward axis, or a point or spot at its position with a range.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    public int CullingMask { get; set; } = -1;

    protected override void OnEnable() => RenderScene.Of(GameObject.World).Lights.Add(this);
    protected override void OnDisable() => RenderScene.Of(GameObject.World).Lights.Remove(this);
}
