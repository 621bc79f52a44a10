/*
 * Plays the monitoring mode in a real window by script, once on a new game by day and once on a
 * continued game at night. A WindowScript holds named steps that run in the order they are
 * chained, a later step waiting until the one before it has acted. The script is added to the host
 * as a renderer before Run, and its last step quits the run. Steps pass their measurements out
 * through captured locals, which are checked after the engine has shut down.
 */
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Story;
using Wisp.Tests;
using Wisp.Game.Tests.Frame;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// Monitoring in the real window, entered from the home menu of a new game: the room through the first camera,
/// through the second, turned to the edge of its range, and followed by auto trace.
/// </summary>
[Collection("Window")]
public class MonitoringScreenWindowTests
{
    [WindowFact]
    public void The_room_shows_through_each_camera_turned_and_followed()
    {
        var (dir, engine, host) = NewGameWindow.Open("monitoring", frames: 6000);
        var camera = new WindowScript(dir, host);
        // Looked up on each call because no monitoring system need exist while the script is being
        // written down; it is there once the flow has reached Monitoring.
        MonitoringCameraSwitcher Rig() => MonitoringSystem.I!.CameraSwitcher!;
        // Holds two angles in order: the first read right after the turn to the edge, the second
        // after four seconds of auto trace.
        var yaws = new List<float>();
        camera.When("a new game from the title", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the home menu", _ => GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading(), _ => FlowManager.I!.ChangeFlow(FlowID.Monitoring))
            .When("monitoring", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, _ => { })
            .AfterFrames("the first camera", 10, _ =>
            {
                camera.Shoot("CameraA", "monitoring-camera-a");
                // Switching comes after the shot, and the next step's five frames give the second
                // camera time to be drawn before its own picture.
                Rig().SwitchActiveCamera(CameraType.TypeB);
            })
            .AfterFrames("the second camera", 5, _ =>
            {
                camera.Shoot("CameraB", "monitoring-camera-b");
                Rig().SetCurrentCameraRotation(90f);
                // Reads back the angle the rig kept, not the 90 that was asked for.
                yaws.Add(Rig().CurrentCamera!.GetRotation());
            })
            .AfterFrames("turned to its edge", 5, _ =>
            {
                camera.Shoot("Edge", "monitoring-edge");
                MonitoringSystem.I!.SetCameraAutoTrace(true, true);
            })
            .After("followed", 4f, w =>
            {
                camera.Shoot("Auto", "monitoring-auto");
                yaws.Add(Rig().CurrentCamera!.GetRotation());
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        // Checked before the angles: a script that stopped early would leave the list short, and
        // indexing it would hide the name of the step it stopped at.
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        camera.KeepShots("monitoring-");
        // The range stops the turn short of 90 degrees, and following turned the camera back towards him.
        Assert.InRange(yaws[0], 1f, 32f);
        // The last argument is a precision of one decimal, so angles such as 20.01 and 20.04 count
        // as equal and fail the test.
        Assert.NotEqual(yaws[0], yaws[1], 1);
    }

    // Night: he sleeps; the player writes, and within seconds he has his phone in his hands, pictured.
    [WindowFact]
    public void At_night_a_message_brings_him_to_his_phone_within_seconds()
    {
        // A game played to the home menu past the tutorials, continued at night.
        var (engine, device) = PlayThrough.SavedGame.ContinuedWorld(PlayThrough.SavedGame.AtHomeAfterTheFirstTalk(), "monitoring-night-saves");
        string dir = TestDirs.New("monitoring-night");
        Directory.CreateDirectory(dir);
        var host = new RaylibHost(engine, new WindowOptions { Frames = 9000, FixedStep = true });
        var camera = new WindowScript(dir, host);
        Wisp.Game.Modes.Message.MessageTimeline Torwen() => Wisp.Game.Modes.Message.MessageManager.I!.GetTimeLine(app.Message.DestinationType.Torwen)!;
        // Gives null while any link of the chain is missing, so the step that waits for the phone
        // simply goes on waiting.
        string? Pair() => MonitoringSystem.I?.MotionController?.LastMotionData?.MotionPair?.ID;
        // The -1 lies outside the range asserted at the end, so a time that was never measured
        // cannot pass.
        double asked = 0, reached = -1;
        // Whatever he writes first is answered to its end: the device clock moves a second a frame meanwhile.
        bool Quiet()
        {
            // This condition has side effects: a poll moves the device clock and may submit an
            // answer, then reads the state afresh, so it holds once the timeline is Idle.
            device.Advance(TimeSpan.FromSeconds(1));
            if (Torwen().CurrentState == app.Message.MessageTimeline.State.SelectPlayer) Torwen().OnPressSubmitButton("", "", 0);
            return Torwen().CurrentState == app.Message.MessageTimeline.State.Idle;
        }
        camera.When("the story continued", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the home menu", _ => GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading(), _ =>
            {
                // The time zone is set before the flow changes, so the room is entered with night
                // already in force.
                TimeZoneManager.I!.SetTimeZone(app.Main.TimeZone.Night);
                FlowManager.I!.ChangeFlow(FlowID.Monitoring);
            })
            .When("his room at night", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, _ =>
                MonitoringSystem.I!.SetCameraAutoTrace(true, true))
            .Step("a quiet moment", _ => Quiet())
            .After("asleep a while", 3f, _ =>
            {
                camera.Shoot("night", "monitoring-night-before");
                Wisp.Game.Modes.Message.MessageManager.I!.PossessionBank!.AddTopic("tpc3_0003", true, false);
                Torwen().OnPressSubmitButton("tpc3_0003", "", -1);
            })
            .Step("his reply due", w =>
            {
                // Ten minutes a poll skip the wait for the reply. The stamp is taken after these
                // jumps, when the timeline reaches WaitingMonitor, so they do not count towards
                // his time.
                if (Torwen().CurrentState == app.Message.MessageTimeline.State.WaitingReceive) device.Advance(TimeSpan.FromMinutes(10));
                if (Torwen().CurrentState != app.Message.MessageTimeline.State.WaitingMonitor) return false;
                asked = w.Time.Time;
                return true;
            })
            .Step("his phone", w =>
            {
                if (Pair() is not ("p_phone_up" or "p_phone_type")) return false;
                // Asked at 20 seconds and seen with the phone at 26.5, he gets 6.5, inside the
                // limit of 8.5.
                reached = w.Time.Time - asked;
                return true;
            })
            .After("the phone in his hands", 2f, w =>
            {
                camera.Shoot("phone", "monitoring-night-phone");
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        // Pictures are kept before the script is checked, so a run that stopped halfway still
        // leaves them.
        camera.KeepShots("monitoring-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.InRange(reached, 0, 8.5);
    }
}
