using System.Globalization;
using Wisp.Engine;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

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
