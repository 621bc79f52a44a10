using Wisp.App;
using Wisp.Engine;
using Wisp.Tests;

namespace Wisp.Game.Tests.App;

public class AppOptionTests
{
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "5", "--trace", "--data-dir", "/tmp/x" }, true, 5, true)]
    [InlineData(new string[0], false, 0, false)]
    public void Options_parse(string[] args, bool headless, int frames, bool trace)
    {
        var o = AppOptions.Parse(args);
        Assert.Equal(headless, o.Headless);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(trace, o.Trace);
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "positive whole number")]
    [InlineData(new[] { "--frames", "-3" }, "positive whole number")]
    [InlineData(new[] { "--fullscreen" }, "unknown option")]
    public void Bad_options_are_named(string[] args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }
}

[Collection("Window")]
public class AppWindowTests
{
    [WindowFact]
    public void The_window_shows_the_launching_scene()
    {
        string shot = Path.Combine(Path.GetTempPath(), $"wisp-app-{Guid.NewGuid():N}.png");
        string data = Path.Combine(Path.GetTempPath(), $"wisp-data-{Guid.NewGuid():N}");
        try
        {
            int rc = Program.Run(["--frames", "240", "--screenshot", shot, "--data-dir", data]);
            Assert.Equal(0, rc);
            using var png = new PngProbe(shot);
            Assert.Equal(490, png.Width);
            Assert.Equal(960, png.Height);
            var bg = PlaceholderScene.Background.ToBytes();
            var panel = PlaceholderScene.Panel.ToBytes();
            Assert.True(PngProbe.Near(png.AtFraction(0.05f, 0.95f), (bg.r, bg.g, bg.b)), "corner shows the background"); // the touch overlay sits top left
            Assert.True(PngProbe.Near(png.AtFraction(0.85f, 0.62f), (panel.r, panel.g, panel.b)), "the panel is drawn");
            // The caption's letters are white pixels inside the panel.
            int white = 0;
            for (int y = (int)(png.Height * 0.35f); y < png.Height * 0.65f; y++)
                for (int x = (int)(png.Width * 0.1f); x < png.Width * 0.9f; x++)
                    if (png.At(x, y) is { r: > 230, g: > 230, b: > 230 }) white++;
            Assert.True(white > 200, $"expected the caption's text, found {white} white pixels");
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}

[Collection("Window")]
public class AppHeadlessTests
{
    [Fact]
    public void A_headless_run_traces_the_start_scene()
    {
        var saved = EngineLog.TraceOut;
        var wasOn = EngineLog.TraceEnabled;
        var sw = new StringWriter();
        EngineLog.TraceOut = sw;
        try
        {
            Assert.Equal(0, Program.Run(["--headless", "--frames", "5", "--trace", "--data-dir", Path.GetTempPath()]));
        }
        finally
        {
            EngineLog.TraceOut = saved;
            EngineLog.TraceEnabled = wasOn;
        }
        Assert.Contains("scene Launching loaded", sw.ToString());
    }
}
