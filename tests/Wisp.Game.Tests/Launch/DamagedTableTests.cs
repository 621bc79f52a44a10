/*
 * Starts the whole game on a private copy of its assets with one table spoiled, and checks that it
 * still reaches the title, raises no hook exception and logs the damage once. Damage pairs each
 * table with a kind of harm, Spoil builds the bytes, and CopyAssets makes the copy. The file is
 * spoiled before the engine is created on that folder, and the log capture and exception counter
 * are in place before the set-up runs.
 */
using System.Text;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Tests;

namespace Wisp.Game.Tests.Launch;

/// <summary>The game started on a copy of its asset folder with one table damaged, as a returning player starts it.</summary>
public sealed class DamagedTableTests : IDisposable
{
    private readonly string _assets = TestDirs.New("assets");
    private readonly string _data = LaunchTestSupport.FreshFilesDirectory();

    public void Dispose()
    {
        foreach (var dir in new[] { _assets, _data })
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each pair is a path under the asset folder without its ".bytes" ending, and the name of a
    /// case in Spoil.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "Data/Launch/LogoScreen", "junk" },
        { "Data/Launch/LogoScreen", "cut short" },
        { "Data/Terminology/Terminology_Terminology", "null rows" },
        { "Data/Terminology/Terminology_Terminology", "junk" },
        { "Data/Launch/LaunchingDialogTable_Dialog", "plain JSON" },
        { "Data/Sound/SoundTable_BGM", "null rows" },
        { "Data/Sound/SoundTable_SE", "bad JSON" },
        { "Data/Sound/SoundSourceList_se", "cut short" },
        { "Data/Sound/SoundMixerVolume_Table", "junk" },
        { "Data/Dialog/DialogData_Dynamic", "bad JSON" },
        { "Data/Dialog/DialogData_DynamicFoundation", "null rows" },
        { "Data/Monitoring/MonitoringMotionTable_MotionPair", "rows not a list" },
        { "Data/Monitoring/MonitoringMotionTable_MotionSet", "bad JSON" },
    };

    /// <summary>
    /// The kinds fail at different stages: "junk" and "plain JSON" are not gzip, "cut short" loses
    /// the last six bytes of the stream, "bad JSON" unpacks to text that breaks off, and the other
    /// two are valid JSON with a wrong shape. An unknown name throws, so a misspelt row fails.
    /// </summary>
    private static byte[] Spoil(byte[] table, string how) => how switch
    {
        "junk" => Encoding.ASCII.GetBytes("this is not a table at all, just some bytes"),
        "cut short" => table[..^6],
        "null rows" => GZipCompressor.Compress("{\"_List\":[null]}"),
        "bad JSON" => GZipCompressor.Compress("{\"_List\":[{\"Id\":"),
        "plain JSON" => GZipCompressor.DecompressBytes(table),
        "rows not a list" => GZipCompressor.Compress("{\"_List\":{\"a\":1}}"),
        _ => throw new ArgumentException(how),
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_is_named_once_and_the_game_plays_on_to_the_title(string table, string how)
    {
        CopyAssets(AppContext.BaseDirectory + "assets", _assets);
        string file = Path.Combine(_assets, table + ".bytes");
        File.WriteAllBytes(file, Spoil(File.ReadAllBytes(file), how));

        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _data, AssetRoot = _assets });
        var log = new LogCapture();
        int exceptions = 0;
        world.HookException += (_, _) => exceptions++;
        GameSetup.Configure(world);
        // Without this the launch would stop at the policy viewer, which waits for a tap.
        LaunchTestSupport.AgreePolicy();
        var host = new HeadlessHost(world);

        Assert.True(host.RunUntil(() => world.Scenes.ActiveSceneName == "Title", 3000), "the game reached the title");
        // Further frames at the title give a late exception or a second message time to appear.
        host.RunFrames(30);
        Assert.Equal(0, exceptions);
        var named = log.Tagged("Table");
        // Single throws unless there is exactly one message; its first word must be the table's
        // path in quotes.
        Assert.Equal(("\"" + table + "\"", 1), (named.Single().Split(' ')[0], named.Count));
        Assert.Contains("is damaged", named[0]);
    }

    private static void CopyAssets(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The enumeration above yields subfolders only, so the root is made here for the case
        // where there are none.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
