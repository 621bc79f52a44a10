namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableQueue<T> : AbstractSerializableCollection<T, Queue<T>>
{
    public SerializableQueue() { }

    public SerializableQueue(int capacity) : base(new Queue<T>(capacity)) { }

    public SerializableQueue(IEnumerable<T> collection) : base(new Queue<T>(collection)) { }

    public bool Contains(T item) => collection.Contains(item);

    public T Peek() => collection.Peek();

    public void Enqueue(T item) => collection.Enqueue(item);

    public T Dequeue() => collection.Dequeue();

    public void Clear() => collection.Clear();

    public T[] ToArray() => collection.ToArray();

    public void TrimExcess() => collection.TrimExcess();

    protected override void onDeserialized(List<T> list)
    {
        collection.Clear();
        collection = new Queue<T>(list.Count);
        foreach (var e in list)
        {
            collection.Enqueue(e);
        }
    }
}

public class IntQueue : SerializableQueue<int>
{
}
