using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>
/// Colours spans of a plain UI text by an inline markup: an opening bracket, one free character, six
/// hex digits RRGGBB and one more free character open a span, which runs to a closing bracket. A
/// backslash makes the next character literal. Every shown character gets its colour from the
/// colour table, which holds one entry per shown character plus one.
/// </summary>
public class UIFXColoredText : Behaviour, IMeshModifier
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>A range of characters with a colour (kept for callers; the effect does not use it).</summary>
    public struct RangeData
    {
        private int _start, _end;
        public Color Color;

        public RangeData(int start, int end, Color color)
        {
            _start = Math.Min(start, end);
            _end = Math.Max(start, end);
            Color = color;
        }

        public int Start { readonly get => _start; set { _start = Math.Min(value, _end); _end = Math.Max(value, _end); } }
        public int End { readonly get => _end; set { _end = Math.Max(value, _start); _start = Math.Min(value, _start); } }
        public readonly int Length => _end - _start + 1;
    }

    // Bracket, free character, RRGGBB, free character.
    private const int TagLength = 9;

    public string _Text = "";
    public Color _Color = Color.Black;
    protected readonly List<Color> _ColorTable = new();
    private Text? _text;

    internal IReadOnlyList<Color> ColorTable => _ColorTable;

    private Text? TextComponent => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    protected override void Start() => UpdateText();

    protected override void OnEnable() => UpdateText();

    public void SetText(string text)
    {
        _Text = text ?? "";
        UpdateText();
    }

    /// <summary>Turns the markup into the shown text and the colour table; a bad tag stops it where it stands.</summary>
    public void UpdateText()
    {
        var target = TextComponent;
        _ColorTable.Clear();
        var spanColor = _Color;
        bool escape = false, inSpan = false;
        var shown = new System.Text.StringBuilder(_Text.Length);
        string src = _Text;
        for (int i = 0; i < src.Length; i++)
        {
            char c = src[i];
            if (!escape && c == '\\')
            {
                escape = true;
                continue;
            }
            if (inSpan)
            {
                if (escape || c != ']') Append(shown, c, spanColor);
                else inSpan = false;
            }
            else if (escape || c != '[') Append(shown, c, _Color);
            else
            {
                if (!TryParseTag(src, i, out spanColor))
                {
                    // The text shows what came before the tag; without its last entry the table colours nothing.
                    return;
                }
                inSpan = true;
                i += TagLength - 1;
            }
            if (target != null) target.Value = shown.ToString();
            escape = false;
        }
        _ColorTable.Add(_Color);
        target?.SetVerticesDirty();
    }

    private void Append(System.Text.StringBuilder shown, char c, Color color)
    {
        shown.Append(c);
        _ColorTable.Add(color);
    }

    private static bool TryParseTag(string src, int i, out Color color)
    {
        color = default;
        if (i + TagLength > src.Length) return false;
        if (!Hex(src, i + 2, out int r) || !Hex(src, i + 4, out int g) || !Hex(src, i + 6, out int b)) return false;
        color = new Color(r / 255f, g / 255f, b / 255f, 1f);
        return true;
    }

    private static bool Hex(string s, int at, out int value) =>
        int.TryParse(s.AsSpan(at, 2).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    /// <summary>Each shown character's quad takes its entry of the table, alpha included.</summary>
    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        if (graphic is not Text text || mesh.Count < 6) return;
        var glyphs = text.Glyphs;
        if (_ColorTable.Count != text.Value.Length + 1 || glyphs.Length * 6 != mesh.Count) return;
        var v = mesh.Vertices;
        for (int k = 0; k < glyphs.Length; k++)
        {
            int source = glyphs[k].Source;
            if ((uint)source >= (uint)_ColorTable.Count) continue;
            var c = _ColorTable[source];
            for (int j = 0; j < 6; j++) v[k * 6 + j].Color = c;
        }
    }
}

/// <summary>The typewriter reveal of one text, as the script engine provides it.</summary>
public interface ITypewriteText
{
    /// <summary>The part shown so far.</summary>
    string Text { get; }
    string OriginalText { get; }
    bool IsTextEnd { get; }
    void SetText(string? text);
    void Skip();
    void Clear();
    /// <summary>Registers for changes of the text-speed option (before the first frame).</summary>
    void Register();
    /// <summary>The per-frame reveal by the scaled frame time.</summary>
    void Step(float deltaTime);
    void Unregister();
    void OnTextSpeedChanged(float rate);
}

/// <summary>Where the UI gets its typewriters: the maker the script engine puts in the world's services.</summary>
public static class UITypewriter
{
    public static ITypewriteText Create() =>
        Foundation.WorldServices.Current.Get<Func<ITypewriteText>>()?.Invoke()
        ?? throw new InvalidOperationException("[appException] UITypewriter::Create: this world has no typewriter (the entry point or the script's text window templates install it)");
}

/// <summary>A typewriter reveal on a UI text, for text windows and the monitoring screen.</summary>
public class TextAnimation : Behaviour
{
    public Text? _TextComponent;
    protected ITypewriteText _TypewriteText = null!;

    public string OriginalText => _TypewriteText.OriginalText;
    public bool IsTextEnd => _TypewriteText.IsTextEnd;

    /// <summary>The last character shown, or the empty string; the tags that close the shown part are passed over.</summary>
    public string LastString
    {
        get
        {
            var t = _TextComponent?.Value ?? "";
            int end = t.Length;
            while (end > 0 && t[end - 1] == '>')
            {
                int open = t.LastIndexOf('<', end - 1);
                if (open < 0) break;
                end = open;
            }
            return end == 0 ? "" : t[(end - 1)..end];
        }
    }

    protected override void Awake()
    {
        _TextComponent ??= GetComponent<Text>();
        _TypewriteText = UITypewriter.Create();
    }

    protected override void Start()
    {
        if (_TextComponent != null) _TextComponent.Value = "";
        _TypewriteText.Register();
    }

    protected override void Update()
    {
        _TypewriteText.Step(GameObject.World.Time.DeltaTime);
        if (_TextComponent != null) _TextComponent.Value = _TypewriteText.Text;
    }

    public void SetText(string? text)
    {
        _TypewriteText.SetText(text);
        if (_TextComponent != null) _TextComponent.Value = _TypewriteText.Text;
    }

    public void Skip() => _TypewriteText.Skip();

    public void Clear()
    {
        _TypewriteText.Clear();
        if (_TextComponent != null) _TextComponent.Value = "";
    }

    public void OnTextSpeedChanged(float rate) => _TypewriteText.OnTextSpeedChanged(rate);

    protected override void OnDestroy() => _TypewriteText?.Unregister();
}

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
            if (shaders.Find(ShaderName) == null) shaders.Register(ShaderName, BloomInFragment);
            _MaterialCache = new Material(ShaderName) { Name = ShaderName };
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
        if (EnableBloomIn) t.Material?.SetFloat(BloomProperty, BloomInValue);
    }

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
            case 0: charNum = (int)MathF.Round(value); break;
            case 1: EnableBloomIn = value > 0.5f; break;
            default: BloomInValue = value; break;
        }
    }
}

/// <summary>The spinning ring of dots of the loading display.</summary>
public class LoadingRing : UIBase
{
    public const string DotName = "Dot";
    private const float DegreesPerFrame = 1f;

    public int DotNum = 10;
    public float Radius = 60f;
    protected GameObject? _dotObject;

    protected override void Start() => setDots();

    /// <summary>Lays copies of the child "Dot" round the ring, the first at the top, then counter-clockwise; the original goes.</summary>
    public void setDots()
    {
        var t = Transform.Find(DotName);
        if (t == null) return;
        _dotObject = t.GameObject;
        float a = -2f * MathF.PI / DotNum;
        for (int i = 0; i < DotNum; i++)
        {
            var dot = CopyDot(_dotObject, DotName + i.ToString(CultureInfo.InvariantCulture));
            var rt = dot.Rect();
            rt.Rotation = Transform.Rotation;
            SetChild(rt);
            rt.AnchoredPosition3D = new Vector3(MathF.Sin(a * i) * Radius, MathF.Cos(a * i) * Radius, 0);
            rt.LocalScale = Vector3.One;
        }
        GameObject.Destroy(_dotObject);
    }

    // Objects are not cloned: a dot is its rectangle and its picture.
    private static GameObject CopyDot(GameObject original, string name)
    {
        var go = Ui.CreateObject(name);
        var rt = go.Rect();
        if (original.Transform is RectTransform src)
        {
            rt.AnchorMin = src.AnchorMin;
            rt.AnchorMax = src.AnchorMax;
            rt.Pivot = src.Pivot;
            rt.SizeDelta = src.SizeDelta;
        }
        if (original.GetComponent<Image>() is { } img)
        {
            var copy = go.AddComponent<Image>();
            copy.Sprite = img.Sprite;
            copy.Color = img.Color;
            copy.Type = img.Type;
            copy.RaycastTarget = img.RaycastTarget;
        }
        go.Layer = original.Layer;
        return go;
    }

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerFrame * MathF.PI / 180f);
}

/// <summary>Actions that animation clips call at their events.</summary>
public class AnimationEndCallback : Behaviour, IAnimationEventReceiver
{
    public void Deactive() => GameObject.SetActive(false);

    public void Active() => GameObject.SetActive(true);

    /// <summary>Deletes the layer window the element sits in, when there is one.</summary>
    public void TutorialBootAnimEnd() => GetComponentInParent<UILayerWindow>()?.DeleteWindow();

    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(Deactive): Deactive(); break;
            case nameof(Active): Active(); break;
            case nameof(TutorialBootAnimEnd): TutorialBootAnimEnd(); break;
        }
    }
}

/// <summary>Drives the main camera's blur: on or off, and its strength (clips animate the fields).</summary>
public class BlurController : Behaviour, IAnimatable
{
    public int _downsample;
    public int _blurSize;
    public int _blurIterations = 1;
    public bool _enable;
    protected PostProcessing? _blur;

    protected override void Start()
    {
        _blur = Camera.Main?.GetComponent<PostProcessing>();
        if (_blur == null) return;
        // The camera's effect starts off and unblurred; the fields take over from the first frame.
        _blur.Enabled = false;
        _blur.Profile.BlurStrength = 0;
    }

    protected override void Update()
    {
        if (!_blur.IsAlive()) return;
        _blur!.Enabled = _enable;
        Apply();
    }

    // Each iteration spreads the blur by its size; each downsample step doubles the spread.
    private void Apply() => _blur!.Profile.BlurStrength = _blurSize * Math.Max(1, _blurIterations) * (1 << Math.Clamp(_downsample, 0, 4));

    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "enable" => 0,
        "downsample" => 1,
        "blurSize" => 2,
        "blurIterations" => 3,
        _ => -1,
    };

    float IAnimatable.GetAnimatedValue(int id) => id switch
    {
        0 => _enable ? 1 : 0,
        1 => _downsample,
        2 => _blurSize,
        _ => _blurIterations,
    };

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        int v = (int)MathF.Round(value);
        switch (id)
        {
            case 0: _enable = value > 0.5f; break;
            case 1: _downsample = v; break;
            case 2: _blurSize = v; break;
            default: _blurIterations = v; break;
        }
    }
}
