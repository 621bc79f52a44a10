using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;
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
    [WindowFact]
    public void A_framed_screen_shows_its_title_Back_and_Home_and_the_back_key_presses_Back_after_half_a_second()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("frame", frames: 900);
        var pressed = new List<string>();
        var script = new WindowScript(dir, host);
        script.Step("the home menu", GameWindowSteps.ToHome())
            .When("the framed screen", _ => true, engine =>
            {
                // The placeholder's own backdrop would hide the frame's.
                engine.FindFirst<Wisp.App.PlaceholderScene>()?.Transform.Find("Background")?.GameObject.SetActive(false);
                var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
                frame.SetLabel("Framed test screen");
                frame.SetButtonAction(FrameButtonType.Back, () => pressed.Add("Back"));
                frame.SetButtonAction(FrameButtonType.Home, () => pressed.Add("Home"));
            })
            // The back key's chain, as the key runs it: too early, nothing happens.
            .When("the back key too early", _ => FrameGroup.CurrentLifeTime() >= 0.2f,
                _ => UIEscapeExecutor.Instance!.Execute(UIEscapeExecutor.ExecStep.End))
            .When("the back key in time", _ => FrameGroup.CurrentLifeTime() >= 1.2f, _ =>
            {
                script.Shoot("frame-test-screen");
                UIEscapeExecutor.Instance!.Execute(UIEscapeExecutor.ExecStep.End);
                TimeZoneManager.I!.SetTimeZone(TimeZone.Night);
                FrameGroup.SetScreen(FrameScreen.HomeMenu)!.SetButtonAction(FrameButtonType.Menu, () => pressed.Add("Menu"));
            })
            .When("the home menu's frame at night", _ => FrameGroup.CurrentLifeTime() >= 1.0f, _ => script.Shoot("frame-home-night"));
        host.AddRenderer(script);
        host.Run();
        script.KeepShots();

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(["frame-home-night", "frame-test-screen"], script.Shots.Keys.Order());
        Assert.Equal(["Back"], pressed);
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
