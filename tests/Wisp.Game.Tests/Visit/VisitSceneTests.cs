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

    public enum Touch { Hand, Nothing, NextToHand }

    private sealed record Trip(List<string> Lines, List<FlowID> Flows, List<string> Seen);

    private static VisitUIController? Screen => VisitManager.I?.UIController;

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
            if ((flow.CurrentFlow == FlowID.Home && !flow.IsFading() || flow.CurrentFlow == FlowID.Switching) && flow.State == FlowManager.FlowState.Update
                && VisitManager.I?.HasRequest == false && EventManager.I?.HasRequest == false)
                return trip;
            if (wait > 0 && --wait > 0) continue;
            if (Standing() is { } dialog)
            {
                _game.Player.Tap((RectTransform)dialog.GetButton(DialogBase.Buttons.Option1)!.Transform);
                wait = 12;
                continue;
            }
            if (flow.CurrentFlow == FlowID.Visit && Screen is { } visit)
            {
                if (visit.hand is { ActiveSelf: true } && !touched)
                {
                    touched = true;
                    trip.Seen.Add("hand icon");
                    // The step's half second of cool time first.
                    var approach = World.Current.FindFirst<DirectApproachController>()!;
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
}
