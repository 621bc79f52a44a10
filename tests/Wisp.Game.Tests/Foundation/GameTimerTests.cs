/*
 * Checks how GameTimer counts frame time towards a limit and how FunctionTimer runs delayed
 * callbacks, using a headless engine stepped by exact half seconds. Each test gets its host from
 * MakeHost, which makes the new world current; the timers are handed no world, so that call has to
 * come before they are updated. Stepping the host only moves the clock on: a timer takes in the
 * frame's time when its own update method is called after the step.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class GameTimerTests
{
    private static HeadlessHost MakeHost()
    {
        var world = HeadlessHost.CreateEngine();
        // Raises the cap on a frame's delta to 10 s, so the 0.5 s steps are counted in full.
        world.Time.MaximumDeltaTime = 10f;
        world.MakeCurrent();
        return new HeadlessHost(world);
    }

    /// <summary>
    /// With limit 2, the fourth 0.5 s step reaches the limit. The plain timer answers true from
    /// then on and keeps counting, to 2.5 and a rate of 2.5 / 2 = 1.25. The looping one goes back
    /// to 0 and still answers false, so the fifth step leaves 0.5 and 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, false, false, true, true }, 2.5f, 1.25f)]
    [InlineData(true, new[] { false, false, false, false, false }, 0.5f, 0.25f)]
    public void FixedFramesAgainstTheLimit(bool loop, bool[] answers, float elapsedAfter, float rateAfter)
    {
        var host = MakeHost();
        var timer = new GameTimer(2f, loop);
        var got = new List<bool>();
        for (int i = 0; i < 5; i++)
        {
            host.Step(0.5f);
            got.Add(timer.Update());
            if (loop && i == 3)
            {
                Assert.Equal(0f, timer.ElapsedTime);
                Assert.Equal(0f, timer.TimeRate);
            }
        }
        Assert.Equal(answers, got);
        Assert.Equal(elapsedAfter, timer.ElapsedTime, 4);
        Assert.Equal(rateAfter, timer.TimeRate, 4);
        if (!loop)
        {
            // Only the clamped rate stops at 1; the time left goes below zero, 2 - 2.5 = -0.5.
            Assert.Equal(1f, timer.ClampTimeRate());
            Assert.Equal(-0.5f, timer.LeftTime(), 4);
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void LimitOfZeroOrLessIsUpAtOnce(float limit, bool loop)
    {
        var host = MakeHost();
        // The preset 0.25 shows that Update adds nothing when the limit is zero or less: counting
        // the step would give 0.75. The rate reads 1 without a division by the limit.
        var timer = new GameTimer(limit, loop) { ElapsedTime = 0.25f };
        host.Step(0.5f);
        Assert.True(timer.Update());
        Assert.True(timer.IsTimeUp());
        Assert.Equal(1f, timer.TimeRate);
        Assert.Equal(0.25f, timer.ElapsedTime);
    }

    [Fact]
    public void ResetAndSetters()
    {
        MakeHost();
        var timer = new GameTimer(4f);
        // Setting the rate sets the elapsed time from the limit: 0.5 of 4 s is 2 s.
        timer.SetTimeRate(0.5f);
        Assert.Equal((2f, 0.5f, false), (timer.ElapsedTime, timer.TimeRate, timer.IsTimeUp()));
        timer.SetTimeRate(1f);
        Assert.True(timer.IsTimeUp());
        timer.ResetTime();
        Assert.Equal((0f, 0f, false, 4f), (timer.ElapsedTime, timer.TimeRate, timer.IsTimeUp(), timer.LimitTime));
        timer.ResetTime(3f);
        Assert.Equal(3f, timer.LimitTime);
        timer.SetTimeUp();
        Assert.Equal((3f, 1f, true), (timer.ElapsedTime, timer.TimeRate, timer.IsTimeUp()));

        var looping = new GameTimer(1f, true);
        looping.ResetTime(2f);
        // 0.9 of the new limit 2 is 1.8 s; the next step makes 2.3, and the loop restarts at
        // exactly 0, dropping the surplus 0.3.
        looping.SetTimeRate(0.9f);
        MakeHost().Step(0.5f);
        Assert.False(looping.Update());
        Assert.Equal(0f, looping.ElapsedTime);
    }

    [Fact]
    public void OnlyTheUnscaledStepRunsWhileTimeScaleIsZero()
    {
        var host = MakeHost();
        // The static setter reaches the world that MakeHost made current, as the next assertion
        // confirms.
        AppTime.timeScale = 0f;
        Assert.Equal(0f, host.World.Time.TimeScale);
        var scaled = new GameTimer(1f);
        var unscaled = new GameTimer(1f);
        for (int i = 0; i < 4; i++)
        {
            host.Step(0.5f);
            scaled.Update();
            unscaled.UnscaledUpdate();
        }
        Assert.False(scaled.IsTimeUp());
        Assert.True(unscaled.IsTimeUp());
    }

    [Fact]
    public void FunctionTimerFiresInOrderOnceAndClearDropsAll()
    {
        var host = MakeHost();
        var fired = new List<string>();
        var ft = new FunctionTimer<string>();
        ft.Add(1f, fired.Add, "first");
        ft.Add(1f, fired.Add, "second");
        ft.Add(0f, s =>
        {
            fired.Add(s);
            // Added during the walk: loses this frame's time too, so it fires in the same step.
            ft.Add(0.25f, fired.Add, "chained");
        }, "zero");
        host.Step(0.5f);
        ft.Update();
        Assert.Equal(new[] { "zero", "chained" }, fired);
        host.Step(0.5f);
        ft.Update();
        host.Step(0.5f);
        ft.Update();
        Assert.Equal(new[] { "zero", "chained", "first", "second" }, fired);

        fired.Clear();
        ft.Add(1f, fired.Add, "never");
        ft.Clear();
        host.Step(0.5f);
        ft.Update();
        host.Step(0.5f);
        ft.Update();
        Assert.Empty(fired);
    }
}
