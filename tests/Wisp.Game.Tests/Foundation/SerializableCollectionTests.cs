/*
 * Checks that the serializable stack, queue, linked list, dictionaries and set are written as an
 * object with one "_" list and are read back with the same contents. AppJson runs the callbacks
 * that copy between the collection and that list; the last test calls them by hand to show what a
 * round trip does to a comparer.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class SerializableCollectionTests
{
    public class Holder
    {
        public IntQueue Queue = new();
        /// <summary>
        /// Left out of the written JSON, unlike the IntQueue above: a field declared directly with
        /// the generic type is skipped.
        /// </summary>
        public SerializableQueue<int> Skipped = new();
        public IntStringSortedDictionary Names = new();
    }

    [Fact]
    public void JsonForms()
    {
        var stack = new IntStack();
        stack.Push(1);
        stack.Push(2);
        stack.Push(3);
        // A stack is listed from the top down, so reading has to push the list in reverse to get 3
        // back on top. The mirror array stays after a write and is null after a read.
        Assert.Equal("""{"_":[3,2,1]}""", AppJson.ToJson(stack));
        Assert.Equal(new[] { 3, 2, 1 }, stack.Mirror);
        var stackBack = AppJson.FromJson<IntStack>("""{"_":[3,2,1]}""")!;
        Assert.Equal(3, stackBack.Pop());
        Assert.Null(stackBack.Mirror);

        var queue = new IntQueue();
        queue.Enqueue(1);
        queue.Enqueue(2);
        queue.Enqueue(3);
        Assert.Equal("""{"_":[1,2,3]}""", AppJson.ToJson(queue));
        Assert.Equal(1, AppJson.FromJson<IntQueue>(AppJson.ToJson(queue))!.Dequeue());

        var list = new IntLinkedList();
        list.AddLast(2);
        list.AddFirst(1);
        Assert.Equal("""{"_":[1,2]}""", AppJson.ToJson(list));
        Assert.Equal(new[] { 1, 2 }, AppJson.FromJson<IntLinkedList>("""{"_":[1,2]}""")!.ToArray());

        var dict = new IntStringDictionary();
        dict.Add(5, "a");
        Assert.Equal("""{"_":[{"k":5,"v":"a"}]}""", AppJson.ToJson(dict));
        Assert.Equal("a", AppJson.FromJson<IntStringDictionary>("""{"_":[{"k":5,"v":"a"}]}""")![5]);

        // Added with 9 first, but written in key order, so 2 comes first.
        var sorted = new IntStringSortedDictionary { { 9, "z" }, { 2, "b" } };
        Assert.Equal("""{"_":[{"k":2,"v":"b"},{"k":9,"v":"z"}]}""", AppJson.ToJson(sorted));

        // Repeated values collapse in a set, so 4, 4, 5 gives two entries, and a missing list
        // gives an empty set. A repeated dictionary key, in contrast, makes the read fail.
        var set = AppJson.FromJson<IntHashSet>("""{"_":[4,4,5]}""")!;
        Assert.Equal(2, set.Count);
        Assert.Empty(AppJson.FromJson<IntHashSet>("""{}""")!);
    }

    [Fact]
    public void WrappersAsFieldsOfARecord()
    {
        var h = new Holder();
        h.Queue.Enqueue(7);
        h.Names.Add(1, "one");
        var json = AppJson.ToJson(h);
        Assert.Equal("""{"Queue":{"_":[7]},"Names":{"_":[{"k":1,"v":"one"}]}}""", json);
        var back = AppJson.FromJson<Holder>(json)!;
        Assert.Equal(7, back.Queue.Peek());
        Assert.Equal("one", back.Names[1]);
    }

    [Fact]
    public void ReadFailuresAndComparers()
    {
        Assert.ThrowsAny<ArgumentException>(() => AppJson.FromJson<IntStringDictionary>("""{"_":[{"k":1,"v":"a"},{"k":1,"v":"b"}]}"""));

        var custom = new SerializableDictionay<string, int, SerializableGenericDictionayEntry<string, int>>(StringComparer.OrdinalIgnoreCase);
        custom.Add("A", 1);
        Assert.True(custom.ContainsKey("a"));
        // The round trip rebuilds the dictionary with the default comparer: "a" found the entry
        // "A" before it and no longer does after it, while the entry itself survives.
        custom.OnBeforeSerialize();
        custom.OnAfterDeserialize();
        Assert.False(custom.ContainsKey("a"));
        Assert.True(custom.ContainsKey("A"));
        Assert.Throws<NotImplementedException>(() => custom.GetEnumerator());
        Assert.Throws<InvalidOperationException>(() => new IntQueue().Dequeue());
    }
}
