using System.IO.Compression;
using System.Text;
using InGame;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// A headless world with the real save hub over a fresh files folder, reading its tables either from a
/// throw-away asset folder that a test fills or from the game's demo content. It enters and leaves play
/// the way the in-game work storage does for the story singletons.
/// </summary>
public sealed class StoryWorld : IDisposable
{
    private readonly string _dir = TestDirs.New("story");
    private readonly string _assets;

    public StoryWorld(bool demoContent = false)
    {
        Directory.CreateDirectory(_dir);
        _assets = demoContent ? Path.Combine(AppContext.BaseDirectory, "assets") : Path.Combine(_dir, "assets");
        Directory.CreateDirectory(_assets);
        World = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir, AssetRoot = _assets });
        Player = GamePlayer.For(World);
        World.MakeCurrent();
        Host.Boot();
        var go = new GameObject("SaveManager");
        go.DontDestroyOnLoad();
        Hub = go.AddComponent<SaveManager>();
        Log = new LogCapture();
    }

    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;
    public SaveManager Hub { get; }
    public LogCapture Log { get; }

    public ItemDataManager? Items { get; private set; }
    public FlagManager? Flags { get; private set; }
    public PlayerManager? Me { get; private set; }

    /// <summary>Writes a list table at a resource path: the rows' JSON array inside the list wrapper, gzip-compressed.</summary>
    public void Table(string path, string rowsJson) => WriteTable(_assets, path, rowsJson);

    /// <summary>Writes a list table under an asset folder, as the build writes the game's tables.</summary>
    public static void WriteTable(string assetRoot, string path, string rowsJson)
    {
        var file = Path.Combine(assetRoot, path + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        using var gz = new GZipStream(fs, CompressionLevel.Fastest);
        gz.Write(Encoding.UTF8.GetBytes("{\"_List\":" + rowsJson + "}"));
    }

    /// <summary>A new main story with every record at its defaults.</summary>
    public void NewGame() => Hub.OnNewGame(Contents.Story.Main);

    /// <summary>Makes and begins the item, flag and player singletons and runs their start actions in the frame's order.</summary>
    public PlayerManager EnterPlay()
    {
        World.MakeCurrent();
        Items = new ItemDataManager();
        Flags = new FlagManager();
        Me = new PlayerManager();
        Items.CreateInstance();
        Me.CreateInstance();
        Flags.CreateInstance();
        Items.BeginInstance();
        Me.BeginInstance();
        Flags.BeginInstance();
        Items.OnInGameStartReusable();
        Flags.OnInGameStartReusable();
        Me.OnInGameStartReusable();
        return Me;
    }

    public void LeavePlay()
    {
        End(Items);
        End(Me);
        End(Flags);
        Items = null;
        Flags = null;
        Me = null;
    }

    private static void End<T>(Singleton<T>? s) where T : class
    {
        if (s == null) return;
        s.EndInstance();
        s.DestroyInstance();
    }

    /// <summary>Writes both files, reads them back from disk, and enters play again on what was read.</summary>
    public PlayerManager Reload()
    {
        LeavePlay();
        Assert.True(Hub.SaveAll());
        Hub.LoadSystemData();
        Hub.LoadInGameData(Contents.Story.Main);
        return EnterPlay();
    }

    public StoryStay? Stay { get; private set; }

    /// <summary>
    /// Enters play with the story singletons the way the gateway does: made and begun, the position prepared,
    /// one frame, the start actions, the set-up by start type, then frames until the first occurrence check ran.
    /// </summary>
    /// <param name="receivers">Registers the receivers of the modes on the bus, as they do at their begin.</param>
    public StoryStay EnterStory(StartType type, Contents.Story story = Contents.Story.Main, Action<IncidentObserver>? receivers = null)
    {
        World.MakeCurrent();
        Stay = new StoryStay().Make();
        receivers?.Invoke(Stay.Bus);
        Stay.Scenario.Preparation(type, story);
        Stay.Update();
        Stay.Start();
        Stay.Arrive(type);
        Frames(2);
        Assert.True(Stay.Scenario.IsChecking());
        return Stay;
    }

    /// <summary>Steps the story singletons as the work storage does each frame.</summary>
    public void Frames(int count = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < count; i++) Stay!.Update();
    }

    public void LeaveStory()
    {
        World.MakeCurrent();
        Stay?.End();
        Stay = null;
    }

    /// <summary>Writes both files, reads them back from disk and continues the story from what was read.</summary>
    public StoryStay ContinueStory(Action<IncidentObserver>? receivers = null)
    {
        LeaveStory();
        Assert.True(Hub.SaveAll());
        Hub.LoadSystemData();
        Hub.LoadInGameData(Contents.Story.Main);
        return EnterStory(StartType.Continue, receivers: receivers);
    }

    /// <summary>The content catalogue on its own object, initialised.</summary>
    public CatalogManager Catalog()
    {
        World.MakeCurrent();
        var existing = CatalogManager.I;
        if (existing != null) return existing;
        var catalog = new GameObject("CatalogManager").AddComponent<CatalogManager>();
        catalog.Initialize();
        return catalog;
    }

    /// <summary>Puts a service of the test's own in place for this world.</summary>
    public T Use<T>(T service) where T : class
    {
        World.Services.Replace(service);
        return service;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
