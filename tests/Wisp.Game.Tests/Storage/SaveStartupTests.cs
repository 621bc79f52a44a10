using Wisp.Tests;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Resident;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Tests.Storage;

/// <summary>The save hub as the game starts it: one of the managers under "EntryPoint".</summary>
public sealed class SaveStartupTests : IDisposable
{
    private readonly string _dir = TestDirs.New("start");

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_system_only_request_writes_the_system_file_into_the_data_dir_at_the_end_of_that_frame()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        GameSetup.Configure(world);
        var host = new HeadlessHost(world);
        host.RunFrames(10);

        var hub = SaveManager.I;
        Assert.NotNull(hub);
        Assert.Equal("EntryPoint", hub!.GameObject.Transform.Root.GameObject.Name);
        string file = _dir + SaveLocation._BASE_FILEPATH + "/" + SaveDefine.FILE_NAME_0 + ".dat";
        Assert.False(File.Exists(file));

        var option = hub.GetSaveData<OptionSaveData>()!;
        option.Configs.IsNotification = false;
        hub.SetSaveData<OptionSaveData>(option);
        hub.SaveRequest(true);
        Assert.False(File.Exists(file));
        host.Step();
        Assert.True(File.Exists(file));

        // The next run reads it back.
        var again = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        GameSetup.Configure(again);
        new HeadlessHost(again).Step();
        Assert.False(SaveManager.I!.GetSaveDataReadOnly<OptionSaveData>()!.Configs.IsNotification);
    }

    [Fact]
    public void On_the_way_to_the_title_the_resident_tables_load_through_the_tickets_and_the_terms_are_read()
    {
        // A returning player: the usage policy was agreed to in an earlier run.
        HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        var earlier = new SystemSaveData(null);
        ((RegistryData)earlier.SaveData.Boxs[typeof(RegistryData)]).SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        Assert.True(earlier.Save());

        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        GameSetup.Configure(world);
        var host = new HeadlessHost(world);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveSceneName == "Title", 2000));
        // Held by the cache: the engine reads every asset afresh, so only a held one is the same object twice,
        // and a held miss stays a miss when a file for it turns up (in a second asset root here).
        var cache = ResourceManager.I!;
        object? Peek(string path)
        {
            var asset = cache.Create(path, ResourceManager.Mode.Blocking);
            cache.Release(path);
            return asset;
        }
        string probe = Path.Combine(_dir, "probe");
        world.Resources.SetExpansionRoot(probe);
        bool Held(string path)
        {
            if (Peek(path) is { } asset) return ReferenceEquals(asset, Peek(path));
            string file = Path.Combine(probe, path + ".bytes");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "probe");
            bool held = Peek(path) == null;
            File.Delete(file);
            return held;
        }
        Assert.All(ResidentLoadWorker.ResidentPaths, p => Assert.True(Held(p), p));
        world.Resources.SetExpansionRoot(null);
        Assert.True(TerminologyManager.IsInitialized());
        Assert.Equal("Continue", TermID.Title_Continue.GetText());
        Assert.Equal(1f, Wisp.Game.Foundation.LoadingProgress.Value);
    }
}
