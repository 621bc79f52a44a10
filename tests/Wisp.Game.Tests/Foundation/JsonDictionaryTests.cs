/*
 * Checks the JSON text and the in-memory behaviour of JsonDictionary, StringEnum and
 * CounterDictionary. A JsonDictionary is written as two parallel lists, which are filled when it
 * is written and moved into the dictionary when it is read. A StringEnum carries both a name and a
 * number, and can only be resolved to a member once its enum type is set. Expected texts are
 * compared whole, so a changed field name, order or number form fails a test.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class JsonDictionaryTests
{
    public enum Progress { None = 0, Open = 1, Done = 2 }

    [Fact]
    public void WritesPairsInInsertionOrderAndKeepsCopiesOfTheListsUntilRead()
    {
        var d = new JsonDictionary<int, long>();
        Assert.Equal("""{"_KeyList":[],"_ValueList":[]}""", AppJson.ToJson(d));
        d.Add(3, 1000);
        d.Add(7, 2000);
        // Larger than an int can hold, so the value has to pass through the JSON as a full long.
        d.Add(1, 5_000_000_000);
        Assert.Equal("""{"_KeyList":[3,7,1],"_ValueList":[1000,2000,5000000000]}""", AppJson.ToJson(d));
        Assert.Equal(new[] { 3, 7, 1 }, d.MirrorLists.keys);
        // Clear empties the dictionary but not the mirror lists, which keep the three keys of the
        // last write. Reading does the opposite: it fills the dictionary and leaves the lists
        // empty.
        d.Clear();
        Assert.Equal(0, d.Count);
        Assert.Equal(3, d.MirrorLists.keys.Count);

        var back = AppJson.FromJson<JsonDictionary<int, long>>("""{"_KeyList":[3,7],"_ValueList":[1000,2000]}""")!;
        Assert.Equal(new Dictionary<int, long> { [3] = 1000, [7] = 2000 }, back.Data());
        Assert.Empty(back.MirrorLists.keys);
        Assert.Empty(back.MirrorLists.values);
    }

    /// <summary>
    /// Keys and values are paired by index up to the shorter list, so three keys with two values
    /// give two pairs and key 3 is lost. A missing or null list counts as empty, which leaves no
    /// pairs at all.
    /// </summary>
    [Theory]
    [InlineData("""{"_KeyList":[1,2,3],"_ValueList":[10,20]}""", "1=10,2=20")]
    [InlineData("""{"_KeyList":[1],"_ValueList":[10,20]}""", "1=10")]
    [InlineData("""{"_ValueList":[10,20]}""", "")]
    [InlineData("""{"_KeyList":null,"_ValueList":[10]}""", "")]
    [InlineData("""{}""", "")]
    public void ReadDropsTheSurplusOfUnequalLists(string json, string expected)
    {
        var d = AppJson.FromJson<JsonDictionary<int, int>>(json)!;
        Assert.Equal(expected, string.Join(",", d.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void RepeatedKeyInTextFails()
    {
        // A repeated key is refused, not overwritten, both when read from text and when passed to
        // the constructor.
        Assert.ThrowsAny<ArgumentException>(() => AppJson.FromJson<JsonDictionary<int, int>>("""{"_KeyList":[1,1],"_ValueList":[10,20]}"""));
        Assert.Throws<ArgumentException>(() => new JsonDictionary<int, int>([new(1, 1), new(1, 2)]));
    }

    [Fact]
    public void OperationsActOnTheDictionary()
    {
        var d = new JsonDictionary<string, Progress>([new("a", Progress.Open)]);
        d.AddOrUpdate("a", Progress.Done);
        d.AddOrUpdate("b", Progress.Open);
        Assert.Equal(Progress.Done, d["a"]);
        Assert.Equal(2, d.Count);
        Assert.Throws<ArgumentException>(() => d.Add("b", Progress.None));
        Assert.Throws<KeyNotFoundException>(() => d["zz"]);
        Assert.False(d.TryGetValue("zz", out var missing));
        Assert.Equal(Progress.None, missing);
        // Equality goes by instance, not by contents: a copy holding the same pairs is not equal.
        Assert.True(d.Equals(d.Data()));
        Assert.False(d.Equals(new Dictionary<string, Progress>(d.Data())));
        Assert.True(d.Remove("a"));
        Assert.False(d.Remove("a"));
        // Enum values are written as their numbers, so Open appears as 1.
        Assert.Equal("""{"_KeyList":["b"],"_ValueList":[1]}""", AppJson.ToJson(d));
    }

    /// <summary>
    /// Stores its dictionary as JSON text inside a string field. Only _DayStamps shows up in the
    /// written record; the callbacks carry the contents between it and DayStamps, so the text is
    /// brought up to date just before each write.
    /// </summary>
    public class Record : ISerializationCallbackReceiver
    {
        public JsonDictionary<int, long> DayStamps = new();
        [SerializeField] private string _DayStamps = "";

        public void OnBeforeSerialize() => _DayStamps = AppJson.ToJson(DayStamps);

        public void OnAfterDeserialize()
        {
            var d = AppJson.FromJson<JsonDictionary<int, long>>(_DayStamps);
            // When the text yields no object, the dictionary already in place stays, so DayStamps
            // does not become null.
            if (d != null) DayStamps = d;
        }
    }

    [Fact]
    public void SaveRecordMirrorsTheDictionaryAsAStringField()
    {
        var r = new Record();
        r.DayStamps.Add(3, 1000);
        r.DayStamps.Add(7, 2000);
        var json = AppJson.ToJson(r);
        Assert.Equal("""{"_DayStamps":"{\"_KeyList\":[3,7],\"_ValueList\":[1000,2000]}"}""", json);
        var back = AppJson.FromJson<Record>(json)!;
        Assert.Equal(2000, back.DayStamps[7]);
    }

    private enum AB { A = 0, B = 1 }

    /// <summary>
    /// Enum members are ordered by their unsigned value, where -1 is the largest: X, Y, None.
    /// </summary>
    private enum Signed { None = -1, X = 0, Y = 1 }

    private enum AllNegative { M = -2, N = -1 }

    private enum Empty { }

    [Fact]
    public void StringEnumNameWinsOverNumber()
    {
        var s = new StringEnum(typeof(AB));
        Assert.Equal(AB.A, s.Value);
        Assert.Equal("A", s.GetValueString());
        Assert.Equal("""{"_Value":0,"_Serialized":"A"}""", AppJson.ToJson(s));

        // Without a type, Value reads UNDEFINED. Once the type is set, the name "B" decides,
        // although the number 0 would mean A.
        var read = AppJson.FromJson<StringEnum>("""{"_Value":0,"_Serialized":"B"}""")!;
        Assert.Equal(StringEnum.SystemEnum.UNDEFINED, read.Value);
        read.Type = typeof(AB);
        Assert.Equal(AB.B, read.Value);

        // The name "C" matches no member, and the number 1 is not used in its place: the result is
        // A, not B.
        var renamed = AppJson.FromJson<StringEnum>("""{"_Value":1,"_Serialized":"C"}""")!;
        renamed.Type = typeof(AB);
        Assert.Equal(AB.A, renamed.Value);
    }

    [Fact]
    public void StringEnumMemberOrderIsUnsigned()
    {
        var s = new StringEnum(typeof(Signed));
        Assert.Equal(Signed.X, s.Value);
        // An undefined number is kept as it is in the string and int forms, while Value falls back
        // to X.
        s.SetValue(7);
        Assert.Equal("7", s.GetValueString());
        Assert.Equal(7, s.GetValueInt());
        Assert.Equal(Signed.X, s.Value);
        Assert.True(s.SetValue("None"));
        Assert.Equal(-1, s.GetValueInt());
        // Names are case-sensitive, and a refused name leaves the earlier value, None, in place.
        Assert.False(s.SetValue("none"));
        // Offsets move along the member order and stop at its ends: None is last, so +1 stays
        // there, and -2 goes back past Y to X.
        s.OffsetValue(1);
        Assert.Equal(Signed.None, s.Value);
        s.OffsetValue(-2);
        Assert.Equal(Signed.X, s.Value);

        // An unknown name gives N (-1) here, not M, although M comes first in unsigned order.
        var neg = new StringEnum(typeof(AllNegative), "zzz");
        Assert.Equal(AllNegative.N, neg.Value);
        var empty = new StringEnum(typeof(Empty));
        Assert.Equal("undefined", empty.GetValueString());
        Assert.Equal(-1, Convert.ToInt32(empty.Value));
        Assert.Equal("B", new StringEnum(AB.B).GetValueString());
        Assert.Throws<InvalidOperationException>(() => new StringEnum().SetValue(1));
    }

    [Fact]
    public void CounterDictionary()
    {
        var c = new CounterDictionary();
        // Asking for an unknown ID answers 0 and does not create an entry.
        Assert.Equal(0, c.GetCount("x"));
        Assert.False(c.ContainsID("x"));
        c.AddCounter("x", 2);
        c.AddCounter("y", -1);
        // AddCounter creates the ID it is given, even with a negative amount, but SetCounter on an
        // unknown ID creates nothing.
        c.SetCounter("z", 5);
        Assert.Equal(2, c.GetCount("x"));
        Assert.True(c.ContainsID("y"));
        Assert.False(c.ContainsID("z"));
        c.RemoveCounter("x");
        Assert.False(c.ContainsID("x"));
    }
}
