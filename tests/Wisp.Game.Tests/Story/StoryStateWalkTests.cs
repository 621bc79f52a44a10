using Wisp.Game.Dialog;
using Wisp.Game.Clock;
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// The modes' side of the bus for the story state's walk: the automatic incidents start their scene at once, the others
/// wait with their mode until the player goes there. A scene hands out its reward and does what the demo
/// episode's script would, then reports the incident back as shown.
/// </summary>
internal sealed class DemoScenes : IEventOccurrencReceiver
{
    public const int SceneFrames = 3;

    public readonly List<(IncidentData incident, FlowID mode)> Waiting = new();
    public IncidentData? Showing { get; private set; }
    public FlowID ShowingIn { get; private set; } = FlowID.INVALID;
    private int _shownFrames;

    public void OnEventOccurrence(IncidentData data)
    {
        switch (data.ContentType)
        {
            case ContentType.Auto: Show(data, FlowID.Event); break;
            case ContentType.AutoTelephone: Show(data, FlowID.Telephone); break;
            case ContentType.StoryEnd: Show(data, FlowID.StoryEnd); break;
            case ContentType.NextNotice: break; // the game's own trailer shows it
            case ContentType.Monitor: Waiting.Add((data, FlowID.Monitoring)); break;
            case ContentType.Message: Waiting.Add((data, FlowID.Message)); break;
            case ContentType.Visit: Waiting.Add((data, FlowID.Visit)); break;
            case ContentType.Adventure:
                Waiting.RemoveAll(w => w.incident.EventId == data.EventId);
                Waiting.Add((data, FlowID.Adventure));
                break;
            default: throw new InvalidOperationException("the demo episode shows no " + data.ContentType);
        }
    }

    /// <summary>The first waiting incident its mode would show now.</summary>
    public (IncidentData incident, FlowID mode)? Next(TimeZone zone) =>
        Waiting.Cast<(IncidentData incident, FlowID mode)?>().FirstOrDefault(w =>
            w!.Value.mode is FlowID.Message or FlowID.Visit || w.Value.incident.IsAllowedIn(zone));

    public void Go((IncidentData incident, FlowID mode) waiting)
    {
        Waiting.Remove(waiting);
        Show(waiting.incident, waiting.mode);
    }

    private void Show(IncidentData data, FlowID flow)
    {
        Showing = data;
        ShowingIn = flow;
        _shownFrames = 0;
        FlowManager.I!.ChangeFlow(flow);
    }

    /// <summary>Told of each incident shown, before it is reported back.</summary>
    public Action<IncidentData>? OnShown;

    /// <summary>One frame of the scene under way.</summary>
    public void Step()
    {
        var flow = FlowManager.I!;
        if (Showing == null || flow.CurrentFlow != ShowingIn || flow.State != FlowManager.FlowState.Update) return;
        if (++_shownFrames < SceneFrames) return;
        var shown = Showing;
        Showing = null;
        Play(shown);
        OnShown?.Invoke(shown);
        IncidentObserver.I!.NotifyEventComplete(shown);
    }

    private static void Play(IncidentData shown)
    {
        var me = PlayerManager.I!;
        switch (shown.ContentId)
        {
            case "3000_0000":
                me.SetPlayerName("Vale", "Ada");
                me.SetBirthDay(7, 30);
                break;
            case "menkai3_ID_0001":
                FlagManager.I!.OnFlag("fvis3_0011", app.Player.OperatorType.Visit, true);
                break;
        }
        foreach (var item in shown.Reward?.ItemIDs ?? []) me.AddItem(item, app.Item.OperatorType.RewardGetter, 1);
    }
}

/// <summary>Counts the in-game days as a clock on the wall would.</summary>
internal sealed class Calendar : ITimeZoneChengeReceiver
{
    public int Day { get; private set; } = 1;
    private TimeZone _last = TimeZone.Morning;

    public void OnChangeTimeZone(TimeZone time)
    {
        if (time == TimeZone.Morning && _last != TimeZone.Morning) Day++;
        _last = time;
    }
}

/// <summary>
/// The story state's own walk through the demo episode: stand-in scenes report each incident shown, the walk sets the
/// name and flags the scenes would, and changes the flow itself. The play-through plays the same episode by taps.
/// </summary>
public sealed class StoryStateWalkTests
{
    private const int MaxFrames = 6000;

    [Fact]
    public void The_story_state_walks_the_demo_episode_through_its_trailer_into_the_next_with_stand_in_scenes_and_a_continue_on_the_way()
    {
        var adventure = new Adventure();
        var play = new PlayWorld(w => w.Services.Replace<IAdventureQueries>(adventure));
        var calendar = new Calendar();
        var journal = new List<string>();
        void Note(IncidentData shown) => journal.Add($"{calendar.Day} {TimeZoneManager.Now} {shown.ContentId}");
        var scenes = Enter(play, StartType.NewGame, calendar, Note);
        bool continued = false;

        bool trailer = false;
        for (int frame = 0; frame < MaxFrames && play.Stay.Scenario.CurrentEpisode == Episode.EP_00; frame++)
        {
            play.Player.Step();
            var zone = TimeZoneManager.Now;
            if (play.Flow.CurrentFlow == FlowID.Trailer)
            {
                // The player taps once the preview has played; the next episode follows.
                trailer = true;
                if (TrailerManager.I!.IsWaiting) StoryEnd.StoryEndPlay.TapScreen(play.World, play.Player);
                else if (TrailerManager.I.FollowUp != null && StoryEnd.StoryEndPlay.OpenDialogs(play.World).Count > 0)
                    StoryEnd.StoryEndPlay.Answer(play.World, play.Player, true);
                continue;
            }
            if (scenes.Showing != null)
            {
                scenes.Step();
                continue;
            }
            var flow = play.Flow;
            if (flow.State != FlowManager.FlowState.Update || play.Stay.Bus.IsOccurringAutoEvent) continue;
            if (flow.CurrentFlow == FlowID.Switching || flow.CurrentFlow == FlowID.StoryEnd) continue;
            if (flow.CurrentFlow != FlowID.Home)
            {
                flow.ChangeFlow(FlowID.Home);
                continue;
            }
            if (!continued && calendar.Day == 2)
            {
                // The player stops here and continues later from the saves on disk.
                continued = true;
                play.LeaveAndSave();
                scenes = Enter(play, StartType.Continue, calendar, Note);
                Assert.Equal((13040, 1, Mode.Running), (play.Stay.Scenario.CurrentScenarioNo, play.Stay.Scenario.CurrentElapsedDays, play.Stay.Scenario.ScenarioMode));
                continue;
            }
            if (scenes.Next(zone) is { } next) scenes.Go(next);
            else
            {
                // Nothing to do now: the player rests until the next time of day.
                play.Stay.Time.CreateTimeChengeDialog(null);
            }
        }

        Assert.Equal(
            [
                "1 Morning 3000_0000", "1 Morning mev3_0010", "1 Afternoon key3_0010", "1 Afternoon adv3_0020", "1 Night Tel3_900",
                "2 Morning menkai3_ID_0001", "2 Morning adv3_0510", "2 Afternoon adv3_0500", "2 Afternoon 3000_0050",
            ],
            journal);
        Assert.True(continued);
        Assert.True(trailer);

        var story = play.Stay.Scenario;
        // The trailer's end goes on into episode 1, whose first step waits a day.
        Assert.Equal((Mode.Running, 13100, Episode.EP_01), (story.ScenarioMode, story.CurrentScenarioNo, story.CurrentEpisode));
        var record = play.Hub.GetSaveData<Scenario>()!;
        Assert.Equal((Mode.Running, 13100), (record.ScenarioMode, record.ScenarioNo));
        Assert.True(record.IsTutorialEnd);
        string[] main = ["sc3_0000_0", "sc3_0010_0", "sc3_0010_1", "sc3_0020_0", "sc3_0030_0", "sc3_0040_0", "sc3_0050_0", "sc3_0060_0"];
        Assert.Equal(main, record.MainScenarioFlags.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["sc3_0500_0", "sc3_0500_1"], record.SubScenarioFlags.Keys.Order(StringComparer.Ordinal));
        // The tart errand stays open; the park errand was closed with the tart eaten.
        Assert.Equal(["sc3_0500_0"], record.SubScenarioList);
        Assert.Equal(["sc3_0500_1"], adventure.Cancelled);
        Assert.Empty(play.Hub.GetSaveData<MainData>()!.AutoEventList);
        Assert.Equal(Episode.EP_00, new ScenarioFunctions(Wisp.Engine.World.Current.Services).GetMostProceededEpisode());

        var me = play.Stay.Me;
        Assert.Equal(("Vale", "Ada", 7, 30), (me.LastName, me.FirstName, me.BirthMonth, me.BirthDay));
        Assert.Equal((1, 1, 0), (me.GetItemNum((ItemID)0), me.GetItemNum((ItemID)21), me.GetItemNum((ItemID)100)));
        Assert.Equal(TimeZone.Morning, play.Hub.GetSaveData<MainData>()!.TimeZone);
        Assert.Empty(play.Log.Tagged("Story"));
        // A step that ends the story is no save point: the file keeps the trailer's step until the next one.
        play.Player.Step();
        var saved = StoryEnd.MainStoryEndTests.ReadScenario(Wisp.Game.Storage.SaveDefine.FILE_NAME_1);
        Assert.Equal((Mode.Running, 13060), (saved.ScenarioMode, saved.ScenarioNo));
    }

    private static DemoScenes Enter(PlayWorld play, StartType type, Calendar calendar, Action<IncidentData> onShown)
    {
        var scenes = new DemoScenes { OnShown = onShown };
        play.Enter(type, bus =>
        {
            bus.RegisterEventOccurrencReceiver(scenes);
            TimeZoneManager.I!.RegisterChengeReceiver(TimeZoneReceiverPriority.FrameContentTimeZone, calendar);
        });
        return scenes;
    }
}
