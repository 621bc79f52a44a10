using System.IO.Compression;
using System.Text;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Input;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dialog;

/// <summary>How a player answers a dialog.</summary>
public enum Answer
{
    /// <summary>Taps the first button.</summary>
    Permit,
    /// <summary>Taps the second button.</summary>
    Forbid,
    /// <summary>Presses the back key.</summary>
    Back,
}

/// <summary>
/// Puts the real dialogs into a world (the input manager, the UI root and the dialog manager) and plays
/// them as a player: waits until the top dialog has settled, then taps its buttons or presses back.
/// </summary>
internal sealed class DialogPlay
{
    /// <summary>The game's built content.</summary>
    public static readonly string ContentAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    // What the dialogs need of the content in a world that reads its own asset folder.
    private static readonly string[] Needed = ["GUIUtility", "Dialog", "Data/Dialog", "Font"];

    public World World { get; }
    public HeadlessPlayer Player { get; }

    private DialogPlay(World world, HeadlessPlayer player)
    {
        World = world;
        Player = player;
    }

    /// <summary>
    /// Installs the dialogs into a running world and runs the frame in which the root sets itself up and
    /// the manager reads its tables. A world over an asset folder of its own gets the content the
    /// dialogs need copied in (what the folder holds already is kept).
    /// </summary>
    public static DialogPlay Install(World world, HeadlessPlayer player)
    {
        world.MakeCurrent();
        string root = Path.GetFullPath(world.Resources.MainRoot);
        if (!string.Equals(root.TrimEnd('/'), Path.GetFullPath(ContentAssets).TrimEnd('/'), StringComparison.Ordinal))
            foreach (var folder in Needed) CopyMissing(Path.Combine(ContentAssets, folder), Path.Combine(root, folder));
        if (InputManager.I == null) new GameObject("InputManager").AddComponent<InputManager>();
        if (UIRoot.Instance == null) UITemplates.Install(world);
        if (DialogManager.I == null) new GameObject("DialogManager").AddComponent<DialogManager>();
        // The back key waits for the flow; a world without one stands still in its scene.
        if (UIFlow.Service == null) world.Services.Replace<IUIFlowService>(new StillFlow(world));
        var play = new DialogPlay(world, player);
        DialogManager.I!.Prepare();
        player.WaitUntil(() => UIRoot.Instance is { IsReady: true }, "the UI root to be ready", 10);
        return play;
    }

    private static void CopyMissing(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            if (File.Exists(target)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The flow of a world without the frame: its scene, never fading, nothing to go back to.</summary>
    private sealed class StillFlow(World world) : IUIFlowService
    {
        public string CurrentScene() => world.Scenes.ActiveSceneName;
        public bool IsFading() => false;
        public bool PopScene() => false;
        public void SetFaderComponent(Fader fader) { }
    }

    /// <summary>The dialog windows on screen that have not started to close, bottom first.</summary>
    public List<DialogBase> Open =>
        World.FindAll<DialogBase>().Where(d => d.IsAlive() && !d.GameObject.IsDestroyed && !d.IsPredeleted() && d.LayerGroup != null)
            .OrderBy(d => d.Depth).ToList();

    public DialogBase? Top => Open is { Count: > 0 } open ? open[^1] : null;

    /// <summary>Waits until a dialog is on top and takes input (shown past the back key's wait, its layer still).</summary>
    public DialogBase Settled(string what = "a dialog")
    {
        Player.WaitUntil(() => Top is { } d && d.LifeTime > UILayerWindow.IgnoreEscapeTime && d.LayerGroup is { } g && !g.IsFrozen(),
            what + " to settle", 120);
        return Top!;
    }

    /// <summary>Answers the top dialog as a player would and waits until it has started to close.</summary>
    public DialogBase Answer(Answer answer)
    {
        var d = Settled();
        switch (answer)
        {
            case Dialog.Answer.Permit: Tap(d, DialogBase.Buttons.Option1); break;
            case Dialog.Answer.Forbid: Tap(d, DialogBase.Buttons.Option2); break;
            default: Player.PressBack(); break;
        }
        Player.WaitUntil(() => !d.IsAlive() || d.IsPredeleted(), $"the dialog to close after {answer}", 30);
        return d;
    }

    /// <summary>Taps a dialog's button in a slot.</summary>
    public void Tap(DialogBase d, DialogBase.Buttons slot)
    {
        var button = d.GetButton(slot) ?? throw new InvalidOperationException($"{d.Name} has no button in {slot}");
        Player.Tap((RectTransform)button.Transform);
    }

    /// <summary>The texts a dialog shows, in the order they stand in the window.</summary>
    public static List<string> Texts(DialogBase d) =>
        d.GameObject.GetComponentsInChildren<Text>().Where(t => t.Enabled && t.GameObject.ActiveInHierarchy).Select(t => t.Value).ToList();
}

/// <summary>
/// A world with the UI root, the real dialog manager, the sound service and the save hub, reading the
/// tables a test writes first and the game's content for everything else.
/// </summary>
internal sealed class DialogWorld : IDisposable
{
    private readonly string _dir = TestDirs.New("dialog");
    private readonly string _assets;

    public DialogWorld(int width = 490, int height = 960)
    {
        _assets = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(_assets);
        World = HeadlessHost.CreateEngine(new WorldOptions
        {
            AssetRoot = _assets, ExpansionRoot = DialogPlay.ContentAssets, FilesDirectory = Path.Combine(_dir, "files"),
            ScreenWidth = width, ScreenHeight = height,
        });
        World.MakeCurrent();
        Player = GamePlayer.For(World);
        Host.Boot();
        Boot.StartupTable.Install();
        Log = new LogCapture();
        var save = new GameObject("SaveManager");
        save.DontDestroyOnLoad();
        save.AddComponent<SaveManager>();
        var resources = new GameObject("ResourceManager");
        resources.DontDestroyOnLoad();
        resources.AddComponent<ResourceManager>();
        var sound = new GameObject("SoundManager");
        sound.DontDestroyOnLoad();
        sound.AddComponent<SoundManager>().Initialize();
    }

    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;
    public LogCapture Log { get; }
    public DialogPlay Play { get; private set; } = null!;
    public DialogManager Dialogs => DialogManager.I!;

    /// <summary>Writes a list table in place of the content's; written before <see cref="Start"/>, the manager reads it.</summary>
    public DialogWorld Table(string path, string rowsJson)
    {
        var file = Path.Combine(_assets, path + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = System.IO.File.Create(file);
        using var gz = new GZipStream(fs, CompressionLevel.Fastest);
        gz.Write(Encoding.UTF8.GetBytes("{\"_List\":" + rowsJson + "}"));
        return this;
    }

    /// <summary>Writes an asset file in place of the content's (a path under the asset folder, with its extension).</summary>
    public DialogWorld File(string path, string text)
    {
        var file = Path.Combine(_assets, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
        return this;
    }

    /// <summary>The UI and the dialog manager, through their first frame.</summary>
    public DialogWorld Start()
    {
        Play = DialogPlay.Install(World, Player);
        return this;
    }

    public void Step(int frames = 1) => Host.RunFrames(frames);

    /// <summary>The sound effects played so far, by clip name.</summary>
    public string[] Played() =>
        AudioSystem.Of(World).Recorder!.Log.Where(r => r.Action == AudioAction.Play).Select(r => r.Clip).ToArray();

    public ItemDataManager? Items { get; private set; }
    public PlayerManager? Me { get; private set; }

    /// <summary>A new main story with the item table and the player's profile, made and begun as play begins them.</summary>
    public PlayerManager EnterPlay()
    {
        World.MakeCurrent();
        TerminologyManager.Initialize();
        ItemZoomWindow.Register(World);
        SaveManager.I!.OnNewGame(Contents.Story.Main);
        Items = new ItemDataManager();
        Me = new PlayerManager();
        var flags = new FlagManager();
        Items.CreateInstance();
        Me.CreateInstance();
        flags.CreateInstance();
        Items.BeginInstance();
        Me.BeginInstance();
        flags.BeginInstance();
        Items.OnInGameStartReusable();
        flags.OnInGameStartReusable();
        Me.OnInGameStartReusable();
        return Me;
    }

    /// <summary>Sets the push-notification option that chooses the text variants.</summary>
    public void Notifications(bool on)
    {
        var hub = SaveManager.I!;
        var options = hub.GetSaveData<OptionSaveData>()!;
        options.Configs.IsNotification = on;
        hub.SetSaveData<OptionSaveData>(options);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
