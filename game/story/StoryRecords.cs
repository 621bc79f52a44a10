using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>The save hub's way of changing a record: fetch a copy, change it, hand it back (which marks its file dirty).</summary>
internal static class StoryRecords
{
    /// <summary>False, with nothing changed, when no open file holds the record.</summary>
    public static bool Change<T>(Action<T> change) where T : SaveDataBase, new()
    {
        var hub = SaveManager.I;
        var record = hub?.GetSaveData<T>();
        if (record == null) return false;
        change(record);
        hub!.SetSaveData<T>(record);
        return true;
    }
}
