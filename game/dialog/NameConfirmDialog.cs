using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The confirmation of the entered name.</summary>
public class NameConfirmDialog : ProfileConfirmDialog
{
    public const string FullWidthSpacer = "\u3000";
    public const string HalfWidthSpacer = " ";

    public Text? _Name;
    protected string _LastNameCache = "";
    protected string _FirstNameCache = "";

    internal string LastName => _LastNameCache;
    internal string FirstName => _FirstNameCache;

    public void SetName(string firstName, string lastName)
    {
        _FirstNameCache = firstName ?? "";
        _LastNameCache = lastName ?? "";
        if (_Name.IsAlive()) _Name!.Value = FullName(_FirstNameCache, _LastNameCache) + HalfWidthSpacer;
    }

    /// <summary>
    /// The name as its own script writes it: a Japanese name family name first, parted by the wide space; any other
    /// given name first, parted by a plain space ("Elena Moore").
    /// </summary>
    public static string FullName(string first, string last) =>
        IsWide(last) && IsWide(first) ? last + FullWidthSpacer + first : first + HalfWidthSpacer + last;

    // Kana, kanji and full-width letters are wide.
    private static bool IsWide(string name)
    {
        foreach (char c in name)
            if (c < 0x3000) return false;
        return true;
    }

    protected override void Write(IPlayerProfile player) => player.SetPlayerName(_LastNameCache, _FirstNameCache);
}
