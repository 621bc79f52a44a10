/*
 * Covers the small helpers for lists, dictionaries, queues, value lists and delegates, mainly at
 * their edges: empty, null, missing or out of range. The random tests first make a world with a
 * fixed seed current, because the picks come from that world's generator; the other tests need no
 * world.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class CollectionHelperTests
{
    /// <summary>
    /// Making the new world current restarts the random sequence, so calling this twice with one
    /// seed replays the same picks.
    /// </summary>
    private static World MakeWorld(int seed = 5)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { RandomSeed = seed });
        world.MakeCurrent();
        return world;
    }

    [Fact]
    public void AddUniqueAppendsOnlyNewItems()
    {
        var list = new List<string> { "a" };
        list.AddUnique("a");
        list.AddUnique("b");
        Assert.Equal(new[] { "a", "b" }, list);
    }

    [Fact]
    public void RandomPicksFollowTheEnginesSeededGenerator()
    {
        MakeWorld(11);
        var picks1 = Enumerable.Range(0, 20).Select(_ => new List<int> { 1, 2, 3, 4 }.Random()).ToList();
        MakeWorld(11);
        var picks2 = Enumerable.Range(0, 20).Select(_ => new List<int> { 1, 2, 3, 4 }.Random()).ToList();
        Assert.Equal(picks1, picks2);
        Assert.All(picks1, p => Assert.InRange(p, 1, 4));

        var list = new List<int> { 7, 8, 9 };
        // The list's values are distinct, so the absence check below proves that the returned item
        // was the one removed.
        var popped = list.RandomPop();
        Assert.Equal(2, list.Count);
        Assert.DoesNotContain(popped, list);
        // The upper bound is exclusive, which leaves 0 as the sole result here; equal bounds give
        // that bound back.
        Assert.Equal(0, AppRandom.Range(0, 1));
        Assert.Equal(3, AppRandom.Range(3, 3));
        Assert.Equal(2f, AppRandom.Range(2f, 2f));
    }

    [Fact]
    public void ShuffleIsAPermutationAndUniform()
    {
        // The fixed seed makes the counts repeatable. For 6000 draws at 1/6 the standard deviation
        // is about 29, so the band of 920 to 1080 leaves room for chance but not for 889 or 1111.
        MakeWorld(3);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var l = new List<int> { 1, 2, 3 };
            l.Shuffle();
            var key = string.Join("", l);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // Six orders, each near 1000; the swap-with-any scheme gives 4/27 or 5/27 of the draws (about 889 or 1111).
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 920, 1080));

        var array = new[] { 1, 2, 3, 4, 5 };
        // Unlike the list version, which reorders in place, the array version returns a shuffled
        // copy and leaves its source untouched.
        var shuffled = array.Shuffle();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, array);
        Assert.Equal(array, shuffled.OrderBy(x => x));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void CheckOutOfRange(int index, bool throws)
    {
        var list = new List<int> { 1, 2, 3 };
        if (throws)
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => list.CheckOutOfRange(index));
            Assert.Equal("[appException]", e.ParamName);
        }
        else
        {
            list.CheckOutOfRange(index);
        }
    }

    [Fact]
    public void DictionaryAndQueueHelpers()
    {
        var d = new Dictionary<string, int>();
        d.AddOrUpdate("a", 1);
        d.AddOrUpdate("b", 2);
        d.AddOrUpdate("a", 3);
        Assert.Equal(3, d["a"]);
        // The index follows enumeration order; updating "a" replaced its value without moving it
        // behind "b".
        Assert.Equal(0, d.KeyToIndex("a"));
        Assert.Equal(1, d.KeyToIndex("b"));
        Assert.Equal(-1, d.KeyToIndex("z"));

        var strings = new Queue<string>();
        Assert.True(strings.IsEmpty());
        Assert.Null(strings.SafeDequeue());
        Assert.Null(strings.SafePeek());
        var ints = new Queue<int>();
        // An empty queue gives the type's default, so for int a result of 0 does not tell an empty
        // queue from a queued 0; IsEmpty does.
        Assert.Equal(0, ints.SafeDequeue());
        Assert.Empty(ints);
        ints.Enqueue(4);
        Assert.Equal(4, ints.SafePeek());
        Assert.Equal(4, ints.SafeDequeue());
    }

    [Fact]
    public void DequeOnAList()
    {
        var l = new List<string>();
        Assert.True(l.isEmpty());
        Assert.Null(l.back());
        Assert.Null(l.pop_back());
        Assert.Null(l.pop_front());
        Assert.Empty(l);
        l.push_back("b");
        l.push_front("a");
        l.push_back("c");
        Assert.Equal("a", l.front());
        Assert.Equal("c", l.pop_back());
        Assert.Equal("a", l.pop_front());
        Assert.Equal(new[] { "b" }, l);
    }

    [Fact]
    public void ParamListKeepsItsValueAmongTheAllowedOnes()
    {
        var p = new StringList(["a", "b", "c"]);
        Assert.Equal("a", p.Value);
        // "d" is not among the allowed values, so the assignment is ignored without an exception.
        p.Value = "d";
        Assert.Equal("a", p.Value);
        p.Value = "c";
        Assert.Equal(("c", 2), (p.Value, p.Index));
        // 3 is one past the last index and -1 is below the first; both are ignored and the value
        // stays "c".
        p.Index = 3;
        p.Index = -1;
        Assert.Equal("c", p.Value);
        p.Index = 1;
        Assert.Equal("b", p.ToString());

        // The cast selects the array constructor. Without allowed values the Value setter accepts
        // nothing and Index is -1; SetValueDirect skips that check.
        var free = new StringList((string?[]?)null);
        free.Value = "x";
        Assert.Null(free.Value);
        Assert.Equal(-1, free.Index);
        free.SetValueDirect("x");
        Assert.Equal("x", free.Value);

        var refused = new StringList(["a", "b"], "z");
        // A refused initial value leaves Value null while Index is 0, so Index 0 does not imply
        // that Value is the first allowed one.
        Assert.Null(refused.Value);
        Assert.Equal(0, refused.Index);

        Assert.Equal(5, new IntList(5).Value);
        Assert.Equal(0, new IntList([1, 2], 9).Value);
        Assert.Equal(1, new IntList([1, 2]).Value);
    }

    [Fact]
    public void NullSafeCalls()
    {
        Action? none = null;
        none.Call();
        int hits = 0;
        Action some = () => hits++;
        some.Call();
        ((Action<int, int, int, int>)((a, b, c, d) => hits += a + b + c + d)).Call(1, 2, 3, 4);
        // One from the plain action plus 1 + 2 + 3 + 4 from the second.
        Assert.Equal(11, hits);
        Func<int, int, int>? f = null;
        Assert.Equal(0, f.Call(1, 2));
        Func<string>? g = null;
        Assert.Null(g.Call());
        Assert.Equal(3, ((Func<int, int, int>)((a, b) => a + b)).Call(1, 2));
    }
}
