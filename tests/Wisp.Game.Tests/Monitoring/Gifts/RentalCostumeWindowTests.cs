using app.Player;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;
using ItemOperator = app.Item.OperatorType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>
/// The rented sweater in the real window: rented with its scarf, given at night, and the next morning he puts it
/// on in his room, seen on the monitor's camera.
/// </summary>
[Collection("Window")]
public class RentalCostumeWindowTests
{
    private const ItemID Sweater = (ItemID)123, Scarf = (ItemID)184;

    [WindowFact]
    public void The_rented_sweater_given_at_night_is_seen_on_him_in_his_room_the_next_morning()
    {
        var (dir, engine, host) = SavedGameWindow.PastTheFirstCameras("rental", frames: 9000);
        var camera = new WindowScript(dir, host);
        string? worn = null;

        camera.When("the home menu at night with the sweater rented", SavedGameWindow.ContinuedToHome(), _ =>
            {
                // What the store's rental leaves: the sweater and its scarf held, the scarf bound to it.
                PlayerManager.I!.AddItem(Sweater, ItemOperator.GeneralStore, 1);
                PlayerManager.I.AddItem(Scarf, ItemOperator.GeneralStore, 1);
                ItemDataManager.I!.WearAccessory(Sweater, Scarf);
                TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
                MonitoringGiftManager.I!.SetGiftItem(ItemDataManager.I.GetItemData(Sweater, true));
                TimeZoneManager.I.SetTimeZone(TimeZone.Morning);
                FlowManager.I!.ChangeFlow(FlowID.Monitoring);
            })
            .When("watching", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, _ => { })
            .When("he has put it on", _ => MonitoringGiftManager.I!.IsSentGift(Sweater), _ => { })
            .After("pictured", 1.5f, w =>
            {
                worn = MonitoringSystem.I!.CharacterController!.CostumeController!.CurrentBodyID;
                camera.Shoot("room", "rental-in-room");
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        camera.KeepShots("rental-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Equal("cost_1_001", worn);
    }
}
