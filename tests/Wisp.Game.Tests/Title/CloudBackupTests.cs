/*
 * Plays the cloud backup from the option menu by taps, with the result checked in the dialogs'
 * texts and in the files on disk. Device makes a Road with its own data folder and picks the
 * store: the shared folder, the WebDAV server, or a ScriptedStore. ToTheCloudMenu, Choose and
 * Answer then walk the dialogs, and SaveFiles, StoryMark and StoryOnServer read the files without
 * going through the running game. Tests with two devices run two roads side by side, and a
 * FaultProxy holds requests so that their order is fixed.
 */
using System.Buffers.Binary;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.Tests.Storage;
using Wisp.Tests;
using Code = Wisp.Game.Storage.Cloud.CloudStorage.STATUS_CODE;
using Entry = Wisp.Game.Modes.Title.OptionMenuDialog.Contents;

namespace Wisp.Game.Tests.Title;

/// <summary>
/// The option menu's cloud backup and saved-games sign-in, played by taps against the real cloud folder, and
/// against a real WebDAV server on loopback, and against a store that answers what a failing service would,
/// each outcome with its alert and dialog.
/// </summary>
public sealed class CloudBackupTests(WebDavServer server) : IClassFixture<WebDavServer>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder, with the devices'
    /// folders and the shared cloud folder below it.
    /// </summary>
    private readonly string _dir = TestDirs.New("cloud");
    /// <summary>
    /// The server is a class fixture shared by these tests. A random collection name keeps one test
    /// from finding another's backup there.
    /// </summary>
    private readonly string _collection = "saves" + Guid.NewGuid().ToString("N")[..8];
    private string Cloud => _dir + "/cloud";
    /// <summary>
    /// Where the backup ends up on disk, either in the server's root under this test's collection
    /// or in the shared folder. Tests read it directly to see what was really stored.
    /// </summary>
    private string SlotFile(bool webDav) => (webDav ? Path.Combine(server.Root, _collection) : Cloud) + "/wisp.dat" + CloudSlotStore.SlotExtension;

    public void Dispose()
    {
        // Recursive, since the devices' folders and the cloud folder lie inside. The check keeps a
        // folder that is not there from failing the clean-up.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A store whose answers a test sets: a code for every write or read, a blob to read, or no answer at all.</summary>
    public sealed class ScriptedStore : CloudSlotStore
    {
        /// <summary>
        /// Null leaves the write to the base store; a set code is answered at once and nothing is
        /// written.
        /// </summary>
        public Code? WriteCode;
        public Code? ReadCode;
        public byte[]? ReadBlob;
        public bool TooLarge;
        public bool NeverAnswers;
        public bool NeverConnects;
        /// <summary>
        /// The number of reads still to be answered with a conflict, counted down by Read.
        /// </summary>
        public int ConflictingReads;
        /// <summary>
        /// A write answers with this task, so the test decides when the answer comes by completing
        /// it.
        /// </summary>
        public TaskCompletionSource<Answer>? HeldWrite;
        public int Limit = CloudSettings.DefaultMaxDataSize;

        public override int MaxDataSize => Limit;

        /// <summary>
        /// The task belongs to a source that nobody completes, so a sign-in that waits for it can
        /// only end by a time-out or by being cancelled.
        /// </summary>
        public override Task<Connection> Connect(string slot) => NeverConnects ? new TaskCompletionSource<Connection>().Task : base.Connect(slot);

        /// <summary>
        /// The first setting that applies wins: no answer, then the held answer, then the fixed
        /// code. Only with none of them set does the base store write the blob.
        /// </summary>
        public override Task<Answer> Write(string slot, byte[] blob, string? basedOn) =>
            NeverAnswers ? new TaskCompletionSource<Answer>().Task : HeldWrite != null ? HeldWrite.Task : WriteCode is { } code ? Task.FromResult(new Answer(code)) : base.Write(slot, blob, basedOn);

        /// <summary>
        /// Checked from top to bottom, so TooLarge hides the other settings. With ConflictingReads
        /// at 1 the first read is a conflict and the second finds 0 and falls through to the blob,
        /// the code or the base store. The count goes on below zero, which changes nothing.
        /// </summary>
        public override Task<Answer> Read(string slot) =>
            TooLarge ? Task.FromResult(new Answer(Code.OK, TooLarge: true))
            : ConflictingReads-- > 0 ? Task.FromResult(new Answer(Code.SNAPSHOT_CONFLICT))
            : ReadBlob != null ? Task.FromResult(new Answer(Code.OK, ReadBlob))
            : ReadCode is { } code ? Task.FromResult(new Answer(code)) : base.Read(slot);
    }

    /// <summary>
    /// A device: its own data folder holding a story file (its player named after the device) and settings of its
    /// own, the shared cloud folder, signed in or not; on the WebDAV server, reached through <paramref name="proxy"/>
    /// when one is given.
    /// </summary>
    private Road Device(string name, float textSpeed, bool signedIn, CloudSlotStore? store = null, bool webDav = false, FaultProxy? proxy = null,
        string password = WebDavServer.Password)
    {
        string folder = _dir + "/" + name;
        var road = new Road(folder, w =>
        {
            var account = server.Account(_collection, password);
            // The account is rebuilt with the proxy's address in place of the server's, so only
            // this device's requests pass through the proxy and can be held.
            if (proxy != null) account = new WebDavAccount(proxy.Through(account.Address.AbsoluteUri), WebDavServer.User, password);
            // The folder is given in both cases; a null Server is what keeps the device on it.
            w.Services.Replace(new CloudSettings { Folder = Cloud, Server = webDav ? account : null });
            if (store != null) w.Services.Replace(store);
            // The text speed goes into the system file, apart from the story. A received backup
            // that brings it along shows that the settings travel too.
            var system = new SystemSaveData(SaveDefine.FILE_NAME_0);
            var option = new OptionSaveData();
            option.Configs.TextSpeed = textSpeed;
            system.SaveData.Add(typeof(OptionSaveData), option);
            Assert.True(system.Save());
            // The story file carries the device's name twice: under "device", which StoryMark and
            // StoryOnServer read back, and as the player's first name, which the conflict list
            // shows to the player.
            var story = new InGameSaveData(SaveDefine.FILE_NAME_1);
            story.Prefs.SetString("device", name);
            story.Prefs.SetString(typeof(Player).FullName!, SaveJson.Write(new Player { FirstName = name, LastName = "Vale" }, false));
            // The length of the name picks the episode, so that two devices can be told apart in
            // the conflict list: "first" has 5 letters, 5 % 2 is 1, shown as Episode 2; "second"
            // and "sender" have 6, which gives 0, shown as Episode 1.
            story.Prefs.SetString(typeof(app.Save.Scenario).FullName!, SaveJson.Write(new app.Save.Scenario { ScenarioNo = MainScenarioOf(name.Length % 2) }, false));
            Assert.True(story.Prefs.Write(""));
            if (signedIn)
            {
                // An empty marker file in the device's folder is what makes it count as signed in.
                // It has to be there before the cloud menu is opened, or the sign-in guide comes
                // first.
                Directory.CreateDirectory(Cloud);
                File.WriteAllBytes(folder + "/" + NativeGooglePlay.AccountMarker, []);
            }
        }, agreed: true);
        return webDav ? road.OnARealServer() : road;
    }

    /// <summary>A scenario number of the main story's episode <paramref name="episode"/> (from 0).</summary>
    private static int MainScenarioOf(int episode)
    {
        // Takes the first row of the main table with that episode number, so the tests hold no
        // step number of their own. An episode without a row makes First throw.
        var table = new Wisp.Game.Story.ScenarioDataHolder();
        table.Load(app.Scenario.StoryMode.Main);
        return table.MainDataList!.First(r => r.Ep == episode).ScenarioNo;
    }

    private static T Served<T>(Task<T> request, string what)
    {
        // Blocks the calling thread. Wait returns false when the time is up, and the message then
        // names the request; a request that failed throws from Wait itself.
        Assert.True(request.Wait(TimeSpan.FromSeconds(30)), what + " had no answer in thirty seconds");
        return request.Result;
    }

    /// <summary>
    /// A picture of the device's whole save folder, with subfolders, as relative path and content.
    /// Taken before and after an action, it shows files that were added or removed as well as
    /// changed ones.
    /// </summary>
    private static Dictionary<string, byte[]> SaveFiles(Road road)
    {
        string root = road.Folder + SaveLocation._BASE_FILEPATH;
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes);
    }

    private static string StoryMark(Road road)
    {
        // Decodes the story file into a store of its own, so the answer comes from the disk and
        // not from what the game has loaded. Decode returns null when the data was read. The
        // result is the name of the device whose story now lies there.
        var store = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "read", Version = 0 });
        Assert.Null(store.Decode(File.ReadAllBytes(road.Folder + SaveLocation._BASE_FILEPATH + "/" + SaveDefine.FILE_NAME_1 + ".dat")));
        return store.GetString("device", "")!;
    }

    /// <summary>
    /// Presses the first button unless told otherwise and returns the dialog's text. Pass closes:
    /// false for a dialog that stays open beneath the next one, as the cloud menu does under its
    /// confirmation.
    /// </summary>
    private static string Answer(Road road, DynamicDialogName name, DialogBase.Buttons button = DialogBase.Buttons.Option1, bool closes = true) =>
        road.Press(name, button, closes);

    /// <summary>
    /// signIn must fit the device: true expects the sign-in guide and accepts it, false expects
    /// none. Accepting does not promise a menu, since a refused account leads to an alert instead.
    /// </summary>
    private static void ToTheCloudMenu(Road road, bool signIn)
    {
        road.ToTheStorySelect();
        road.TapEntry(road.OpenTheOptionMenu(), Entry.Cloud);
        if (signIn) Assert.Contains("Sign in to your saved games account", Answer(road, DynamicDialogName.Cloud_Alert_Confirm));
    }

    private static void Choose(Road road, bool send)
    {
        // The menu stays open below the confirmation, hence closes: false. The helper ends with
        // the transfer started; its progress and result are left to the caller.
        Answer(road, DynamicDialogName.Cloud_Menu_Select, send ? DialogBase.Buttons.Option1 : DialogBase.Buttons.Option2, closes: false);
        Answer(road, send ? DynamicDialogName.Cloud_Send_Confirm : DynamicDialogName.Cloud_Received_Confirm);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_signs_in_sends_the_saves_and_another_device_receives_them_with_its_settings(bool webDav)
    {
        var first = Device("first", 0.9f, signedIn: false, webDav: webDav);
        ToTheCloudMenu(first, signIn: true);
        Choose(first, send: true);
        Assert.Contains("The upload is complete.", Answer(first, DynamicDialogName.Cloud_Alert_Info));
        Assert.Contains(webDav ? "Your saves were sent to your WebDAV server at 127.0.0.1." : "Your saves were sent to the backup folder on this computer.",
            Answer(first, DynamicDialogName.Cloud_SnedSuccess_Notice));
        var blob = new NativeData();
        Assert.Equal(webDav, CloudSlotStore.Current is WebDavSlotStore);
        // The stored blob is unpacked here without the game, which shows that the upload reached
        // the expected place and names this device's model.
        Assert.True(blob.Unpack(File.ReadAllBytes(SlotFile(webDav))));
        Assert.Equal(NativeData.DeviceModel, blob.mHeader.model);
        Assert.True(CloudWorker.IsConnected);

        // The second device is signed in already: no guide, straight to the menu; its own story is replaced.
        var second = Device("second", 0.2f, signedIn: true, webDav: webDav);
        // A value no text speed here has, so it stays recognisable if the callback never runs.
        float applied = -1;
        bool noticeShownFirst = false;
        ToTheCloudMenu(second, signIn: false);
        // The callback notes the new rate and also whether the success notice had been shown by
        // then. That second flag proves the order: settings first, notice afterwards.
        GameManager.I!.Config.AddTextSpeedChanged(rate =>
        {
            applied = rate;
            noticeShownFirst = second.Shown.Contains("Cloud_ReceivedSuccess_Notice");
        }, false);
        Choose(second, send: false);
        Assert.Contains("The download is complete.", Answer(second, DynamicDialogName.Cloud_Alert_Info));
        Answer(second, DynamicDialogName.Cloud_ReceivedSuccess_Notice);
        Assert.Equal(0.9f, applied);
        Assert.False(noticeShownFirst, "the settings were applied after the success notice");
        Assert.Equal("first", StoryMark(second));
        Assert.Equal(0.9f, Config.GetData().TextSpeed);
        // The full list of cloud dialogs in order. Cloud_Alert_Confirm is missing from it, so the
        // device that was signed in already saw no guide.
        Assert.Equal(["Cloud_Validation_Progress", "Cloud_Menu_Select", "Cloud_Received_Confirm", "Cloud_Received_Progress", "Cloud_Alert_Info", "Cloud_ReceivedSuccess_Notice"],
            second.Shown.Where(s => s.StartsWith("Cloud", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_server_setting_is_told_on_the_cloud_screen_and_the_folder_is_called_what_it_is()
    {
        // The player's server setting, its secret in a file others can read: the game keeps to the folder.
        string secret = WebDavServer.SecretFile(WebDavServer.Password, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        // The settings file is written before the device exists, so its folder has to be made
        // first.
        Directory.CreateDirectory(_dir);
        File.WriteAllLines(_dir + "/cloud.settings", ["address = " + server.Address + _collection + "/", "user = " + WebDavServer.User, "secret_file = " + secret]);
        // The device itself is given no server. The refused one is known only from cloud.settings,
        // and the test follows what the player is told about it.
        var road = Device("device", 0.5f, signedIn: false);
        road.ToTheStorySelect();
        var menu = road.OpenTheOptionMenu();
        road.TapEntry(menu, Entry.Cloud);
        string notice = Answer(road, DynamicDialogName.Cloud_ServerRefused_Notice);
        Assert.Contains("Your WebDAV server in cloud.settings is not used: the file named by secret_file can be read by other users", notice);
        Assert.Contains("kept in the backup folder on this computer", notice);
        Answer(road, DynamicDialogName.Cloud_Alert_Confirm); // sign in
        // The texts of the dialogs are gathered so that their wording can be checked together at
        // the end.
        var said = new List<string> { Answer(road, DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option1, closes: false) };
        said.Add(Answer(road, DynamicDialogName.Cloud_Send_Confirm));
        said.Add(Answer(road, DynamicDialogName.Cloud_Alert_Info));
        said.Add(Answer(road, DynamicDialogName.Cloud_SnedSuccess_Notice));
        Assert.Contains("Your saves were sent to the backup folder on this computer.", said[^1]);
        Assert.True(File.Exists(SlotFile(webDav: false)));
        // Looks into the collection that the refused address points to: a file there would mean
        // that the game used the server after all.
        Assert.False(File.Exists(SlotFile(webDav: true)), "the backup reached the server the game said it did not use");

        // Receiving from the folder asks again, since the player's server holds another backup: declined, nothing changes.
        road.TapEntry(menu, Entry.Cloud);
        Answer(road, DynamicDialogName.Cloud_ServerRefused_Notice);
        said.Add(Answer(road, DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option2, closes: false));
        // Taken once the menu has been answered and before the receive is confirmed, so the
        // comparison covers just the receive that is then declined.
        var before = SaveFiles(road);
        said.Add(Answer(road, DynamicDialogName.Cloud_Received_Confirm));
        said.Add(Answer(road, DynamicDialogName.Cloud_ReceivedFromFolder_Confirm, DialogBase.Buttons.Option2));
        Assert.Contains("receives from the backup folder on this computer", said[^1]);
        Assert.Equal(before, SaveFiles(road));
        // A text may mention a server only together with the words that it is not used. The
        // refusal notices were not added to said, so they are not judged here.
        Assert.DoesNotContain(said, t => t.Contains("server", StringComparison.OrdinalIgnoreCase) && !t.Contains("WebDAV server is not used", StringComparison.Ordinal));
        // "Cloud Backup" is the option's name; the folder is never called the cloud or a server.
        Assert.DoesNotContain(said, t => t.Contains("the cloud", StringComparison.OrdinalIgnoreCase) || t.Contains("cloud server", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Opens the backup layer by layer: the blob with its header, the pack of files inside it, then
    /// the story file's own store. Single demands exactly one story file in the pack. The result is
    /// the name of the device that sent it.
    /// </summary>
    private static string StoryOnServer(string slot)
    {
        var blob = new NativeData();
        Assert.True(blob.Unpack(File.ReadAllBytes(slot)));
        var files = DataPackController.Read(blob.mRawData, out _)!;
        var store = new FastPrefsCustom(new FastPrefs.InitializeData { Name = "read", Version = 0 });
        Assert.Null(store.Decode(files.Single(f => f.name == SaveDefine.FILE_NAME_1).bytes));
        return store.GetString("device", "")!;
    }

    [Fact]
    public void Two_devices_sending_at_once_the_second_is_shown_both_versions_and_chooses_and_nothing_is_replaced_unseen()
    {
        // Only the first device goes through the proxy, so holding a move stops that device while
        // the second reaches the server directly.
        using var proxy = new FaultProxy(server.Address);
        var first = Device("first", 0.5f, signedIn: false, webDav: true, proxy: proxy);
        var second = Device("second", 0.5f, signedIn: false, webDav: true);
        ToTheCloudMenu(first, signIn: true);
        ToTheCloudMenu(second, signIn: true);

        // The first device's upload is held at its move while the second sends whole.
        proxy.Spoil(r => r.Method == "MOVE", Fault.HeldUntilReleased);
        Choose(first, send: true);
        // The second device may send only when the first one's move is already held; otherwise the
        // two uploads could arrive in either order and the list might come up on the wrong device.
        first.Player.WaitUntil(() => proxy.Spoiled == 1, "the first device's move to reach the server");
        Choose(second, send: true);
        Assert.Contains("The upload is complete.", Answer(second, DynamicDialogName.Cloud_Alert_Info));
        Answer(second, DynamicDialogName.Cloud_SnedSuccess_Notice);
        // The second upload is in place while the first is still held, so the move let go next
        // meets a backup newer than the one it was based on.
        Assert.Equal("second", StoryOnServer(SlotFile(webDav: true)));

        // Let go, the first device's move finds a backup made meanwhile: it is shown both, and keeps the one there.
        proxy.Release();
        // Option1 keeps the backup on the server. The list has to name both versions by episode,
        // player and device, because the player chooses by them.
        string list = Answer(first, DynamicDialogName.Cloud_Alert_Select2, DialogBase.Buttons.Option1);
        Assert.Contains("Another device changed the backup since this device last sent or received it.", list);
        Assert.Contains("<b>The backup there now</b>\nSaved ", list);
        Assert.Contains("Episode 1 of second Vale's story", list);
        Assert.Contains("<b>The saves on this device</b>\nSaved ", list);
        Assert.Contains("Episode 2 of first Vale's story", list);
        Assert.Contains("\non " + NativeData.DeviceModel, list);
        Assert.Contains("The backup on your WebDAV server at 127.0.0.1 was kept as it is. The saves on this device were not sent.",
            Answer(first, DynamicDialogName.Cloud_SendKeptServer_Notice));
        Assert.Equal("second", StoryOnServer(SlotFile(webDav: true)));

        // The second device sends again over a backup it has not seen: it chooses its own, which is sent once.
        var menu = first.Dialogs().OfType<OptionMenuDialog>().Single();
        first.TapEntry(menu, Entry.Cloud);
        // The same device sends again and no list comes up: it was shown the server's version in
        // the conflict, so this time nothing unseen is replaced.
        Choose(first, send: true);
        Answer(first, DynamicDialogName.Cloud_Alert_Info);
        Answer(first, DynamicDialogName.Cloud_SnedSuccess_Notice);
        Assert.Equal("first", StoryOnServer(SlotFile(webDav: true)));
        second.TapEntry(second.Dialogs().OfType<OptionMenuDialog>().Single(), Entry.Cloud);
        Choose(second, send: true);
        // Option2 takes the saves of this device. For the second device the backup is again an
        // unknown one, because the first has replaced it since.
        Answer(second, DynamicDialogName.Cloud_Alert_Select2, DialogBase.Buttons.Option2);
        Assert.Contains("The upload is complete.", Answer(second, DynamicDialogName.Cloud_Alert_Info));
        Answer(second, DynamicDialogName.Cloud_SnedSuccess_Notice);
        Assert.Equal("second", StoryOnServer(SlotFile(webDav: true)));
        // Counted from the list onward: exactly one upload alert, so the chosen version was not
        // sent a second time.
        Assert.Single(second.Shown.Skip(second.Shown.LastIndexOf("Cloud_Alert_Select2")), n => n == "Cloud_Alert_Info");
        // An upload reaches its slot by a move, and neither the refused nor the finished ones may
        // leave a temporary file behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(server.Root, _collection), "*.tmp"));
    }

    /// <summary>
    /// Here both devices know the backup that is being replaced, so an unseen version cannot be the
    /// reason for the list. It comes up because another upload is under way at that moment.
    /// </summary>
    [Fact]
    public void Two_devices_replacing_a_backup_both_have_seen_the_second_is_told_while_the_first_sends_and_keeps_the_one_there()
    {
        using var proxy = new FaultProxy(server.Address);
        var first = Device("first", 0.5f, signedIn: false, webDav: true, proxy: proxy);
        var second = Device("second", 0.5f, signedIn: false, webDav: true);
        ToTheCloudMenu(first, signIn: true);
        Choose(first, send: true);
        Answer(first, DynamicDialogName.Cloud_Alert_Info);
        Answer(first, DynamicDialogName.Cloud_SnedSuccess_Notice);
        var seen = File.ReadAllBytes(SlotFile(webDav: true));
        // The same saves sent again can pack to the same bytes: a backup replaced is told by its file's time.
        var seenAt = File.GetLastWriteTimeUtc(SlotFile(webDav: true));
        ToTheCloudMenu(second, signIn: true); // its sign-in sees the first device's backup

        // The first device sends again and its move is held; the second sends meanwhile, over the same backup.
        proxy.Spoil(r => r.Method == "MOVE", Fault.HeldUntilReleased);
        first.TapEntry(first.Dialogs().OfType<OptionMenuDialog>().Single(), Entry.Cloud);
        Choose(first, send: true);
        // The order is fixed again: the first device's move must be waiting before the second
        // starts to send.
        first.Player.WaitUntil(() => proxy.Spoiled == 1, "the first device's move to reach the server");
        Choose(second, send: true);
        // The list comes up while the slot still holds the first backup. Keeping it ends the
        // second device's send, and the bytes and the file time below show that nothing was
        // touched.
        string list = Answer(second, DynamicDialogName.Cloud_Alert_Select2, DialogBase.Buttons.Option1);
        Assert.Contains("Episode 2 of first Vale's story", list);
        Assert.Contains("Episode 1 of second Vale's story", list);
        Answer(second, DynamicDialogName.Cloud_SendKeptServer_Notice);
        Assert.Equal(seen, File.ReadAllBytes(SlotFile(webDav: true)));
        Assert.Equal(seenAt, File.GetLastWriteTimeUtc(SlotFile(webDav: true)));

        // Let go, the first device's send goes through; the second one's saves never replaced anything.
        proxy.Release();
        Assert.Contains("The upload is complete.", Answer(first, DynamicDialogName.Cloud_Alert_Info));
        Answer(first, DynamicDialogName.Cloud_SnedSuccess_Notice);
        // The content may be the same as before, so a later write time is the proof that the held
        // send went through in the end.
        Assert.True(File.GetLastWriteTimeUtc(SlotFile(webDav: true)) > seenAt, "the first device's send did not replace the backup");
        Assert.Equal("first", StoryOnServer(SlotFile(webDav: true)));
        Assert.Empty(Directory.GetFiles(Path.Combine(server.Root, _collection), "*.tmp"));
    }

    [Fact]
    public void A_conflict_list_cancelled_sends_nothing_without_an_alert_and_a_receive_that_met_one_reads_the_version_kept()
    {
        // This device fills the shared folder with an actual backup. The two devices after it find
        // that one, whatever their scripted stores answer.
        var sender = Device("sender", 0.9f, signedIn: true);
        ToTheCloudMenu(sender, signIn: false);
        Choose(sender, send: true);
        Answer(sender, DynamicDialogName.Cloud_Alert_Info);
        Answer(sender, DynamicDialogName.Cloud_SnedSuccess_Notice);

        // A service that answers every write with a conflict: the list offers what this device sends; cancelled, nothing is sent.
        var road = Device("device", 0.5f, signedIn: true, new ScriptedStore { WriteCode = Code.SNAPSHOT_CONFLICT });
        ToTheCloudMenu(road, signIn: false);
        // The slot as the sender left it; the cancelled send is measured against these bytes.
        var slot = File.ReadAllBytes(SlotFile(webDav: false));
        Choose(road, send: true);
        // General1 is the button that cancels the list, in contrast to the two options that pick a
        // version.
        string list = Answer(road, DynamicDialogName.Cloud_Alert_Select2, DialogBase.Buttons.General1);
        Assert.Contains("The backup there now", list);
        Answer(road, DynamicDialogName.Cloud_Send_Error);
        // Looks only at what came after the list. The send still ends in its error dialog, but
        // without an alert before it, since the player ended it himself.
        Assert.DoesNotContain("Cloud_Alert_Info", road.Shown.Skip(road.Shown.IndexOf("Cloud_Alert_Select2")));
        Assert.Equal(slot, File.ReadAllBytes(SlotFile(webDav: false)));

        // A read that met a conflict: the list holds the service's version alone; kept, it is read and received.
        var receiver = Device("receiver", 0.2f, signedIn: true, new ScriptedStore { ConflictingReads = 1 });
        ToTheCloudMenu(receiver, signIn: false);
        Choose(receiver, send: false);
        Assert.Contains("Episode 1 of sender Vale's story", Answer(receiver, DynamicDialogName.Cloud_Alert_Select1, DialogBase.Buttons.Option1));
        Assert.Contains("The download is complete.", Answer(receiver, DynamicDialogName.Cloud_Alert_Info));
        Answer(receiver, DynamicDialogName.Cloud_ReceivedSuccess_Notice);
        Assert.Equal("sender", StoryMark(receiver));
    }

    [Fact]
    public void A_wrong_password_is_told_as_the_account_refused_and_the_next_start_asks_for_a_sign_in_again()
    {
        // Signing in with it: refused, and no sign-in is remembered.
        var road = Device("device", 0.5f, signedIn: false, webDav: true, password: "not-the-password");
        // The guide is accepted and the server then refuses the account, so an alert follows in
        // place of the menu.
        ToTheCloudMenu(road, signIn: true);
        string told = Answer(road, DynamicDialogName.Cloud_Alert_Info);
        Assert.Contains("The server refused the account. Check the user and the password in cloud.settings", told);
        // A refused account must not be told as a connection problem, because the player would
        // then look for the fault in the wrong place.
        Assert.DoesNotContain("cannot be reached", told);
        Answer(road, DynamicDialogName.Cloud_Unuseable_Error_Android);
        Assert.False(File.Exists(road.Folder + "/" + NativeGooglePlay.AccountMarker));

        // Signed in before the password changed: the send is refused as such, and the sign-in mark goes.
        var again = Device("signed", 0.5f, signedIn: true, webDav: true, password: "not-the-password");
        ToTheCloudMenu(again, signIn: false);
        Choose(again, send: true);
        Assert.Contains("The server refused the account.", Answer(again, DynamicDialogName.Cloud_Alert_Info));
        Answer(again, DynamicDialogName.Cloud_Send_Error);
        // The refusal takes the marker away as well as the connection; if it stayed, the next
        // start would skip the guide.
        Assert.False(File.Exists(again.Folder + "/" + NativeGooglePlay.AccountMarker));
        Assert.False(CloudWorker.IsConnected);
        // Built without Device, which would write new saves into the folder. This start has to
        // find the folder just as the refused send left it, now with the right password.
        var restarted = new Road(again.Folder, w => w.Services.Replace(new CloudSettings { Folder = Cloud, Server = server.Account(_collection) }), agreed: true).OnARealServer();
        ToTheCloudMenu(restarted, signIn: true);
        Answer(restarted, DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option3);
    }

    [Fact]
    public void The_third_entry_closes_the_menu_and_a_cancelled_confirmation_returns_to_it()
    {
        var road = Device("device", 0.5f, signedIn: true);
        ToTheCloudMenu(road, signIn: false);
        // The menu is left open under the confirmation, and the cancelled confirmation must
        // uncover that same dialog.
        Answer(road, DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option1, closes: false);
        Answer(road, DynamicDialogName.Cloud_Send_Confirm, DialogBase.Buttons.Option2);
        var menu = road.Dialogs().OfType<DynamicDialog>().Last();
        Assert.False(menu.IsPredeleted(), "the menu closed with its confirmation");
        // Tapped directly on the dialog found above, so it is certain that the menu closed is the
        // one that stood beneath the confirmation.
        road.Tap(menu.GetButton(DialogBase.Buttons.Option3)!);
        road.Player.WaitUntil(() => menu.IsPredeleted() || menu.GameObject.IsDestroyed, "the menu to close");
        // Thirty more frames give a progress or an alert that comes late the chance to appear
        // before the check that no cloud dialog is left.
        road.Player.Step(30);
        Assert.DoesNotContain(road.Dialogs(), d => d.GameObject.Name.StartsWith("Cloud", StringComparison.Ordinal));
        Assert.False(File.Exists(Cloud + "/wisp.dat" + CloudSlotStore.SlotExtension));
    }

    [Fact]
    public void Declining_the_sign_in_guide_says_the_backup_cannot_be_used_and_signs_nobody_in()
    {
        var road = Device("device", 0.5f, signedIn: false);
        road.ToTheStorySelect();
        road.TapEntry(road.OpenTheOptionMenu(), Entry.Cloud);
        // Option2 declines the guide. The next dialog is already the one saying that the backup
        // cannot be used, with no menu between them.
        Answer(road, DynamicDialogName.Cloud_Alert_Confirm, DialogBase.Buttons.Option2);
        Answer(road, DynamicDialogName.Cloud_Unuseable_Error_Android);
        Assert.False(CloudWorker.IsConnected);
    }

    [Fact]
    public void A_check_cancelled_while_the_server_is_slow_to_sign_in_signs_nobody_in_and_leaves_the_saves_and_the_backup_as_they_were()
    {
        // Another device's backup is on the server.
        var other = new WebDavSlotStore(server.Account(_collection));
        // The upload is based on the version that the sign-in reported, as a device does it, so it
        // meets no conflict on this collection.
        var signedIn = Served(other.Connect("wisp.dat"), "the other device's sign-in");
        Assert.True(Served(other.Write("wisp.dat", ForeignBlob(0, "{}"u8.ToArray()), signedIn.Version), "the other device's upload").Code == Code.OK);
        var backup = File.ReadAllBytes(SlotFile(webDav: true));

        // The server is slow to answer this device's sign-in: the player stops the check.
        using var proxy = new FaultProxy(server.Address);
        var road = Device("device", 0.5f, signedIn: false, webDav: true, proxy: proxy);
        road.ToTheStorySelect();
        var menu = road.OpenTheOptionMenu();
        var before = SaveFiles(road);
        // Set only now, with the option menu open, so the request that gets held is the one the
        // check sends for its sign-in.
        proxy.Spoil(r => r.Method == "PROPFIND", Fault.HeldUntilReleased);
        road.TapEntry(menu, Entry.Cloud);
        Answer(road, DynamicDialogName.Cloud_Alert_Confirm); // sign in
        // Without this wait the cancel could come before the request was sent, and the case of a
        // late answer would not be tested.
        road.Player.WaitUntil(() => proxy.Spoiled == 1, "the sign-in to reach the server");
        var check = road.Standing<ProgressDialog>("the check's progress");
        // The progress has a single button at the OK position, and its label has to read Cancel.
        var cancel = check.GeneratedButtons!.GetButton(DialogButtons.IndexOK)!;
        Assert.Equal("Cancel", cancel.GetComponentInChildren<Text>()!.Value);
        // Counted before the tap, so that any dialog shown because of the cancel would raise the
        // number.
        int shown = road.Shown.Count;
        road.Tap(cancel);
        road.Player.WaitUntil(() => check.GameObject.IsDestroyed, "the check to close");
        Assert.Equal(shown, road.Shown.Count); // no word of a failure: the player stopped it
        Assert.Same(menu, road.Standing<OptionMenuDialog>("the option menu again"));

        // The server answers after all: nobody is signed in, nothing was written, and the next backup asks again.
        int answered = proxy.Answered;
        proxy.Release();
        road.Player.WaitUntil(() => proxy.Answered > answered, "the held sign-in to be answered");
        // Gives the late answer ten frames to take effect, so a sign-in that was wrongly accepted
        // would show in the checks below.
        road.Player.Step(10);
        Assert.False(CloudWorker.IsConnected);
        Assert.False(File.Exists(road.Folder + "/" + NativeGooglePlay.AccountMarker), "the cancelled sign-in was remembered");
        Assert.Equal(before, SaveFiles(road));
        Assert.Equal(backup, File.ReadAllBytes(SlotFile(webDav: true)));
        // One request in all: after the cancel the device neither read nor wrote anything through
        // the proxy.
        Assert.Equal(["PROPFIND"], proxy.Log.Select(r => r.Method));
        road.TapEntry(menu, Entry.Cloud);
        // The guide coming up again shows that the stopped check left no sign-in behind, and the
        // connection at the end shows that it does not block a new one.
        Assert.Contains("Sign in to your saved games account", Answer(road, DynamicDialogName.Cloud_Alert_Confirm));
        Answer(road, DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option3);
        Assert.True(CloudWorker.IsConnected);
        Assert.Equal(backup, File.ReadAllBytes(SlotFile(webDav: true)));
    }

    /// <summary>
    /// Makes a backup as another device could have left it. The size and the version go into the
    /// header before Pack turns it all into bytes. Version 0 is accepted by the game under test,
    /// while 1 is told as a newer version.
    /// </summary>
    private static byte[] ForeignBlob(uint appVersion, byte[] payload)
    {
        var data = new NativeData();
        data.write(payload);
        data.mHeader.dataSize = (uint)payload.Length;
        data.mHeader.appVersion = appVersion;
        return data.Pack();
    }

    /// <summary>
    /// Each row holds a name for the failure, whether to send or receive, the setting of the store,
    /// a part of the alert's text and the dialog after it. The limit of 300 bytes is less than the
    /// packed saves need. Cutting at 100 takes for granted that a blob is at least that long, as
    /// the range would throw otherwise. The last row downloads well and fails only when its files
    /// are looked at, hence the alert of success before the error.
    /// </summary>
    public static TheoryData<string, bool, Action<ScriptedStore>, string, DynamicDialogName> Failures => new()
    {
        { "a write the service could not commit", true, s => s.WriteCode = Code.SNAPSHOT_COMMIT_FAILED, "The upload failed.", DynamicDialogName.Cloud_Send_Error },
        { "a store folder gone", true, s => s.WriteCode = Code.SNAPSHOT_FOLDER_UNAVAILABLE, "cannot be reached", DynamicDialogName.Cloud_Send_Error },
        { "a code the game does not know", true, s => s.WriteCode = (Code)5000, "Something unexpected", DynamicDialogName.Cloud_Send_Error },
        { "saves larger than the slot", true, s => s.Limit = 300, "The upload failed.", DynamicDialogName.Cloud_Send_Error },
        { "an empty slot", false, s => { }, "No backup was found", DynamicDialogName.Cloud_DataNotFound_Error },
        { "a read that lost the connection", false, s => s.ReadCode = Code.NETWORK_ERROR_NO_DATA, "The download failed.", DynamicDialogName.Cloud_Received_Error },
        { "a slot larger than the limit", false, s => s.TooLarge = true, "The download failed.", DynamicDialogName.Cloud_Received_Error },
        { "a blob cut short", false, s => s.ReadBlob = ForeignBlob(0, "{}"u8.ToArray())[..100], "The download failed.", DynamicDialogName.Cloud_Received_Error },
        { "a blob of a newer version on another device", false, s => s.ReadBlob = ForeignBlob(1, "{}"u8.ToArray()), "newer version", DynamicDialogName.Cloud_VersionGoingUpstream_Error },
        { "a blob holding another game's files", false, s => s.ReadBlob = ForeignBlob(0, """{"_KeyList":["gMMtxZR2E4Lv"],"_ValueList":["AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"]}"""u8.ToArray()),
            "The download is complete.", DynamicDialogName.Cloud_DataBroken_Error },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_shows_its_alert_then_its_dialog_and_leaves_the_device_files_as_they_were(
        string what, bool send, Action<ScriptedStore> fail, string alert, DynamicDialogName dialog)
    {
        var store = new ScriptedStore();
        // The store is set up before the device exists, so every request the device makes already
        // meets the failure.
        fail(store);
        var road = Device("device", 0.5f, signedIn: true, store);
        ToTheCloudMenu(road, signIn: false);
        // Taken after the menu has opened, so files written during start or sign-in do not count
        // as changes made by the transfer.
        var before = SaveFiles(road);
        Choose(road, send);
        Assert.Contains(alert, Answer(road, DynamicDialogName.Cloud_Alert_Info));
        Answer(road, dialog, DialogBase.Buttons.Option1);
        Assert.Equal(before, SaveFiles(road));
        Assert.Equal("device", StoryMark(road));
        // No slot file in either direction: a failed send must not leave one, and a receive has no
        // reason to make one.
        Assert.False(File.Exists(Cloud + "/wisp.dat" + CloudSlotStore.SlotExtension), what);
    }

    /// <summary>
    /// The blobs are made by a function of the size limit, because the limit is known only from the
    /// store in the test. Only the oversized row uses it, with one byte more than allowed.
    /// </summary>
    public static TheoryData<string, Func<int, byte[]>, string, DynamicDialogName> ServerBlobs => new()
    {
        { "a blob of a newer version from another device", _ => ForeignBlob(1, "{}"u8.ToArray()), "newer version", DynamicDialogName.Cloud_VersionGoingUpstream_Error },
        { "a blob cut short", _ => ForeignBlob(0, "{}"u8.ToArray())[..100], "The download failed.", DynamicDialogName.Cloud_Received_Error },
        { "a blob larger than the limit", limit => new byte[limit + 1], "The download failed.", DynamicDialogName.Cloud_Received_Error },
        { "a blob holding another game's files", _ => ForeignBlob(0, """{"_KeyList":["gMMtxZR2E4Lv"],"_ValueList":["AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA"]}"""u8.ToArray()),
            "The download is complete.", DynamicDialogName.Cloud_DataBroken_Error },
    };

    [Theory]
    [MemberData(nameof(ServerBlobs))]
    public void A_blob_on_the_server_that_cannot_be_taken_shows_its_dialog_and_leaves_every_device_file_as_it_was(
        string what, Func<int, byte[]> blob, string alert, DynamicDialogName dialog)
    {
        // The device signs in while its collection is still empty. The other upload comes
        // afterwards, so the receive has to fetch what is there by then.
        var road = Device("device", 0.5f, signedIn: true, webDav: true);
        ToTheCloudMenu(road, signIn: false);
        // Another device's upload, through the server.
        var other = new WebDavSlotStore(server.Account(_collection));
        // Its answers come in real time, however fast the frames run; waited for here, the test stays on the world's thread.
        var signedIn = Served(other.Connect("wisp.dat"), "the other device's sign-in");
        Assert.True(signedIn.IsConnected);
        // The upload must be answered with OK even at one byte over the limit. It is then the
        // receiving device that has to turn the blob down.
        Assert.True(Served(other.Write("wisp.dat", blob(other.MaxDataSize), signedIn.Version), "the other device's upload").Code == Code.OK, what);
        var before = SaveFiles(road);
        Choose(road, send: false);
        Assert.Contains(alert, Answer(road, DynamicDialogName.Cloud_Alert_Info));
        Answer(road, dialog, DialogBase.Buttons.Option1);
        Assert.Equal(before, SaveFiles(road));
        Assert.Equal("device", StoryMark(road));
    }

    [Fact]
    public void A_send_with_no_answer_in_thirty_seconds_says_so_and_the_answer_that_comes_later_shows_nothing()
    {
        // Completed by hand far below, long after the game has stopped waiting for it.
        var held = new TaskCompletionSource<CloudSlotStore.Answer>();
        var road = Device("device", 0.5f, signedIn: true, new ScriptedStore { HeldWrite = held });
        ToTheCloudMenu(road, signIn: false);
        Choose(road, send: true);
        road.Player.WaitUntil(() => road.Shown.Contains("Cloud_Send_Progress"), "the send progress");
        // The last living progress dialog is the one of this send; the check's own progress came
        // earlier.
        var progress = road.World.FindAll<ProgressDialog>().Last(d => d.IsAlive());
        road.World.Time.TimeScale = 0; // unscaled time: a paused game still times out
        // Host.Step takes seconds, unlike Player.Step, which counts frames. After 29 steps of one
        // second the progress must still stand; the 1.5 seconds that follow bring it to 30.5, past
        // the limit.
        for (int i = 0; i < 29 && !progress.IsPredeleted(); i++) road.Player.Host.Step(1f);
        Assert.False(progress.IsPredeleted(), "ended before thirty seconds");
        road.Player.Host.Step(1.5f);
        road.World.Time.TimeScale = 1;
        // The text leaves open whether the backup was replaced, because a write without an answer
        // may still have been carried out.
        Assert.Contains("may or may not hold these saves now", Answer(road, DynamicDialogName.Cloud_Send_TimedOut));

        // The service answers after all, the flow long over: no alert, no notice.
        int shown = road.Shown.Count;
        // Completes the write that the timed-out flow was waiting for. In the next 120 frames no
        // dialog may come of it, and the manager has to be idle and ready for another transfer.
        held.SetResult(new CloudSlotStore.Answer(Code.OK));
        road.Player.Step(120);
        Assert.Equal(shown, road.Shown.Count);
        Assert.Equal(CloudManager.STATUS.IDLE, CloudManager.Instance!.Status);
    }

    [Fact]
    public void An_alert_the_player_leaves_open_is_not_removed_by_the_progress_time_out()
    {
        var road = Device("device", 0.5f, signedIn: true);
        ToTheCloudMenu(road, signIn: false);
        Choose(road, send: true);
        // The log alone tells only that the alert was shown; the second condition makes sure that
        // there is a dialog object to take hold of.
        road.Player.WaitUntil(() => road.Shown.Contains("Cloud_Alert_Info") && road.Dialogs().OfType<DynamicDialog>().Any(), "the upload's alert");
        var alert = road.Dialogs().OfType<DynamicDialog>().Last();
        // The player reads it for a minute before closing it (a frame counts a third of a second at most).
        for (int i = 0; i < 200; i++) road.Player.Host.Step(1f);
        // 200 frames at a third of a second each come to more than 66 seconds, over twice the
        // progress limit, so a timer still running from the send would have closed the alert by
        // now.
        Assert.True(alert.IsAlive() && !alert.IsPredeleted(), "the alert was taken off the screen under the player");
        Assert.Contains("The upload is complete.", Answer(road, DynamicDialogName.Cloud_Alert_Info));
        Assert.Contains("Your saves were sent to the backup folder", Answer(road, DynamicDialogName.Cloud_SnedSuccess_Notice));
        // Neither failure may have been shown, since the upload was finished before the player
        // took his time.
        Assert.DoesNotContain("Cloud_Send_Error", road.Shown);
        Assert.DoesNotContain("Cloud_Send_TimedOut", road.Shown);
    }

    [Fact]
    public void Signing_in_and_out_from_the_menu_and_a_refused_sign_in_ends_by_the_time_out_in_its_failure()
    {
        // With nothing set the scripted store acts like its base, so the first sign-in succeeds;
        // the setting is changed later in the same test.
        var store = new ScriptedStore();
        var road = Device("device", 0.5f, signedIn: false, store);
        road.ToTheStorySelect();
        var menu = road.OpenTheOptionMenu();
        road.TapEntry(menu, Entry.GooglePlayGames);
        Answer(road, DynamicDialogName.GooglePlay_SignIn_Confirm_Android);
        Answer(road, DynamicDialogName.GooglePlay_SignInSuccess_Confirm_Android);
        Assert.True(CloudWorker.IsConnected);
        // Signing in from this entry leaves the same marker file that the cloud backup goes by.
        Assert.True(File.Exists(road.Folder + "/" + NativeGooglePlay.AccountMarker));

        road.TapEntry(menu, Entry.GooglePlayGames);
        Answer(road, DynamicDialogName.GooglePlay_SignOut_Confirm_Android);
        Answer(road, DynamicDialogName.GooglePlay_SignOutSuccess_Confirm_Android);
        Assert.False(CloudWorker.IsConnected);

        // A sign-in already queued: the menu's own entry is refused and its progress runs out.
        store.NeverConnects = true;
        Assert.True(GPGSManager.Instance!.EntrySignIn(null));
        // Only one sign-in can stand at a time: the first call is taken and this one is refused,
        // as the menu's own will be.
        Assert.False(GPGSManager.Instance.EntrySignIn(null));
        road.TapEntry(menu, Entry.GooglePlayGames);
        Answer(road, DynamicDialogName.GooglePlay_SignIn_Confirm_Android);
        road.Player.WaitUntil(() => road.Shown.Contains("GooglePlay_SignIn_Progress_Android"), "the sign-in progress");
        // 31 steps of one second take the progress past thirty seconds. The refused entry gets no
        // result to end it sooner, so the failure dialog comes from the time-out.
        for (int i = 0; i < 31; i++) road.Player.Host.Step(1f);
        Answer(road, DynamicDialogName.GooglePlay_SignInFailed_Confirm_Android);
        Assert.False(CloudWorker.IsConnected);
    }
}
