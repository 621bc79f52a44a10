using Xunit;

namespace Wisp.Tests;

/// <summary>
/// A test that needs a real window. Skipped where no display exists, except under CI (CI=true),
/// where a missing display is a failure, not a skip.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !IsCi) Skip = "no display (run under xvfb-run to include the window tests)";
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A theory that needs a real window, skipped on the same terms as <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay && !WindowFactAttribute.IsCi) Skip = "no display (run under xvfb-run to include the window tests)";
    }
}

/// <summary>Window tests share one process-wide window library; they run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>Screenshots of window tests, kept for a look when WISP_SHOTS_DIR names a folder.</summary>
public static class WindowShots
{
    public static void Keep(string shot, string name)
    {
        var dir = Environment.GetEnvironmentVariable("WISP_SHOTS_DIR");
        if (string.IsNullOrEmpty(dir) || !File.Exists(shot)) return;
        Directory.CreateDirectory(dir);
        File.Copy(shot, Path.Combine(dir, name + ".png"), overwrite: true);
    }
}

/// <summary>Reads pixels of a PNG without a window.</summary>
public sealed class PngProbe : IDisposable
{
    private Raylib_cs.Image _image;

    /// <summary>How many of every other pixel on every other row differ between two pictures of one size.</summary>
    public static int Differing(string a, string b)
    {
        using var pa = new PngProbe(a);
        using var pb = new PngProbe(b);
        int n = 0;
        for (int y = 0; y < pa.Height; y += 2)
            for (int x = 0; x < pa.Width; x += 2)
                if (pa.At(x, y) != pb.At(x, y)) n++;
        return n;
    }

    public PngProbe(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot was written", path);
        _image = Raylib_cs.Raylib.LoadImage(path);
        if (_image.Width == 0) throw new InvalidDataException($"could not read {path}");
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public (byte r, byte g, byte b) At(int x, int y)
    {
        var c = Raylib_cs.Raylib.GetImageColor(_image, x, y);
        return (c.R, c.G, c.B);
    }

    /// <summary>Pixel at a fraction of the width and height.</summary>
    public (byte r, byte g, byte b) AtFraction(float fx, float fy) =>
        At(Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1));

    /// <summary>The pixels in a square around a window point (y down), inside the picture, for which <paramref name="counts"/> holds.</summary>
    public int Count(System.Numerics.Vector2 at, int half, Func<int, int, bool> counts)
    {
        int n = 0;
        for (int y = (int)at.Y - half; y <= at.Y + half; y++)
            for (int x = (int)at.X - half; x <= at.X + half; x++)
                if (x >= 0 && y >= 0 && x < Width && y < Height && counts(x, y)) n++;
        return n;
    }

    public static bool Near((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, int tolerance = 12) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    public void Dispose() => Raylib_cs.Raylib.UnloadImage(_image);
}

/// <summary>
/// Scratch folders for tests, all under one folder per test process that goes when the process ends,
/// so test runs leave nothing behind in the temporary folder.
/// </summary>
public static class TestDirs
{
    private static readonly string s_root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"wisp-tests-{Environment.ProcessId}");

    static TestDirs()
    {
        Directory.CreateDirectory(s_root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(s_root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }

    /// <summary>A path no test has used yet (not created); <paramref name="suffix"/> is added as it is (".png", say).</summary>
    public static string New(string prefix, string suffix = "") =>
        System.IO.Path.Combine(s_root, $"{prefix}-{Guid.NewGuid():N}{suffix}");
}
