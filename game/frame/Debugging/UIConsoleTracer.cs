using System.Diagnostics;
using System.Text;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Debug = Wisp.Game.Foundation.Debug;

namespace Wisp.Game.Frame;

/// <summary>
/// The in-game log console a scene may carry: keeps the newest log lines, filtered by type, newest
/// first, as rich text for its text area. The toggles and text area are the scene's; until the UI
/// controls exist they are plain fields and <see cref="Text"/>.
/// </summary>
public sealed class UIConsoleTracer : Behaviour
{
    public sealed class LogData(string condition, string stackTrace, LogType type)
    {
        public string condition = condition;
        public string stackTrace = stackTrace;
        public LogType type = type;

        public override string ToString() => string.Format("Type:{0} \nCondition:{1} \nStackTrace:{2}", type, condition, stackTrace);
    }

    public const int MaxTextLength = 15000;

    public int _LogQueueMax = 50;
    public bool _IsEnableOnAwake;
    public bool _TextWrapToggle;
    public bool _ErrorToggle = true;
    public bool _AssertToggle = true;
    public bool _WarningToggle = true;
    public bool _LogToggle = true;
    public bool _StackTraceDispToggle;
    public bool _AutoFocusToggle;

    private readonly Queue<LogData> _LogQueue = new();

    /// <summary>The text shown in the text area.</summary>
    public string Text { get; private set; } = "";
    /// <summary>Whether the text wraps (else it overflows).</summary>
    public bool IsWrapping { get; private set; }
    /// <summary>Set when the view should scroll to its top-left.</summary>
    public bool ScrolledToTop { get; private set; }
    public IReadOnlyCollection<LogData> Entries => _LogQueue;

    protected override void Start()
    {
        Debug.MessageLogged += OnLogMessage;
        IsWrapping = _TextWrapToggle;
        if (!_IsEnableOnAwake) GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Debug.MessageLogged -= OnLogMessage;

    /// <summary>One log message; a failure here never reaches the logger.</summary>
    public void OnLogMessage(string message, string engineStackTrace, LogType type)
    {
        try
        {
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
        if (data.type is LogType.Error or LogType.Exception)
        {
            GameObject.SetActive(true);
            _ErrorToggle = true;
        }
        if (_LogQueueMax < 0) return;
        while (_LogQueue.Count > _LogQueueMax) _LogQueue.Dequeue();
        Redraw();
    }

    private bool IsShown(LogType type) => type switch
    {
        LogType.Error or LogType.Exception => _ErrorToggle,
        LogType.Assert => _AssertToggle,
        LogType.Warning => _WarningToggle,
        LogType.Log => _LogToggle,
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

    public void Redraw()
    {
        var sb = new StringBuilder();
        foreach (var e in _LogQueue)
        {
            if (!IsShown(e.type)) continue;
            string entry = "<color=" + ColorOf(e.type) + ">" + e.condition +
                (_StackTraceDispToggle ? "\n" + e.stackTrace : "") + "</color>\n";
            sb.Insert(0, entry);
        }
        string text = sb.ToString();
        if (text.Length > MaxTextLength)
        {
            text = text[..MaxTextLength];
            if (!text.EndsWith("</color>", StringComparison.Ordinal)) text += "</color>";
        }
        Text = text;
        IsWrapping = _TextWrapToggle;
        if (_AutoFocusToggle) ScrolledToTop = true;
    }
}
