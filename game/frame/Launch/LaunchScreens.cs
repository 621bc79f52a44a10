using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI;

namespace Wisp.Game.Frame;

// The launch's screens on the game's UI: the logo and the title placeholder on scene canvases below
// the UI root (so the fader covers them), the dialogs and the policy viewer as dialog windows that
// the dialog service opens.

/// <summary>Building helpers shared by the launch's screens (reference units of the 980 x 1920 canvas).</summary>
internal static class LaunchUi
{
    public static readonly Color BarBack = Color.FromBytes(80, 86, 104);

    /// <summary>A screen-filling canvas of a scene, drawn below the UI root's.</summary>
    public static GameObject SceneCanvas(string name)
    {
        var go = Ui.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        return go;
    }

    public static Image Fill(Transform parent, string name, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos, int fontSize, TextAnchor align, Color colour)
    {
        var t = UITemplates.Label(parent, name, anchor, size, pos, fontSize, align);
        t.Color = colour;
        return t;
    }
}

/// <summary>The maker's logo screen: a background and the maker's name, faded in and out by its UI animator.</summary>
public sealed class LaunchLogo : Behaviour
{
    public LogoScreenData Data { get; private set; } = new();

    /// <summary>The animator controller of the logo's ink: forward fades it in, inverse fades it out.</summary>
    public UIAnimatorController? Animator { get; private set; }

    public static LaunchLogo Build()
    {
        var data = Foundation.TextAssetUtility.OpenTableObject<LogoScreenData>(LogoScreenData.Path, required: false) ?? new LogoScreenData();
        var background = Color.TryParseHex(data.Background, out var b) ? b : Color.Black;
        var colour = Color.TryParseHex(data.Colour, out var c) ? c : Color.White;

        var go = LaunchUi.SceneCanvas("Logo");
        var logo = go.AddComponent<LaunchLogo>();
        logo.Data = data;
        LaunchUi.Fill(go.Transform, "Background", background);
        var ink = Ui.CreateObject("Ink", go.Transform);
        ink.Rect().Stretch();
        // Hidden until the animator first runs, so the first frame does not flash the name.
        ink.AddComponent<CanvasGroup>().Alpha = 0;
        LaunchUi.Label(ink.Transform, "Maker", new Vector2(0.5f, 0.55f), new Vector2(940, 130), Vector2.Zero, 84, TextAnchor.MiddleCenter, colour)
            .Value = data.Maker;
        LaunchUi.Label(ink.Transform, "Tagline", new Vector2(0.5f, 0.55f), new Vector2(940, 60), new Vector2(0, -110), 38, TextAnchor.MiddleCenter, colour.WithAlpha(colour.A * 0.8f))
            .Value = data.Tagline;
        var fade = ink.AddComponent<UIAlphaAnimator>();
        fade.IsAnimateChildren = true;
        fade.AnimationTime = Math.Max(0, data.FadeSeconds);
        logo.Animator = ink.AddComponent<UIAnimatorController>();
        return logo;
    }
}

/// <summary>
/// A launch dialog window: subject, text and (for message dialogs) its button, the first answer; a row
/// with a quit caption shows a second button beside it, the second answer.
/// </summary>
public sealed class LaunchingDialog : DialogBase
{
    private const float TwoButtonOffset = 190f;

    public Text? _Subject;
    public Text? _Text;
    public Text? _Button;
    public Text? _QuitButton;
    internal UIButtonBase? CloseButton;
    internal UIButtonBase? QuitButton;
    internal Image? Bar;

    public bool IsProgress { get; set; }

    /// <summary>The table row this window shows; null for other layer data.</summary>
    public LaunchingDialogLayerWindowData? DialogData => LayerData as LaunchingDialogLayerWindowData;

    protected override void Start()
    {
        base.Start();
        if (DialogData is { } d)
        {
            if (_Subject != null) _Subject.Value = d._Data.Subject;
            if (_Text != null) _Text.Value = d._Data.Text;
            if (_Button != null) _Button.Value = d._Data.Button;
            ShowQuit(d);
        }
        // A progress dialog goes when its work ends, never by the back key.
        if (IsProgress) SetEnableEsc(false);
    }

    private void ShowQuit(LaunchingDialogLayerWindowData d)
    {
        if (QuitButton == null || CloseButton == null || d._Data.QuitButton.Length == 0) return;
        if (_QuitButton != null) _QuitButton.Value = d._Data.QuitButton;
        QuitButton.GameObject.SetActive(true);
        var close = (RectTransform)CloseButton.Transform;
        close.AnchoredPosition = new Vector2(TwoButtonOffset, close.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        base.Update();
        if (Bar != null) Bar.FillAmount = (float)(GameObject.World.Time.UnscaledTime % 1.5 / 1.5);
    }

    internal static GameObject Build(bool progress)
    {
        var go = UITemplates.WindowPanel(progress ? "LaunchingProgressDialog" : "LaunchingDialog", new Vector2(840, 560), out _);
        var d = go.AddComponent<LaunchingDialog>();
        d.IsProgress = progress;
        d._Subject = UITemplates.Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(760, 70), new Vector2(0, -60), 46, TextAnchor.MiddleCenter);
        d._Text = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), new Vector2(760, 250), new Vector2(0, 20), 34, TextAnchor.MiddleCenter);
        if (progress)
        {
            var back = Ui.CreateObject("BarBack", go.Transform);
            back.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(700, 28), new Vector2(0, 90));
            var backImg = back.AddComponent<Image>();
            backImg.Color = LaunchUi.BarBack;
            backImg.RaycastTarget = false;
            d.Bar = LaunchUi.Fill(back.Transform, "BarFill", UIStyle.Progress);
            d.Bar.Type = ImageType.Filled;
            d.Bar.FillMethod = FillMethod.Horizontal;
            d.Bar.FillAmount = 0;
        }
        else
        {
            d.CloseButton = UITemplates.Button(go.Transform, "Button", new Vector2(0, 85), new Vector2(340, 100), "", out var label);
            d._Button = label;
            d.QuitButton = UITemplates.Button(go.Transform, "Quit", new Vector2(-TwoButtonOffset, 85), new Vector2(340, 100), "", out var quit);
            d._QuitButton = quit;
            d.QuitButton.GameObject.SetActive(false);
            d._Buttons = [d.CloseButton, d.QuitButton];
        }
        return go;
    }
}

/// <summary>
/// The usage-policy viewer: a header, subject lines and text blocks, read by scrolling. Its one answer
/// is its accept button, and it closes only through it, so closing always means the player agreed.
/// </summary>
public sealed class OptionTextViewerDialog : DialogBase
{
    private const float ScrollStep = 240f;
    private const float Inset = 18f;

    private readonly List<string> _subjects = new();
    private readonly List<string> _blocks = new();
    private string _header = "";
    private float _scroll;

    internal Text? HeaderText;
    internal Text? SubjectText;
    internal Text? BodyText;
    internal RectTransform? Viewport;
    internal UIButtonBase? AcceptButton;
    internal Text? AcceptLabel;
    internal UIButtonBase? UpButton;
    internal UIButtonBase? DownButton;

    /// <summary>Whether the back key closes the viewer: never at launch, where closing means agreeing.</summary>
    public bool CloseByBackKey { get; set; }

    /// <summary>The accept button's caption.</summary>
    public string AcceptText
    {
        get => AcceptLabel?.Value ?? "";
        set { if (AcceptLabel != null) AcceptLabel.Value = value ?? ""; }
    }

    internal string Header => _header;
    internal IReadOnlyList<string> Subjects => _subjects;
    internal IReadOnlyList<string> Blocks => _blocks;

    /// <summary>How far the text is scrolled, in canvas units from its top.</summary>
    internal float Scroll => _scroll;

    public void SetHeader(string text)
    {
        _header = text ?? "";
        if (HeaderText != null) HeaderText.Value = _header;
    }

    public void SetSubject(string text)
    {
        _subjects.Add(text ?? "");
        if (SubjectText != null) SubjectText.Value = string.Join("\n", _subjects);
    }

    public void SetDescription(string text)
    {
        _blocks.Add(text ?? "");
        if (BodyText != null) BodyText.Value = string.Join("\n\n", _blocks);
    }

    /// <summary>Scrolls the text by <paramref name="delta"/> canvas units (positive reads on), kept inside the text.</summary>
    public void ScrollBy(float delta)
    {
        float max = MaxScroll;
        _scroll = Math.Clamp(_scroll + delta, 0, max);
        if (BodyText?.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, _scroll - Inset);
    }

    private float MaxScroll
    {
        get
        {
            if (BodyText == null || Viewport == null) return 0;
            return Math.Max(0, BodyText.PreferredHeight + 2 * Inset - Viewport.Rect.Height);
        }
    }

    protected override void Start()
    {
        base.Start();
        SetEnableEsc(CloseByBackKey);
        UpButton?.AddListenerOnSubmit(() => ScrollBy(-ScrollStep));
        DownButton?.AddListenerOnSubmit(() => ScrollBy(ScrollStep));
    }

    protected override void Update()
    {
        base.Update();
        if (BodyText?.Transform is RectTransform rt && BodyText.PreferredHeight is var h && Math.Abs(rt.SizeDelta.Y - h) > 0.5f)
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        // The arrows stand only while there is more text than the page shows: an arrow that moves nothing is not offered.
        bool scrolls = MaxScroll > 0;
        foreach (var arrow in new[] { UpButton, DownButton })
            if (arrow != null && arrow.GameObject.ActiveSelf != scrolls) arrow.GameObject.SetActive(scrolls);
        float wheel = GameObject.World.Input.Scroll;
        if (wheel != 0) ScrollBy(-wheel * ScrollStep * 0.5f);
    }

    /// <summary>Where the accept button is on the screen (pixels, y up).</summary>
    internal Rect AcceptRect => AcceptButton?.Transform is RectTransform rt ? rt.WorldRect : default;

    /// <summary>Drags on the text scroll it.</summary>
    private sealed class DragScroll : Behaviour, IDragHandler
    {
        public OptionTextViewerDialog? Viewer;

        public void OnDrag(PointerEventData e)
        {
            if (Viewer == null) return;
            var canvas = GameObject.GetComponentInParent<Canvas>();
            float scale = canvas?.RootCanvas.ScaleFactor is > 0 and var s ? s : 1f;
            Viewer.ScrollBy(e.Delta.Y / scale);
        }
    }

    /// <summary>The reading page under the text: a shade darker than the paper.</summary>
    private static readonly Color PageTint = Color.FromBytes(236, 226, 208, 150);

    private static UIButtonBase FootButton(Transform parent, string name, Vector2 fromBottom, Vector2 size, string label)
    {
        var b = DialogTemplates.Button(parent, name, size, Vector2.Zero, label, UIButtonSoundPreset.Submit);
        var rt = (RectTransform)b.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0);
        rt.AnchoredPosition = fromBottom;
        return b;
    }

    internal static GameObject Build()
    {
        // The paper, ink and buttons of the game's dialogs, so the terms read as one of them.
        var go = UITemplates.WindowPanel("UserPolicyDialog", new Vector2(920, 1720), out _);
        var v = go.AddComponent<OptionTextViewerDialog>();

        v.HeaderText = LaunchUi.Label(go.Transform, "Header", new Vector2(0.5f, 1), new Vector2(840, 100), new Vector2(0, -80), DialogTemplates.TitleSize + 8,
            TextAnchor.MiddleCenter, DialogTemplates.Ink);
        v.SubjectText = LaunchUi.Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(840, 80), new Vector2(0, -170), 36,
            TextAnchor.MiddleCenter, DialogTemplates.Ink);

        var view = Ui.CreateObject("Viewport", go.Transform);
        var vrt = view.Rect();
        vrt.Stretch();
        vrt.OffsetMin = new Vector2(50, 190);
        vrt.OffsetMax = new Vector2(-50, -230);
        view.AddComponent<Image>().Color = PageTint;
        view.AddComponent<Mask>();
        view.AddComponent<DragScroll>().Viewer = v;
        v.Viewport = vrt;

        var body = Ui.CreateObject("Body", view.Transform);
        body.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-2 * Inset, 0), new Vector2(0, -Inset));
        var text = body.AddComponent<Text>();
        text.FontSize = 32;
        text.Color = DialogTemplates.Ink;
        text.Alignment = TextAnchor.UpperLeft;
        text.RaycastTarget = false;
        text.LineSpacing = 1.15f;
        v.BodyText = text;

        v.UpButton = FootButton(go.Transform, "Up", new Vector2(-330, 100), new Vector2(140, 100), "^");
        v.DownButton = FootButton(go.Transform, "Down", new Vector2(-175, 100), new Vector2(140, 100), "v");
        v.AcceptButton = FootButton(go.Transform, "Accept", new Vector2(200, 100), new Vector2(420, 100), "Agree");
        v.AcceptLabel = v.AcceptButton.GetComponentInChildren<Text>();
        v._Buttons = [v.AcceptButton];
        return go;
    }
}
