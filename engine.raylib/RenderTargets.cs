using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>The device copies of the world's render textures, shared by the 3D view (which draws into them) and the UI (which shows them).</summary>
public sealed class RenderTargets
{
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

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
    }
}

/// <summary>
/// A camera's full-screen post pass: its picture is drawn into a texture, blurred (a separable
/// Gaussian whose sigma is the profile's strength in pixels; strong blurs run at a lower resolution),
/// graded and faded on the way to the screen or the camera's target texture.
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
            vec3 rgb = c.rgb;
            float grey = dot(rgb, vec3(0.299, 0.587, 0.114));
            rgb = mix(vec3(grey), rgb, saturation);
            rgb = (rgb - 0.5) * contrast + 0.5;
            rgb = clamp(rgb * brightness * tint.rgb, 0.0, 1.0);
            float f = clamp(fade * fadeColor.a, 0.0, 1.0);
            finalColor = vec4(mix(rgb, fadeColor.rgb, f), mix(c.a, 1.0, f));
        }
        """;

    private sealed class Scratch
    {
        public RenderTexture2D Full, SmallA, SmallB;
        public int Factor;
    }

    private readonly Dictionary<Camera, Scratch> _scratch = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>The texture the camera's picture is drawn into before its pass, sized to its viewport.</summary>
    public RenderTexture2D Begin(Camera cam, int w, int h, PostProcessProfile profile)
    {
        int factor = profile.HasBlur ? Math.Max(1, (int)MathF.Ceiling(profile.BlurStrength * 3f / MaxTaps)) : 1;
        if (!_scratch.TryGetValue(cam, out var s) || s.Full.Texture.Width != w || s.Full.Texture.Height != h || s.Factor != factor || (profile.HasBlur && s.SmallA.Id == 0))
        {
            if (s != null) Unload(s);
            s = new Scratch { Factor = factor, Full = Make(w, h) };
            if (profile.HasBlur)
            {
                int sw = Math.Max(1, w / factor), sh = Math.Max(1, h / factor);
                s.SmallA = factor > 1 ? Make(sw, sh) : Make(w, h);
                s.SmallB = factor > 1 ? Make(sw, sh) : default;
            }
            _scratch[cam] = s;
        }
        return s.Full;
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
        if (grade) BeginShaderMode(_grade);
        var src = result.Texture;
        DrawTexturePro(src, new Rectangle(0, 0, src.Width, -src.Height), new Rectangle(vx, destH - vy - vh, vw, vh),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (grade) EndShaderMode();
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
        Rlgl.SetBlendFactors(1, 0, 0x8006);   // one, zero, add: alpha is copied, not blended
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
