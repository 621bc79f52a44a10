namespace Wisp.Game.Foundation;

/// <summary>The wrapper of a list table: {"_List":[rows]}.</summary>
public class JsonList<T>
{
    [SerializeField] private List<T> _List;

    public JsonList()
    {
        _List = new List<T>();
    }

    public JsonList(List<T> list)
    {
        _List = new List<T>(list);
    }

    public void Add(T item) => _List.Add(item);

    /// <summary>The wrapper's own list, shared with the caller.</summary>
    public List<T> ToList() => _List;
}
