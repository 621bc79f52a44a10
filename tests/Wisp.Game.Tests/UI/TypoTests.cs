using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The per-character typo animation by fixed frames of a quarter second. The first frame lines the
/// clocks up with the text; the clocks run from the second. With the move on, a character is
/// shifted right by 10 × its clock over its run.
/// </summary>
public class TypoTests
{
    private const float Frame = 0.25f;

    private sealed class Line
    {
        public readonly World World;
        private readonly HeadlessHost _host;
        public readonly Text Text;
        public readonly UIFXTypo Typo;
        public readonly UIFXTypoController Controller;

        public Line(string text = "ABCDE", bool move = true, bool loop = false, float run = 1f)
        {
            World = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
            World.MakeCurrent();
            _host = new HeadlessHost(World);
            var go = Ui.CreateObject("Line");
            go.Rect().SizeDelta = new Vector2(200, 20);
            Text = go.AddComponent<Text>();
            Text.Font = Font.BuiltIn;
            Text.FontSize = 10;
            Text.Value = text;
            Typo = go.AddComponent<UIFXTypo>();
            Typo._PositionAnimation._IsEnable = move;
            Typo._PositionAnimation._XWeight = 10;
            Typo._PositionAnimation._XCurve = AnimationCurve.Linear(0, 0, 1, 1);
            Controller = go.AddComponent<UIFXTypoController>();
            Controller._IsLoop = loop;
            Controller._AnimationTime = run;
            Controller._AnimationThreshold = 0.5f;
            Controller.Play();
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) _host.Step(Frame);
        }

        /// <summary>Each character's quad against where the character rests, as "x y" of its upper-left corner's move.</summary>
        public Vector2 Moved(int k, int corner = 0)
        {
            var v = Text.Mesh.Vertices;
            var moved = v[k * 6 + corner].Position;
            Typo.Enabled = false;
            Text.SetVerticesDirty();
            var rest = Text.Mesh.Vertices[k * 6 + corner].Position;
            Typo.Enabled = true;
            Text.SetVerticesDirty();
            return moved - rest;
        }

        public string Shifts() =>
            string.Join(' ', Enumerable.Range(0, Text.Glyphs.Length).Select(k => Moved(k).X.ToString("0.##", CultureInfo.InvariantCulture)));
    }

    [Theory]
    // frames → each character's shift, and whether the controller still plays: the characters
    // start 0.5 s apart, each runs 1 s, and the last rests at 3 s
    [InlineData(1, "0 0 0 0 0", true)]
    [InlineData(2, "2.5 0 0 0 0", true)]
    [InlineData(3, "5 0 0 0 0", true)]
    [InlineData(5, "10 5 0 0 0", true)]
    [InlineData(9, "10 10 10 5 0", true)]
    [InlineData(13, "10 10 10 10 10", true)]
    [InlineData(14, "10 10 10 10 10", false)]
    [InlineData(20, "10 10 10 10 10", false)]
    public void CharactersStartOneAfterAnotherAndRestAtTheirEnd(int frames, string shifts, bool playing)
    {
        var line = new Line();
        line.Step(frames);
        Assert.Equal(shifts, line.Shifts());
        Assert.Equal(playing, line.Controller.IsPlaying());
    }

    [Theory]
    // speed, frames → shifts: speed 2 halves the stagger and the runs; 0 freezes them
    [InlineData(2f, 3, "10 5 0 0 0")]
    [InlineData(2f, 5, "10 10 10 5 0")]
    [InlineData(0f, 9, "0 0 0 0 0")]
    public void SpeedScalesTheStaggerAndTheRuns(float speed, int frames, string shifts)
    {
        var line = new Line();
        line.Controller.SetSpeed(speed);
        line.Step(frames);
        Assert.Equal(shifts, line.Shifts());
        Assert.True(line.Controller.IsPlaying());
    }

    [Fact]
    public void WithTheDefaultsTheTextIsDrawnUnchanged()
    {
        var line = new Line(move: false, loop: true);
        line.Step(7);
        Assert.Equal("0 0 0 0 0", line.Shifts());
        Assert.True(line.Typo.Status[1]._Time > 0, "the clocks ran");
    }

    [Fact]
    public void StopKeepsThePosePlayContinuesAndResetReturnsToRest()
    {
        var line = new Line();
        line.Step(3);
        line.Controller.Stop();
        line.Step(4);
        Assert.Equal("5 0 0 0 0", line.Shifts());
        line.Controller.Play();
        line.Step(2);
        Assert.Equal("10 5 0 0 0", line.Shifts());
        line.Controller.Reset();
        line.Step(4);
        Assert.Equal("0 0 0 0 0", line.Shifts());
        Assert.False(line.Controller.IsPlaying());
        line.Controller.Play();
        line.Step(1);
        Assert.Equal("2.5 0 0 0 0", line.Shifts());
    }

    [Fact]
    public void ALongFrameStartsSeveralCharactersAtOnceTheLaterWithSmallerOvershoots()
    {
        var line = new Line(run: 2f);
        line.Step();
        line.Controller.SetSpeed(4.8f);            // one frame of 1.2 s
        line.Step();
        Assert.Equal("6 3.5 1 0 0", line.Shifts());
    }

    [Fact]
    public void LoopingClocksStartAgainAndNewCharactersGetFreshOnes()
    {
        var line = new Line("AB", loop: true);
        line.Step(6);                               // A at 1.25 s → 0.25 s into its second run, B at 0.75 s
        Assert.Equal("2.5 7.5", line.Shifts());
        line.Controller.Stop();
        line.Text.Value = "ABC";
        line.Step();
        Assert.Equal(4, line.Typo.Status.Count);
        Assert.Equal("2.5 7.5 0", line.Shifts());
    }

    [Theory]
    // pivot → the corner that stays put when the character doubles in size (0 upper-left, 1 upper-right, 4 lower-left)
    [InlineData(-1f, -1f, 4)]
    [InlineData(1f, 1f, 1)]
    [InlineData(-1f, 1f, 0)]
    public void ScalingIsAboutThePivot(float px, float py, int still)
    {
        var line = new Line("A", move: false);
        line.Typo._Pivot = new Vector2(px, py);
        line.Typo._ScaleAnimation._IsEnable = true;
        line.Typo._ScaleAnimation._XCurve = AnimationCurve.Constant(0, 1, 2);
        line.Typo._ScaleAnimation._YCurve = AnimationCurve.Constant(0, 1, 2);
        line.Step(2);
        Assert.Equal(Vector2.Zero, line.Moved(0, still));
        foreach (int corner in new[] { 0, 1, 4 }.Where(c => c != still))
            Assert.NotEqual(Vector2.Zero, line.Moved(0, corner));
    }

    [Theory]
    // turning point from the resting place → where the moved and half-turned character's centre ends
    [InlineData(true, -10f)]                     // swings about where it rests
    [InlineData(false, 10f)]                     // spins where it was moved to
    public void TurningIsAboutTheRestingOrTheMovedCentre(bool fromRest, float centreShift)
    {
        var line = new Line("A", move: true);
        line.Typo._PositionAnimation._XCurve = AnimationCurve.Constant(0, 1, 1);
        line.Typo._IsCalcPivotDefaultPosition = fromRest;
        line.Typo._RotationAnimation._IsEnable = true;
        line.Typo._RotationAnimation._ZCurve = AnimationCurve.Constant(0, 1, 1);   // 180°
        line.Step(2);
        var centre = (line.Moved(0, 0) + line.Moved(0, 2)) / 2;
        Assert.Equal(centreShift, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
    }
}
