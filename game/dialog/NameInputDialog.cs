using System.Globalization;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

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
