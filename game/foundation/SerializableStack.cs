namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableStack<T> : AbstractSerializableCollection<T, Stack<T>>
{
    public SerializableStack() { }

    public SerializableStack(int capacity) : base(new Stack<T>(capacity)) { }

    public SerializableStack(IEnumerable<T> collection) : base(new Stack<T>(collection)) { }

    public bool Contains(T item) => collection.Contains(item);

    public T Peek() => collection.Peek();

    public T Pop() => collection.Pop();

    public void Push(T item) => collection.Push(item);

    public void Clear() => collection.Clear();

    public T[] ToArray() => collection.ToArray();

    public void TrimExcess() => collection.TrimExcess();

    protected override void onDeserialized(List<T> list)
    {
        collection.Clear();
        collection = new Stack<T>(list.Count);
        // The list is top first; push from the bottom up.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            collection.Push(list[i]);
        }
    }
}

public class IntStack : SerializableStack<int>
{
}
