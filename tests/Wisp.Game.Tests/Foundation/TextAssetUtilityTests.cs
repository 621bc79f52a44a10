/*
 * Checks how TextAssetUtility reads tables (gzipped JSON), object assets (a serialized int array)
 * and raw streams, and how it reports missing, damaged and refused input. Most tests write the
 * bytes into a TempAssets folder, whose world becomes current, and then open them by resource path
 * without the extension. The direct readers answer null for a missing file and throw
 * MalformedTableException for a damaged one, while OpenTable logs either case once and answers
 * null. The GZipCompressor tests check the byte format the tables rely on.
 */
using System.Text;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class TextAssetUtilityTests
{
    public enum Kind { None = 0, Cup = 1, Plate = 2 }

    /// <summary>
    /// The defaults differ from zero and from empty, so a test can tell a field missing from the
    /// JSON from one that was read as zero or "".
    /// </summary>
    public class Row
    {
        public int Id = -1;
        public string Text = "default";
        public Kind Kind;
    }

    public class Single
    {
        public string Title = "";
        public List<int> Values = new();
    }

    [Fact]
    public void ListTableRowsFollowTheJsonRules()
    {
        using var a = new TempAssets();
        // The unknown field in the first row is ignored. The second row names only its Id, so its
        // other fields keep the defaults of the class.
        a.Write("Data/Test/Table_Rows.bytes", GZipCompressor.Compress("""{"_List":[{"Id":1,"Text":"一","Kind":2,"Unknown":true},{"Id":2}]}"""));
        var rows = TextAssetUtility.OpenJsonToList<Row>("Data/Test/Table_Rows")!;
        Assert.Equal(2, rows.Count);
        Assert.Equal((1, "一", Kind.Plate), (rows[0].Id, rows[0].Text, rows[0].Kind));
        Assert.Equal((2, "default", Kind.None), (rows[1].Id, rows[1].Text, rows[1].Kind));

        // The overload that takes an already loaded asset has to give the same rows as the one
        // that takes a path.
        var asset = a.World.Resources.LoadText("Data/Test/Table_Rows")!;
        Assert.Equal(2, TextAssetUtility.OpenJsonToList<Row>(asset)!.Count);
    }

    /// <summary>
    /// An expected count of -1 stands for a null result. An object without a row list still gives
    /// an empty list, while the JSON literal null gives no list at all.
    /// </summary>
    [Theory]
    [InlineData("""{"_List":[]}""", 0)]
    [InlineData("""{}""", 0)]
    [InlineData("""null""", -1)]
    public void EmptyTablesAndNoObject(string json, int expectedCount)
    {
        using var a = new TempAssets();
        a.Write("Data/T.bytes", GZipCompressor.Compress(json));
        var rows = TextAssetUtility.OpenJsonToList<Row>("Data/T");
        if (expectedCount < 0) Assert.Null(rows);
        else Assert.Equal(expectedCount, rows!.Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Data/Nothing/Here")]
    public void MissingTablesAnswerNull(string? path)
    {
        using var a = new TempAssets();
        // A null, empty or unknown path is an ordinary answer for all five readers: null, without
        // an exception.
        Assert.Null(TextAssetUtility.OpenJsonToList<Row>(path));
        Assert.Null(TextAssetUtility.CreateJsonToList<Row>(path));
        Assert.Null(TextAssetUtility.OpenJson<Single>(path));
        Assert.Null(TextAssetUtility.OpenAsset<int[]>(path));
        Assert.Null(TextAssetUtility.OpenStream(path));
    }

    /// <summary>
    /// Pairs a label with the bytes of a broken table. A gzip file ends with a four-byte CRC and a
    /// four-byte length, so index ^5 hits the CRC and ^1 the length. The two-member case would join
    /// into valid JSON but is refused all the same, and the oversized one unpacks to a single byte
    /// more than the limit. A null row list is an error, although a missing one counts as empty.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedTables => new()
    {
        { "plain JSON, not gzip", Encoding.UTF8.GetBytes("""{"_List":[]}""") },
        { "empty file", [] },
        { "truncated gzip", GZipCompressor.Compress(new string('x', 4000) + "{}")[..30] },
        { "bad JSON", GZipCompressor.Compress("""{"_List":[{"Id":1,""") },
        { "top-level array", GZipCompressor.Compress("""[{"Id":1}]""") },
        { "rows not an array", GZipCompressor.Compress("""{"_List":{"Id":1}}""") },
        { "wrong value type", GZipCompressor.Compress("""{"_List":[{"Id":"one"}]}""") },
        { "empty text", GZipCompressor.Compress("") },
        { "a null row", GZipCompressor.Compress("""{"_List":[{"Id":1},null]}""") },
        { "a null row list", GZipCompressor.Compress("""{"_List":null}""") },
        { "a CRC that does not check", Spoiled(GZipCompressor.Compress("""{"_List":[]}"""), b => b[^5] ^= 0x40) },
        { "a length that does not check", Spoiled(GZipCompressor.Compress("""{"_List":[]}"""), b => b[^1] ^= 0x01) },
        { "two members", [.. GZipCompressor.Compress("""{"_List":"""), .. GZipCompressor.Compress("[]}")] },
        { "unpacks past the limit", GZipCompressor.Compress(new byte[TextAssetUtility.MaxTableBytes + 1]) },
    };

    /// <summary>
    /// Changes the given array in place and returns it, so that a damaged table can be written as
    /// one expression in the list above.
    /// </summary>
    private static byte[] Spoiled(byte[] bytes, Action<byte[]> spoil)
    {
        spoil(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void MalformedTablesRaiseAnAppExceptionNamingThePath(string what, byte[] bytes)
    {
        using var a = new TempAssets();
        a.Write("Data/Bad/Table.bytes", bytes);
        // The direct reader throws for each kind of damage, with the path in the message and the
        // underlying cause as the inner exception.
        var e = Assert.Throws<TextAssetUtility.MalformedTableException>(() => TextAssetUtility.OpenJsonToList<Row>("Data/Bad/Table"));
        Assert.StartsWith("[appException]TextAssetUtility::OpenJsonToList()", e.Message);
        Assert.Contains("\"Data/Bad/Table\"", e.Message);
        Assert.NotNull(e.InnerException);
        // The label only tells the cases apart in the test output; this gives the parameter a use.
        Assert.True(what.Length > 0);

        // The readers the game starts with hear it once and go on without the table.
        var log = new Wisp.Tests.LogCapture();
        // OpenTable turns the same failure into null and a log line that carries the exception's
        // Reason. The second call adds no further line.
        Assert.Null(TextAssetUtility.OpenTable<Row>("Data/Bad/Table"));
        Assert.Null(TextAssetUtility.OpenTable<Row>("Data/Bad/Table"));
        Assert.Equal(["\"Data/Bad/Table\" is damaged (" + e.Reason + "); the game goes on without it"], log.Tagged("Table"));
    }

    [Fact]
    public void A_missing_table_the_game_needs_is_named_once_and_an_optional_one_is_quiet()
    {
        using var a = new TempAssets();
        var log = new Wisp.Tests.LogCapture();
        Assert.Null(TextAssetUtility.OpenTable<Row>("Data/Nothing/Here"));
        // With required set to false, a missing table leaves no log line. The call after it
        // repeats the first path, which has already been reported, so the log still holds one
        // entry.
        Assert.Null(TextAssetUtility.OpenTableObject<Single>("Data/Nothing/There", required: false));
        Assert.Null(TextAssetUtility.OpenTable<Row>("Data/Nothing/Here"));
        Assert.Equal(["\"Data/Nothing/Here\" is missing; the game goes on without it"], log.Tagged("Table"));
    }

    [Fact]
    public void BadPathsAreRefused()
    {
        using var a = new TempAssets();
        // A path that climbs out of the asset folder or is absolute throws, and is not treated
        // like a missing file, which would answer null.
        Assert.Throws<ArgumentException>(() => TextAssetUtility.OpenJsonToList<Row>("../outside"));
        Assert.Throws<ArgumentException>(() => TextAssetUtility.OpenJson<Single>("/etc/passwd"));
    }

    [Fact]
    public void SingleObjectTable()
    {
        using var a = new TempAssets();
        // Here the whole text is one object, read by OpenJson, with no "_List" wrapper around it.
        a.Write("Data/Chara/LipList.bytes", GZipCompressor.Compress("""{"Title":"lip","Values":[1,2,3]}"""));
        var single = TextAssetUtility.OpenJson<Single>("Data/Chara/LipList")!;
        Assert.Equal("lip", single.Title);
        Assert.Equal(new[] { 1, 2, 3 }, single.Values);
    }

    [Fact]
    public void CreateGoesThroughTheWorldsCacheAndRaisesItsCountEachCall()
    {
        using var a = new TempAssets();
        a.Write("Data/Npc/NpcTable.bytes", GZipCompressor.Compress("""{"_List":[{"Id":3}]}"""));
        var counts = new Dictionary<string, int>();
        // The loader set for this world counts the requests for each path and then loads the text
        // itself.
        TextAssetUtility.SetAssetCache(a.World, path =>
        {
            counts[path] = counts.GetValueOrDefault(path) + 1;
            return a.World.Resources.LoadText(path);
        });
        Assert.Equal(3, TextAssetUtility.CreateJsonToList<Row>("Data/Npc/NpcTable")![0].Id);
        // The table was opened a moment ago, yet the loader is asked again, so its count follows
        // the number of calls.
        TextAssetUtility.CreateJsonToList<Row>("Data/Npc/NpcTable");
        Assert.Equal(2, counts["Data/Npc/NpcTable"]);
        // Without a loader the table still opens, straight from the resources, and the count stays
        // at 2.
        TextAssetUtility.SetAssetCache(a.World, null);
        Assert.NotNull(TextAssetUtility.CreateJsonToList<Row>("Data/Npc/NpcTable"));
        Assert.Equal(2, counts["Data/Npc/NpcTable"]);
    }

    [Fact]
    public void ListWrapperSharesItsList()
    {
        var source = new List<int> { 1, 2 };
        var wrapper = new JsonList<int>(source);
        // The wrapper copies the list it is given, so adding 3 leaves the source at two items.
        // ToList hands out the wrapper's own list, the same instance each time.
        Assert.NotSame(source, wrapper.ToList());
        Assert.Same(wrapper.ToList(), wrapper.ToList());
        wrapper.Add(3);
        Assert.Equal(new[] { 1, 2, 3 }, wrapper.ToList());
        Assert.Equal(new[] { 1, 2 }, source);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain ascii")]
    [InlineData("こんにちは。トーウェン、元気？ 🌙")]
    public void GzipRoundTrip(string text)
    {
        var bytes = GZipCompressor.Compress(text);
        // The fixed gzip header: two magic bytes, method 8 for deflate, no flags, a zero
        // timestamp, no extra flags and system 3 for Unix. With no time in it, the header is the
        // same for each text.
        Assert.Equal(new byte[] { 0x1F, 0x8B, 0x08, 0, 0, 0, 0, 0, 0, 0x03 }, bytes[..10]);
        Assert.Equal(text, GZipCompressor.Decompress(bytes));
        // The last four bytes hold the unpacked size, counted in UTF-8 bytes and not in
        // characters: 11 for "plain ascii", but more than the character count for the Japanese
        // text.
        Assert.Equal(Encoding.UTF8.GetByteCount(text), BitConverter.ToInt32(bytes, bytes.Length - 4));
        // Readable by any gzip reader, here the runtime's own.
        using var gz = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress);
        using var r = new StreamReader(gz, Encoding.UTF8);
        Assert.Equal(text, r.ReadToEnd());
    }

    /// <summary>
    /// Known CRC-32 results, among them 0xCBF43926, the usual check value for "123456789"; empty
    /// input gives 0.
    /// </summary>
    [Theory]
    [InlineData("", 0u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void The_trailer_check_uses_gzips_CRC(string text, uint crc) =>
        Assert.Equal(crc, GZipCompressor.Crc32(Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void JapaneseTableThroughGzip()
    {
        using var a = new TempAssets();
        // Takes the writing side as well: what JsonList writes has to be the shape OpenJsonToList
        // reads, with multi-byte text intact.
        var table = new JsonList<Row>();
        table.Add(new Row { Id = 1, Text = "「おはよう」と彼は言った。", Kind = Kind.Cup });
        a.Write("Data/J.bytes", GZipCompressor.Compress(AppJson.ToJson(table)));
        Assert.Equal("「おはよう」と彼は言った。", TextAssetUtility.OpenJsonToList<Row>("Data/J")![0].Text);
    }

    [Fact]
    public void ObjectAssetAcceptsASingleInt32Array()
    {
        using var a = new TempAssets();
        // Covers a negative value and the largest int. An empty array has to come back as an empty
        // array and not as null.
        a.Write("Voice/Lip/v001.bytes", NrbfWriter.Int32Array([0, 1, 2, -5, int.MaxValue]));
        a.Write("Voice/Lip/empty.bytes", NrbfWriter.Int32Array([]));
        Assert.Equal(new[] { 0, 1, 2, -5, int.MaxValue }, TextAssetUtility.OpenAsset<int[]>("Voice/Lip/v001"));
        Assert.Empty(TextAssetUtility.OpenAsset<int[]>("Voice/Lip/empty")!);
        using var s = TextAssetUtility.OpenStream("Voice/Lip/v001")!;
        // The stream gives the file's bytes undecoded: 17 of header, 10 before the values, 20 for
        // five ints and 1 at the end, 48 in all.
        Assert.Equal(NrbfWriter.Int32Array([0, 1, 2, -5, int.MaxValue]).Length, s.Length);
    }

    /// <summary>
    /// Bytes that OpenAsset must refuse: other kinds of root, plain text, and arrays whose data
    /// does not match their header. The truncated one is cut at byte 20, three bytes into the array
    /// record and before its length.
    /// </summary>
    public static TheoryData<string, byte[]> RefusedObjectAssets => new()
    {
        { "string array root", NrbfWriter.StringArray() },
        { "class record root", NrbfWriter.ClassRecord() },
        { "not NRBF at all", Encoding.UTF8.GetBytes("hello there") },
        { "truncated array", NrbfWriter.Int32Array([1, 2, 3])[..20] },
        { "declared length far past the data", LyingLength() },
    };

    private static byte[] LyingLength()
    {
        var b = NrbfWriter.Int32Array([1]);
        // The length sits after 17 header bytes, 1 record type byte and a 4-byte id, so at offset
        // 22. It now claims int.MaxValue values where one follows.
        BitConverter.GetBytes(int.MaxValue).CopyTo(b, 22);
        return b;
    }

    [Theory]
    [MemberData(nameof(RefusedObjectAssets))]
    public void ObjectAssetRefusesEverythingElse(string what, byte[] bytes)
    {
        using var a = new TempAssets();
        a.Write("Voice/Lip/bad.bytes", bytes);
        var e = Assert.Throws<TextAssetUtility.MalformedTableException>(() => TextAssetUtility.OpenAsset<int[]>("Voice/Lip/bad"));
        Assert.StartsWith("[appException]TextAssetUtility::OpenAsset()", e.Message);
        Assert.Contains("Voice/Lip/bad", e.Message);
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void ObjectAssetOfAnotherTypeIsACastFailure()
    {
        using var a = new TempAssets();
        a.Write("Voice/Lip/v.bytes", NrbfWriter.Int32Array([1]));
        // The data is sound and only the requested type is wrong, so this is a cast error and not
        // a MalformedTableException.
        Assert.Throws<InvalidCastException>(() => TextAssetUtility.OpenAsset<string[]>("Voice/Lip/v"));
    }

    /// <summary>
    /// An empty component that serves as the owner of the asynchronous loads; destroying its object
    /// cancels the callback.
    /// </summary>
    private sealed class Customer : Behaviour
    {
    }

    [Fact]
    public void AsyncOpenCallsBackOverFramesOrAtOnceWhenMissing()
    {
        using var a = new TempAssets();
        a.Write("Voice/Lip/v.bytes", NrbfWriter.Int32Array([4, 5]));
        a.Write("Voice/Lip/bad.bytes", NrbfWriter.StringArray());
        var host = new HeadlessHost(a.World);
        host.Step();
        var customer = new GameObject("customer").AddComponent<Customer>();

        var calls = new List<int[]?>();
        TextAssetUtility.OpenAssetAsync<int[]>(customer, "Voice/Lip/missing", calls.Add);
        // For a missing file the callback has run before the call returns, with null and without a
        // frame being stepped.
        Assert.Single(calls);
        Assert.Null(calls[0]);

        int[]? good = null;
        bool goodCalled = false, badCalled = false;
        TextAssetUtility.OpenAssetAsync<int[]>(customer, "Voice/Lip/v", r => { good = r; goodCalled = true; });
        // A damaged asset ends in a null result here, where the synchronous reader would throw.
        TextAssetUtility.OpenAssetAsync<int[]>(customer, "Voice/Lip/bad", r => { Assert.Null(r); badCalled = true; });
        // Both loads finish only while the host is stepping. The 1 ms sleep gives work outside the
        // frame loop time to finish before the limit of 2000 is used up.
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return goodCalled && badCalled; }, 2000));
        Assert.Equal(new[] { 4, 5 }, good);

        // No callback or a destroyed customer: nothing at all.
        TextAssetUtility.OpenAssetAsync<int[]>(customer, "Voice/Lip/missing", null);
        GameObject.DestroyImmediate(customer.GameObject);
        // The count stays at the one call from the start of the test: with its customer destroyed,
        // even the immediate answer for a missing file is not delivered.
        TextAssetUtility.OpenAssetAsync<int[]>(customer, "Voice/Lip/missing", calls.Add);
        Assert.Single(calls);
    }
}
