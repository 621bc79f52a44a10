using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The message strip by fixed frames of a quarter second: slides of half a second, messages that
/// stand for one second. A frame's state is read after the frame.
/// </summary>
public class TextStreamTests
{
    private const float Frame = 0.25f;

    private sealed class Strip
    {
        public readonly World World;
        private readonly HeadlessHost _host;
        public readonly Text Text;
        public readonly UIFXTextStream? FX;
        public readonly UIFXTextStreamController Controller;

        public Strip(bool withEffect, float slide = 0.5f, params string[] messages)
        {
            World = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = 490, ScreenHeight = 960 });
            World.MakeCurrent();
            _host = new HeadlessHost(World);
            var go = Ui.CreateObject("Strip");
            go.Rect().SizeDelta = new Vector2(100, 20);
            Text = go.AddComponent<Text>();
            Text.Font = Font.BuiltIn;
            Text.FontSize = 10;
            if (withEffect)
            {
                FX = go.AddComponent<UIFXTextStream>();
                FX.AnimationTime = slide;
            }
            Controller = go.AddComponent<UIFXTextStreamController>();
            Controller.DisplayTime = 1f;
            foreach (var m in messages) Controller.Add(m);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) _host.Step(Frame);
        }

        /// <summary>"text status progress" and "wait" while a slide is awaited.</summary>
        public string State()
        {
            string s = $"{Text.Value} {FX!.AnimationStatus} {FX.Progress:0.##}";
            return Controller.IsWait ? s + " wait" : s;
        }

        /// <summary>How far the first character has moved from where it rests.</summary>
        public float Shift()
        {
            float moved = Text.Mesh.Vertices[0].Position.X;
            var fx = FX!;
            fx.Enabled = false;
            Text.SetVerticesDirty();
            float rest = Text.Mesh.Vertices[0].Position.X;
            fx.Enabled = true;
            Text.SetVerticesDirty();
            return moved - rest;
        }
    }

    [Theory]
    // frame → state after it: slide in, stand one second, slide out, switch, slide in the next
    [InlineData(1, "A In 0.5 wait")]
    [InlineData(2, "A In 1")]
    [InlineData(6, "A In 1")]
    [InlineData(7, "A Out 0.5 wait")]
    [InlineData(8, "A Out 1 wait")]
    [InlineData(9, "B In 0.5 wait")]
    [InlineData(10, "B In 1")]
    [InlineData(17, "C In 0.5 wait")]
    [InlineData(25, "A In 0.5 wait")]        // after the last comes the first
    public void MessagesSlideInStandSlideOutAndSwitchInTurn(int frames, string state)
    {
        var strip = new Strip(withEffect: true, 0.5f, "A", "B", "C");
        strip.Step(frames);
        Assert.Equal(state, strip.State());
    }

    [Theory]
    // slide, frames into it → the first character's shift: it enters from the right and leaves
    // to the left, travelling the rectangle's diagonal (√(100² + 20²) ≈ 101.98)
    [InlineData(false, 1, 50.99f)]
    [InlineData(false, 2, 0f)]
    [InlineData(true, 1, -50.99f)]
    [InlineData(true, 2, -101.98f)]
    public void TheTextTravelsTheDiagonal(bool leaving, int frames, float shift)
    {
        var strip = new Strip(withEffect: true, 0.5f, "A");
        strip.FX!.IsClamp = false;
        Slide(strip, leaving, frames);
        Assert.Equal(shift, strip.Shift(), 1);
    }

    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, true)]
    public void ClampedTextStaysInsideItsRectangleAndCollapsesOnTheEdge(bool leaving, int frames, bool collapsed)
    {
        var strip = new Strip(withEffect: true, 0.5f, "A");
        Slide(strip, leaving, frames);
        var v = strip.Text.Mesh.Vertices;
        for (int i = 0; i < v.Length; i++) Assert.InRange(v[i].Position.X, -50f, 50f);
        Assert.Equal(collapsed, v[1].Position.X - v[0].Position.X < 0.001f);
    }

    private static void Slide(Strip strip, bool leaving, int frames)
    {
        if (leaving)
        {
            strip.Step(2);
            strip.Controller.Next();
        }
        strip.Step(frames);
    }

    [Theory]
    // calls on a strip of three messages without an effect → the shown message
    [InlineData("", "A")]
    [InlineData("N", "B")]
    [InlineData("NN", "C")]
    [InlineData("NNN", "A")]
    [InlineData("P", "C")]                     // before the first comes the last
    [InlineData("PP", "B")]
    [InlineData("NP", "A")]
    public void NextAndPreviousGoRoundTheList(string calls, string shown)
    {
        var strip = new Strip(withEffect: false, 0.5f, "A", "B", "C");
        strip.Step();
        foreach (char c in calls)
        {
            if (c == 'N') strip.Controller.Next();
            else strip.Controller.Previous();
        }
        Assert.Equal(shown, strip.Text.Value);
    }

    [Fact]
    public void AddingAMessageTwiceChangesNothing()
    {
        var strip = new Strip(withEffect: false, 0.5f, "A", "B");
        strip.Controller.Add("A");
        Assert.Equal(new[] { "A", "B" }, strip.Controller.MessageStream);
    }

    [Fact]
    public void AMessageAddedToAStripThatNeverHeldOneStandsAtOnce()
    {
        var strip = new Strip(withEffect: true, 0.5f);
        strip.Step(3);                              // the empty first slide in is over
        strip.Controller.Add("A");
        strip.Step();
        Assert.Equal("A In 1", strip.State());
        Assert.Equal(0f, strip.Shift(), 3);
    }

    [Fact]
    public void EmptyingTheStripSlidesTheTextOutAndHoldsTheTimerUntilAMessageComes()
    {
        var strip = new Strip(withEffect: true, 0.5f, "A");
        strip.Step(4);                              // in, then half a second standing
        Assert.Equal(0.5f, strip.Controller.MessageTimer, 3);
        strip.Controller.Remove("A");
        strip.Step(2);
        Assert.Equal("A Out 1 wait", strip.State());
        strip.Step(8);
        Assert.Equal("A Out 1", strip.State());     // out of view, nothing more to show
        Assert.Equal(0.5f, strip.Controller.MessageTimer, 3);
        Assert.Empty(strip.Controller.MessageStream);

        strip.Controller.Add("B");
        strip.Step();
        Assert.Equal("B In 0.5 wait", strip.State()); // slides in, as the last slide was out
        strip.Step();
        strip.Step(2);                                // stands for what is left of its second
        Assert.Equal("B In 1", strip.State());
        strip.Step();
        Assert.Equal("B Out 0.5 wait", strip.State());
    }

    [Fact]
    public void ASlideOfNoLengthIsOverAtOnceSoMessagesStillAdvance()
    {
        var strip = new Strip(withEffect: true, 0f, "A", "B");
        strip.Step(1);
        Assert.Equal("A In 1", strip.State());
        strip.Step(6);                               // stood past its second: out and switched
        Assert.Equal("B In 1", strip.State());
    }
}
