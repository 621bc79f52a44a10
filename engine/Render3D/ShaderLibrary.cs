namespace Wisp.Engine;

/// <summary>
/// The world's shaders beyond the built-in ones, by name, as GLSL 330 fragment shaders the window
/// host compiles on first use (the headless host never does). A UI shader reads
/// <c>in vec2 fragTexCoord</c> (the main texture's coordinates, "_MainTex" scale and offset applied),
/// <c>in vec4 fragColor</c> (the vertex colour), <c>in vec2 fragRectUv</c> (0..1 across the graphic's
/// rectangle), <c>uniform sampler2D texture0</c> (the main texture), and writes <c>out vec4 finalColor</c>.
/// Every other uniform is filled from the material's property of the same name: a float, a
/// <c>vec4</c> colour, a <c>sampler2D</c> texture, or "NAME_ST", a texture's scale and offset made
/// ready for <c>fragRectUv</c>: <c>texture(NAME, fragRectUv * NAME_ST.xy + NAME_ST.zw)</c> samples it
/// the right way up across the rectangle.
/// Shaders are code the game registers, never read from data.
/// </summary>
public sealed class ShaderLibrary
{
    private readonly Dictionary<string, ShaderSource> _shaders = new(StringComparer.Ordinal);

    public static ShaderLibrary Of(World world) => world.Services.GetOrAdd<ShaderLibrary>();

    /// <summary>Adds or replaces a shader; a replaced one is compiled again on its next use.</summary>
    public ShaderSource Register(string name, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        if (BuiltInShaders.IsBuiltIn(name)) throw new ArgumentException($"[render] \"{name}\" is a built-in shader and cannot be replaced", nameof(name));
        int version = _shaders.TryGetValue(name, out var old) ? old.Version + 1 : 1;
        var s = new ShaderSource(name, fragment, version);
        _shaders[name] = s;
        return s;
    }

    public ShaderSource? Find(string name) => _shaders.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => BuiltInShaders.IsBuiltIn(name) || _shaders.ContainsKey(name);
}

public sealed record ShaderSource(string Name, string Fragment, int Version);

/// <summary>
/// The shaders every host knows. UI: "UI/Default" (texture times vertex colour); "UI/AlphaMask"
/// (the alpha of the texture "_AlphaTex", spread over the graphic's rectangle, multiplies the
/// graphic's); "UI/FillMask" (the graphic shows only where the texture "_MaskTex", spread over the
/// rectangle, is opaque, and only up to "_FillAmount" (0..1) of the rectangle from the side
/// "_FillOrigin" names: 0 left, 1 right, 2 bottom, 3 top); "UI/Greyscale" (the graphic in greys,
/// blended in by "_GreyAmount", 0..1). 3D: "Standard" (lit).
/// </summary>
public static class BuiltInShaders
{
    public const string Standard = "Standard";
    public const string UiDefault = "UI/Default";
    public const string UiAlphaMask = "UI/AlphaMask";
    public const string UiFillMask = "UI/FillMask";
    public const string UiGreyscale = "UI/Greyscale";

    public static bool IsBuiltIn(string name) =>
        name is Standard or UiDefault or UiAlphaMask or UiFillMask or UiGreyscale;

    /// <summary>A material that cuts a graphic by the alpha of <paramref name="mask"/>.</summary>
    public static Material AlphaMask(Texture2D? mask)
    {
        var m = new Material(UiAlphaMask);
        m.SetTexture("_AlphaTex", mask);
        return m;
    }

    /// <summary>A material that shows a graphic in the shape of <paramref name="mask"/>, filled to <paramref name="amount"/>.</summary>
    public static Material FillMask(Texture2D? mask, float amount, int origin = 0)
    {
        var m = new Material(UiFillMask);
        m.SetTexture("_MaskTex", mask);
        m.SetFloat("_FillAmount", amount);
        m.SetFloat("_FillOrigin", origin);
        return m;
    }

    /// <summary>A material that shows a graphic greyed out.</summary>
    public static Material Greyscale(float amount = 1f)
    {
        var m = new Material(UiGreyscale);
        m.SetFloat("_GreyAmount", amount);
        return m;
    }
}
