/*
 * Times the game's list loader against plain System.Text.Json on one generated table, and prints
 * both medians and their ratio. MakeJson builds the rows and Quick compresses them once. The
 * loader gets those bytes as a file under a temporary asset root, the plain reader from memory.
 * Both run in turns after an untimed warm-up, and their row counts must match before anything is
 * printed.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Bench;

/// <summary>
/// Loading a large list table through the game's loader against plain System.Text.Json reading the same rows
/// from the same gzip bytes.
/// </summary>
public static class TablesBench
{
    public const int Rows = 20_000;

    public enum RowKind { None = 0, Talk = 1, Move = 2, Wait = 3 }

    public class Row
    {
        public int Id;
        public string Name = "";
        public string Text = "";
        public RowKind Kind;
        public float Rate;
        public bool IsLoop;
        public long Stamp;
        public int[] Values = [];
        public string Voice = "";
    }

    public class PlainTable
    {
        /// <summary>
        /// The name has to equal the JSON property that holds the rows, because System.Text.Json
        /// ignores unknown properties: a mismatch would leave this list empty and fail the count
        /// check in Quick.
        /// </summary>
        public List<Row> _List = new();
    }

    public static string MakeJson()
    {
        var table = new JsonList<Row>();
        // The fixed seed gives the same table on each run, so results can be compared.
        var rng = new System.Random(1);
        for (int i = 0; i < Rows; i++)
        {
            // Row 5, for example, is named row_00005, has kind Move (5 % 4 = 1), does not loop, is
            // stamped 1700000004985 and uses voice tw_0005.
            table.Add(new Row
            {
                Id = i,
                Name = "row_" + i.ToString("D5"),
                Text = "Torwen looks up from the book. 「今日は静かだね」 He turns the page slowly; line " + i + " of the night.",
                Kind = (RowKind)(i % 4),
                Rate = (float)rng.NextDouble(),
                IsLoop = i % 3 == 0,
                Stamp = 1_700_000_000_000L + i * 997L,
                Values = [i, i * 2, rng.Next(1000), rng.Next(1_000_000), -i, 42],
                Voice = "Voice/Torwen/tw_" + (i % 700).ToString("D4"),
            });
        }
        return AppJson.ToJson(table);
    }

    [QuickBench("tables")]
    public static void Quick()
    {
        var json = MakeJson();
        var gz = GZipCompressor.Compress(json);
        var root = Path.Combine(Path.GetTempPath(), "wisp-bench-tables-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(root, "Data/Bench"));
        File.WriteAllBytes(Path.Combine(root, "Data/Bench/BenchTable_Rows.bytes"), gz);
        try
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = root });
            world.MakeCurrent();
            // Row and PlainTable keep their data in public fields, which System.Text.Json skips
            // unless told otherwise.
            var plainOptions = new JsonSerializerOptions { IncludeFields = true };

            int loaderCount = 0, plainCount = 0;
            Action loader = () => loaderCount = TextAssetUtility.OpenJsonToList<Row>("Data/Bench/BenchTable_Rows")!.Count;
            Action plain = () =>
            {
                // Decompression is part of the timed work, and a new stream is needed each run
                // because reading uses it up.
                using var gzip = new GZipStream(new MemoryStream(gz, writable: false), CompressionMode.Decompress);
                plainCount = JsonSerializer.Deserialize<PlainTable>(gzip, plainOptions)!._List.Count;
            };

            for (int i = 0; i < 3; i++)
            {
                loader();
                plain();
            }
            var loaderTimes = new List<double>();
            var plainTimes = new List<double>();
            // Alternating the two sides lets a slow spell on the machine fall on both rather than
            // skew the ratio.
            for (int i = 0; i < 15; i++)
            {
                loaderTimes.Add(Time(loader));
                plainTimes.Add(Time(plain));
            }
            if (loaderCount != Rows || plainCount != Rows) throw new InvalidOperationException("row counts differ");
            double l = Median(loaderTimes), p = Median(plainTimes);
            BenchMain.Print("tables.size", json.Length / 1e6, "MB");
            BenchMain.Print("tables.loader", l, "ms");
            BenchMain.Print("tables.plain", p, "ms");
            BenchMain.Print("tables.load_ratio", l / p, "x");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static double Time(Action a)
    {
        // Collecting first, outside the timed span, keeps garbage left by the previous run from
        // being charged to this one.
        GC.Collect();
        long t0 = Stopwatch.GetTimestamp();
        a();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static double Median(List<double> v)
    {
        // Sorts the caller's list in place. Of 15 samples it returns the one at index 7; an even
        // count would give the upper of the middle two, and an empty list throws.
        v.Sort();
        return v[v.Count / 2];
    }
}
