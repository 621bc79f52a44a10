using System.Numerics;
using app.Incident;
using app.Main;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Game.Tutorials;
using EventIconState = app.Incident.EventIconState;
using EventState = Wisp.Game.Modes.Monitoring.Events.MonitoringEventManager.EventState;
using EventView = Wisp.Game.Modes.Monitoring.Events.MonitoringEventIconController.EventView;
using IconType = Wisp.Game.Modes.Monitoring.Screen.MonitoringUIController.IconType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// The monitoring events in the home-menu scene on the demo story: which pending events may show, the marks
/// they make, where their talk icons stand, how a script's rows move on, and a tapped event's reward and end.
/// </summary>
public sealed class MonitoringEventTests : IDisposable
{
    private readonly MonitoringStage _s = new();
    private readonly Topics _topics = new();

    public MonitoringEventTests()
    {
        _s.Story.Use<Wisp.Game.Dialog.IMessageTopics>(_topics);
        if (ColorManager.I == null) new ColorManager().CreateInstance();
    }

    /// <summary>The scene and the dock on the stay's events; the scene reads the events as it is made.</summary>
    private void Open()
    {
        _s.Build();
        // On a canvas of the screen's size, as the home menu shows the dock, so its icons stand where they are seen.
        var canvas = Ui.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        _s.Dock!.Transform.SetParent(canvas.Transform, false);
        _s.UntilWatching();
        _s.System.RequestEnabled(true);
        _s.Story.Player.WaitUntil(() => Controller.IconController != null, "the event icons' controller", 30);
    }

    /// <summary>As <see cref="Open()"/>, with a table of the test's own rows in the events' place first.</summary>
    private MonitoringEventManager OpenWith(params MonitoringEventData[] rows)
    {
        var events = Table(rows);
        Open();
        return events;
    }

    public void Dispose() => _s.Dispose();

    private MonitoringEventController Controller => _s.System.EventController!;
    private static MonitoringEventManager Events => MonitoringEventManager.I!;
    private MonitoringUIController Screen => _s.Dock!.GetComponent<MonitoringUIController>()!;

    private static IncidentData Incident(string id, bool[] zones, EventType type = EventType.ScenarioMain) =>
        new() { EventId = "sc_" + id, ContentId = id, ContentType = ContentType.Monitor, EventType = type, TermTime = zones };

    private static readonly bool[] Always = [true, true, true];

    // A table of the test's own rows in the events' place.
    private static MonitoringEventManager Table(params MonitoringEventData[] rows)
    {
        var events = new MonitoringEventManager(new MonitoringEventTable(rows.ToList()));
        Wisp.Game.Foundation.WorldServices.Current.Replace(events);
        return events;
    }

    [Theory]
    // room condition, the incident's times (M/A/N), its origin, the scenario it dies at, whether its reward topic is held
    //   -> state after the removal pass, and whether it is still pending
    [InlineData("", "MAN", EventType.ScenarioMain, 0, false, EventState.Enable, true)]
    [InlineData("room_a", "M", EventType.ScenarioMain, 0, false, EventState.Enable, true)]
    [InlineData("room_b", "M", EventType.ScenarioMain, 0, false, EventState.DisEnable, true)]      // another room
    [InlineData("", "AN", EventType.ScenarioMain, 0, false, EventState.DisEnable, true)]           // not this morning
    [InlineData("", "M", EventType.ScenarioSub, 0, false, EventState.Enable, true)]                // a sub scenario still valid
    [InlineData("", "AN", EventType.ScenarioSub, 0, false, EventState.DisEnable, true)]            // expired for now
    [InlineData("", "M", EventType.ScenarioMain, 13000, false, EventState.Dead, false)]            // the story has reached its end
    [InlineData("", "M", EventType.ScenarioMain, 13001, false, EventState.Enable, true)]
    [InlineData("", "M", EventType.ScenarioMain, 0, true, EventState.Dead, false)]                 // its reward topic is held
    public void A_pending_event_is_enabled_disabled_or_dead_by_room_time_validity_scenario_and_reward(
        string room, string zones, EventType origin, int deadAt, bool held, EventState state, bool pending)
    {
        var row = new MonitoringEventData { ID = "mev_t", ConditionRoomID = room, GetTopicID = "tpc_reward", DeactiveScenarioNo = 13001 };
        var events = OpenWith(row);
        events.RequestEvent("mev_t", Incident("mev_t", [zones.Contains('M'), zones.Contains('A'), zones.Contains('N')], origin));
        Assert.Single(events.RequestedEvents);
        row.DeactiveScenarioNo = deadAt;
        if (held) _topics.Held.Add("tpc_reward");

        Assert.Equal(state, events.GetEventState(events.RequestedEvents[0]));
        events.RemoveDisEnabledEvents();
        Assert.Equal(pending, events.RequestedEvents.Count == 1);
    }

    [Fact]
    public void A_request_is_ignored_for_an_unknown_finished_or_repeated_event_and_an_incident_s_times_stay_with_its_entry()
    {
        var events = OpenWith(new() { ID = "mev_a" }, new() { ID = "mev_b", GetTopicID = "tpc_b" });
        _topics.Held.Add("tpc_b");
        events.RequestEvent("mev_none", null);
        events.RequestEvent("mev_b", null);
        events.RequestEvent("mev_a", Incident("mev_a", [false, true, false]));
        events.RequestEvent("mev_a", Incident("mev_a", Always));   // the second incident is ignored
        Assert.Equal(["mev_a"], events.RequestedEvents.Select(e => e.EventData.ID));
        Assert.Equal(EventState.DisEnable, events.GetEventState(events.RequestedEvents[0]));

        // The incident's times are the entry's, not the shared row's: a later request without one may show at once.
        events.RemoveRequestedEvent("mev_a");
        events.RequestEvent("mev_a", null);
        Assert.Equal(EventState.Enable, events.GetEventState(events.RequestedEvents[0]));
    }

    [Theory]
    [InlineData("N", EventIconState.SubEvent)]
    [InlineData("K", EventIconState.MainEvent)]
    [InlineData("N,K", EventIconState.MainEvent)]
    [InlineData("K,N", EventIconState.MainEvent)]   // a key event wins in either order
    [InlineData("n,k", EventIconState.None)]        // lower case: not this morning
    [InlineData("n,N", EventIconState.SubEvent)]
    [InlineData("", EventIconState.None)]
    public void The_pending_mark_is_the_key_event_s_over_any_other(string pending, EventIconState mark)
    {
        var ids = pending.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var events = OpenWith(ids.Select((p, i) => new MonitoringEventData { ID = "mev_" + i, Type = char.ToUpperInvariant(p[0]) == 'K' ? IconType.Key : IconType.Normal }).ToArray());
        for (int i = 0; i < ids.Length; i++)
            events.RequestEvent("mev_" + i, Incident("mev_" + i, char.IsUpper(ids[i][0]) ? Always : [false, true, true]));
        Assert.Equal(mark, events.IsOccurrenceMonitoringEvent);
    }

    [Fact]
    public void Events_shown_by_the_player_no_longer_count_for_the_pending_mark()
    {
        var events = OpenWith(new MonitoringEventData { ID = "mev_k", Type = IconType.Key, TemplateID = "desk_0" });
        events.RequestEvent("mev_k", null);
        Assert.Equal(EventIconState.MainEvent, events.IsOccurrenceMonitoringEvent);
        events.OnMonitoringEnter();
        Assert.True(Controller.IsRequested(events.RequestedEvents[0].EventData));
        Assert.Equal(EventIconState.None, events.IsOccurrenceMonitoringEvent);
        _s.Frames();
        Assert.Equal(EventIconState.MainEvent, Controller.MonitoringEventIcon);
        Assert.Equal(EventIconState.MainEvent, _s.System.MonitoringEventIconState);
    }

    [Fact]
    public void The_tutorial_s_switch_takes_the_talk_icons_away_and_brings_them_back()
    {
        var events = OpenWith(new MonitoringEventData { ID = "mev_k", Type = IconType.Key, TemplateID = "desk_0" });
        events.RequestEvent("mev_k", null);
        events.OnMonitoringEnter();
        ITutorialMonitoring link = _s.Story.World.Services.Require<ITutorialMonitoring>();
        var seen = new List<(bool shown, EventIconState mark)>();
        foreach (bool on in new[] { true, false, true })
        {
            link.SetEventIconEnabled(on);
            _s.Frames();
            seen.Add((Screen.Icons.Any(i => i.id == "mev_k" && i.Transform?.GameObject.ActiveSelf == true), Controller.MonitoringEventIcon));
        }
        // Hidden, the event still waits: its mark stays.
        Assert.Equal([(true, EventIconState.MainEvent), (false, EventIconState.MainEvent), (true, EventIconState.MainEvent)], seen);
    }

    // ---- where the icons stand ----

    [Fact]
    public void An_icon_stands_over_its_object_in_view_and_off_the_screen_behind_the_camera_or_out_of_the_camera_s_sight()
    {
        Open();
        var icons = Controller.IconController!;
        var desk = new MonitoringEventData { ID = "mev_desk", TemplateID = "desk_0" };
        Assert.Equal(EventView.Visible, icons.UpdateIconPosition(desk, true));
        var at = icons.ScreenPosition(desk);
        var half = ((RectTransform)Screen.BalloonArea!.Transform).Rect.Size / 2;
        Assert.InRange(at.X, -half.X, half.X);
        Assert.InRange(at.Y, -half.Y, half.Y);

        // Past the desk, looking on: the desk is behind the camera.
        _s.Rig.SetEventCamera(MonitoringCameraController.CameraType.TypeA, new Vector3(2.3f, 1.6f, -2.3f), Vector3.Zero, 0, true);
        Assert.Equal(EventView.Unvisible, icons.UpdateIconPosition(desk, true));
        Assert.Equal(MonitoringEventIconController.OutOfScreen, icons.ScreenPosition(desk));
        _s.Rig.RemoveEventCamera(true);

        // A camera the object's row says cannot see it: off the screen, though the view is reported as visible.
        desk.CameraInfo.VisibleCamera = [false, false, false, false];
        Assert.Equal(EventView.Visible, icons.UpdateIconPosition(desk, true));
        var icon = Screen.Icons.Count == 0 ? null : Screen.Icons[0];
        Assert.Null(icon);   // never added: the position is all there is to see
    }

    [Fact]
    public void Each_icon_follows_its_own_event_though_one_id_ends_the_other()
    {
        var desk = new MonitoringEventData { ID = "mev_1", TemplateID = "desk_0" };
        var bed = new MonitoringEventData { ID = "sub_mev_1", TemplateID = "bed_0" };
        var events = OpenWith(desk, bed);
        events.RequestEvent(desk.ID, null);
        events.RequestEvent(bed.ID, null);
        Events.OnMonitoringEnter();
        _s.Frames(2);
        var icons = Controller.IconController!;
        foreach (var row in new[] { desk, bed })
        {
            var icon = Screen.Icons.Single(i => i.id == row.ID).Transform!;
            Assert.Equal(MonitoringUIController.IconNamePrefix + row.ID, icon.GameObject.Name);
            Assert.Equal(icons.ScreenPosition(row), new Vector2(icon.LocalPosition.X, icon.LocalPosition.Y));
        }
        Assert.NotEqual(icons.ScreenPosition(desk), icons.ScreenPosition(bed));
    }

    // A kind without its picture would stand as a blank rectangle; a picture of another size would put the
    // balloon's tail off the point the icon is anchored at (the rectangle's bottom centre).
    [Fact]
    public void Each_icon_kind_stands_as_its_own_balloon_picture_the_size_of_its_tap_area()
    {
        Open();
        var kinds = Enum.GetValues<MonitoringUIController.IconType>();
        foreach (var kind in kinds)
            Screen.addMonitoringIcon(new MonitoringUIController.IconData { id = "kind_" + kind, type = kind, position = Vector3.Zero });
        var pictures = new List<string>();
        foreach (var kind in kinds)
        {
            var rect = Screen.Icons.Single(i => i.id == "kind_" + kind).Transform!;
            var sprite = rect.GameObject.GetComponent<Image>()!.Sprite;
            Assert.True(sprite != null, $"the {kind} icon has no picture");
            Assert.Equal(rect.SizeDelta, new Vector2(sprite.Texture.Width, sprite.Texture.Height));
            Assert.Equal(new Vector2(0.5f, 0), rect.Pivot);
            pictures.Add(sprite.Name);
        }
        Assert.Equal(kinds.Length, pictures.Distinct().Count());
    }

    [Theory]
    // the second event's template (empty: the character), its motion pair -> the second's view
    [InlineData("desk_0", "", EventView.Visible)]
    [InlineData("", "", EventView.Unvisible)]              // one icon a frame on the character
    [InlineData("desk_0", "no_such_motion", EventView.Disable)]
    [InlineData("nothing_0", "", EventView.Disable)]       // no such object in the room
    public void Two_icons_in_one_frame_share_the_character_and_a_motion_pair_mismatch_disables(string template, string pair, EventView view)
    {
        Open();
        var icons = Controller.IconController!;
        string chara = _s.System.CharacterController!.GameObject.Name;
        var first = new MonitoringEventData { ID = "mev_1", TemplateID = chara };
        var second = new MonitoringEventData { ID = "mev_2", TemplateID = template == "" ? chara : template, MotionPairID = pair };
        icons.Init();
        Assert.NotEqual(EventView.Disable, icons.UpdateIconPosition(first, true));
        Assert.True(icons.AlreadyBaloonOnCharacter);
        Assert.Equal(view, icons.UpdateIconPosition(second, true));
    }

    // ---- a tapped event ----

    private MonitoringEventData DeskEvent(string sheet, string rows)
    {
        _s.Story.Table("Data/Monitoring/MonitoringEventText_" + sheet, rows);
        var row = new MonitoringEventData { ID = "mev_" + sheet, Type = IconType.Key, TemplateID = "desk_0", EventTextID = sheet, GetItemID = (app.Player.ItemID)1 };
        OpenWith(row).RequestEvent(row.ID, null);
        Events.OnMonitoringEnter();
        _s.Frames();
        return row;
    }

    private static string Say(int id, string text, string next, string cond = "") =>
        $$"""{"ID":{{id}},"Command":"セリフ","Names":["Torwen","Torwen"],"Texts":["{{text}}","{{text}}"],"CommandNext":"{{next}}","ConditionNext":"{{cond}}"}""";

    private const string End = """{"ID":99,"Command":"終了"}""";

    private UIButtonBase IconButton(string id) =>
        _s.Dock!.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == MonitoringUIController.IconNamePrefix + id);

    private Wisp.Game.Script.TextWindow Lines => Screen.TextWindow!;

    // The stage has no UI root to hit-test on: the icon is pressed and the view's tap handed to the script as a
    // tap would (the play-through taps them for real).
    private void TapTheView() => Controller.CommandController.TouchWindow();

    [Fact]
    public void A_tap_first_completes_the_reveal_then_moves_on_and_the_end_grants_the_item_and_restores_the_camera()
    {
        var row = DeskEvent("t_tap", $"[{Say(1, "One line that takes a while to show all of its letters.", "タップ")},{Say(2, "Two.", "タップ")},{End}]");
        IconButton(row.ID).Invoke();
        _s.Story.Player.WaitUntil(() => Controller.CommandController.IsExecuting && Lines.IsView, "the event's lines", 10);
        Assert.Empty(Controller.CurrentEventList);   // the icon goes with the tap
        Assert.False(Lines.IsTextEnd);

        TapTheView();
        Assert.True(Lines.IsTextEnd);
        Assert.StartsWith("One line", Lines.OriginalText);
        TapTheView();
        _s.Story.Player.WaitUntil(() => Lines.OriginalText == "Two.", "the second line", 10);
        _s.Story.Player.WaitUntil(() => Lines.IsTextEnd, "the second line shown", 120);
        TapTheView();

        // Without a dialog layer on the stage the reward is handed out without its notice (the play-through
        // sees the notice stand before the event completes); then the event is done.
        _s.Story.Player.WaitUntil(() => Events.RequestedEvents.Count == 0, "the event to complete", 60);
        Assert.Equal(1, _s.Story.Me!.GetItemNum((app.Player.ItemID)1));
        Assert.False(Lines.IsView);
        Assert.False(_s.Rig.IsEvent);
    }

    [Theory]
    // the first row's mode and seconds -> how long it stays after its text is fully shown (seconds, within 0.1)
    [InlineData("時間待ち", "0.5", 1.0)]    // held at 1 s while the text shows, so 1 s more
    [InlineData("時間待ち", "x", 1.0)]      // not a number: 0 seconds, still held
    [InlineData("ボイス待ち", "", 0.0)]     // no voice to wait for: on as soon as it is shown
    [InlineData("", "", 0.0)]               // no mode: on at the next check
    public void A_timed_or_voiced_row_moves_on_by_itself_once_its_text_is_shown(string mode, string seconds, double after)
    {
        var row = DeskEvent("t_" + (mode == "" ? "none" : mode.Length.ToString()) + seconds,
            $"[{Say(1, "A long first line, so that its letters take a good while to come out one by one.", mode, seconds)},{Say(2, "Two.", "タップ")},{End}]");
        IconButton(row.ID).Invoke();
        _s.Story.Player.WaitUntil(() => Lines.IsView && Lines.OriginalText.StartsWith("A long", StringComparison.Ordinal), "the first line", 10);
        Assert.False(Lines.IsTextEnd);
        _s.Story.Player.WaitUntil(() => Lines.IsTextEnd || Lines.OriginalText == "Two.", "the first line shown", 600);
        double shownAt = _s.Story.World.Time.Time;
        _s.Story.Player.WaitUntil(() => Lines.OriginalText == "Two.", "the second line", 600);
        Assert.InRange(_s.Story.World.Time.Time - shownAt, after - 0.1, after + 0.1);
    }
}
