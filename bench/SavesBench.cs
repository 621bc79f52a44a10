using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>
/// The game's full save (the system file and a story file of about <see cref="PairTextBytes"/> of pairs, put in
/// place together) against the bare pipeline on the same pair texts: written in memory only, and written as
/// durably as the game writes (each file through a flushed temporary file and a rename, the pair note the
/// same way before them and removed after). Then a save after one small change, against the full one.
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
            Cryptgraphy.Cipher.GenerateKey(Cryptgraphy.Cipher.KeySize, out var key, Cryptgraphy.Cipher.BlockSize, out var iv, null);
            var packed = new byte[2][];

            byte[] Pack(string pairText)
            {
                byte[] plain = Encoding.UTF8.GetBytes(pairText);
                using var aes = Aes.Create();
                aes.Key = key;
                byte[] cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
                byte[] text = Encoding.UTF8.GetBytes("FP00" + Convert.ToBase64String(cipher));
                using var ms = new MemoryStream();
                using (var gz = new GZipStream(ms, Compression, leaveOpen: true)) gz.Write(text);
                byte[] gzip = ms.ToArray();
                return [.. MD5.HashData(gzip), .. gzip];
            }

            // The pipeline in memory, each file written in one call.
            void Bare()
            {
                for (int f = 0; f < 2; f++) File.WriteAllBytes(paths[f] + ".bare", Pack(texts[f]));
            }

            // The same, written as durably as the game writes its pair of files.
            void DurableBare()
            {
                var note = new StringBuilder();
                for (int f = 0; f < 2; f++)
                {
                    packed[f] = Pack(texts[f]);
                    Synced(paths[f] + ".bare.tmp", packed[f]);
                    note.Append(Path.GetFileName(paths[f])).Append('\t').Append(Convert.ToHexString(MD5.HashData(packed[f]))).Append('\n');
                }
                string notePath = root + "/bare." + SaveFileIO.PairNoteName;
                Synced(notePath + ".tmp", Encoding.UTF8.GetBytes(note.ToString()));
                File.Move(notePath + ".tmp", notePath, overwrite: true);
                for (int f = 0; f < 2; f++) File.Move(paths[f] + ".bare.tmp", paths[f] + ".bare", overwrite: true);
                File.Delete(notePath);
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
                BenchMain.Print("saves.part.records_ms", BenchMain.Measure(() => { foreach (var r in story.SaveData.Boxs.Values) SaveJson.WriteUtf8(r, pretty: false); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.pack_whole_ms", BenchMain.Measure(() => { plain[0] ^= 1; packer.Pack(plain, "FP00", null); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.pack_end_ms", BenchMain.Measure(() => { plain[^10] ^= 1; packer.Pack(plain, "FP00", null); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.bare_pack_ms", BenchMain.Measure(() => Pack(texts[1]), 5, 30).medianNs / 1e6, "ms");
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

    private static void Synced(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }
}
