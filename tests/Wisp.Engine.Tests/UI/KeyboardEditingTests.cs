using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class KeyboardEditingTests
{
    /// <summary>
    /// Plays keys on an open keyboard, one key a frame pair: "L", "R" (arrows), "H", "E" (Home, End),
    /// "B", "D" (Backspace, Delete), "S+" before a key holds Shift with it, "^" before a letter or
    /// "Space" holds Ctrl with it, "Ret", "Esc", and "t:text" types.
    /// </summary>
    private static TouchScreenKeyboard Play(string start, string keys, string clipboard = "", bool multiline = false, int limit = 0)
    {
        var input = new ScriptedInput();
        int frame = 2;
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = k;
            if (key.StartsWith("t:"))
            {
                input.Type(frame, key[2..].Replace("_", " "));
                frame += 2;
                continue;
            }
            if (key.StartsWith("S+"))
            {
                input.HoldKey(KeyCode.LeftShift, frame, frame);
                key = key[2..];
            }
            if (key.StartsWith('^'))
            {
                input.HoldKey(KeyCode.LeftControl, frame, frame);
                key = key[1..];
            }
            input.PressKey(key switch
            {
                "L" => KeyCode.LeftArrow,
                "R" => KeyCode.RightArrow,
                "H" => KeyCode.Home,
                "E" => KeyCode.End,
                "B" => KeyCode.Backspace,
                "D" => KeyCode.Delete,
                "Ret" => KeyCode.Return,
                "Esc" => KeyCode.Escape,
                "Space" => KeyCode.Space,
                _ => KeyCode.A + (key[0] - 'A'),
            }, frame);
            frame += 2;
        }
        var host = UiFixture.Host(input: input);
        var kb = TouchScreenKeyboard.Of(host.World);
        kb.Clipboard.SetText(clipboard);
        kb.Open(start, multiline);
        kb.CharacterLimit = limit;
        host.RunFrames(frame + 1);
        return kb;
    }

    [Theory]
    // start, keys → text, caret
    [InlineData("abcd", "L L t:X", "abXcd", 3)]
    [InlineData("abcd", "H S+R S+R t:Z", "Zcd", 1)]
    [InlineData("abcd", "B", "abc", 3)]
    [InlineData("abcd", "H D", "bcd", 0)]
    [InlineData("abcd", "H S+E D", "", 0)]
    [InlineData("abcd", "S+L S+L L", "abcd", 2)]           // an arrow without Shift ends the selection at its start
    [InlineData("abcd", "S+H R", "abcd", 4)]
    [InlineData("a𠮷b", "L L D", "ab", 1)]                 // a pair moves and goes as one character
    [InlineData("ab", "L t:𠮷", "a𠮷b", 3)]
    [InlineData("abcd", "^A t:q", "q", 1)]
    [InlineData("abcd", "^A ^C E ^V", "abcdabcd", 8)]
    [InlineData("abcd", "S+H ^X t:z", "z", 1)]
    [InlineData("abcd", "H ^V", "xyabcd", 2, "x\n\ty")]    // a paste into one line drops control characters
    [InlineData("", "^Space t:Ab_1", "Ａｂ　１", 4)]
    [InlineData("", "^Space ^Space t:kyouha", "きょうは", 4)]
    [InlineData("", "^Space ^Space t:kitte", "きって", 3)]
    [InlineData("", "^Space ^Space t:honnyasann", "ほんやさん", 5)]
    [InlineData("", "^Space ^Space t:hon", "ほ", 1)]             // the last "n" waits: it may begin "na"
    [InlineData("", "^Space ^Space t:nihon Ret", "にほん", 3)]   // Return first settles the composition
    [InlineData("", "^Space ^Space ^Space t:ra-men Ret", "ラーメン", 4)]
    [InlineData("", "^Space ^Space t:shi B t:a", "あ", 1)]       // Backspace takes back composed keys first
    [InlineData("", "^Space ^Space t:kan𠮷", "かん𠮷", 4)]          // a character beyond the basic plane settles the romaji first
    [InlineData("", "^Space ^Space ^Space ^Space t:ka", "ka", 2)]   // back to direct
    public void EditingKeysMoveTheCaretAndChangeTheText(string start, string keys, string text, int caret, string clipboard = "")
    {
        var kb = Play(start, keys, clipboard);
        Assert.Equal(text, kb.Text);
        Assert.Equal(caret, kb.Caret);
        Assert.True(kb.Active);
    }

    [Fact]
    public void TheSecondReturnFinishesAndTheCompositionIsSettledFirst()
    {
        var kb = Play("", "^Space ^Space t:nihon Ret Ret");
        Assert.Equal("にほん", kb.Text);
        Assert.True(kb.Done);
    }

    [Fact]
    public void ClosingTheKeyboardSettlesWhatIsBeingComposed()
    {
        var kb = Play("", "^Space ^Space t:kan");
        Assert.Equal("か", kb.Text);
        Assert.Equal("n", kb.Composition);
        Assert.Equal("かn", kb.DisplayText);
        kb.Active = false;
        Assert.Equal("かん", kb.Text);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterADelay()
    {
        var input = new ScriptedInput().HoldKey(KeyCode.Backspace, 2, 31);   // one second at 30 frames a second
        var host = UiFixture.Host(input: input);
        host.World.Time.TargetFrameRate = 30;
        var kb = TouchScreenKeyboard.Of(host.World);
        kb.Open(new string('x', 40));
        host.RunFrames(33);
        // One at once, none for half a second, then one every twentieth of a second.
        Assert.InRange(40 - kb.Text.Length, 9, 13);
    }

    [Theory]
    // the character limit (0: none) → what a paste of 100,000 characters leaves
    [InlineData(0, TouchScreenKeyboard.MaxPasteLength)]
    [InlineData(8, 8)]
    public void APasteTakesABoundedShareOfTheClipboard(int limit, int kept)
    {
        var kb = Play("", "^V", new string('y', 100_000), limit: limit);
        Assert.Equal(kept, kb.Text.Length);
    }

    [Fact]
    public void ASecureKeyboardCopiesNothing()
    {
        var input = new ScriptedInput().HoldKey(KeyCode.LeftControl, 2, 4).PressKey(KeyCode.A, 2).PressKey(KeyCode.C, 4);
        var host = UiFixture.Host(input: input);
        var kb = TouchScreenKeyboard.Of(host.World);
        kb.Clipboard.SetText("before");
        kb.Open("secret", secure: true);
        host.RunFrames(6);
        Assert.Equal("before", kb.Clipboard.GetText());
    }

    [Theory]
    [InlineData("a", "あ")]
    [InlineData("shinbun", "しんぶん")]
    [InlineData("tsukue", "つくえ")]
    [InlineData("matcha", "まっちゃ")]
    [InlineData("xtu", "っ")]
    [InlineData("kon'ya", "こんや")]
    [InlineData("jaa,", "じゃあ、")]
    [InlineData("q", "ｑ")]          // no kana starts so: its full-width self
    [InlineData("2", "２")]
    public void RomajiComposesKana(string typed, string kana)
    {
        var pending = new System.Text.StringBuilder();
        var output = new System.Text.StringBuilder();
        foreach (var c in typed) KanaInput.Feed(pending, c, output);
        KanaInput.Flush(pending, output);
        Assert.Equal(kana, output.ToString());
    }
}
