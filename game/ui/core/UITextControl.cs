/*
 * Feeds animated values into a text component. Clips write the fields through the IAnimatable
 * members, and Update copies them to the text and its material each frame. Awake installs the
 * material beforehand through UpdateAlphaMask, which must be called again when the noise texture
 * changes later.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Drives the visible-character count of a rich text (clips animate <see cref="charNum"/>) and a
/// bloom-in effect of its material.
/// </summary>
public class UITextControl : Behaviour, IAnimatable
{
    public const string ShaderName = "UI/TextBloomIn";
    public const string NoiseProperty = "_NoiseTex";
    public const string BloomProperty = "_BloomInValue";

    // Each character appears where the noise lies below the bloom value, with a soft, bright edge.
    private const string BloomInFragment = """
        uniform sampler2D _NoiseTex;
        uniform float _BloomInValue;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float n = texture(_NoiseTex, fragRectUv).r;
            float edge = _BloomInValue * 1.2 - n;
            c.a *= clamp(edge / 0.2, 0.0, 1.0);
            c.rgb += vec3(1.0 - clamp(edge / 0.2, 0.0, 1.0)) * 0.6 * c.a;
            finalColor = c;
        }
        """;

    public int charNum = -1;
    public bool EnableBloomIn;
    public float BloomInValue;
    public Texture2D? NoiseTex;
    protected Material? _MaterialCache;
    private Text? _text;

    /// <summary>
    /// Looks the component up again once the cached one is no longer alive.
    /// </summary>
    private Text? TextComponent => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    protected override void Awake() => UpdateAlphaMask();

    /// <summary>Gives the text the bloom-in material (made once), with the noise texture when there is one.</summary>
    public void UpdateAlphaMask()
    {
        var text = TextComponent;
        if (text == null) return;
        if (_MaterialCache == null)
        {
            var shaders = ShaderLibrary.Of(GameObject.World);
            // The library belongs to the world, so another control may already have registered
            // this shader.
            if (shaders.Find(ShaderName) == null) shaders.Register(ShaderName, BloomInFragment);
            _MaterialCache = new Material(ShaderName) { Name = ShaderName };
            // At 1 the edge is 1.2 - n, at least 0.2 for noise up to 1, so the text shows fully;
            // at 0 nothing shows.
            _MaterialCache.SetFloat(BloomProperty, 1f);
        }
        if (NoiseTex != null) _MaterialCache.SetTexture(NoiseProperty, NoiseTex);
        text.Material = _MaterialCache;
    }

    protected override void Update()
    {
        var t = TextComponent;
        if (t == null) return;
        t.MaxVisibleCharacters = charNum;
        // While the flag is off, the material keeps the last value written.
        if (EnableBloomIn) t.Material?.SetFloat(BloomProperty, BloomInValue);
    }

    /// <summary>
    /// These ids must match the two switches below, which treat any id other than 0 and 1 as
    /// BloomInValue.
    /// </summary>
    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "charNum" => 0,
        "EnableBloomIn" => 1,
        "BloomInValue" => 2,
        _ => -1,
    };

    float IAnimatable.GetAnimatedValue(int id) => id switch
    {
        0 => charNum,
        1 => EnableBloomIn ? 1 : 0,
        _ => BloomInValue,
    };

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        switch (id)
        {
            // Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
            case 0: charNum = (int)MathF.Round(value); break;
            case 1: EnableBloomIn = value > 0.5f; break;
            default: BloomInValue = value; break;
        }
    }
}
