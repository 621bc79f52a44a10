using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Launch;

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

        v.UpButton = FootButton(go.Transform, "Up", new Vector2(-330, 100), new Vector2(140, 100), "▲");
        v.DownButton = FootButton(go.Transform, "Down", new Vector2(-175, 100), new Vector2(140, 100), "▼");
        v.AcceptButton = FootButton(go.Transform, "Accept", new Vector2(200, 100), new Vector2(420, 100), "Agree");
        v.AcceptLabel = v.AcceptButton.GetComponentInChildren<Text>();
        v._Buttons = [v.AcceptButton];
        return go;
    }
}
