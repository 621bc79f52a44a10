using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

/// <summary>
/// An entry of the player's profile: its decide button in answer slot 2, and an inline error line that
/// shows while the entry is wrong. It stays open under its confirmation and never closes on its own: the
/// back key does nothing while it shows, so no story goes on without a name or a birthday.
/// </summary>
public abstract class EntryDialog : UniqueDialog
{
    public GameObject? _ErrorMessageObject;

    protected override void Awake()
    {
        base.Awake();
        SetEnableEsc(false);
        EntrySystemButtonAction(OnSubmit, Buttons.Option2);
    }

    // The template's fields are set after creation, so they are taken up before the first step.
    protected override void Start()
    {
        base.Start();
        _ErrorMessageObject?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        bool wrong = ShowsError();
        if (_ErrorMessageObject != null && _ErrorMessageObject.ActiveSelf != wrong) _ErrorMessageObject.SetActive(wrong);
    }

    /// <summary>Whether the inline error line shows now.</summary>
    protected abstract bool ShowsError();

    public abstract void OnSubmit();

    /// <summary>The error notice of a wrong entry, closed by its button.</summary>
    protected static void RaiseError(DialogManager dialogs, DynamicDialogName name) =>
        dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, []);
}

/// <summary>
/// The player's name entry: family and given name, each one to eight letters of any script, kept as typed.
/// The inline error line shows while a filled field holds anything else; deciding opens the confirmation of
/// a valid name, or the error notice. The entry stays open under its confirmation.
/// </summary>
public class NameInputDialog : EntryDialog
{
    /// <summary>Inclusive ranges of codes a name may hold beside the letters: the kana blocks (their marks and middle dot too), the CJK ideographs and full-width Latin letters.</summary>
    public static readonly int[] ValidCodeUTF16Pair =
    [
        0x3041, 0x309F, 0x30A0, 0x30FF, 0x3400, 0x9FFF, 0xF900, 0xFAFF, 0x20000, 0x2FFFF, 0xFF21, 0xFF3A, 0xFF41, 0xFF5A,
    ];

    /// <summary>Single codes a name may hold: the iteration mark, the ideographic zero and the vertical iteration mark.</summary>
    public static readonly int[] ValidCodeUTF16 = [0x3005, 0x3007, 0x303B];

    /// <summary>Half-width katakana, refused: the full-width forms are the ones a name keeps.</summary>
    public const int HalfWidthKanaFirst = 0xFF61, HalfWidthKanaLast = 0xFF9F;

    /// <summary>The most characters (as a reader counts them: a letter with its accents is one) of each name.</summary>
    public const int MaxCharacters = 8;

    public UIInputField? _LastName;
    public UIInputField? _FirstName;

    public string LastName => _LastName?.Value ?? "";
    public string FirstName => _FirstName?.Value ?? "";

    protected override void Start()
    {
        base.Start();
        if (_ErrorMessageObject?.GetComponent<Text>() is { } line && TermID.AdvNameInput_Alert_Letters.GetText() is { Length: > 0 } said)
            line.Value = said;
    }

    // Empty fields are not wrong yet.
    protected override bool ShowsError() => IsFilledAndInvalid(FirstName) || IsFilledAndInvalid(LastName);

    private static bool IsFilledAndInvalid(string text) => text.Length > 0 && !IsValidString(text);

    /// <summary>
    /// Whether the text may stand as a name: one to eight characters, each a letter of any script (accents
    /// on it included), kana or an ideograph; false for digits, spaces, signs, control characters and a lone
    /// half of a surrogate pair. Every name the entry once took (kana, kanji, full-width letters) still passes.
    /// </summary>
    public static bool IsValidString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        bool letterBefore = false;
        for (int i = 0; i < text.Length; i++)
        {
            int code = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                code = char.ConvertToUtf32(text[i], text[++i]);
            else if (char.IsSurrogate(text[i])) return false;
            if (IsMark(code))
            {
                // An accent stands on the letter before it, never alone.
                if (!letterBefore) return false;
                continue;
            }
            if (!IsValidCode(code)) return false;
            letterBefore = true;
        }
        return new StringInfo(text).LengthInTextElements <= MaxCharacters;
    }

    private static bool IsMark(int code) =>
        CharUnicodeInfo.GetUnicodeCategory(code) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;

    private static bool IsValidCode(int code)
    {
        if (Array.IndexOf(ValidCodeUTF16, code) >= 0) return true;
        for (int i = 0; i + 1 < ValidCodeUTF16Pair.Length; i += 2)
            if (code >= ValidCodeUTF16Pair[i] && code <= ValidCodeUTF16Pair[i + 1]) return true;
        if (code is >= HalfWidthKanaFirst and <= HalfWidthKanaLast) return false;
        return CharUnicodeInfo.GetUnicodeCategory(code) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
            or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;
    }

    public bool IsValidName() => IsValidString(FirstName) && IsValidString(LastName);

    /// <summary>A valid name goes to its confirmation, whose yes runs the entry's own permit action; anything else raises the error notice.</summary>
    public override void OnSubmit()
    {
        var dialogs = DialogManager.I;
        if (dialogs == null) return;
        if (!IsValidName())
        {
            RaiseError(dialogs, DynamicDialogName.Event_NameInput_Error);
            return;
        }
        var confirm = dialogs.CreateUniqueDialog(UniqueDialogName.Adv_Name_Confirm, null, UILayerType.Popup, LayerAppearType.Add, true);
        if (confirm == null) return;
        confirm.GetDialog<NameConfirmDialog>()?.SetName(FirstName, LastName);
        // The caller's permit action; an entry opened without one simply closes with its confirmation.
        if (_ButtonActions.TryGetValue(Buttons.Option1, out var permit)) confirm.RegisterPermitEvent(permit);
    }
}

/// <summary>
/// The birthday entry: a month and a day chosen from lists, month 1 and day 1 to begin with. The inline
/// error line shows while the day does not exist in the month (February counts 29); deciding opens the
/// confirmation of a day that exists, or the error notice.
/// </summary>
public class BirthdayInputDialog : EntryDialog
{
    public static readonly int BaseMonthRange = 12;
    public static readonly int BaseDayRange = 31;

    /// <summary>The highest day of each month; February allows the 29th.</summary>
    public static readonly int[] DayRangeMax = [31, 29, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31];

    public UIDropdownList? _Month;
    public UIDropdownList? _Day;
    public Color _FontColor = Color.White;

    // Before the lists' own first step, which builds them from their entries.
    protected override void Start()
    {
        base.Start();
        Fill(_Month, BaseMonthRange);
        Fill(_Day, BaseDayRange);
    }

    // The highest number first, so the last entry is 1 and selected.
    private void Fill(UIDropdownList? list, int range)
    {
        if (list == null) return;
        list._Elements.Clear();
        for (int n = range; n >= 1; n--)
            list._Elements.Add(new UIDropdownList.DropdownElement(n.ToString(CultureInfo.InvariantCulture)) { _TextColor = _FontColor });
        list._SelectedIndex = range - 1;
    }

    protected override bool ShowsError() => !IsValidDay();

    public int Month => Parse(_Month, "BirthdayInputDialog::IsValidDay : Input month is invalid.");
    public int Day => Parse(_Day, "BirthdayInputDialog::IsValidDay : Input day is invalid.");

    private static int Parse(UIDropdownList? list, string fault) =>
        int.TryParse(list?.GetSelectedElement(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new InvalidCastException(fault);

    /// <summary>Whether the chosen day exists in the chosen month.</summary>
    public bool IsValidDay()
    {
        int month = Month;
        int day = Day;
        return month >= 1 && month <= DayRangeMax.Length && day <= DayRangeMax[month - 1];
    }

    public override void OnSubmit()
    {
        var dialogs = DialogManager.I;
        if (dialogs == null) return;
        if (!IsValidDay())
        {
            RaiseError(dialogs, DynamicDialogName.Endless_BirthdayInput_Error);
            return;
        }
        var confirm = dialogs.CreateUniqueDialog(UniqueDialogName.Endless_Birthday_Confirm, null, UILayerType.Popup, LayerAppearType.Add, true);
        confirm?.GetDialog<BirthdayConfirmDialog>()?.SetBirthday(Month, Day);
    }
}
