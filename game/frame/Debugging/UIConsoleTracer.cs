/*
 * Collects log messages in a bounded queue and redraws them as one coloured string. Start
 * subscribes to the logger's event; each message then goes through OnLogMessage and Add to Redraw,
 * which filters by the switches, builds the text and has FitTextArea size the area to it. Filters
 * act only while drawing, so a hidden entry stays queued and returns when its switch is turned on.
 * Build assembles the object tree and wires the switches, the scroll panel and the text area into
 * the component's fields, which may also be null.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Debug = Wisp.Game.Foundation.Debug;

namespace Wisp.Game.Frame.Debugging;

/// <summary>
/// The in-game log console a scene may carry: keeps the newest log lines, filtered by type, newest
/// first, as rich text in its text area inside a scroll panel, with a row of switches for the filters
/// and the text mode. The template at <see cref="TemplatePath"/> builds one.
/// </summary>
public sealed class UIConsoleTracer : Behaviour, INonPause
{
    public sealed class LogData(string condition, string stackTrace, LogType type)
    {
        public string condition = condition;
        public string stackTrace = stackTrace;
        public LogType type = type;

        public override string ToString() => string.Format("Type:{0} \nCondition:{1} \nStackTrace:{2}", type, condition, stackTrace);
    }

    public const string TemplatePath = "Prefabs/Debug/UIConsoleTracer";
    public const int MaxTextLength = 15000;

    // Layout of the template, in reference units of the 980 x 1920 canvas.
    private const float PanelHeight = 960f;
    private const float ToggleHeight = 80f;
    private const float Margin = 12f;
    private const int FontSize = 28;

    /// <summary>
    /// Entries kept, counted before filtering: at 50 the 51st message drops the oldest, even if
    /// that one is hidden. Zero empties the queue after each message.
    /// </summary>
    public int _LogQueueMax = 50;
    public bool _IsEnableOnAwake;
    public Text? _LogArea;
    public UIScrollPanel? _ScrollPanel;
    public UIConsoleToggle? _TextWrapToggle;
    public UIConsoleToggle? _ErrorToggle;
    public UIConsoleToggle? _AssertToggle;
    public UIConsoleToggle? _WarningToggle;
    public UIConsoleToggle? _LogToggle;
    public UIConsoleToggle? _StackTraceDispToggle;
    public UIConsoleToggle? _AutoFocusToggle;

    private readonly Queue<LogData> _LogQueue = new();
    private string _text = "";

    /// <summary>The text the text area shows.</summary>
    internal string Text => _text;
    internal IReadOnlyCollection<LogData> Entries => _LogQueue;

    /// <summary>Whether the text wraps at the panel's width (else each line runs on and the panel scrolls sideways).</summary>
    public bool IsWrapping => IsOn(_TextWrapToggle, false);

    protected override void Start()
    {
        // Subscribing comes before the object may be deactivated below, so a hidden console keeps
        // collecting messages and an error can open it.
        Debug.MessageLogged += OnLogMessage;
        ApplyTextMode();
        // The handlers ignore the new value because Redraw reads every switch again. The
        // auto-focus switch needs no handler, as it is only consulted at the end of a redraw.
        foreach (var filter in new[] { _ErrorToggle, _AssertToggle, _WarningToggle, _LogToggle, _StackTraceDispToggle })
            if (filter != null) filter.onValueChanged += _ => Redraw();
        if (_TextWrapToggle != null) _TextWrapToggle.onValueChanged += _ => ApplyTextMode();
        // Build leaves this flag false, so a console made from the template hides itself here
        // until an error arrives.
        if (!_IsEnableOnAwake) GameObject.SetActive(false);
    }

    /// <summary>
    /// The event is static and would otherwise keep the destroyed console referenced and called.
    /// </summary>
    protected override void OnDestroy() => Debug.MessageLogged -= OnLogMessage;

    /// <summary>One log message; a failure here never reaches the logger.</summary>
    public void OnLogMessage(string message, string engineStackTrace, LogType type)
    {
        try
        {
            // The trace is captured here and the engine's own is ignored. Skipping one frame
            // leaves this method out, and true asks for file names and line numbers.
            Add(new LogData(message, new StackTrace(1, true).ToString(), type));
        }
        catch (Exception)
        {
            // The console must never make logging fail.
        }
    }

    public void Add(LogData data)
    {
        _LogQueue.Enqueue(data);
        // An error or exception opens a hidden console and turns its filter back on, so it cannot
        // go unseen. The switch is set without notifying because the redraw below already covers
        // the change.
        if (data.type is LogType.Error or LogType.Exception)
        {
            GameObject.SetActive(true);
            _ErrorToggle?.SetIsOnWithoutNotify(true);
        }
        if (_LogQueueMax < 0) return;
        while (_LogQueue.Count > _LogQueueMax) _LogQueue.Dequeue();
        Redraw();
    }

    /// <summary>
    /// The second argument is the answer for an absent switch: type filters fall back to showing,
    /// while wrapping, stack traces and auto-focus fall back to off.
    /// </summary>
    private static bool IsOn(UIConsoleToggle? toggle, bool missing) => toggle?.isOn ?? missing;

    private bool IsShown(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => IsOn(_ErrorToggle, true),
        LogType.Assert => IsOn(_AssertToggle, true),
        LogType.Warning => IsOn(_WarningToggle, true),
        LogType.Log => IsOn(_LogToggle, true),
        _ => true,
    };

    private static string ColorOf(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => "red",
        LogType.Assert => "blue",
        LogType.Warning => "yellow",
        LogType.Log => "white",
        _ => "black",
    };

    /// <summary>
    /// Rebuilds the whole text from the queue each time, so it can be called after any change to
    /// entries or switches.
    /// </summary>
    public void Redraw()
    {
        bool stack = IsOn(_StackTraceDispToggle, false);
        var sb = new StringBuilder();
        foreach (var e in _LogQueue)
        {
            if (!IsShown(e.type)) continue;
            string entry = "<color=" + ColorOf(e.type) + ">" + e.condition + (stack ? "\n" + e.stackTrace : "") + "</color>\n";
            // The queue runs oldest to newest, so inserting each entry at the front puts the
            // newest on top.
            sb.Insert(0, entry);
        }
        string text = sb.ToString();
        if (text.Length > MaxTextLength)
        {
            // Cutting the tail loses the oldest entries first. The cut can fall inside an entry
            // and leave its colour tag open, so a closing tag is added; the result can therefore
            // reach 15,008 characters.
            text = text[..MaxTextLength];
            if (!text.EndsWith("</color>", StringComparison.Ordinal)) text += "</color>";
        }
        _text = text;
        if (_LogArea != null) _LogArea.Value = text;
        FitTextArea();
        if (IsOn(_AutoFocusToggle, false)) _ScrollPanel?.ScrollToTopLeft();
    }

    /// <summary>Wrap: lines break at the panel's width. Overflow: lines run on and the area is as wide as its longest line.</summary>
    private void ApplyTextMode()
    {
        // Only the horizontal mode changes here; the area must be refitted afterwards because both
        // its width and its height depend on it.
        if (_LogArea != null) _LogArea.HorizontalOverflow = IsWrapping ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        FitTextArea();
    }

    private void FitTextArea()
    {
        if (_LogArea?.Transform is not RectTransform area) return;
        // Without a scroll panel the area's present width is the base. When not wrapping, a view
        // 900 wide with a longest line of 1,200 gives 1,200, while a short text still fills 900.
        float width = _ScrollPanel?.ViewWidth ?? area.SizeDelta.X;
        if (!IsWrapping) width = Math.Max(width, _LogArea.PreferredWidth);
        // The width is applied first, with the old height, so that the preferred height read next
        // is measured at the new width; wrapped text grows taller as it narrows.
        area.SizeDelta = new Vector2(width, area.SizeDelta.Y);
        area.SizeDelta = new Vector2(width, _LogArea.PreferredHeight);
        _ScrollPanel?.ScrollBy(Vector2.Zero); // keeps the position inside the new size
    }

    /// <summary>Registers the console's template: a panel over the top of the screen, above the game's UI.</summary>
    public static void Register(World world) => world.Templates.Register(TemplatePath, Build);

    private static GameObject Build()
    {
        var go = Ui.CreateObject("UIConsoleTracer");
        go.AddComponent<Canvas>().SortingOrder = 1000;
        go.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(980, 1920);
        var console = go.AddComponent<UIConsoleTracer>();

        var panel = Ui.CreateObject("Panel", go.Transform);
        // Anchored to the top edge at full width; 960 is half of the 1920 reference height.
        panel.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, PanelHeight), Vector2.Zero);
        panel.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.09f, 0.88f);

        var row = Ui.CreateObject("Switches", panel.Transform);
        row.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(-2 * Margin, ToggleHeight), new Vector2(0, -Margin));
        // The order here is tied to the assignment from made[0] to made[6] below: moving or
        // inserting a switch means changing both.
        var switches = new (string name, string caption, bool on)[]
        {
            ("Wrap", "Wrap", true), ("Error", "Error", true), ("Assert", "Assert", true), ("Warning", "Warn", true),
            ("Log", "Log", true), ("StackTrace", "Stack", false), ("AutoFocus", "Focus", true),
        };
        var made = new UIConsoleToggle[switches.Length];
        for (int i = 0; i < switches.Length; i++)
        {
            var (name, caption, on) = switches[i];
            made[i] = UIConsoleToggle.Build(row.Transform, name, caption, on);
            // Each switch takes an equal share of the row through its anchors: with seven, the
            // third spans 2/7 to 3/7. The casts keep the division from truncating to zero, and the
            // size of -6 leaves a gap between neighbours.
            float from = (float)i / switches.Length, to = (float)(i + 1) / switches.Length;
            var rt = (RectTransform)made[i].Transform;
            rt.Set(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f), new Vector2(-6, 0), Vector2.Zero);
        }
        (console._TextWrapToggle, console._ErrorToggle, console._AssertToggle, console._WarningToggle,
            console._LogToggle, console._StackTraceDispToggle, console._AutoFocusToggle) =
            (made[0], made[1], made[2], made[3], made[4], made[5], made[6]);

        var scroll = UIScrollPanel.Build(panel.Transform, "ScrollPanel", out var content);
        var view = scroll.Viewport!;
        view.Stretch();
        view.OffsetMin = new Vector2(Margin, Margin);
        // The top inset is 2 × 12 + 80 = 104 units, which clears the switch row with a margin
        // above and below it.
        view.OffsetMax = new Vector2(-Margin, -(2 * Margin + ToggleHeight));
        console._ScrollPanel = scroll;

        var text = content.GameObject.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Color = Color.White;
        text.Alignment = TextAnchor.UpperLeft;
        // Redraw colours entries with tags, which would show as plain characters without rich
        // text.
        text.SupportRichText = true;
        text.RaycastTarget = false;
        console._LogArea = text;
        return go;
    }
}
