using Wisp.Game.Story;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Frame;

/// <summary>
/// A new game entered from the title in the real window, played through its opening to the home menu,
/// then on to the gallery: each picture shows the home-menu scene with the dock of the flow.
/// </summary>
[Collection("Window")]
public class HomeMenuWindowTests
{
    private static readonly (byte, byte, byte) Band = (40, 52, 84);
    // The visit tile's picture where the probe looks, left of its name (the voice tile below it is violet there).
    private static readonly (byte, byte, byte) VisitTile = (139, 167, 211);

    [WindowFact]
    public void The_home_menu_shows_the_dock_of_the_flow_that_runs()
    {
        var (dir, engine, host) = NewGameWindow.Open("home", frames: 3000);
        var camera = new WindowScript(dir, host);
        // Each picture once the flow has stood still for ten frames.
        int settled = 0;
        bool StillIn(FlowID id)
        {
            var flow = FlowManager.I;
            bool still = flow != null && UIRoot.Instance is { } root && flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
            settled = still ? settled + 1 : 0;
            return settled >= 10 && flow!.CurrentFlow == id;
        }
        void Shoot(World world, DockType expected)
        {
            Assert.Equal(expected, world.FindAll<HomeMenuDockHolder>().Single(h => h.IsAlive()).Shown);
            camera.Shoot(expected.ToString(), $"home-{expected}");
        }
        var intro = new Home.RobotIntroduction.InWindow(host);
        camera.When("a new game from the title", _ => StillIn(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the robots' introduction skipped", intro.PointingAtTheMonitor, _ => { })
            .When("the home menu", _ => StillIn(FlowID.Home), w =>
            {
                Shoot(w, DockType.Home);
                FlowManager.I!.ChangeFlow(FlowID.Gallery);
            })
            .Step("the robots' words on the gallery", w => StillIn(FlowID.Gallery) && intro.PastTheRobots(w))
            .When("the gallery", w => StillIn(FlowID.Gallery)
                && w.FindAll<Wisp.Game.Modes.Gallery.GalleryTopLayoutItem>().Any(t => !t.GameObject.IsDestroyed && t.GameObject.ActiveInHierarchy), w =>
            {
                Shoot(w, DockType.Gallery);
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Equal(["Gallery", "Home"], camera.Shots.Keys.Order());
        camera.KeepShots("home-");
        using (var home = new PngProbe(camera.Shots["Home"]))
            Assert.False(PngProbe.Near(home.AtFraction(0.03f, 0.5f), Band), "the home menu shows no mode's band");
        using (var gallery = new PngProbe(camera.Shots["Gallery"]))
            Assert.True(PngProbe.Near(gallery.AtFraction(0.3f, 0.14f), VisitTile), "the gallery opens on its top screen, the visit tile first");
    }
}
