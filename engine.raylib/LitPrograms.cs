using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Wisp.Engine.Raylib;

/// <summary>One compiled lit program with its material, the places of its settings and the lamps last written to it.</summary>
internal sealed unsafe class Lit
{
    public Shader Shader;
    public RlMaterial Material;
    public int Blend, Rim, View, MainST, Ambient, Pos, Dir, Color, Range, Spot;
    /// <summary>The <see cref="LitPrograms"/> lamp set whose settings the program holds.</summary>
    public int LampsWritten = -1;

    public static Lit? Load(string vertex, string fragment)
    {
        var shader = LoadShaderFromMemory(vertex, fragment);
        if (!IsShaderValid(shader)) return null;
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = GetShaderLocation(shader, "texture1");
        var lit = new Lit
        {
            Shader = shader,
            Blend = GetShaderLocation(shader, "addBlend"),
            Rim = GetShaderLocation(shader, "rimColor"),
            View = GetShaderLocation(shader, "viewPos"),
            MainST = GetShaderLocation(shader, "mainTexST"),
            Ambient = GetShaderLocation(shader, "ambient"),
            Pos = GetShaderLocation(shader, "lightPosition"),
            Dir = GetShaderLocation(shader, "lightDirection"),
            Color = GetShaderLocation(shader, "lightColor"),
            Range = GetShaderLocation(shader, "lightRange"),
            Spot = GetShaderLocation(shader, "lightSpotCos"),
            Material = LoadMaterialDefault(),
        };
        lit.Material.Shader = shader;
        return lit;
    }

    public void Unload()
    {
        UnloadShader(Shader);
        MemFree(Material.Maps);
    }
}

/// <summary>
/// The 3D view's lit programs, each written for one camera's lamps (their kinds, in order) and for what a material
/// adds: the blend towards a second texture, the rim light. A software renderer runs the fragment stage for every
/// pixel of every surface, and a general program pays on each for a loop over the lamps, the branches of all three
/// kinds and the extras a surface does not use; a program for the case at hand does only the sums that change the
/// colour, the same sums in the same order. Programs are compiled as cases first come and kept.
/// </summary>
internal sealed unsafe class LitPrograms
{
    public const int MaxLights = 8;

    private readonly Dictionary<int, Lit?> _programs = new();
    private readonly Vector3[] _pos = new Vector3[MaxLights], _dir = new Vector3[MaxLights], _col = new Vector3[MaxLights];
    private readonly float[] _range = new float[MaxLights], _spot = new float[MaxLights];
    private int _count, _kinds, _set;
    private Vector3 _ambient, _view;

    /// <summary>Takes the lamps that light <paramref name="cam"/>'s view (at most <see cref="MaxLights"/>) for the programs drawn next.</summary>
    public void SetLamps(RenderScene scene, Camera cam)
    {
        var amb = scene.AmbientLight;
        _ambient = new Vector3(amb.R, amb.G, amb.B);
        _view = cam.Transform.Position;
        int n = 0, kinds = 0;
        foreach (var l in scene.Lights)
        {
            if (n == MaxLights) break;
            if (!l.IsActiveAndEnabled) continue;
            if ((l.CullingMask & cam.CullingMask) == 0) continue;
            _pos[n] = l.Transform.Position;
            _dir[n] = Vector3.Normalize(l.Transform.Forward);
            _col[n] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _range[n] = Math.Max(0.001f, l.Range);
            _spot[n] = MathF.Cos(l.SpotAngle * 0.5f * MathEx.Deg2Rad);
            kinds |= (int)l.Type << (2 * n);
            n++;
        }
        (_count, _kinds) = (n, kinds);
        _set++;
    }

    /// <summary>
    /// The program for the lamps taken last, skinned on the device or not, with the texture blend and the rim light
    /// or without; null when it does not compile here.
    /// </summary>
    public Lit? Get(bool skinned, bool blend, bool rim)
    {
        int key = _count | _kinds << 4 | (blend ? 1 << 20 : 0) | (rim ? 1 << 21 : 0) | (skinned ? 1 << 22 : 0);
        if (!_programs.TryGetValue(key, out var lit))
        {
            lit = Lit.Load(skinned ? Raylib3DRenderer.SkinnedVertexShader : Raylib3DRenderer.VertexShader, FragmentShader(_count, _kinds, blend, rim));
            _programs[key] = lit;
        }
        if (lit != null && lit.LampsWritten != _set) WriteLamps(lit);
        return lit;
    }

    private void WriteLamps(Lit lit)
    {
        var shader = lit.Shader;
        SetShaderValue(shader, lit.Ambient, _ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, lit.View, _view, ShaderUniformDataType.Vec3);
        if (_count > 0)
            fixed (Vector3* pos = _pos, dir = _dir, col = _col)
            fixed (float* range = _range, spot = _spot)
            {
                SetShaderValueV(shader, lit.Pos, pos, ShaderUniformDataType.Vec3, _count);
                SetShaderValueV(shader, lit.Dir, dir, ShaderUniformDataType.Vec3, _count);
                SetShaderValueV(shader, lit.Color, col, ShaderUniformDataType.Vec3, _count);
                SetShaderValueV(shader, lit.Range, range, ShaderUniformDataType.Float, _count);
                SetShaderValueV(shader, lit.Spot, spot, ShaderUniformDataType.Float, _count);
            }
        lit.LampsWritten = _set;
    }

    /// <summary>
    /// The fragment stage for <paramref name="count"/> lamps of the given kinds (two bits each, the first lowest):
    /// the texture, blended towards the second one by "addBlend" when <paramref name="blend"/>, times the material's and
    /// the vertex's colour, lit by the ambient light and each lamp in turn, with the rim light added when <paramref name="rim"/>.
    /// </summary>
    internal static string FragmentShader(int count, int kinds, bool blend, bool rim)
    {
        var s = new StringBuilder("""
            #version 330
            in vec3 fragPosition;
            in vec2 fragTexCoord;
            in vec3 fragNormal;
            in vec4 fragColor;
            uniform sampler2D texture0;
            uniform vec3 viewPos;
            uniform vec4 colDiffuse;
            uniform vec3 ambient;
            out vec4 finalColor;

            """);
        if (blend) s.Append("uniform sampler2D texture1;\nuniform float addBlend;\n");
        if (rim) s.Append("uniform vec4 rimColor;\n");
        if (count > 0)
            s.Append($"uniform vec3 lightPosition[{count}];\nuniform vec3 lightDirection[{count}];\nuniform vec3 lightColor[{count}];\n")
                .Append($"uniform float lightRange[{count}];\nuniform float lightSpotCos[{count}];\n");
        s.Append("void main() {\n");
        s.Append(blend
            ? "    vec4 base = mix(texture(texture0, fragTexCoord), texture(texture1, fragTexCoord), addBlend) * colDiffuse * fragColor;\n"
            : "    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;\n");
        // Surfaces are drawn from both sides: a face seen from behind is lit as the side the eye sees.
        s.Append("""
                vec3 n = normalize(fragNormal);
                if (dot(n, viewPos - fragPosition) < 0.0) n = -n;
                vec3 light = ambient;

            """);
        for (int i = 0; i < count; i++)
        {
            var kind = (LightType)(kinds >> (2 * i) & 3);
            if (kind == LightType.Directional)
            {
                s.Append($"    light += lightColor[{i}] * max(dot(n, -lightDirection[{i}]), 0.0);\n");
                continue;
            }
            s.Append($$"""
                    {
                        vec3 d = lightPosition[{{i}}] - fragPosition;
                        float dist = length(d);
                        vec3 toLight = d / max(dist, 0.0001);
                        float r = clamp(1.0 - dist / lightRange[{{i}}], 0.0, 1.0);
                        float fall = r * r;

                """);
            if (kind == LightType.Spot)
                s.Append($"        fall *= smoothstep(lightSpotCos[{i}], mix(lightSpotCos[{i}], 1.0, 0.2), dot(-toLight, lightDirection[{i}]));\n");
            s.Append($"        light += lightColor[{i}] * max(dot(n, toLight), 0.0) * fall;\n    }}\n");
        }
        s.Append(rim
            ? """
                  float rim = pow(1.0 - max(dot(n, normalize(viewPos - fragPosition)), 0.0), 3.0);
                  finalColor = vec4(base.rgb * light + rimColor.rgb * rimColor.a * rim, base.a);
              }
              """
            : """
                  finalColor = vec4(base.rgb * light, base.a);
              }
              """);
        return s.ToString();
    }

    public void Unload()
    {
        foreach (var lit in _programs.Values) lit?.Unload();
        _programs.Clear();
    }
}
