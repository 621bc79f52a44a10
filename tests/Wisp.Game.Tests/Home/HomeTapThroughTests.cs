using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Title;
using ITutorials = Wisp.Game.Story.ITutorials;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The home menu played headless by taps and the back key: from the opening to the home menu, into the mode of
/// each released panel and back, resting into the next time of day, and back to the title. The game is entered
/// and the later panels are released in code, since the demo story does not reach them by play alone.
/// </summary>
public sealed class HomeTapThroughTests
{
    private const int DayTheme = 4;
    private const int NightTheme = 8;

    private sealed class Play
    {
        public readonly PlayWorld PlayWorld;
        public readonly List<string> Visited = new();
        public readonly List<string> Trace = new();

        public Play()
        {
            var scenes = new EventScenePlayer();
            PlayWorld = new PlayWorld(w => InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => scenes));
        }

        public HeadlessPlayer Player => PlayWorld.Player;
        public FlowManager Flow => PlayWorld.Flow;
        public HomeMenuSystem Home => HomeMenuSystem.I!;

        public void WaitAtHome(string what) =>
            Player.WaitUntil(() => Flow.CurrentFlow == FlowID.Home && Flow.State == FlowManager.FlowState.Update && !Flow.IsFading()
                && Home.CurrentState == HomeMenuSystem.State.Update && IncidentObserver.I?.IsOccurringAutoEvent == false
                && UIRoot.Instance?.IsFading == false && !Open().Any() && Home.GetPanelState(PanelType.Setting) != PanelState.None, what, 1500);

        public RectTransform Panel(PanelType type) => (RectTransform)Home.UIController!.GetPanelButton(type)!.Transform;

        public IEnumerable<DialogBase> Open() => PlayWorld.World.FindAll<DialogBase>().Where(d => d.IsAlive() && !d.IsPredeleted());

        public DialogBase Settled(string what)
        {
            Player.WaitUntil(() => Open().LastOrDefault() is { } d && d.LifeTime > UILayerWindow.IgnoreEscapeTime && d.LayerGroup is { } g && !g.IsFrozen(),
                what, 240);
            return Open().Last();
        }

        public void TapButton(DialogBase d, DialogBase.Buttons slot) => Player.Tap((RectTransform)d.GetButton(slot)!.Transform);

        /// <summary>Taps a panel, waits in the mode it opens, comes back by its back button or the back key.</summary>
        public void Visit(PanelType panel, FlowID mode, bool byBackKey)
        {
            Player.Tap(Panel(panel));
            Player.WaitUntil(() => Flow.CurrentFlow == mode && Flow.State == FlowManager.FlowState.Update && !Flow.IsFading()
                && UIRoot.Instance?.IsFading == false, $"the {mode} flow from the {panel} panel", 600);
            // A mode's first visit may bring the robots: their lines read and the moves they show made.
            RobotsOnScreen.PastThem(Player, PlayWorld.World, static () => true, $"the robots in {mode}", 600, RobotLines);
            Player.Step(20);
            Player.WaitUntil(() => FrameGroup.CurrentLifeTime() >= UIEscapeExecutor.FrameEscExecSpan, "the frame to stand a moment", 120);
            if (byBackKey)
            {
                // A notice the screen opens on arrival takes the first press; the next leaves the screen.
                for (int i = 0; i < 4 && Flow.CurrentFlow == mode; i++)
                {
                    Player.PressBack();
                    Player.Step(40);
                }
            }
            else
            {
                Player.Tap((RectTransform)FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Back)!.Button!.Transform);
            }
            WaitAtHome($"the home menu back from {mode}");
            Visited.Add(panel.ToString());
            Trace.Add($"{TimeZoneManager.Now} {panel}");
        }

        public List<string> RobotLines { get; } = new();

        public void VisitReleased()
        {
            foreach (var (panel, flow, backKey) in Modes)
                if (Home.GetPanelState(panel) is PanelState.Enable or PanelState.NoticeMain or PanelState.NoticeSub)
                    Visit(panel, flow, backKey);
        }

        public void Rest(TimeZone into)
        {
            Player.Tap(Panel(PanelType.Rest));
            var menu = Settled("the rest menu");
            Assert.IsType<RestDialog>(menu);
            TapButton(menu, DialogBase.Buttons.Option2);
            Player.WaitUntil(() => TimeZoneManager.Now == into, "the time of day to pass", 900);
            WaitAtHome("the home menu after the rest");
            Player.Step(90);
        }
    }

    // The modes the panels open, each left by the back key (the dream's own screens too).
    private static readonly (PanelType Panel, FlowID Flow, bool BackKey)[] Modes =
    [
        (PanelType.Monitor, FlowID.Monitoring, true),
        (PanelType.Message, FlowID.Message, true),
        (PanelType.Adventure, FlowID.Adventure, true),
        (PanelType.Gallery, FlowID.Gallery, true),
        (PanelType.Dream, FlowID.Dream, true),
    ];

    [Fact]
    public void The_home_menu_is_played_by_taps_through_each_released_mode_into_the_night_and_back_to_the_title()
    {
        var play = new Play();
        InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        RobotIntroduction.Skip(play.Player);
        play.WaitAtHome("the home menu after the opening");
        play.Player.Step(60);
        Assert.True(SoundManager.I!.IsPlayingBGM(DayTheme));
        Assert.Equal(PanelState.Lock, play.Home.GetPanelState(PanelType.Dream));

        // After the opening the tutorials release monitoring (the one the tutorial points at), messages and the map.
        play.VisitReleased();
        Assert.Equal("Morning Monitor, Morning Message, Morning Adventure", string.Join(", ", play.Trace));

        // The story's later steps release the rest; the visit panel waits for a visit to ask for.
        ITutorials.Current.UpdateCheckData(13030);
        play.Player.Step();
        Assert.Equal(PanelState.Disable, play.Home.GetPanelState(PanelType.Visit));
        play.Trace.Clear();
        play.VisitReleased();
        Assert.Equal("Morning Monitor, Morning Message, Morning Adventure, Morning Gallery, Morning Dream", string.Join(", ", play.Trace));

        // The setting panel opens the option menu over the settings flow; closing it leads home.
        play.Player.Tap(play.Panel(PanelType.Setting));
        Assert.IsType<OptionMenuDialog>(play.Settled("the option menu"));
        Assert.Equal(FlowID.Settings, play.Flow.CurrentFlow);
        play.Player.PressBack();
        play.WaitAtHome("the home menu after the option menu");

        play.Rest(TimeZone.Afternoon);
        Assert.True(SoundManager.I.IsPlayingBGM(DayTheme));
        play.Rest(TimeZone.Night);
        Assert.True(SoundManager.I.IsPlayingBGM(NightTheme));
        Assert.False(SoundManager.I.IsPlayingBGM(DayTheme));
        Assert.Contains(play.PlayWorld.Log.Tagged(HomeMenuFunctions.LogTag), l => l.Contains($"home music {NightTheme} (Night)"));
        // At night the adventure is closed: its panel takes no tap.
        Assert.Equal(PanelState.Disable, play.Home.GetPanelState(PanelType.Adventure));
        play.Trace.Clear();
        play.VisitReleased();
        Assert.Equal("Night Monitor, Night Message, Night Gallery, Night Dream", string.Join(", ", play.Trace));
        Assert.True(SoundManager.I.IsPlayingBGM(NightTheme));

        play.Player.PressBack();
        var ask = play.Settled("the back-to-title question");
        play.TapButton(ask, DialogBase.Buttons.Option1);
        play.PlayWorld.Game.RunToTitle();
        Assert.Null(HomeMenuSystem.I);
        Assert.False(SoundManager.I.IsPlayingBGM(NightTheme));
    }
}
