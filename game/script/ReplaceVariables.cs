using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Script;

/// <summary>The variables a tag may name, and their values.</summary>
public static class ReplaceVariables
{
    /// <summary>The player's last name.</summary>
    public const string PlayerName = "PlayerName";
    /// <summary>The player's first name.</summary>
    public const string PlayerFirst = "PlayerFirst";
    /// <summary>The player's first name, as the handle in messages.</summary>
    public const string PlayerHandleName = "PlayerHandleName";

    /// <summary>The variables in a fixed order; a position stands for the variable in a text under replacement.</summary>
    internal static readonly string[] All = [PlayerName, PlayerFirst, PlayerHandleName];

    /// <summary>The private-use characters that stand for the variables of <see cref="All"/> while a text is replaced.</summary>
    internal static readonly string[] Marks = ["\uE000", "\uE001", "\uE002"];

    /// <summary>The position of a variable name in <see cref="All"/>; -1 for a text that names none.</summary>
    internal static int IndexOf(string? name) => name switch
    {
        PlayerName => 0,
        PlayerFirst => 1,
        PlayerHandleName => 2,
        _ => -1,
    };

    /// <summary>The value of the variable at position <paramref name="index"/> of <see cref="All"/>.</summary>
    internal static string ValueAt(int index)
    {
        var player = PlayerManager.I;
        return index == 0 ? player?.LastName ?? "" : player?.FirstName ?? "";
    }
}
