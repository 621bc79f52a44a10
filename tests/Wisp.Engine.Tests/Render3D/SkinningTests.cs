using System.Numerics;
using System.Runtime.InteropServices;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// The box a skinned figure is culled by holds every vertex of its pose, and the camera's test keeps what
/// reaches into its view.
/// </summary>
public class SkinnedBoundsTests
{
    [Fact]
    public void The_walking_figures_box_holds_every_skinned_vertex_of_every_pose()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var refs = FigureScene.Build(host.World);
        refs.Figure.Transform.LocalScale = new Vector3(1.3f);
        var skins = host.World.FindAll<SkinnedMeshRenderer>();
        Assert.NotEmpty(skins);
        for (int f = 0; f < 60; f++)
        {
            host.Step();
            foreach (var skin in skins)
            {
                Assert.True(skin.TryGetWorldBounds(out var min, out var max), skin.GameObject.Name);
                foreach (var v in skin.Skin().vertices)
                    Assert.True(v == Vector3.Clamp(v, min, max), $"frame {f}, {skin.GameObject.Name}: {v} outside {min}..{max}");
            }
        }
    }

    // box centre in the camera's space (it looks along +Z from the origin), half size → in view
    public static TheoryData<Vector3, float, bool> Boxes => new()
    {
        { new(0, 0, 5), 0.5f, true },
        { new(0, 0, -5), 0.5f, false },        // behind
        { new(0, 0, 0.1f), 0.05f, false },     // before the near plane
        { new(0, 0, 2000), 1f, false },        // past the far plane
        { new(30, 0, 5), 0.5f, false },        // off to the side
        { new(0, -30, 5), 0.5f, false },       // below
        { new(0, 3.3f, 5), 0.5f, true },       // its lower far edge reaches in (the view's top is 3.18 up there)
        { new(0, 3.8f, 5), 0.5f, false },      // just above
        { new(0, 0, -5), 6f, true },           // around the camera
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_camera_keeps_a_box_that_reaches_into_its_view(Vector3 centre, float half, bool shown)
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var c = Vector3.Transform(centre, cam.Transform.LocalToWorld);
        Assert.Equal(shown, cam.MayShow(c - new Vector3(half), c + new Vector3(half)));
    }

    [Fact]
    public void Weights_that_do_not_add_up_to_one_leave_the_figure_unculled()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var bone = new GameObject("Bone");
        var skin = new GameObject("Skin").AddComponent<SkinnedMeshRenderer>();
        var mesh = new Mesh("Halves") { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        mesh.BoneWeights = [new() { Weight0 = 1 }, new() { Weight0 = 1 }, new() { Weight0 = 0.5f }];
        skin.SharedMesh = mesh;
        skin.Bones = [bone.Transform];
        Assert.False(skin.TryGetWorldBounds(out _, out _));
        mesh.BoneWeights = [new() { Weight0 = 1 }, new() { Weight0 = 1 }, new() { Weight0 = 1 }];
        Assert.True(skin.TryGetWorldBounds(out _, out _));
        skin.Bones = [];
        Assert.False(skin.TryGetWorldBounds(out _, out _));
    }
}

/// <summary>
/// The window's skinning on the device against skinning here: the walking figure's vertices as the vertex
/// stage places them (read back from the device) match the CPU's pose at sample vertices.
/// </summary>
[Collection("Window")]
public class SkinningWindowTests
{
    [WindowFact]
    public void The_devices_pose_matches_the_cpus_at_sample_vertices()
    {
        var world = HeadlessHost.CreateEngine();
        FigureScene.Refs refs = null!;
        var host = new RaylibHost(world, new WindowOptions { Width = 320, Height = 240, Frames = 40, FixedStep = true });
        world.Scenes.Register("Launching", () =>
        {
            refs = FigureScene.Build(world);
            Blend(refs);
        });
        var compared = new List<string>();
        host.FrameDrawn += frame =>
        {
            if (frame != 40) return;
            foreach (var skin in world.FindAll<SkinnedMeshRenderer>())
            {
                if (!skin.IsWeighted) continue;
                var cpu = skin.Skin().vertices;
                var (source, gpu) = DevicePose.Of(skin);
                Assert.NotEmpty(source);
                float worst = 0f;
                for (int i = 0; i < source.Length; i += 3)
                {
                    var d = Vector3.Distance(cpu[source[i]], gpu[i]);
                    worst = MathF.Max(worst, d);
                    Assert.True(d < 1e-4f, $"{skin.GameObject.Name} vertex {source[i]}: the device has {gpu[i]}, the CPU {cpu[source[i]]}");
                }
                compared.Add(skin.GameObject.Name);
            }
        };
        host.Run();
        Assert.Contains("Cloud", compared);
    }

    // A cloud of vertices each following four of the walking figure's joints by weights of its own, one weight
    // on a bone the renderer lacks, with bind poses that turn and scale.
    private static void Blend(FigureScene.Refs refs)
    {
        var joints = new[] { "_j001", "_j002", "_j004", "_j023", "_j032", "_j050" }.Select(refs.Joint).ToArray();
        const int n = 96;
        var v = new Vector3[n];
        var w = new BoneWeight[n];
        for (int i = 0; i < n; i++)
        {
            v[i] = new Vector3(MathF.Sin(i * 0.7f), i / (float)n * 1.6f, MathF.Cos(i * 1.3f)) * 0.4f;
            float a = 0.1f + i % 5 * 0.1f, b = 0.15f, c = 0.05f + i % 3 * 0.05f;
            w[i] = new BoneWeight
            {
                BoneIndex0 = i % 6, Weight0 = 1f - a - b - c,
                BoneIndex1 = (i + 1) % 6, Weight1 = a,
                BoneIndex2 = (i + 3) % 6, Weight2 = b,
                BoneIndex3 = i % 11 == 0 ? 9 : (i + 4) % 6, Weight3 = c,
            };
        }
        var mesh = new Mesh("Cloud") { Vertices = v, Triangles = Enumerable.Range(0, n).ToArray() };
        mesh.RecalculateNormals();
        mesh.BoneWeights = w;
        mesh.BindPoses = joints.Select((_, k) => Matrix4x4.CreateScale(1f + k * 0.1f) * Matrix4x4.CreateRotationY(k * 0.5f) * Matrix4x4.CreateTranslation(0, -k * 0.2f, 0)).ToArray();
        var skin = new GameObject("Cloud").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = mesh;
        skin.Bones = joints;
        skin.SharedMaterial = new Material { Name = "Cloud" };
    }

    /// <summary>
    /// Draws a renderer's first sub-mesh as the window does, with its skinning program, and reads back where the
    /// vertex stage put each vertex of each triangle. The pieces keep the sub-mesh's triangle order, so the n-th
    /// vertex read back is the sub-mesh's n-th triangle corner.
    /// </summary>
    private static unsafe class DevicePose
    {
        private const int GL_TRANSFORM_FEEDBACK_BUFFER = 0x8C8E, GL_RASTERIZER_DISCARD = 0x8C89, GL_STATIC_READ = 0x88E5,
            GL_TRIANGLES = 4, GL_INTERLEAVED_ATTRIBS = 0x8C8C, GL_LINK_STATUS = 0x8B82;

        public static (int[] source, Vector3[] placed) Of(SkinnedMeshRenderer skin)
        {
            var mesh = skin.SharedMesh!;
            var gpu = new GpuMesh(mesh, skin.Bones.Length);
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(Raylib3DRenderer.SkinnedVertexShader, Fragment);
            var material = Raylib_cs.Raylib.LoadMaterialDefault();
            uint buffer = 0;
            try
            {
                // The place the vertex stage hands on is the one the picture is drawn from; keeping it needs a new
                // link, of stages compiled again (the program keeps its attribute places but not its stages).
                uint vs = Compile(0x8B31, Raylib3DRenderer.SkinnedVertexShader), fs = Compile(0x8B30, Fragment);
                glAttachShader(shader.Id, vs);
                glAttachShader(shader.Id, fs);
                var names = new[] { Marshal.StringToHGlobalAnsi("fragPosition") };
                fixed (IntPtr* n = names) glTransformFeedbackVaryings(shader.Id, 1, n, GL_INTERLEAVED_ATTRIBS);
                Marshal.FreeHGlobal(names[0]);
                glLinkProgram(shader.Id);
                glDetachShader(shader.Id, vs);
                glDetachShader(shader.Id, fs);
                glDeleteShader(vs);
                glDeleteShader(fs);
                int linked;
                glGetProgramiv(shader.Id, GL_LINK_STATUS, &linked);
                Assert.Equal(1, linked);
                // A new link may move the uniforms the draw sets.
                foreach (var (at, name) in new[] { (Raylib_cs.ShaderLocationIndex.MatrixMvp, "mvp"), (Raylib_cs.ShaderLocationIndex.MatrixModel, "matModel"),
                             (Raylib_cs.ShaderLocationIndex.MatrixNormal, "matNormal"), (Raylib_cs.ShaderLocationIndex.BoneMatrices, "boneMatrices"),
                             (Raylib_cs.ShaderLocationIndex.ColorDiffuse, "colDiffuse"), (Raylib_cs.ShaderLocationIndex.MapAlbedo, "texture0") })
                    shader.Locs[(int)at] = Raylib_cs.Raylib.GetShaderLocation(shader, name);
                material.Shader = shader;
                skin.WriteSkinMatrices(gpu.SkinMatrices);
                int sub = Enumerable.Range(0, mesh.SubMeshCount).First(i => mesh.GetTriangles(i).Length > 0);
                var source = mesh.GetTriangles(sub).ToArray();
                glGenBuffers(1, &buffer);
                glBindBuffer(GL_TRANSFORM_FEEDBACK_BUFFER, buffer);
                glBufferData(GL_TRANSFORM_FEEDBACK_BUFFER, source.Length * 12, null, GL_STATIC_READ);
                glBindBufferBase(GL_TRANSFORM_FEEDBACK_BUFFER, 0, buffer);
                glEnable(GL_RASTERIZER_DISCARD);
                // The program must be in use before the capture starts; the draw's own switches to it and back are refused while it runs.
                glUseProgram(shader.Id);
                glBeginTransformFeedback(GL_TRIANGLES);
                gpu.Draw(sub, material, Matrix4x4.Identity);
                glEndTransformFeedback();
                glUseProgram(0);
                glDisable(GL_RASTERIZER_DISCARD);
                while (glGetError() != 0) { }
                var placed = new Vector3[source.Length];
                fixed (Vector3* p = placed) glGetBufferSubData(GL_TRANSFORM_FEEDBACK_BUFFER, 0, source.Length * 12, p);
                glBindBufferBase(GL_TRANSFORM_FEEDBACK_BUFFER, 0, 0);
                return (source, placed);
            }
            finally
            {
                if (buffer != 0) glDeleteBuffers(1, &buffer);
                material.Shader = default;
                Raylib_cs.Raylib.MemFree(material.Maps);
                Raylib_cs.Raylib.UnloadShader(shader);
                gpu.Unload();
            }
        }

        private const string Fragment = """
            #version 330
            out vec4 finalColor;
            void main() { finalColor = vec4(1.0); }
            """;

        private static uint Compile(int type, string code)
        {
            uint id = glCreateShader(type);
            var text = Marshal.StringToHGlobalAnsi(code);
            int length = code.Length;
            glShaderSource(id, 1, &text, &length);
            Marshal.FreeHGlobal(text);
            glCompileShader(id);
            return id;
        }

        private const string GL = "libGL.so.1";
        [DllImport(GL)] private static extern uint glCreateShader(int type);
        [DllImport(GL)] private static extern void glDeleteShader(uint shader);
        [DllImport(GL)] private static extern void glShaderSource(uint shader, int count, IntPtr* text, int* length);
        [DllImport(GL)] private static extern void glCompileShader(uint shader);
        [DllImport(GL)] private static extern void glAttachShader(uint program, uint shader);
        [DllImport(GL)] private static extern void glDetachShader(uint program, uint shader);
        [DllImport(GL)] private static extern void glTransformFeedbackVaryings(uint program, int count, IntPtr* varyings, int mode);
        [DllImport(GL)] private static extern void glLinkProgram(uint program);
        [DllImport(GL)] private static extern void glGetProgramiv(uint program, int name, int* value);
        [DllImport(GL)] private static extern void glUseProgram(uint program);
        [DllImport(GL)] private static extern void glGenBuffers(int n, uint* buffers);
        [DllImport(GL)] private static extern void glDeleteBuffers(int n, uint* buffers);
        [DllImport(GL)] private static extern void glBindBuffer(int target, uint buffer);
        [DllImport(GL)] private static extern void glBufferData(int target, nint size, void* data, int usage);
        [DllImport(GL)] private static extern void glBindBufferBase(int target, uint index, uint buffer);
        [DllImport(GL)] private static extern void glEnable(int cap);
        [DllImport(GL)] private static extern void glDisable(int cap);
        [DllImport(GL)] private static extern void glBeginTransformFeedback(int mode);
        [DllImport(GL)] private static extern void glEndTransformFeedback();
        [DllImport(GL)] private static extern void glGetBufferSubData(int target, nint offset, nint size, void* data);
        [DllImport(GL)] private static extern int glGetError();
    }
}
