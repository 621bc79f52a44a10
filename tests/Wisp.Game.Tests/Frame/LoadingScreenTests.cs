/*
 * Checks the progress value that loading code reports and the bar that follows it on screen.
 * LoadingScreen.Progress is static, so it is shared by all bars, while a View on the bar's own
 * object keeps the last fill and alpha it was given. Tests set Progress, step the headless host
 * and read the View.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Frame;

public class LoadingScreenTests
{
    [Theory]
    [InlineData(new[] { 0.3f, 0.2f }, 0.3f)]
    [InlineData(new[] { 1.5f }, 1f)]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { 0.2f, 0.6f }, 0.6f)]
    public void Reported_progress_is_clamped_and_only_rises(float[] reports, float expected)
    {
        // Progress is static and only rises, so each case needs a fresh engine to begin at zero.
        HeadlessHost.CreateEngine();
        foreach (var r in reports) LoadingScreen.Progress = r;
        Assert.Equal(expected, LoadingScreen.Progress);
    }

    private sealed class View : Component, IProgressView
    {
        /// <summary>
        /// -1 lies outside both ranges, so a value that was never set stands out.
        /// </summary>
        public float Shown = -1, Alpha = -1;
        public void ShowProgress(float t) => Shown = t;
        public void SetAlpha(float a) => Alpha = a;
    }

    [Fact]
    public void The_bar_jumps_to_the_slip_then_creeps_and_fills_on_complete()
    {
        var w = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(w);
        host.Boot();
        var go = new GameObject("bar");
        // Added before LoadingScreen, so the view is already on the object when the bar needs it.
        var view = go.AddComponent<View>();
        go.AddComponent<LoadingScreen>();
        LoadingScreen.Progress = 0.5f;

        host.Step();
        Assert.Equal(0.3f, view.Shown, 5);
        host.Step();
        Assert.Equal(0.305f, view.Shown, 5);
        // Creeping 0.005 a frame would reach 0.605 by now. The bar stops at the reported 0.5
        // instead, overshooting by one creep step at most.
        host.RunFrames(60);
        Assert.InRange(view.Shown, 0.5f, 0.5051f);

        LoadingScreen.Progress = 1f;
        host.Step();
        Assert.Equal(1f, view.Shown);
        Assert.Equal(1f, view.Alpha);

        // Switching the object off and on starts the bar over, which is the one way shown here for
        // Progress to fall.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, LoadingScreen.Progress);
        Assert.Equal(0f, view.Alpha);
        LoadingScreen.Progress = 0.1f; // a fresh bar creeps up from nothing
        host.Step();
        Assert.Equal(0.005f, view.Shown, 5);
    }

    // The default fade is the linear easing preset, whose end slopes of pi/4 make a gentle S.
    [Theory]
    [InlineData(1, 0.1794f)]
    [InlineData(2, 0.3897f)]
    [InlineData(3, 0.6103f)]
    [InlineData(7, 1f)]
    public void The_bar_fades_in_over_its_animation_time_along_the_linear_preset(int frames, float alpha)
    {
        var w = HeadlessHost.CreateEngine();
        // Frames last 0.1 s. The alpha after one frame, 0.1794, is the curve's value at 0.2, so
        // the fade takes 0.5 s; seven frames run past its end and stay at 1.
        w.Time.TargetFrameRate = 10;
        var host = new HeadlessHost(w);
        host.Boot();
        var go = new GameObject("bar");
        var view = go.AddComponent<View>();
        go.AddComponent<LoadingScreen>();
        host.RunFrames(frames);
        Assert.Equal(alpha, view.Alpha, 3);
    }
}
