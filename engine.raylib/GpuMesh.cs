using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Wisp.Engine.Raylib;

/// <summary>
/// A mesh copied to the device, one piece list per sub-mesh. The window library draws with 16-bit
/// indices, so a sub-mesh is cut into pieces of at most 65535 vertices each (with their own copies of
/// the vertices they use); our meshes keep 32-bit indices. A mesh skinned here has its pieces refreshed
/// from the skinned vertices at most once per drawn frame; one skinned by the device keeps its rest
/// vertices with their bones and weights, and only its bones' matrices change.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxPieceVertices = ushort.MaxValue;

    public readonly Mesh Source;
    public readonly int Version;
    /// <summary>The drawn frame whose skinned pose the pieces hold.</summary>
    public int SkinnedFrame = -1;
    private readonly Piece[][] _subMeshes;

    /// <summary>Whether the device skins it; its bones' skin matrices then go in <see cref="SkinMatrices"/>.</summary>
    public readonly bool Skinned;
    public readonly int BoneCount;
    private readonly Matrix4x4* _skinMatrices;

    /// <summary>The skin matrices the pieces are drawn with: one per bone, then the identity (see <see cref="SkinnedMeshRenderer.WriteSkinMatrices"/>).</summary>
    public Span<Matrix4x4> SkinMatrices => Skinned ? new Span<Matrix4x4>(_skinMatrices, BoneCount + 1) : default;

    /// <summary>A mesh the device skins by its weights over <paramref name="boneCount"/> bones.</summary>
    public GpuMesh(Mesh source, int boneCount) : this(source, false, boneCount)
    {
    }

    public GpuMesh(Mesh source, bool dynamic) : this(source, dynamic, -1)
    {
    }

    private GpuMesh(Mesh source, bool dynamic, int boneCount)
    {
        Skinned = boneCount >= 0;
        BoneCount = Math.Max(boneCount, 0);
        if (Skinned)
        {
            _skinMatrices = (Matrix4x4*)MemAlloc((uint)((BoneCount + 1) * sizeof(Matrix4x4)));
            for (int i = 0; i <= BoneCount; i++) _skinMatrices[i] = Matrix4x4.Identity;
        }
        Source = source;
        Version = source.Version;
        var v = source.Vertices;
        var n = source.Normals;
        var uv = source.Uv;
        var local = new int[v.Length];
        Array.Fill(local, -1);
        _subMeshes = new Piece[source.SubMeshCount][];
        var pieces = new List<Piece>();
        var used = new List<int>();
        var indices = new List<ushort>();
        for (int s = 0; s < _subMeshes.Length; s++)
        {
            pieces.Clear();
            var tris = source.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                // A triangle adds up to three vertices; start a new piece when they would not fit.
                if (used.Count + 3 > MaxPieceVertices) Flush(pieces, used, indices, local, dynamic);
                for (int k = 0; k < 3; k++)
                {
                    int src = tris[i + k];
                    if (local[src] < 0) { local[src] = used.Count; used.Add(src); }
                    indices.Add((ushort)local[src]);
                }
            }
            Flush(pieces, used, indices, local, dynamic);
            _subMeshes[s] = pieces.ToArray();
        }
    }

    private void Flush(List<Piece> pieces, List<int> used, List<ushort> indices, int[] local, bool dynamic)
    {
        if (indices.Count > 0) pieces.Add(new Piece(this, used.ToArray(), indices.ToArray(), dynamic));
        foreach (int src in used) local[src] = -1;
        used.Clear();
        indices.Clear();
    }

    /// <summary>Puts skinned positions and normals (one per source vertex) on the device.</summary>
    public void UpdatePositions(Vector3[] v, Vector3[] n)
    {
        if (v.Length != Source.VertexCount || n.Length != v.Length) return;
        foreach (var sub in _subMeshes)
            foreach (var p in sub) p.Update(v, n);
    }

    public void Draw(int subMesh, RlMaterial material, Matrix4x4 transposedModel)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length) return;
        foreach (var p in _subMeshes[subMesh]) DrawMesh(p.Mesh, material, transposedModel);
    }

    public void Unload()
    {
        foreach (var sub in _subMeshes)
            foreach (var p in sub)
            {
                // The pieces share one set of matrices, freed once below.
                p.Mesh.BoneMatrices = null;
                UnloadMesh(p.Mesh);
            }
        if (Skinned) MemFree(_skinMatrices);
    }

    private sealed class Piece
    {
        public RlMesh Mesh;
        private readonly int[] _source;   // piece vertex -> source vertex

        public ReadOnlySpan<int> Source => _source;

        public Piece(GpuMesh owner, int[] source, ushort[] indices, bool dynamic)
        {
            _source = source;
            var mesh = owner.Source;
            Vector3[] v = mesh.Vertices, n = mesh.Normals;
            Vector2[] uv = mesh.Uv;
            var m = new RlMesh { VertexCount = source.Length, TriangleCount = indices.Length / 3 };
            m.Vertices = (float*)MemAlloc((uint)(source.Length * 3 * sizeof(float)));
            m.Normals = (float*)MemAlloc((uint)(source.Length * 3 * sizeof(float)));
            m.TexCoords = (float*)MemAlloc((uint)(source.Length * 2 * sizeof(float)));
            m.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
            for (int i = 0; i < source.Length; i++)
            {
                int s = source[i];
                m.Vertices[i * 3] = v[s].X; m.Vertices[i * 3 + 1] = v[s].Y; m.Vertices[i * 3 + 2] = v[s].Z;
                var nn = s < n.Length ? n[s] : Vector3.UnitY;
                m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
                var t = s < uv.Length ? uv[s] : Vector2.Zero;
                // Our texture coordinates run from the bottom; images are stored from the top.
                m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = 1f - t.Y;
            }
            for (int i = 0; i < indices.Length; i++) m.Indices[i] = indices[i];
            if (owner.Skinned) Weigh(ref m, source, mesh.BoneWeights, owner);
            UploadMesh(&m, dynamic);
            Mesh = m;
        }

        // Four bones and weights per vertex; a weight on a bone the renderer lacks follows the identity, the
        // matrix after the bones, as skinning here does.
        private static void Weigh(ref RlMesh m, int[] source, BoneWeight[] weights, GpuMesh owner)
        {
            int count = owner.BoneCount;
            m.BoneIds = (byte*)MemAlloc((uint)(source.Length * 4));
            m.BoneWeights = (float*)MemAlloc((uint)(source.Length * 4 * sizeof(float)));
            for (int i = 0; i < source.Length; i++)
            {
                var w = weights[source[i]];
                m.BoneIds[i * 4] = Id(w.BoneIndex0, count); m.BoneWeights[i * 4] = w.Weight0;
                // Only the first weight counts whatever its sign; the others only when above zero.
                m.BoneIds[i * 4 + 1] = Id(w.BoneIndex1, count); m.BoneWeights[i * 4 + 1] = MathF.Max(w.Weight1, 0f);
                m.BoneIds[i * 4 + 2] = Id(w.BoneIndex2, count); m.BoneWeights[i * 4 + 2] = MathF.Max(w.Weight2, 0f);
                m.BoneIds[i * 4 + 3] = Id(w.BoneIndex3, count); m.BoneWeights[i * 4 + 3] = MathF.Max(w.Weight3, 0f);
            }
            m.BoneMatrices = owner._skinMatrices;
            m.BoneCount = count + 1;
        }

        private static byte Id(int bone, int count) => (byte)((uint)bone < (uint)count ? bone : count);

        public void Update(Vector3[] v, Vector3[] n)
        {
            var pv = Mesh.Vertices;
            var pn = Mesh.Normals;
            for (int i = 0; i < _source.Length; i++)
            {
                var a = v[_source[i]];
                pv[i * 3] = a.X; pv[i * 3 + 1] = a.Y; pv[i * 3 + 2] = a.Z;
                var b = n[_source[i]];
                pn[i * 3] = b.X; pn[i * 3 + 1] = b.Y; pn[i * 3 + 2] = b.Z;
            }
            UpdateMeshBuffer(Mesh, 0, pv, _source.Length * 3 * sizeof(float), 0);
            UpdateMeshBuffer(Mesh, 2, pn, _source.Length * 3 * sizeof(float), 0);
        }
    }
}
