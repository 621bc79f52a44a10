/*
 * Holds the player's names, a birthday that starts as 14 February, an intimacy value and three
 * ending points.
 */
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The player's profile.</summary>
[Serializable]
public partial class Player : InGameSaveDataBase
{
    public string LastName = "";
    public string FirstName = "";
    public string HandleName = "";
    public int BirthMonth = 2;
    public int BirthDay = 14;
    public float Intimacy;
    public int[] EndingPoints = new int[3];
}
