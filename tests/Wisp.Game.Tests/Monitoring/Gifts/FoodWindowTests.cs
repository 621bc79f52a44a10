/*
 * Plays the game from a saved game in a window, driven by a WindowScript whose steps each wait for
 * a condition or a number of frames before they act. The first step gives the tart and moves the
 * time on, the second points the camera, and the rest wait for each state of the dish in turn and
 * picture it. The steps only gather what they see in two lists, and the assertions read those
 * lists once the host has stopped running.
 */
using app.Player;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using ItemOperator = app.Item.OperatorType;
using PartsType = Wisp.Game.Modes.Monitoring.MonitoringFoodController.PartsType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>
/// A dish in the real window: the berry tart given at night stands on his desk the next morning, and the desk camera
/// sees it full, half eaten and empty as he eats; the pictures show that the dish stands on the desk, not in his lap
/// or under the floor.
/// </summary>
[Collection("Window")]
public class FoodWindowTests
{
    private const ItemID BerryTart = (ItemID)100;

    [WindowFact]
    public void The_berry_tart_given_stands_on_his_desk_and_empties_as_he_eats()
    {
        var (dir, engine, host) = SavedGameWindow.PastTheFirstCameras("food", frames: 9000);
        var camera = new WindowScript(dir, host);
        var shown = new List<PartsType>();
        var desk = new List<float>();
        MonitoringFoodController? Dish()
        {
            // Looked up anew on each call, and null while there is no room yet. A plate at a
            // height of 0.5 or less counts as no dish, so the steps below go on waiting instead of
            // picturing it there.
            var plate = MonitoringSystem.I?.RoomManager?.FindObjectInRoom("plate_0");
            return plate != null && plate.Transform.Position.Y > 0.5f ? plate.GetComponent<MonitoringFoodController>() : null;
        }
        void Shoot(PartsType part)
        {
            // The part gives both names in lower case, so Half becomes "half" and "food-half". The
            // "food-" prefix must match the one handed to KeepShots below.
            camera.Shoot(part.ToString().ToLowerInvariant(), "food-" + part.ToString().ToLowerInvariant());
            shown.Add(part);
            desk.Add(Dish()!.Transform.Position.Y);
        }

        camera.When("the home menu, the tart given at night", SavedGameWindow.ContinuedToHome(), _ =>
            {
                // The order matters: a change into night completes a gift under way, so the tart
                // is given after it. The change into morning leaves the gift under way, and he can
                // still take it when the monitoring flow opens.
                PlayerManager.I!.AddItem(BerryTart, ItemOperator.ItemMngDebug, 1);
                TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
                MonitoringGiftManager.I!.SetGiftItem(ItemDataManager.I!.GetItemData(BerryTart, true));
                TimeZoneManager.I!.SetTimeZone(TimeZone.Morning);
                FlowManager.I!.ChangeFlow(FlowID.Monitoring);
            })
            .When("watching the desk", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true },
                _ => MonitoringSystem.I!.CameraSwitcher!.SwitchActiveCamera(CameraType.TypeA))
            .When("the full dish on his desk", _ => Dish() is { CurrentPart: PartsType.Full }, _ => { })
            .AfterFrames("full", 30, _ => Shoot(PartsType.Full))
            .When("half eaten", _ => Dish() is { CurrentPart: PartsType.Half }, _ => { })
            .AfterFrames("half", 30, _ => Shoot(PartsType.Half))
            .When("empty", _ => Dish() is { CurrentPart: PartsType.None }, _ => { })
            .AfterFrames("pictured", 30, w =>
            {
                // The last height is read before quitting, while the room still stands.
                Shoot(PartsType.None);
                w.Quit();
            });
        host.AddRenderer(camera);
        // The engine is shut down even when a step throws inside the run.
        try { host.Run(); }
        finally { engine.Shutdown(); }

        camera.KeepShots("food-");
        // Checked first, because a script that stopped early also leaves the lists short, and this
        // message names the step it was waiting at.
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Equal([PartsType.Full, PartsType.Half, PartsType.None], shown);
        // Assert.All passes on an empty list. The three heights are certain only because Shoot
        // fills both lists together and the line above has checked the three parts.
        Assert.All(desk, y => Assert.InRange(y, 0.7f, 0.8f));
    }
}
