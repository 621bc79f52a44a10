/*
 * Plays the name and birthday entries through from opening to result: what may be entered, which
 * error or confirmation follows, and when the profile is written. Open starts a world, creates the
 * entry and waits until it has settled; a test then fills the fields directly or by simulated taps
 * and typing, presses the decide button (Option2) and inspects the dialog that comes up on top.
 * The entry stays open beneath that dialog, and only a permit there writes the profile and closes
 * both. Each test disposes the world that Open hands it.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Dialog;

/// <summary>The name and birthday entries, opened as a script opens them and answered as a player answers them.</summary>
public class EntryDialogTests
{
    /// <summary>
    /// Expected in the dialog that opens when a bad name is decided on, unlike the next text, which
    /// stands inside the entry itself.
    /// </summary>
    private const string NameError = "Please enter a name of 1 to 8 letters for each part.";
    private const string LettersOnly = "Use letters only, with no digits, spaces or signs.";
    private const string DayError = "That day does not come in that month.";

    /// <summary>
    /// The permit action, which may be null, is registered before the dialog settles and so before
    /// any answer can be given. The caller takes over the world and must dispose it.
    /// </summary>
    private static (DialogWorld w, DialogBuilder entry) Open(UniqueDialogName name, Action? permit = null)
    {
        var w = new DialogWorld().Start();
        w.EnterPlay();
        var entry = w.Dialogs.CreateUniqueDialog(name, null, UILayerType.Popup, LayerAppearType.Add, false)!;
        entry.RegisterPermitEvent(permit);
        w.Play.Settled("the entry");
        return (w, entry);
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a line under a hidden parent counts as not shown.
    /// </summary>
    private static bool ErrorShown(GameObject? line) => line!.ActiveInHierarchy;

    /// <summary>
    /// The limit counts characters as a reader sees them: "𠮷田" is three UTF-16 units but two
    /// characters, and a letter with a separate accent is one. char.IsLetter would not be enough
    /// for these rows, since it accepts half-width katakana and refuses 〇, which Unicode classes as
    /// a number. The check is static and needs no world.
    /// </summary>
    [Theory]
    // one name → whether it may stand
    [InlineData("Rook", true)]
    [InlineData("Zoë", true)]                      // an accented letter, as one character
    [InlineData("Zoe\u0308", true)]               // the same, typed as a letter and its accent
    [InlineData("\u0308Zoe", false)]              // an accent on nothing
    [InlineData("ウィンター", true)]
    [InlineData("ふゆき", true)]
    [InlineData("佐々木", true)]
    [InlineData("〇〻", true)]
    [InlineData("𠮷田", true)]                     // a whole pair beyond the basic plane
    [InlineData("ＶＡＬＥ", true)]                 // full-width letters, as names were once saved
    [InlineData("Alexandr", true)]                 // eight characters
    [InlineData("Alexandra", false)]               // nine
    [InlineData("Zoëëëëëë", true)]
    [InlineData("Ash2", false)]
    [InlineData("アレックス１", false)]            // a full-width digit
    [InlineData("O'Neil", false)]
    [InlineData("Mary Ann", false)]
    [InlineData("ウィ　ンター", false)]            // the full-width space
    [InlineData("Ash\t", false)]
    [InlineData("Ash\uD842", false)]              // half a pair
    [InlineData("\uDFB7Ash", false)]
    [InlineData("ｳｨﾝﾀｰ", false)]                   // half-width katakana
    [InlineData("", false)]
    public void A_name_is_one_to_eight_letters_of_any_script_and_nothing_else(string name, bool valid) =>
        Assert.Equal(valid, NameInputDialog.IsValidString(name));

    /// <summary>
    /// An empty part shows no inline error, yet deciding still refuses it, so the inline line alone
    /// does not tell whether a name is valid. The expected texts are compared whole, including the
    /// space at the end of a confirmed name.
    /// </summary>
    [Theory]
    // family name, given name → whether the inline error shows, and what deciding opens
    [InlineData("Winter", "Alex", false, "Alex Winter ")]
    [InlineData("Brontë", "Zoë", false, "Zoë Brontë ")]
    [InlineData("ウィンター", "アレックス", false, "ウィンター　アレックス ")]
    [InlineData("ＷＩＮＴＥＲ", "ＡＬＥＸ", false, "ＷＩＮＴＥＲ　ＡＬＥＸ ")]
    [InlineData("Winter", "Alex1", true, NameError)]
    [InlineData("", "Alex", false, NameError)]            // empty: no inline error, yet no name
    [InlineData("", "", false, NameError)]
    public void A_valid_name_is_confirmed_as_typed_and_any_other_is_refused(string last, string first, bool inline, string opens)
    {
        var (w, entry) = Open(UniqueDialogName.Adv_Name_Input);
        // A variable taken out of a tuple cannot itself be declared with using, so a second one
        // holds the world for disposal.
        using var _ = w;
        var input = entry.GetDialog<NameInputDialog>()!;
        input._LastName!.Value = last;
        input._FirstName!.Value = first;
        // The fields were set from code, so a frame passes before the error line is read.
        w.Step();
        Assert.Equal(inline, ErrorShown(input._ErrorMessageObject));
        if (inline) Assert.Equal(LettersOnly, input._ErrorMessageObject!.GetComponent<Text>()!.Value);
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        var top = w.Play.Settled("the answer to the entry");
        Assert.NotSame(input, top);
        Assert.Contains(opens, DialogPlay.Texts(top));
        // The entry and the dialog above it: neither a confirmation nor a refusal closes the
        // entry.
        Assert.Equal(2, w.Play.Open.Count);
    }

    /// <summary>
    /// Each field is tapped, typed into and ended with Return, scheduled for the next frame, and
    /// two steps let it take effect. The keyboard has to stay in Direct mode throughout, and the
    /// letters must arrive unchanged.
    /// </summary>
    [Fact]
    public void Letters_typed_on_a_desktop_keyboard_are_kept_as_typed_and_make_a_valid_name()
    {
        var (w, entry) = Open(UniqueDialogName.Adv_Name_Input);
        using var _ = w;
        var input = entry.GetDialog<NameInputDialog>()!;
        var keyboard = TouchScreenKeyboard.Of(w.World);
        foreach (var (field, typed) in new[] { (input._LastName!, "Winter"), (input._FirstName!, "Alex") })
        {
            w.Player.Tap((RectTransform)field.Transform);
            Assert.True(field.IsActiveInput);
            w.Player.Type(typed);
            w.Player.Script.PressKey(KeyCode.Return, w.Player.NextFrame);
            w.Step(2);
            Assert.False(field.IsActiveInput);
            Assert.Equal(KeyboardInputMode.Direct, keyboard.Mode);
        }
        Assert.Equal(("Winter", "Alex"), (input.LastName, input.FirstName));
        Assert.True(input.IsValidName());
    }

    /// <summary>
    /// Return is never pressed. The tap on the second field has to store "Winter" before it moves
    /// the input, and the tap on decide has to store "Alex" before the confirmation reads the
    /// names.
    /// </summary>
    [Fact]
    public void A_click_on_the_other_field_or_on_decide_ends_the_typing_and_acts_without_return()
    {
        var (w, entry) = Open(UniqueDialogName.Adv_Name_Input);
        using var _ = w;
        var input = entry.GetDialog<NameInputDialog>()!;
        w.Player.Tap((RectTransform)input._LastName!.Transform);
        w.Player.Type("Winter");
        w.Player.Tap((RectTransform)input._FirstName!.Transform);
        Assert.Equal(("Winter", false, true), (input.LastName, input._LastName.IsActiveInput, input._FirstName.IsActiveInput));
        w.Player.Type("Alex");
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        var confirm = Assert.IsType<NameConfirmDialog>(w.Play.Settled("the confirmation"));
        Assert.Equal(("Winter", "Alex"), (confirm.LastName, confirm.FirstName));
        Assert.False(input._FirstName.IsActiveInput);
    }

    /// <summary>
    /// The third row mixes scripts: a Japanese given name with a Latin family name is still written
    /// given name first and with an ordinary space, so a Japanese given name alone does not turn
    /// the order round.
    /// </summary>
    [Theory]
    // the names entered → the confirmation's line: a Latin name given name first, a Japanese one family name first
    [InlineData("Elena", "Moore", "Elena Moore ")]
    [InlineData("アレックス", "ウィンター", "ウィンター\u3000アレックス ")]
    [InlineData("花子", "Moore", "花子 Moore ")]
    public void The_confirmation_writes_the_name_in_the_order_its_script_reads(string given, string family, string shown)
    {
        var (w, entry) = Open(UniqueDialogName.Adv_Name_Input);
        using var _ = w;
        var input = entry.GetDialog<NameInputDialog>()!;
        input._FirstName!.Value = given;
        input._LastName!.Value = family;
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        var confirm = Assert.IsType<NameConfirmDialog>(w.Play.Settled("the confirmation"));
        Assert.Equal(shown, confirm._Name!.Value);
    }

    [Theory]
    // whether the script registered a permit action, the answer to the confirmation →
    // the profile's name, the dialogs still open, whether the script heard of it
    [InlineData(true, Answer.Permit, "ウィンター/アレックス", 0, true)]
    [InlineData(false, Answer.Permit, "ウィンター/アレックス", 0, false)]   // no permit action: closes all the same
    [InlineData(true, Answer.Forbid, "？？？/？？？", 1, false)]
    [InlineData(true, Answer.Back, "？？？/？？？", 1, false)]
    public void The_confirmed_name_is_written_and_closes_the_entry_while_no_goes_back_to_it(bool registered, Answer answer, string name, int open, bool heard)
    {
        // The question marks are the profile's name before the entry, written family name first.
        // They must survive both a no and the back key, since nothing is stored until the permit.
        bool permitted = false;
        var (w, entry) = Open(UniqueDialogName.Adv_Name_Input, registered ? () => permitted = true : null);
        using var _ = w;
        var input = entry.GetDialog<NameInputDialog>()!;
        input._LastName!.Value = "ウィンター";
        input._FirstName!.Value = "アレックス";
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        Assert.IsType<NameConfirmDialog>(w.Play.Settled("the confirmation"));
        w.Play.Answer(answer);
        // Gives the closing dialogs time to go before the open ones are counted.
        w.Step(30);
        Assert.Equal(name, w.Me!.LastName + "/" + w.Me.FirstName);
        Assert.Equal(open, w.Play.Open.Count);
        Assert.Equal(heard, permitted);
        // The same object has to come back, not a new entry, so what was typed is still there.
        if (open > 0) Assert.Same(input, w.Play.Top);
    }

    /// <summary>Chooses an entry of a number list as a player does: opens it, drags the entry into view, taps it and taps beside the list.</summary>
    private static void Choose(DialogWorld w, UIDropdownList list, int number)
    {
        // The title beside the list serves as a neutral place to tap, which closes the list again.
        var beside = (RectTransform)list.Transform.Parent!.Find("Title")!;
        w.Player.Tap((RectTransform)list.Transform);
        Assert.True(list.IsOpen);
        int index = list._Elements.FindIndex(e => e._Text == number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Scrolls in proportion to the entry's index: index 9 of 12 entries gives 9 / 11, about
        // 0.82. The cast to float matters, since whole-number division would give 0 for all but
        // the last entry. A number missing from the list gives index -1 and fails at the row
        // lookup below.
        list._ScrollView!.SetScrollRate(index / (float)(list.Count - 1), true, false);
        w.Step();
        w.Player.Tap(list.Rows[index].T);
        w.Player.Tap(beside);
        Assert.False(list.IsOpen);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), list._SelectedText!.Value);
    }

    [Theory]
    // month, day → whether the inline error shows, and what deciding opens
    [InlineData(1, 1, false, "1/1")]
    [InlineData(2, 29, false, "2/29")]
    [InlineData(12, 31, false, "12/31")]
    [InlineData(2, 30, true, DayError)]
    [InlineData(4, 31, true, DayError)]
    [InlineData(11, 31, true, DayError)]
    public void A_day_that_comes_in_its_month_is_confirmed_and_any_other_is_refused(int month, int day, bool inline, string opens)
    {
        // No year is asked for, so 29 February is accepted. The day list starts with 31 entries
        // and still offers 30 after February is chosen, which is why an impossible date can be
        // entered and needs an error.
        var (w, entry) = Open(UniqueDialogName.Endless_Birthday_Input);
        using var _ = w;
        var input = entry.GetDialog<BirthdayInputDialog>()!;
        Assert.Equal((1, 1), (input.Month, input.Day));
        Assert.Equal(["12", "1"], new[] { input._Month!._Elements[0]._Text, input._Month._Elements[^1]._Text });
        Assert.Equal(31, input._Day!.Count);
        // Both lists start at 1, as asserted above, so a 1 needs no choosing.
        if (month != 1) Choose(w, input._Month, month);
        if (day != 1) Choose(w, input._Day, day);
        w.Step();
        Assert.Equal(inline, ErrorShown(input._ErrorMessageObject));
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        var top = w.Play.Settled("the answer to the entry");
        Assert.NotSame(input, top);
        var texts = DialogPlay.Texts(top);
        // The confirmation spreads the date over three texts, so "2/29" is found only once they
        // are joined. A refusal has its message in a single text and is searched as it is.
        Assert.Contains(opens, top is BirthdayConfirmDialog ? [texts[1] + texts[2] + texts[3]] : texts);
    }

    /// <summary>
    /// 2/14 is the birthday the profile already has. The answer no must leave it alone and keep the
    /// entry open, although 3/9 was chosen there.
    /// </summary>
    [Theory]
    [InlineData(Answer.Permit, "3/9", 0)]
    [InlineData(Answer.Forbid, "2/14", 1)]
    public void The_confirmed_birthday_is_written_and_closes_the_entry_while_no_goes_back_to_it(Answer answer, string birthday, int open)
    {
        var (w, entry) = Open(UniqueDialogName.Endless_Birthday_Input);
        using var _ = w;
        var input = entry.GetDialog<BirthdayInputDialog>()!;
        Choose(w, input._Month!, 3);
        Choose(w, input._Day!, 9);
        w.Play.Tap(input, DialogBase.Buttons.Option2);
        Assert.IsType<BirthdayConfirmDialog>(w.Play.Settled("the confirmation"));
        w.Play.Answer(answer);
        w.Step(30);
        Assert.Equal(birthday, $"{w.Me!.BirthMonth}/{w.Me.BirthDay}");
        Assert.Equal(open, w.Play.Open.Count);
    }

    /// <summary>
    /// Here the back key is pressed on the entry itself, not on its confirmation. The steps give a
    /// wrongly started close time to show before the checks.
    /// </summary>
    [Theory]
    [InlineData(UniqueDialogName.Adv_Name_Input)]
    [InlineData(UniqueDialogName.Endless_Birthday_Input)]
    public void The_back_key_leaves_an_entry_open_and_its_permit_unheard(UniqueDialogName name)
    {
        bool permitted = false;
        var (w, entry) = Open(name, () => permitted = true);
        using var _ = w;
        var input = entry.GetDialog()!;
        w.Player.PressBack();
        w.Step(30);
        Assert.Same(input, w.Play.Top);
        Assert.False(input.IsPredeleted());
        Assert.False(permitted);
    }

    /// <summary>
    /// The selection is broken from code. When the month is set to 40, the day is still -1, yet the
    /// month is the one reported, so the month is checked before the day.
    /// </summary>
    [Fact]
    public void A_number_list_without_a_selection_is_a_fault_named_by_its_list()
    {
        var (w, entry) = Open(UniqueDialogName.Endless_Birthday_Input);
        using var _ = w;
        var input = entry.GetDialog<BirthdayInputDialog>()!;
        input._Day!._SelectedIndex = -1;
        var e = Assert.Throws<InvalidCastException>(() => input.IsValidDay());
        Assert.Equal("BirthdayInputDialog::IsValidDay : Input day is invalid.", e.Message);
        input._Month!._SelectedIndex = 40;
        e = Assert.Throws<InvalidCastException>(() => input.IsValidDay());
        Assert.Equal("BirthdayInputDialog::IsValidDay : Input month is invalid.", e.Message);
    }
}
