using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// Reading and writing the records of a story file object outside play: every record read is a deep copy and every
/// record stored is another, so the carry-overs may share lists between their copies freely.
/// </summary>
public static class InGameRecords
{
    /// <summary>A file object under the name holding the default records, overwritten by what the file on disk holds.</summary>
    public static InGameSaveData Load(string name)
    {
        SaveManager.CreateInGameSaveData(out var data, name);
        SaveManager.LoadInGameDataFastPrefs(ref data);
        data.ApplyByPrefs();
        return data;
    }

    /// <summary>
    /// Whether the file read back whole: a damaged or unreadable file, or a record or a field of one that did not read,
    /// is no ground to build another file on. A file that is not there reads as one holding the defaults.
    /// </summary>
    public static bool ReadWhole(InGameSaveData data) =>
        data.Prefs.LastReadResult is PrefsReadResult.Read or PrefsReadResult.Missing && data.FailedRecords.Count == 0 && data.UnreadFields.Count == 0;

    /// <summary>A copy of the file's record of exactly that type; null when the file holds none.</summary>
    public static T? Find<T>(InGameSaveData file) where T : SaveDataBase, new() =>
        file.SaveData.Boxs.TryGetValue(typeof(T), out var r) && r.GetType() == typeof(T) ? r.DeepCopy<T>() : null;

    /// <summary>A copy of the file's record, or a record at its defaults when the file holds none.</summary>
    public static T Get<T>(InGameSaveData file) where T : SaveDataBase, new() => Find<T>(file) ?? new T();

    /// <summary>Stores a copy of the record and marks the file as changed.</summary>
    public static void Set<T>(InGameSaveData file, T record) where T : SaveDataBase, new()
    {
        var copy = record.DeepCopy<T>();
        copy.IsUpdate = true;
        file.SaveData.Add(typeof(T), copy);
        file.Stocked();
    }

    /// <summary>Writes the file at once, without pretty printing.</summary>
    public static bool Write(InGameSaveData file)
    {
        file.IsPrettyJson = false;
        return file.Save();
    }

    /// <summary>Says in the save log that a carry-over was refused and why, naming the file, never its contents.</summary>
    public static void Refused(string what, InGameSaveData source) =>
        Debug.SaveLog($"save: {what} refused: {source.Prefs.PreferenceName} did not read whole ({source.Prefs.LastReadResult}" +
                      (source.FailedRecords.Count > 0 ? "; unreadable records: " + string.Join(", ", source.FailedRecords) : "") +
                      (source.UnreadFields.Count > 0 ? "; unreadable fields: " + string.Join(", ", source.UnreadFields) : "") + ")");
}
