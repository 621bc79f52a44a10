/*
 * Measures what one frame of the story's occurrence check costs while no row can occur. Quick
 * writes small gzip-compressed tables into a temporary folder, boots a headless engine with that
 * folder as its asset root, and creates and begins the managers. It then starts a new game and
 * opens the sub scenario rows. The timed frame is the scenario manager's update followed by the
 * incident observer's, and the figures are printed only if the check is still running with its sub
 * rows open.
 */
using Wisp.Game.Frame;
using Wisp.Engine;
using Wisp.Game;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Bench;

/// <summary>
/// The story's per-frame occurrence check on a large step: every row of the current step and of the open
/// sub scenarios waits for a flag that is never set, so each frame tests them all again.
/// </summary>
public static class StoryBench
{
    public const int StepRows = 200;
    public const int SubRows = 200;

    /// <summary>
    /// Builds one scenario row as JSON text. The extra terms are spliced in just before the closing
    /// brace, so they must be empty or begin with a comma. Ids go in unescaped and must hold no
    /// quotes or backslashes.
    /// </summary>
    private static string Row(int no, string id, int type, string more) =>
        $"{{\"Ep\":0,\"ScenarioNo\":{no},\"EventId\":\"{id}\",\"ChapterNo\":1,\"EventType\":{type},\"OccurEventID\":\"{id}\","
        + $"\"TermTime\":[true,true,true],\"OpenArea\":[],\"RemoveSubScenarioNo\":[],\"AddSubScenarioNo\":[]{more}}}";

    /// <summary>
    /// Takes the rows as a finished JSON array and wraps them in an object under _List. The path
    /// may contain subfolders, which are created first because WriteAllBytes does not create them.
    /// </summary>
    private static void Table(string root, string path, string rows)
    {
        var file = Path.Combine(root, path + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, GZipCompressor.Compress("{\"_List\":" + rows + "}"));
    }

    [QuickBench("story")]
    public static void Quick()
    {
        string root = Path.Combine(Path.GetTempPath(), "wisp-bench-story-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        try
        {
            // The flag named here has a row in the visit flag table written below, but nothing in
            // this method turns it on.
            const string waits = ",\"TermIntimacy\":0,\"TermPlayerFrag\":\"fvis3_0011\",\"TermSubEventId\":\"never\"";
            var step = Enumerable.Range(0, StepRows).Select(i => Row(1, "m" + i, 3, waits));
            // The extra row belongs to scenario number 2, so step 1 has a successor while its 200
            // rows wait.
            Table(root, ScenarioDataHolder._MainStoryPaths[0], "[" + string.Join(",", step.Append(Row(2, "next", 3, ""))) + "]");
            var subs = Enumerable.Range(0, SubRows).Select(i => Row(50, "s" + i, 1, waits));
            Table(root, ScenarioDataHolder._MainStoryPaths[1], "[" + string.Join(",", subs) + "]");
            Table(root, ScenarioParameterHolder.DataPath, "[{\"Id\":\"p\",\"ScenarioNo\":0}]");
            Table(root, "Data/Scenario/PlayerFlag03_VisitFlagTable", "[{\"Id\":\"fvis3_0011\",\"GroupNo\":1,\"Content\":\"x\"}]");

            var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = root, AssetRoot = root });
            world.MakeCurrent();
            var hub = new GameObject("SaveManager").AddComponent<SaveManager>();
            hub.OnNewGame(Contents.Story.Main);
            var scenario = new ScenarioManager();
            var bus = new IncidentObserver();
            var flags = new FlagManager();
            var me = new PlayerManager();
            scenario.CreateInstance();
            bus.CreateInstance();
            flags.CreateInstance();
            me.CreateInstance();
            scenario.BeginInstance();
            bus.BeginInstance();
            me.BeginInstance();
            flags.BeginInstance();
            scenario.Preparation(StartType.NewGame, Contents.Story.Main);
            bus.UpdateInstance();
            flags.OnInGameStartReusable();
            me.OnInGameStartReusable();
            scenario.NewGame();
            var open = scenario.Checker;
            // The 50 matches the ScenarioNo given to the sub rows above, which is what opens all
            // 200 of them.
            open.OpenSubEvent(new ScenarioData { AddSubScenarioNo = [50] });
            Action frame = () =>
            {
                scenario.UpdateInstance();
                bus.UpdateInstance();
            };
            var (ns, bytes) = BenchMain.Measure(frame, 200, 2000);
            // Had rows occurred or closed during the run, the timing would cover less work than
            // the printed row count says.
            if (!scenario.IsChecking() || open.OpenSubScenario.Count != SubRows) throw new InvalidOperationException("the check did not run over every row");
            BenchMain.Print("story.check_rows", StepRows + SubRows, "rows");
            BenchMain.Print("story.check_frame", ns / 1000, "us");
            BenchMain.Print("story.check_alloc", bytes, "B/frame");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
