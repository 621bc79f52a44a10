/*
 * Shows the month and day that BirthdayInputDialog hands to SetBirthday and stores them on the
 * player profile in Write, which would store 0 and 0 if SetBirthday had not run.
 */
using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The confirmation of the chosen birthday.</summary>
public class BirthdayConfirmDialog : ProfileConfirmDialog
{
    public Text? _Month;
    public Text? _Day;
    protected int _MonthCache;
    protected int _DayCache;


    public void SetBirthday(int month, int day)
    {
        // Kept apart from the labels, so a missing label loses nothing.
        _MonthCache = month;
        _DayCache = day;
        if (_Month.IsAlive()) _Month!.Value = month.ToString(CultureInfo.InvariantCulture);
        if (_Day.IsAlive()) _Day!.Value = day.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Write(IPlayerProfile player) => player.SetBirthDay(_MonthCache, _DayCache);
}
