using Wisp.Tests;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

/// <summary>A headless world whose files directory is a fresh temporary folder, removed afterwards; played by the headless player.</summary>
public sealed class SaveTestWorld : IDisposable
{
    public SaveTestWorld()
    {
        Dir = TestDirs.New("save");
        Directory.CreateDirectory(Dir);
        World = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = Dir, AssetRoot = Dir });
        Player = GamePlayer.For(World);
    }

    public string Dir { get; }
    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;

    /// <summary>The save root under the files directory.</summary>
    public string Root => Dir + SaveLocation._BASE_FILEPATH;

    public string FileOf(string name) => Root + "/" + name + ".dat";

    /// <summary>A save hub on its own object, awake (the system file has been read).</summary>
    public SaveManager MakeHub()
    {
        World.MakeCurrent();
        Host.Boot();
        var go = new GameObject("SaveManager");
        go.DontDestroyOnLoad();
        return go.AddComponent<SaveManager>();
    }

    public static FastPrefsCustom Store(string name) => new(new FastPrefs.InitializeData { Name = name, Version = 0 });

    /// <summary>Files set aside as damaged next to <paramref name="path"/>.</summary>
    public static string[] Aside(string path) =>
        Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + SaveFileIO.DamagedMark + "*");

    /// <summary>A rename that fails the way a full disk would, after the temporary file was written.</summary>
    public sealed class FailingRename(string why) : SaveDisk
    {
        public override void Replace(string temporary, string path) => throw new IOException(why);
    }

    /// <summary>A disk on which files named <paramref name="name"/> are there but do not read (a permission, a bad sector).</summary>
    public sealed class FailingRead(string name, string why) : SaveDisk
    {
        public override byte[]? Read(string path, out string? fault) =>
            Path.GetFileName(path) == name ? throw new IOException(why) : base.Read(path, out fault);
    }

    /// <summary>The process dying at the <paramref name="at"/>-th rename: nothing after it runs, no handler either.</summary>
    public sealed class KilledAtRename(int at) : SaveDisk
    {
        private int _renames;

        public override void Replace(string temporary, string path)
        {
            if (++_renames == at) throw new Killed();
            base.Replace(temporary, path);
        }
    }

    public sealed class Killed : Exception;

    /// <summary>Uses <paramref name="disk"/> for the world's save files while <paramref name="run"/> runs.</summary>
    public void With(SaveDisk disk, Action run)
    {
        World.Services.Replace<SaveDisk>(disk);
        try { run(); }
        finally { World.Services.Replace<SaveDisk>(null); }
    }

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// What save the hub has queued, seen by what the end of the next frame writes: both records are
/// changed, a frame is run, and the dirty marks left say which files were written.
/// </summary>
public static class QueuedSave
{
    public static SaveManager.RequestType Probe(SaveManager hub, Action step)
    {
        var option = hub.GetSaveData<app.Save.OptionSaveData>()!;
        option.Configs.TextSpeed = option.Configs.TextSpeed > 0.5f ? 0.25f : 0.75f;
        hub.SetSaveData<app.Save.OptionSaveData>(option);
        var player = hub.GetSaveData<app.Save.Player>();
        bool inGame = player != null;
        if (player != null)
        {
            player.FirstName += "+";
            hub.SetSaveData<app.Save.Player>(player);
        }
        step();
        if (hub.HasSystemSaveQueue()) return SaveManager.RequestType.None;
        if (!inGame) throw new InvalidOperationException("without a story file a full save and a system-only save look alike");
        return hub.HasInGameSaveQueue() ? SaveManager.RequestType.SystemOnly : SaveManager.RequestType.All;
    }
}
