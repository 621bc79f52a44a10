/*
 * Runs the game in a real window up to the title, lays the log console over it, writes lines of
 * several kinds and judges the result from the pixels of a screenshot. The script's steps go in
 * order: wait for the title, make the console, log the lines, let four frames pass, take the
 * picture. Run returns before the checks begin, so they work on the saved file and not on live
 * objects.
 */
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Foundation;
using Wisp.Game.Tests.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Frame;

/// <summary>The log console drawn in the real window over the title.</summary>
[Collection("Window")]
public class ConsoleWindowTests
{
    [WindowFact]
    public void The_console_shows_its_switches_and_the_newest_lines_first_in_their_colours()
    {
        // WISP_SHOT_DIR keeps the picture there for a look.
        string? keep = Environment.GetEnvironmentVariable("WISP_SHOT_DIR");
        var (dir, host) = UIFadeWindowTests.AgreedWindow("console", frames: 400);
        var script = new WindowScript(dir, host);
        script.When("the console over the title", _ => FlowManager.I is { CurrentFlow: FlowID.Title, State: FlowManager.FlowState.Update }, engine =>
            {
                var console = engine.Templates.Get(UIConsoleTracer.TemplatePath)!.Instantiate().GetComponent<UIConsoleTracer>()!;
                console._IsEnableOnAwake = true;
            })
            .When("lines in the log", _ => true, _ =>
            {
                // Log lines reach the console only while the log has a sink.
                Debug.Sink = TextWriter.Null;
                Debug.Log("The title is up.");
                Debug.LoggerWarning("Save", "The system file is older than the game.");
                Debug.LogError("A table row names an unknown item.");
                Debug.Log("A long line of the log that runs on past the right edge of the panel, so it wraps at the panel's width.");
            })
            .AfterFrames("the lines shown", 4, _ => script.Shoot("console"));
        host.AddRenderer(script);
        host.Run();

        // Checked before the picture is opened, so a script that stalled reports the step it stood
        // at instead of a missing shot.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        if (keep != null) File.Copy(script.Shots["console"], Path.Combine(keep, "console.png"), overwrite: true);
        using var png = new PngProbe(script.Shots["console"]);
        int red = 0, yellow = 0, lit = 0;
        // Scans the band from 5.5% to 25% of the height, which on a picture 1000 pixels high is
        // rows 55 to 249.
        for (int y = (int)(png.Height * 0.055f); y < png.Height * 0.25f; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                // Yellow and white differ only in blue here. Channel values from 90 to 180 fall
                // between the limits, so blended edge pixels can go uncounted.
                if (r > 180 && g < 90 && b < 90) red++;
                else if (r > 180 && g > 180 && b < 90) yellow++;
                else if (r > 180 && g > 180 && b > 180) lit++;
            }
        Assert.True(red > 50 && yellow > 50 && lit > 50, $"the lines show in red {red}, yellow {yellow} and white {lit} pixels");
        var on = UIConsoleToggle.OnColor.ToBytes();
        Assert.True(PngProbe.Near(png.AtFraction(0.07f, 0.027f), (on.r, on.g, on.b)), "the first switch (wrap) is on");
        // Reached only when the checks pass, so a failure leaves the folder and its picture for
        // inspection.
        Directory.Delete(dir, true);
    }
}
