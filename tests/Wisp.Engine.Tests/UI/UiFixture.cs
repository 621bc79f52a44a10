/*
 * Sets up what the UI tests share: a booted headless world, a scaled canvas, images placed by
 * their corners and a rectangle comparison. Call Host first, since the other builders create
 * objects without being given a world.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

internal static class UiFixture
{
    public static HeadlessHost Host(int width = 980, int height = 1920, IInputSource? input = null)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = width, ScreenHeight = height, AssetRoot = Path.GetTempPath() });
        var host = new HeadlessHost(world, input);
        host.Boot();
        return host;
    }

    /// <summary>
    /// This canvas carries a scaler, so its units need not be pixels; tests that count in pixels
    /// add a bare Canvas instead.
    /// </summary>
    public static Canvas Canvas(string name = "Canvas", float match = 0, int sortingOrder = 0)
    {
        var go = Ui.CreateObject(name);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An image by its rectangle in parent space from the parent's lower-left corner.</summary>
    public static Image Image(Transform parent, string name, float x0, float y0, float x1, float y1, bool target = true)
    {
        var go = Ui.CreateObject(name, parent);
        // With anchors and pivot at the lower left, position is simply (x0, y0) and size the
        // difference of the corners.
        go.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x1 - x0, y1 - y0), new Vector2(x0, y0));
        var img = go.AddComponent<Image>();
        img.RaycastTarget = target;
        return img;
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // A difference equal to the tolerance passes; a NaN fails.
        bool ok = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                  MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
