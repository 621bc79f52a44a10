using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>
/// The game's full save (the system file and a story file of about <see cref="PairTextBytes"/> of pairs, put in
/// place together) against the bare pipeline on the same pair texts (encrypted under the game's key, Base64
/// behind the game's header, one gzip member, its MD5 before it, into buffers kept between saves): written
/// plainly, and written as durably as the game writes (each file through a flushed temporary file and a rename,
/// the pair note the same way before them and removed after: the same files, fsyncs and renames as the game's,
/// and files within a few bytes of the game's, which the bench checks). Then a save after one small change,
/// against the full one.
/// </summary>
public static class SavesBench
{
    public const int PairTextBytes = 200 * 1024;

    /// <summary>A story file whose records make a pair text of about <see cref="PairTextBytes"/>.</summary>
    public static InGameSaveData MakeStoryFile()
    {
        var data = new InGameSaveData(SaveDefine.FILE_NAME_1);
        var log = (MessageLog)data.SaveData.Boxs[typeof(MessageLog)];
        var player = (Player)data.SaveData.Boxs[typeof(Player)];
        player.FirstName = "Ada / the , first";
        var rng = new Random(7);
        for (int partner = 0; partner < 3; partner++)
        {
            var tl = new TimeLineLog { commandTopic = "topic_" + partner };
            var topics = new TopicLog();
            log.timeline.Add(tl);
            log.topic.Add(topics);
        }
        int i = 0;
        while (data.Prefs.Serialize().Length < PairTextBytes)
        {
            for (int k = 0; k < 200; k++, i++)
            {
                var tl = log.timeline[i % 3];
                tl.log.Add(new TimeLineLogData { type = (MessageLogType)(i % 7), contentsID = "msg_" + rng.Next(100000), groupID = rng.Next(5000), show = i % 2 == 0 });
                var t = new TopicLogData { topicID = "topic_" + i };
                t.commands.Add(MessageLogType.Mine);
                t.contentsID.Add(rng.Next(1000000).ToString());
                t.relationID.Add("");
                log.topic[i % 3].log.Add(t);
            }
            MarkAllChanged(data);
            data.CoreSave("bench-sizing");
        }
        return data;
    }

    // Every record taken as changed: the next save writes each one's text anew.
    private static void MarkAllChanged(SaveDataStorageDevice file)
    {
        foreach (var r in file.SaveData.Boxs.Values) r.IsUpdate = true;
        file.Stocked();
    }

    [QuickBench("saves")]
    public static void Quick()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wisp-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = dir, AssetRoot = dir });
            new HeadlessHost(world).Boot();
            var hub = new GameObject("SaveManager").AddComponent<SaveManager>();
            var story = MakeStoryFile();
            hub.SetInGameSaveData(story);
            if (!hub.SaveAll()) throw new InvalidOperationException("the bench's first save failed");
            var system = hub.SystemSave;
            var files = new[] { system.Prefs, story.Prefs };
            var texts = files.Select(f => f.Serialize()).ToArray();
            var paths = files.Select(f => f.FilePath).ToArray();
            string root = FastPrefs.RootPath;
            var headers = files.Select(f => FastPrefs._PREFERENCE_IDENTIFIER + f.Version.ToString(FastPrefs._VERSION_FORMAT, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            var plains = texts.Select(t => Encoding.UTF8.GetBytes(t)).ToArray();
            var floor = plains.Select(p => new FloorPack(p.Length)).ToArray();

            // The pipeline in memory, each file written in one call.
            void Bare()
            {
                for (int f = 0; f < 2; f++)
                {
                    var packed = floor[f].Pack(plains[f], headers[f]);
                    using var fs = new FileStream(paths[f] + ".bare", FileMode.Create, FileAccess.Write, FileShare.None);
                    fs.Write(packed.Digest);
                    fs.Write(packed.Member.Span);
                }
            }

            // The same, written as durably as the game writes its pair of files: each through a flushed temporary
            // file and a rename, the pair note with both files' digests the same way before them, removed after.
            void DurableBare()
            {
                var note = new StringBuilder();
                for (int f = 0; f < 2; f++)
                {
                    var packed = floor[f].Pack(plains[f], headers[f]);
                    Synced(paths[f] + ".bare.tmp", packed.Digest, packed.Member);
                    note.Append(Path.GetFileName(paths[f])).Append('\t').Append(Convert.ToHexString(floor[f].FileDigest())).Append('\n');
                }
                string notePath = root + "/bare." + SaveFileIO.PairNoteName;
                Synced(notePath + ".tmp", Encoding.UTF8.GetBytes(note.ToString()), default);
                File.Move(notePath + ".tmp", notePath, overwrite: true);
                for (int f = 0; f < 2; f++) File.Move(paths[f] + ".bare.tmp", paths[f] + ".bare", overwrite: true);
                File.Delete(notePath);
            }

            // The floor writes what the game writes: its files within a few bytes of the game's (the game's
            // compressed chunks each end on a byte boundary), the same cipher text under the same key.
            DurableBare();
            for (int f = 0; f < 2; f++)
            {
                long game = new FileInfo(paths[f]).Length, bare = new FileInfo(paths[f] + ".bare").Length;
                if (Math.Abs(game - bare) > 64 + game / 1000)
                    throw new InvalidOperationException($"the floor's {Path.GetFileName(paths[f])} is {bare} bytes, the game's {game}");
                if (f == 1) BenchMain.Print("saves.story_file_bytes_game_floor", game, "B / " + bare + " B");
            }

            // Every record of both files written anew, the first and the largest changed: nothing of either file as it was.
            var log = (MessageLog)story.SaveData.Boxs[typeof(MessageLog)];
            int full = 0;
            void Full()
            {
                ((Scenario)story.SaveData.Boxs[typeof(Scenario)]).ScenarioNo = 1000 + (full & 1);
                log.timeline[0].log[0].groupID = full++ & 1;
                MarkAllChanged(system);
                MarkAllChanged(story);
                if (!hub.SaveAll()) throw new InvalidOperationException("the bench's save failed");
            }

            // One small record handed back changed, as the game does after a choice; the rest stands.
            int turn = 0;
            void SmallChange()
            {
                var player = hub.GetSaveData<Player>()!;
                player.Intimacy = turn++ % 100;
                hub.SetSaveData<Player>(player);
                if (!hub.SaveAll()) throw new InvalidOperationException("the bench's save failed");
            }

            // All in one run, in alternating rounds; each round's pair of medians gives a ratio and the middle
            // one is reported, so load from elsewhere on the machine touches both sides of it alike.
            var actions = new Action[] { Full, Bare, DurableBare, SmallChange };
            var medians = actions.Select(_ => new List<double>()).ToArray();
            var ratios = new[] { new List<double>(), new List<double>(), new List<double>() };
            for (int round = 0; round < 7; round++)
            {
                var m = new double[actions.Length];
                for (int k = 0; k < actions.Length; k++)
                {
                    int a = round % 2 == 0 ? k : actions.Length - 1 - k;
                    m[a] = BenchMain.Measure(actions[a], warmup: 3, frames: 21).medianNs;
                    medians[a].Add(m[a]);
                }
                ratios[0].Add(m[0] / m[1]);
                ratios[1].Add(m[0] / m[2]);
                ratios[2].Add(m[3] / m[0]);
            }
            double Mid(List<double> l) { l.Sort(); return l[l.Count / 2]; }
            if (Environment.GetEnvironmentVariable("WISP_BENCH_PARTS") == "1")
            {
                // Where a full save's time goes: the records' texts, and the packing of the story's pair text whole and after a change at its end.
                var packer = new SavePacker();
                var plain = Encoding.UTF8.GetBytes(texts[1]);
                var into = new System.Buffers.ArrayBufferWriter<byte>();
                BenchMain.Print("saves.part.records_ms", BenchMain.Measure(() => { foreach (var r in story.SaveData.Boxs.Values) { into.ResetWrittenCount(); SaveJson.WriteUtf8(r, pretty: false, into); } }, 5, 30).medianNs / 1e6, "ms");
                long a0 = GC.GetAllocatedBytesForCurrentThread(); int g0 = GC.CollectionCount(0);
                for (int k = 0; k < 20; k++) Full();
                BenchMain.Print("saves.part.full_alloc_kb", (GC.GetAllocatedBytesForCurrentThread() - a0) / 20.0 / 1024, "KB");
                BenchMain.Print("saves.part.full_gc0", (GC.CollectionCount(0) - g0) / 20.0, "per save");
                a0 = GC.GetAllocatedBytesForCurrentThread();
                for (int k = 0; k < 20; k++) DurableBare();
                BenchMain.Print("saves.part.floor_alloc_kb", (GC.GetAllocatedBytesForCurrentThread() - a0) / 20.0 / 1024, "KB");
                BenchMain.Print("saves.part.messagelog_ms", BenchMain.Measure(() => { into.ResetWrittenCount(); SaveJson.WriteUtf8(log, false, into); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.pack_whole_ms", BenchMain.Measure(() => { plain[0] ^= 1; packer.Pack(plain, "FP00", null); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.pack_end_ms", BenchMain.Measure(() => { plain[^10] ^= 1; packer.Pack(plain, "FP00", null); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.bare_pack_ms", BenchMain.Measure(() => floor[1].Pack(plains[1], headers[1]), 5, 30).medianNs / 1e6, "ms");
                // A small change against what it cannot shed: the story file's packed bytes written as durably alone
                // (a temporary file, flushed, renamed). The process's processor time of each save tells the work done
                // from the wait on the disk, and moves less with the load than the clock does.
                var story1 = floor[1].Pack(plains[1], headers[1]);
                BenchMain.Print("saves.part.story_file_durable_ms", BenchMain.Measure(() =>
                {
                    Synced(paths[1] + ".bare.tmp", story1.Digest, story1.Member);
                    File.Move(paths[1] + ".bare.tmp", paths[1] + ".bare", overwrite: true);
                }, 5, 30).medianNs / 1e6, "ms");
                foreach (var (name, act) in new[] { ("full", (Action)Full), ("durable_bare", DurableBare), ("small_change", SmallChange) })
                {
                    for (int k = 0; k < 10; k++) act();
                    var cpu = new List<double>();
                    for (int r = 0; r < 7; r++)
                    {
                        var c0 = Environment.CpuUsage.TotalTime;
                        for (int k = 0; k < 20; k++) act();
                        cpu.Add((Environment.CpuUsage.TotalTime - c0).TotalMilliseconds / 20);
                    }
                    BenchMain.Print("saves.part." + name + "_cpu_ms", Mid(cpu), "ms");
                }
            }
            BenchMain.Print("saves.pair_text_kb", texts[1].Length / 1024.0, "KB");
            BenchMain.Print("saves.write_ms", Mid(medians[0]) / 1e6, "ms");
            BenchMain.Print("saves.bare_ms", Mid(medians[1]) / 1e6, "ms");
            BenchMain.Print("saves.write_ratio", Mid(ratios[0]), "x");
            BenchMain.Print("saves.durable_bare_ms", Mid(medians[2]) / 1e6, "ms");
            BenchMain.Print("saves.durable_ratio", Mid(ratios[1]), "x");
            BenchMain.Print("saves.small_change_ms", Mid(medians[3]) / 1e6, "ms");
            BenchMain.Print("saves.small_change_ratio", Mid(ratios[2]), "x");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    // Compressed as the game compresses its files: Huffman codes only (all Base64 of a cipher text compresses by).
    private static readonly ZLibCompressionOptions Compression = new() { CompressionLevel = 6, CompressionStrategy = ZLibCompressionStrategy.HuffmanOnly };

    /// <summary>
    /// The bare pipeline of one file, into buffers kept between calls: the pair text encrypted under the game's
    /// key, Base64 behind the header, one gzip member, its MD5 before it.
    /// </summary>
    private sealed class FloorPack(int plainBytes)
    {
        private readonly byte[] _cipher = new byte[plainBytes + 16];
        private readonly byte[] _text = new byte[8 + (plainBytes + 18) / 3 * 4 + 4];
        private readonly MemoryStream _gzip = new();
        private readonly byte[] _digest = new byte[16];

        public (byte[] Digest, ReadOnlyMemory<byte> Member) Pack(ReadOnlySpan<byte> plain, string header)
        {
            int cipher = Cryptgraphy.Cipher.EncryptBytes(plain, _cipher, null);
            int at = Encoding.ASCII.GetBytes(header, _text);
            System.Buffers.Text.Base64.EncodeToUtf8(_cipher.AsSpan(0, cipher), _text.AsSpan(at), out _, out int written);
            _gzip.SetLength(0);
            using (var gz = new GZipStream(_gzip, Compression, leaveOpen: true)) gz.Write(_text, 0, at + written);
            var member = _gzip.GetBuffer().AsMemory(0, (int)_gzip.Length);
            MD5.HashData(member.Span, _digest);
            return (_digest, member);
        }

        // The MD5 of the whole file (digest and member), which the pair note names.
        public byte[] FileDigest()
        {
            using var md5 = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            md5.AppendData(_digest);
            md5.AppendData(_gzip.GetBuffer(), 0, (int)_gzip.Length);
            return md5.GetHashAndReset();
        }
    }

    private static void Synced(string path, ReadOnlySpan<byte> bytes, ReadOnlyMemory<byte> more)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Write(more.Span);
        fs.Flush(flushToDisk: true);
    }
}
