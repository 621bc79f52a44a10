using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>The device copies of the world's render textures, shared by the 3D view (which draws into them) and the UI (which shows them).</summary>
public sealed class RenderTargets
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cameras' post passes: the 3D view starts a camera's picture, the UI adds the canvases it renders.</summary>
    internal PostPasses Post { get; } = new();

    public RenderTexture2D Get(RenderTexture t)
    {
        if (_targets.TryGetValue(t, out var rt)) return rt;
        rt = LoadRenderTexture(t.Width, t.Height);
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        _targets[t] = rt;
        return rt;
    }

    public void Unload()
    {
        foreach (var rt in _targets.Values) UnloadRenderTexture(rt);
        _targets.Clear();
        Post.Unload();
    }
}

/// <summary>
/// A camera's full-screen post pass: its picture is drawn into a texture, blurred (a separable
/// Gaussian whose sigma is the profile's strength in pixels; strong blurs run at a lower resolution),
/// graded and faded on the way to the screen or the camera's target texture. The picture holds the
/// camera's own drawing with premultiplied colour over a clear background where the camera clears no
/// colour, so what it did not draw leaves the picture under it as it was. A camera that renders
/// canvases keeps its picture open after its 3D drawing (<see cref="Defer"/>); the UI draws those
/// canvases into it in their turn and finishes the pass.
/// </summary>
internal sealed class PostPasses
{
    private const int MaxTaps = 12;   // samples each side per pass; beyond this the picture is made smaller first

    private const string BlurShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 stepUv;
        uniform float sigma;
        uniform int radius;
        out vec4 finalColor;
        void main() {
            vec4 sum = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= radius; i++) {
                float w = exp(-0.5 * float(i * i) / (sigma * sigma));
                sum += w * (texture(texture0, fragTexCoord + stepUv * float(i)) + texture(texture0, fragTexCoord - stepUv * float(i)));
                total += 2.0 * w;
            }
            finalColor = sum / total;
        }
        """;

    private const string GradeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float saturation;
        uniform float contrast;
        uniform float brightness;
        uniform vec4 tint;
        uniform vec4 fadeColor;
        uniform float fade;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord);
            // The picture's colour is premultiplied: graded as plain colour, handed back premultiplied.
            vec3 rgb = c.a > 0.0 ? c.rgb / c.a : vec3(0.0);
            float grey = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(vec3(grey), rgb, saturation);
            rgb = (rgb - 0.5) * contrast + 0.5;
            rgb = clamp(rgb * brightness * tint.rgb, 0.0, 1.0);
            float f = clamp(fade * fadeColor.a, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fadeColor.rgb, f) * c.a, c.a);
        }
        """;

    private sealed class Scratch
    {
        public RenderTexture2D Full, SmallA, SmallB;
        public int Factor;
    }

    /// <summary>A camera's picture waiting for its canvases, and where it goes once they are in.</summary>
    internal readonly record struct Open(Camera Camera, PostProcessProfile Profile, RenderTexture2D? Target, int X, int Y, int W, int H);

    private readonly Dictionary<Camera, Scratch> _scratch = new(ReferenceEqualityComparer.Instance);
    private readonly List<Open> _open = new();

    // GL's factors for premultiplied colour: one, one minus source alpha, added.
    private const int GlOne = 1, GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlAdd = 0x8006;
    private Shader _blur, _grade;
    private int _locStep, _locSigma, _locRadius, _locSat, _locContrast, _locBright, _locTint, _locFadeColor, _locFade;
    private bool _ready, _failed;

    private bool EnsureReady()
    {
        if (_ready) return true;
        if (_failed) return false;
        _blur = LoadShaderFromMemory(null, BlurShader);
        _grade = LoadShaderFromMemory(null, GradeShader);
        if (!IsShaderValid(_blur) || !IsShaderValid(_grade))
        {
            _failed = true;
            EngineLog.NoticeOnce("render3d.post", "[render] the post-pass shaders did not compile; cameras draw without their post passes");
            return false;
        }
        _locStep = GetShaderLocation(_blur, "stepUv");
        _locSigma = GetShaderLocation(_blur, "sigma");
        _locRadius = GetShaderLocation(_blur, "radius");
        _locSat = GetShaderLocation(_grade, "saturation");
        _locContrast = GetShaderLocation(_grade, "contrast");
        _locBright = GetShaderLocation(_grade, "brightness");
        _locTint = GetShaderLocation(_grade, "tint");
        _locFadeColor = GetShaderLocation(_grade, "fadeColor");
        _locFade = GetShaderLocation(_grade, "fade");
        _ready = true;
        return true;
    }

    /// <summary>The pass a camera runs this frame, or null: enabled beside it, and changing something.</summary>
    public PostProcessProfile? ProfileOf(Camera cam)
    {
        var pp = cam.GetComponent<PostProcessing>();
        if (pp == null || !pp.IsActiveAndEnabled || pp.Profile is not { IsIdentity: false } p) return null;
        return EnsureReady() ? p : null;
    }

    /// <summary>
    /// The texture the camera's picture is drawn into before its pass, sized to its viewport; cleared to
    /// nothing when <paramref name="clear"/> (a camera that clears no colour of its own).
    /// </summary>
    public RenderTexture2D Begin(Camera cam, int w, int h, PostProcessProfile profile, bool clear = false)
    {
        int factor = profile.HasBlur ? Math.Max(1, (int)MathF.Ceiling(profile.BlurStrength * 3f / MaxTaps)) : 1;
        if (!_scratch.TryGetValue(cam, out var s) || s.Full.Texture.Width != w || s.Full.Texture.Height != h || s.Factor != factor || (profile.HasBlur && s.SmallA.Id == 0))
        {
            if (s != null) Unload(s);
            s = new Scratch { Factor = factor, Full = Make(w, h) };
            // The canvases drawn into the picture may use shaped masks, which need a stencil.
            GlStencil.AttachDepthStencil(s.Full, w, h);
            if (profile.HasBlur)
            {
                int sw = Math.Max(1, w / factor), sh = Math.Max(1, h / factor);
                s.SmallA = factor > 1 ? Make(sw, sh) : Make(w, h);
                s.SmallB = factor > 1 ? Make(sw, sh) : default;
            }
            _scratch[cam] = s;
        }
        if (clear)
        {
            BeginTextureMode(s.Full);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            EndTextureMode();
        }
        return s.Full;
    }

    /// <summary>Keeps the camera's picture open for the canvases it renders; the UI finishes it (<see cref="FinishOpen"/>).</summary>
    public void Defer(Camera cam, PostProcessProfile p, RenderTexture2D? target, int vx, int vy, int vw, int vh)
    {
        _open.RemoveAll(o => ReferenceEquals(o.Camera, cam));
        _open.Add(new Open(cam, p, target, vx, vy, vw, vh));
    }

    /// <summary>
    /// Binds the camera's picture for its canvases: the one its 3D drawing left open, else a clear one (a
    /// second run of its canvases after other canvases came between). Null when the camera runs no pass.
    /// </summary>
    public Open? BeginCanvases(Camera cam, RenderTargets targets)
    {
        Open entry;
        int at = _open.FindIndex(o => ReferenceEquals(o.Camera, cam));
        if (at >= 0)
        {
            entry = _open[at];
            _open.RemoveAt(at);
            Begin(cam, entry.W, entry.H, entry.Profile);
        }
        else
        {
            if (ProfileOf(cam) is not { } p) return null;
            var px = cam.PixelRect;
            int vx = (int)px.X, vy = (int)px.Y, vw = (int)px.Width, vh = (int)px.Height;
            if (vw <= 0 || vh <= 0) return null;
            entry = new Open(cam, p, cam.TargetTexture is { } tt ? targets.Get(tt) : null, vx, vy, vw, vh);
            Begin(cam, vw, vh, p, clear: true);
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_scratch[cam].Full);
        PremultipliedDrawing();
        return entry;
    }

    /// <summary>Ends the canvases' drawing into the picture and runs the pass to its place.</summary>
    public void EndCanvases(in Open entry)
    {
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        EndTextureMode();
        Finish(entry.Camera, entry.Profile, entry.Target, entry.X, entry.Y, entry.W, entry.H);
    }

    /// <summary>Finishes pictures left open whose canvases drew nothing this frame.</summary>
    public void FinishOpen()
    {
        foreach (var o in _open) Finish(o.Camera, o.Profile, o.Target, o.X, o.Y, o.W, o.H);
        _open.Clear();
    }

    /// <summary>Plain alpha drawing into a clear picture that keeps the colour premultiplied and the coverage right.</summary>
    public static void PremultipliedDrawing()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlAdd, GlAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static RenderTexture2D Make(int w, int h)
    {
        var rt = LoadRenderTexture(w, h);
        SetTextureFilter(rt.Texture, TextureFilter.Point);
        SetTextureWrap(rt.Texture, TextureWrap.Clamp);
        return rt;
    }

    /// <summary>
    /// Runs the pass over the picture <see cref="Begin"/> handed out and draws the result at the
    /// viewport (pixels, y up) of <paramref name="target"/>, or of the screen when it is null.
    /// </summary>
    public void Finish(Camera cam, PostProcessProfile p, RenderTexture2D? target, int vx, int vy, int vw, int vh)
    {
        var s = _scratch[cam];
        var result = s.Full;
        if (p.HasBlur && s.SmallA.Id != 0)
        {
            if (s.Factor > 1)
            {
                // Down to the small size with a smooth copy, then blur there with the sigma scaled down.
                SetTextureFilter(s.Full.Texture, TextureFilter.Bilinear);
                Copy(s.Full, s.SmallA, null);
                SetTextureFilter(s.Full.Texture, TextureFilter.Point);
                Blur(s.SmallA, s.SmallB, p.BlurStrength / s.Factor, horizontal: true);
                Blur(s.SmallB, s.SmallA, p.BlurStrength / s.Factor, horizontal: false);
                result = s.SmallA;
                SetTextureFilter(result.Texture, TextureFilter.Bilinear);
            }
            else
            {
                Blur(s.Full, s.SmallA, p.BlurStrength, horizontal: true);
                Blur(s.SmallA, s.Full, p.BlurStrength, horizontal: false);
            }
        }

        bool grade = p.HasGrade || p.HasFade;
        if (grade)
        {
            SetShaderValue(_grade, _locSat, p.Saturation, ShaderUniformDataType.Float);
            SetShaderValue(_grade, _locContrast, p.Contrast, ShaderUniformDataType.Float);
            SetShaderValue(_grade, _locBright, p.Brightness, ShaderUniformDataType.Float);
            SetShaderValue(_grade, _locTint, Vec(p.Tint), ShaderUniformDataType.Vec4);
            SetShaderValue(_grade, _locFadeColor, Vec(p.FadeColor), ShaderUniformDataType.Vec4);
            SetShaderValue(_grade, _locFade, Math.Clamp(p.Fade, 0f, 1f), ShaderUniformDataType.Float);
        }
        int destH = target is { } t ? t.Texture.Height : GetScreenHeight();
        if (target is { } tt) BeginTextureMode(tt);
        // Premultiplied over what is there: where the camera drew nothing the picture under it stays.
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlAdd);
        BeginBlendMode(BlendMode.Custom);
        if (grade) BeginShaderMode(_grade);
        var src = result.Texture;
        DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(vx, destH - vy - vh, vw, vh),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (grade) EndShaderMode();
        EndBlendMode();
        if (target != null) EndTextureMode();
        else Rlgl.DrawRenderBatchActive();
    }

    private static System.Numerics.Vector4 Vec(Color c) => new(c.R, c.G, c.B, c.A);

    private void Blur(RenderTexture2D from, RenderTexture2D to, float sigma, bool horizontal)
    {
        var tex = from.Texture;
        var step = horizontal ? new System.Numerics.Vector2(1f / tex.Width, 0) : new System.Numerics.Vector2(0, 1f / tex.Height);
        int radius = Math.Clamp((int)MathF.Ceiling(sigma * 3f), 1, MaxTaps);
        SetShaderValue(_blur, _locStep, step, ShaderUniformDataType.Vec2);
        SetShaderValue(_blur, _locSigma, Math.Max(0.01f, sigma), ShaderUniformDataType.Float);
        SetShaderValue(_blur, _locRadius, radius, ShaderUniformDataType.Int);
        Copy(from, to, _blur);
    }

    /// <summary>Draws one texture over another whole, replacing its pixels.</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D to, Shader? shader)
    {
        BeginTextureMode(to);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactors(GlOne, GlZero, GlAdd);   // alpha is copied, not blended
        BeginBlendMode(BlendMode.Custom);
        if (shader is { } sh) BeginShaderMode(sh);
        var src = from.Texture;
        DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(0, 0, to.Texture.Width, to.Texture.Height),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (shader != null) EndShaderMode();
        EndBlendMode();
        EndTextureMode();
    }

    private static void Unload(Scratch s)
    {
        UnloadRenderTexture(s.Full);
        if (s.SmallA.Id != 0) UnloadRenderTexture(s.SmallA);
        if (s.SmallB.Id != 0) UnloadRenderTexture(s.SmallB);
    }

    public void Unload()
    {
        _open.Clear();
        foreach (var s in _scratch.Values) Unload(s);
        _scratch.Clear();
        if (_ready)
        {
            UnloadShader(_blur);
            UnloadShader(_grade);
            _ready = false;
        }
    }
}
