using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// Drives the real window through a scene change and keeps a picture of each phase of the fade:
/// half covered on the way out, dark with the loading window while the scene loads, half uncovered.
/// </summary>
[Collection("Window")]
public class UIFadeWindowTests
{
    private static readonly (byte, byte, byte) Slate = (47, 51, 63);

    /// <summary>The game in a window on a scratch files directory where the usage policy is agreed
    /// (a fresh one would stop at the policy); <paramref name="before"/> sets the world up before the game is.</summary>
    internal static (string dir, RaylibHost host) AgreedWindow(string prefix, int frames, Action<World>? before = null)
    {
        string dir = TestDirs.New(prefix);
        Directory.CreateDirectory(dir);
        var engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        // Its frames are of a fixed length, however long the machine takes over them: the device clock stands still.
        StillDeviceClock.On(engine);
        if (before != null)
        {
            engine.MakeCurrent();
            before(engine);
        }
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        var host = new RaylibHost(engine, new WindowOptions { Frames = frames, FixedStep = true });
        return (dir, host);
    }

    [WindowFact]
    public void EverySceneChangeFadesOutHoldsDarkAndFadesIn()
    {
        var (dir, host) = AgreedWindow("fade", frames: 900);
        // The scene changed to is a plain panel, so a picture tells covered from uncovered.
        host.World.Scenes.Register(Scenes.Cafeteria, PlaceholderScene.Build(Scenes.Cafeteria));
        var camera = new WindowScript(dir, host);
        // From the title (its stand-in draws above the UI) to the home menu, then the scene change under
        // test: home menu to a plain scene, both drawn on canvases. A picture of each phase of the fade.
        camera.Step("the home menu", GameWindowSteps.ToHome())
            .Step("to the cafe", _ => GameWindowSteps.Settled(FlowID.Home) && FlowManager.I!.ChangeFlow(FlowID.Cafeteria) == FlowResult.Success)
            .Step("the fade's phases", engine =>
            {
                var fader = UIRoot.Instance!.SystemFader!;
                bool loading = UIController.I?.LoadingWindow?.ActiveSelf ?? false;
                string? phase = fader.Status switch
                {
                    Fader.STATUS.FADEOUT when fader.Alpha is > 0.35f and < 0.65f => "out",
                    Fader.STATUS.WAIT when loading => "wait",
                    Fader.STATUS.FADEIN when fader.Alpha is > 0.35f and < 0.65f => "in",
                    Fader.STATUS.NONE when camera.Shots.ContainsKey("in") && engine.Scenes.ActiveSceneName == Scenes.Cafeteria => "after",
                    _ => null,
                };
                if (phase != null && !camera.Shots.ContainsKey(phase)) camera.Shoot(phase, "fade-" + phase);
                return camera.Shots.ContainsKey("after");
            });
        host.AddRenderer(camera);
        host.Run();

        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        Assert.Equal(new[] { "after", "in", "out", "wait" }, camera.Shots.Keys.Order());
        var panel = PlaceholderScene.Panel.ToBytes();
        using (var after = new PngProbe(camera.Shots["after"]))
            Assert.True(PngProbe.Near(after.AtFraction(0.5f, 0.5f), (panel.r, panel.g, panel.b)), "the new scene is uncovered");
        foreach (var half in new[] { "out", "in" })
        {
            using var png = new PngProbe(camera.Shots[half]);
            var c = png.AtFraction(0.5f, 0.5f);
            Assert.False(PngProbe.Near(c, (panel.r, panel.g, panel.b)), $"{half}: the panel is partly covered, saw {c}");
            Assert.False(PngProbe.Near(c, Slate, 4), $"{half}: the panel still shows through, saw {c}");
        }
        using (var wait = new PngProbe(camera.Shots["wait"]))
        {
            Assert.True(PngProbe.Near(wait.AtFraction(0.5f, 0.5f), Slate), "the screen is dark while loading");
            int white = 0;
            for (int y = (int)(wait.Height * 0.9f); y < wait.Height * 0.97f; y++)
                for (int x = (int)(wait.Width * 0.4f); x < wait.Width; x++)
                    if (wait.At(x, y) is { r: > 100, g: > 100, b: > 100 }) white++; // the label blinks
            Assert.True(white > 50, $"the loading window's label shows; {white} light pixels");
        }
    }
}

/// <summary>
/// A test scene in the real window: three stacked popups with the darkening filter under the top one,
/// closed one by one by the back key; then two at one place, the paper of the upper one hiding the lower one's text.
/// </summary>
[Collection("Window")]
public class UIPopupWindowTests
{
    // The dialogs' paper in the middle of a window.
    private static readonly (byte r, byte g, byte b) Paper = (247, 240, 226);

    [WindowFact]
    public void ThreeStackedPopupsCloseOneByOneOnTheBackKey()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("popups", frames: 800);
        var counts = new List<int>();
        var script = new WindowScript(dir, host);
        // The title's stand-in draws above the UI: open the windows on the home menu.
        script.Step("the home menu", GameWindowSteps.ToHome())
            .When("three popups", _ => true, _ =>
            {
                for (int i = 0; i < 3; i++)
                {
                    var w = GenericsPopupBuilder.CreateMessage($"Popup {i + 1}", $"Window number {i + 1} of three.")!;
                    w.Position = new System.Numerics.Vector3(-90 + 90 * i, 260 - 260 * i, 0);
                }
            });
        for (int n = 0; n <= 3; n++)
        {
            int shot = n;
            script.AfterFrames($"picture {shot} and the back key", shot == 0 ? 45 : 30, _ =>
            {
                script.Shoot(shot.ToString(System.Globalization.CultureInfo.InvariantCulture), $"popups-{shot}");
                counts.Add(UIController.I!.PopupGroup!.GetEnableWindowCount());
                // The window host reads the real keyboard, so the script runs the back-key chain as the key going up does.
                UIEscapeExecutor.Instance!.Execute(UIController.I.EscExecLimit);
            });
        }
        // Two windows at one place: the lower one's text must not show through the paper of the one above.
        script.AfterFrames("a window with a text", 5, _ => GenericsPopupBuilder.CreateMessage("Below", "This line lies under the window above it."))
            .AfterFrames("the lower window alone", 45, _ => script.Shoot("under", "popups-under"))
            .AfterFrames("an empty window over it", 1, _ => GenericsPopupBuilder.CreateMessage("", " "))
            .AfterFrames("the two stacked", 45, _ =>
            {
                script.Shoot("stacked", "popups-stacked");
                UIEscapeExecutor.Instance!.Execute(UIController.I!.EscExecLimit);
            })
            .AfterFrames("the lower one closed", 30, _ => UIEscapeExecutor.Instance!.Execute(UIController.I!.EscExecLimit));
        host.AddRenderer(script);
        host.Run();

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        script.KeepShots("popups-");
        Assert.Equal(new[] { 3, 2, 1, 0 }, counts);
        using var three = new PngProbe(script.Shots["0"]);
        using var none = new PngProbe(script.Shots["3"]);
        // The lower windows and the scene are darkened; the top window is not; all closed, the scene is clear again.
        var top = three.AtFraction(0.5f + 90f / 980, 0.5f + 260f / 1920 + 0.037f);
        Assert.True(PngProbe.Near(top, Paper, 20), $"top window {top}");
        // The lower window's text stands in the middle of the window alone; with the empty one over it, none of its ink shows.
        using var under = new PngProbe(script.Shots["under"]);
        using var stacked = new PngProbe(script.Shots["stacked"]);
        int Ink(PngProbe png) => png.Count(new System.Numerics.Vector2(png.Width / 2f, png.Height / 2f - 10), 50, (x, y) => png.At(x, y) is { r: < 150, g: < 150, b: < 170 });
        Assert.True(Ink(under) > 100, $"the lower window's text shows on its own ({Ink(under)} dark pixels)");
        Assert.True(Ink(stacked) == 0, $"{Ink(stacked)} dark pixels of the lower window's text show through the window above ({script.Shots["stacked"]})");
        var scene = three.AtFraction(0.03f, 0.5f);
        var clear = none.AtFraction(0.03f, 0.5f);
        Assert.True(scene.r < clear.r * 0.7 && scene.b < clear.b * 0.7, $"the scene is darkened: {scene} against {clear}");
    }
}
