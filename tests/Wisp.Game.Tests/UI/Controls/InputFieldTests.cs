/*
 * Checks UIInputField from its static text filter up to full editing with a scripted keyboard.
 * Field builds a one-line field whose listeners write to the world's log, and empties that log
 * before handing the field over. A test usually taps the field to open it, scripts keys for the
 * coming frame, steps the world so they are read, and ends the edit with Return, Escape or a touch
 * outside. The outcome is read from Value, from the text shown and from the log, where the entries
 * starting with "field:" are the button's own events.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class InputFieldTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;
    /// <summary>
    /// 600 above the middle of a field that is 80 high, so a tap here misses it.
    /// </summary>
    private static readonly Vector2 Outside = Centre + new Vector2(0, 600);

    /// <summary>A one-line field 600 wide with its text, logging "Validate", "Apply" and "Denied" with the value.</summary>
    private static (ControlsWorld w, UIInputField f) Field(Action<UIInputField>? set = null, float width = 600, int limit = 20)
    {
        var w = new ControlsWorld();
        var f = w.Button<UIInputField>("field", Centre, new Vector2(width, 80), set: b =>
        {
            var label = Ui.CreateObject("Label", b.Transform);
            label.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var text = label.AddComponent<Text>();
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleLeft;
            b.TextComponent = text;
            b.CharacterLimit = limit;
            // Runs after the defaults above, so a test can override them, and before the first
            // step, so the field starts up with the test's settings.
            set?.Invoke(b);
        });
        f.AddListenerOnValidate(v => w.Log.Add("Validate " + v));
        f.AddListenerOnApply(v => w.Log.Add("Apply " + v));
        f.AddListenerOnDenied(v => w.Log.Add("Denied " + v));
        w.Step();
        // Drops whatever start-up logged, so a test sees only what it causes itself.
        w.Take();
        return (w, f);
    }

    /// <summary>
    /// Scripts the key for the frame about to run, then steps that frame and one more, so the field
    /// has handled the key on return.
    /// </summary>
    private static void Key(ControlsWorld w, KeyCode key)
    {
        w.Script.PressKey(key, w.Player.NextFrame);
        w.Step(2);
    }

    [Theory]
    // text → what the filter keeps (surrogates dropped unless allowed; then only whole pairs in an allowed range)
    [InlineData("Wisp 123", false, "Wisp 123")]
    [InlineData("かなカナ漢字한글", false, "かなカナ漢字한글")]
    [InlineData("ＡＢＣ１２３", false, "ＡＢＣ１２３")]
    [InlineData("a\U0001F600b", false, "ab")]                 // an emoji outside the basic plane
    [InlineData("a\u200Db", false, "ab")]                     // the zero width joiner
    [InlineData("\u2764\u2665", false, "\u2665")]             // the dingbat heart goes, the card suit stays
    [InlineData("\u2605\u266A\u266D\u266F", false, "\u2605\u266A\u266D\u266F")]
    [InlineData("\U0001F469\u200D\U0001F467", false, "")]     // a joined emoji family
    [InlineData("a\uD83Db", false, "ab")]                     // a lone high surrogate
    [InlineData("𠮷野", false, "野")]                          // a kanji beyond the basic plane, surrogates off
    [InlineData("𠮷野", true, "𠮷野")]                         // … kept as a whole pair when allowed
    [InlineData("a\U0001F600b", true, "ab")]                  // an emoji stays out even then
    [InlineData("a\uD842b", true, "ab")]                      // so does a lone surrogate
    [InlineData("\u0E01\u0D05\u0C05", false, "\u0E01\u0D05\u0C05")]   // Thai, Malayalam, Telugu
    [InlineData("\u0900\u1F00", false, "")]                   // Devanagari and Greek Extended are not listed
    public void TheFilterKeepsListedScriptsAndDropsPictographs(string text, bool allowSurrogate, string kept) =>
        Assert.Equal(kept, UIInputField.Filter(text, allowSurrogate));

    /// <summary>
    /// The limit counts UTF-16 units after filtering. In "ab𠮷c" with a limit of 3, the third unit
    /// would be the first half of 𠮷, so the cut falls back to "ab", and the later "c" is not pulled
    /// forward to fill the gap.
    /// </summary>
    [Theory]
    [InlineData(10, "abcdefghijkl", "abcdefghij")]
    [InlineData(10, "ab\U0001F600cdefghijkl", "abcdefghij")]   // cut after filtering
    [InlineData(0, "abc", "")]
    [InlineData(3, "ab", "ab")]
    [InlineData(3, "ab𠮷c", "ab")]                              // never half of a pair
    public void TheCharacterLimitKeepsTheFirstUnits(int limit, string text, string value)
    {
        // Surrogates are allowed so that the pair survives the filter and reaches the cut.
        var (_, f) = Field(b => b._IsAllowSurrogate = true, limit: limit);
        f.Value = text;
        Assert.Equal(value, f.Value);
        Assert.Equal(value.Length, f.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRowLimitShortensAWrappingTextUntilItFits(int rows)
    {
        // The character limit of 200 exceeds the 150 units of text, so only the row limit can
        // shorten it.
        var (_, f) = Field(limit: 200, width: 300);
        var text = string.Concat(Enumerable.Repeat("word ", 30));
        f.RowLimit = rows;
        f.Value = text;
        // The height of one line, the unit for the row checks below. The extra half line absorbs
        // measuring differences: two rows may be up to 2.5 lines high, which a third row would
        // exceed.
        float line = f.GetHeight(UIInputField.LineProbe);
        Assert.InRange(f.Length, 1, text.Length - 1);
        Assert.StartsWith(f.Value, text);
        Assert.True(f.GetHeight(f.Value) <= line * (rows + 0.5f), "it fits its rows");
        // The slice stays in bounds because Length was checked above to be at most one less than
        // the text's length. Together with the line before, it shows that the longest fitting
        // start of the text was kept.
        Assert.True(f.GetHeight(text[..(f.Length + 1)]) > line * (rows + 0.5f), "one more unit would not");
    }

    [Fact]
    public void ARowLimitOfNoneEndsWithTheEmptyText()
    {
        var (_, f) = Field();
        f.RowLimit = 0;
        f.Value = "abc";
        Assert.Equal("", f.Value);
        // A negative limit is stored as zero.
        f.RowLimit = -3;
        Assert.Equal(0, f.RowLimit);
    }

    /// <summary>
    /// Validate comes before Apply, and only when the text has changed: Return on an untouched
    /// "Kei" logs Apply alone. Escape reports the old value through Denied and drops what was
    /// typed. An erased text leaves the space after "Validate" and "Apply" with nothing behind it.
    /// </summary>
    [Theory]
    // keys after opening the field on "Kei" → the log and the value
    [InlineData("return", "Apply Kei", "Kei")]
    [InlineData("type,return", "Validate Keito|Apply Keito", "Keito")]
    [InlineData("type,escape", "Denied Kei", "Kei")]
    [InlineData("type,outside", "Validate Keito|Apply Keito", "Keito")]
    [InlineData("erase,return", "Validate |Apply ", "")]
    public void TheKeyboardAppliesCancelsOrIsAppliedByATouchOutside(string keys, string log, string value)
    {
        var (w, f) = Field(b => b._Value = "Kei");
        w.Tap(Centre);
        Assert.True(f.IsActiveInput);
        Assert.True(w.Root.IsGUILocked, "the GUI is locked while editing");
        // Take also empties the log, so the opening tap does not mix with the events of the keys.
        Assert.Equal(new[] { "field:Tap", "field:Submit", "field:Release" }, w.Take());
        foreach (var k in keys.Split(','))
        {
            switch (k)
            {
                case "type": w.Player.Type("to"); break;
                // One Backspace for each letter of "Kei"; the caret starts at the end of the text.
                case "erase": for (int i = 0; i < 3; i++) Key(w, KeyCode.Backspace); break;
                case "return": Key(w, KeyCode.Return); break;
                case "escape": Key(w, KeyCode.Escape); break;
                case "outside": w.Tap(Outside); break;
            }
        }
        Assert.False(f.IsActiveInput);
        Assert.Equal(log.Split('|'), w.Take().Where(e => !e.StartsWith("field:")));
        Assert.Equal(value, f.Value);
        Assert.Equal(value, f.TextComponent!.Value);
        // The lock can outlast the edit, since after Escape it is held until the key is up, so it
        // is checked two frames later.
        w.Step(2);
        Assert.False(w.Root.IsGUILocked);
    }

    [Fact]
    public void AnEmptyTextTakesTheDefaultWhenEmptyIsNotAllowed()
    {
        var (w, f) = Field(b =>
        {
            b._IsAllowZeroCharacter = false;
            b._DefaultValue = "Torwen";
        });
        // The default already replaces the empty starting value, before any editing.
        Assert.Equal("Torwen", f.Value);
        w.Tap(Centre);
        // Six presses erase all of "Torwen". Return then puts the default back, and because the
        // value ends as it began, Apply is logged without Validate.
        for (int i = 0; i < 6; i++) Key(w, KeyCode.Backspace);
        Key(w, KeyCode.Return);
        Assert.Equal("Torwen", f.Value);
        Assert.Equal(new[] { "Apply Torwen" }, w.Take().Where(e => !e.StartsWith("field:")));
    }

    [Fact]
    public void APasswordShowsOneHideCharacterPerUnit()
    {
        var (w, f) = Field(b => b._ContentType = UIInputField.ContentKind.Password);
        f.Value = "abc";
        Assert.Equal("***", f.TextComponent!.Value);
        // Changing the character redraws the shown text at once, without a new value being set.
        f.HideChar = '#';
        Assert.Equal("###", f.TextComponent.Value);
        Assert.Equal("abc", f.Value);
    }

    [Fact]
    public void APasswordIsNeitherCopiedNorCut()
    {
        var (w, f) = Field(b =>
        {
            b._ContentType = UIInputField.ContentKind.Password;
            b._Value = "secret";
        });
        var clipboard = TouchScreenKeyboard.Of(w.World).Clipboard;
        // A marker text: if copy or cut reached the clipboard, it would be overwritten.
        clipboard.SetText("before");
        w.Tap(Centre);
        // With Ctrl held these select all, copy and cut. The cut must also leave the text in
        // place, which the value after Return shows.
        foreach (var key in new[] { KeyCode.A, KeyCode.C, KeyCode.X })
        {
            w.Script.HoldKey(KeyCode.LeftControl, w.Player.NextFrame, w.Player.NextFrame).PressKey(key, w.Player.NextFrame);
            w.Step(2);
        }
        Key(w, KeyCode.Return);
        Assert.Equal("before", clipboard.GetText());
        Assert.Equal("secret", f.Value);
    }

    [Fact]
    public void APasteWhileEditingShowsNoMoreThanTheLimit()
    {
        var (w, f) = Field(limit: 8);
        TouchScreenKeyboard.Of(w.World).Clipboard.SetText(new string('y', 5000));
        w.Tap(Centre);
        w.Script.HoldKey(KeyCode.LeftControl, w.Player.NextFrame, w.Player.NextFrame).PressKey(KeyCode.V, w.Player.NextFrame);
        w.Step(2);
        // The shown text is already cut to the limit during editing, not just when the value is
        // applied.
        Assert.Equal(8, TouchScreenKeyboard.Of(w.World).DisplayText.Length);
        Key(w, KeyCode.Return);
        Assert.Equal(new string('y', 8), f.Value);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileEmptyAndNotEditing()
    {
        var placeholder = new GameObject("placeholder");
        var (w, f) = Field(b => b._Placeholder = placeholder);
        Assert.True(placeholder.ActiveSelf);
        w.Tap(Centre);
        // Opening the field hides the placeholder although the text is still empty.
        Assert.False(placeholder.ActiveSelf);
        w.Player.Type("x");
        Key(w, KeyCode.Return);
        Assert.False(placeholder.ActiveSelf);
        f.Value = "";
        Assert.True(placeholder.ActiveSelf);
    }

    [Fact]
    public void EscapeCancelsEditingWithoutAlsoBeingTheBackKey()
    {
        var (w, f) = Field();
        w.Tap(Centre);
        // Escape is down for four frames and the step below runs just those, so the edit has ended
        // while the key is still held. Keeping the GUI locked until it is up stops the same press
        // from also acting as the back key.
        w.Script.HoldKey(KeyCode.Escape, w.Player.NextFrame, w.Player.NextFrame + 3);
        w.Step(4);
        Assert.False(f.IsActiveInput);
        Assert.True(w.Root.IsGUILocked, "held while Escape is down");
        w.Step(2);
        Assert.False(w.Root.IsGUILocked);
    }

    [Fact]
    public void TheFieldShowsTheCaretWhereItIsMovedAndTheSelection()
    {
        var (w, f) = Field(b => b._Value = "abcd");
        w.Tap(Centre);
        var caret = (RectTransform)f.TextComponent!.Transform.Find(UIInputField.CaretName)!;
        float atEnd = caret.AnchoredPosition.X;
        Key(w, KeyCode.Home);
        float atStart = caret.AnchoredPosition.X;
        Assert.True(atStart < atEnd);
        // Shift is held around a single Right press from the start of the text, which selects "a".
        // Delete then removes the selection, hides its band and leaves "bcd".
        w.Script.HoldKey(KeyCode.LeftShift, w.Player.NextFrame, w.Player.NextFrame + 1).PressKey(KeyCode.RightArrow, w.Player.NextFrame);
        w.Step(3);
        var band = f.TextComponent.Transform.Find(UIInputField.SelectionName)!;
        Assert.True(band.GameObject.ActiveSelf);
        Key(w, KeyCode.Delete);
        Assert.False(band.GameObject.ActiveSelf);
        Key(w, KeyCode.Return);
        Assert.Equal("bcd", f.Value);
    }

    [Fact]
    public void ATouchOutsideAppliesTheKanaStillBeingComposed()
    {
        var (w, f) = Field();
        w.Tap(Centre);
        // Two presses of Ctrl+Space bring the keyboard to kana input. Each needs its own frames to
        // count as a separate press.
        for (int i = 0; i < 2; i++)
        {
            w.Script.HoldKey(KeyCode.LeftControl, w.Player.NextFrame, w.Player.NextFrame).PressKey(KeyCode.Space, w.Player.NextFrame);
            w.Step(2);
        }
        w.Player.Type("kan");
        // The last "n" stays a letter because a vowel could still follow it, as in "na". The touch
        // outside ends the composing, which settles it as ん before Validate and Apply run.
        Assert.Equal("かn", f.TextComponent!.Value);
        w.Tap(Outside);
        Assert.Equal("かん", f.Value);
        Assert.Equal(new[] { "Validate かん", "Apply かん" }, w.Take().Where(e => !e.StartsWith("field:")));
    }

    /// <summary>
    /// With no text to edit, a tap neither opens the field nor logs any button event.
    /// </summary>
    [Fact]
    public void AFieldWithoutATextComponentDoesNothing()
    {
        var w = new ControlsWorld();
        var f = w.Button<UIInputField>("bare", Centre, new Vector2(300, 80));
        w.Step();
        w.Tap(Centre);
        Assert.False(f.IsActiveInput);
        Assert.Empty(w.Take());
    }
}
