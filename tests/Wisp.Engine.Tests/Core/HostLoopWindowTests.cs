/*
 * Runs the same recorded world once under HeadlessHost and once under RaylibHost with a fixed
 * step, and takes the headless record as the expected value. The window run must also report its
 * frame numbers in order and save a screenshot of the requested size. A second test asks for a
 * screenshot without running the host and expects an error.
 */
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Engine.Tests.Core;

/// <summary>The window's fixed step runs the same loop as the headless host: the same frames, times and real times.</summary>
[Collection("Window")]
public class HostLoopWindowTests
{
    [WindowTheory]
    [InlineData(30, -1, 0, 8)]
    [InlineData(30, 4, 60, 10)]
    public void Fixed_step_window_frames_match_the_headless_host(int fps, int switchAt, int switchTo, int frames)
    {
        var (headlessWorld, headless) = TimeRecorder.MakeWorld(fps, switchAt, switchTo);
        new HeadlessHost(headlessWorld).RunFrames(frames);

        var (windowWorld, window) = TimeRecorder.MakeWorld(fps, switchAt, switchTo);
        var host = new RaylibHost(windowWorld, new WindowOptions { Width = 160, Height = 240, Frames = frames, FixedStep = true });
        var drawn = new List<int>();
        string shot = TestDirs.New("loop", ".png");
        host.FrameDrawn += n =>
        {
            drawn.Add(n);
            // SaveScreenshot throws without an open window, so the save happens inside the last
            // frame's callback, while Run is still going.
            if (n == frames) host.SaveScreenshot(shot);
        };

        Assert.Equal(frames, host.Run());
        Assert.Equal(headless().Seen, window().Seen);
        Assert.Equal(Enumerable.Range(1, frames), drawn);
        using var png = new PngProbe(shot);
        Assert.Equal((160, 240), (png.Width, png.Height));
    }

    [WindowFact]
    public void A_screenshot_needs_an_open_window()
    {
        var host = new RaylibHost(HeadlessHost.CreateEngine(), new WindowOptions { Frames = 1 });
        var e = Assert.Throws<InvalidOperationException>(() => host.SaveScreenshot(TestDirs.New("none", ".png")));
        Assert.StartsWith("[window]", e.Message);
    }
}
