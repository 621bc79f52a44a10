/*
 * Keeps the current gift, Empty until one is set, beside those sent.
 */
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class MonitorGiftData : InGameSaveDataBase
{
    public app.Player.ItemID CurrentGiftItemID = app.Player.ItemID.Empty;
    public app.Player.ItemID[] SentList = [];
}
