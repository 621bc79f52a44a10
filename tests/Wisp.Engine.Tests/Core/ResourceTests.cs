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
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root) + ".bytes"), "secret");
        _world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = _root, ExpansionRoot = _expansion });
    }

    public void Dispose()
    {
        Directory.Delete(_root, true);
        Directory.Delete(_expansion, true);
        File.Delete(Path.Combine(Path.GetDirectoryName(_root)!, "outside-" + Path.GetFileName(_root) + ".bytes"));
    }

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
        var e = Assert.Throws<ArgumentException>(() => _world.Resources.LoadText(path!));
        Assert.StartsWith("[resources] bad asset path", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Assets_load_from_either_root_and_a_missing_one_is_null()
    {
        Assert.Equal("main", _world.Resources.LoadText("Data/Sound/Table")!.Text);
        Assert.Equal("obb", _world.Resources.LoadText("Extra/Voice")!.Text);
        Assert.Null(_world.Resources.LoadText("Data/Sound/Missing"));
        Assert.Null(_world.Resources.Load<Template>("Prefabs/None"));
        Assert.Equal(["Data/Sound/Table"], _world.Resources.ListAll<TextAsset>("Data"));
    }

    [Fact]
    public void A_load_over_frames_completes_at_the_frame_end()
    {
        var host = new HeadlessHost(_world);
        var request = _world.Resources.LoadAsync<TextAsset>("Data/Sound/Table");
        Assert.False(request.IsDone);
        host.Step();
        Assert.True(request.IsDone);
        Assert.Equal("main", ((TextAsset)request.Asset!).Text);
    }

    [Fact]
    public void A_type_without_a_loader_is_a_clear_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => _world.Resources.Load<Uri>("Data/Sound/Table"));
        Assert.Contains("no loader", e.Message);
    }

    [Fact]
    public void The_build_puts_content_in_the_asset_folder_beside_the_executable()
    {
        var world = HeadlessHost.CreateEngine();
        Assert.NotNull(world.Resources.LoadText("Data/Demo/Sample"));
    }
}
