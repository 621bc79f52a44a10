using app.Save;
using app.Scenario;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;

namespace Wisp.Game.Story;

/// <summary>
/// How far the main story of a cloud pack has got: the player's name and the episode of its scenario, read from
/// the pack's own main story file, so the player can tell two versions of the backup apart.
/// </summary>
public sealed class CloudBackupProgress : ICloudBackupProgress
{
    private readonly ScenarioDataHolder _Table = new();

    public BackupProgress Read(byte[] pack)
    {
        var files = DataPackController.Read(pack, out _);
        if (files == null) return new BackupProgress(false, false, 0, "");
        int at = files.FindIndex(f => f.name == SaveDefine.FILE_NAME_1);
        if (at < 0) return new BackupProgress(true, false, 0, "");
        var store = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "_packprogress_", Version = SaveDefine.VERSION });
        if (store.Decode(files[at].bytes) != null) return new BackupProgress(false, false, 0, "");
        var scenario = Record<Scenario>(store);
        var player = Record<Player>(store);
        if (scenario == null) return new BackupProgress(true, false, 0, "");
        if (_Table.MainDataList == null) _Table.Load(StoryMode.Main);
        var row = _Table.MainDataList?.Find(r => r.ScenarioNo == scenario.ScenarioNo);
        string name = player == null ? "" : (player.FirstName + " " + player.LastName).Trim();
        return new BackupProgress(true, true, row?.Ep ?? 0, name);
    }

    private static T? Record<T>(FastPrefsCustom store) where T : SaveDataBase, new()
    {
        string? json = store.GetString(typeof(T).FullName!, null);
        if (json == null) return null;
        var record = new T();
        try { SaveJson.Populate(json, record); }
        catch (Exception e) when (e is not OutOfMemoryException) { return null; }
        return record;
    }
}
