using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The one save hub. It holds the system file for the whole run and the story file while in play.
/// Modes fetch their record as a copy, change it and hand it back; the hub keeps its own copy, marks
/// the file dirty, and writes dirty files at the end of a frame in which a save was asked for.
/// </summary>
public sealed class SaveManager : ManagerBase<SaveManager>
{
    public enum RequestType
    {
        None = 0,
        All = 1,
        SystemOnly = 2,
    }

    // The system file is read when the hub is first asked for it, not as the hub is made: the launch asks while
    // its logo stands, so the start's first frames wait on no file (the first reading costs a fifth of a second).
    private SystemSaveData? _SystemSaveRead;
    private SystemSaveData _SystemSave
    {
        get
        {
            if (_SystemSaveRead == null) LoadSystemData();
            return _SystemSaveRead!;
        }
        set => _SystemSaveRead = value;
    }
    private InGameSaveData? _InGameSave;
    private bool _IsPrettyJson = false; // nothing turns it on; kept for reading files by eye
    private bool _IsRestricted;
    private RequestType _RequestType;
    private readonly SavePointBrokers _SavePoint;
    private readonly BackupController _BackupController;
    private readonly HiddenFileController _HiddenFileController;
    private readonly EndlessCoordinator _EndlessCoordinator;
    private readonly EndlessDataController _EndlessDataController;
    private readonly DataPackController _DataPackController = new();
    private World? _world;

    public SaveManager()
    {
        _SavePoint = new SavePointBrokers(this);
        _BackupController = new BackupController(this);
        _HiddenFileController = new HiddenFileController();
        _EndlessCoordinator = new EndlessCoordinator(this);
        _EndlessDataController = new EndlessDataController(this);
    }

    public SavePointBrokers Point => _SavePoint;
    public BackupController Backup => _BackupController;
    public HiddenFileController HiddenFile => _HiddenFileController;
    public ISideStoryCoordinator SideStory => ISideStoryCoordinator.Current;
    public EndlessCoordinator Endless => _EndlessCoordinator;
    public EndlessDataController EndlessData => _EndlessDataController;

    /// <summary>The story progress while in play (the save points and backups read it); null when there is none.</summary>
    public Func<IStoryProgress?>? StoryProgressSource { get; set; }
    public IStoryProgress? StoryProgress => StoryProgressSource?.Invoke();

    public bool IsRestricted
    {
        get => _IsRestricted;
        set => _IsRestricted = value;
    }

    /// <summary>Whether a write of the last end-of-frame save failed (its file then stays dirty).</summary>
    public bool LastSaveFailed { get; private set; }

    public SystemSaveData SystemSave => _SystemSave;
    public InGameSaveData? InGameSave => _InGameSave;

    protected override void Awake()
    {
        var first = I;
        if (first != null && first != this)
        {
            Destroy(this);
            return;
        }
        base.Awake();
        _world = GameObject.World;
        _world.FrameEnded += OnFrameEnded;
        // A save cut off by a crash is finished (or its leftovers removed) before anything reads a file.
        SaveFileIO.FinishInterruptedPair(FastPrefs.RootPath);
    }

    protected override void OnDestroy()
    {
        if (_world != null) _world.FrameEnded -= OnFrameEnded;
    }

    // ---- records ----

    /// <summary>A deep copy of the stored record of type T; null when no open file holds one.</summary>
    public T? GetSaveData<T>() where T : SaveDataBase, new() => GetSaveDataReadOnly<T>()?.DeepCopy<T>();

    /// <summary>The stored record itself: read it, never change it.</summary>
    public T? GetSaveDataReadOnly<T>() where T : SaveDataBase
    {
        var device = GetStorageDevice(typeof(T));
        return device != null && device.SaveData.Boxs.TryGetValue(typeof(T), out var r) ? (T)r : null;
    }

    /// <summary>Stores a copy of the record and marks its file dirty; ignored unless its type is exactly T and a file holds T.</summary>
    public void SetSaveData<T>(SaveDataBase savedata) where T : SaveDataBase, new()
    {
        if (savedata == null || savedata.GetType() != typeof(T)) return;
        var device = GetStorageDevice(typeof(T));
        if (device == null || !device.SaveData.Boxs.ContainsKey(typeof(T))) return;
        var copy = savedata.DeepCopy<T>();
        copy.IsUpdate = true;
        device.SaveData.Add(typeof(T), copy);
        device.Stocked();
        if (typeof(T) == typeof(app.Save.OptionSaveData)) ReadShownVariant();
    }

    private int _ShownVariant;

    /// <summary>
    /// The text variant the options select (see <see cref="TextVariant"/>), kept as the option record is written
    /// or read, so a text shown asks no record.
    /// </summary>
    public int ShownVariant => _ShownVariant;

    private void ReadShownVariant()
    {
        int variant = GetSaveDataReadOnly<app.Save.OptionSaveData>()?.Configs.IsNotification == false ? 1 : 0;
        if (variant == _ShownVariant) return;
        _ShownVariant = variant;
        ShownTextInputs.Changed();
    }

    /// <summary>Queues a save; a system-only request never replaces a queued full one.</summary>
    public void SaveRequest(bool IsSystemOnly)
    {
        if (!IsSystemOnly) _RequestType = RequestType.All;
        else if (_RequestType == RequestType.None) _RequestType = RequestType.SystemOnly;
    }

    /// <summary>Drops the dirty marks and the queue, the held points too; handed-back records stay changed in memory.</summary>
    public void SaveRequestCancel()
    {
        _SystemSave.SaveCancel();
        _InGameSave?.SaveCancel();
        _SavePoint.DropHeldPoints();
        RequestClear();
    }

    public void RequestClear()
    {
        _RequestType = RequestType.None;
        _SavePoint.ClearPointType();
    }

    public bool HasChangeQueue() => HasSystemSaveQueue() || HasInGameSaveQueue();
    public bool HasSystemSaveQueue() => _SystemSave.HasStock;
    public bool HasInGameSaveQueue() => _InGameSave?.HasStock == true;

    /// <summary>Writes the file holding T now: to its place for an empty path, else into that folder under the save root.</summary>
    public bool Save<T>(string? path) where T : SaveDataBase
    {
        var device = GetStorageDevice(typeof(T));
        if (device == null) return false;
        device.IsPrettyJson = _IsPrettyJson;
        return string.IsNullOrEmpty(path) ? device.Save() : device.CoreSave(path);
    }

    public SaveDataStorageDevice? GetStorageDevice(Type type)
    {
        if (typeof(InGameSaveDataBase).IsAssignableFrom(type)) return _InGameSave;
        if (typeof(SystemSaveDataBase).IsAssignableFrom(type)) return _SystemSave;
        return null;
    }

    // ---- files ----

    /// <summary>Makes a fresh system file object, reads it and applies it.</summary>
    public void LoadSystemData()
    {
        SaveFileIO.FinishInterruptedPair(FastPrefs.RootPath);
        SetSystemSaveData(CreateSystemSaveData());
        LoadSystemDataFastPrefs();
        // Only the file just read is applied: re-applying the story file's stored pairs here would
        // throw away records handed back since it was read.
        _SystemSave.ApplyByPrefs();
        ReadShownVariant();
    }

    public SystemSaveData CreateSystemSaveData() => new(SaveDefine.FILE_NAME_0);

    public void SetSystemSaveData(SystemSaveData data)
    {
        _SystemSave = data;
        ReadShownVariant();
    }
    public void SetInGameSaveData(InGameSaveData? data) => _InGameSave = data;
    public void ReleaseInGameSave() => _InGameSave = null;
    public void LoadSystemDataFastPrefs() => _SystemSave.Prefs.Read();

    /// <summary>Applies the stored pairs of the open files over their records.</summary>
    public void ApplyByPrefs()
    {
        _SystemSave.ApplyByPrefs();
        _InGameSave?.ApplyByPrefs();
        ReadShownVariant();
    }

    /// <summary>
    /// A new story file object with every record at its defaults; nothing is read or written. A side story's new
    /// file names its play, which the Endless file's merges tell apart.
    /// </summary>
    public void OnNewGame(Contents.Story story)
    {
        CreateInGameSaveData(out var data, SaveFunctions.GetStoryFileName(story));
        SetInGameSaveData(data);
        if (story is Contents.Story.Side1 or Contents.Story.Side2 && GetSaveData<app.Save.Scenario>() is { } scenario)
        {
            scenario.PlayID = NewPlayID();
            SetSaveData<app.Save.Scenario>(scenario);
        }
    }

    /// <summary>A name for a new play of a story, unlike any other.</summary>
    public static string NewPlayID() => Guid.NewGuid().ToString("N");

    public void FinishInit(Contents.Story story) => LoadInGameData(story);

    public void LoadInGameData(Contents.Story story)
    {
        SaveFileIO.FinishInterruptedPair(FastPrefs.RootPath);
        CreateInGameSaveData(out var data, SaveFunctions.GetStoryFileName(story));
        LoadInGameDataFastPrefs(ref data);
        SetInGameSaveData(data);
        data.ApplyByPrefs();
    }

    /// <summary>
    /// Leaving play from a point where the story stands still: the changed records are written, the
    /// tutorial's held-back points too, so what the player saw happen is there at the next Continue. Nothing
    /// while saving is held back (a story end, a conversation that must not be saved halfway). False when a write failed.
    /// </summary>
    public bool SaveOnLeavingPlay()
    {
        if (_IsRestricted || _InGameSave == null || !HasChangeQueue()) return true;
        bool ok = SaveAll();
        LastSaveFailed = !ok;
        return ok;
    }

    /// <summary>Leaving play: the story file object and everything queued are dropped.</summary>
    public void OnInGameEnd()
    {
        ReleaseInGameSave();
        SaveRequestCancel();
    }

    public bool HasInGameData(Contents.Story story) =>
        FastPrefs.IsExistFile(FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(story)), "");

    public bool HasEndlessData() => HasInGameData(Contents.Story.Endless);

    public bool HasHiddenFile(SaveDefine.HiddenType type) => _HiddenFileController.IsExistHiddenFile(type);

    /// <summary>Writes the story file into a folder under the save root; its dirty mark is left as it is.</summary>
    public bool SaveBackUp(string targetDirectory)
    {
        if (_InGameSave == null) return false;
        _InGameSave.IsPrettyJson = _IsPrettyJson;
        return _InGameSave.BackUp(targetDirectory);
    }

    /// <summary>The open story file's next write goes to the Endless file.</summary>
    public void ChangePreferenceName() => _InGameSave?.SetPreferenceName(SaveDefine.FILE_NAME_4);

    public static void CreateInGameSaveData(out InGameSaveData data, string name) => data = new InGameSaveData(name);

    /// <summary>Reads the object's store from disk without applying it.</summary>
    public static void LoadInGameDataFastPrefs(ref InGameSaveData data) => data.Prefs.Read();

    /// <summary>
    /// The system file and, when one is open, the story file, put in place together: a crash between
    /// them is finished at the next start, so the two never disagree by one save. When the story file
    /// cannot be written (or may not be) the other is still saved alone. False when either write failed.
    /// </summary>
    public bool SaveAll()
    {
        if (_InGameSave == null) return SaveSystemData();
        _SystemSave.IsPrettyJson = _IsPrettyJson;
        _InGameSave.IsPrettyJson = _IsPrettyJson;
        // A file whose place holds it as it stands is not written again: the other one then goes alone, put in
        // place by one rename, with nothing beside it to agree with.
        if (_SystemSave.IsPlacedAsItStands) return _InGameSave.Save();
        if (_InGameSave.IsPlacedAsItStands) return _SystemSave.Save();
        var system = _SystemSave.StageSave();
        var story = _InGameSave.StageSave();
        if (system == null || story == null)
        {
            if (system != null && SaveFileIO.Commit(system)) _SystemSave.Placed();
            if (story != null && SaveFileIO.Commit(story)) _InGameSave.Placed();
            return false;
        }
        var (systemDone, storyDone) = SaveFileIO.CommitTogether(system, story, FastPrefs.RootPath);
        if (systemDone) _SystemSave.Placed();
        if (storyDone) _InGameSave.Placed();
        return systemDone && storyDone;
    }

    // ---- the cloud pack ----

    /// <summary>Every save file of the device in one pack for the cloud backup.</summary>
    public byte[] SaveDataPack() => _DataPackController.Pack();

    /// <summary>Replaces the device's save files with a received pack; false, touching nothing, when it does not read.</summary>
    public bool SaveDataUnPack(byte[] data) => _DataPackController.Unpack(data);

    /// <summary>Puts right an unpack that a crash interrupted.</summary>
    public bool PackCheckValidity() => _DataPackController.CheckValidity(this);

    public bool SaveSystemData()
    {
        _SystemSave.IsPrettyJson = _IsPrettyJson;
        return _SystemSave.Save();
    }

    // ---- the queued save ----

    private void OnFrameEnded()
    {
        if (IsDestroyed) return;
        RunQueuedSave();
    }

    /// <summary>
    /// The end-of-frame pass: points held through a tutorial are queued once it is over; then nothing while
    /// nothing is queued or saving is restricted; otherwise the queued files are written when dirty and the
    /// queue is cleared. A file whose write fails keeps its dirty mark, so the next performed save tries it again.
    /// </summary>
    public void RunQueuedSave()
    {
        _SavePoint.QueueHeldPoints();
        if (_RequestType == RequestType.None || _IsRestricted) return;
        bool ok = true;
        if (_RequestType == RequestType.SystemOnly)
        {
            if (HasSystemSaveQueue()) ok = SaveSystemData();
        }
        else
        {
            // A full save holds what the held points would have written.
            _SavePoint.DropHeldPoints();
            if (HasChangeQueue()) ok = SaveAll();
        }
        LastSaveFailed = !ok;
        RequestClear();
    }
}
