using System.Numerics;
using System.Text;
using Wisp.Engine;

namespace Wisp.Game.Frame;

// The launch's screens, drawn in the overlay until the UI framework's windows take them over: the
// maker's logo, the message and progress dialogs, and the usage-policy viewer.

/// <summary>Layout and tap helpers shared by the launch's screens (overlay pixels, top-left origin).</summary>
internal static class LaunchDraw
{
    public static readonly Color Panel = Color.FromBytes(250, 248, 240);
    public static readonly Color Ink = Color.FromBytes(30, 30, 40);
    public static readonly Color ButtonColour = Color.FromBytes(70, 110, 170);
    public static readonly Color Shade = Color.FromBytes(0, 0, 0, 150);

    public static int FontSize(World w, float share) => Math.Max(10, (int)(w.Screen.Height * share));

    /// <summary>Whether a finger was lifted inside the rectangle this frame.</summary>
    public static bool Tapped(World w, Rect rect)
    {
        float h = w.Screen.Height;
        foreach (var t in w.Input.Touches)
        {
            if (t.Phase != TouchPhase.Ended) continue;
            var p = new Vector2(t.Position.X, h - t.Position.Y);
            if (p.X >= rect.X && p.X <= rect.X + rect.Width && p.Y >= rect.Y && p.Y <= rect.Y + rect.Height) return true;
        }
        return false;
    }

    /// <summary>Breaks text into lines of at most <paramref name="columns"/> characters at spaces.</summary>
    public static List<string> Wrap(string text, int columns)
    {
        var lines = new List<string>();
        columns = Math.Max(8, columns);
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > columns)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    public static int Columns(float width, int fontSize) => (int)(width / (fontSize * 0.55f));
}

/// <summary>The maker's logo: fades in (forward), holds, fades out (inverse).</summary>
public sealed class LaunchLogo : Behaviour
{
    private float _alpha;
    private float _target;
    private Color _background = Color.Black;
    private Color _colour = Color.White;

    public LogoScreenData Data { get; set; } = new();

    public bool IsPlaying => _alpha != _target;
    public float Alpha => _alpha;

    protected override void Awake()
    {
        var data = Foundation.TextAssetUtility.OpenJson<LogoScreenData>(LogoScreenData.Path);
        if (data != null) Data = data;
        if (Color.TryParseHex(Data.Background, out var b)) _background = b;
        if (Color.TryParseHex(Data.Colour, out var c)) _colour = c;
    }

    public void Play(bool inverse) => _target = inverse ? 0f : 1f;

    protected override void Update()
    {
        float step = Data.FadeSeconds <= 0 ? 1f : Time.DeltaTime / Data.FadeSeconds;
        _alpha = _alpha < _target ? Math.Min(_target, _alpha + step) : Math.Max(_target, _alpha - step);
    }

    protected override void OnOverlay()
    {
        var w = GameObject.World;
        float sw = w.Screen.Width, sh = w.Screen.Height;
        w.Overlay.Box(new Rect(0, 0, sw, sh), _background);
        int big = LaunchDraw.FontSize(w, 1f / 22f);
        int small = LaunchDraw.FontSize(w, 1f / 50f);
        float textWidth = Data.Maker.Length * big * 0.55f;
        w.Overlay.Label(new Rect((sw - textWidth) / 2, sh * 0.45f, textWidth, big), Data.Maker, _colour.WithAlpha(_alpha), big);
        float tagWidth = Data.Tagline.Length * small * 0.55f;
        w.Overlay.Label(new Rect((sw - tagWidth) / 2, sh * 0.45f + big * 1.6f, tagWidth, small), Data.Tagline, _colour.WithAlpha(_alpha * 0.8f), small);
    }
}

/// <summary>A launch dialog: subject, text and (for message dialogs) one button that closes it.</summary>
public sealed class LaunchingDialog : Behaviour
{
    public string? _Subject;
    public string? _Text;
    public string? _Button;
    public bool IsProgress { get; set; }

    private LaunchingDialogLayerWindowData? _data;
    private bool _deleted;
    private Rect _buttonRect;

    public LaunchingDialogLayerWindowData? LayerData => _data;

    public void SetLayerData(LaunchingDialogLayerWindowData? data) => _data = data;

    protected override void Start()
    {
        if (_data is not { } d) return;
        if (_Subject != null) _Subject = d._Data.Subject;
        if (_Text != null) _Text = d._Data.Text;
        if (_Button != null) _Button = d._Data.Button;
    }

    /// <summary>Closes the window; its on-delete action runs once.</summary>
    public void Delete()
    {
        if (_deleted) return;
        _deleted = true;
        var onDelete = _data?.OnDelete;
        GameObject.Destroy(GameObject);
        onDelete?.Invoke();
    }

    protected override void Update()
    {
        if (_deleted || IsProgress) return;
        if (LaunchDraw.Tapped(GameObject.World, _buttonRect)) Delete();
    }

    protected override void OnOverlay()
    {
        var w = GameObject.World;
        float sw = w.Screen.Width, sh = w.Screen.Height;
        w.Overlay.Box(new Rect(0, 0, sw, sh), LaunchDraw.Shade);
        var panel = new Rect(sw * 0.08f, sh * 0.32f, sw * 0.84f, sh * 0.36f);
        w.Overlay.Box(panel, LaunchDraw.Panel);
        int big = LaunchDraw.FontSize(w, 1f / 36f), small = LaunchDraw.FontSize(w, 1f / 55f);
        float x = panel.X + panel.Width * 0.06f, y = panel.Y + panel.Height * 0.08f;
        w.Overlay.Label(new Rect(x, y, panel.Width, big), _Subject ?? "", LaunchDraw.Ink, big);
        y += big * 2f;
        foreach (var line in LaunchDraw.Wrap(_Text ?? "", LaunchDraw.Columns(panel.Width * 0.88f, small)))
        {
            w.Overlay.Label(new Rect(x, y, panel.Width, small), line, LaunchDraw.Ink, small);
            y += small * 1.4f;
        }
        if (IsProgress)
        {
            float t = (float)(w.Time.UnscaledTime % 1.5 / 1.5);
            var bar = new Rect(x, panel.Y + panel.Height * 0.78f, panel.Width * 0.88f, small * 0.6f);
            w.Overlay.Box(bar, Color.FromBytes(210, 210, 210));
            w.Overlay.Box(new Rect(bar.X, bar.Y, bar.Width * t, bar.Height), LaunchDraw.ButtonColour);
            return;
        }
        _buttonRect = new Rect(panel.X + panel.Width * 0.3f, panel.Y + panel.Height * 0.74f, panel.Width * 0.4f, panel.Height * 0.18f);
        w.Overlay.Box(_buttonRect, LaunchDraw.ButtonColour);
        w.Overlay.Label(new Rect(_buttonRect.X + _buttonRect.Width * 0.12f, _buttonRect.Y + _buttonRect.Height * 0.25f, _buttonRect.Width, small), _Button ?? "", Color.White, small);
    }
}

/// <summary>
/// The usage-policy viewer: a header, subject lines and text blocks, read by scrolling. It closes only
/// through its accept button, so closing always means the player agreed.
/// </summary>
public sealed class OptionTextViewerDialog : Behaviour
{
    private string _header = "";
    private readonly List<string> _subjects = new();
    private readonly List<string> _blocks = new();
    private bool _deleted;
    private float _scroll;
    private Rect _acceptRect;
    private Rect _upRect;
    private Rect _downRect;

    /// <summary>The accept button's caption.</summary>
    public string AcceptText { get; set; } = "Agree";

    public event Action? Accepted;

    public string Header => _header;
    public IReadOnlyList<string> Subjects => _subjects;
    public IReadOnlyList<string> Blocks => _blocks;

    public void SetHeader(string text) => _header = text ?? "";
    public void SetSubject(string text) => _subjects.Add(text ?? "");
    public void SetDescription(string text) => _blocks.Add(text ?? "");

    /// <summary>The player agrees: the window goes and the agreement is reported once.</summary>
    public void Accept()
    {
        if (_deleted) return;
        _deleted = true;
        GameObject.Destroy(GameObject);
        Accepted?.Invoke();
    }

    protected override void Update()
    {
        var w = GameObject.World;
        if (_deleted) return;
        if (LaunchDraw.Tapped(w, _acceptRect)) Accept();
        else if (LaunchDraw.Tapped(w, _upRect)) _scroll = Math.Max(0, _scroll - 1);
        else if (LaunchDraw.Tapped(w, _downRect)) _scroll += 1;
        if (w.Input.Scroll != 0) _scroll = Math.Max(0, _scroll - w.Input.Scroll);
    }

    protected override void OnOverlay()
    {
        var w = GameObject.World;
        float sw = w.Screen.Width, sh = w.Screen.Height;
        w.Overlay.Box(new Rect(0, 0, sw, sh), LaunchDraw.Shade);
        var panel = new Rect(sw * 0.05f, sh * 0.06f, sw * 0.9f, sh * 0.88f);
        w.Overlay.Box(panel, LaunchDraw.Panel);
        int big = LaunchDraw.FontSize(w, 1f / 34f), mid = LaunchDraw.FontSize(w, 1f / 48f), small = LaunchDraw.FontSize(w, 1f / 60f);
        float x = panel.X + panel.Width * 0.05f, y = panel.Y + panel.Height * 0.03f;
        w.Overlay.Box(new Rect(panel.X, panel.Y, panel.Width, big * 2f), LaunchDraw.ButtonColour);
        w.Overlay.Label(new Rect(x, y, panel.Width, big), _header, Color.White, big);
        y = panel.Y + big * 2.6f;
        foreach (var s in _subjects)
        {
            w.Overlay.Label(new Rect(x, y, panel.Width, mid), s, LaunchDraw.Ink, mid);
            y += mid * 1.6f;
        }
        var lines = new List<string>();
        int columns = LaunchDraw.Columns(panel.Width * 0.9f, small);
        foreach (var b in _blocks)
        {
            lines.AddRange(LaunchDraw.Wrap(b, columns));
            lines.Add("");
        }
        float bottom = panel.Y + panel.Height * 0.84f;
        int visible = Math.Max(1, (int)((bottom - y) / (small * 1.4f)));
        _scroll = Math.Min(_scroll, Math.Max(0, lines.Count - visible));
        for (int i = (int)_scroll; i < lines.Count && y < bottom; i++)
        {
            w.Overlay.Label(new Rect(x, y, panel.Width, small), lines[i], LaunchDraw.Ink, small);
            y += small * 1.4f;
        }
        float by = panel.Y + panel.Height * 0.87f, bh = panel.Height * 0.09f;
        _upRect = new Rect(panel.X + panel.Width * 0.05f, by, panel.Width * 0.15f, bh);
        _downRect = new Rect(panel.X + panel.Width * 0.22f, by, panel.Width * 0.15f, bh);
        _acceptRect = new Rect(panel.X + panel.Width * 0.5f, by, panel.Width * 0.45f, bh);
        w.Overlay.Box(_upRect, Color.FromBytes(200, 200, 200));
        w.Overlay.Label(new Rect(_upRect.X + _upRect.Width * 0.35f, by + bh * 0.25f, _upRect.Width, mid), "^", LaunchDraw.Ink, mid);
        w.Overlay.Box(_downRect, Color.FromBytes(200, 200, 200));
        w.Overlay.Label(new Rect(_downRect.X + _downRect.Width * 0.35f, by + bh * 0.25f, _downRect.Width, mid), "v", LaunchDraw.Ink, mid);
        w.Overlay.Box(_acceptRect, LaunchDraw.ButtonColour);
        w.Overlay.Label(new Rect(_acceptRect.X + _acceptRect.Width * 0.3f, by + bh * 0.28f, _acceptRect.Width, mid), AcceptText, Color.White, mid);
    }

    /// <summary>Where the accept button was last drawn (tests tap it).</summary>
    internal Rect AcceptRect => _acceptRect;
}
