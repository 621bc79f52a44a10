/*
 * Pins the JSON text that AppJson writes and the way it reads text back into objects. Small nested
 * classes each stand for one field rule, and the WrittenShapes table pairs instances of them with
 * the exact expected text, so field order and spacing count as well as values. The remaining tests
 * cover what a round trip cannot show: unknown and missing keys, overwriting a live object, hooks,
 * malformed text and culture. The expected strings act as the format's contract, so renaming or
 * reordering a field in these classes changes them.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class AppJsonTests
{
    public enum Mood { Calm = 0, Happy = 1, Angry = 2 }

    /// <summary>
    /// Id, Name and Mood start with values other than their type's default, so a test can tell a
    /// key that was missing (Id stays 7) from one that was read as zero.
    /// </summary>
    public class Flat
    {
        public int Id = 7;
        public long Big;
        public float Rate;
        public double Exact;
        public bool On;
        public string? Name = "none";
        public Mood Mood = Mood.Happy;
    }

    public class Base
    {
        public int A;
        /// <summary>
        /// Private, yet written because of the SerializeField mark, and under its exact name; the
        /// HiddenValue property never appears in the text.
        /// </summary>
        [SerializeField] private int _Hidden;
        public int HiddenValue { get => _Hidden; set => _Hidden = value; }
    }

    public class Derived : Base
    {
        public int B;
    }

    public class Item
    {
        public int Id;
        public string Text = "";
    }

    public class Generic<T>
    {
        public T? Value;
    }

    /// <summary>
    /// Puts kinds of member that must not be written between two that must, giving
    /// {"Kept":1,"Last":8}. Last stands at the end to show that the walk goes on past a skipped
    /// field. Box shows that a field of a constructed generic class is left out, although the List
    /// fields of Nested are written.
    /// </summary>
    public class Skipped
    {
        public int Kept = 1;
        public int Property { get; set; } = 2;
        public static int Static = 3;
        public const int Const = 4;
        public readonly int ReadOnly = 5;
        [NonSerialized] public int NotSerialised = 6;
        private int _Private = 7;
        public Dictionary<string, int> Map = new() { ["a"] = 1 };
        public Type Handle = typeof(int);
        public Generic<int> Box = new() { Value = 9 };
        public JsonDictionary<int, int> Flags = new();
        public Action? Callback = () => { };
        public object? Anything = 3;
        public int Last = 8;

        public int PrivateValue => _Private;
    }

    public class Nested
    {
        public Item Single = new();
        public List<Item> Items = new();
        public int[] Numbers = [];
        public List<Mood> Moods = new();
    }

    /// <summary>
    /// A HashSet field is not written, so the set travels through a list: the write hook copies Set
    /// into _Mirror in ascending order ({3, 1} becomes [1,3]), and the read hook rebuilds Set from
    /// it. The sort keeps the text independent of the set's own enumeration order.
    /// </summary>
    public class Mirrored : ISerializationCallbackReceiver
    {
        public HashSet<int> Set = new();
        [SerializeField] private List<int> _Mirror = new();
        /// <summary>
        /// Counts hook runs; the NonSerialized mark keeps it out of the expected text although it
        /// is public.
        /// </summary>
        [NonSerialized] public int AfterReadCalls;

        public void OnBeforeSerialize() => _Mirror = Set.OrderBy(x => x).ToList();

        public void OnAfterDeserialize()
        {
            Set = new HashSet<int>(_Mirror);
            AfterReadCalls++;
        }
    }

    /// <summary>
    /// Label, value and exact text for WritesTheShape. A null string, list or array is written as
    /// empty, so it comes back as empty rather than null; the second write still gives the same
    /// text. Big uses 1L &lt;&lt; 40 because that exceeds the range of int.
    /// </summary>
    public static TheoryData<string, object, string> WrittenShapes => new()
    {
        { "flat fields, enum as integer", new Flat { Id = 1, Big = 1L << 40, Rate = 0.25f, Exact = 0.1, On = true, Name = "a\"b", Mood = Mood.Angry },
            """{"Id":1,"Big":1099511627776,"Rate":0.25,"Exact":0.1,"On":true,"Name":"a\"b","Mood":2}""" },
        { "null text written as empty text", new Flat { Name = null }, """{"Id":7,"Big":0,"Rate":0,"Exact":0,"On":false,"Name":"","Mood":1}""" },
        { "null list and array written as empty arrays", new Nested { Single = new Item(), Items = null!, Numbers = null!, Moods = null! },
            """{"Single":{"Id":0,"Text":""},"Items":[],"Numbers":[],"Moods":[]}""" },
        { "base fields first, marked private field", new Derived { A = 1, B = 3, HiddenValue = 2 }, """{"A":1,"_Hidden":2,"B":3}""" },
        { "skipped kinds", new Skipped(), """{"Kept":1,"Last":8}""" },
        { "nested object, lists and arrays", new Nested
            {
                Single = new Item { Id = 1, Text = "x" },
                Items = { new Item { Id = 2, Text = "y" }, new Item { Id = 3 } },
                Numbers = [4, 5],
                Moods = { Mood.Angry, Mood.Calm },
            },
            """{"Single":{"Id":1,"Text":"x"},"Items":[{"Id":2,"Text":"y"},{"Id":3,"Text":""}],"Numbers":[4,5],"Moods":[2,0]}""" },
        { "Japanese text stays as it is", new Item { Id = 1, Text = "こんにちは、トーウェン" }, """{"Id":1,"Text":"こんにちは、トーウェン"}""" },
        { "before-write hook mirrors the set", new Mirrored { Set = { 3, 1 } }, """{"_Mirror":[1,3]}""" },
        { "list table wrapper", new JsonList<Item>(new List<Item> { new() { Id = 1 } }), """{"_List":[{"Id":1,"Text":""}]}""" },
    };

    [Theory]
    [MemberData(nameof(WrittenShapes))]
    public void WritesTheShape(string what, object value, string expected)
    {
        // The label just identifies the row in the test output and takes no part in the
        // comparison.
        Assert.True(what.Length > 0);
        var json = AppJson.ToJson(value);
        // The comparison is on raw text, so it also fails on a changed field order or added white
        // space.
        Assert.Equal(expected, json);
        // Reading what was written and writing again gives the same text.
        var back = AppJson.FromJson(json, value.GetType());
        Assert.Equal(expected, AppJson.ToJson(back));
    }

    [Fact]
    public void PrettyPrintIsOnlyOnRequest()
    {
        var text = AppJson.ToJson(new Item { Id = 1 }, prettyPrint: true);
        Assert.Contains("\n", text);
        Assert.Equal(1, AppJson.FromJson<Item>(text)!.Id);
        Assert.Equal("", AppJson.ToJson(null));
    }

    [Fact]
    public void ReadingIgnoresUnknownKeysAndKeepsConstructorValuesForMissingOnes()
    {
        // The unknown value is itself nested and comes first, so Big is read correctly only if the
        // whole of that value is passed over.
        var flat = AppJson.FromJson<Flat>("""{"Unknown":{"deep":[1,2,{"x":null}]},"Big":5,"Mood":2,"Extra":"x"}""")!;
        Assert.Equal(7, flat.Id);
        Assert.Equal(5, flat.Big);
        Assert.Equal("none", flat.Name);
        Assert.Equal(Mood.Angry, flat.Mood);
    }

    [Fact]
    public void SkippedFieldsAreNotReadEither()
    {
        var s = AppJson.FromJson<Skipped>("""{"Kept":10,"Property":20,"ReadOnly":50,"NotSerialised":60,"_Private":70,"Map":{"b":2},"Box":{"Value":1},"Last":80}""")!;
        // Kept and Last take 10 and 80 from the text; the middle four keep their initial values
        // although the text names them.
        Assert.Equal((10, 2, 5, 6, 7, 80), (s.Kept, s.Property, s.ReadOnly, s.NotSerialised, s.PrivateValue, s.Last));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, s.Map);
        Assert.Equal(9, s.Box.Value);
    }

    [Fact]
    public void AfterReadHookRunsOnceAfterTheFieldsAreFilled()
    {
        var m = AppJson.FromJson<Mirrored>("""{"_Mirror":[5,6]}""")!;
        // Set could not hold 5 and 6 if the hook had run before _Mirror was filled, so this also
        // proves the order.
        Assert.Equal(new HashSet<int> { 5, 6 }, m.Set);
        Assert.Equal(1, m.AfterReadCalls);
    }

    [Fact]
    public void OverwriteReplacesOnlyTheFieldsInTheText()
    {
        var target = new Nested { Single = new Item { Id = 1, Text = "keep" }, Numbers = [1] };
        // Kept to compare by reference: Single is absent from the text and must remain the same
        // object, not an equal copy.
        var single = target.Single;
        AppJson.FromJsonOverwrite("""{"Numbers":[2,3],"Items":[{"Id":4}]}""", target);
        Assert.Same(single, target.Single);
        Assert.Equal(new[] { 2, 3 }, target.Numbers);
        Assert.Equal(4, Assert.Single(target.Items).Id);

        // A nested object of the root's own type is a fresh object, not the root again.
        var node = new Node { Name = "root" };
        AppJson.FromJsonOverwrite("""{"Child":{"Name":"child"}}""", node);
        Assert.Equal("root", node.Name);
        Assert.NotSame(node, node.Child);
        Assert.Equal("child", node.Child!.Name);
    }

    public class Node
    {
        public string Name = "";
        public Node? Child;
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"Id\":\"seven\"}")]
    [InlineData("{\"Id\":1")]
    [InlineData("")]
    public void MalformedTextThrows(string json)
    {
        // ThrowsAny also accepts derived exceptions, which the JSON reader throws for broken
        // syntax. The rows are an array at the root, text for an int, a missing brace and empty
        // input.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => AppJson.FromJson<Flat>(json));
    }

    [Fact]
    public void NumbersIgnoreTheDesktopCulture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses a decimal comma, so culture-dependent code would write 1.5 as 1,5, which
            // breaks the JSON.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("""{"Id":0,"Text":""}""", AppJson.ToJson(new Item()));
            var flat = AppJson.FromJson<Flat>("""{"Rate":1.5}""")!;
            Assert.Equal(1.5f, flat.Rate);
            Assert.Contains("\"Rate\":1.5", AppJson.ToJson(flat));
        }
        finally
        {
            // The test thread can be reused, so the culture is put back even when an assertion
            // fails.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }
}
