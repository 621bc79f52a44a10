using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Wisp.Engine.Raylib;

/// <summary>
/// Draws the world's cameras under the UI: per camera its viewport and clear, opaque renderers by
/// queue, then blended ones back to front, lit per pixel by ambient light and up to eight lamps.
/// Materials may add a second texture "_AddTex" blended in by "_Hokan" (0..1) and a rim light "_RimColor"
/// (its alpha is the strength; "_DisableRim" 1 turns it off), which the character's skin and costumes use. Surfaces are two-sided and
/// lit on the side the camera sees. A camera with a target
/// texture draws into it (those cameras go first), one with a post pass through it (the canvases it
/// renders join its picture when the UI draws them); particles are drawn after the blended surfaces.
/// </summary>
public sealed unsafe class Raylib3DRenderer : IWindowRenderer
{
    public const int MaxLights = LitPrograms.MaxLights;

    /// <summary>The most bones a mesh skinned on the device may have (one more slot holds the identity).</summary>
    public const int MaxGpuBones = 127;

    internal const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 mainTexST;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage of skinned meshes: each vertex follows up to four bones by its weights (the bones' skin
    /// matrices as <see cref="SkinnedMeshRenderer.WriteSkinMatrices"/> writes them), its normal by the same mix.
    /// </summary>
    internal const string SkinnedVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexBoneIds;
        in vec4 vertexBoneWeights;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 mainTexST;
        uniform mat4 boneMatrices[128];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main() {
            mat4 skin = boneMatrices[int(vertexBoneIds.x)] * vertexBoneWeights.x
                + boneMatrices[int(vertexBoneIds.y)] * vertexBoneWeights.y
                + boneMatrices[int(vertexBoneIds.z)] * vertexBoneWeights.z
                + boneMatrices[int(vertexBoneIds.w)] * vertexBoneWeights.w;
            vec4 position = skin * vec4(vertexPosition, 1.0);
            vec3 normal = mat3(skin) * vertexNormal;
            fragPosition = vec3(matModel * position);
            fragTexCoord = vertexTexCoord * mainTexST.xy + mainTexST.zw;
            fragNormal = normalize(vec3(matNormal * vec4(normal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * position;
        }
        """;

    private readonly LitPrograms _lit = new();
    // False when the device could not build the skinning program: skinned meshes are then skinned here.
    private bool _skinning;
    private bool _ready, _failed;
    private readonly RenderTargets _targets;
    private readonly PostPasses _post;
    private readonly ParticleDrawer _particles = new();
    private readonly SceneMultisample _smooth = new();
    private readonly Func<Texture2D?, RlTexture> _textureOf;

    public Raylib3DRenderer() : this(new RenderTargets()) { }

    /// <summary>A renderer drawing into <paramref name="targets"/>, which the UI shows from.</summary>
    public Raylib3DRenderer(RenderTargets targets)
    {
        _targets = targets;
        _post = targets.Post;
        _textureOf = TextureOf;
    }
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new();
    private readonly Dictionary<SkinnedMeshRenderer, GpuMesh> _skinned = new();
    private readonly Dictionary<Texture2D, (int version, RlTexture tex)> _textures = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<(Renderer r, Mesh mesh, int sub, Material mat, Matrix4x4 model, float dist)> _opaque = new(), _blended = new();
    private int _frame;

    public int Order => 0;

    public void Draw(World engine)
    {
        var scene = RenderScene.Of(engine);
        var cameras = _cameras;
        cameras.Clear();
        foreach (var c in scene.Cameras) if (c.IsActiveAndEnabled) cameras.Add(c);
        if (cameras.Count == 0) return;
        // Cameras drawing into textures go first, so what shows those textures sees this frame's picture.
        cameras.Sort(static (a, b) => (a.TargetTexture == null) != (b.TargetTexture == null) ? (a.TargetTexture == null ? 1 : -1) : a.Depth.CompareTo(b.Depth));
        if (!EnsureReady()) return;
        Wisp.Engine.UI.UiSystem.TryGet(engine, out var ui);
        int screenW = GetScreenWidth(), screenH = GetScreenHeight();
        _frame++;
        Rlgl.DrawRenderBatchActive();
        int smoothUntil = LastSmoothedCamera(scene, cameras);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            var px = cam.PixelRect;
            int vx = (int)px.X, vy = (int)px.Y, vw = (int)px.Width, vh = (int)px.Height;
            if (vw <= 0 || vh <= 0) continue;
            RenderTexture2D? target = cam.TargetTexture is { } tt ? _targets.Get(tt) : null;
            var post = _post.ProfileOf(cam);
            if (post != null)
            {
                // A camera that clears no colour adds its drawing to what is under it: its picture starts clear.
                bool clear = cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing;
                BeginTextureMode(_post.Begin(cam, vw, vh, post, clear));
                DrawCamera(scene, cam, 0, 0, vw, vh);
                EndTextureMode();
                // The canvases the camera renders go into its picture in their turn, through the same pass.
                if (ui != null && ui.DrawsInto(cam)) _post.Defer(cam, post, target, vx, vy, vw, vh);
                else _post.Finish(cam, post, target, vx, vy, vw, vh);
            }
            else if (target is { } t)
            {
                BeginTextureMode(t);
                DrawCamera(scene, cam, vx, vy, vw, vh);
                EndTextureMode();
                _smooth.Rebind();
            }
            else
            {
                // A camera that clears the whole screen leaves nothing of the picture's own clear to see.
                bool clearsAll = cam.ClearFlags == CameraClearFlags.SolidColor && vx <= 0 && vy <= 0 && vx + vw >= screenW && vy + vh >= screenH;
                if (i <= smoothUntil && !_smooth.IsOpen) _smooth.Open(screenW, screenH, clear: !clearsAll);
                DrawCamera(scene, cam, vx, vy, vw, vh);
                if (i == smoothUntil) _smooth.Resolve();
            }
        }
        _smooth.Resolve();
        Rlgl.Viewport(0, 0, screenW, screenH);
    }

    // The screen's cameras draw through the multisampled picture up to the last one that shows something of
    // the 3D view, as long as no camera with a post pass comes before (its picture goes to the screen as it
    // is): answers that camera's place in the list, or -1 when the frame has nothing 3D for the screen (the
    // UI alone, which needs no smoothing, costs nothing of it).
    private int LastSmoothedCamera(RenderScene scene, List<Camera> cameras)
    {
        int last = -1;
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetTexture != null) continue;
            if (_post.ProfileOf(cam) != null) break;
            if (Shows(scene, cam)) last = i;
        }
        return last;
    }

    private static bool Shows(RenderScene scene, Camera cam)
    {
        foreach (var r in scene.Renderers)
        {
            if (!r.IsVisible || !cam.Sees(r.GameObject)) continue;
            if (r is ParticleSystemRenderer p ? p.System is { ParticleCount: > 0 } : r is MeshRenderer or SkinnedMeshRenderer) return true;
        }
        return false;
    }

    private void DrawCamera(RenderScene scene, Camera cam, int vx, int vy, int vw, int vh)
    {
        {
            Rlgl.Viewport(vx, vy, vw, vh);
            Clear(cam, vx, vy, vw, vh);

            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.ProjectionMatrix));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(cam.WorldToCameraMatrix));
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();

            _lit.SetLamps(scene, cam);
            Collect(scene, cam);
            Rlgl.EnableDepthMask();
            foreach (var d in _opaque) DrawOne(d.r, d.mesh, d.sub, d.mat, d.model);
            Rlgl.DisableDepthMask();
            foreach (var d in _blended) DrawOne(d.r, d.mesh, d.sub, d.mat, d.model);
            _particles.Draw(scene, cam, _textureOf);
            Rlgl.EnableDepthMask();

            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var (r, g, b, a) = cam.BackgroundColor.ToBytes();
        Rlgl.ClearColor(r, g, b, a);
        if (cam.ClearFlags == CameraClearFlags.Depth) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
    }

    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_failed) return false;
        if (_lit.Get(skinned: false, blend: false, rim: false) == null)
        {
            _failed = true;
            EngineLog.NoticeOnce("render3d.shader", "[render] the 3D shader did not compile; the 3D view is off");
            return false;
        }
        _skinning = _lit.Get(skinned: true, blend: false, rim: false) != null;
        if (!_skinning) EngineLog.NoticeOnce("render3d.skinning", "[render] the skinning shader did not compile; skinned meshes are skinned on the CPU");
        _ready = true;
        return true;
    }

    private void Collect(RenderScene scene, Camera cam)
    {
        _opaque.Clear();
        _blended.Clear();
        var camPos = cam.Transform.Position;
        foreach (var r in scene.Renderers)
        {
            if (!r.IsVisible || !cam.Sees(r.GameObject)) continue;
            // A renderer wholly outside the view is neither skinned nor drawn.
            if (r.TryGetWorldBounds(out var lo, out var hi) && !cam.MayShow(lo, hi)) continue;
            Mesh? mesh;
            Matrix4x4 model;
            if (r is MeshRenderer mr) { mesh = mr.Mesh; model = r.Transform.LocalToWorld; }
            else if (r is SkinnedMeshRenderer sr) { mesh = sr.SharedMesh; model = Matrix4x4.Identity; }
            else continue;
            if (mesh == null || mesh.VertexCount == 0 || mesh.Triangles.Length == 0) continue;
            // Sub-mesh i draws with material i; more materials than sub-meshes draw the last one again.
            var mats = r.SharedMaterials;
            int subs = mesh.SubMeshCount;
            float dist = Vector3.DistanceSquared(camPos, r.Transform.Position);
            for (int i = 0; i < Math.Max(subs, mats.Length); i++)
            {
                int sub = Math.Min(i, subs - 1);
                if (mesh.GetTriangles(sub).Length == 0) continue;
                var mat = mats.Length > 0 ? mats[Math.Min(i, mats.Length - 1)] : DefaultMaterial;
                (mat.IsTransparent ? _blended : _opaque).Add((r, mesh, sub, mat, model, dist));
            }
        }
        _opaque.Sort((a, b) => a.mat.RenderQueue != b.mat.RenderQueue ? a.mat.RenderQueue.CompareTo(b.mat.RenderQueue) : a.dist.CompareTo(b.dist));
        _blended.Sort((a, b) => a.mat.RenderQueue != b.mat.RenderQueue ? a.mat.RenderQueue.CompareTo(b.mat.RenderQueue) : b.dist.CompareTo(a.dist));
    }

    private static readonly Material DefaultMaterial = new();

    private void DrawOne(Renderer r, Mesh mesh, int sub, Material mat, Matrix4x4 model)
    {
        GpuMesh gpu;
        bool onDevice = false;
        if (r is SkinnedMeshRenderer sr)
        {
            // Weighted meshes within the device's bones are skinned by the vertex stage; others here.
            onDevice = _skinning && sr.IsWeighted && sr.Bones.Length <= MaxGpuBones;
            if (!_skinned.TryGetValue(sr, out gpu!) || gpu.Source != mesh || gpu.Version != mesh.Version || gpu.Skinned != onDevice
                || onDevice && gpu.BoneCount != sr.Bones.Length)
            {
                if (gpu != null) gpu.Unload();
                gpu = onDevice ? new GpuMesh(mesh, sr.Bones.Length) : new GpuMesh(mesh, dynamic: true);
                _skinned[sr] = gpu;
            }
            if (gpu.SkinnedFrame != _frame)
            {
                if (onDevice) sr.WriteSkinMatrices(gpu.SkinMatrices);
                else
                {
                    var (v, n) = sr.Skin();
                    gpu.UpdatePositions(v, n);
                }
                gpu.SkinnedFrame = _frame;
            }
        }
        else
        {
            if (!_meshes.TryGetValue(mesh, out gpu!) || gpu.Version != mesh.Version)
            {
                gpu?.Unload();
                gpu = new GpuMesh(mesh, dynamic: false);
                _meshes[mesh] = gpu;
            }
        }
        var add = mat.GetTexture("_AddTex");
        float blend = add != null ? Math.Clamp(mat.GetFloat("_Hokan"), 0f, 1f) : 0f;
        // "_DisableRim" (1) switches the rim off without losing its colour: a face motion turns it off and on.
        var rim = mat.GetFloat("_DisableRim") >= 0.5f ? Wisp.Engine.Color.Clear : mat.GetColor("_RimColor");
        // A blend of nothing towards the second texture, or a rim of no light, adds nothing: its program leaves it out.
        bool rimShows = rim.A != 0f && (rim.R != 0f || rim.G != 0f || rim.B != 0f);
        if (_lit.Get(onDevice, blend > 0f, rimShows) is not { } lit)
        {
            EngineLog.NoticeOnce("render3d.variant", "[render] a lit program did not compile; surfaces that need it are not drawn");
            return;
        }
        var shader = lit.Shader;
        var material = lit.Material;
        var (cr, cg, cb, ca) = mat.Color.ToBytes();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(cr, cg, cb, ca);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(mat.MainTexture);
        SetShaderValue(shader, lit.MainST, DeviceScaleOffset(mat.GetTextureScaleOffset("_MainTex"), mat.MainTexture is RenderTexture), ShaderUniformDataType.Vec4);
        if (blend > 0f)
        {
            material.Maps[(int)MaterialMapIndex.Metalness].Texture = TextureOf(add);
            SetShaderValue(shader, lit.Blend, blend, ShaderUniformDataType.Float);
        }
        if (rimShows) SetShaderValue(shader, lit.Rim, new Vector4(rim.R, rim.G, rim.B, rim.A), ShaderUniformDataType.Vec4);
        gpu.Draw(sub, material, Matrix4x4.Transpose(model));
    }

    /// <summary>
    /// A texture's scale and offset (for coordinates that run from the bottom) as the device applies
    /// them to the mesh's coordinates, which run from the top for pictures and from the bottom for
    /// render targets.
    /// </summary>
    internal static Vector4 DeviceScaleOffset(Vector4 st, bool renderTarget) =>
        renderTarget ? new Vector4(st.X, -st.Y, st.Z, st.Y + st.W) : new Vector4(st.X, st.Y, st.Z, 1f - st.Y - st.W);

    private RlTexture TextureOf(Texture2D? t)
    {
        if (t == null) return new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (t is RenderTexture rt) return _targets.Get(rt).Texture;
        if (_textures.TryGetValue(t, out var e) && e.version == t.Version) return e.tex;
        if (e.tex.Id != 0) UnloadTexture(e.tex);
        Image img;
        if (t.Encoded != null) img = LoadImageFromMemory(".png", t.Encoded);
        else
        {
            img = GenImageColor(t.Width, t.Height, new RlColor(255, 255, 255, 255));
            var px = t.PixelArray!;
            fixed (byte* src = px) Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        }
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[t] = (t.Version, tex);
        return tex;
    }

    public void Unload()
    {
        foreach (var g in _meshes.Values) g.Unload();
        foreach (var g in _skinned.Values) g.Unload();
        foreach (var (_, tex) in _textures.Values) if (tex.Id != 0) UnloadTexture(tex);
        _meshes.Clear(); _skinned.Clear(); _textures.Clear();
        _post.Unload();
        _particles.Unload();
        _smooth.Unload();
        _targets.Unload();
        _lit.Unload();
        _skinning = false;
        _ready = false;
    }
}
