using app.Save;

namespace Wisp.Game.Storage;

/// <summary>One save file in memory: its records by type and its key-value store.</summary>
public abstract class SaveDataStorageDevice
{
    public SaveDataStorageBox SaveData = null!;
    public FastPrefs Prefs = null!;
    public bool IsPrettyJson;
    private bool _InStock;
    // The record object whose text the store holds, by type: one handed back since is another object.
    private readonly Dictionary<Type, SaveDataBase> _Written = new();
    // Whether the file in its place holds the store as it stands (written by this object, nothing put in since).
    private bool _PlaceHoldsStore;

    public void Set(SaveDataStorageBox data, FastPrefs prefs)
    {
        SaveData = data;
        Prefs = prefs;
    }

    public void SetPreferenceName(string name) => Prefs.SetPreferenceName(name);

    /// <summary>Writes the file to its place; the dirty mark is cleared only when the write succeeded.</summary>
    public bool Save()
    {
        bool ok = CoreSave("");
        if (ok) Placed();
        return ok;
    }

    /// <summary>The file staged by <see cref="StageSave"/> was put in its place: it holds the store, and the dirty mark goes.</summary>
    public void Placed()
    {
        OutOfStock();
        _PlaceHoldsStore = true;
    }

    /// <summary>Whether the file in its place holds every record as it stands, so a save has nothing to write in it.</summary>
    public bool IsPlacedAsItStands
    {
        get
        {
            if (!_PlaceHoldsStore) return false;
            foreach (var (type, record) in SaveData.Boxs)
                if (NeedsText(type, record)) return false;
            return true;
        }
    }

    /// <summary>Records to pairs, then the store to the save root (empty) or the folder of that name under it.</summary>
    public bool CoreSave(string? targetDirectory)
    {
        RecordsToPairs();
        return Prefs.Write(targetDirectory);
    }

    /// <summary>Records to pairs, then the store's temporary file in its place's folder, not yet put in place; null when it could not be written.</summary>
    public StagedFile? StageSave()
    {
        RecordsToPairs();
        return Prefs.Stage("", withDigest: true);
    }

    /// <summary>
    /// Writes into the store the text of each record that changed since its text was last put there: one handed
    /// back (another object, or marked changed), or one the store holds no text of. The others keep the text they
    /// were written with, so a save after a small change writes one record's text, not the whole file's.
    /// </summary>
    private void RecordsToPairs()
    {
        foreach (var (type, record) in SaveData.Boxs)
        {
            if (!NeedsText(type, record)) continue;
            Prefs.SetUtf8(type.FullName!, (record, IsPrettyJson), static (s, into) => SaveJson.WriteUtf8(s.record, s.IsPrettyJson, into));
            record.IsUpdate = false;
            _Written[type] = record;
            _PlaceHoldsStore = false;
        }
        int version = Prefs.Version;
        CheckVersion();
        if (Prefs.Version != version) _PlaceHoldsStore = false;
    }

    // Records read from a file are written once anew at the first save: what was read over their defaults is not
    // known to be their whole text.
    private bool NeedsText(Type type, SaveDataBase record) =>
        record.IsUpdate || !_Written.TryGetValue(type, out var written) || !ReferenceEquals(written, record) || !Prefs.HasKey(type.FullName!);

    public bool BackUp(string? targetDirectory) => CoreSave(targetDirectory);

    /// <summary>
    /// Pairs to records. A record whose text does not read goes back to its defaults on its own, and
    /// so does one missing from a file that was read (every write holds every record of its file); a
    /// dictionary text of a record that does not read leaves only that dictionary empty. In each case a
    /// copy of the file is kept aside first, since the next write will replace it.
    /// </summary>
    public void ApplyByPrefs()
    {
        CheckVersion();
        List<string>? failed = null;
        List<string>? missing = null;
        List<string>? unreadTexts = null;
        bool fileWasRead = Prefs.LastReadResult == PrefsReadResult.Read;
        foreach (var type in SaveData.Boxs.Keys.ToList())
        {
            string? json = Prefs.GetString(type.FullName!, null);
            if (json == null)
            {
                if (fileWasRead) (missing ??= new()).Add(type.Name);
                continue;
            }
            var record = SaveData.Boxs[type];
            try { SaveJson.Populate(json, record); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                SaveData.Add(type, (SaveDataBase)Activator.CreateInstance(type)!);
                (failed ??= new()).Add(type.Name);
                SaveFileIO.Log($"save: the {type.Name} record of {Prefs.PreferenceName} does not read ({e.GetType().Name}); it starts from its defaults");
                continue;
            }
            if (record is IMirroredTexts { UnreadTexts.Count: > 0 } mirrored)
                foreach (var field in mirrored.UnreadTexts)
                {
                    (unreadTexts ??= new()).Add(type.Name + "." + field);
                    SaveFileIO.Log($"save: {field} of the {type.Name} record of {Prefs.PreferenceName} does not read; that dictionary starts empty, the rest of the record is kept");
                }
        }
        if (failed != null || missing != null || unreadTexts != null)
        {
            var why = new List<string>(3);
            if (failed != null) why.Add("unreadable records: " + string.Join(", ", failed));
            if (missing != null) why.Add("missing records: " + string.Join(", ", missing));
            if (unreadTexts != null) why.Add("unreadable fields: " + string.Join(", ", unreadTexts));
            Prefs.KeepCopyAside(string.Join("; ", why));
        }
        FailedRecords = failed ?? (IReadOnlyList<string>)[];
        MissingRecords = missing ?? (IReadOnlyList<string>)[];
        UnreadFields = unreadTexts ?? (IReadOnlyList<string>)[];
    }

    /// <summary>The records that the last <see cref="ApplyByPrefs"/> could not read.</summary>
    public IReadOnlyList<string> FailedRecords { get; private set; } = [];

    /// <summary>The records that the file last applied did not hold, though it was read.</summary>
    public IReadOnlyList<string> MissingRecords { get; private set; } = [];

    /// <summary>The dictionary texts ("Record.field") that the last <see cref="ApplyByPrefs"/> could not read; their records loaded otherwise.</summary>
    public IReadOnlyList<string> UnreadFields { get; private set; } = [];

    private void CheckVersion()
    {
        if (Prefs.Version < SaveDefine.VERSION) Prefs.UpdateVersion(SaveDefine.VERSION);
    }

    public void Stocked() => _InStock = true;
    public void OutOfStock() => _InStock = false;
    public void SaveCancel() => _InStock = false;
    public bool HasStock => _InStock;

    protected static FastPrefsCustom MakeStore(string name, Action<int, FastPrefs> onVersionUnmatch) =>
        new(new FastPrefs.InitializeData { Name = name, Version = SaveDefine.VERSION, VersionUnmatchEvent = onVersionUnmatch });
}
