/*
 * Checks how model JSON becomes meshes, materials, joints and parts, and how Instantiate turns
 * those into objects with a skeleton and skinned renderers. The first test follows one small
 * fixture from parsing to skinning. The others cover large indices, the models in the asset
 * folder, a file holding a bare mesh, and the errors for malformed input. Textures are asked for
 * through a callback, so parsing can be tested without image files.
 */
using System.Numerics;
using System.Text;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Render3D;

public class ModelTests
{
    // Two quads in one mesh, each its own sub-mesh and material; the upper one weighed to "_j200".
    private const string Fixture = """
        { "name": "Pair",
          "materials": [ { "name": "Skin", "color": "#FFCC99FF", "texture": "Textures/Model/skin" },
                         { "name": "Cloth", "color": [0.2, 0.3, 0.9], "floats": { "_Hokan": 0.25 }, "textures": { "_AddTex": null } } ],
          "joints": [ { "name": "null" },
                      { "name": "_j001", "parent": 0, "position": [0, 1, 0] },
                      { "name": "_j200", "parent": 1, "position": [0, 1, 0], "rotation": [0, 0, 0, 1] } ],
          "meshes": [ { "name": "body",
              "vertices": [0,0,0, 1,0,0, 1,1,0, 0,1,0,  0,2,0, 1,2,0, 1,3,0, 0,3,0],
              "subMeshes": [ [0,1,2, 0,2,3], [4,5,6, 4,6,7] ],
              "boneWeights": [[0,1],[0,1],[0,1],[0,1], [1,1],[1,1],[1,1],[1,1]] } ],
          "parts": [ { "name": "body_00", "mesh": 0, "materials": [0, 1], "bones": [1, 2] } ] }
        """;

    /// <summary>
    /// A test that makes objects but ignores the returned host still calls this, to have an engine
    /// running for them.
    /// </summary>
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        return host;
    }

    [Fact]
    public void AModelWithTwoSubMeshesAndNamedJointsBuildsItsObjects()
    {
        Boot();
        var requested = new List<string>();
        var model = Model.FromJson(Fixture, "Pair", p => { requested.Add(p); return new Texture2D(2, 2, Color.White) { Name = "skin" }; });
        // One request and no more: the second material's texture is null in the JSON, and that
        // must not reach the callback.
        Assert.Equal(["Textures/Model/skin"], requested);
        Assert.Equal(2, model.Meshes[0].SubMeshCount);
        Assert.Equal([4, 5, 6, 4, 6, 7], model.Meshes[0].GetTriangles(1));
        Assert.Equal(12, model.Meshes[0].Triangles.Length);

        var root = model.Instantiate();
        // The parts first, then the skeleton's top joint, as the character's parts registry expects.
        Assert.Equal(["body_00", "null"], root.Transform.Children.Select(c => c.Name).ToArray());
        var skeleton = root.GetComponent<Skeleton>()!;
        var j200 = skeleton.FindJoint("_j200")!;
        // The path starts with the root's own name, which is cut off here along with the slash
        // after it. The top joint is really named "null"; it is a string in the fixture.
        Assert.Equal("null/_j001/_j200", j200.GetPath()[(root.Name.Length + 1)..]);
        // Joint positions are relative to the parent, so the heights add up: 0 + 1 + 1 = 2.
        Assert.Equal(new Vector3(0, 2, 0), j200.Position);
        Assert.Null(skeleton.FindJoint("_j999"));

        var smr = root.Transform.Find("body_00")!.GameObject.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(["Skin", "Cloth"], smr.SharedMaterials.Select(m => m.Name).ToArray());
        Assert.Equal(0.25f, smr.SharedMaterials[1].GetFloat("_Hokan"));
        // The hex digits are read as red, green, blue and alpha: CC is 204 / 255 = 0.8 and 99 is
        // 153 / 255 = 0.6.
        Assert.Equal(new Color(1f, 0.8f, 0.6f), smr.SharedMaterials[0].Color);
        // Weights index the part's bone list and not the model's joints. The part lists joints 1
        // and 2, so bone 1 is joint 2.
        Assert.Same(j200, smr.Bones[1]);

        // Bind poses come from the rest pose: at rest the mesh sits where the file put it.
        var (v, _) = smr.Skin();
        Assert.Equal(model.Meshes[0].Vertices, v);
        // Turning _j200 a quarter about z swings the upper quad around (0, 2, 0).
        j200.LocalRotation = MathEx.AngleAxis(90, Vector3.UnitZ);
        (v, _) = smr.Skin();
        // Vertex 5 rests at (1, 2, 0), one to the right of the joint; after the quarter turn it is
        // one above it. Vertex 1 hangs on the other joint and stays.
        Assert.True(Vector3.Distance(v[5], new Vector3(0, 3, 0)) < 1e-4f, $"{v[5]}");
        Assert.Equal(new Vector3(1, 0, 0), v[1]);
    }

    [Fact]
    public void IndicesAreThirtyTwoBitAndModelsLoadFromTheAssetFolder()
    {
        var host = Boot();
        // Past what 16-bit indices can reach.
        const int n = 70_000;
        var sb = new StringBuilder("{ \"vertices\": [");
        for (int i = 0; i < n; i++) sb.Append(i == 0 ? "" : ",").Append(i % 7).Append(',').Append(i / 1000).Append(",0");
        sb.Append($"], \"triangles\": [0, {n - 2}, {n - 1}] }}");
        var big = Model.FromJson(sb.ToString(), "Big", _ => null);
        // Cut to 16 bits, 69998 would come back as 4462.
        Assert.Equal([0, n - 2, n - 1], big.Meshes[0].Triangles);
        // The JSON has vertices and triangles at the top level and no parts list, and still gives
        // a model with one part.
        Assert.Single(big.Parts);

        var figure = host.World.Resources.Load<Model>("Models/Demo/Figure");
        Assert.NotNull(figure);
        var root = figure.Instantiate();
        Assert.NotNull(root.GetComponent<Skeleton>()!.FindJoint("_j200"));
        Assert.True(root.GetComponentsInChildren<SkinnedMeshRenderer>().Any(r => r.SharedMaterials.Length > 1), "a part of the figure draws several materials");
        // The old single-mesh files still load, as a model of one part.
        Assert.Single(host.World.Resources.Load<Model>("Models/Demo/Wedge")!.Parts);
    }

    /// <summary>
    /// In turn: a joint that is its own parent, though parents must come earlier; a material index
    /// with no materials; a weight on bone 1 where the part lists one bone; vertex 9 of three; a
    /// colour that is not hex. Each message has to name the model as well as the fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "joints": [ { "name": "a", "parent": 0 } ], "meshes": [], "parts": [] }""", "earlier joint")]
    [InlineData("""{ "meshes": [ { "vertices": [0,0,0, 1,0,0, 0,1,0], "triangles": [0,1,2] } ], "parts": [ { "mesh": 0, "materials": [3] } ] }""", "material 3")]
    [InlineData("""{ "joints": [ { "name": "a" } ], "meshes": [ { "vertices": [0,0,0, 1,0,0, 0,1,0], "triangles": [0,1,2], "boneWeights": [[0,1],[0,1],[1,1]] } ], "parts": [ { "mesh": 0, "bones": [0] } ] }""", "does not list")]
    [InlineData("""{ "meshes": [ { "vertices": [0,0,0, 1,0,0, 0,1,0], "subMeshes": [[0,1,2], [0,1,9]] } ], "parts": [ { "mesh": 0 } ] }""", "outside")]
    [InlineData("""{ "materials": [ { "color": "teal" } ], "meshes": [], "parts": [] }""", "#RRGGBB")]
    public void BadModelsSayWhatIsWrong(string json, string says)
    {
        var e = Assert.Throws<FormatException>(() => Model.FromJson(json, "Bad", _ => null));
        Assert.Contains("\"Bad\"", e.Message);
        Assert.Contains(says, e.Message);
    }
}
