using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Frame;

public class ConsoleTracerTests
{
    private static (UIConsoleTracer console, HeadlessHost host) Make(bool visible = true)
    {
        var w = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(w);
        host.Boot();
        var console = new GameObject("console").AddComponent<UIConsoleTracer>();
        console._IsEnableOnAwake = visible;
        host.Step();
        return (console, host);
    }

    [Fact]
    public void The_fifty_first_message_drops_the_first_and_the_newest_stands_first()
    {
        var (c, _) = Make();
        for (int i = 1; i <= 51; i++) c.Add(new UIConsoleTracer.LogData("m" + i, "", LogType.Log));
        Assert.Equal(50, c.Entries.Count);
        Assert.StartsWith("<color=white>m51</color>\n<color=white>m50</color>", c.Text);
        Assert.DoesNotContain(">m1<", c.Text);
    }

    [Fact]
    public void An_error_shows_the_hidden_console_and_switches_the_error_filter_on()
    {
        var (c, _) = Make(visible: false);
        Assert.False(c.GameObject.ActiveSelf);
        c._ErrorToggle = false;
        c.Add(new UIConsoleTracer.LogData("bad", "", LogType.Error));
        Assert.True(c.GameObject.ActiveSelf);
        Assert.True(c._ErrorToggle);
        Assert.Equal("<color=red>bad</color>\n", c.Text);
    }

    [Theory]
    [InlineData(LogType.Warning, "yellow")]
    [InlineData(LogType.Assert, "blue")]
    [InlineData(LogType.Exception, "red")]
    public void Filters_and_colours_follow_the_type(LogType type, string colour)
    {
        var (c, _) = Make();
        c.Add(new UIConsoleTracer.LogData("x", "", type));
        Assert.Equal("<color=" + colour + ">x</color>\n", c.Text);
        if (type == LogType.Warning)
        {
            c._WarningToggle = false;
            c.Redraw();
            Assert.Equal("", c.Text);
        }
    }

    [Fact]
    public void A_long_text_is_cut_and_closed()
    {
        var (c, _) = Make();
        c.Add(new UIConsoleTracer.LogData(new string('a', 15001), "", LogType.Log));
        Assert.Equal(15000 + "</color>".Length, c.Text.Length);
        Assert.EndsWith("</color>", c.Text);
    }
}
