/*
 * Plays the log console and the button tester inside a headless UI, checking the state that
 * follows from log entries, taps and drags. The console tests go through a small fixture that
 * makes the console from its template, adds entries straight to the tracer and taps its switches
 * through the player. Expected text includes the colour markup, since that is what the text area
 * holds. The popup test at the end builds its own world and freezes and defrosts the popup group
 * around two taps on the same button.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Foundation;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Frame;

/// <summary>The log console made from its template over the started game's UI, played by the headless player.</summary>
public class ConsoleTracerTests
{
    /// <summary>
    /// Owns a fresh UI world and one console in it, so tests share no entries or switch positions.
    /// </summary>
    private sealed class Console
    {
        public readonly UIWorld UIWorld = new();
        public readonly UIConsoleTracer Tracer;

        public Console(bool visible = true)
        {
            var go = UIWorld.Game.World.Templates.Get(UIConsoleTracer.TemplatePath)!.Instantiate();
            Tracer = go.GetComponent<UIConsoleTracer>()!;
            // Set before the frames run, so that the console starts up with the wanted visibility;
            // the hidden case relies on this order.
            Tracer._IsEnableOnAwake = visible;
            UIWorld.Step(2);
        }

        public void Add(string message, LogType type = LogType.Log) => Tracer.Add(new UIConsoleTracer.LogData(message, "at somewhere", type));

        /// <summary>
        /// Goes through the player's input instead of setting isOn, so a switch that cannot be
        /// reached on screen fails the test.
        /// </summary>
        public void Tap(UIConsoleToggle toggle) => UIWorld.Game.Player.Tap((RectTransform)toggle.Transform);

        public RectTransform Area => (RectTransform)Tracer._LogArea!.Transform;
    }

    [Fact]
    public void The_fifty_first_message_drops_the_first_and_the_newest_stands_first_in_the_text_area()
    {
        var c = new Console();
        // One message more than the 50 the console keeps, so exactly one, the oldest, has to go.
        for (int i = 1; i <= 51; i++) c.Add("m" + i);
        Assert.Equal(50, c.Tracer.Entries.Count);
        Assert.StartsWith("<color=white>m51</color>\n<color=white>m50</color>", c.Tracer._LogArea!.Value);
        // The brackets matter: a bare "m1" would also be found in m10 to m19.
        Assert.DoesNotContain(">m1<", c.Tracer.Text);
    }

    [Fact]
    public void An_error_shows_the_hidden_console_and_switches_the_error_filter_on()
    {
        var c = new Console(visible: false);
        Assert.False(c.Tracer.GameObject.ActiveSelf);
        // Switched off first, so that finding it on afterwards can be put down to the error entry.
        c.Tracer._ErrorToggle!.isOn = false;
        c.Add("bad", LogType.Error);
        Assert.True(c.Tracer.GameObject.ActiveSelf);
        Assert.True(c.Tracer._ErrorToggle.isOn);
        Assert.Equal("<color=red>bad</color>\n", c.Tracer._LogArea!.Value);
    }

    [Theory]
    [InlineData(LogType.Error, "red", "Error")]
    [InlineData(LogType.Exception, "red", "Error")]
    [InlineData(LogType.Assert, "blue", "Assert")]
    [InlineData(LogType.Warning, "yellow", "Warning")]
    [InlineData(LogType.Log, "white", "Log")]
    public void A_tap_on_a_filter_switch_hides_and_shows_its_type(LogType type, string colour, string filter)
    {
        var c = new Console();
        c.Add("x", type);
        Assert.Equal("<color=" + colour + ">x</color>\n", c.Tracer._LogArea!.Value);
        // Single fails unless exactly one switch carries the filter's name. Error and Exception
        // entries share the one named Error.
        var toggle = c.Tracer.GameObject.GetComponentsInChildren<UIConsoleToggle>().Single(t => t.Name == filter);
        c.Tap(toggle);
        Assert.False(toggle.isOn);
        Assert.Equal("", c.Tracer._LogArea.Value);
        c.Tap(toggle);
        // The text returns without a new entry, so a filter hides entries from the text and does
        // not discard them.
        Assert.Equal("<color=" + colour + ">x</color>\n", c.Tracer._LogArea.Value);
    }

    [Fact]
    public void The_stack_switch_adds_each_entrys_trace()
    {
        var c = new Console();
        c.Add("x");
        c.Tap(c.Tracer._StackTraceDispToggle!);
        // The trace follows on its own line inside the same colour tag, so it takes the entry's
        // colour.
        Assert.Equal("<color=white>x\nat somewhere</color>\n", c.Tracer._LogArea!.Value);
    }

    [Fact]
    public void A_long_text_is_cut_and_closed()
    {
        var c = new Console();
        c.Add(new string('a', 15001));
        // The limit covers markup too: the 13 characters of the opening white tag and 14987
        // letters make 15000, and the 8 of the closing tag come on top.
        Assert.Equal(15000 + "</color>".Length, c.Tracer.Text.Length);
        Assert.EndsWith("</color>", c.Tracer.Text);
    }

    [Fact]
    public void Wrapped_text_keeps_the_panels_width_and_overflowing_text_scrolls_sideways()
    {
        var c = new Console();
        var panel = c.Tracer._ScrollPanel!;
        // Twenty copies of 22 characters and 19 spaces make a 459-character line, with spaces at
        // which it can wrap.
        string line = string.Join(" ", Enumerable.Repeat("a long line of the log", 20));
        c.Add(line);
        Assert.True(c.Tracer.IsWrapping);
        Assert.Equal(panel.ViewWidth, c.Area.SizeDelta.X, 1);
        Assert.Equal(0f, panel.MaxPosition.X);

        c.Tap(c.Tracer._TextWrapToggle!);
        Assert.False(c.Tracer.IsWrapping);
        // Without wrapping the area grows to the text's preferred width, which is what gives the
        // panel room to scroll sideways.
        Assert.Equal(c.Tracer._LogArea!.PreferredWidth, c.Area.SizeDelta.X, 1);
        Assert.True(panel.MaxPosition.X > 0);
        // Far more than the content's width, to show that the position stops at the maximum.
        panel.ScrollBy(new Vector2(100000, 0));
        Assert.Equal(panel.MaxPosition.X, panel.Position.X);

        // With auto focus on, a new message brings the view back to the top-left corner.
        c.Add("next");
        Assert.Equal(Vector2.Zero, panel.Position);
    }

    [Fact]
    public void Dragging_up_reads_on_down_the_log()
    {
        var c = new Console();
        // Auto focus would bring the view back to the top, so it is off and the final position
        // comes from the drag.
        c.Tracer._AutoFocusToggle!.isOn = false;
        for (int i = 0; i < 50; i++) c.Add("line " + i);
        var panel = c.Tracer._ScrollPanel!;
        Assert.True(panel.MaxPosition.Y > 0);
        var view = panel.Viewport!.WorldRect;
        var from = view.Center;
        // The drag is scripted from the next frame and lasts 6 frames, so the 8 steps below play
        // it out with two to spare.
        c.UIWorld.Game.Player.Script.Drag(c.UIWorld.Game.Player.NextFrame, from, from + new Vector2(0, 200), frames: 6);
        c.UIWorld.Step(8);
        Assert.True(panel.Position.Y > 0, $"scrolled to {panel.Position}");
    }
}

public class ButtonTesterTests
{
    [Fact]
    public void Freezing_the_group_stops_its_buttons_and_defrosting_frees_them()
    {
        var u = new UIWorld();
        var answers = new List<string>();
        var w = GenericsPopupBuilder.CreateConfirm("Test", "Go?")!;
        w.SetPermit(() => answers.Add("permit"));
        u.Settle();
        var tester = new GameObject("tester").AddComponent<ButtonTester>();
        // The test hands over the popup group itself, so the tester acts on the group that holds
        // this popup's buttons.
        tester._G = u.Controller.PopupGroup;

        tester.Freeze();
        Assert.False(w._PermitButton!.IsActive);
        Assert.False(w._ForbidButton!.IsActive);
        u.Game.Player.Tap((RectTransform)w._PermitButton.Transform);
        Assert.Empty(answers);

        tester.Defrost();
        Assert.True(w._PermitButton.IsActive);
        u.Game.Player.Tap((RectTransform)w._PermitButton.Transform);
        u.Step();
        // Exactly one answer also shows that the tap made while frozen was not held back and
        // delivered after the defrost.
        Assert.Equal(["permit"], answers);
    }
}
