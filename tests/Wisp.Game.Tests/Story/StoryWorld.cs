using System.IO.Compression;
using System.Text;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// A headless world with the real save hub over a fresh files folder, reading its tables either from a
/// throw-away asset folder that a test fills or from the game's demo content, and the game manager, whose
/// in-game work storage and initializer make, begin, start and step the story singletons of each stay in play.
/// </summary>
public sealed class StoryWorld : IDisposable
{
    private readonly string _dir = TestDirs.New("story");
    private readonly string _assets;
    private readonly string? _demo;

    public StoryWorld(bool demoContent = false)
    {
        Directory.CreateDirectory(_dir);
        // A test's own tables go to a folder of its own: over the demo content they sit in the second root,
        // so no test writes into the build's asset folder while another test reads or copies it.
        _assets = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(_assets);
        _demo = demoContent ? Path.Combine(AppContext.BaseDirectory, "assets") : null;
        World = HeadlessHost.CreateEngine(_demo == null
            ? new WorldOptions { FilesDirectory = _dir, AssetRoot = _assets }
            : new WorldOptions { FilesDirectory = _dir, AssetRoot = _demo, ExpansionRoot = _assets });
        Player = GamePlayer.For(World);
        World.MakeCurrent();
        // Its frames run as fast as the machine allows, so the device clock stands still until a test moves it or
        // gives its own: with no clock manager the messaging would time the partners' replies on the machine's clock.
        StillDeviceClock.On(World);
        var clock = new GameObject("RealTimeManager");
        clock.DontDestroyOnLoad();
        clock.AddComponent<Wisp.Game.Clock.RealTimeManager>();
        Host.Boot();
        Boot.StartupTable.Install();
        var go = new GameObject("SaveManager");
        go.DontDestroyOnLoad();
        Hub = go.AddComponent<SaveManager>();
        var manager = new GameObject("GameManager");
        manager.DontDestroyOnLoad();
        Game = manager.AddComponent<GameManager>();
        Log = new LogCapture();
    }

    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;
    public SaveManager Hub { get; }
    public LogCapture Log { get; }

    public GameManager Game { get; }

    public ItemDataManager? Items => ItemDataManager.I;
    public FlagManager? Flags => FlagManager.I;
    public PlayerManager? Me => PlayerManager.I;

    /// <summary>Writes a list table at a resource path: the rows' JSON array inside the list wrapper, gzip-compressed.</summary>
    public void Table(string path, string rowsJson)
    {
        if (_demo != null && File.Exists(Path.Combine(_demo, path + ".bytes")))
            throw new InvalidOperationException($"\"{path}\" is a demo table: a test table of that name would be hidden by it");
        WriteTable(_assets, path, rowsJson);
    }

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

    /// <summary>Enters play on the story file the hub holds, without starting the story: the in-game work storage and the start callbacks.</summary>
    public PlayerManager EnterPlay()
    {
        Arrive(StartType.Continue, Contents.Story.Main, start: false);
        return Me!;
    }

    /// <summary>Ends the stay's singletons; the hub keeps the story file.</summary>
    public void LeavePlay()
    {
        World.MakeCurrent();
        if (Game.IGWS != null) Game.ClearInGameWorkStorage();
    }

    /// <summary>Writes both files, reads them back from disk, and enters play again on what was read.</summary>
    public PlayerManager Reload()
    {
        SaveLeaveAndLoad();
        return EnterPlay();
    }

    public StoryStay? Stay { get; private set; }

    /// <summary>
    /// Enters play the way the gateway does on the story file the hub holds: the in-game work storage made and
    /// begun, the position prepared, the start callbacks run over frames, the set-up by start type, then
    /// frames until the first occurrence check ran.
    /// </summary>
    /// <param name="receivers">Registers the receivers of the modes on the bus, as they do at their begin.</param>
    public StoryStay EnterStory(StartType type, Contents.Story story = Contents.Story.Main, Action<IncidentObserver>? receivers = null)
    {
        Arrive(type, story, start: true, receivers);
        Frames(2);
        Assert.True(Stay!.Scenario.IsChecking());
        return Stay;
    }

    private void Arrive(StartType type, Contents.Story story, bool start, Action<IncidentObserver>? receivers = null)
    {
        World.MakeCurrent();
        Game.ExecuteInGameInit();
        Stay = new StoryStay();
        receivers?.Invoke(Stay.Bus);
        Game.CurrentStory = story;
        if (start) Stay.Scenario.Preparation(type, story);
        var init = Game.IGIZ;
        init.StoryType = story;
        init.StartType = type;
        init.StartRequest();
        Player.WaitUntil(() => init.IsInGameAllReady, "the start callbacks to run", 30);
        if (start)
            switch (type)
            {
                case StartType.NewGame: Stay.Scenario.NewGame(); break;
                case StartType.Continue: Stay.Scenario.Continue(); break;
                case StartType.Endless: Stay.Scenario.Endless(); break;
            }
        init.InGameStart();
    }

    /// <summary>Frames of the world, in which the game manager steps the stay's singletons.</summary>
    public void Frames(int count = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < count; i++) Host.Step();
    }

    public void LeaveStory()
    {
        LeavePlay();
        Stay = null;
    }

    /// <summary>Writes both files, reads them back from disk and continues the story from what was read.</summary>
    public StoryStay ContinueStory(Action<IncidentObserver>? receivers = null)
    {
        SaveLeaveAndLoad();
        return EnterStory(StartType.Continue, receivers: receivers);
    }

    // Leaving play drops the story file; it is read back from disk for the next entry.
    private void SaveLeaveAndLoad()
    {
        World.MakeCurrent();
        Assert.True(Hub.SaveAll());
        LeaveStory();
        Hub.OnInGameEnd();
        Hub.LoadSystemData();
        Hub.LoadInGameData(Contents.Story.Main);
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
