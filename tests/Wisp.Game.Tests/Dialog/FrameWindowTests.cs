using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI;
using Wisp.Tests;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Dialog;

/// <summary>
/// The real window: on the home menu's placeholder a framed test screen gets its title, Back and Home; the
/// back key does nothing in the frame's first half second and presses Back after it. Then the home menu's
/// own frame is shown at night. A picture is kept of each.
/// </summary>
[Collection("Window")]
public class FrameWindowTests
{
    private sealed class FrameScript(string dir, RaylibHost host) : ShotScript(dir, host)
    {
        public readonly List<string> Pressed = new();
        private FrameData? _frame;
        private int _stage;

        public override void Draw(World engine)
        {
            switch (_stage)
            {
                case 0:
                    if (!AtHome()) return;
                    // The placeholder's own backdrop would hide the frame's.
                    engine.FindFirst<Wisp.App.PlaceholderScene>()?.Transform.Find("Background")?.GameObject.SetActive(false);
                    _frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
                    _frame.SetLabel("Framed test screen");
                    _frame.SetButtonAction(FrameButtonType.Back, () => Pressed.Add("Back"));
                    _frame.SetButtonAction(FrameButtonType.Home, () => Pressed.Add("Home"));
                    _stage = 1;
                    return;
                case 1:
                    if (FrameGroup.CurrentLifeTime() < 0.2f) return;
                    // The back key's chain, as the key runs it: too early, nothing happens.
                    UIEscapeExecutor.Instance!.Execute(UIEscapeExecutor.ExecStep.End);
                    _stage = 3;
                    return;
                case 3:
                    if (FrameGroup.CurrentLifeTime() < 1.2f) return;
                    Shoot("frame-test-screen");
                    UIEscapeExecutor.Instance!.Execute(UIEscapeExecutor.ExecStep.End);
                    TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
                    FrameGroup.SetScreen(FrameScreen.HomeMenu)!.SetButtonAction(FrameButtonType.Menu, () => Pressed.Add("Menu"));
                    _stage = 4;
                    return;
                case 4:
                    if (FrameGroup.CurrentLifeTime() < 1.0f) return;
                    Shoot("frame-home-night");
                    _stage = 5;
                    return;
            }
        }
    }

    [WindowFact]
    public void A_framed_screen_shows_its_title_Back_and_Home_and_the_back_key_presses_Back_after_half_a_second()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("frame", frames: 900);
        var script = new FrameScript(dir, host);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) Shots.Keep(path, name);

        Assert.Equal(["frame-home-night", "frame-test-screen"], script.Shots.Keys.Order());
        Assert.Equal(["Back"], script.Pressed);
        using var framed = new PngProbe(script.Shots["frame-test-screen"]);
        // The navy bars across the top and the bottom, the round buttons in the bottom corners.
        Assert.True(Navy(framed.AtFraction(0.5f, 0.02f)), $"the top bar shows, saw {framed.AtFraction(0.5f, 0.02f)}");
        Assert.True(Navy(framed.AtFraction(0.5f, 0.985f)), $"the bottom bar shows, saw {framed.AtFraction(0.5f, 0.985f)}");
        Assert.True(Light(framed, 0.02f, 0.2f, 0.9f, 0.99f) > 150, "the Back button shows in the lower left");
        Assert.True(Light(framed, 0.8f, 0.98f, 0.9f, 0.99f) > 150, "the Home button shows in the lower right");
        Assert.True(Light(framed, 0.25f, 0.75f, 0.01f, 0.09f) > 150, "the title shows in the top bar");
        using var home = new PngProbe(script.Shots["frame-home-night"]);
        Assert.True(Light(home, 0.8f, 0.98f, 0.9f, 0.99f) > 150, "the Menu button shows in the lower right");
    }

    private static bool Navy((byte r, byte g, byte b) c) => c.b > c.r && c.r < 90;

    /// <summary>Light pixels (the cream of buttons and texts) in a part of the picture, in fractions.</summary>
    private static int Light(PngProbe png, float x0, float x1, float y0, float y1)
    {
        int n = 0;
        for (int y = (int)(png.Height * y0); y < png.Height * y1; y++)
            for (int x = (int)(png.Width * x0); x < png.Width * x1; x++)
                if (png.At(x, y) is { r: > 200, g: > 190, b: > 160 }) n++;
        return n;
    }
}

/// <summary>Keeps screenshots for a look when WISP_SHOTS_DIR names a folder.</summary>
internal static class Shots
{
    public static void Keep(string shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable("WISP_SHOTS_DIR");
        if (string.IsNullOrEmpty(dir) || !File.Exists(shot)) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, name + ".png"), overwrite: true);
    }
}

/// <summary>A script run in the real window's frames that keeps pictures by name.</summary>
internal abstract class ShotScript(string dir, RaylibHost host) : IWindowRenderer
{
    public int Order => 1500;
    public readonly Dictionary<string, string> Shots = new();

    public abstract void Draw(World engine);

    protected void Shoot(string name, string file)
    {
        var path = Path.Combine(dir, file + ".png");
        host.SaveScreenshot(path);
        Shots[name] = path;
    }

    protected void Shoot(string name) => Shoot(name, name);

    private bool _leftTitle;

    /// <summary>Takes the game from the title into play on the home menu; true once the home menu stands still.</summary>
    protected bool AtHome()
    {
        if (FlowManager.I is not { } flow || UIRoot.Instance is not { } root || root.IsFading || flow.State != FlowManager.FlowState.Update) return false;
        if (!_leftTitle && flow.CurrentFlow == FlowID.Title)
        {
            GameManager.I!.SetupInGameWorkStorage();
            _leftTitle = flow.ChangeFlow(FlowID.Home) == FlowResult.Success;
            return false;
        }
        return _leftTitle && flow.CurrentFlow == FlowID.Home;
    }
}
