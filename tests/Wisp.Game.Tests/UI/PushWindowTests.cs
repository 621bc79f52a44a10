using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The real window: a standard push is queued on the title, where pushes wait; on the home menu it
/// slides in at the top, stays and slides out. A picture is kept of each phase.
/// </summary>
[Collection("Window")]
public class PushWindowTests
{
    private const string Message = "The librarian wrote: the new books are in.";

    /// <summary>
    /// Pixels brighter than the dark bar behind the chip, in a band of the screen (fractions from the top), left
    /// and right of the middle, where the frame shows the time of day.
    /// </summary>
    private static int LightPixels(PngProbe png, float fromY, float toY)
    {
        int n = 0;
        for (int y = (int)(png.Height * fromY); y < png.Height * toY; y++)
            for (int x = 0; x < png.Width; x++)
                if ((x < png.Width * 0.33f || x > png.Width * 0.72f) && png.At(x, y) is { r: > 150, g: > 150, b: > 150 }) n++;
        return n;
    }

    /// <summary>The lowest row (fraction from the top) in the upper fifth that differs from the scene's background.</summary>
    private static float ChipBottom(PngProbe png, PngProbe background)
    {
        float bottom = 0;
        for (int y = 0; y < png.Height / 5; y++)
        {
            int differ = 0;
            for (int x = png.Width / 4; x < png.Width * 3 / 4; x += 2)
                if (!PngProbe.Near(png.At(x, y), background.At(x, y), 10)) differ++;
            if (differ > png.Width / 8) bottom = (float)y / png.Height;
        }
        return bottom;
    }

    [WindowFact]
    public void AStandardPushSlidesInOnTheHomeMenuStaysAndSlidesOut()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("push", frames: 900);
        int queuedOnTitle = -1, shownOnTitle = -1, gone = 0;
        var script = new WindowScript(dir, host);
        void Shoot(string name) => script.Shoot(name, "push-" + name);
        script.When("a push on the title", GameWindowSteps.OnTitle, _ =>
            {
                var icon = SpriteLoader.Load(SpriteLoader.SpriteType.Npc, "npc_lb");
                UIController.I!.AddMessagePush(new UIStandardPushData(Message, icon, null, null) { DisplayTime = 2 });
            })
            .AfterFrames("pushes wait outside the home menu", 40, _ =>
            {
                queuedOnTitle = UIPushGroup.IsExistsIdentifier("", 1) ? 1 : 0; // known to the group...
                shownOnTitle = UIController.I!.PushGroup!.GetCount();          // ...and not shown
                Shoot("title-queued");
            })
            .Step("the home menu", GameWindowSteps.ToHome())
            .Step("the chip in, staying and out", _ =>
            {
                var chip = UIController.I!.PushGroup!.GameObject.GetComponentsInChildren<UIPushChip>().FirstOrDefault();
                if (chip != null)
                {
                    string? phase = chip.State switch
                    {
                        UIPushChip.AnimationState.Open when chip.DispedTime >= 0.1f => "in",
                        UIPushChip.AnimationState.Stay when chip.DispedTime >= 0.5f => "stay",
                        UIPushChip.AnimationState.Close when chip.DispedTime >= 0.18f => "out",
                        _ => null,
                    };
                    if (phase != null && !script.Shots.ContainsKey(phase)) Shoot(phase);
                    return false;
                }
                if (!script.Shots.ContainsKey("out") || ++gone < 10) return false;
                Shoot("after");
                return true;
            });
        host.AddRenderer(script);
        host.Run();
        script.KeepShots("push-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal((1, 0), (queuedOnTitle, shownOnTitle));
        Assert.Equal(new[] { "after", "in", "out", "stay", "title-queued" }, script.Shots.Keys.Order());
        using var after = new PngProbe(script.Shots["after"]);
        using var stay = new PngProbe(script.Shots["stay"]);
        using var comingIn = new PngProbe(script.Shots["in"]);
        using var goingOut = new PngProbe(script.Shots["out"]);
        Assert.Equal(0f, ChipBottom(after, after));
        float full = ChipBottom(stay, after), sliding = ChipBottom(comingIn, after), leaving = ChipBottom(goingOut, after);
        Assert.InRange(full, 0.06f, 0.12f); // a chip of 170 of the canvas's 1920 units
        Assert.True(sliding > 0 && sliding < full - 0.01f, $"coming in, the chip is partly above the screen: {sliding} against {full}");
        Assert.True(leaving > 0 && leaving < full - 0.01f, $"going out, the chip slides back up: {leaving} against {full}");
        // Counted over the frame's top bar: the home menu's sky begins below it.
        Assert.True(LightPixels(stay, 0, 0.09f) > 400, "the message and the portrait show on the chip");
        Assert.True(LightPixels(after, 0, 0.09f) < 50, "nothing light is left at the top");
    }
}
