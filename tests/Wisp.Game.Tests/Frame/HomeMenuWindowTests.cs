using Wisp.Game.Story;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Frame;

/// <summary>
/// A new game entered from the title in the real window, played through its opening to the home menu,
/// then on to monitoring: each picture shows the home-menu scene with the dock of the flow.
/// </summary>
[Collection("Window")]
public class HomeMenuWindowTests
{
    private static readonly (byte, byte, byte) Band = (40, 52, 84);

    private sealed class Camera(string dir, RaylibHost host) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<DockType, string> Shots = new();
        private int _stage;
        private int _settled;

        public void Draw(World engine)
        {
            var flow = FlowManager.I;
            if (flow == null || UIRoot.Instance is not { } root) return;
            bool still = flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
            _settled = still ? _settled + 1 : 0;
            if (_settled < 10) return;
            switch (_stage)
            {
                case 0 when flow.CurrentFlow == FlowID.Title:
                    InGameEntryPoint.OnNewGame(Contents.Story.Main);
                    _stage++;
                    break;
                case 1 when flow.CurrentFlow == FlowID.Home:
                    Shoot(engine, DockType.Home);
                    flow.ChangeFlow(FlowID.Monitoring);
                    _stage++;
                    break;
                case 2 when flow.CurrentFlow == FlowID.Monitoring:
                    Shoot(engine, DockType.Monitor);
                    engine.Quit();
                    _stage++;
                    break;
            }
        }

        private void Shoot(World engine, DockType expected)
        {
            Assert.Equal(expected, engine.FindAll<HomeMenuDockHolder>().Single(h => h.IsAlive()).Shown);
            var path = Path.Combine(dir, $"home-{expected}.png");
            host.SaveScreenshot(path);
            Shots[expected] = path;
        }
    }

    [WindowFact]
    public void The_home_menu_shows_the_dock_of_the_flow_that_runs()
    {
        string dir = TestDirs.New("home");
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        engine.MakeCurrent();
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        var host = new RaylibHost(engine, new WindowOptions { Frames = 3000, FixedStep = true });
        var camera = new Camera(dir, host);
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        Assert.Equal([DockType.Home, DockType.Monitor], camera.Shots.Keys.Order());
        foreach (var (dock, shot) in camera.Shots) WindowShots.Keep(shot, "home-" + dock);
        using (var home = new PngProbe(camera.Shots[DockType.Home]))
            Assert.False(PngProbe.Near(home.AtFraction(0.03f, 0.5f), Band), "the home menu shows no mode's band");
        using (var monitor = new PngProbe(camera.Shots[DockType.Monitor]))
            Assert.True(PngProbe.Near(monitor.AtFraction(0.03f, 0.5f), Band), "the monitoring dock's band crosses the middle of the screen");
    }
}
