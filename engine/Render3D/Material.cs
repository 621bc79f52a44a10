using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// How a surface looks: a colour and a main texture, named float, colour and texture properties for
/// shaders that read them, and a render queue (below 2500 opaque, from 2500 on blended back to front).
/// "_Color" and "_MainTex" are the colour and main texture. Each texture property has a scale and an
/// offset for its coordinates (uv × scale + offset), which shaders read as "NAME_ST" (scale x, y, offset x, y).
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _st = new(StringComparer.Ordinal);
    private static readonly Vector4 IdentityST = new(1, 1, 0, 0);

    public Material(string shader = "Standard")
    {
        Shader = shader;
        Name = shader;
        _colors["_Color"] = Color.White;
        _textures["_MainTex"] = null;
    }

    /// <summary>A copy with the same properties.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._st) _st[kv.Key] = kv.Value;
    }

    public string Name { get; set; }
    public string Shader { get; set; }
    public int RenderQueue { get; set; } = GeometryQueue;
    public bool IsTransparent => RenderQueue >= 2500;

    public Color Color { get => _colors["_Color"]; set => _colors["_Color"] = value; }
    public Texture2D? MainTexture { get => _textures["_MainTex"]; set => _textures["_MainTex"] = value; }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;
    public void SetTexture(string name, Texture2D? value) => _textures[name] = value;
    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    /// <summary>Scale (x, y) and offset (z, w) of a texture property's coordinates; (1, 1, 0, 0) when never set.</summary>
    public Vector4 GetTextureScaleOffset(string name) => _st.TryGetValue(name, out var v) ? v : IdentityST;
    public void SetTextureScaleOffset(string name, Vector4 value) => _st[name] = value;

    public Vector2 GetTextureOffset(string name) { var v = GetTextureScaleOffset(name); return new(v.Z, v.W); }
    public void SetTextureOffset(string name, Vector2 offset) { var v = GetTextureScaleOffset(name); _st[name] = new(v.X, v.Y, offset.X, offset.Y); }
    public Vector2 GetTextureScale(string name) { var v = GetTextureScaleOffset(name); return new(v.X, v.Y); }
    public void SetTextureScale(string name, Vector2 scale) { var v = GetTextureScaleOffset(name); _st[name] = new(scale.X, scale.Y, v.Z, v.W); }

    public Vector2 MainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }
    public Vector2 MainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    public IEnumerable<string> FloatNames => _floats.Keys;
    public IEnumerable<string> ColorNames => _colors.Keys;
    public IEnumerable<string> TextureNames => _textures.Keys;

    public override string ToString() => $"Material({Name})";
}
