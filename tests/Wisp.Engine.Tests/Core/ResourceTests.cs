/*
 * Checks which paths and files the resource system will read, using real folders on disk. The
 * constructor builds an asset root, an expansion root beside it and a file outside both, then a
 * world over the two roots; xUnit makes a new instance for each test, so this setup and Dispose
 * surround every case. Assets are named by a path with forward slashes, without root or extension.
 */
using Wisp.Tests;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class ResourceTests : IDisposable
{
    private readonly string _root = TestDirs.New("res");
    private readonly string _expansion;
    private readonly World _world;

    public ResourceTests()
    {
        _expansion = _root + "-obb";
        Directory.CreateDirectory(Path.Combine(_root, "Data", "Sound"));
        Directory.CreateDirectory(Path.Combine(_expansion, "Extra"));
        File.WriteAllText(Path.Combine(_root, "Data", "Sound", "Table.bytes"), "main");
        File.WriteAllText(Path.Combine(_expansion, "Extra", "Voice.bytes"), "obb");
        // A real file just above the root, so a refused load that tries to reach it is not simply
        // a missing file. It carries the root's name, which keeps it apart from files made for
        // other roots.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root) + ".bytes"), "secret");
        _world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = _root, ExpansionRoot = _expansion });
    }

    public void Dispose()
    {
        // Some tests leave links in the root. A recursive delete removes a folder link itself
        // without entering its target, which matters for the link that points at the root's parent
        // folder.
        Directory.Delete(_root, true);
        Directory.Delete(_expansion, true);
        File.Delete(Outside);
    }

    /// <summary>
    /// The second value is text the message must contain, so each path has to be refused for its
    /// own reason and not by some other check.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData(null, "empty")]
    [InlineData("../outside", "\"..\"")]
    [InlineData("Data/../../outside", "\"..\"")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("C:/Windows/win", "absolute")]
    [InlineData("Data\\Sound\\Table", "backslash")]
    [InlineData("Data//Table", "empty path step")]
    [InlineData("Data/Sound/", "empty path step")]
    [InlineData("./Data/Sound/Table", "\".\"")]
    [InlineData("Data/\0x", "NUL")]
    public void Bad_paths_are_refused_with_a_clear_error(string? path, string fault)
    {
        // Assert.Throws wants this exact type, so an ArgumentNullException for the null path would
        // fail the test.
        var e = Assert.Throws<ArgumentException>(() => _world.Resources.LoadText(path!));
        Assert.StartsWith("[resources] bad asset path", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Assets_load_from_either_root_and_a_missing_one_is_null()
    {
        Assert.Equal("main", _world.Resources.LoadText("Data/Sound/Table")!.Text);
        Assert.Equal("obb", _world.Resources.LoadText("Extra/Voice")!.Text);
        // A well-formed path with nothing behind it gives null; exceptions are kept for malformed
        // paths and for types without a loader.
        Assert.Null(_world.Resources.LoadText("Data/Sound/Missing"));
        Assert.Null(_world.Resources.Load<Template>("Prefabs/None"));
        // The listing goes down into subfolders and returns paths in the form that Load accepts.
        Assert.Equal(["Data/Sound/Table"], _world.Resources.ListAll<TextAsset>("Data"));
    }

    /// <summary>
    /// Must stay the same expression as in the constructor, or the cleanup and the link cases would
    /// point at a file that was never written.
    /// </summary>
    private string Outside => Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root) + ".bytes");

    // What sits at Data/Odd.bytes (or, for a folder, at Data/Odd/), and whether it is read.
    public static TheoryData<string, Action<ResourceTests>, bool> OddFiles => new()
    {
        { "a link to a file inside", t => File.CreateSymbolicLink(t.At("Data/Odd.bytes"), t.At("Data/Sound/Table.bytes")), true },
        { "a relative link inside", t => File.CreateSymbolicLink(t.At("Data/Odd.bytes"), "Sound/Table.bytes"), true },
        { "a link to a file outside", t => File.CreateSymbolicLink(t.At("Data/Odd.bytes"), t.Outside), false },
        { "a relative link out", t => File.CreateSymbolicLink(t.At("Data/Odd.bytes"), "../../" + Path.GetFileName(t.Outside)), false },
        { "a folder link out", t => Directory.CreateSymbolicLink(t.At("Data/Odd"), Path.GetDirectoryName(t.Outside)!), false },
        { "links in a loop", t => { File.CreateSymbolicLink(t.At("Data/Odd.bytes"), t.At("Data/Loop.bytes")); File.CreateSymbolicLink(t.At("Data/Loop.bytes"), t.At("Data/Odd.bytes")); }, false },
        { "a link to an endless device", t => File.CreateSymbolicLink(t.At("Data/Odd.bytes"), "/dev/zero"), false },
        { "a named pipe", t => NonRegularFiles.MakeFifo(t.At("Data/Odd.bytes")), false },
        { "a link to a named pipe", t => { NonRegularFiles.MakeFifo(t.At("Data/Pipe")); File.CreateSymbolicLink(t.At("Data/Odd.bytes"), t.At("Data/Pipe")); }, false },
        { "a file larger than any asset", t => { using var f = File.Create(t.At("Data/Odd.bytes")); f.SetLength(ResourceSystem.MaxAssetBytes + 1); }, false },
    };

    /// <summary>
    /// OddFiles is static and has no test instance, so its delegates are handed one and use this
    /// method to reach that test's own root.
    /// </summary>
    private string At(string relative) => Path.Combine(_root, relative);

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Only_regular_files_inside_the_roots_are_read(string what, Action<ResourceTests> make, bool read)
    {
        make(this);
        // Directory.Exists follows links, so it is true only for the folder link case. There the
        // asset is named through the folder as the outside file, which does exist; the other cases
        // use Data/Odd itself.
        string path = Directory.Exists(At("Data/Odd")) ? "Data/Odd/" + Path.GetFileNameWithoutExtension(Outside) : "Data/Odd";
        var asset = _world.Resources.LoadText(path);
        Assert.True(read == (asset != null), what);
        if (read) Assert.Equal("main", asset!.Text);
        Assert.Equal(read, _world.Resources.Exists<TextAsset>(path));
        // Load, Exists and ListAll must agree: a file that cannot be loaded must not be reported
        // as present or listed.
        Assert.Equal(read, _world.Resources.ListAll<TextAsset>("Data").Contains(path));
    }

    [Fact]
    public void A_folder_link_back_up_does_not_make_the_listing_loop()
    {
        // Up points at its own grandparent folder, so Data/Sound/Up/Sound/Up and so on would never
        // end if the listing followed it.
        Directory.CreateSymbolicLink(At("Data/Sound/Up"), At("Data"));
        Assert.Equal(["Data/Sound/Table"], _world.Resources.ListAll<TextAsset>("Data"));
        // A direct load through the same link works, because the target lies inside the root.
        Assert.Equal("main", _world.Resources.LoadText("Data/Sound/Up/Sound/Table")!.Text);
    }

    [Fact]
    public void A_load_over_frames_completes_at_the_frame_end()
    {
        var host = new HeadlessHost(_world);
        var request = _world.Resources.LoadAsync<TextAsset>("Data/Sound/Table");
        // Must be false straight after the call, however small the file; a single Step then
        // completes the request.
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal("main", ((TextAsset)request.Asset!).Text);
    }

    [Fact]
    public void A_type_without_a_loader_is_a_clear_error()
    {
        // The path is a good one, so the error can only be about the type.
        var e = Assert.Throws<InvalidOperationException>(() => _world.Resources.Load<Uri>("Data/Sound/Table"));
        Assert.Contains("no loader", e.Message);
    }

    [Fact]
    public void The_build_puts_content_in_the_asset_folder_beside_the_executable()
    {
        // Without options the engine uses its default asset root, so this fails if the build did
        // not copy the sample there.
        var world = HeadlessHost.CreateEngine();
        Assert.NotNull(world.Resources.LoadText("Data/Demo/Sample"));
    }
}
