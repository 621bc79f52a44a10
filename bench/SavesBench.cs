using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Bench;

/// <summary>Writing a story file against the bare pipeline it stands on, on the same pair text.</summary>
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
            data.CoreSave("bench-sizing");
        }
        return data;
    }

    [QuickBench("saves")]
    public static void Quick()
    {
        string dir = Path.Combine(Path.GetTempPath(), "wisp-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = dir, AssetRoot = dir });
            var file = MakeStoryFile();
            string pairText = file.Prefs.Serialize();
            string barePath = Path.Combine(dir, "bare.dat");
            Cryptgraphy.Cipher.GenerateKey(256, out var key, 128, out var iv, null);

            void Bare()
            {
                byte[] plain = Encoding.UTF8.GetBytes(pairText);
                using var aes = Aes.Create();
                aes.Key = key;
                byte[] cipher = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
                byte[] text = Encoding.UTF8.GetBytes("FP00" + Convert.ToBase64String(cipher));
                using var ms = new MemoryStream();
                using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(text);
                byte[] gzip = ms.ToArray();
                byte[] digest = MD5.HashData(gzip);
                File.WriteAllBytes(barePath, [.. digest, .. gzip]);
            }

            void Save()
            {
                file.Stocked();
                if (!file.Save()) throw new InvalidOperationException("the bench's save failed");
            }

            // Both in one run, in alternating rounds; the ratio of each round's pair of medians is
            // taken and the middle one reported, so load from elsewhere on the machine touches both.
            var ratios = new List<double>();
            var bare = new List<double>();
            var save = new List<double>();
            for (int round = 0; round < 11; round++)
            {
                double rb, rs;
                if (round % 2 == 0)
                {
                    rb = BenchMain.Measure(Bare, warmup: 3, frames: 21).medianNs;
                    rs = BenchMain.Measure(Save, warmup: 3, frames: 21).medianNs;
                }
                else
                {
                    rs = BenchMain.Measure(Save, warmup: 3, frames: 21).medianNs;
                    rb = BenchMain.Measure(Bare, warmup: 3, frames: 21).medianNs;
                }
                bare.Add(rb);
                save.Add(rs);
                ratios.Add(rs / rb);
            }
            bare.Sort();
            save.Sort();
            ratios.Sort();
            double b = bare[bare.Count / 2], s = save[save.Count / 2];
            BenchMain.Print("saves.pair_text_kb", pairText.Length / 1024.0, "KB");
            BenchMain.Print("saves.write_ms", s / 1e6, "ms");
            BenchMain.Print("saves.bare_ms", b / 1e6, "ms");
            BenchMain.Print("saves.write_ratio", ratios[ratios.Count / 2], "x");
            if (Environment.GetEnvironmentVariable("WISP_BENCH_PARTS") == "1")
            {
                BenchMain.Print("saves.part.records_ms", BenchMain.Measure(() => { foreach (var r in file.SaveData.Boxs.Values) SaveJson.WriteUtf8(r, pretty: false); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.write_alloc_kb", BenchMain.Measure(Save, 5, 30).bytesPerFrame / 1024, "KB");
                var ml = (MessageLog)file.SaveData.Boxs[typeof(MessageLog)];
                BenchMain.Print("saves.part.hooks_ms", BenchMain.Measure(() => { foreach (var t in ml.timeline) foreach (var e in t.log) e.OnBeforeSerialize(); foreach (var t in ml.topic) foreach (var e in t.log) e.OnBeforeSerialize(); }, 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.entries", ml.timeline.Sum(t => t.log.Count) + ml.topic.Sum(t => t.log.Count), "");
                BenchMain.Print("saves.part.pairtext_ms", BenchMain.Measure(() => file.Prefs.Serialize(), 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.versioned_ms", BenchMain.Measure(() => file.Prefs.VersionedText(), 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.bytes_ms", BenchMain.Measure(() => file.Prefs.GetByteData(), 5, 30).medianNs / 1e6, "ms");
                var bytes = file.Prefs.GetByteData()!;
                BenchMain.Print("saves.part.atomic_write_ms", BenchMain.Measure(() => SaveFileIO.WriteAtomic(barePath + "2", bytes), 5, 30).medianNs / 1e6, "ms");
                BenchMain.Print("saves.part.plain_write_ms", BenchMain.Measure(() => File.WriteAllBytes(barePath + "3", bytes), 5, 30).medianNs / 1e6, "ms");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
