using Wisp.Engine.Raylib;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>A test that needs a display: skipped without one, except on CI where it must run (and fail).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Skip = "no display (set DISPLAY, e.g. under xvfb-run)";
    }

    /// <summary>Fails cleanly instead of letting the window library end the process.</summary>
    public static void RequireDisplay() =>
        Assert.True(RaylibHost.DisplayAvailable, "no display: window tests need one on CI (run them under xvfb-run)");
}
