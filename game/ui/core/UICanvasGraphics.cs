using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.UI;

/// <summary>A one-shot fade of its element's canvas group; it removes itself when done (the element stays).</summary>
public class CanvasFade : Behaviour
{
    public enum FadeType
    {
        In = 0,
        Out = 1,
    }

    // A fade of no length still takes one frame.
    private const float ShortestLifeTime = 0.0001f;

    public FadeType Type = FadeType.In;
    public float LifeTime = 1f;
    public float StartAlpha;
    public float EndAlpha = 1f;
    public bool isRun;
    protected CanvasGroup? _CanvasGroup;
    protected float _cnt;

    public void Run()
    {
        _CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _cnt = 0;
        switch (Type)
        {
            case FadeType.In: StartAlpha = 0; EndAlpha = 1; break;
            case FadeType.Out: StartAlpha = 1; EndAlpha = 0; break;
        }
        _CanvasGroup.Alpha = StartAlpha;
        if (LifeTime <= 0) LifeTime = ShortestLifeTime;
        isRun = true;
    }

    protected override void Update()
    {
        if (!isRun || !_CanvasGroup.IsAlive()) return;
        _cnt += GameObject.World.Time.DeltaTime;
        if (_cnt > LifeTime)
        {
            _CanvasGroup!.Alpha = EndAlpha;
            isRun = false;
            Destroy(this);
            return;
        }
        _CanvasGroup!.Alpha = StartAlpha + (EndAlpha - StartAlpha) * Math.Clamp(_cnt / LifeTime, 0, 1);
    }
}

/// <summary>A plain textured rectangle: one quad over the element in the graphic's colour.</summary>
public class UIRect : Graphic
{
    public Texture2D? _texture;

    public override Texture2D? MainTexture => _texture;

    protected override void OnPopulateMesh(UiMesh mesh) => mesh.AddRect(RectTransform.Rect, Color, new Rect(0, 0, 1, 1));
}

/// <summary>The default sprites and clips of windows and buttons built in code, loaded on first use and kept.</summary>
public static class UISharedComponents
{
    public static class Pathes
    {
        public const string PopupBGSprite = "Textures/2D/UI/ui_window";
        public const string ButtonSprite = "Textures/2D/UI/ui_button_normal";
        public const string AnimationWindow = "GUIUtility/Animation/UIAppear";
        public const string AnimationIn = "GUIUtility/Animation/UISubmit";
        public const string AnimationSubmit = "GUIUtility/Animation/UISubmit";
        public const string AnimationRelease = "GUIUtility/Animation/UIRelease";
        public const string AnimationPress = "GUIUtility/Animation/UIPress";
        public const string AnimationTapEffect = "GUIUtility/Animation/UITapRipple";
    }

    // Nine-slice borders of the two default sprites (pixels: left, bottom, right, top).
    public static readonly Vector4 PopupBGBorder = new(44, 48, 44, 44);
    public static readonly Vector4 ButtonBorder = new(34, 36, 34, 30);

    private const float _DefaultWindowAnimationTime = 0.3f;

    private sealed class Held
    {
        public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);
        public readonly Dictionary<(string, Vector4), Sprite> Sprites = new();
    }

    private static Held H => WorldServices.Local<Held>();

    public static Sprite? DefaultWindowBackground => LoadSprite(Pathes.PopupBGSprite, PopupBGBorder);
    public static Sprite? DefaultButtonSprite => LoadSprite(Pathes.ButtonSprite, ButtonBorder);
    public static AnimationClip? DefaultWindowAnimation => Clip(Pathes.AnimationWindow);
    public static AnimationClip? DefaultButtonInAnimation => Clip(Pathes.AnimationIn);
    public static AnimationClip? DefaultButtonPressAnimation => Clip(Pathes.AnimationPress);
    public static AnimationClip? DefaultTapEffectAnimation => Clip(Pathes.AnimationTapEffect);
    public static AnimationClip? DefaultButtonReleaseAnimation => Clip(Pathes.AnimationRelease);
    public static AnimationClip? DefaultButtonSubmitAnimation => Clip(Pathes.AnimationSubmit);
    public static float DefaultWindowAnimationTime => _DefaultWindowAnimationTime;

    private static AnimationClip? Clip(string path)
    {
        var held = H;
        if (held.Clips.TryGetValue(path, out var c)) return c;
        c = Load<AnimationClip>(path);
        if (c != null) held.Clips[path] = c;
        return c;
    }

    private static T? Load<T>(string path) where T : class =>
        ResourceManager.I is { } rm ? rm.LoadResource<T>(path) : World.HasCurrent ? World.Current.Resources.Load<T>(path) : null;

    /// <summary>The picture at a resource path as a sprite with nine-slice borders (pixels: left, bottom, right, top); null when missing.</summary>
    /// <remarks>Kept per world, so templates built many times share one picture.</remarks>
    public static Sprite? LoadSprite(string path, Vector4 border)
    {
        var held = H;
        if (held.Sprites.TryGetValue((path, border), out var s)) return s;
        var texture = Load<Texture2D>(path);
        if (texture == null) return null;
        s = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border)
        {
            Name = path[(path.LastIndexOf('/') + 1)..],
        };
        held.Sprites[(path, border)] = s;
        return s;
    }
}

/// <summary>Lets clips fade the canvas group of their object: the property "group.alpha".</summary>
public class UICanvasGroupAlpha : Behaviour, IAnimatable
{
    public const string Property = "group.alpha";
    private CanvasGroup? _group;

    private CanvasGroup Group => _group.IsAlive() ? _group! : _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Gives an object a canvas group that clips can fade.</summary>
    public static CanvasGroup Ensure(GameObject go)
    {
        if (go.GetComponent<UICanvasGroupAlpha>() == null) go.AddComponent<UICanvasGroupAlpha>();
        return go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
    }

    int IAnimatable.FindAnimatedProperty(string property) => property == Property ? 0 : -1;
    float IAnimatable.GetAnimatedValue(int id) => Group.Alpha;
    void IAnimatable.SetAnimatedValue(int id, float value) => Group.Alpha = value;
}

/// <summary>An image whose visible shape is the alpha of a separate mask texture, spread over its rectangle.</summary>
public class AlphaMaskImage : Image
{
    public const string ShaderName = BuiltInShaders.UiAlphaMask;
    public const string MaskProperty = "_AlphaTex";

    protected Texture2D? _MaskImage;
    protected Material? _MaterialCache;

    /// <summary>The mask; changing it refreshes the whole graphic, which applies the mask again.</summary>
    public Texture2D? MaskImage
    {
        get => _MaskImage;
        set
        {
            if (ReferenceEquals(_MaskImage, value)) return;
            _MaskImage = value;
            SetAllDirty();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateAlphaMask();
    }

    public void UpdateAlphaMask()
    {
        _MaterialCache ??= new Material(ShaderName) { Name = "AlphaMask" };
        Material = GetModifiedMaterial(_MaterialCache);
    }

    /// <summary>The material to draw with: masks are the renderer's own, so only the mask texture is put in.</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial)
    {
        if (_MaskImage != null) baseMaterial.SetTexture(MaskProperty, _MaskImage);
        return baseMaterial;
    }

    public virtual void SetAllDirty()
    {
        SetVerticesDirty();
        UpdateAlphaMask();
    }
}
