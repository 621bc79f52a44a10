using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Story;
using Wisp.Game.UI;
using Wisp.Tests;
using Wisp.Game.Tests.Frame;
using CameraType = Wisp.Game.Modes.Monitoring.MonitoringCameraController.CameraType;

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
        MonitoringCameraSwitcher Rig() => MonitoringSystem.I!.CameraSwitcher!;
        var yaws = new List<float>();
        camera.When("a new game from the title", GameWindowSteps.OnTitle, _ => InGameEntryPoint.OnNewGame(Contents.Story.Main))
            .When("the home menu", _ => GameWindowSteps.Settled(FlowID.Home) && !FlowManager.I!.IsFading(), _ => FlowManager.I!.ChangeFlow(FlowID.Monitoring))
            .When("monitoring", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, _ => { })
            .AfterFrames("the first camera", 10, _ =>
            {
                camera.Shoot("CameraA", "monitoring-camera-a");
                Rig().SwitchActiveCamera(CameraType.TypeB);
            })
            .AfterFrames("the second camera", 5, _ =>
            {
                camera.Shoot("CameraB", "monitoring-camera-b");
                Rig().SetCurrentCameraRotation(90f);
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

        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        camera.KeepShots("monitoring-");
        // The range stops the turn short of 90 degrees, and following turned the camera back towards him.
        Assert.InRange(yaws[0], 1f, 32f);
        Assert.NotEqual(yaws[0], yaws[1], 1);
    }
}
