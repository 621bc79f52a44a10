using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using static Wisp.Game.UI.Controls.UIMultipleFunctionsButton;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>
/// A 400-wide row with two hidden actions behind a swipe to the left ("right0", "right1", shown on
/// the right) and one behind a swipe to the right ("left0", shown on the left), played by a finger.
/// </summary>
public class MultipleFunctionsButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    private const float RowWidth = 400;

    private sealed class Row
    {
        public readonly ControlsWorld Controls = new();
        public readonly UIMultipleFunctionsButton Button;
        public RectTransform Face => Button._DefaultObject!;

        public Row(bool leftSide = true)
        {
            Button = Controls.Button("row", Centre, new Vector2(RowWidth, 100), set: (UIMultipleFunctionsButton b) =>
            {
                var face = Controls.CreateFace(b);
                b._DefaultObject = face;
                b._LeftSwipeStatus._ExpansionButtons = leftSide ? [Function("Delete"), Function("Keep")] : [];
                b._RightSwipeStatus._ExpansionButtons = [Function("Read")];
            });
            Controls.Step();
            Button.AddRightExpansionCallback(() => Controls.Log.Add("right0"), 0);
            Button.AddRightExpansionCallback(() => Controls.Log.Add("right1"), 1);
            Button.AddLeftExpansionCallback(() => Controls.Log.Add("left0"), 0);
            Controls.Take();
        }

        private static ExpansionButtonFunction Function(string text) => new() { _Text = text, _ButtonColor = Color.FromBytes(200, 60, 60) };

        /// <summary>The screen point at a local x of the row (from its middle).</summary>
        public static Vector2 At(float localX) => Centre + new Vector2(localX, 0);

        public string Log() => string.Join(",", Controls.Take().Where(e => e != "row:Tap" && e != "row:Release"));

        /// <summary>Drags from one local x to another at 20 pixels a frame and lets the face glide to rest.</summary>
        public void Drag(float from, float to)
        {
            Controls.Slide(At(from), At(to), 20);
            Controls.Step(40);
        }
    }

    [Theory]
    // a plain tap, two taps in a row and a long hold on a closed row all submit
    [InlineData(1, 0, "row:Submit")]
    [InlineData(2, 0, "row:Submit,row:Submit")]
    [InlineData(1, 40, "row:Hold,row:Submit")]
    public void AClosedRowIsAPlainButton(int taps, int holdFrames, string events)
    {
        var r = new Row();
        for (int i = 0; i < taps; i++)
        {
            r.Controls.Down(Row.At(0));
            r.Controls.Step(holdFrames);
            r.Controls.Lift(Row.At(0));
        }
        Assert.Equal(events, r.Log());
        Assert.Equal(SLIDE_STATUS.DEFAULT, r.Button.SlideStatus);
    }

    [Theory]
    // a drag (local x from → to), then taps at local x → the status after the drag, what ran, and the status at the end
    [InlineData(100f, 20f, "", SLIDE_STATUS.DEFAULT, "", SLIDE_STATUS.DEFAULT)]              // less than a quarter: back closed
    [InlineData(100f, -80f, "", SLIDE_STATUS.LEFT, "", SLIDE_STATUS.LEFT)]
    [InlineData(100f, -80f, "50", SLIDE_STATUS.LEFT, "right0", SLIDE_STATUS.LEFT)]
    [InlineData(100f, -80f, "150", SLIDE_STATUS.LEFT, "right1", SLIDE_STATUS.LEFT)]
    [InlineData(100f, -80f, "200", SLIDE_STATUS.LEFT, "right1", SLIDE_STATUS.LEFT)]
    [InlineData(100f, -80f, "-10", SLIDE_STATUS.LEFT, "", SLIDE_STATUS.DEFAULT)]          // a tap on the face closes
    [InlineData(100f, -80f, "-10,0", SLIDE_STATUS.LEFT, "row:Submit", SLIDE_STATUS.DEFAULT)]
    [InlineData(-100f, 80f, "-50", SLIDE_STATUS.RIGHT, "left0", SLIDE_STATUS.RIGHT)]
    [InlineData(-100f, 195f, "", SLIDE_STATUS.RIGHTOVER, "left0", SLIDE_STATUS.RIGHTOVER)]  // dragged to the edge: runs at once
    [InlineData(100f, -195f, "", SLIDE_STATUS.LEFTOVER, "right1", SLIDE_STATUS.LEFTOVER)]
    public void ADragOpensTheRowAndATapRunsTheButtonUnderIt(float from, float to, string taps, SLIDE_STATUS opened, string ran, SLIDE_STATUS end)
    {
        var r = new Row();
        r.Drag(from, to);
        Assert.Equal(opened, r.Button.SlideStatus);
        string dragged = string.Join(",", r.Log().Split(',').Where(e => e != "row:Swipe" && e != ""));
        foreach (var x in taps.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(float.Parse))
        {
            r.Controls.Tap(Row.At(x));
            r.Controls.Step(40);
        }
        Assert.Equal(ran, string.Join(",", new[] { dragged, r.Log() }.Where(s => s != "")));
        Assert.Equal(end, r.Button.SlideStatus);
        float rest = end switch
        {
            SLIDE_STATUS.LEFT => -RowWidth / 2,
            SLIDE_STATUS.LEFTOVER => -RowWidth,
            SLIDE_STATUS.RIGHT => RowWidth / 2,
            SLIDE_STATUS.RIGHTOVER => RowWidth,
            _ => 0,
        };
        Assert.InRange(r.Face.AnchoredPosition.X, rest - 2, rest + 2);
    }

    [Fact]
    public void TheExpansionButtonsFollowTheFaceInEqualStrips()
    {
        var r = new Row();
        r.Drag(100, -80);
        var buttons = r.Button._LeftSwipeStatus._ExpansionButtons.Select(f => f.T!).ToArray();
        Assert.All(buttons, b => Assert.Equal(new Vector2(RowWidth, 100), b.Rect.Size));
        Assert.Equal(new[] { UIMultipleFunctionsButton.ExpansionButtonName }, buttons.Select(b => b.GameObject.Name).Distinct());
        Assert.Equal("Delete", buttons[0].GameObject.GetComponentInChildren<Text>()!.Value);
        // Button 0's left edge touches the face's right edge; button 1 starts half way along the uncovered strip.
        float faceRight = r.Face.AnchoredPosition.X + RowWidth / 2;
        Assert.InRange(buttons[0].AnchoredPosition.X + 0.5f * RowWidth, faceRight - 0.5f, faceRight + 0.5f);
        Assert.InRange(buttons[1].AnchoredPosition.X + 0.5f * RowWidth, faceRight / 2 + RowWidth / 4 - 0.5f, faceRight / 2 + RowWidth / 4 + 0.5f);
    }

    [Fact]
    public void ASideWithoutButtonsNeverOpens()
    {
        var r = new Row(leftSide: false);
        Assert.False(r.Button._LeftSwipeStatus._IsEnable);
        r.Drag(100, -150);
        Assert.Equal(SLIDE_STATUS.DEFAULT, r.Button.SlideStatus);
        Assert.Equal("row:Swipe", r.Log());
    }

    [Fact]
    public void TheFaceTakesNoTapsWhileTheRowIsOpenAndTakesThemAgainOnceClosed()
    {
        var r = new Row();
        var faceHit = r.Face.GameObject.AddComponent<BoxCollider2D>();
        r.Button.InMainColliders = [faceHit];
        r.Drag(100, -80);
        Assert.False(faceHit.Enabled);
        r.Controls.Tap(Row.At(-10));
        Assert.Equal(SLIDE_STATUS.DEFAULT, r.Button.SlideStatus);
        Assert.True(faceHit.Enabled);
    }
}

internal static class MultipleFunctionsRowParts
{
    /// <summary>The row's face: a picture as large as the row, centred on it.</summary>
    public static RectTransform CreateFace(this ControlsWorld w, UIButtonBase row)
    {
        var face = Ui.CreateObject("Face", row.Transform);
        var rt = face.Rect();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), row.T.Rect.Size, Vector2.Zero);
        face.AddComponent<Image>().Color = Color.FromBytes(240, 240, 240);
        return rt;
    }
}
