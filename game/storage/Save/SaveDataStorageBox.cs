namespace Wisp.Game.Storage;

/// <summary>One file's records, one per record type.</summary>
public class SaveDataStorageBox
{
    public readonly Dictionary<Type, SaveDataBase> Boxs = new();

    public void Add(Type key, SaveDataBase set) => Boxs[key] = set;

    protected void Add<T>() where T : SaveDataBase, new() => Add(typeof(T), new T());
}
