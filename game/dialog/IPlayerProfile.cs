using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>What the profile and rest dialogs ask of the player's record; the player manager registers itself while play runs.</summary>
public interface IPlayerProfile
{
    void SetPlayerName(string last, string first);

    void SetBirthDay(int Month, int Day);

    /// <summary>Whether the player holds a key item that can be given.</summary>
    bool HasKeyGiftItem();

    /// <summary>The player's record of the stay in play; none outside play.</summary>
    public static IPlayerProfile? Current => WorldServices.Current.Get<IPlayerProfile>();
}
