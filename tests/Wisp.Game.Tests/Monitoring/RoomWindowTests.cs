/*
 * Films the demo room in a real window and then judges the pictures. A script of steps is queued
 * first: set up the room, then for each time of day set the view outside and the light, and for
 * each camera and side turn the rig and shoot two frames later. Nothing queued runs until
 * host.Run(), which returns when the script quits or the frame limit is reached. After that the
 * saved pictures are read back, and each one's share of background colour and its mean brightness
 * are measured.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Clock;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Tests;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// Torwen's room through the real rig in the real window: every camera, turned to the middle and both ends of its
/// range, at every time of day, sees walls, floor and ceiling edge lit, and nowhere the empty background beyond them.
/// </summary>
[Collection("Window")]
public class RoomWindowTests
{
    // Above this share of the picture in the cameras' background colour, the room has a hole.
    private const double MostBackground = 0.005;
    // Below this mean brightness (0..255) a picture is too dark to watch him in.
    private const double LeastBrightness = 45;

    private static readonly TimeZone[] Times = [TimeZone.Morning, TimeZone.Afternoon, TimeZone.Night];
    private static readonly CameraType[] Cameras = [CameraType.TypeA, CameraType.TypeB, CameraType.TypeC, CameraType.TypeD];

    /// <summary>
    /// Holds whatever time the script sets and tells no receiver of a change, so the script must
    /// itself update everything that depends on the time.
    /// </summary>
    private sealed class Clock : ITimeOfDay
    {
        public TimeZone TimeZone { get; set; }
        public void RegisterChengeReceiver(TimeZoneReceiverPriority prio, ITimeZoneChengeReceiver receiver) { }
        public void UnregisterChengeReceiver(ITimeZoneChengeReceiver receiver) { }
    }

    [WindowFact]
    public void Every_camera_sees_a_closed_lit_room_at_every_time_of_day()
    {
        string dir = TestDirs.New("room");
        Directory.CreateDirectory(dir);
        var world = HeadlessHost.CreateEngine(new WorldOptions
        {
            AssetRoot = dir,
            ExpansionRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            RethrowExceptions = true,
        });
        world.Time.TargetFrameRate = 60;
        // The 3600 frames are far more than the 36 pictures need at about four frames each, so the
        // limit only stops a script that hangs.
        var host = new RaylibHost(world, new WindowOptions { Frames = 60 * 60, FixedStep = true });
        var script = new WindowScript(dir, host);
        var clock = new Clock();
        // Assigned when the scene loads inside host.Run(), so steps may use it only when they run,
        // not while they are being queued.
        MonitoringRoomManager rooms = null!;
        world.Scenes.Register("Launching", () =>
        {
            MonitoringWorld.WindowServices(world, new TestHub(), new Links());
            MonitoringCameraRigs.Register(world);
            world.Services.Replace<ITimeOfDay>(clock);
            rooms = new GameObject("Rooms").AddComponent<MonitoringRoomManager>();
            rooms.SetSceneAssets([world.Templates.Get(MonitoringCameraRigs.RoomA)!],
                [world.Templates.Get(MonitoringRoomModels.LightFolder + "/" + MonitoringRoomModels.RoomID)!], [MonitoringRoomModels.Locations()]);
        });
        MonitoringCameraSwitcher Rig() => rooms.CameraSwitcher!;
        // Waits for the manager's own startup, since SetupRoom works on the object manager.
        script.When("room", _ => rooms.ObjectManager != null, _ =>
        {
            rooms.SetupRoom(MonitoringRoomModels.RoomID);
            Rig().SetEnabled(true);
        });
        foreach (var time in Times)
        {
            script.AfterFrames("the " + time, 2, _ =>
            {
                // Setting the clock alone changes nothing on screen, so the outside view and the
                // light are changed by hand with it.
                clock.TimeZone = time;
                rooms.SetupOutside(MonitoringRoomModels.Outsides[(int)time]);
                rooms.LightController!.ChangeLight(time);
            });
            foreach (var camera in Cameras)
                foreach (int side in new[] { -1, 0, 1 })
                {
                    // Each foreach pass has its own variables, so a step that runs much later
                    // still sees its own time, camera and side.
                    script.AfterFrames($"{time} {camera} {side}", 2, _ =>
                    {
                        // The switch comes first because the limits and the rotation below are
                        // taken from whichever camera is current.
                        Rig().SwitchActiveCamera(camera);
                        var settings = Rig().CurrentCamera!.Settings!;
                        // The left limit is a positive size turned negative by side: limits of 30
                        // and 20 would give -30, 0 and 20.
                        Rig().CurrentCamera!.SetRotation(side * (side < 0 ? settings.AngleLimit_Left : settings.AngleLimit_Right));
                    });
                    script.AfterFrames($"shoot {time} {camera} {side}", 2, _ => script.Shoot(ShotName(time, camera, side)));
                }
        }
        script.AfterFrames("done", 1, w => w.Quit());
        host.AddRenderer(script);
        try { host.Run(); }
        finally { world.Shutdown(); }
        // Checked before the pictures, because a run cut short would leave fewer of them and could
        // pass on those alone.
        Assert.True(script.Done, "stopped at " + script.Standing);
        script.KeepShots("room-");

        var background = Background();
        var faults = new List<string>();
        foreach (var (name, path) in script.Shots)
        {
            using var png = new PngProbe(path);
            long samples = 0, empty = 0;
            double light = 0;
            // Reads every second pixel both ways, a quarter of the picture. At 1280 by 720 that is
            // 230400 samples, of which more than 1152 in the background colour are a fault.
            for (int y = 0; y < png.Height; y += 2)
                for (int x = 0; x < png.Width; x += 2)
                {
                    var c = png.At(x, y);
                    samples++;
                    // The tolerance of 6 allows for small shifts in colour between the clear
                    // colour and the saved picture.
                    if (PngProbe.Near(c, background, 6)) empty++;
                    // The weights add up to 1, so brightness stays within 0 to 255, with green
                    // counting most.
                    light += 0.2126 * c.r + 0.7152 * c.g + 0.0722 * c.b;
                }
            double share = empty / (double)samples, mean = light / samples;
            if (share > MostBackground) faults.Add($"{name}: {share:P1} of the picture is the empty background ({path})");
            if (mean < LeastBrightness) faults.Add($"{name}: mean brightness {mean:F0} ({path})");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Takes the last letter of the camera's name and leaves the middle without a suffix: Morning,
    /// TypeA, -1 gives "morning-a-left", and 0 gives "morning-a".
    /// </summary>
    private static string ShotName(TimeZone time, CameraType camera, int side) =>
        $"{time}-{camera.ToString()[^1]}{(side < 0 ? "-left" : side > 0 ? "-right" : "")}".ToLowerInvariant();

    // The colour a rig's camera clears to, where no model stands.
    private static (byte r, byte g, byte b) Background()
    {
        // Adding 0.5 rounds to the nearest byte where the cast alone would cut off: 0.5 becomes
        // 128, not 127. Channels must lie within 0 to 1 to fit.
        var c = MonitoringCameraRigs.BackgroundColor;
        return ((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));
    }
}
