using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The player flags by category, and the small counters.</summary>
[Serializable]
public partial class PlayerFlag : InGameSaveDataBase
{
    public SaveBitFlag MessageFlags = new();
    public SaveBitFlag VisitFlags = new();
    public SaveBitFlag MonitorFlags = new();
    public SaveBitFlag AdventureFlags = new();
    public SaveBitFlag MiniGameFlags = new();
    public SaveBitCount CountFlags = new(4);
}
