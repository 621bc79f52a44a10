using System.Text;
using System.Text.Json;
using app.Save;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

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
        system.Prefs.SetUtf8(typeof(ContentReleaseSaveData).FullName!, SaveJson.WriteUtf8(new ContentReleaseSaveData(), false));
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

    private static string? CheckSaveFile(byte[] bytes)
    {
        if (bytes.Length > SaveFileIO.MaxFileBytes) return "it is larger than a save file may be";
        var store = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "_packcheck_", Version = SaveDefine.VERSION });
        return store.Decode(bytes);
    }

    /// <summary>
    /// Reads a pack into its files, checking every one; null, with the reason, when any name is not one of the
    /// pack's or any content is not a save file of this game (damaged, or made with another key).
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
            if (CheckSaveFile(bytes) is { } wrong)
            {
                why = $"{name} is not a save file of this game ({wrong})";
                return null;
            }
            files.Add((name, bytes));
        }
        why = "";
        return files;
    }

    /// <summary>Replaces the device's save files with the pack's; false, touching nothing, when the pack does not read.</summary>
    public bool Unpack(byte[] data)
    {
        var files = Read(data, out string why);
        if (files == null)
        {
            SaveFileIO.Log("cloud: the received backup was refused, the saves on this device are kept: " + why);
            return false;
        }
        if (CreateBackup() == Backup.Failed)
        {
            // Nothing was cleared yet: the device keeps its files, and the partial copy goes.
            SaveFileIO.Log("cloud: the saves on this device could not be copied aside, so the received backup was not used");
            DeleteFolder(BackupFolder);
            SaveFileIO.TryDelete(Marker);
            return false;
        }
        bool written = true;
        foreach (var (name, bytes) in files)
            written &= SaveFileIO.WriteAtomic(FileOf(Root, name), bytes);
        if (!written)
        {
            SaveFileIO.Log("cloud: the received backup could not be written whole; the previous saves are put back");
            RestoreBackup();
            return false;
        }
        DeleteFolder(BackupFolder);
        return true;
    }

    public enum Backup { Made, NothingToCopy, Failed }

    /// <summary>
    /// Copies the pack's files on the device aside, then removes them from the save root (the hidden copies and
    /// anything else of the save root stay). Failed when the copy stopped: then nothing was removed.
    /// </summary>
    public Backup CreateBackup()
    {
        var existing = Targets.Where(n => File.Exists(FileOf(Root, n))).ToList();
        if (existing.Count == 0) return Backup.NothingToCopy;
        try { Directory.CreateDirectory(BackupFolder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Backup.Failed; }
        if (File.Exists(Marker)) return Backup.Failed;
        if (!SaveFileIO.WriteAtomic(Marker, [])) return Backup.Failed;
        foreach (var name in existing)
        {
            string copy = FileOf(BackupFolder, name);
            if (File.Exists(copy)) return Backup.Failed;
            byte[]? bytes;
            try { bytes = SaveDisk.Current.Read(FileOf(Root, name), out _); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Backup.Failed; }
            if (bytes == null || !SaveFileIO.WriteAtomic(copy, bytes)) return Backup.Failed;
        }
        SaveFileIO.TryDelete(Marker);
        foreach (var name in Targets) SaveFileIO.TryDelete(FileOf(Root, name));
        return Backup.Made;
    }

    /// <summary>Puts the backed-up files back over the save root and removes the backup folder; false when it held none.</summary>
    private bool RestoreBackup()
    {
        var backed = Targets.Where(n => File.Exists(FileOf(BackupFolder, n))).ToList();
        foreach (var name in Targets)
            if (!backed.Contains(name)) SaveFileIO.TryDelete(FileOf(Root, name));
        foreach (var name in backed)
        {
            var bytes = SaveDisk.Current.Read(FileOf(BackupFolder, name), out _);
            if (bytes != null) SaveFileIO.WriteAtomic(FileOf(Root, name), bytes);
        }
        DeleteFolder(BackupFolder);
        return backed.Count > 0;
    }

    /// <summary>At start: a finished backup whose unpack never ended is put back; a backup that never finished is dropped.</summary>
    public bool CheckValidity(SaveManager hub)
    {
        if (!Directory.Exists(BackupFolder)) return true;
        if (File.Exists(Marker))
        {
            DeleteFolder(BackupFolder);
            SaveFileIO.TryDelete(Marker);
            return true;
        }
        if (!RestoreBackup()) return false;
        hub.LoadSystemData();
        return true;
    }

    private static void DeleteFolder(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFileIO.Log($"cloud: {Path.GetFileName(folder)} could not be removed: {e.Message}");
        }
    }
}
