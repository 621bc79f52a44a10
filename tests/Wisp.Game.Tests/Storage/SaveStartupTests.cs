using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

/// <summary>The save hub as the game starts it: one of the managers under "EntryPoint".</summary>
public sealed class SaveStartupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wisp-start-" + Guid.NewGuid().ToString("N"));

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

        var hub = SaveManager.Ins;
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
        Assert.False(SaveManager.Ins!.GetSaveDataReadOnly<OptionSaveData>()!.Configs.IsNotification);
    }
}
