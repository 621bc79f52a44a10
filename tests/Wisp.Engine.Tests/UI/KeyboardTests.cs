/*
 * Drives the on-screen keyboard with input scripted by frame number and checks the text and state
 * it ends in. Each test fills a ScriptedInput, hands it to the host, opens the keyboard and then
 * runs the frames past the last scripted one.
 */
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void Typed_text_of_any_script_reaches_the_open_keyboard_and_return_finishes()
    {
        var input = new ScriptedInput()
            .Type(2, "Wisp ").Type(3, "日本語")
            .PressKey(KeyCode.Backspace, 4)
            .Type(5, "𠮷").PressKey(KeyCode.Backspace, 6)
            .Type(7, "か\u0007")
            .PressKey(KeyCode.Return, 8)
            .Type(9, "late");
        var host = UiFixture.Host(input: input);
        var kb = TouchScreenKeyboard.Of(host.World);
        Assert.False(kb.Active);
        kb.Open("");
        host.RunFrames(10);
        // Backspace at frame 4 removes one character of the Japanese text. At frame 6 it removes a
        // whole surrogate pair, not half of it. The control character typed at frame 7 is dropped,
        // and "late" arrives after Return has closed the keyboard.
        Assert.Equal("Wisp 日本か", kb.Text);
        Assert.True(kb.Done);
        Assert.False(kb.Active);
    }

    [Fact]
    public void Escape_cancels_and_a_limit_stops_typing()
    {
        var input = new ScriptedInput().Type(2, "abcdef").PressKey(KeyCode.Escape, 3).Type(4, "x");
        var host = UiFixture.Host(input: input);
        var kb = TouchScreenKeyboard.Of(host.World);
        kb.Open("a");
        kb.CharacterLimit = 4;
        host.RunFrames(5);
        // With "a" already there, a limit of 4 leaves room for three of the six typed letters.
        // Cancelling keeps this text.
        Assert.Equal("aabc", kb.Text);
        Assert.True(kb.WasCanceled);
    }

    [Fact]
    public void Multiline_return_starts_a_new_line()
    {
        var input = new ScriptedInput().Type(2, "a").PressKey(KeyCode.Return, 3).Type(4, "b");
        var host = UiFixture.Host(input: input);
        var kb = TouchScreenKeyboard.Of(host.World);
        kb.Open("", multiline: true);
        host.RunFrames(5);
        Assert.Equal("a\nb", kb.Text);
        Assert.True(kb.Active);
    }
}
