/*
 * Checks ImageViewerWindow, both through its static fit calculations and through PhotoViewer, a
 * derived window that sets its own picture at start-up. Viewer builds a full-screen scene, wires
 * the picture and the control button into the window and steps the world so that start-up has run
 * before a test acts. The tests then script taps, pinches and slides on the button and read the
 * outcome from the picture's rectangle with Size and At. A viewer that may expand starts in the
 * expanded fit, so tests that need the windowed fit double tap first.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class ImageViewerTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    /// <summary>A viewer as a derived window fills itself: its picture is set in its start-up.</summary>
    private sealed class PhotoViewer : ImageViewerWindow
    {
        /// <summary>
        /// Must be set before the first step, because Initialize reads it once to hand it to
        /// SetImage.
        /// </summary>
        public Sprite? Photo;
        public int Initialized;

        public override void Initialize()
        {
            Initialized++;
            SetImage(Photo);
        }
    }

    private static Sprite Picture(int w, int h) => Sprite.Create(new Texture2D(w, h, Color.White));

    /// <summary>A full-screen (portrait) viewer of a <paramref name="w"/> × <paramref name="h"/> picture.</summary>
    private static (ControlsWorld world, PhotoViewer v) Viewer(int w, int h, bool expand = true)
    {
        var world = new ControlsWorld();
        var go = world.Place("viewer", Centre, new Vector2(ControlsWorld.Width, ControlsWorld.Height));
        var picture = Ui.CreateObject("Picture", go.Transform);
        // An arbitrary start size that neither fit produces, so a test can tell whether the viewer
        // has resized the picture.
        picture.Rect().SizeDelta = new Vector2(100, 100);
        var image = picture.AddComponent<Image>();
        // Covers the whole viewer, so a touch anywhere on the picture lands on this button; it is
        // made transparent to leave the picture visible.
        var button = world.Button("control", Centre, new Vector2(ControlsWorld.Width, ControlsWorld.Height), go.Transform);
        button.Img!.Color = Color.Clear;
        var v = go.AddComponent<PhotoViewer>();
        v._Image = image;
        v._ControlButton = button;
        v._IsEnableExpand = expand;
        v.Photo = Picture(w, h);
        world.Step(2);
        return (world, v);
    }

    private static Vector2 Size(PhotoViewer v) => v._Image!.RectTransform.Rect.Size;
    private static Vector2 At(PhotoViewer v) => v._Image!.RectTransform.AnchoredPosition;

    /// <summary>
    /// Taps twice, then steps six frames so the change of size has ended before the caller
    /// measures.
    /// </summary>
    private static void DoubleTap(ControlsWorld w)
    {
        w.Tap(Centre);
        w.Tap(Centre);
        w.Step(6);
    }

    /// <summary>
    /// For 900 × 300 in 980 × 1920 the windowed scale is 980 / 900, giving a height of 326.67,
    /// while the expanded scale is 1920 / 300 = 6.4, giving a width of 5760. A picture with a zero
    /// side gets a zero size in both fits.
    /// </summary>
    [Theory]
    // picture, reference → windowed (the shorter side filled), expanded (the longer side filled)
    [InlineData(512, 512, 980, 1920, 980, 980, 1920, 1920)]
    [InlineData(540, 960, 980, 1920, 980, 1742.2222f, 1080, 1920)]
    [InlineData(512, 512, 1920, 980, 980, 980, 1920, 1920)]
    [InlineData(900, 300, 980, 1920, 980, 326.6667f, 5760, 1920)]
    [InlineData(0, 300, 980, 1920, 0, 0, 0, 0)]
    public void ThePictureHasTwoFits(float w, float h, float rw, float rh, float ww, float wh, float ew, float eh)
    {
        var windowed = ImageViewerWindow.Windowed(new Vector2(w, h), new Vector2(rw, rh));
        var expanded = ImageViewerWindow.Expanded(new Vector2(w, h), new Vector2(rw, rh));
        Assert.Equal(ww, windowed.X, 2);
        Assert.Equal(wh, windowed.Y, 2);
        Assert.Equal(ew, expanded.X, 2);
        Assert.Equal(eh, expanded.Y, 2);
    }

    [Fact]
    public void ADoubleTapAnimatesBetweenTheFitsAndBack()
    {
        var (w, v) = Viewer(512, 512);
        Assert.Equal(1, v.Initialized);
        Assert.Equal(new Vector2(1920, 1920), Size(v));
        w.Tap(Centre);
        w.Step(6);
        Assert.Equal(new Vector2(1920, 1920), Size(v));   // one tap is not enough
        // Six frames after the first tap this one still completes the pair. Sizing switches at
        // once, while the size itself is still on its way to 980.
        w.Tap(Centre);
        Assert.Equal(ImageViewerWindow.SizeBased.Windowed, v.Sizing);
        float mid = Size(v).X;
        Assert.InRange(mid, 980, 1920);
        w.Step(4);   // 0.1 s
        Assert.Equal(new Vector2(980, 980), Size(v));
        // Idle frames keep the next double tap apart from the taps before it.
        w.Step(10);
        DoubleTap(w);
        Assert.Equal(new Vector2(1920, 1920), Size(v));
    }

    [Theory]
    // fingers move apart (+) or together (−) by this much a frame → the size it stops at
    [InlineData(60, 3)]
    [InlineData(-8, 1)]
    public void APinchStaysBetweenTheWindowedSizeAndThreeTimesIt(float step, float rate)
    {
        var (w, v) = Viewer(512, 512);
        DoubleTap(w);
        w.Step(10);
        Assert.Equal(980, Size(v).X, 1);
        var a = Centre - new Vector2(200, 0);
        var b = Centre + new Vector2(200, 0);
        w.Script.FingerDown(w.Player.NextFrame, a).FingerDown(w.Player.NextFrame, b, 1);
        w.Step();
        // The fingers start 400 apart. At +60 a frame the gap ends at 2800, seven times as wide,
        // so only the limit can hold the size at 3 × 980. At -8 it ends at 80: the fingers never
        // cross, and the size may not drop below 980.
        for (int i = 1; i <= 40; i++)
        {
            w.Script.FingerMove(w.Player.NextFrame, a - new Vector2(step * i / 2, 0)).FingerMove(w.Player.NextFrame, b + new Vector2(step * i / 2, 0), 1);
            w.Step();
        }
        Assert.Equal(ImageViewerWindow.SizeBased.Dirty, v.Sizing);
        Assert.Equal(980 * rate, Size(v).X, 1);
        Assert.Equal(Size(v).X, Size(v).Y, 1);
        // A double tap after pinching opens the expanded fit.
        w.Script.FingerUp(w.Player.NextFrame, a).FingerUp(w.Player.NextFrame, b, 1);
        w.Step(10);
        DoubleTap(w);
        Assert.Equal(ImageViewerWindow.SizeBased.Expanded, v.Sizing);
        Assert.Equal(new Vector2(1920, 1920), Size(v));
    }

    [Fact]
    public void APictureNarrowerThanTheWindowMovesOnlyUpAndDownAndStaysOverIt()
    {
        // The windowed scale is 980 / 540, so the picture becomes about 980 × 5444: narrower than
        // the window but far taller, which leaves only vertical room to move.
        var (w, v) = Viewer(540, 3000);
        DoubleTap(w);
        w.Step(10);
        var size = Size(v);
        Assert.Equal(980, size.X, 1);
        w.Slide(Centre, Centre + new Vector2(300, 400), 50);
        Assert.Equal(0, At(v).X, 2);
        Assert.True(At(v).Y > 200, $"moved up: {At(v)}");
        w.Slide(Centre, Centre + new Vector2(0, 3000), 100);
        // At this offset the picture's bottom edge meets the window's bottom edge; moving further
        // would uncover the background.
        Assert.Equal((size.Y - ControlsWorld.Height) / 2, At(v).Y, 1);
    }

    [Fact]
    public void WithoutExpandingSetImageOnlyChangesThePicture()
    {
        // The sprite still arrives through Initialize, but the size stays at the 100 × 100 given
        // by the scene, and neither taps nor drags change it.
        var (w, v) = Viewer(512, 512, expand: false);
        Assert.Equal(new Vector2(100, 100), Size(v));
        Assert.NotNull(v._Image!.Sprite);
        DoubleTap(w);
        w.Slide(Centre, Centre + new Vector2(100, 100), 20);
        Assert.Equal(new Vector2(100, 100), Size(v));
        Assert.Equal(Vector2.Zero, At(v));
    }
}
