using Wisp.Engine.Raylib;

namespace Wisp.Engine.Tests.UI;

/// <summary>Window tests share one display and must not run side by side.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>A fact that needs a display: skipped without one, except under CI=true where it must run (and fails).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowTests.ShouldSkip) Skip = "no display (set DISPLAY, or run under xvfb-run)";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowTests.ShouldSkip) Skip = "no display (set DISPLAY, or run under xvfb-run)";
    }
}

public static class WindowTests
{
    public static bool ShouldSkip =>
        !RaylibHost.DisplayAvailable && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
