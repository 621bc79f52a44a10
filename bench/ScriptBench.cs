using Wisp.Game.Clock;
using System.Diagnostics;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Bench;

/// <summary>
/// A 10,000-row sheet of text rows, condition branches and their targets played to its end headless, on the
/// demo content's tag table and colours, with the real player and flag managers in play.
/// </summary>
public static class ScriptBench
{
    public const int Rows = 10_000;
    private const int BlockRows = 10;
    private const string Flag = "fmsg3_0010";
    private const double WarmupSeconds = 2;
    private const int Rounds = 9;
    private const int RunsPerRound = 3;

    /// <summary>A player that shows its text rows in a window that reveals them at once, and counts the rows entered.</summary>
    private sealed class BenchPlayer : CommandController<CommandData>
    {
        private readonly InstantWindow _window = new();
        private readonly Func<bool> _textEnd;

        public BenchPlayer() => _textEnd = () => _window.IsTextEnd;

        public long Entered;

        public override void InitCommand()
        {
            base.InitCommand();
            Entered++;
        }

        public override void ExecuteCommand()
        {
            base.ExecuteCommand();
            if (HasEndCheckFunc || _IsRequestJump || IsFinished) return;
            var row = CurrentCommand!;
            _window.SetName(row.Name);
            _window.SetText(row.Text);
            SetEndCheckFunc(_textEnd);
        }
    }

    /// <summary>A text window that shows each text in full at once, so the bench measures the player alone.</summary>
    private sealed class InstantWindow : ITextWindow
    {
        public bool IsTextEnd => true;
        public string OriginalText { get; private set; } = "";
        public void SetName(string name) { }
        public void SetText(string text) => OriginalText = text;
        public void Skip() { }
        public void Clear() => OriginalText = "";
        public void SetActive(bool enable) { }
        public void PlayArrowAnimation() { }
        public void StopArrowAnimation() { }
        public void ChangeVoiceSymbolEnabled(bool enabled) { }
    }

    private static CommandData Text(int id, string name, string text) => new() { ID = id, Names = [name, name], Texts = [text, text] };

    private static CommandData Row(int id, string command, string type = "", string[]? options = null, int jump = -1) =>
        new() { ID = id, Command = command, BranchType = type, BranchOptions = options ?? [], JumpID = jump };

    /// <summary>Blocks of ten: two spoken lines, a flag branch with an else, a line, a time and season branch, a closing line.</summary>
    public static CommandData[] MakeSheet()
    {
        var rows = new CommandData[Rows];
        for (int b = 0; b < Rows; b += BlockRows)
        {
            rows[b] = Text(b, "Torwen", "Good evening, <PlayerName>. The <key>door</key> is open.");
            rows[b + 1] = Text(b + 1, "<PlayerName>", "I brought you a book about the sea.");
            rows[b + 2] = Row(b + 2, CommandID.Branch);
            rows[b + 3] = Row(b + 3, CommandID.BranchTarget, BranchType.Flag, [Flag], b + 5);
            rows[b + 4] = Row(b + 4, CommandID.BranchTarget, BranchType.NoCondition, jump: b + 6);
            rows[b + 5] = Text(b + 5, "Torwen", "You remembered.");
            rows[b + 6] = Row(b + 6, CommandID.Branch);
            rows[b + 7] = Row(b + 7, CommandID.BranchTarget, BranchType.TimeSpan, ["22:00", "2:30"], b + 9);
            rows[b + 8] = Row(b + 8, CommandID.BranchTarget, BranchType.Season, [BranchOptionID.Summer], b + 9);
            rows[b + 9] = Text(b + 9, "Guard", "<red>Lights out</red> in ten minutes.");
        }
        return rows;
    }

    [QuickBench("script")]
    public static void Quick()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wisp-bench-script-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions
            {
                FilesDirectory = dir,
                AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
                DeviceClock = new FixedDeviceClock(new DateTime(2026, 7, 4, 23, 15, 0)),
            });
            world.MakeCurrent();
            new HeadlessHost(world).Boot();
            EnterPlay();
            var player = new BenchPlayer();
            player.SetCommandData(MakeSheet(), "Data/Bench/BenchSheet_0");

            void RunSheet()
            {
                player.Begin(0, null);
                while (!player.IsFinished) player.Update();
            }

            // Long enough for the runtime to have compiled the player's paths fully.
            var warmup = Stopwatch.StartNew();
            while (warmup.Elapsed.TotalSeconds < WarmupSeconds) RunSheet();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            // The machine may be busy with other work: the fastest round is the one that measures the player.
            double bestRowsPerMs = 0;
            long entered = 0, bytes = 0;
            for (int round = 0; round < Rounds; round++)
            {
                long rows = player.Entered;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < RunsPerRound; i++) RunSheet();
                double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                rows = player.Entered - rows;
                entered += rows;
                bestRowsPerMs = Math.Max(bestRowsPerMs, rows / ms);
            }
            BenchMain.Print("script.rows_per_ms", bestRowsPerMs, "rows");
            BenchMain.Print("script.alloc_bytes_per_row", bytes / (double)entered, "B");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    // The save hub over a new main story, the item, player and flag managers begun and started, the device
    // clock, the named colours and the text replacement; the flag the sheet asks about is on.
    private static void EnterPlay()
    {
        var hub = new GameObject("SaveManager").AddComponent<SaveManager>();
        hub.OnNewGame(Wisp.Game.Contents.Story.Main);
        new GameObject("RealTimeManager").AddComponent<RealTimeManager>();
        var items = new ItemDataManager();
        var me = new PlayerManager();
        var flags = new FlagManager();
        items.CreateInstance();
        me.CreateInstance();
        flags.CreateInstance();
        items.BeginInstance();
        me.BeginInstance();
        flags.BeginInstance();
        items.OnInGameStartReusable();
        flags.OnInGameStartReusable();
        me.OnInGameStartReusable();
        me.SetPlayerName("Kirk", "Ada");
        flags.OnFlag(Flag, OperatorType.FlagDebug, true);
        new ColorManager().CreateInstance();
        new TextReplace().CreateInstance();
    }
}
