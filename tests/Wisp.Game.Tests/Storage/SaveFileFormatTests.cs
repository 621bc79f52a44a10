/*
 * Checks the save files that FastPrefs stores put on disk: a 16-byte MD5 digest, then gzip over
 * "FP", two version digits and the Base64 of the encrypted pairs. Some tests compare exact bytes
 * or read a store back; others spoil a file or the disk and check what the store holds, reports
 * and leaves in place. Files go under the root of the test world _w. WriteRaw builds files with a
 * correct outside and a chosen inside, WriteGoodThen spoils a good file, and Letters and Changed
 * make repeatable long texts. Reported problems are taken from SaveProblems.Current with TryTake.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own world
    /// and Dispose ends it.
    /// </summary>
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Callers pass 16 as the offset to skip the digest and get the text that begins with FP.
    /// </summary>
    private static string Gunzip(byte[] data, int offset)
    {
        using var gz = new GZipStream(new MemoryStream(data, offset, data.Length - offset), CompressionMode.Decompress);
        using var r = new StreamReader(gz, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>Writes a file that holds <paramref name="versioned"/> behind a correct digest and gzip.</summary>
    private void WriteRaw(string name, string versioned)
    {
        using var ms = new MemoryStream();
        // The gzip stream is disposed before the bytes are taken, because its trailer is written
        // only then; leaveOpen keeps the memory stream usable after that.
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(versioned));
        var gzip = ms.ToArray();
        Directory.CreateDirectory(_w.Root);
        // The digest is taken over the gzip bytes alone and goes in front of them. With it
        // correct, a reader gets past the outer layers and has to judge the text itself.
        File.WriteAllBytes(_w.FileOf(name), [.. MD5.HashData(gzip), .. gzip]);
    }

    [Fact]
    public void Golden_layout_of_a_small_file()
    {
        var store = SaveTestWorld.Store("Golden");
        store.SetString("Wisp", "{\"Name\":\"A / B , C\"}");
        Assert.True(store.Write(""));

        byte[] file = File.ReadAllBytes(_w.FileOf("Golden"));
        // The digest covers everything from byte 16 to the end and does not cover itself. After it
        // come the two gzip magic bytes and the deflate method, 8.
        Assert.Equal(MD5.HashData(file.AsSpan(16)), file[..16]);
        Assert.Equal(new byte[] { 0x1F, 0x8B, 0x08 }, file[16..19]);
        // Key and vector from PBKDF2-HMAC-SHA1 of the default settings, AES-256-CBC of the escaped pair
        // text; worked out apart from this code (Python's PBKDF2 and OpenSSL).
        Assert.Equal("FP00oHjZ9kIsJZYEAHz0HHXIz9sbT3EZZDfGngmaWOi2/jU=", Gunzip(file, 16));
        // GetByteData must give the very bytes that Write put on disk, which later tests rely on
        // when they compare a file with a store that was never written.
        Assert.Equal(file, store.GetByteData());
    }

    // Changes between writes of one store, each from the store as the last left it.
    public static TheoryData<string, Action<FastPrefs>> Edits => new()
    {
        { "nothing", _ => { } },
        { "the first text, set anew", p => p.SetUtf8("a", Encoding.UTF8.GetBytes(Letters(1, 9000)), Bytes) },
        { "the last text grown past two chunks", p => p.SetUtf8("c", Encoding.UTF8.GetBytes(Letters(2, 80_000)), Bytes) },
        { "the last text changed near its end, in its place", p => p.SetUtf8("c", Changed(Letters(2, 80_000), 79_990), Bytes) },
        { "the last text changed twice, the first time near its end", p =>
            {
                // The row before left the letter at 79,990 changed, so the first set parts from
                // the written text there, but the second already parts from it at 100. Whatever
                // the writer keeps of its last output must end at the earliest of these places, or
                // the changed letter at 100 would be lost.
                p.SetUtf8("c", Changed(Letters(2, 80_000), 79_995), Bytes);
                p.SetUtf8("c", Changed(Changed(Letters(2, 80_000), 79_995), 100), Bytes);
            } },
        { "the last text changed near its end, then a write of it that failed halfway", p =>
            {
                // The first set goes through; casting works as UTF-8 because Letters gives only a
                // to z. The second hands over 79,999 of the 80,000 bytes and only then throws, so
                // the store has a partial text in hand when the error comes out of SetUtf8.
                p.SetUtf8("c", Letters(2, 80_000).Select(l => (byte)l).ToArray(), Bytes);
                var failed = Changed(Letters(2, 80_000), 79_999)[..79_999];
                Assert.Throws<IOException>(() => p.SetUtf8("c", failed, (bytes, into) => { Bytes(bytes, into); throw new IOException("disk gone"); }));
            } },
        { "a text written anew with the bytes it had", p => p.SetUtf8("a", Encoding.UTF8.GetBytes(Letters(1, 9000)), Bytes) },
        { "a text in the middle shrunk", p => p.SetUtf8("b", Encoding.UTF8.GetBytes("{}"), Bytes) },
        { "a text set as a plain text in its place", p => p.SetString("a", "{\"a\":2}") },
        { "a text read as a text", p => p.GetString("c", null) },
        { "a pair added and one taken out", p => { p.SetString("d / , e", "x , y"); p.DeleteKey("a"); } },
        { "a new version", p => p.UpdateVersion(7) },
        { "the whole store replaced", p => { p.DeleteAll(); p.SetUtf8("z", Encoding.UTF8.GetBytes(Letters(3, 40_000)), Bytes); } },
    };

    /// <summary>
    /// The same seed and count give the same text, so separate rows can name one text again, such
    /// as Letters(2, 80_000). Each letter is one UTF-8 byte, so a place in the text is also a place
    /// in its bytes.
    /// </summary>
    private static string Letters(int seed, int count)
    {
        var rng = new Random(seed);
        return string.Create(count, rng, (span, r) => { for (int i = 0; i < span.Length; i++) span[i] = (char)('a' + r.Next(26)); });
    }

    // The bytes of a text of letters with the letter at one place moved on by one.
    private static byte[] Changed(string letters, int at) => Changed(Encoding.UTF8.GetBytes(letters), at);

    private static byte[] Changed(byte[] bytes, int at)
    {
        var changed = (byte[])bytes.Clone();
        // The z wraps round to a, so the byte always differs from before, yet stays a letter and
        // keeps the length.
        changed[at] = (byte)(changed[at] == 'z' ? 'a' : changed[at] + 1);
        return changed;
    }

    [Fact]
    public void A_store_written_again_after_each_change_holds_the_bytes_of_one_written_afresh()
    {
        // The same changes go to a store never written, whose pairs are what the written one must read back as.
        var store = SaveTestWorld.Store("Again");
        var model = SaveTestWorld.Store("Model");
        foreach (var p in new[] { store, model })
        {
            p.SetUtf8("a", Encoding.UTF8.GetBytes(Letters(4, 30_000)), Bytes);
            p.SetUtf8("b", Encoding.UTF8.GetBytes(Letters(5, 50_000)), Bytes);
            p.SetUtf8("c", Encoding.UTF8.GetBytes("{\"Name\":\"A / B , C\"}"), Bytes);
        }
        Assert.True(store.Write(""));
        // The rows run in order on one pair of stores and build on each other. The row that writes
        // "a" anew with the bytes it had, for example, depends on the second row having set it to
        // Letters(1, 9000), so moving a row can change what another one tests.
        foreach (var row in Edits)
        {
            string what = (string)row[0];
            ((Action<FastPrefs>)row[1])(store);
            ((Action<FastPrefs>)row[1])(model);
            Assert.True(store.Write(""), what);
            byte[] written = File.ReadAllBytes(_w.FileOf("Again"));
            var back = SaveTestWorld.Store("Again");
            back.Read();
            Assert.Equal(PrefsReadResult.Read, back.LastReadResult);
            // Both sides are sorted by key, so this checks the contents and not the order of the
            // pairs.
            Assert.Equal(model.Pairs.OrderBy(kv => kv.Key, StringComparer.Ordinal), back.Pairs.OrderBy(kv => kv.Key, StringComparer.Ordinal));
            var fresh = SaveTestWorld.Store("Fresh");
            // The version digits and the order of the pairs are both part of the bytes. The fresh
            // store therefore takes over the version and adds the pairs in the order they were
            // read back.
            fresh.UpdateVersion(back.Version);
            foreach (var (k, v) in back.Pairs) fresh.SetString(k, v);
            Assert.True(fresh.GetByteData().AsSpan().SequenceEqual(written), what);
        }
    }

    /// <summary>
    /// AES works on blocks of 16 bytes, and 20,000 is a multiple of 16, so these lengths move the
    /// end of the letters through each position in a block. The text begins after the four bytes of
    /// "a , ": at place 0 the space after the letters is byte 20,004, four into its block, and at
    /// place 12 it is byte 20,016, the start of one.
    /// </summary>
    public static TheoryData<int> CipherBlockPlaces => new(Enumerable.Range(0, 16));

    // A text rewritten in its place is kept from where it parts from the one before, unless it now needs the escape:
    // the backslash goes in before the separator's space, and the cipher block it falls in must be made again
    // wherever the block begins.
    [Theory]
    [MemberData(nameof(CipherBlockPlaces))]
    public void A_text_that_gains_a_separator_where_it_had_a_space_and_a_slash_is_written_escaped(int place)
    {
        var store = SaveTestWorld.Store("Gains");
        string start = Letters(7, 20_000 + place);
        store.SetUtf8("a", Encoding.UTF8.GetBytes(start + " /q"), Bytes);
        Assert.True(store.Write(""));
        // The old and new texts are alike up to and including the slash, and the new space after
        // it completes a separator. The escape belongs inside that shared part, so keeping
        // everything up to the first difference would leave the separator unescaped.
        store.SetUtf8("a", Encoding.UTF8.GetBytes(start + " / q"), Bytes);
        Assert.True(store.Write(""));
        var fresh = SaveTestWorld.Store("Fresh");
        fresh.SetString("a", start + " / q");
        Assert.Equal(fresh.GetByteData(), File.ReadAllBytes(_w.FileOf("Gains")));
    }

    [Fact]
    public void An_empty_store_writes_FP00_and_one_padded_block()
    {
        var store = SaveTestWorld.Store("Empty");
        store.Read();
        Assert.Equal(PrefsReadResult.Missing, store.LastReadResult);
        Assert.Equal(0, store.Version);
        Assert.True(store.Write(""));
        // With no pairs there is nothing to encrypt, but the padding still fills one whole 16-byte
        // block, which is 24 characters of Base64.
        Assert.Equal("FP00kpGkeRsSAMVswk/wmBHaDw==", Gunzip(File.ReadAllBytes(_w.FileOf("Empty")), 16));
    }

    [Theory]
    [InlineData("plain", "{\"a\":1}")]
    [InlineData("key / with , both", "{\"Name\":\"Tor / wen , the guard\"}")]
    [InlineData("edge , ", " / ")]
    [InlineData("backslash", "a\\ , b\\ / c")]
    [InlineData("日本語", "{\"Name\":\"トーウェン\"}")]
    [InlineData("", "")]
    public void Keys_and_values_with_separators_round_trip(string key, string value)
    {
        var store = SaveTestWorld.Store("Trip");
        store.SetString(key, value);
        store.SetString("other", "{\"b\":\" / \"}");
        Assert.True(store.Write(""));

        var back = SaveTestWorld.Store("Trip");
        back.Read();
        Assert.Equal(PrefsReadResult.Read, back.LastReadResult);
        Assert.Equal(value, back.GetString(key, null));
        Assert.Equal("{\"b\":\" / \"}", back.GetString("other", null));
        // Exactly two pairs shows that no separator inside a key or value split a pair or ran into
        // its neighbour. The pair with an empty key and an empty value counts as a pair too.
        Assert.Equal(2, back.Pairs.Count);
    }

    [Fact]
    public void Version_digits_are_read_and_written_back()
    {
        var store = SaveTestWorld.Store("Ver");
        store.UpdateVersion(7);
        store.SetString("k", "v");
        store.Write("");
        var back = SaveTestWorld.Store("Ver");
        back.Read();
        Assert.Equal(7, back.Version);
        // The second store writes without setting a version, so the 7 can only come from the file
        // it read; it is written as two digits, 07.
        back.Write("");
        Assert.StartsWith("FP07", Gunzip(File.ReadAllBytes(_w.FileOf("Ver")), 16));
    }

    [Theory]
    [InlineData("a , 1 / broken / b , 2 / c , 3 , 4", new[] { "a", "b" }, 2)]
    [InlineData("a , 1 / b , 2", new[] { "a", "b" }, 0)]
    [InlineData("a \\, 1 / b , 2", new[] { "b" }, 1)]
    public void A_pair_that_does_not_split_in_two_is_dropped_reported_and_its_file_copied_aside(string pairs, string[] kept, int dropped)
    {
        var store = SaveTestWorld.Store("Pairs");
        // The pairs are encoded directly because SetString would escape the separators. The first
        // row splits at " / " into four pieces: "broken" has one part and "c , 3 , 4" has three,
        // so two are dropped. In the last row the backslash breaks up the separator after a, which
        // leaves one part.
        WriteRaw("Pairs", "FP00" + Cryptgraphy.Cipher.Encode(out _, pairs, null));
        byte[] before = File.ReadAllBytes(_w.FileOf("Pairs"));
        store.Read();
        Assert.Equal(kept, store.Pairs.Keys.Order());
        Assert.Equal(PrefsReadResult.Read, store.LastReadResult);
        Assert.Equal(dropped, store.DroppedPairs);
        // Dropping pairs still counts as a good read, so the copy aside and the report are what
        // tell of the loss. With nothing dropped there is neither.
        Assert.Equal(dropped > 0, store.KeptCopyAside);
        var aside = SaveTestWorld.Aside(_w.FileOf("Pairs"));
        Assert.Equal(dropped > 0 ? 1 : 0, aside.Length);
        if (dropped > 0)
        {
            Assert.Equal(before, File.ReadAllBytes(aside[0]));
            Assert.True(SaveProblems.Current.TryTake(out var problem));
            Assert.Equal((SaveProblemKind.SetAside, "Pairs.dat"), (problem.Kind, problem.File));
        }
        Assert.False(SaveProblems.Current.TryTake(out _));
    }

    // What a store holds, and why the reader would not take it back: the write refuses it and keeps the old file.
    public static TheoryData<string, Action<FastPrefs>> TooMuch => new()
    {
        { "more pairs than the reader takes", s => { for (int i = 0; i <= FastPrefs.MaxPairs; i++) s.SetString("k" + i, "v"); } },
        { "a file larger than the reader takes", s => s.SetString("big", Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(27 * 1024 * 1024))) },
    };

    [Theory]
    [MemberData(nameof(TooMuch))]
    public void The_writer_holds_the_readers_limits(string what, Action<FastPrefs> fill)
    {
        var store = SaveTestWorld.Store("Limit");
        store.SetString("k", "old");
        Assert.True(store.Write(""));
        byte[] before = File.ReadAllBytes(_w.FileOf("Limit"));

        // The first row counts up to and including MaxPairs, so it adds MaxPairs + 1 keys besides
        // the "k" already there. The second adds 27 MiB of random bytes, which are 36 MiB as
        // Base64 text.
        fill(store);
        Assert.False(store.Write(""), what);
        Assert.Null(store.GetByteData());
        Assert.Equal(before, File.ReadAllBytes(_w.FileOf("Limit")));
        // The refusal must leave no trace on disk: the old file keeps its bytes and no temporary
        // file stays beside it.
        Assert.False(File.Exists(_w.FileOf("Limit") + SaveFileIO.TempSuffix));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal((SaveProblemKind.WriteFailed, "Limit.dat"), (problem.Kind, problem.File));
        Assert.Contains("not written", problem.Detail);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_that_is_there_but_does_not_read_is_left_alone_and_never_written_over(bool plainVariant)
    {
        FastPrefs Make() => plainVariant ? new FastPrefsClassic(new FastPrefs.InitializeData { Name = "Held" }) : SaveTestWorld.Store("Held");
        var good = Make();
        good.SetString("progress", "a great deal");
        Assert.True(good.Write(""));
        byte[] before = File.ReadAllBytes(_w.FileOf("Held"));

        var store = Make();
        // The disk with the failing read stands in only while Read runs. A read error says nothing
        // about the contents, so the result is Unreadable and not Damaged, and the file is not
        // moved aside.
        _w.With(new SaveTestWorld.FailingRead("Held.dat", "Input/output error"), store.Read);
        Assert.Equal(PrefsReadResult.Unreadable, store.LastReadResult);
        Assert.Empty(store.Pairs);
        Assert.Empty(SaveTestWorld.Aside(_w.FileOf("Held")));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal((SaveProblemKind.Unreadable, "Held.dat"), (problem.Kind, problem.File));

        store.SetString("progress", "nothing");
        // The store is now all but empty while the file still holds the progress, so a write would
        // destroy it. The refusal also covers another folder and GetByteData.
        Assert.False(store.Write(""));
        Assert.False(store.Write("Elsewhere"));
        Assert.Null(store.GetByteData());
        // The classic store's file begins with the FP00 text itself, with no digest or gzip in
        // front.
        if (plainVariant) Assert.StartsWith("FP00", File.ReadAllText(_w.FileOf("Held")));
        Assert.Equal(before, File.ReadAllBytes(_w.FileOf("Held")));
        Assert.False(File.Exists(_w.Root + "/Elsewhere/Held.dat"));
        Assert.False(SaveProblems.Current.TryTake(out _)); // told once, at the read

        // Once it reads again, the store holds the file and may write it.
        store.Read();
        // Reading again replaces the "nothing" set in memory meanwhile, and a good read lifts the
        // ban on writing.
        Assert.Equal("a great deal", store.GetString("progress", null));
        Assert.True(store.Write(""));
    }

    /// <summary>
    /// Each row makes the file "Bad" wrong in one way, from its size and digest inwards to the
    /// padding, or puts something there that is not a regular file. Rows aimed at an inner layer
    /// compute the digest anew, as otherwise the read would already stop at the digest. The test
    /// instance is passed in because the data is static.
    /// </summary>
    public static TheoryData<string, Action<SaveFileFormatTests>> DamagedFiles => new()
    {
        { "shorter than 16 bytes", t => { Directory.CreateDirectory(t._w.Root); File.WriteAllBytes(t._w.FileOf("Bad"), new byte[15]); } },
        { "flipped byte after the digest", t => t.WriteGoodThen(b => b[40] ^= 0x01) },
        { "flipped byte of the digest", t => t.WriteGoodThen(b => b[3] ^= 0x80) },
        { "not gzip", t => { var junk = Encoding.ASCII.GetBytes("not gzip at all"); Directory.CreateDirectory(t._w.Root); File.WriteAllBytes(t._w.FileOf("Bad"), [.. MD5.HashData(junk), .. junk]); } },
        { "gzip cut short", t => t.WriteGoodThen(b => { var cut = b[16..^6]; File.WriteAllBytes(t._w.FileOf("Bad"), [.. MD5.HashData(cut), .. cut]); }) },
        { "bad prefix", t => t.WriteRaw("Bad", "XP00" + Cryptgraphy.Cipher.Encode(out _, "k , v", null)) },
        { "bad version digits", t => t.WriteRaw("Bad", "FP0x" + Cryptgraphy.Cipher.Encode(out _, "k , v", null)) },
        { "too short a text", t => t.WriteRaw("Bad", "FP0") },
        { "bad Base64", t => t.WriteRaw("Bad", "FP00!!not base64!!") },
        { "not whole blocks", t => t.WriteRaw("Bad", "FP00" + Convert.ToBase64String(new byte[15])) },
        { "bad padding", t => { var c = Convert.FromBase64String(Cryptgraphy.Cipher.Encode(out _, "k , v", null)); c[^1] ^= 0x5A; t.WriteRaw("Bad", "FP00" + Convert.ToBase64String(c)); } },
        { "larger than any save", t => { Directory.CreateDirectory(t._w.Root); using var fs = File.Create(t._w.FileOf("Bad")); fs.SetLength(SaveFileIO.MaxFileBytes + 1L); } },
        { "a named pipe", t => { Directory.CreateDirectory(t._w.Root); Wisp.Tests.NonRegularFiles.MakeFifo(t._w.FileOf("Bad")); } },
        { "a link to an endless device", t => { Directory.CreateDirectory(t._w.Root); File.CreateSymbolicLink(t._w.FileOf("Bad"), "/dev/zero"); } },
    };

    private void WriteGoodThen(Action<byte[]> spoil)
    {
        var good = SaveTestWorld.Store("Bad");
        good.SetString("k", "{\"long enough\":\"to have a byte forty\"}");
        good.Write("");
        var bytes = File.ReadAllBytes(_w.FileOf("Bad"));
        spoil(bytes);
        // A spoiler either changes the array in place or writes the file itself, and the file's
        // length tells which. A flipped byte leaves the file on disk at its old length, so the
        // array is written; the cut gzip is already there 6 bytes shorter and is left alone. A
        // spoiler that writes its own file must therefore change the length.
        if (File.ReadAllBytes(_w.FileOf("Bad")).Length == bytes.Length) File.WriteAllBytes(_w.FileOf("Bad"), bytes);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_an_empty_store_and_is_kept_aside(string what, Action<SaveFileFormatTests> make)
    {
        make(this);
        string path = _w.FileOf("Bad");
        // The length is taken before the read, which moves the file away. It is compared in place
        // of the contents, since reading a pipe can block and /dev/zero has no end.
        long length = new FileInfo(path).Length;

        var store = SaveTestWorld.Store("Bad");
        store.Read();

        Assert.True(store.Pairs.Count == 0, what);
        Assert.Equal(PrefsReadResult.Damaged, store.LastReadResult);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(SaveTestWorld.Aside(path));
        Assert.Equal(length, new FileInfo(aside).Length);

        // The next write makes a fresh file and leaves the damaged one where it was put.
        store.SetString("k", "v");
        // Unlike after an unreadable file, the store may write at once, because the damaged file
        // is no longer at this path.
        Assert.True(store.Write(""));
        Assert.Single(SaveTestWorld.Aside(path));
    }

    [Fact]
    public void A_crash_between_write_and_rename_loses_nothing()
    {
        var store = SaveTestWorld.Store("Crash");
        store.SetString("k", "old");
        store.Write("");
        byte[] before = File.ReadAllBytes(_w.FileOf("Crash"));

        store.SetString("k", "new");
        _w.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRename("power cut"));
        // The new bytes go to a temporary file that is then renamed over the old one, so a failed
        // rename leaves the old file whole. The failing disk is taken out again in the finally
        // because the write further down needs a working rename.
        try { Assert.False(store.Write("")); }
        finally { _w.World.Services.Replace<SaveDisk>(null); }

        Assert.Equal(before, File.ReadAllBytes(_w.FileOf("Crash")));
        var back = SaveTestWorld.Store("Crash");
        back.Read();
        Assert.Equal("old", back.GetString("k", null));

        // A temporary file left by a real crash is simply replaced by the next write.
        File.WriteAllBytes(_w.FileOf("Crash") + SaveFileIO.TempSuffix, [1, 2, 3]);
        // The same store writes without a new SetString: the failed write did not take "new" out
        // of its memory.
        Assert.True(store.Write(""));
        back = SaveTestWorld.Store("Crash");
        back.Read();
        Assert.Equal("new", back.GetString("k", null));
        Assert.False(File.Exists(_w.FileOf("Crash") + SaveFileIO.TempSuffix));
    }

    [Fact]
    public void A_write_that_cannot_be_done_is_reported()
    {
        // A folder at the file's own path makes the write impossible. The store answers with false
        // and lets no exception out.
        Directory.CreateDirectory(_w.FileOf("Blocked"));
        var store = SaveTestWorld.Store("Blocked");
        store.SetString("k", "v");
        Assert.False(store.Write(""));
    }

    [Fact]
    public void Another_pass_phrase_cannot_read_the_file()
    {
        var store = SaveTestWorld.Store("Keys");
        store.SetString("k", "v");
        store.Write("");
        var other = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "Keys", Pass = "another pass phrase" });
        other.Read();
        // The digest and gzip do not depend on the pass phrase and still match, so the wrong key
        // shows only in the decryption. The caller gets the same result as for a broken file.
        Assert.Equal(PrefsReadResult.Damaged, other.LastReadResult);
        Assert.Empty(other.Pairs);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    [InlineData("a\\b")]
    [InlineData("a//b")]
    public void Store_names_and_folders_stay_under_the_save_root(string bad)
    {
        // The constructor and GetStoragePath both refuse the name, so a bad one is stopped before
        // any read or write. A single slash between plain names is allowed, as the next test
        // shows.
        Assert.Throws<ArgumentException>(() => SaveTestWorld.Store(bad));
        Assert.Throws<ArgumentException>(() => FastPrefs.GetStoragePath(bad));
    }

    [Fact]
    public void A_store_named_with_a_folder_lives_in_that_folder()
    {
        var store = SaveTestWorld.Store("Sub/Name");
        store.SetString("k", "v");
        Assert.True(store.Write(""));
        Assert.True(File.Exists(_w.Root + "/Sub/Name.dat"));
        var back = SaveTestWorld.Store("Sub/Name");
        back.Read();
        Assert.Equal("v", back.GetString("k", null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_story_file_writes_the_bytes_of_its_records_texts(bool pretty)
    {
        var file = new InGameSaveData("Story") { IsPrettyJson = pretty };
        var player = (app.Save.Player)file.SaveData.Boxs[typeof(app.Save.Player)];
        player.FirstName = "Ada / the , first";
        player.LastName = "x / , y \\ , z 日本語";
        var log = (app.Save.MessageLog)file.SaveData.Boxs[typeof(app.Save.MessageLog)];
        log.timeline.Add(new app.Save.TimeLineLog { log = { new app.Save.TimeLineLogData { contentsID = "msg / 1 , 2", groupID = 12345 } } });
        Assert.True(file.CoreSave(""));

        var texts = SaveTestWorld.Store("Texts");
        texts.UpdateVersion(file.Prefs.Version);
        // Each record is stored under its type's full name, in the order Boxs gives them. The
        // bytes match only if the story file uses the same names, order, version and JSON style.
        foreach (var (type, record) in file.SaveData.Boxs) texts.SetString(type.FullName!, SaveJson.Write(record, pretty));
        Assert.Equal(texts.GetByteData(), File.ReadAllBytes(_w.FileOf("Story")));

        var back = new InGameSaveData("Story");
        back.Prefs.Read();
        // Read only fills the store's pairs; ApplyByPrefs then turns their texts into records.
        back.ApplyByPrefs();
        Assert.Equal((player.FirstName, player.LastName), (((app.Save.Player)back.SaveData.Boxs[typeof(app.Save.Player)]).FirstName, ((app.Save.Player)back.SaveData.Boxs[typeof(app.Save.Player)]).LastName));
        Assert.Equal(texts.Pairs, file.Prefs.Pairs);
    }

    /// <summary>
    /// The writer callback passed to SetUtf8: it copies all the given bytes into the buffer it is
    /// handed.
    /// </summary>
    private static void Bytes(byte[] bytes, System.Buffers.IBufferWriter<byte> into) => System.Buffers.BuffersExtensions.Write(into, bytes);
}
