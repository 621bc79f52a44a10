/*
 * Saves settings as a system record, unlike the in-game records beside it.
 */
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The player's settings.</summary>
[Serializable]
public partial class OptionSaveData : SystemSaveDataBase
{
    public ConfigSaveData Configs = new();
}
