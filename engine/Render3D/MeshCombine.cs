using System.Numerics;

namespace Wisp.Engine;

/// <summary>One source of a mesh combination: a mesh (all its sub-meshes, or one) and the matrix that places its vertices.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    /// <summary>The sub-mesh to take, or -1 for all of them.</summary>
    public int SubMeshIndex;
    public Matrix4x4 Transform;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, int subMeshIndex = -1)
    {
        Mesh = mesh;
        Transform = transform;
        SubMeshIndex = subMeshIndex;
    }
}

public sealed partial class Mesh
{
    /// <summary>
    /// Fills this mesh with the sources, one after the other: their vertices placed by each source's
    /// matrix (normals turned with it), texture coordinates as they are, and their bind poses carried
    /// over in source order, so bone k of a skinned result keeps the bind pose of the k-th bone listed
    /// across the sources. Triangles go into one sub-mesh, or one sub-mesh per source sub-mesh.
    /// Bone weights are the caller's to set, since only it knows how the sources' bones are listed.
    /// Sources without a mesh are skipped. This is load-time work; it allocates the new arrays.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> sources, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(sources);
        int vertexCount = 0, bindCount = 0, subCount = 0;
        bool anyUv = false;
        foreach (var s in sources)
        {
            if (s.Mesh == null) continue;
            if (s.SubMeshIndex >= s.Mesh.SubMeshCount)
                throw new ArgumentOutOfRangeException(nameof(sources), $"[render] mesh \"{s.Mesh.Name}\" has {s.Mesh.SubMeshCount} sub-meshes, not {s.SubMeshIndex + 1}");
            vertexCount += s.Mesh.VertexCount;
            bindCount += s.Mesh.BindPoses.Length;
            subCount += s.SubMeshIndex < 0 ? s.Mesh.SubMeshCount : 1;
            anyUv |= s.Mesh.Uv.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = anyUv ? new Vector2[vertexCount] : Array.Empty<Vector2>();
        var binds = new Matrix4x4[bindCount];
        var subs = new List<int[]>(mergeSubMeshes ? 1 : subCount);
        var merged = mergeSubMeshes ? new List<int>() : null;
        int at = 0, bindAt = 0;
        foreach (var s in sources)
        {
            var m = s.Mesh;
            if (m == null) continue;
            var place = useMatrices ? s.Transform : Matrix4x4.Identity;
            // Normals turn by the inverse transpose, so a squashed source keeps them upright to its surface.
            var turn = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
            var mv = m.Vertices;
            var mn = m.Normals;
            for (int i = 0; i < mv.Length; i++)
            {
                vertices[at + i] = Vector3.Transform(mv[i], place);
                var n = i < mn.Length ? Vector3.TransformNormal(mn[i], turn) : Vector3.UnitY;
                normals[at + i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            if (anyUv && m.Uv.Length == mv.Length) m.Uv.CopyTo(uv, at);
            m.BindPoses.CopyTo(binds, bindAt);
            bindAt += m.BindPoses.Length;
            int first = s.SubMeshIndex < 0 ? 0 : s.SubMeshIndex;
            int last = s.SubMeshIndex < 0 ? m.SubMeshCount - 1 : s.SubMeshIndex;
            for (int sub = first; sub <= last; sub++)
            {
                var tris = m.GetTriangles(sub);
                if (merged != null)
                {
                    foreach (int t in tris) merged.Add(at + t);
                }
                else
                {
                    var shifted = new int[tris.Length];
                    for (int i = 0; i < tris.Length; i++) shifted[i] = at + tris[i];
                    subs.Add(shifted);
                }
            }
            at += mv.Length;
        }
        if (merged != null) subs.Add(merged.ToArray());
        if (subs.Count == 0) subs.Add(Array.Empty<int>());
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _subMeshes = subs.ToArray();
        _allTriangles = null;
        BoneWeights = Array.Empty<BoneWeight>();
        BindPoses = binds;
        Version++;
    }
}
