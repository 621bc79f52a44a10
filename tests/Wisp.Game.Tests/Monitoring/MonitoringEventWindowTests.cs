using app.Incident;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// The desk's event of the first morning in the real window: its talk icon over the desk, the cut to the event
/// camera with his lines while he sits at the desk turning the letter over, framed by the event's camera and by the
/// closer cut, the torn letter's notice, and the room again once it is over.
/// </summary>
[Collection("Window")]
public class MonitoringEventWindowTests
{
    private const string EventId = "mev3_0010";

    [WindowFact]
    public void The_icon_over_the_desk_cuts_to_the_event_camera_shows_the_lines_grants_the_letter_and_ends()
    {
        // A game past the robots' first look through the cameras, which hides the event icons until it is over.
        var (dir, engine, host) = SavedGameWindow.PastTheFirstCameras("monitoring-event", frames: 9000);
        var shots = new WindowScript(dir, host);
        MonitoringEventController Events() => MonitoringSystem.I!.EventController!;
        MonitoringUIController Screen() => MonitoringSystem.I!.UIController!;
        // The line whole: a line still being written out is tapped, as a player in a hurry shows it whole at once.
        bool LineShown(string start)
        {
            if (Screen().TextWindow is not { IsView: true } w || !w.OriginalText.StartsWith(start, StringComparison.Ordinal)) return false;
            // Whole from the next frame on, as drawn.
            if (w.IsTextEnd) return true;
            Events().CommandController.TouchWindow();
            return false;
        }
        // Settled on his chair: the event's record, past the moment it takes to sit down.
        bool Seated() => MonitoringSystem.I!.MotionController is { LastMotionData.ID: "p_letter" } m && m.CurrentMotionTime > MonitoringCharacterPlacer.SettleSeconds;
        DialogBase? Notice() => engine.FindAll<DialogBase>().FirstOrDefault(d => d.IsAlive() && d.GameObject.ActiveInHierarchy && d.LifeTime > 0.5f);
        bool cutToEvent = false, gotLetter = false, narrationPlate = true;
        var read = new Readability();
        var unframed = new List<string>();
        // He plays what the lines say, seated at his desk turning the letter over, and the event's camera shows his
        // head and chest well inside the picture.
        void Framed(string shot)
        {
            var system = MonitoringSystem.I!;
            if (system.MotionController?.LastMotionData?.ID != "p_letter") unframed.Add($"{shot}: he plays {system.MotionController?.LastMotionData?.ID ?? "nothing"}");
            var camera = system.CameraSwitcher!.CurrentCamera!.Camera!;
            var parts = system.CharacterController!.PartsController!;
            foreach (var joint in new[] { "_j004", "_j002" })
            {
                var at = camera.WorldToScreenPoint(parts.GetJoint(joint)!.Position);
                var screen = camera.PixelRect;
                if (at.Z <= 0 || at.X < screen.X + screen.Width * 0.15f || at.X > screen.X + screen.Width * 0.85f
                    || at.Y < screen.Y + screen.Height * 0.2f || at.Y > screen.Y + screen.Height * 0.85f)
                    unframed.Add($"{shot}: {joint} at {at} in {screen}");
            }
        }

        shots.When("the home menu", SavedGameWindow.ContinuedToHome(), _ =>
            {
                // The first tutorials passed, so no robot dims the event's window while its words are read.
                GameWindowSteps.PassTheFirstTutorials();
                // The story's monitoring incident of the first morning.
                IncidentObserver.I!.NotifyEventOccurrenc(new IncidentData
                {
                    EventId = "sc3_0010_0", ContentId = EventId, ContentType = ContentType.Monitor, EventType = EventType.ScenarioMain, TermTime = [true, true, true],
                });
                FlowManager.I!.ChangeFlow(FlowID.Monitoring);
            })
            .When("the icon over the desk", _ => GameWindowSteps.Settled(FlowID.Monitoring) && Events().CurrentEventList.Count == 1
                && Screen().Icons.Count == 1 && Screen().Icons[0].Transform!.GameObject.ActiveInHierarchy, _ => { })
            .AfterFrames("the icon shown a moment", 20, _ =>
            {
                shots.Shoot("Icon", "monitoring-event-icon");
                Screen().Icons[0].action!(EventId);
                cutToEvent = MonitoringSystem.I!.CameraSwitcher!.IsEvent;
            })
            .When("his first line", _ => LineShown("Torwen sits") && Seated(), _ =>
            {
                // His first row is narration: it shows under no name plate.
                narrationPlate = Screen().TextWindow!._NameObject!.ActiveInHierarchy;
                read.NoteTextWindows(engine, "Line");
                shots.Shoot("Line", "monitoring-event-line");
                Framed("the first line");
                Events().CommandController.TouchWindow();
            })
            .When("the second line", _ => LineShown("...I wrote"), _ => Events().CommandController.TouchWindow())
            .When("the closer look", _ => LineShown("I'll keep"), _ =>
            {
                read.NoteTextWindows(engine, "Closer");
                shots.Shoot("Closer", "monitoring-event-closer");
                Framed("the closer look");
                Events().CommandController.TouchWindow();
            })
            .When("the last line", _ => LineShown("He tears"), _ => Events().CommandController.TouchWindow())
            .When("the letter's notice", _ => Notice() != null, _ => { })
            .AfterFrames("the notice standing", 20, _ =>
            {
                shots.Shoot("Reward", "monitoring-event-reward");
                gotLetter = PlayerManager.I!.GetItemNum((app.Player.ItemID)1) == 1;
                Notice()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .When("the room again", _ => Notice() == null && MonitoringSystem.I!.CameraSwitcher is { IsEvent: false }, _ => { })
            .AfterFrames("the room settled", 20, w =>
            {
                shots.Shoot("After", "monitoring-event-after");
                w.Quit();
            });
        host.AddRenderer(shots);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        Assert.True(shots.Done, "the script stopped at " + shots.Standing);
        shots.KeepShots("monitoring-event-");
        Assert.True(cutToEvent, "the tap did not cut to the event camera");
        Assert.True(unframed.Count == 0, string.Join("\n", unframed));
        Assert.True(gotLetter, "the torn letter was not in hand while its notice stood");
        Assert.True(MonitoringEventManager.I == null || MonitoringEventManager.I.IsOccurredEvent(EventId));
        Assert.False(narrationPlate, "the narration shows a name plate");
        Assert.Contains(read.NotedIn("Closer"), s => s.StartsWith("the name plate", StringComparison.Ordinal));
        var faults = read.Faults(shots.Shots);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
