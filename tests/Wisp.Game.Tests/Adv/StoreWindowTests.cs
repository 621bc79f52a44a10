/*
 * Plays whole visits to the cafe and the store in the running game. Each test queues named steps
 * on a WindowScript, and nothing happens until the script is added as a renderer and host.Run
 * draws frames; a step then waits for its condition, presses or takes a picture, and makes way for
 * the next. Run supplies the input and the lookups of standing windows. As the lambdas run inside
 * the loop, locals such as cooking and returnFace are filled there and read only after it has
 * ended, together with the pictures and the inventory.
 */
using app.Adv;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Tests;
using ItemID = app.Player.ItemID;
using TimeZone = app.Main.TimeZone;
using static Wisp.Game.Tests.Adv.AdventureWindow;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// The real window, from the adventure map: the cafe's entry scene, its menu, an order, its notice, the dish's
/// cooking scene and the map again with the time moved on; a cancelled visit moves none. In the store: an order,
/// a rental with its accessory chosen, and a costume given back. A picture is kept of each.
/// </summary>
[Collection("Window")]
public class StoreWindowTests
{
    [WindowFact]
    public void At_the_cafe_the_entry_scene_the_menu_an_order_its_notice_and_the_cooking_scene_play_and_the_map_comes_back_later_in_the_day()
    {
        var (dir, host) = SavedStoryWindow("cafe", frames: 4000);
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        // Presses made through run reach the game by this input, so it has to be in place before
        // the loop starts.
        host.Loop.Input = run.Input;
        // Filled while the cooking scene plays, since its text has to be read from the event's
        // window at that moment.
        string cooking = "";
        script.Step("the story continued, to the map", ToTheMap((ItemID)21, (ItemID)22));
        run.ToArea("the cafe", Area.Cafeteria);
        script.When("the entry scene", _ => run.InScene(FlowID.Cafeteria), _ => script.Shoot("store-cafe-entry"));
        run.Through("to the menu", () => Run.Standing<CafeMenuDialog>() != null);
        script.When("the menu", _ => run.Waited(), _ => script.Shoot("store-cafe-menu"))
            .Step("the tart", _ =>
            {
                // A step is asked again until it returns true. Search and press share one function
                // because the line found is the one to press; while the menu is missing or the
                // tart not listed yet, the pattern fails and the step simply waits.
                if (!run.Waited() || Run.Standing<CafeMenuDialog>()?.GameObject.GetComponentsInChildren<CafeMenuInfoLayoutItem>()
                    .FirstOrDefault(l => l._Name?.Value == "Berry tart") is not { } tart) return false;
                run.Press(tart);
                return true;
            })
            .When("the order", _ => run.Waited() && Run.Standing<CafeOrderDialog>() != null, _ =>
            {
                script.Shoot("store-cafe-order");
                run.Press(Run.Named(Run.Standing<CafeOrderDialog>()!, "OrderButton"));
            })
            .When("the notice", _ => run.Waited() && Run.Standing<DynamicDialog>() != null, _ =>
            {
                script.Shoot("store-cafe-notice");
                // Closing the notice is what lets the game go on to the cooking scene awaited
                // next.
                run.Press(Run.Standing<DynamicDialog>()!.GetButton(DialogBase.Buttons.Option1)!);
            })
            .When("the cooking scene", _ => run.InScene(FlowID.Cafeteria), _ =>
            {
                cooking = Wisp.Game.Modes.Event.EventManager.I!.UIController!.TextWindow!.OriginalText;
                script.Shoot("store-cafe-cooking");
            });
        run.Through("back to the map", run.OnTheMap);
        script.When("the map in the afternoon", _ => run.OnTheMap(), _ => script.Shoot("store-cafe-map-after"));
        // Again, and out without ordering: the time stays.
        run.ToArea("the cafe again", Area.Cafeteria);
        run.Through("to the menu again", () => Run.Standing<CafeMenuDialog>() != null);
        script.When("leave", _ => run.Waited(), _ => run.Press(Run.Named(Run.Standing<CafeMenuDialog>()!, "CancelButton")));
        run.Through("back to the map again", run.OnTheMap);
        // The last reading is taken here by hand, as no further visit follows; the earlier ones
        // come from Run's own steps.
        script.When("the map still in the afternoon", _ => run.OnTheMap(), _ => run.Times.Add(TimeZoneManager.Now));
        host.AddRenderer(script);
        // The pictures are kept even when the loop throws, so a failed run can still be looked at.
        try { host.Run(); }
        finally { script.KeepShots(); }

        // The loop can end with steps left over, so this is checked first and names the step that
        // was waiting; the checks below would otherwise fail with less telling messages.
        Assert.True(script.Done, "the script stopped at " + run.Where);
        // The names are compared in alphabetical order, not in the order the pictures were taken.
        Assert.Equal(["store-cafe-cooking", "store-cafe-entry", "store-cafe-map-after", "store-cafe-menu", "store-cafe-notice", "store-cafe-order"], script.Shots.Keys.Order());
        // Morning before the order, afternoon after it, and still afternoon once the cancelled
        // visit is over.
        Assert.Equal([TimeZone.Morning, TimeZone.Afternoon, TimeZone.Afternoon], run.Times);
        Assert.Contains("tart", cooking, StringComparison.OrdinalIgnoreCase);
        using var menu = new PngProbe(script.Shots["store-cafe-menu"]);
        // Compares the middle of the picture, where the menu lies, with a point near its left
        // edge, where the scene shows. Near equal colours would mean that no menu was drawn.
        Assert.False(PngProbe.Near(menu.AtFraction(0.5f, 0.5f), menu.AtFraction(0.02f, 0.5f)), "the menu stands out from the scene");
    }

    [WindowFact]
    public void At_the_store_a_costume_is_rented_with_its_scarf_then_given_back_and_goods_ordered()
    {
        var (dir, host) = SavedStoryWindow("store", frames: 6000);
        // Monitoring's gifts as the store asks them: he wears the sweater once it has been given him.
        var gifts = new AdvGifts();
        // Replaced before the loop starts, so that the store reads the same object in which the
        // test later sets the worn costume and counts the returns.
        host.World.Services.Replace<IMonitoringGifts>(gifts);
        var script = new WindowScript(dir, host);
        var run = new Run(script, host.World);
        host.Loop.Input = run.Input;
        bool frozenAfterReturn = false;
        var returnFace = (0, 0);
        // A point of a button's face clear of its label, in the picture (y down).
        (int, int) FacePoint(UIButtonBase button)
        {
            var corners = new System.Numerics.Vector3[4];
            ((RectTransform)button.Transform).GetWorldCorners(corners);
            // A tenth of the way in from the left edge and half way up, found from two opposite
            // corners of the button.
            var at = button.Cam!.WorldToScreenPoint(corners[0] + (corners[2] - corners[0]) * new System.Numerics.Vector3(0.1f, 0.5f, 0f));
            // Screen points count up from the bottom and picture rows down from the top, so on a
            // screen 720 high a y of 100 becomes row 619.
            return ((int)at.X, host.World.Screen.Height - 1 - (int)at.Y);
        }
        var sweater = (ItemID)123;
        // Looks the menu up afresh at each use, because the store is left and entered again and a
        // window kept from the first visit would be gone.
        GeneralStoreMenuDialog? Menu() => Run.Standing<GeneralStoreMenuDialog>();
        // The store is on the left page of the map. Besides the new page, the second step waits
        // for the banners to stop moving, so the press on the area meets it at rest.
        script.Step("the story continued, to the map", ToTheMap())
            .When("the left page", _ => run.OnTheMap(), _ => run.Press(World.Current.FindFirst<AdvMapUIController>()!._leftPageBtn!))
            .Step("the page turned", _ => run.Waited() && World.Current.FindFirst<AdvMapUIController>()!.Page == MapPage.Left
                && World.Current.FindFirst<AdvMapUIController>()!._MapBannerField?.IsMoveing != true);
        run.ToArea("the store", Area.GeneralStore);
        run.Through("to the menu", () => Menu() != null);
        script.When("the goods", _ => run.Waited(), _ => script.Shoot("store-menu-goods"))
            .When("the clothes tab", _ => run.Waited(), _ => run.Press(Run.Named(Menu()!, "Tab1")))
            .Step("the sweater", _ =>
            {
                // The tab has to have changed before the line is sought: First would throw on the
                // goods list, which has no sweater.
                if (!run.Waited() || Menu() is not { CurrentTab: GeneralStoreMenuDialog.TabState.Clothes } menu) return false;
                script.Shoot("store-menu-clothes");
                run.Press(menu.GameObject.GetComponentsInChildren<GeneralStoreMenuInfoLayoutItem>().First(l => l._Name?.Value == "Knit sweater"));
                return true;
            })
            .When("the rental", _ => run.Waited() && Run.Standing<GeneralStoreRentalDialog>() != null, _ =>
            {
                script.Shoot("store-rental");
                run.Press(Run.Named(Run.Standing<GeneralStoreRentalDialog>()!, "ChangeAccessoryButton"));
            })
            .When("the accessories", _ => run.Waited() && Run.Standing<GeneralStoreAccessorySelectDialog>() != null, _ =>
                run.Press(Run.Standing<GeneralStoreAccessorySelectDialog>()!.GameObject.GetComponentsInChildren<GeneralStoreAccessoryInfoLayoutItem>()
                    .First(l => l._Name?.Value == "Wool scarf")))
            .When("the scarf chosen", _ => run.Waited(), _ =>
            {
                script.Shoot("store-accessory");
                run.Press(Run.Named(Run.Standing<GeneralStoreAccessorySelectDialog>()!, "PermitButton"));
            })
            .When("the rental's notice", _ => run.Waited() && Run.Standing<DynamicDialog>() != null, _ => script.Shoot("store-rental-notice"));
        // No step of its own presses the rental's notice; this one carries the game on from it
        // until the map stands.
        run.Through("back to the map", run.OnTheMap);
        // Given him in monitoring, he wears it; the store takes it back.
        script.When("dressed", _ => run.OnTheMap(), _ => gifts.Worn = sweater);
        run.ToArea("the store again", Area.GeneralStore);
        run.Through("to the menu again", () => Menu() != null);
        script.When("the clothes tab again", _ => run.Waited(), _ => run.Press(Run.Named(Menu()!, "Tab1")))
            .When("return clothes", _ => run.Waited() && Menu()?.CurrentTab == GeneralStoreMenuDialog.TabState.Clothes, _ =>
            {
                script.Shoot("store-return-live");
                // The point is measured while the menu stands, before the press that opens the
                // return window. It serves for both pictures, as the button sits at the same place
                // in each.
                returnFace = FacePoint(Run.Named(Menu()!, "ClothesReturnButton"));
                run.Press(Run.Named(Menu()!, "ClothesReturnButton"));
            })
            .When("the return", _ => run.Waited() && Run.Standing<GeneralStoreClothesReturnDialog>() != null, _ =>
            {
                script.Shoot("store-return");
                run.Press(Run.Named(Run.Standing<GeneralStoreClothesReturnDialog>()!, "PermitButton"));
            })
            .When("the return's notice", _ => run.Waited() && Run.Standing<DynamicDialog>() != null,
                _ => run.Press(Run.Standing<DynamicDialog>()!.GetButton(DialogBase.Buttons.Option1)!))
            .When("the menu after the return", _ => run.Waited() && Menu() != null, _ =>
            {
                // Read from the menu that stands again after the return, now that nothing is worn.
                frozenAfterReturn = Run.Named(Menu()!, "ClothesReturnButton").IsFrozen;
                script.Shoot("store-returned");
                run.Press(Run.Named(Menu()!, "Tab0"));
            })
            .Step("the mint", _ =>
            {
                if (!run.Waited() || Menu() is not { CurrentTab: GeneralStoreMenuDialog.TabState.Goods } menu) return false;
                run.Press(menu.GameObject.GetComponentsInChildren<GeneralStoreMenuInfoLayoutItem>().First(l => l._Name?.Value == "Mint sprig"));
                return true;
            })
            .When("the goods order", _ => run.Waited() && Run.Standing<GeneralStoreGoodsOrderDialog>() != null, _ =>
            {
                script.Shoot("store-goods-order");
                run.Press(Run.Named(Run.Standing<GeneralStoreGoodsOrderDialog>()!, "OKButton"));
            });
        // The goods order ends the day, so the run is over when the home menu has settled and not
        // on the map.
        run.Through("home in the night", () => run.Waited() && GameWindowSteps.Settled(FlowID.Home));
        host.AddRenderer(script);
        try { host.Run(); }
        finally { script.KeepShots(); }

        Assert.True(script.Done, "the script stopped at " + run.Where);
        Assert.Equal(["store-accessory", "store-goods-order", "store-menu-clothes", "store-menu-goods", "store-rental", "store-rental-notice", "store-return",
            "store-return-live", "store-returned"], script.Shots.Keys.Order());
        // The sweater is still in the inventory although it was given back: the return undoes the
        // wearing, not the holding.
        Assert.True(Inventory.I!.HasItem(sweater) && Inventory.I.HasItem((ItemID)184) && Inventory.I.HasItem((ItemID)23), "the sweater, its scarf and the mint are not in hand");
        Assert.Equal((ItemID.Empty, 1), (gifts.Worn, gifts.Returns));
        Assert.True(frozenAfterReturn, "the return button still takes presses with nothing rented");
        // Frozen with nothing to return, the button's face is grey; live, it is the other buttons' cream.
        using (var frozen = new PngProbe(script.Shots["store-menu-clothes"]))
        using (var live = new PngProbe(script.Shots["store-return-live"]))
        {
            // The same pixel is read from the menu before anything was rented and from the one
            // with the sweater worn. Grey means red and blue less than 16 apart; cream means red
            // more than 30 above blue.
            var (grey, cream) = (frozen.At(returnFace.Item1, returnFace.Item2), live.At(returnFace.Item1, returnFace.Item2));
            Assert.True(Math.Abs(grey.r - grey.b) < 16 && cream.r - cream.b > 30, $"the frozen face {grey} against the live face {cream} at {returnFace}");
        }
        // The visit with the rental and the one with the goods order have together used up the
        // day.
        Assert.Equal(TimeZone.Night, TimeZoneManager.Now);
    }
}
