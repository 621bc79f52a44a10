using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>The player's profile as shown; the names stay "？？？" until the player gives them.</summary>
public sealed class SelfInformation
{
    public const string UnknownName = "？？？";

    private string _LastName = UnknownName;
    private string _FirstName = UnknownName;
    private int _BirthMonth = -1;
    private int _BirthDay = -1;

    public string LastName { get => _LastName; set => Set(ref _LastName, value); }
    public string FirstName { get => _FirstName; set => Set(ref _FirstName, value); }
    public int BirthMonth { get => _BirthMonth; set => _BirthMonth = value; }
    public int BirthDay { get => _BirthDay; set => _BirthDay = value; }

    // The names go into shown texts.
    private static void Set(ref string name, string value)
    {
        if (string.Equals(name, value, StringComparison.Ordinal)) return;
        name = value;
        ShownTextInputs.Changed();
    }
}
