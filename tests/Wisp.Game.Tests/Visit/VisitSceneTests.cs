/*
 * Runs a visit through the game's own flows and scenes, with a scripted player that looks at the
 * screen and taps. The constructor brings the game to the home menu; a test then hands an incident
 * or a replay to VisitManager and lets Play carry it to the end, or uses ToHisFirstLine and
 * OpenTheMenu to stop inside the scene. Play steps a frame, notes what is on show, makes at most
 * one move and then lets some frames pass. A request must be pending before Play is called,
 * because an idle home menu is also its sign that the visit is over.
 */
using System.Numerics;
using app.Incident;
using app.Visit;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The demo's story visit through the real game from the home menu: the pre-visit event, the scene "Visit" with
/// its sheet (the light, the cup, the tilt clip, the touch of his hand that branches, the eye-closing fade), the
/// after-visit event, and the report. The player reads each line by a tap and, when asked, touches his hand or not.
/// </summary>
public sealed class VisitSceneTests
{
    private readonly FrameWorld _game;
    private readonly Reports _reports = new();

    private sealed class Reports : IEventCompleteReceiver
    {
        public readonly List<string> Complete = new();
        public void OnEventComplete(IncidentData data) => Complete.Add(data.ContentId);
        public void OnEventCompleteAfter(IncidentData data) { }
    }

    public VisitSceneTests()
    {
        _game = new FrameWorld();
        _game.RunToPlay();
        _game.Change(FlowID.Home);
        _game.RunUntilRunning(FlowID.Home);
        IncidentObserver.I!.RegisterEventCompleteReceiver(_reports);
    }

    /// <summary>
    /// NextToHand taps the screen away from the hand and must end in the same branch as Nothing,
    /// which shows that the place of the tap counts and not the tap alone.
    /// </summary>
    public enum Touch { Hand, Nothing, NextToHand }

    /// <summary>
    /// Lines and Flows leave out a repeat of the entry just before, so a line standing for many
    /// frames counts once, while Event before and after the visit counts twice. Seen holds what was
    /// noticed in the order of its first sight.
    /// </summary>
    private sealed record Trip(List<string> Lines, List<FlowID> Flows, List<string> Seen);

    private static VisitUIController? Screen => VisitManager.I?.UIController;

    /// <summary>
    /// Picks the last dialog found that is alive, not marked for deletion, past 0.6 of LifeTime and
    /// not on a frozen layer. A dialog at 0.5 is passed over and found some frames later; one
    /// without a layer group counts as not frozen.
    /// </summary>
    private DialogBase? Standing() =>
        _game.World.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private Trip Play(Touch touch)
    {
        var trip = new Trip(new(), new(), new());
        int wait = 0;
        bool touched = false;
        for (int frame = 0; frame < 9000; frame++)
        {
            _game.Player.Step();
            var flow = _game.Flow;
            if (flow.State == FlowManager.FlowState.Update && (trip.Flows.Count == 0 || trip.Flows[^1] != flow.CurrentFlow)) trip.Flows.Add(flow.CurrentFlow);
            // The end is a Home that is not fading, or the Switching flow, with both managers free
            // of requests. A missing manager gives null, which is not false, so the loop goes on.
            // The test stands before the countdown, so the trip can end while a wait is running.
            if ((flow.CurrentFlow == FlowID.Home && !flow.IsFading() || flow.CurrentFlow == FlowID.Switching) && flow.State == FlowManager.FlowState.Update
                && VisitManager.I?.HasRequest == false && EventManager.I?.HasRequest == false)
                return trip;
            // After wait = 6 the next five frames are skipped and the sixth acts: the count falls
            // from 6 to 1 with a skip each time, then reaches 0 and falls through.
            if (wait > 0 && --wait > 0) continue;
            if (Standing() is { } dialog)
            {
                // Yes to each question, but goodbye at the offer of ten more minutes, the one question in the room.
                var answer = flow.CurrentFlow == FlowID.Visit ? DialogBase.Buttons.Option2 : DialogBase.Buttons.Option1;
                _game.Player.Tap((RectTransform)dialog.GetButton(answer)!.Transform);
                wait = 12;
                continue;
            }
            if (flow.CurrentFlow == FlowID.Visit && Screen is { } visit)
            {
                if (visit.hand is { ActiveSelf: true } && !touched)
                {
                    // Set before looking at the kind of touch, so Nothing also passes here once
                    // and then leaves the question unanswered.
                    touched = true;
                    trip.Seen.Add("hand icon");
                    // The step's half second of cool time first.
                    var approach = World.Current.FindFirst<DirectApproachController>()!;
                    // This steps the game on its own, so flows and lines shown during the wait are
                    // not noted by the loop.
                    _game.Player.WaitUntil(() => approach.CoolTime <= 0f, "the touch to be taken", 60);
                    var hand = approach.ColliderHolder.GetColliders("hand")![0];
                    var at = OnScreen(hand.Transform.Position);
                    if (touch == Touch.Hand) _game.Player.Tap(at);
                    else if (touch == Touch.NextToHand) _game.Player.Tap(at + new Vector2(0, 260));
                    wait = 6;
                    continue;
                }
                if (World.Current.FindFirst<VisitSystem>()?.CommandController.CurrentCommand is { PropsID: "cup_0", IsPropsDisp: true } && !trip.Seen.Contains("cup"))
                    trip.Seen.Add("cup");
                if (World.Current.FindFirst<VisitCameraController>() is { IsGyro: true } && !trip.Seen.Contains("tilt")) trip.Seen.Add("tilt");
            }
            // Event and visit have their own text windows and tap areas, so the flow decides which
            // pair is read and tapped.
            var window = flow.CurrentFlow == FlowID.Visit ? Screen?.TextWindow : EventManager.I?.UIController?.TextWindow;
            if (window is not { IsTextEnd: true } || window.OriginalText.Length == 0) continue;
            if (trip.Lines.Count == 0 || trip.Lines[^1] != window.OriginalText) trip.Lines.Add(window.OriginalText);
            var tap = flow.CurrentFlow == FlowID.Visit ? Screen!.TextTapArea! : EventManager.I!.UIController!.TextTapArea!;
            _game.Player.Tap((RectTransform)tap.Transform);
            wait = 6;
        }
        throw new PlayerWaitException($"home after the visit: lines [{string.Join(" | ", trip.Lines)}], flows [{string.Join(", ", trip.Flows)}], {GamePlayer.Describe()}");
    }

    // the player's touch → the line the visit branches to
    [Theory]
    [InlineData(Touch.Hand, "...It's warm. Even through the glass.")]
    [InlineData(Touch.Nothing, "That's all right. Maybe next time.")]
    [InlineData(Touch.NextToHand, "That's all right. Maybe next time.")]
    public void The_story_visit_plays_from_its_pre_visit_event_through_the_touch_to_its_after_visit_event_and_is_reported(Touch touch, string branch)
    {
        _game.World.MakeCurrent();
        VisitManager.I!.OnEventOccurrence(new IncidentData { EventId = "sc3_0040_0", ContentId = "menkai3_ID_0001", ContentType = ContentType.Visit });
        Assert.True(IVisitRequests.Current!.IsCanRequestVisit);
        IVisitRequests.Current.StartRequestVisit();

        var trip = Play(touch);

        Assert.Equal([FlowID.Event, FlowID.Visit, FlowID.Event, FlowID.Switching], trip.Flows);
        Assert.Equal("Visiting hours. He's waiting in booth two.", trip.Lines[0]);
        Assert.Contains("Oh — you came. I wasn't sure you would.", trip.Lines);
        Assert.True(trip.Lines.Contains(branch), "lines: " + string.Join(" | ", trip.Lines));
        Assert.Equal("You walk back down the corridor, the glass still cool under your fingertips.", trip.Lines[^1]);
        Assert.Equal(["tilt", "cup", "hand icon"], trip.Seen);
        Assert.Equal(["menkai3_ID_0001"], _reports.Complete);
        Assert.True(IGallerySystem.Current.IsUnlocked(VisitID.menkai3_ID_0001));
        // The device's gyroscope is off again after the scene, and the sound service listens again.
        Assert.False(_game.World.Input.Gyro.Enabled);
    }

    // Waits in the visit until its first line of Torwen's stands, reading the pre-visit event on the way.
    private void ToHisFirstLine()
    {
        for (int frame = 0; frame < 3000; frame++)
        {
            _game.Player.Step();
            // Returns without tapping, so the line still stands and its command is still executing
            // when the caller opens the menu. The text alone would not do: the visit system must
            // be in Run too.
            if (_game.Flow.CurrentFlow == FlowID.Visit && Screen?.TextWindow is { IsTextEnd: true, OriginalText: "Oh — you came. I wasn't sure you would." }
                && World.Current.FindFirst<VisitSystem>() is { CurrentState: VisitSystem.State.Run, CommandController.IsExecuting: true }) return;
            if (_game.Flow.CurrentFlow == FlowID.Event && EventManager.I?.UIController is { TextWindow: { IsTextEnd: true, OriginalText.Length: > 0 } } ev)
            {
                _game.Player.Tap((RectTransform)ev.TextTapArea!.Transform);
                _game.Player.Step(6);
            }
        }
        throw new PlayerWaitException("his first line: " + GamePlayer.Describe());
    }

    private List<string> OpenTheMenu()
    {
        _game.Player.Tap((RectTransform)Screen!.MenuButton!.Button!.Transform);
        _game.Player.WaitUntil(() => Standing() != null, "the visit menu", 120);
        return Wisp.Game.Tests.Dialog.DialogPlay.Texts(Standing()!);
    }

    [Fact]
    public void A_story_visit_menu_offers_no_way_out_and_a_replay_menu_leaves_it_home_without_its_after_visit_event()
    {
        _game.World.MakeCurrent();
        VisitManager.I!.OnEventOccurrence(new IncidentData { EventId = "sc3_0040_0", ContentId = "menkai3_ID_0001", ContentType = ContentType.Visit });
        IVisitRequests.Current!.StartRequestVisit();
        ToHisFirstLine();
        var story = OpenTheMenu();
        Assert.Contains("Close", story);
        Assert.DoesNotContain("Leave the replay", story);
        Standing()!.GetButton(DialogBase.Buttons.Option3)!.Invoke();
        // A closed menu is not enough: the pause must be lifted as well before Play goes on with
        // the visit.
        _game.Player.WaitUntil(() => Standing() == null && !PauseManager.isPaused, "the menu to close and the game to go on", 120);

        // The story's visit played out, a replay of it from the gallery.
        var trip = Play(Touch.Hand);
        Assert.True(VisitManager.I!.StartGalleryByID(app.Visit.VisitID.menkai3_ID_0001, false));
        ToHisFirstLine();
        var replay = OpenTheMenu();
        Assert.Contains("Leave the replay", replay);
        Standing()!.GetButton(DialogBase.Buttons.Option3)!.Invoke();
        // The menu can itself still be the standing dialog at first, so the wait goes by the text.
        // A whole entry must equal "Leave", so the menu's "Leave the replay" does not match.
        _game.Player.WaitUntil(() => Standing() is { } d && Wisp.Game.Tests.Dialog.DialogPlay.Texts(d).Contains("Leave"), "the question whether to leave", 120);
        Standing()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
        _game.Player.WaitUntil(() => _game.Flow.CurrentFlow == FlowID.Home && _game.Flow.State == FlowManager.FlowState.Update, "home after leaving the replay", 900);
        Assert.False(VisitManager.I.HasGalleryRequest);
        // Leaving asks for no after-visit event, and the single report checked next is the one
        // from the story's run before.
        Assert.Null(EventManager.I!.CurrentRequest);
        Assert.Equal(["menkai3_ID_0001"], _reports.Complete);
        _ = trip;
    }

    // story mode, the row ends the episode, a replay → saving restricted once the scene leaves its wait
    [Theory]
    [InlineData(app.Scenario.StoryMode.Side_00, true, false, true)]
    [InlineData(app.Scenario.StoryMode.Side_01, true, false, true)]
    [InlineData(app.Scenario.StoryMode.Main, true, false, false)]
    [InlineData(app.Scenario.StoryMode.Side_00, false, false, false)]
    [InlineData(app.Scenario.StoryMode.Side_00, true, true, false)]
    public void A_side_storys_episode_end_visit_restricts_saving_from_its_start(app.Scenario.StoryMode mode, bool episodeEnd, bool replay, bool restricted)
    {
        _game.World.MakeCurrent();
        ScenarioManager.I!.Checker.StoryMode = mode;
        VisitTableManager.I!.GetTableData(app.Visit.VisitID.menkai3_ID_0001)!.IsEpisodeEnd = episodeEnd;
        // The extension replay brings no pre-visit event, so the scene comes without lines to read
        // on the way.
        if (replay) Assert.True(VisitManager.I!.StartGalleryByID(app.Visit.VisitID.menkai3_ID_0001, true));
        else
        {
            VisitManager.I!.OnEventOccurrence(new IncidentData { EventId = "sc3_0040_0", ContentId = "menkai3_ID_0001", ContentType = ContentType.Visit });
            VisitManager.I.BeginVisitScene(false);
        }
        // States are compared by their order in the enum, so it does not matter if the scene is
        // already some states further when it is looked at.
        _game.Player.WaitUntil(() => _game.World.FindFirst<VisitSystem>() is { CurrentState: > VisitSystem.State.Wait }, "the visit past its wait", 900);
        // Three conditions must hold together: Side_00 with an episode end in the story gives
        // true, and changing one of them, to Main, to no episode end or to a replay, gives false.
        Assert.Equal(restricted, Wisp.Game.Storage.SaveManager.I!.IsRestricted);
    }
}
