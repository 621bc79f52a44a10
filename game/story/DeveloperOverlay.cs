using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// The developer overlay, installed only when the game is started as a developer build (the app's --developer):
/// F4 shows it, F5 checks the running story file's records against the tables and lists what contradicts, F6
/// writes the occurrence report of the event texts met so far. A player's game never carries it.
/// </summary>
[ExecutionOrder(951)]
public sealed class DeveloperOverlay : Behaviour, INonPause, IUIComponent
{
    private const int MaxLines = 12;

    // The panel fits the portrait window; a longer line wraps at its spaces, a path at the width.
    private const int FontSize = 14, PanelWidth = 478, RowChars = 64;

    private readonly List<string> _lines = ["F5: check the story file's records", "F6: report the event texts met"];

    private int _keyLines = 2;

    private EventTextReport? _Report;

    /// <summary>The occurrence report the game's scenes, conversations and monitoring events tell.</summary>
    public EventTextReport Report => _Report!;

    public bool Visible { get; set; }

    internal IReadOnlyList<string> Lines => _lines;

    /// <summary>How many of the first lines name the keys; the tools' answers follow them.</summary>
    internal int KeyLines => _keyLines;

    protected override void Update()
    {
        var key = InputManager.Key;
        if (key?.IsDown(KeyCode.F4) == true) Visible = !Visible;
        if (Visible && key?.IsDown(KeyCode.F5) == true) CheckStoryFile();
        if (Visible && key?.IsDown(KeyCode.F6) == true) WriteReport();
    }

    /// <summary>Names one more key of the developer build under the overlay's first line.</summary>
    public void AddKeyHint(string hint) => _lines.Insert(_keyLines++, hint);

    /// <summary>Shows a tool's answer under the keys.</summary>
    public void Show(string line)
    {
        _lines.RemoveRange(_keyLines, _lines.Count - _keyLines);
        _lines.Add(line);
    }

    /// <summary>Writes the occurrence report and shows its summary.</summary>
    public void WriteReport()
    {
        _lines.RemoveRange(_keyLines, _lines.Count - _keyLines);
        _lines.AddRange(Report.Write().Take(MaxLines));
    }

    /// <summary>Runs the integrity check on the running story's file, once per scenario number.</summary>
    public void CheckStoryFile()
    {
        _lines.RemoveRange(_keyLines, _lines.Count - _keyLines);
        if (SaveManager.I?.InGameSave is not { } file || ScenarioManager.I is not { } scenario)
        {
            _lines.Add("no story under way");
            return;
        }
        var checker = new SaveIntegrityChecker(scenario.CurrentScenarioNo);
        if (!checker.IsArmed)
        {
            _lines.Add($"already checked at scenario {scenario.CurrentScenarioNo}: play on to check again");
            return;
        }
        checker.CheckInGame(file);
        _lines.Add($"{checker.Findings.Count} finding(s) at scenario {scenario.CurrentScenarioNo}");
        _lines.AddRange(checker.Findings.Take(MaxLines));
        if (checker.Findings.Count > MaxLines) _lines.Add("… the rest are in the save log");
    }

    protected override void OnOverlay()
    {
        if (!Visible) return;
        var overlay = GameObject.World.Overlay;
        var rows = new List<(string Text, bool Key)>();
        for (int i = 0; i < _lines.Count; i++)
            foreach (var row in Wrap(_lines[i])) rows.Add((row, i < _keyLines));
        overlay.Box(new Rect(6, 130, PanelWidth, 8 + rows.Count * (FontSize + 4)), Color.FromBytes(0, 0, 0, 190));
        for (int i = 0; i < rows.Count; i++)
            overlay.Label(new Rect(12, 134 + i * (FontSize + 4), PanelWidth - 12, FontSize + 2), rows[i].Text, rows[i].Key ? Color.Yellow : Color.White, FontSize);
    }

    private static IEnumerable<string> Wrap(string line)
    {
        while (line.Length > RowChars)
        {
            int cut = line.LastIndexOf(' ', RowChars);
            if (cut <= 0) cut = RowChars;
            yield return line[..cut];
            line = line[cut..].TrimStart();
        }
        yield return line;
    }

    /// <summary>A persistent object carrying the overlay.</summary>
    public static DeveloperOverlay Install(World world)
    {
        var go = new GameObject(world, "DeveloperOverlay", null);
        go.DontDestroyOnLoad();
        var overlay = go.AddComponent<DeveloperOverlay>();
        // Installed before play makes its scene players, which take the listener when they are made.
        overlay._Report = new EventTextReport(world);
        world.Services.Replace<Frame.Debugging.IEventTextOccurrences>(overlay._Report);
        return overlay;
    }
}
