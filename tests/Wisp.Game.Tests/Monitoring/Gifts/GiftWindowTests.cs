/*
 * Plays the whole way of a gift through the game's own screens, from the home menu to the gift
 * screen, its confirmation, home again and the monitoring view. A WindowScript advances one step
 * at a time, each waiting until the flow has settled or the expected object is there, since acting
 * earlier would hit a screen still being built or faded. What the cards showed is collected on the
 * way and asserted after the host has stopped.
 */
using app.Player;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Modes.Monitoring.Gift.Screen;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using ItemOperator = app.Item.OperatorType;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>
/// Gifts in the real window, in a game just begun: at night the gift screen offers the three gifts held, the music box is
/// confirmed, and the next morning he takes it and it stands on his desk once the camera has looked away.
/// </summary>
[Collection("Window")]
public class GiftWindowTests
{
    private const ItemID MusicBox = (ItemID)200, Sweater = (ItemID)123;

    /// <summary>
    /// Searched anew on each call, and only cards that are alive and active count, so hidden or
    /// destroyed ones do not disturb the count of four.
    /// </summary>
    private static List<GiftInfoLayoutItem> Cards() =>
        World.Current.FindAll<GiftInfoLayoutItem>().Where(c => c.GameObject.IsAlive() && c.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// The last dialog that is ready to be answered: alive, not on its way out, older than 0.6
    /// seconds and not on a frozen layer. Comparing with true lets a dialog without a layer group
    /// count as well.
    /// </summary>
    private static DialogBase? Standing() =>
        World.Current.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true);

    [WindowFact]
    public void The_gift_screen_offers_the_gifts_held_and_the_music_box_given_stands_in_his_room_the_next_morning()
    {
        var (dir, engine, host) = SavedGameWindow.PastTheFirstCameras("gift", frames: 9000);
        var camera = new WindowScript(dir, host);
        var offered = new List<string>();
        var pictureless = new List<string>();
        // Null until the monitoring scene has a room. Being found is not enough for the step that
        // waits for it, which also asks that the box is active.
        GameObject? Box() => MonitoringSystem.I?.RoomManager?.FindObjectInRoom("musicbox_0");

        camera.When("the home menu at night with four gifts held", SavedGameWindow.ContinuedToHome(), _ =>
            {
                var me = PlayerManager.I!;
                // Two tarts share one card, so the five items added here make the four cards the
                // next step waits for.
                me.AddItem((ItemID)100, ItemOperator.ItemMngDebug, 2);
                me.AddItem((ItemID)101, ItemOperator.ItemMngDebug, 1);
                me.AddItem(MusicBox, ItemOperator.ItemMngDebug, 1);
                me.AddItem(Sweater, ItemOperator.GeneralStore, 1);
                TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
                FlowManager.I!.ChangeFlow(FlowID.Gift);
            })
            .When("the gift screen", _ => GameWindowSteps.Settled(FlowID.Gift) && Cards().Count == 4, _ => { })
            .AfterFrames("its cards", 20, _ =>
            {
                camera.Shoot("screen", "gift-screen");
                offered.AddRange(Cards().Select(c => c._NameField!.Value));
                // Names are kept instead of a count, so a failure tells which cards have no
                // picture.
                pictureless.AddRange(Cards().Where(c => c._IconField?.Sprite == null).Select(c => c._NameField!.Value));
                // The card is picked by the name it displays, so this step depends on the item's
                // name in the language the game runs in.
                Cards().First(c => c._NameField!.Value == "Music box").OnSubmit();
            })
            .When("the confirmation", _ => Standing() != null, _ => { })
            .AfterFrames("confirmed", 20, _ =>
            {
                camera.Shoot("confirm", "gift-confirm");
                // Looked up again instead of kept from the step before, as 20 frames have passed
                // since. Option1 is the button that accepts the gift here.
                Standing()!.GetButton(DialogBase.Buttons.Option1)!.Invoke();
            })
            .When("home in the morning", _ => GameWindowSteps.Settled(FlowID.Home) && TimeZoneManager.Now == TimeZone.Morning && Standing() == null
                && !FlowManager.I!.IsFading(), _ => FlowManager.I!.ChangeFlow(FlowID.Monitoring))
            .When("watching", _ => GameWindowSteps.Settled(FlowID.Monitoring) && MonitoringSystem.I?.CameraSwitcher is { CamerasEnabled: true }, _ => { })
            .When("he takes the gift", _ => MonitoringGiftManager.I!.IsSentGift(MusicBox), _ =>
            {
                camera.Shoot("taken", "gift-taken");
                // Turning to TypeC takes the view off the desk, and the next step turns back to
                // TypeA after 10 frames. Without this turn the box would not appear, and the
                // script would stand at the step that waits for it.
                MonitoringSystem.I!.CameraSwitcher!.SwitchActiveCamera(CameraType.TypeC);
            })
            .AfterFrames("looked away", 10, _ => MonitoringSystem.I!.CameraSwitcher!.SwitchActiveCamera(CameraType.TypeA))
            .When("the box on his desk", _ => Box() is { ActiveInHierarchy: true }, _ => { })
            .AfterFrames("pictured", 10, w =>
            {
                camera.Shoot("room", "gift-in-room");
                w.Quit();
            });
        host.AddRenderer(camera);
        // Steps run inside this call, and the shutdown follows even if one of them throws.
        try { host.Run(); }
        finally { engine.Shutdown(); }

        camera.KeepShots("gift-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        // The names are sorted before comparing, so this checks which gifts are offered and not
        // the order of the cards.
        Assert.Equal(["Berry tart", "Knit sweater", "Mint tea", "Music box"], offered.Order());
        Assert.Empty(pictureless);
    }
}
