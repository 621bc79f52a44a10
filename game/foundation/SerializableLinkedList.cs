/*
 * Wraps a LinkedList so that it can be serialized as a list of values from first to last. The base
 * class runs the hooks, and onDeserialized here rebuilds the nodes; the other members forward to
 * the wrapped list and work with its real nodes.
 */
namespace Wisp.Game.Foundation;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public class SerializableLinkedList<T> : AbstractSerializableCollection<T, LinkedList<T>>
{
    public SerializableLinkedList() { }

    /// <summary>
    /// Makes new nodes for the values in the order given.
    /// </summary>
    public SerializableLinkedList(IEnumerable<T> collection) : base(new LinkedList<T>(collection)) { }

    public LinkedListNode<T>? First => collection.First;

    public LinkedListNode<T>? Last => collection.Last;

    public bool Contains(T value) => collection.Contains(value);

    public LinkedListNode<T> AddBefore(LinkedListNode<T> node, T value) => collection.AddBefore(node, value);

    public void AddBefore(LinkedListNode<T> node, LinkedListNode<T> newNode) => collection.AddBefore(node, newNode);

    public LinkedListNode<T> AddAfter(LinkedListNode<T> node, T value) => collection.AddAfter(node, value);

    /// <summary>
    /// The node must be in this list and newNode in none, otherwise InvalidOperationException is
    /// thrown.
    /// </summary>
    public void AddAfter(LinkedListNode<T> node, LinkedListNode<T> newNode) => collection.AddAfter(node, newNode);

    public LinkedListNode<T> AddFirst(T value) => collection.AddFirst(value);

    public void AddFirst(LinkedListNode<T> node) => collection.AddFirst(node);

    public LinkedListNode<T> AddLast(T value) => collection.AddLast(value);

    public void AddLast(LinkedListNode<T> node) => collection.AddLast(node);

    public void Clear() => collection.Clear();

    public LinkedListNode<T>? Find(T value) => collection.Find(value);

    public LinkedListNode<T>? FindLast(T value) => collection.FindLast(value);

    public bool Remove(T value) => collection.Remove(value);

    /// <summary>
    /// Takes out exactly this node without a search, and throws if it belongs to another list.
    /// </summary>
    public void Remove(LinkedListNode<T> node) => collection.Remove(node);

    public void RemoveFirst() => collection.RemoveFirst();

    public void RemoveLast() => collection.RemoveLast();

    /// <summary>
    /// Only values are stored, so a node kept across a read is detached; fetch it again with Find
    /// or First.
    /// </summary>
    protected override void onDeserialized(List<T> list)
    {
        collection.Clear();
        foreach (var e in list)
        {
            collection.AddLast(e);
        }
    }
}

public class IntLinkedList : SerializableLinkedList<int>
{
}
