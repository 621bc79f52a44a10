/*
 * Drives the game in a real Raylib window through the cloud backup's dialogs, from the title
 * screen on. Each test builds a Walk, whose constructor prepares the world, lets the test seed
 * settings and files, and queues the taps that lead to the option menu's cloud entry. The test
 * then queues one Answer per dialog, in the order the flow shows them, and calls Run last to play
 * the frames and check that the whole script was done. The steps recognise a dialog by the
 * captured log and press its buttons through one shared scripted input.
 */
using System.Text.Json;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Tests.Storage;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using Entry = Wisp.Game.Modes.Title.OptionMenuDialog.Contents;

namespace Wisp.Game.Tests.Title;

/// <summary>
/// The cloud backup in the real window: signing in and sending the saves, the list of two versions when another
/// device changed the backup, and the notice of a refused server setting, each dialog pictured as it stands.
/// </summary>
[Collection("Window")]
public class CloudWindowTests(WebDavServer server) : IClassFixture<WebDavServer>
{
    /// <summary>The game in a window on a fresh data folder, walked from the title to the option menu's cloud entry.</summary>
    private sealed class Walk
    {
        public readonly World World;
        public readonly RaylibHost Host;
        public readonly WindowScript Script;
        /// <summary>
        /// Root of everything one walk writes: the world's files go under its "data" folder, while
        /// the tests put the cloud folder and the settings file beside that.
        /// </summary>
        public readonly string Dir;
        private readonly LogCapture _log;
        private readonly ScriptedInput _input = new();

        /// <summary>
        /// The order matters: beforeStart runs when the world is current but before
        /// GameSetup.Configure, so replaced services and seeded files are already there when the
        /// game is set up.
        /// </summary>
        public Walk(string name, Action<World, string> beforeStart)
        {
            Dir = TestDirs.New(name);
            Directory.CreateDirectory(Dir);
            World = new World(new WorldOptions { FilesDirectory = Path.Combine(Dir, "data") });
            World.MakeCurrent();
            beforeStart(World, Dir);
            GameSetup.Configure(World);
            Launch.LaunchTestSupport.AgreePolicy();
            _log = new LogCapture();
            Host = new RaylibHost(World, new WindowOptions { Frames = 6000, FixedStep = true });
            Host.Loop.Input = _input;
            Script = new WindowScript(Dir, Host);

            Script.When("the title", _ => Dock()?._Title?.State == Modes.Title.Title.TitleState.Wait, _ => TapOn(Dock()!._Title!._TapArea!));
            // Both halves are needed: the log tells which dialog was shown last, and Settled tells
            // that a dialog is standing and ready for the tap.
            Script.When("the welcome notice", _ => LastShown() == "Preregistration_Item_Present" && Settled(Top()),
                _ => TapOn(Top()!.GetButton(DialogBase.Buttons.Option1)!));
            // Waiting until no dialog is left keeps the tap on the option button from being made
            // while the welcome notice is still up.
            Script.When("the story select", _ => Dock()?._StorySelect is { CurrentState: StorySelect.State.Wait } && Top() == null,
                _ => TapOn(Dock()!._StorySelect!._OptionButton!));
            Script.When("the option menu", _ => Settled(World.FindFirst<OptionMenuDialog>()),
                _ => TapOn(World.FindFirst<OptionMenuDialog>()!.Items.First(i => i.Content == Entry.Cloud)._Button!));
        }

        private TitleDockController? Dock() => World.FindAll<TitleDockController>().FirstOrDefault(d => d.IsAlive());
        /// <summary>
        /// Gives the last live, active dialog in the order FindAll returns them, or null when there
        /// is none; one already marked for deletion is passed over.
        /// </summary>
        public DialogBase? Top() => World.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.GameObject.ActiveInHierarchy);
        /// <summary>
        /// Null is allowed, since IsAlive is asked before anything on the window is read. A window
        /// ready for a tap has lived longer than 0.6 and belongs to a layer group that is not
        /// frozen.
        /// </summary>
        private static bool Settled(UILayerWindow? w) => w.IsAlive() && w!.LifeTime > 0.6f && w.LayerGroup is { } g && !g.IsFrozen();
        /// <summary>
        /// Takes the first word of the newest "Dialog" log line, or an empty text before any was
        /// logged. The name stays the same after that dialog closes, so callers pair it with
        /// Settled(Top()).
        /// </summary>
        private string LastShown() => _log.Tagged("Dialog").LastOrDefault()?.Split(' ')[0] ?? "";
        /// <summary>
        /// Books the tap for the coming frame, so a step that runs in frame 120 taps in frame 121.
        /// The component must sit on a RectTransform, or the cast throws.
        /// </summary>
        private void TapOn(Component c) => _input.Tap(World.Time.FrameCount + 1, ((RectTransform)c.Transform).WorldRect.Center);

        /// <summary>When the named dialog stands settled: pictured under <paramref name="shot"/> (unless null), then its button tapped.</summary>
        public void Answer(string name, string? shot, DialogBase.Buttons button) =>
            Script.When(name, _ => LastShown() == name && Settled(Top()), _ =>
            {
                // The picture is asked for before the tap, so that it shows the dialog still
                // standing.
                if (shot != null) Script.Shoot(shot);
                TapOn(Top()!.GetButton(button)!);
            });

        /// <summary>
        /// To be called once, after the last Answer, because the step that quits the game is added
        /// here behind the queued ones.
        /// </summary>
        public void Run()
        {
            Script.AfterFrames("the last dialog closing", 30, engine => engine.Quit());
            Host.AddRenderer(Script);
            try { Host.Run(); }
            finally { World.Shutdown(); }
            // Shots are kept before the assertion, so a walk that stopped halfway still leaves its
            // pictures to look at.
            Script.KeepShots("cloud-");
            Assert.True(Script.Done, "the walk stopped at " + Script.Standing);
        }
    }

    [WindowFact]
    public void The_player_signs_in_and_sends_the_saves_with_every_dialog_readable_on_screen()
    {
        // No server is given, so the backup goes to a slot file in this folder, which the last
        // assertion looks for.
        var walk = new Walk("cloud-window", (w, dir) => w.Services.Replace(new CloudSettings { Folder = Path.Combine(dir, "cloud") }));
        walk.Answer("Cloud_Alert_Confirm", "1-sign-in", DialogBase.Buttons.Option1);
        walk.Answer("Cloud_Menu_Select", "2-menu", DialogBase.Buttons.Option1);
        walk.Answer("Cloud_Send_Confirm", "3-send-confirm", DialogBase.Buttons.Option1);
        walk.Answer("Cloud_Alert_Info", "4-uploaded", DialogBase.Buttons.Option1);
        // The name must match the DynamicDialogName member letter for letter, "Sned" included;
        // spelled otherwise, the step would wait for a dialog that never comes.
        walk.Answer("Cloud_SnedSuccess_Notice", "5-sent", DialogBase.Buttons.Option1);
        walk.Run();
        Assert.Equal(5, walk.Script.Shots.Count);
        Assert.True(File.Exists(Path.Combine(walk.Dir, "cloud", "wisp.dat" + CloudSlotStore.SlotExtension)));
    }

    /// <summary>The save files of a story at <paramref name="episode"/> played by <paramref name="first"/> Vale, as a pack.</summary>
    private static byte[] Pack(string first, int episode)
    {
        // The scenario table turns an episode into a scenario number: the first row with that Ep
        // is the one saved.
        var table = new Wisp.Game.Story.ScenarioDataHolder();
        table.Load(app.Scenario.StoryMode.Main);
        var system = SaveTestWorld.Store(SaveDefine.FILE_NAME_0);
        // Each type the system storage box knows gets a default instance, so the system file is
        // complete although only the story matters here.
        foreach (var type in new SystemStorageBox().Boxs.Keys) system.SetString(type.FullName!, SaveJson.Write(Activator.CreateInstance(type)!, false));
        var story = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        story.SetString(typeof(Player).FullName!, SaveJson.Write(new Player { FirstName = first, LastName = "Vale" }, false));
        story.SetString(typeof(app.Save.Scenario).FullName!, SaveJson.Write(new app.Save.Scenario { ScenarioNo = table.MainDataList!.First(r => r.Ep == episode).ScenarioNo }, false));
        // The two lists run in parallel: the value at an index is the Base64 content of the file
        // named at the same index in the keys.
        return JsonSerializer.SerializeToUtf8Bytes(new
        {
            _KeyList = new[] { SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1 },
            _ValueList = new[] { Convert.ToBase64String(system.GetByteData()!), Convert.ToBase64String(story.GetByteData()!) },
        });
    }

    [WindowFact]
    public void A_backup_another_device_changed_is_shown_beside_the_saves_being_sent_for_the_player_to_choose()
    {
        // The tests of this class share one server, so a random suffix of eight hex digits gives
        // this test a collection of its own.
        string collection = "window" + Guid.NewGuid().ToString("N")[..8];
        var walk = new Walk("cloud-conflict", (w, dir) =>
        {
            w.Services.Replace(new CloudSettings { Folder = Path.Combine(dir, "cloud"), Server = server.Account(collection) });
            // This device: a story further on, signed in before the other device sent its backup.
            var files = DataPackController.Read(Pack("Ash", 1), out _)!;
            // Unpacks the device's own pack into loose save files, each under its key with ".dat"
            // added, where the game reads them at start.
            foreach (var (name, bytes) in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(dir, "data") + SaveLocation._BASE_FILEPATH + "/" + name)!);
                File.WriteAllBytes(Path.Combine(dir, "data") + SaveLocation._BASE_FILEPATH + "/" + name + ".dat", bytes);
            }
            // With the marker present the game starts signed in, which is why this walk has no
            // Cloud_Alert_Confirm step.
            File.WriteAllText(Path.Combine(dir, "data", NativeGooglePlay.AccountMarker), "");
            // The other device's backup, on the server.
            var blob = new NativeData();
            // Another first name and an earlier episode (0 against this device's 1) make the two
            // versions differ on screen.
            var pack = Pack("Rowan", 0);
            blob.write(pack);
            blob.mHeader.dataSize = (uint)pack.Length;
            blob.mHeader.model = "Pixel 8";
            blob.mHeader.lastModifiedTime = "26/12/27 21:40:12";
            Directory.CreateDirectory(Path.Combine(server.Root, collection));
            // Written straight into the server's folder rather than uploaded, so the device meets
            // a backup it did not send.
            File.WriteAllBytes(Path.Combine(server.Root, collection, "wisp.dat" + CloudSlotStore.SlotExtension), blob.Pack());
        });
        walk.Answer("Cloud_Menu_Select", null, DialogBase.Buttons.Option1);
        walk.Answer("Cloud_Send_Confirm", null, DialogBase.Buttons.Option1);
        // Option1 on this list leaves the server's version in place, hence the kept-server notice
        // as the next step instead of the success one.
        walk.Answer("Cloud_Alert_Select2", "6-two-versions", DialogBase.Buttons.Option1);
        walk.Answer("Cloud_SendKeptServer_Notice", "7-kept-the-backup-there", DialogBase.Buttons.Option1);
        walk.Run();
    }

    [WindowFact]
    public void A_refused_server_setting_is_told_when_the_cloud_backup_opens()
    {
        var walk = new Walk("cloud-refused", (w, dir) =>
        {
            w.Services.Replace(new CloudSettings { Folder = Path.Combine(dir, "cloud") });
            // The mode is 604: the owner reads and writes, and other users can read the secret
            // too. This is the setting the walk expects to see refused.
            string secret = WebDavServer.SecretFile("lantern", UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
            File.WriteAllLines(Path.Combine(dir, "cloud.settings"), ["address = https://dav.example.org/wisp/", "user = torwen", "secret_file = " + secret]);
        });
        // The refusal does not end the flow: once the notice is closed, sign-in and the menu
        // follow, with the folder as the place of the backup.
        walk.Answer("Cloud_ServerRefused_Notice", "8-server-refused", DialogBase.Buttons.Option1);
        walk.Answer("Cloud_Alert_Confirm", null, DialogBase.Buttons.Option1);
        // Option3 neither sends (Option1) nor receives (Option2), so the walk ends at the menu
        // with no further dialog to answer.
        walk.Answer("Cloud_Menu_Select", "9-menu-of-the-folder", DialogBase.Buttons.Option3);
        walk.Run();
    }
}
