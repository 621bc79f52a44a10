using System.Text;
using System.Text.Json;
using app.Save;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The cloud pack: every save file of the device in one UTF-8 JSON text (names and Base64 contents) and
/// back. A received pack is checked whole before anything on the device changes; the old files are then
/// kept in a backup folder until the new ones are written, so a crash in between is put right at the next start.
/// </summary>
public sealed class DataPackController
{
    public const string _WORK_DIRECTORY_NAME = "_packwork_";
    public const string _WORKING_FILE_NAME = "_pack_working.work";

    /// <summary>The names a pack may hold, in pack order: the system file, the story files, the main story's episode backups.</summary>
    public static readonly IReadOnlyList<string> Targets = BuildTargets();

    private static List<string> BuildTargets()
    {
        var list = new List<string> { SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_2, SaveDefine.FILE_NAME_3, SaveDefine.FILE_NAME_4 };
        foreach (var dir in SaveDefine.BACK_FILE_DIRS) list.Add(dir + "/" + SaveDefine.FILE_NAME_1);
        return list;
    }

    private sealed class PackJson
    {
        public List<string>? _KeyList { get; set; }
        public List<string>? _ValueList { get; set; }
    }

    private static string Root => SaveLocation.Path;
    private static string BackupFolder => SaveLocation.SavePath() + "/" + _WORK_DIRECTORY_NAME;
    private static string Marker => SaveLocation.SavePath() + "/" + _WORKING_FILE_NAME;
    private static string FileOf(string folder, string name) => folder + "/" + name + SaveDefine.EXTENSION;

    public void OnAwake() { }

    /// <summary>The pack of the files on the device; the system file's copy carries no content releases.</summary>
    public byte[] Pack()
    {
        var pack = new PackJson { _KeyList = new(), _ValueList = new() };
        foreach (var name in Targets)
        {
            if (!File.Exists(FileOf(Root, name))) continue;
            byte[]? bytes = name == SaveDefine.FILE_NAME_0 ? SystemFileBytes() : ReadSaveFile(FileOf(Root, name), out _);
            if (bytes == null)
            {
                SaveFileIO.Log($"cloud: {name} does not read and is left out of the backup");
                continue;
            }
            pack._KeyList.Add(name);
            pack._ValueList.Add(Convert.ToBase64String(bytes));
        }
        return JsonSerializer.SerializeToUtf8Bytes(pack);
    }

    private static byte[]? SystemFileBytes()
    {
        var system = new SystemSaveData(SaveDefine.FILE_NAME_0);
        system.Prefs.Read();
        if (system.Prefs.LastReadResult != PrefsReadResult.Read) return null;
        // The releases stay on this device: the pack's copy holds the record at its defaults, so the receiving
        // device reads a whole file rather than one missing a record (which it would keep aside as damaged).
        system.Prefs.SetUtf8(typeof(ContentReleaseSaveData).FullName!, new ContentReleaseSaveData(), static (r, into) => SaveJson.WriteUtf8(r, false, into));
        return system.Prefs.GetByteData();
    }

    /// <summary>A save file's bytes when they read as one of ours; null, with the reason, otherwise.</summary>
    private static byte[]? ReadSaveFile(string path, out string? why)
    {
        byte[]? bytes;
        try { bytes = SaveDisk.Current.Read(path, out why); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        if (bytes == null) return null;
        why = CheckSaveFile(bytes);
        return why == null ? bytes : null;
    }

    private static string? CheckSaveFile(byte[] bytes) => Decode(bytes, out _);

    private static string? Decode(byte[] bytes, out FastPrefsCustom store)
    {
        store = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "_packcheck_", Version = SaveDefine.VERSION });
        if (bytes.Length > SaveFileIO.MaxFileBytes) return "it is larger than a save file may be";
        return store.Decode(bytes);
    }

    private static readonly string[] SystemRecords = new SystemStorageBox().Boxs.Keys.Select(t => t.FullName!).ToArray();
    private static readonly string[] StoryRecords = new InGameStorageBox().Boxs.Keys.Select(t => t.FullName!).ToArray();
    private static readonly string ReleaseRecord = typeof(ContentReleaseSaveData).FullName!;

    /// <summary>
    /// What is wrong with the kind of a pack's file: the system file must hold the system's records and none of a
    /// story's, a story file (or a backup of one) none of the system's. Null when it is of its kind.
    /// </summary>
    private static string? WrongKind(string name, FastPrefsCustom store)
    {
        bool system = SystemRecords.Any(store.HasKey), story = StoryRecords.Any(store.HasKey);
        if (name == SaveDefine.FILE_NAME_0) return story || !system ? "it is not a system file" : null;
        return system ? "it is a system file, not a story file" : null;
    }

    /// <summary>
    /// A system file as it is to be written: one made to the pack's written form, without the content-release
    /// record, gets the record at its defaults, so that the device reads a whole file and keeps nothing aside.
    /// </summary>
    private static byte[]? WithReleaseRecord(byte[] bytes, FastPrefsCustom store)
    {
        if (store.HasKey(ReleaseRecord)) return bytes;
        store.SetUtf8(ReleaseRecord, new ContentReleaseSaveData(), static (r, into) => SaveJson.WriteUtf8(r, false, into));
        return store.GetByteData();
    }

    /// <summary>
    /// Reads a pack into its files, checking every one; null, with the reason, when any name is not one of the
    /// pack's or any content is not a save file of this game of the kind its name says (damaged, made with
    /// another key, or a story file under the system file's name).
    /// </summary>
    public static List<(string name, byte[] bytes)>? Read(byte[] data, out string why)
    {
        PackJson? pack;
        try { pack = JsonSerializer.Deserialize<PackJson>(Encoding.UTF8.GetString(data), new JsonSerializerOptions { MaxDepth = 4 }); }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException)
        {
            why = "it is not a pack: " + e.Message;
            return null;
        }
        if (pack?._KeyList == null || pack._ValueList == null || pack._KeyList.Count == 0 || pack._KeyList.Count != pack._ValueList.Count)
        {
            why = "it holds no list of files";
            return null;
        }
        var files = new List<(string, byte[])>(pack._KeyList.Count);
        for (int i = 0; i < pack._KeyList.Count; i++)
        {
            string? name = pack._KeyList[i];
            if (name == null || !Targets.Contains(name) || files.Exists(f => f.Item1 == name))
            {
                why = $"\"{name}\" is not a save file's name, or comes twice";
                return null;
            }
            byte[] bytes;
            try { bytes = Convert.FromBase64String(pack._ValueList[i] ?? ""); }
            catch (FormatException)
            {
                why = $"{name} is not Base64";
                return null;
            }
            if ((Decode(bytes, out var store) ?? WrongKind(name, store)) is { } wrong)
            {
                why = $"{name} is not a save file of this game ({wrong})";
                return null;
            }
            if (name == SaveDefine.FILE_NAME_0)
            {
                if (WithReleaseRecord(bytes, store) is not { } whole)
                {
                    why = "the system file could not be completed";
                    return null;
                }
                bytes = whole;
            }
            files.Add((name, bytes));
        }
        why = "";
        return files;
    }

    /// <summary>
    /// Replaces the device's save files with the pack's; false, touching nothing, when the pack does not read.
    /// The old files are copied aside first and the copy is closed by a list of what it holds; the new files
    /// are then written over the old ones, the old ones the pack lacks removed, and the list removed last. A
    /// start that finds the list puts the old files back; one that finds a copy without its list drops it.
    /// So whatever step a crash stops, the next start has either all the old saves or all the new ones.
    /// </summary>
    public bool Unpack(byte[] data)
    {
        var files = Read(data, out string why);
        if (files == null)
        {
            SaveFileIO.Log("cloud: the received backup was refused, the saves on this device are kept: " + why);
            return false;
        }
        if (File.Exists(BackupList))
        {
            // An earlier unpack's copy is still waiting to be put back; it is never overwritten.
            SaveFileIO.Log("cloud: an earlier unpack was not finished, so the received backup was not used");
            return false;
        }
        if (!CreateBackup())
        {
            // Nothing in the save root was touched: the device keeps its files, and the partial copy goes.
            SaveFileIO.Log("cloud: the saves on this device could not be copied aside, so the received backup was not used");
            DropBackup();
            return false;
        }
        bool written = true;
        foreach (var (name, bytes) in files)
            written = written && SaveFileIO.WriteAtomic(FileOf(Root, name), bytes);
        foreach (var name in Targets)
            if (written && !files.Exists(f => f.name == name) && File.Exists(FileOf(Root, name)))
                written = TryDelete(FileOf(Root, name));
        if (!written)
        {
            SaveFileIO.Log("cloud: the received backup could not be written whole; the previous saves are put back");
            RestoreBackup();
            return false;
        }
        // The list goes first: from here a crash leaves the new saves, and the rest of the copy is dropped.
        TryDelete(BackupList);
        DropBackup();
        return true;
    }

    /// <summary>The list closing a finished copy of the old files, one name a line; without it the copy is unfinished.</summary>
    public const string BackupListName = "_backup.list";

    private static string BackupList => BackupFolder + "/" + BackupListName;

    /// <summary>
    /// Copies the pack's files on the device aside and closes the copy with the list of their names (none, on a
    /// device without saves). False when the copy stopped: then the save root was not touched.
    /// </summary>
    public bool CreateBackup()
    {
        DropBackup();
        if (!SaveFileIO.WriteAtomic(Marker, [])) return false;
        try { Directory.CreateDirectory(BackupFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        var copied = new List<string>();
        foreach (var name in Targets)
        {
            string path = FileOf(Root, name);
            if (!File.Exists(path)) continue;
            byte[]? bytes;
            try { bytes = SaveDisk.Current.Read(path, out _); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
            if (bytes == null || !SaveFileIO.WriteAtomic(FileOf(BackupFolder, name), bytes)) return false;
            copied.Add(name);
        }
        if (!SaveFileIO.WriteAtomic(BackupList, Encoding.UTF8.GetBytes(string.Join("\n", copied)))) return false;
        TryDelete(Marker);
        return true;
    }

    /// <summary>
    /// Puts the copied files back as the device's saves: each listed file over its place, and a file of the
    /// pack's the list does not name (so the device did not have it) removed. A listed copy that does not read
    /// leaves the file in its place alone, and a list that does not read removes nothing. The copy is dropped
    /// once all is back; false, keeping it for the next start, when something could not be put back.
    /// </summary>
    private bool RestoreBackup()
    {
        HashSet<string>? listed = null;
        try
        {
            var bytes = SaveDisk.Current.Read(BackupList, out _);
            if (bytes != null) listed = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(Targets.Contains).ToHashSet();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Log("cloud: the list of the saves copied aside does not read: " + e.Message);
        }
        bool whole = true;
        foreach (var name in Targets)
        {
            string copy = FileOf(BackupFolder, name), path = FileOf(Root, name);
            if (listed != null && !listed.Contains(name))
            {
                if (File.Exists(path)) whole &= TryDelete(path);
                continue;
            }
            byte[]? bytes = null;
            try { if (File.Exists(copy)) bytes = SaveDisk.Current.Read(copy, out _); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (bytes == null || CheckSaveFile(bytes) != null)
            {
                if (listed != null) SaveFileIO.Log($"cloud: the copy of {name} does not read; the file in its place is kept");
                continue;
            }
            whole &= SaveFileIO.WriteAtomic(path, bytes);
        }
        if (!whole)
        {
            SaveFileIO.Log("cloud: not every save could be put back; the copy is kept for the next start");
            return false;
        }
        DropBackup();
        return true;
    }

    /// <summary>At start: an unpack that was stopped is undone from its copy; an unfinished copy is dropped, the saves untouched.</summary>
    public bool CheckValidity(SaveManager hub)
    {
        if (!File.Exists(BackupList))
        {
            DropBackup();
            return true;
        }
        bool restored = RestoreBackup();
        hub.LoadSystemData();
        return restored;
    }

    // The copy of the old files, its list, the marker and what a crash left of their temporary files.
    private static void DropBackup()
    {
        try { SaveDisk.Current.DeleteFolder(BackupFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Log($"cloud: {_WORK_DIRECTORY_NAME} could not be removed: {e.Message}");
        }
        TryDelete(Marker);
        TryDelete(Marker + SaveFileIO.TempSuffix);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            SaveDisk.Current.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Log($"cloud: {Path.GetFileName(path)} could not be removed: {e.Message}");
            return false;
        }
    }
}
