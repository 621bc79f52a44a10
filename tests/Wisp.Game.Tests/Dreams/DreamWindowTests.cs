/*
 * Plays the dream scene in a real window by a timetable of frame numbers and checks the camera,
 * the stick and the pictures afterwards. The "Launching" scene builds the services and the dream
 * controller; the FrameDrawn handler then picks stage, costume and stick, steps the camera and
 * changes the view at set frames. Positions, rotations and screenshot paths are stored in locals
 * shared with the handler. The assertions run only after host.Run returns, so they compare values
 * taken at different moments of one run.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Tests.Character;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream scene in the real window: his room, the stick at his grip, the camera stepping closer with each bite and back, the bed before the dream sky.</summary>
[Collection("Window")]
public class DreamWindowTests
{
    [WindowFact]
    public void The_room_the_stick_the_camera_steps_and_the_dream_sky()
    {
        var world = HeadlessHost.CreateEngine();
        // The rate and the fixed step turn frame numbers into game time: 60 frames are one second,
        // whatever the machine's speed.
        world.Time.TargetFrameRate = 60;
        DreamController controller = null!;
        var shots = new Dictionary<string, string>();
        // The run has to outlast the last scripted frame, 520; a smaller count would leave later
        // values at their defaults and shots missing from the dictionary.
        var host = new RaylibHost(world, new WindowOptions { Width = 540, Height = 960, Frames = 560, FixedStep = true });
        world.Scenes.Register("Launching", () =>
        {
            // The visit camera and the room's objects the scene asks for.
            Boot.StartupTable.Install();
            var services = new GameObject("Services");
            services.AddComponent<ResourceManager>();
            services.AddComponent<SoundManager>().Initialize();
            CharacterModel.Register(world);
            DreamScene.Register(world);
            controller = DreamScene.Build(world);
        });
        
        Vector3 tip = default, fix = default, stepped = default, back = default;
        Quaternion centre = default, right = default;
        host.FrameDrawn += frame =>
        {
            void Shot(string name)
            {
                var dir = TestDirs.New("dream-shots");
                Directory.CreateDirectory(dir);
                shots[name] = Path.Combine(dir, name + ".png");
                host.SaveScreenshot(shots[name]);
            }
            switch (frame)
            {
                // The first frames are left for the scene to load, since controller is set only
                // when "Launching" is built. The choices follow the order stage, costume, stick.
                case 3:
                    controller.SelectStageEvent(0);
                    controller.SelectCostumeEvent(controller.Bank!.GetDefaultCostume(), app.Player.ItemID.Empty, app.Player.ItemID.Empty);
                    controller.SelectStickEvent(StickType.Normal);
                    controller.Game!.Flow.Motion.Item.SetFix(FixStatus.Continue);
                    break;
                case 90:
                    Shot("dream-room");
                    // The stick's tip and the screen's fix point are read in the same frame,
                    // before the camera moves, because the two are compared with each other.
                    tip = controller.Game!.Flow.Motion.Item.TipJoint!.Position;
                    fix = controller.CalcUIFixPosition();
                    controller.Game.Flow.NextCamera();
                    controller.Game.Flow.NextCamera();
                    controller.Game.Flow.NextCamera();
                    break;
                // One second after the three NextCamera calls the stepped position is read, and
                // only then is the camera sent back.
                case 150:
                    Shot("dream-step-3");
                    stepped = Camera.Main!.Transform.Position;
                    controller.Game!.Flow.ClearCamera();
                    break;
                // The way back gets 200 frames, a little over three seconds, before the position
                // is held against the stage's start.
                case 350:
                    back = Camera.Main!.Transform.Position;
                    // A costume with a background texture is what brings up the bed before the
                    // sky; First throws if the bank has none.
                    controller.SelectCostumeEvent(controller.Bank!.Costumes.First(c => c.BGTex.Length > 0), app.Player.ItemID.Empty, app.Player.ItemID.Empty);
                    break;
                case 420:
                    Shot("dream-bed-sky");
                    // Back in his room, a gaze row's motion hands the camera to the visit camera.
                    controller.Room!.InRoom();
                    controller.Game!.Flow.Camera.SetMotion(DreamScene.CameraLookMotion);
                    break;
                // The centre is read one second after the motion is set and before the gyro value
                // changes, so both rotations belong to the same motion.
                case 480:
                    Shot("dream-gaze-centre");
                    centre = Camera.Main!.Transform.Rotation;
                    // The device turned to the right end.
                    world.FindFirst<Wisp.Game.Modes.Visit.VisitCameraController>()!.GyroAxisY = 1f;
                    break;
                case 520:
                    Shot("dream-gaze-right");
                    right = Camera.Main!.Transform.Rotation;
                    break;
            }
        };
        host.Run();
        foreach (var (name, path) in shots) WindowShots.Keep(path, name);
        var stage = controller.Bank!.GetStageData(0);
        var start = new Vector3(stage.CameraStartPos[0], stage.CameraStartPos[1], stage.CameraStartPos[2]);
        // A thousandth of a unit allows for rounding only: the stick hangs with its tip on the
        // point the screen computes.
        Assert.True(Vector3.Distance(tip, fix) < 1e-3f, $"tip {tip}, fix point {fix}");
        // Closer means a smaller Z here, so three steps must take more than 0.3 off the start
        // position.
        Assert.True(stepped.Z < start.Z - 0.3f, $"three bites of four bring the camera {stepped}");
        Assert.True(Vector3.Distance(back, start) < 1e-3f, $"back at {back}");
        Assert.True(PngProbe.Differing(shots["dream-room"], shots["dream-bed-sky"]) > 20000);
        // The right end of the gaze motion looks 12° away from its centre.
        float turned = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(centre, right)))) * 180f / MathF.PI;
        // The angle between two rotations is 2·acos|dot|: for 12° the dot is cos 6°, about 0.9945.
        // The absolute value makes q and -q count as the same rotation, and Min keeps a dot
        // rounded above 1 from giving NaN.
        Assert.InRange(turned, 11f, 13f);
    }
}
