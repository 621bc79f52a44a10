using app.Adv;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI;
using Wisp.Tests;
using Op = app.Item.OperatorType;

namespace Wisp.Game.Tests.Adv;

/// <summary>
/// The adventure map in the real window with the demo content: its centre page with the open areas, a page turned,
/// a visit to the park played to its end and back on the map, and a visit to a store with nothing left on offer,
/// which plays its dud event. Each is pictured (kept when WISP_SHOTS_DIR names a folder).
/// </summary>
[Collection("Window")]
public class MapWindowTests
{
    [WindowFact]
    public void The_map_pages_through_its_areas_and_a_visit_plays_its_event_and_comes_back()
    {
        string dir = TestDirs.New("advmap");
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        var host = new RaylibHost(engine, new WindowOptions { Frames = 9000, FixedStep = true });
        var finger = new ScriptedFinger(host);
        host.Loop.Input = finger;
        var script = new WindowScript(dir, host);
        var seen = new Dictionary<string, (MapPage Page, bool ParkShown, string Text)>();
        void Shoot(string name)
        {
            script.Shoot(name, $"advmap-{name}");
            var map = engine.FindAll<AdvMapUIController>().FirstOrDefault(m => m.IsAlive());
            var park = map?.GetMapIcon(Area.Park);
            seen[name] = (map?.Page ?? MapPage.Center, park?.Object.ActiveInHierarchy == true && park._Visible,
                EventManager.I?.UIController?.TextWindow?.OriginalText ?? "");
        }
        int settled = 0;
        bool Still()
        {
            var flow = FlowManager.I;
            bool still = flow != null && UIRoot.Instance is { } root && flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading()
                && engine.FindAll<Wisp.Game.Dialog.DialogBase>().All(d => !d.IsAlive());
            settled = still ? settled + 1 : 0;
            return settled >= 45;
        }
        bool In(FlowID id) => FlowManager.I!.CurrentFlow == id;
        AdvMapUIController Map() => engine.FindAll<AdvMapUIController>().First(m => m.IsAlive());
        void Tap(Component c) => finger.TapNext(engine, c);
        bool Standing<T>() where T : Wisp.Game.Dialog.DialogBase =>
            engine.FindAll<T>().LastOrDefault(d => d.IsAlive()) is { LifeTime: > 0.6f } w && w.LayerGroup?.IsFrozen() != true;
        T Dialog<T>() where T : Wisp.Game.Dialog.DialogBase => engine.FindAll<T>().Last(d => d.IsAlive());
        bool OnMap() => Still() && In(FlowID.Adventure) && AdvMapSystem.I?.IsInitiarized == true;

        script.When("a new game from the title", _ => Still() && In(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Contents.Story.Main))
            .When("the home menu", _ => Still() && In(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Adventure))
            .When("the map's centre page", _ => OnMap(), _ =>
            {
                Shoot("centre");
                Tap(Map().GetMapIcon(Area.Park)!.Object.GetComponent<UIButtonBase>()!);
            })
            .When("the question whether to go to the park", _ => Standing<Wisp.Game.Dialog.AdvMapDialog>(), _ =>
            {
                Shoot("ask");
                Tap(Dialog<Wisp.Game.Dialog.AdvMapDialog>().GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
            })
            .When("the park's event", _ => Still() && In(FlowID.Event) && EventManager.I?.UIController?.TextWindow is { IsTextEnd: true }, _ =>
            {
                Shoot("park-event");
                settled = 0;
            })
            .Step("the park's event tapped through", _ =>
            {
                if (OnMap()) return true;
                if (settled == 10)
                {
                    if (engine.FindAll<Wisp.Game.Dialog.DynamicDialog>().LastOrDefault(d => d.IsAlive()) is { LifeTime: > 0.6f } notice)
                        Tap(notice.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
                    else if (EventManager.I?.UIController?.TextTapArea is { } area && area.GameObject.ActiveInHierarchy) Tap(area);
                }
                settled = settled >= 40 ? 0 : settled + 1;
                return false;
            })
            .When("the map in the afternoon", _ => OnMap(), _ =>
            {
                Shoot("afternoon");
                // Everything the store offers taken already: nothing is left on its shelves.
                var me = PlayerManager.I!;
                foreach (var (item, count) in new[] { (209, 1), (22, 9), (23, 9), (124, 3), (123, 1) }) me.AddItem((app.Player.ItemID)item, Op.ScenarioEvent, count);
                AdvMapSystem.I!.SetupIconDataList();
                Map().SetIconData(AdvMapSystem.I.MapIconDataList, true);
                // The map brings the store's page into view, as it does for a new area.
                AdvMapSystem.I.ChangePage(Area.GeneralStore, null);
            })
            .When("the west page with the store", _ => OnMap() && Map().Page == MapPage.Left, _ =>
            {
                Shoot("west");
                Tap(Map().GetMapIcon(Area.GeneralStore)!.Object.GetComponent<UIButtonBase>()!);
            })
            .When("the question whether to go to the store", _ => Standing<Wisp.Game.Dialog.AdvMapDialog>(), _ =>
                Tap(Dialog<Wisp.Game.Dialog.AdvMapDialog>().GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!))
            .When("the store's dud event", _ => Still() && In(FlowID.Event) && EventManager.I?.UIController?.TextWindow is { IsTextEnd: true }, w =>
            {
                Shoot("store-dud");
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("advmap-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(MapPage.Center, seen["centre"].Page);
        Assert.True(seen["centre"].ParkShown);
        Assert.Equal(MapPage.Left, seen["west"].Page);
        Assert.False(seen["west"].ParkShown, "the park's icon fades out on the west page");
        Assert.NotEqual("", seen["park-event"].Text);
        Assert.Equal("The shelves are bare. \"Sold out, I'm afraid,\" says the keeper.", seen["store-dud"].Text);

        // The map is a picture, not a flat colour, and the event scene shows its own backdrop.
        using var centre = new PngProbe(script.Shots["centre"]);
        using var dud = new PngProbe(script.Shots["store-dud"]);
        Assert.NotEqual(centre.AtFraction(0.2f, 0.5f), centre.AtFraction(0.8f, 0.3f));
        Assert.NotEqual(centre.AtFraction(0.5f, 0.5f), dud.AtFraction(0.5f, 0.5f));
    }
}
