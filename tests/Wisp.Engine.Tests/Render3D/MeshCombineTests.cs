/*
 * Checks what CombineMeshes makes of several source meshes: the order of vertices and triangles,
 * the sub-mesh layout, the effect of the matrices and the bind poses. The sources are small quads
 * from Quad, so the expected indices and positions can be worked out by hand. The last test goes
 * further and skins the merged mesh next to its separate sources, which must give the same
 * vertices.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Render3D;

public class MeshCombineTests
{
    // A unit quad in the x-y plane, facing +z, with its own texture coordinates.
    private static Mesh Quad(string name, int subMeshes = 1)
    {
        var m = new Mesh(name)
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        };
        // The same two triangles either way, in one sub-mesh or one in each of two; any count
        // other than 1 gives two.
        if (subMeshes == 1) m.Triangles = [0, 1, 2, 0, 2, 3];
        else
        {
            m.SubMeshCount = 2;
            m.SetTriangles([0, 1, 2], 0);
            m.SetTriangles([0, 2, 3], 1);
        }
        return m;
    }

    /// <summary>
    /// The first quad has 4 vertices, so 4 is added to the second quad's indices: 0,2,3 becomes
    /// 4,6,7. A second value of -1 takes all its sub-meshes. Unmerged, each sub-mesh taken stays
    /// separate, giving 1 + 2 = 3 in the second case.
    /// </summary>
    [Theory]
    // merge sub-meshes, sub-mesh taken from the second source -> sub-meshes of the result
    [InlineData(true, -1, "0,1,2,0,2,3,4,5,6,4,6,7")]
    [InlineData(false, -1, "0,1,2,0,2,3|4,5,6|4,6,7")]
    [InlineData(false, 1, "0,1,2,0,2,3|4,6,7")]
    [InlineData(true, 0, "0,1,2,0,2,3,4,5,6")]
    public void Sources_follow_one_another_with_their_triangles_moved_past_the_earlier_vertices(bool merge, int second, string expected)
    {
        var a = Quad("a");
        var b = Quad("b", subMeshes: 2);
        var into = new Mesh("ab");
        into.CombineMeshes([new CombineInstance(a, Matrix4x4.Identity), new CombineInstance(b, Matrix4x4.CreateTranslation(0, 0, 2), second)], merge);
        Assert.Equal(expected, string.Join("|", Enumerable.Range(0, into.SubMeshCount).Select(s => string.Join(",", into.GetTriangles(s)))));
        // All vertices come along even when one sub-mesh is picked and some of them are in no
        // triangle, such as vertex 5 in the third case.
        Assert.Equal(8, into.VertexCount);
        Assert.Equal(new Vector3(1, 1, 2), into.Vertices[6]);
        Assert.Equal(b.Uv, into.Uv[4..]);
    }

    [Fact]
    public void Matrices_place_vertices_and_keep_normals_upright_to_a_squashed_surface()
    {
        // A quad tipped 45 degrees about y, then squashed to half its depth: its surface leans further.
        var place = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateScale(1, 1, 0.5f);
        var into = new Mesh();
        into.CombineMeshes([new CombineInstance(Quad("q"), place)]);
        var edge = into.Vertices[1] - into.Vertices[0];
        Assert.Equal(Vector3.Transform(Vector3.UnitX, place), edge);
        // The tipped edge is about (0.71, 0, -0.35). Moving the normal like a point would give
        // (0.71, 0, 0.35) and a dot product of 0.375; dividing its z by the squash instead gives
        // (0.71, 0, 1.41), which is square to the edge but must then be brought back to length 1.
        Assert.Equal(0f, Vector3.Dot(edge, into.Normals[0]), 5);
        Assert.Equal(1f, into.Normals[0].Length(), 5);
        // Without the matrices the vertices stay where their meshes have them.
        into.CombineMeshes([new CombineInstance(Quad("q"), place)], useMatrices: false);
        // The mesh was already filled by the first call, so four vertices here also show that
        // combining replaces the old contents.
        Assert.Equal(Quad("q").Vertices, into.Vertices);
    }

    [Fact]
    public void A_sub_mesh_the_source_does_not_have_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Mesh().CombineMeshes([new CombineInstance(Quad("q"), Matrix4x4.Identity, 1)]));
        Assert.Contains("\"q\" has 1 sub-meshes", e.Message);
    }

    [Fact]
    public void Skinned_sources_merged_with_their_bones_listed_in_turn_bend_exactly_as_before()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        // Three joints; the first quad follows the lower two, the second the upper two (sharing the middle one).
        var root = new GameObject("root");
        var j0 = new GameObject("j0").Transform;
        var j1 = new GameObject("j1").Transform;
        var j2 = new GameObject("j2").Transform;
        j0.SetParent(root.Transform, false);
        j1.SetParent(j0, false);
        j2.SetParent(j1, false);
        j1.LocalPosition = new Vector3(0, 1, 0);
        j2.LocalPosition = new Vector3(0, 1, 0);
        Mesh Skinned(string name, float z, Transform[] bones)
        {
            var m = Quad(name);
            m.Vertices = m.Vertices.Select(v => v + new Vector3(0, 0, z)).ToArray();
            m.BoneWeights = [new() { Weight0 = 1 }, new() { Weight0 = 1 }, new() { BoneIndex0 = 1, Weight0 = 0.5f, BoneIndex1 = 0, Weight1 = 0.5f }, new() { BoneIndex0 = 1, Weight0 = 1 }];
            // A bind pose is the inverse of the joint's placement at this moment, so the meshes
            // have to be made before the joints are turned.
            m.BindPoses = bones.Select(b => { Matrix4x4.Invert(b.LocalToWorld, out var inv); return inv; }).ToArray();
            return m;
        }
        Transform[] lower = [j0, j1], upper = [j1, j2];
        var a = Skinned("a", 0, lower);
        var b = Skinned("b", 1, upper);
        SkinnedMeshRenderer Renderer(Mesh mesh, Transform[] bones)
        {
            var r = new GameObject(mesh.Name).AddComponent<SkinnedMeshRenderer>();
            r.SharedMesh = mesh;
            r.Bones = bones;
            return r;
        }
        var merged = new Mesh("ab");
        merged.CombineMeshes([new CombineInstance(a, Matrix4x4.Identity), new CombineInstance(b, Matrix4x4.Identity)]);
        Assert.Equal(a.BindPoses.Concat(b.BindPoses), merged.BindPoses);
        // Combining joins the bind poses but leaves the weights empty, so the caller has to set
        // them.
        Assert.Empty(merged.BoneWeights);
        // The first mesh lists two bones, so the second's indices move up by 2. The middle joint
        // then appears twice, as bones 1 and 2.
        merged.BoneWeights = a.BoneWeights.Concat(b.BoneWeights.Select(w => { w.BoneIndex0 += 2; w.BoneIndex1 += 2; return w; })).ToArray();

        // At rest every bone leaves the vertices where they are, and wrong indices would go
        // unnoticed; turning the joints brings them out.
        j1.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        j2.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);
        var expected = Renderer(a, lower).Skin().vertices.Concat(Renderer(b, upper).Skin().vertices).ToArray();
        var got = Renderer(merged, [.. lower, .. upper]).Skin().vertices;
        for (int i = 0; i < expected.Length; i++) Assert.True(Vector3.Distance(expected[i], got[i]) < 1e-5f, $"vertex {i}: {got[i]} instead of {expected[i]}");
    }
}
