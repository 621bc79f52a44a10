/*
 * Picks, compiles and feeds the fragment shader a UI graphic draws with. For looks a material's
 * shader up by name, compiles it through Compile when there is no entry or its version has moved
 * on, and hands back an Entry holding the shader and the uniforms found in its source. Bind then
 * walks that list for a draw item, after SetRect has told the vertex shader how to turn window
 * pixels into the item's own 0..1 coordinates. Stencil is a separate shader outside the name
 * table. Unload releases the compiled shaders and empties the cache.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Wisp.Engine.Raylib;

/// <summary>
/// The UI's material shaders: the built-in ones and those the world registered, compiled on first
/// use, with their uniforms filled from a graphic's material by name for each draw.
/// </summary>
internal sealed partial class UiShaders
{
    /// <summary>
    /// rectU and rectV are the two rows of an affine map. Each is dotted with (x, y, 1), so its
    /// third component carries the offset. The positions must already be in window pixels when they
    /// arrive, since SetRect builds the rows in that space.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 rectU;
        uniform vec3 rectV;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 fragRectUv;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 p = vec3(vertexPosition.xy, 1.0);
            fragRectUv = vec2(dot(rectU, p), dot(rectV, p));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Put before any fragment source that does not open with its own #version, so such a source
    /// may use these names without declaring them. Inside clamps half a texel from each edge: for a
    /// 64-texel side, to 1/128..127/128.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 fragRectUv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        // Keeps a mask's coordinates on its own texels, so a smooth sample never reaches round to the far side.
        vec2 Inside(sampler2D t, vec2 uv) { vec2 h = 0.5 / vec2(textureSize(t, 0)); return clamp(uv, h, 1.0 - h); }

        """;

    /// <summary>
    /// The fill mask rounds _FillOrigin to pick the edge it grows from: 0 left, 1 right, 2 bottom,
    /// otherwise top. With origin 1 and amount 0.25, along is 1 - r.x, so only r.x from 0.75 up
    /// stays visible.
    /// </summary>
    private static readonly Dictionary<string, string> s_builtIn = new(StringComparer.Ordinal)
    {
        [BuiltInShaders.UiDefault] = Head + """
            void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
            """,
        [BuiltInShaders.UiAlphaMask] = Head + """
            uniform sampler2D _AlphaTex;
            uniform vec4 _AlphaTex_ST;
            void main() {
                vec4 c = texture(texture0, fragTexCoord) * fragColor;
                c.a *= texture(_AlphaTex, Inside(_AlphaTex, fragRectUv * _AlphaTex_ST.xy + _AlphaTex_ST.zw)).a;
                finalColor = c;
            }
            """,
        [BuiltInShaders.UiFillMask] = Head + """
            uniform sampler2D _MaskTex;
            uniform vec4 _MaskTex_ST;
            uniform float _FillAmount;
            uniform float _FillOrigin;
            void main() {
                vec4 c = texture(texture0, fragTexCoord) * fragColor;
                vec2 r = fragRectUv;
                int o = int(_FillOrigin + 0.5);
                float along = o == 0 ? r.x : o == 1 ? 1.0 - r.x : o == 2 ? r.y : 1.0 - r.y;
                float inside = along <= _FillAmount ? 1.0 : 0.0;
                c.a *= inside * texture(_MaskTex, Inside(_MaskTex, r * _MaskTex_ST.xy + _MaskTex_ST.zw)).a;
                finalColor = c;
            }
            """,
        [BuiltInShaders.UiGreyscale] = Head + """
            uniform float _GreyAmount;
            void main() {
                vec4 c = texture(texture0, fragTexCoord) * fragColor;
                float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                finalColor = vec4(mix(c.rgb, vec3(g), clamp(_GreyAmount, 0.0, 1.0)), c.a);
            }
            """,
    };

    // What a built-in shader takes for a property its material does not have.
    private static readonly Dictionary<string, float> s_floatDefaults = new(StringComparer.Ordinal)
    {
        ["_FillAmount"] = 1f, ["_GreyAmount"] = 1f,
    };

    /// <summary>The shape of a mask: only where its texture is not transparent.</summary>
    private const string StencilFragment = Head + """
        void main() {
            if (texture(texture0, fragTexCoord).a < 0.01) discard;  // UiSystem.MaskAlphaCutoff
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Decides which material getter Bind calls and which uniform type it sends.
    /// </summary>
    internal enum Kind : byte { Float, Color, Texture, ScaleOffset }

    public sealed class Entry
    {
        public Shader Shader;
        public bool Valid;
        public int Version;
        /// <summary>
        /// Lets Bind use s_floatDefaults; a registered shader with a property of the same name does
        /// not get those defaults.
        /// </summary>
        public bool BuiltIn;
        public int LocRectU, LocRectV;
        /// <summary>
        /// The name is the material property to read, which for a ScaleOffset is the texture's name
        /// without _ST.
        /// </summary>
        public readonly List<(Kind kind, string name, int loc)> Uniforms = new();
    }

    /// <summary>
    /// Holds failed compiles too, so a broken source is not compiled again until its version
    /// changes.
    /// </summary>
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private Entry? _stencil;

    /// <summary>
    /// Matches a single plain declaration of these types; a list such as "uniform float a, b;" or
    /// another type is not picked up and so is never set by Bind.
    /// </summary>
    [GeneratedRegex(@"uniform\s+(float|int|vec4|sampler2D)\s+(\w+)\s*;")]
    private static partial Regex UniformPattern();

    /// <summary>The compiled shader for a material, or null when it has none of its own or it did not compile (the graphic then draws plainly).</summary>
    public Entry? For(World world, Material? m)
    {
        if (m == null || m.Shader == BuiltInShaders.UiDefault) return null;
        string name = m.Shader;
        string? fragment;
        int version = 0;
        // Built-in names win over registered ones and keep version 0, so they compile once until
        // Unload.
        if (s_builtIn.TryGetValue(name, out var b)) fragment = b;
        else if (world.Services.Get<ShaderLibrary>()?.Find(name) is { } src) { fragment = src.Fragment; version = src.Version; }
        else
        {
            // Nothing is cached here, so a shader registered under this name later is found on the
            // next call.
            EngineLog.NoticeOnce("ui.shader.missing:" + name, $"[ui] no shader \"{name}\"; graphics with it draw plainly");
            return null;
        }
        if (_entries.TryGetValue(name, out var e) && e.Version == version) return e.Valid ? e : null;
        // Reached with an entry only when its version is stale; its shader is released before the
        // new one takes its place, so an Entry should not be kept across calls to For.
        if (e is { Valid: true }) UnloadShader(e.Shader);
        e = Compile(name, fragment.StartsWith("#version", StringComparison.Ordinal) ? fragment : Head + fragment, version);
        e.BuiltIn = s_builtIn.ContainsKey(name);
        _entries[name] = e;
        return e.Valid ? e : null;
    }

    /// <summary>
    /// Kept out of _entries, so a registered shader called "stencil" cannot clash with it.
    /// </summary>
    public Entry? Stencil => _stencil ??= Compile("stencil", StencilFragment, 0) is { Valid: true } s ? s : null;

    private static Entry Compile(string name, string fragment, int version)
    {
        var e = new Entry { Version = version };
        e.Shader = LoadShaderFromMemory(Vertex, fragment);
        e.Valid = IsShaderValid(e.Shader);
        if (!e.Valid)
        {
            EngineLog.NoticeOnce("ui.shader.compile:" + name + ":" + version, $"[ui] shader \"{name}\" did not compile; graphics with it draw plainly");
            return e;
        }
        e.LocRectU = GetShaderLocation(e.Shader, "rectU");
        e.LocRectV = GetShaderLocation(e.Shader, "rectV");
        foreach (Match u in UniformPattern().Matches(fragment))
        {
            string type = u.Groups[1].Value, uname = u.Groups[2].Value;
            // These are filled by raylib or SetRect, not from the material.
            if (uname is "texture0" or "mvp" or "rectU" or "rectV" or "colDiffuse") continue;
            int loc = GetShaderLocation(e.Shader, uname);
            // The driver drops uniforms the program does not use, and their location is -1.
            if (loc < 0) continue;
            // The _ST test must come before the plain vec4 one, or a scale and offset would be
            // read as a colour: "_MaskTex_ST" is stored as "_MaskTex".
            if (type == "sampler2D") e.Uniforms.Add((Kind.Texture, uname, loc));
            else if (type == "vec4" && uname.EndsWith("_ST", StringComparison.Ordinal)) e.Uniforms.Add((Kind.ScaleOffset, uname[..^3], loc));
            else if (type == "vec4") e.Uniforms.Add((Kind.Color, uname, loc));
            else e.Uniforms.Add((Kind.Float, uname, loc));
        }
        return e;
    }

    /// <summary>Sets the shader's uniforms for one draw item; <paramref name="screenHeight"/> turns the item's corners into window pixels.</summary>
    public static void Bind(Entry e, Material? m, in UiDrawItem item, int screenHeight, Func<Texture2D?, RlTexture> textureOf)
    {
        // Done before the material check, so the rectangle is set even without a material.
        SetRect(e, item, screenHeight);
        if (m == null) return;
        foreach (var (kind, name, loc) in e.Uniforms)
        {
            switch (kind)
            {
                case Kind.Float:
                {
                    // The default applies only when a built-in shader's material lacks the
                    // property: a fill mask without _FillAmount gets 1 and shows whole.
                    float v = m.HasProperty(name) || !e.BuiltIn || !s_floatDefaults.TryGetValue(name, out var d) ? m.GetFloat(name) : d;
                    SetShaderValue(e.Shader, loc, v, ShaderUniformDataType.Float);
                    break;
                }
                case Kind.Color:
                {
                    var c = m.GetColor(name);
                    SetShaderValue(e.Shader, loc, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                    break;
                }
                case Kind.Texture:
                    // raylib forgets extra samplers once its batch is flushed, so they are set
                    // again for each draw.
                    SetShaderValueTexture(e.Shader, loc, textureOf(m.GetTexture(name)));
                    break;
                case Kind.ScaleOffset:
                    // For a picture, (1, 1, 0, 0) becomes (1, -1, 0, 1), which samples at 1 - v; a
                    // render target's value passes unchanged.
                    SetShaderValue(e.Shader, loc, RectScaleOffset(m.GetTextureScaleOffset(name), m.GetTexture(name) is RenderTexture), ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    /// <summary>
    /// A texture's scale and offset for coordinates that run from the bottom (the rectangle's), as the
    /// device samples it: pictures keep their rows from the top, render targets from the bottom.
    /// </summary>
    private static Vector4 RectScaleOffset(Vector4 st, bool renderTarget) =>
        renderTarget ? st : new Vector4(st.X, -st.Y, st.Z, 1f - st.W);

    /// <summary>The map from window pixels (y down) to 0..1 across the item's rectangle (v up).</summary>
    public static void SetRect(Entry e, in UiDrawItem item, int screenHeight)
    {
        // C0 is the origin, C3 the end of the u axis and C1 the end of the v axis; y is flipped
        // because the item's corners count up from the bottom.
        var o = new Vector2(item.C0.X, screenHeight - item.C0.Y);
        var e1 = new Vector2(item.C3.X, screenHeight - item.C3.Y) - o;
        var e2 = new Vector2(item.C1.X, screenHeight - item.C1.Y) - o;
        float det = e1.X * e2.Y - e2.X * e1.Y;
        Vector3 ru = default, rv = default;
        // A rectangle squashed to a line or point has no inverse; the rows then stay zero and
        // every pixel gets (0, 0).
        if (MathF.Abs(det) > 1e-9f)
        {
            // Inverts the 2x2 matrix of the edges. With o (100, 550), e1 (200, 0) and e2 (0,
            // -100), det is -20000 and ru is (0.005, 0, -0.5), so x 100 gives 0 and x 300 gives 1.
            float k = 1f / det;
            ru = new Vector3(e2.Y * k, -e2.X * k, -(e2.Y * o.X - e2.X * o.Y) * k);
            rv = new Vector3(-e1.Y * k, e1.X * k, (e1.Y * o.X - e1.X * o.Y) * k);
        }
        SetShaderValue(e.Shader, e.LocRectU, ru, ShaderUniformDataType.Vec3);
        SetShaderValue(e.Shader, e.LocRectV, rv, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Needs the GL context still alive. With the cache emptied, a later For or Stencil compiles
    /// afresh.
    /// </summary>
    public void Unload()
    {
        foreach (var e in _entries.Values) if (e.Valid) UnloadShader(e.Shader);
        _entries.Clear();
        if (_stencil is { Valid: true }) UnloadShader(_stencil.Shader);
        _stencil = null;
    }
}
