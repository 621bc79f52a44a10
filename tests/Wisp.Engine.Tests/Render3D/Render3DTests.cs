/*
 * Covers the 3D parts of the engine without a window: camera projection, layers and the main
 * camera, materials, primitive meshes, mesh files with skinning, animated colours and textures.
 * Each test stands alone and makes its own objects, after Boot where it needs a running engine.
 * Boot fixes the screen at 400 x 800, and the pixel numbers expected of the camera follow from
 * that size.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Render3D;

public class Render3DTests
{
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 400, ScreenHeight = 800 }));
        host.Boot();
        return host;
    }

    /// <summary>
    /// The camera stands away from the origin, so a projection that forgot its position would fail.
    /// Unturned, it looks along +z.
    /// </summary>
    private static Camera MakeCamera(bool ortho = false)
    {
        var go = new GameObject("Cam");
        go.Transform.Position = new Vector3(1, 2, -5);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        return cam;
    }

    /// <summary>
    /// The third coordinate of a screen point is its depth. Going there and back shows that the two
    /// directions agree with each other; the next test pins them to actual pixels.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, 400f, 5f)]
    [InlineData(false, 10f, 790f, 2f)]
    [InlineData(false, 350f, 100f, 40f)]
    [InlineData(true, 200f, 400f, 5f)]
    [InlineData(true, 30f, 700f, 12f)]
    public void ScreenAndWorldPointsRoundTrip(bool ortho, float x, float y, float depth)
    {
        Boot();
        var cam = MakeCamera(ortho);
        cam.Transform.LocalRotation = MathEx.Euler(10, -20, 0);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        // Any point along the ray must fall on the same pixel. Depth is not compared, because 7 is
        // a distance along the ray and not along the view.
        var onRay = cam.WorldToScreenPoint(ray.GetPoint(7));
        Assert.Equal(x, onRay.X, 1);
        Assert.Equal(y, onRay.Y, 1);
    }

    [Fact]
    public void PerspectiveFollowsTheFieldOfViewAndViewport()
    {
        Boot();
        var cam = MakeCamera();
        cam.FieldOfView = 90;
        // At 90 degrees, a point as high above the axis as it is far sits on the top edge.
        var top = cam.WorldToScreenPoint(cam.Transform.Position + new Vector3(0, 3, 3));
        // Half the height is 400 pixels and the slope is 3 / 3 = 1, so the point lands at 400 +
        // 400 = 800. Screen y therefore grows upwards from the bottom.
        Assert.Equal(800f, top.Y, 2);
        Assert.Equal(200f, top.X, 2);
        // The rectangle is in fractions of the screen: half of 400 and half of 800 give 200 x 400
        // pixels starting at x = 200. Its middle is at (200 + 100, 0 + 200), where a point
        // straight ahead must land.
        cam.Rect = new Rect(0.5f, 0, 0.5f, 0.5f);
        Assert.Equal(new Rect(200, 0, 200, 400), cam.PixelRect);
        var centre = cam.WorldToScreenPoint(cam.Transform.Position + new Vector3(0, 0, 10));
        Assert.Equal((300f, 200f), (centre.X, centre.Y));
    }

    [Fact]
    public void CullingMaskPicksLayersAndMainCameraIsTheTaggedOne()
    {
        var host = Boot();
        var cam = MakeCamera();
        // The mask has one bit per layer, here 0 and 10, so moving the object to layer 5 hides it.
        cam.CullingMask = (1 << 0) | (1 << 10);
        var go = new GameObject("Thing") { Layer = 10 };
        Assert.True(cam.Sees(go));
        go.Layer = 5;
        Assert.False(cam.Sees(go));
        Assert.Null(Camera.Main);
        cam.GameObject.Tag = "MainCamera";
        Assert.Same(cam, Camera.Main);
        // The tag alone is not enough: a disabled camera no longer counts as the main one.
        cam.Enabled = false;
        Assert.Null(Camera.Main);
        host.Step();
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopy()
    {
        Boot();
        var shared = new Material { Name = "Skin", Color = Color.Red };
        shared.SetTexture("_AddTex", new Texture2D(2, 2));
        shared.SetFloat("_Hokan", 0.25f);
        shared.SetColor("_RimColor", Color.Blue);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives the renderer a copy, and later reads return that same copy.
        // Changes to it reach neither the shared material nor the other renderer, though both
        // materials point to the same texture object.
        var own = a.Material;
        Assert.Equal("Skin (Instance)", own.Name);
        Assert.Same(own, a.Material);
        own.Color = Color.Green;
        own.SetFloat("_Hokan", 1);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat("_Hokan"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(shared.GetTexture("_AddTex"), own.GetTexture("_AddTex"));
        Assert.Equal(Color.Blue, own.GetColor("_RimColor"));
        Assert.True(own.HasProperty("_MainTex") && !own.HasProperty("_Nope"));
        Assert.False(own.IsTransparent);
        // Being transparent follows from the render queue; the colour's alpha is not touched here.
        own.RenderQueue = Material.TransparentQueue;
        Assert.True(own.IsTransparent);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void ClosedPrimitivesFaceOutward(PrimitiveType type)
    {
        var m = Mesh.CreatePrimitive(type);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        for (int i = 0; i < m.VertexCount; i++)
        {
            var v = m.Vertices[i];
            // The other shapes are centred on the origin, so the vertex itself points outward. A
            // capsule is round about a line from -0.5 to 0.5, so the nearest point on that line is
            // taken off: (0, 1, 0) becomes (0, 0.5, 0).
            var outward = type == PrimitiveType.Capsule ? v - new Vector3(0, Math.Clamp(v.Y, -0.5f, 0.5f), 0) : v;
            // The small negative margin lets through normals at right angles to that direction,
            // with rounding.
            Assert.True(Vector3.Dot(m.Normals[i], outward) >= -1e-4f, $"{type} vertex {i} normal {m.Normals[i]} at {v}");
            Assert.Equal(1f, m.Normals[i].Length(), 3);
        }
        var (min, max) = m.Bounds;
        Assert.Equal(type is PrimitiveType.Capsule or PrimitiveType.Cylinder ? 2f : 1f, max.Y - min.Y, 3);
    }

    [Fact]
    public void ModelFileLoadsAndSkinsByWeights()
    {
        var host = Boot();
        var mesh = host.World.Resources.Load<Mesh>("Models/Demo/Wedge");
        Assert.NotNull(mesh);
        Assert.Equal(("Wedge", 4, 12), (mesh.Name, mesh.VertexCount, mesh.Triangles.Length));
        Assert.Equal(4, mesh.Normals.Length);   // made from the triangles when the file has none

        var root = new GameObject("Rig");
        var b0 = new GameObject("B0"); b0.Transform.SetParent(root.Transform, false);
        var b1 = new GameObject("B1"); b1.Transform.SetParent(root.Transform, false);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        // The order matters, as the mesh's weights refer to bones by their place in this list.
        skin.Bones = [b0.Transform, b1.Transform];
        b1.Transform.LocalPosition = new Vector3(0, 0, 2);
        var (v, _) = skin.Skin();
        Assert.Equal(new Vector3(1, 0, 0), v[1]);        // bone 0 only
        Assert.Equal(new Vector3(0, 1, 2), v[2]);        // bone 1 only
        Assert.Equal(new Vector3(0, 0, 2), v[3]);        // half and half: moved by half of 2
        root.Transform.Position = new Vector3(10, 0, 0);  // the skeleton carries the mesh
        // Skin gives world positions: the vertex at x = 1 moves with the root by 10, through the
        // bones that are its children.
        Assert.Equal(new Vector3(11, 0, 0), skin.Skin().vertices[1]);
    }

    /// <summary>
    /// In turn: index 2 with two vertices, five numbers that do not make whole points, no vertices
    /// at all, and two indices that do not make a triangle.
    /// </summary>
    [Theory]
    [InlineData("{ \"vertices\": [0,0,0, 1,0,0], \"triangles\": [0, 1, 2] }")]
    [InlineData("{ \"vertices\": [0,0,0, 1,0], \"triangles\": [] }")]
    [InlineData("{ \"triangles\": [] }")]
    [InlineData("{ \"vertices\": [0,0,0, 1,0,0, 0,1,0], \"triangles\": [0, 1] }")]
    public void BadModelFilesSayWhatIsWrong(string json)
    {
        var e = Assert.Throws<FormatException>(() => Mesh.FromJson(json, "Bad"));
        Assert.Contains("\"Bad\"", e.Message);
    }

    [Fact]
    public void AnimatorDrivesARendererColour()
    {
        var host = Boot();
        var go = new GameObject("Lamp");
        var r = go.AddComponent<MeshRenderer>();
        var shared = new Material { Color = Color.White };
        r.SharedMaterial = shared;
        var clip = new AnimationClip("Dim");
        clip.SetCurve("", "color.g", AnimationCurve.Linear(0, 1, 1, 0));
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimatorController.ForClip(clip);
        // Evaluate moves the animator on directly, without a host step. The curve falls from 1 to
        // 0 over one second, so green is 1 - 0.25 = 0.75. It goes to the renderer's own copy,
        // which leaves the shared material at 1.
        anim.Evaluate(0.25f);
        Assert.Equal(0.75f, r.Material.Color.G, 3);
        Assert.Equal(1f, shared.Color.G);
        host.Step();
    }

    [Fact]
    public void TexturesKnowTheirSize()
    {
        // The bytes stop before any picture data, so the size has to come from the header alone.
        var png = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0 };
        var t = Texture2D.FromPng("Wall", png);
        Assert.Equal((256, 64), (t.Width, t.Height));
        // A texture made from a PNG refuses pixel writes, unlike one made by size, which starts
        // with four bytes of 255 per pixel.
        Assert.Throws<InvalidOperationException>(() => t.SetPixel(0, 0, Color.Red));
        Assert.Throws<InvalidDataException>(() => Texture2D.FromPng("Bad", new byte[30]));
        var made = new Texture2D(32, 32);
        Assert.Equal(32 * 32 * 4, made.Pixels.Length);
        Assert.All(made.Pixels.ToArray(), b => Assert.Equal(255, b));
    }
}
