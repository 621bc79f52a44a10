namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of every persistent record. The second base class decides which save file holds it.</summary>
[Serializable]
public abstract class SaveDataBase
{
    [NonSerialized] private bool _IsUpdate;

    /// <summary>Set when the record is handed back to the save hub; cleared when it is written.</summary>
    public bool IsUpdate
    {
        get => _IsUpdate;
        set => _IsUpdate = value;
    }

    public virtual object Clone() => ShallowCopy();

    /// <summary>A member-wise copy that shares lists and nested objects.</summary>
    public virtual object ShallowCopy() => MemberwiseClone();

    /// <summary>An independent copy through the record's JSON: unstored fields take a fresh record's defaults.</summary>
    public virtual T DeepCopy<T>() where T : SaveDataBase, new()
    {
        var copy = new T();
        SaveJson.Populate(SaveJson.Write(this, pretty: false), copy);
        return copy;
    }
}

/// <summary>Records of the story file being played.</summary>
[Serializable]
public abstract class InGameSaveDataBase : SaveDataBase { }

/// <summary>Records of the one system file.</summary>
[Serializable]
public abstract class SystemSaveDataBase : SaveDataBase { }
