/*
 * Compares the source content folder with the assets that were built from it, file by file. JSON
 * tables must arrive gzipped under another extension, other files byte for byte, and the build's
 * own tools not at all. The last test loads from the same assets through the engine's resources.
 */
using System.IO.Compression;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Content;

/// <summary>The build turns content/ into the asset folder beside the test binaries.</summary>
public class ContentBuildTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Walks up from the test binaries to the first content folder that holds Content.targets;
    /// asking for that file keeps some other folder of the same name from being taken.
    /// </summary>
    private static string ContentDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(c, "Content.targets"))) return c;
        }
        throw new DirectoryNotFoundException("content/ not found above the test binaries");
    }

    [Fact]
    public void JsonTablesUnderDataArriveGzippedAndReadBackTheSame()
    {
        var content = ContentDir();
        var sources = Directory.GetFiles(Path.Combine(content, "Data"), "*.json", SearchOption.AllDirectories);
        Assert.NotEmpty(sources);
        foreach (var src in sources)
        {
            var rel = Path.GetRelativePath(content, src);
            // Data/Demo/Sample.json is looked for as Data/Demo/Sample.bytes.
            var asset = Path.Combine(Assets, Path.ChangeExtension(rel, ".bytes"));
            Assert.True(File.Exists(asset), $"{rel} should arrive as {asset}");
            var packed = File.ReadAllBytes(asset);
            // These two bytes open every gzip stream.
            Assert.Equal(new byte[] { 0x1F, 0x8B }, packed[..2]);
            using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var text = new MemoryStream();
            gz.CopyTo(text);
            // The unpacked bytes are compared, since packed ones may differ with the compressor's
            // settings.
            Assert.Equal(File.ReadAllBytes(src), text.ToArray());
            Assert.False(File.Exists(Path.Combine(Assets, rel)), "the plain JSON must not be shipped beside it");
        }
    }

    [Fact]
    public void OtherContentIsCopiedAsItIsAndToolsStayBehind()
    {
        var content = ContentDir();
        foreach (var rel in new[] { "Sound/Tone.wav", "Sound/Mixer.mixer", "Animations/Demo/Wave.anim", "Models/Demo/Wedge.model" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(content, rel)), File.ReadAllBytes(Path.Combine(Assets, rel)));
        Assert.False(Directory.Exists(Path.Combine(Assets, "tools")));
        Assert.False(File.Exists(Path.Combine(Assets, "Content.targets")));
    }

    [Fact]
    public void TheEngineReadsTheAssetFolder()
    {
        var world = HeadlessHost.CreateEngine();
        var table = world.Resources.LoadText("Data/Demo/Sample");
        Assert.NotNull(table);
        // LoadText hands the table over still packed, so the reader has to unpack it.
        using var gz = new GZipStream(new MemoryStream(table.Bytes), CompressionMode.Decompress);
        using var reader = new StreamReader(gz);
        Assert.Contains("\"_List\"", reader.ReadToEnd());
        Assert.NotNull(world.Resources.Load<AudioClip>("Sound/Tone"));
        Assert.NotNull(world.Resources.Load<AnimationClip>("Animations/Demo/Wave"));
        // A missing asset gives null and does not throw.
        Assert.Null(world.Resources.Load<AnimationClip>("Animations/Demo/Missing"));
    }
}
