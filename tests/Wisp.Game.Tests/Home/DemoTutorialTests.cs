using Wisp.Game.Tutorials;
using System.Numerics;
using app.Scenario;
using app.Tutorial;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using TutorialRecord = app.Save.Tutorial;

namespace Wisp.Game.Tests.Home;

/// <summary>The demo's tutorial tables, read by the game's own loaders and played in the game started headless.</summary>
public sealed class DemoTutorialTests
{
    [Fact]
    public void The_demo_tables_load_and_name_only_steps_checks_targets_and_events_that_exist()
    {
        using var w = new StoryWorld(demoContent: true);
        var log = new LogCapture();
        var checker = new TutorialChecker();
        var lines = TextAssetUtility.OpenTable<TutorialExplanationData>(TutorialManager.MainExplanationPath)!;
        var subLines = TextAssetUtility.OpenTable<TutorialExplanationData>(TutorialManager.SubExplanationPath)!;
        var story = TextAssetUtility.OpenTable<ScenarioData>(ScenarioDataHolder._MainStoryPaths[0])!;
        var rows = checker.MainTutorialDatas.Concat(checker.SubTutorialDatas).ToList();

        Assert.InRange(checker.MainTutorialDatas.Count, 3, 10);
        Assert.NotEmpty(checker.SubTutorialDatas);
        Assert.Equal(rows.Count, rows.Select(r => r.Id).Distinct().Count());
        Assert.Contains(rows, r => r.IsHidden && r.ReleaseFunctions.Length > 0);
        Assert.Contains(rows, r => r.Commnad == nameof(TutorialButtonInputCommand) && r.TermScreen == TutorialScreen.Home);
        // The dream's tutorial jumps to inner groups of the tutorial level: a name that is not there jumps nowhere.
        var flow = TextAssetUtility.OpenTable<Wisp.Game.Modes.Dream.DreamFlowData>(Wisp.Game.Modes.Dream.DreamFlowPlayer.FlowTablePath)!;
        var tutorialGroups = flow.SkipWhile(f => f.TableID != Wisp.Game.Modes.Dream.DreamID.LevelTable_tuto).Skip(1)
            .TakeWhile(f => f.TableID == Wisp.Game.Modes.Dream.DreamID.Empty).Prepend(flow.First(f => f.TableID == Wisp.Game.Modes.Dream.DreamID.LevelTable_tuto))
            .Select(f => f.InnerGroup).ToHashSet();
        foreach (var row in rows)
        {
            // A dream step is made only inside the dream scene.
            if (row.Commnad != nameof(TutorialDreamCommnad))
            {
                var controller = new TutorialCommandController();
                controller.Setup(row, row.IsSub ? subLines : lines);
                Assert.True(row.IsHidden || controller.Command != null, row.Id);
            }
            Assert.True(ArgsFitTheStep(row, tutorialGroups), $"{row.Id}: {row.Commnad} [{string.Join(", ", row.Args)}]");
            Assert.True(string.IsNullOrEmpty(row.DedicatedCondition) || row.CheckCommand != null, row.Id);
            Assert.All(row.ReleaseFunctions, f => Assert.InRange((int)f, 0, TutorialManager.ReleaseFlagCount - 1));
            Assert.True(Enum.IsDefined(row.TermScreen), row.Id);
            Assert.True(string.IsNullOrEmpty(row.TermEventId) || story.Exists(s => s.EventId == row.TermEventId), row.Id);
            if (row.TextId >= 0) Assert.NotEmpty(TutorialCommand.TakeLines(row.IsSub ? subLines : lines, row.TextId));
        }
        // Everything the home menu gates is released by the end of the demo's main tutorials.
        var released = rows.SelectMany(r => r.ReleaseFunctions).ToHashSet();
        foreach (var f in new[] { TutorialReleaseFunction.Monitoring, TutorialReleaseFunction.Message, TutorialReleaseFunction.Adventure,
                     TutorialReleaseFunction.Visit, TutorialReleaseFunction.Dream, TutorialReleaseFunction.Gallery, TutorialReleaseFunction.Stamp,
                     TutorialReleaseFunction.MessageToGuard, TutorialReleaseFunction.MessageToLibrarian })
            Assert.Contains(f, released);
        Assert.Empty(log.Tagged("Table"));
        Assert.Empty(log.Tagged("Tutorial"));
    }

    // Each step reads its arguments as its own kinds: a word that is none of them would quietly become the first.
    private static bool ArgsFitTheStep(TutorialData row, HashSet<string> dreamGroups)
    {
        static bool Target(string a) => Enum.TryParse<UITarget>(a, out var t) && Enum.IsDefined(t);
        static bool Is<T>(string a) where T : struct, Enum => Enum.TryParse<T>(a, out var v) && Enum.IsDefined(v);
        static bool Seconds(string a) => float.TryParse(a, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float f) && f >= 0f;
        var args = row.Args;
        return row.Commnad switch
        {
            nameof(TutorialButtonInputCommand) => args.Length > 0 && args.All(Target),
            nameof(TutorialWaitEquationCommand) => args.Length > 0 && Is<TutorialWaitEquationCommand.Equation>(args[0]) && args.Skip(1).All(Target),
            nameof(TutorialOperateMonitoringCameraCommand) => args.Length == 2 && Is<TutorialOperateMonitoringCameraCommand.Direction>(args[0]) && Target(args[1]),
            nameof(TutorialEventCommand) => args.Length > 0 && Is<TutorialEventCommand.State>(args[0]) && args.Skip(1).All(a => float.TryParse(a, System.Globalization.CultureInfo.InvariantCulture, out _)),
            nameof(TutorialSetEventIconEnabledCommand) => args is [var on] && bool.TryParse(on, out _),
            nameof(TutorialDreamCommnad) => args.Length > 0 && Is<TutorialDreamCommnad.Command>(args[0]) && args[0] switch
            {
                nameof(TutorialDreamCommnad.Command.JumpFlowGroup) => args.Length == 2 && dreamGroups.Contains(args[1]),
                nameof(TutorialDreamCommnad.Command.Invalid) => false,
                _ => args.Length == 1,
            },
            nameof(TutorialWaitSecondsCommand) => args is [var s] && Seconds(s),
            nameof(TutorialExplanationCommand) => args.Length == 0 || args is [var d] && Seconds(d),
            _ => args.Length == 0,
        };
    }

    [Fact]
    public void After_the_opening_the_home_panels_open_and_the_monitor_panel_is_pointed_at_until_it_is_tapped()
    {
        var play = new TutorialPlay();
        play.Play.Enter(StartType.NewGame);
        var m = TutorialManager.I!;
        Assert.Equal("tuto3_0000", m.CurrentCheckDataID);
        m.Execute();
        Assert.False(m.IsWorking);
        Assert.False(m.IsReleaseFunction(TutorialReleaseFunction.Monitoring));

        // The opening is shown and ends; the story moves on, and the home flow passes the hidden row as it opens.
        play.WaitAtHome();
        Assert.Contains("3000_0000", play.Scenes.Shown);   // the opening's scene
        m.Execute();   // as the home menu asks once it shows
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Monitoring));
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Message));
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Adventure));
        Assert.False(m.IsReleaseFunction(TutorialReleaseFunction.Visit));
        Assert.Equal("tuto3_0010", m.ReservedData?.Id);   // a step due comes before the hidden sub row
        Assert.True(TutorialFunctions.IsTutorialOccur());

        var monitor = play.Panel("Monitor", new Vector2(150, 480));
        var message = play.Panel("Message", new Vector2(340, 480));
        m.Locker!.Register(UITarget.HomeMonitor, monitor, true);
        m.Locker.Register(UITarget.HomeMessage, message, true);
        // The robots boot and introduce themselves, then point at the monitor.
        RobotIntroduction.Skip(play.Player);
        Assert.Equal("tuto3_0012", m.ReservedData?.Id);
        play.Player.WaitUntil(() => !UIRoot.Instance!.IsGUILocked, "the home screen to fade in");
        Assert.Equal(1, TutorialWorld.Hands(monitor));
        play.Player.Tap((RectTransform)message.Transform);
        Assert.Equal("", play.Take());
        play.Player.Tap((RectTransform)monitor.Transform);
        play.Player.Step();
        Assert.Equal("Monitor", play.Take());
        Assert.False(m.IsWorking);
        m.Execute();   // as the monitoring flow does when it opens: nothing is due but the hidden sub row
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Option));
        var record = SaveManager.I!.GetSaveData<TutorialRecord>()!;
        Assert.Equal("tuto3_0000 tuto3_0010 tuto3_0011 tuto3_0012 tuto3_sub_0000", string.Join(" ", record.SubTutorialFlags.Keys.Order()));

        // The next stay goes on from the story's step: what it has passed is released again, the sub row from the save.
        play.Play.LeaveAndSave();
        play.Play.Enter(StartType.Continue);
        m = TutorialManager.I!;
        Assert.Equal(13010, ScenarioManager.I!.CurrentScenarioNo);
        Assert.Equal("tuto3_0020", m.CurrentCheckDataID);
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Monitoring));
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Option));
        Assert.True(m.IsReleaseFunction(TutorialReleaseFunction.Adventure));
        Assert.False(m.IsReleaseFunction(TutorialReleaseFunction.Visit));
    }

    /// <summary>The game started headless and entered through the gateway, the event scenes stood in for; its in-game work storage makes and steps the story singletons and the tutorials.</summary>
    private sealed class TutorialPlay
    {
        private readonly List<string> _log = new();

        public TutorialPlay() =>
            Play = new PlayWorld(w => InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => Scenes));

        public PlayWorld Play { get; }
        public EventScenePlayer Scenes { get; } = new();
        public HeadlessPlayer Player => Play.Player;

        /// <summary>Until the home flow runs with no automatic incident under way.</summary>
        public void WaitAtHome() =>
            Player.WaitUntil(() => Play.Flow.CurrentFlow == FlowID.Home && Play.Flow.State == FlowManager.FlowState.Update
                && IncidentObserver.I?.IsOccurringAutoEvent == false, "the home menu", 1200);

        public UIButtonBase Panel(string name, Vector2 at)
        {
            var go = Ui.CreateObject(name, UIController.I!.InGameGroup!.Transform);
            go.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(160, 160), at);
            go.AddComponent<Image>();
            go.AddComponent<BoxCollider2D>();
            var b = go.AddComponent<UIButtonBase>();
            b._IsFixColliderSize = true;
            b.AddListenerOnSubmit(() => _log.Add(name));
            return b;
        }

        public string Take()
        {
            var r = string.Join(" ", _log);
            _log.Clear();
            return r;
        }
    }
}
