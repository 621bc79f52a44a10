/*
 * Checks how the game's phone-only services behave without a phone: permissions, plug-in calls,
 * vibration, the device id, analytics events and the expansion file loader. The services are
 * reached through static members backed by the current world, so a test first creates a world,
 * then adds the component or registers the fake it needs, and only then calls the service. Work
 * that is put off to a later frame is driven by stepping the headless host. Analytics are judged
 * by the lines they leave in a captured log, and the loader by a fake file service whose fields
 * the test changes between frames.
 */
using Wisp.Tests;
using Wisp.Engine;
using Wisp.Game.Storage.Platform;

namespace Wisp.Game.Tests.Launch;

public class PlatformStandinTests
{
    public PlatformStandinTests() => HeadlessHost.CreateEngine(); // every bridge and counter is per world

    /// <summary>
    /// Replaces the world made by the constructor with one that has a booted host, for tests that
    /// must step frames.
    /// </summary>
    private static HeadlessHost Host(string? filesDir = null)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = filesDir });
        var host = new HeadlessHost(world);
        host.Boot();
        return host;
    }

    /// <summary>
    /// Messages find their receiver by object name, so the bridge must sit on an object with
    /// exactly this name.
    /// </summary>
    private static GameObject PermissionBridgeObject() => new(AndroidPermissionBridge.ObjectName);

    [Fact]
    public void Desktop_permissions_are_held_and_a_request_is_answered_once_at_frame_end()
    {
        var host = Host();
        PermissionBridgeObject().AddComponent<AndroidPermissionBridge>();
        Assert.False(AndroidPermissionBridge.IsMarshmallow());
        Assert.True(AndroidPermissionBridge.HasPermission(AndroidPermissionBridge.Permission.WRITE_EXTERNAL_STORAGE));
        Assert.Equal("android.permission.WRITE_EXTERNAL_STORAGE",
            AndroidPermissionBridge.GetPermissionString(AndroidPermissionBridge.Permission.WRITE_EXTERNAL_STORAGE));

        var answers = new List<string>();
        AndroidPermissionBridge.RequestPermission(AndroidPermissionBridge.Permission.CAMERA, () => answers.Add("permit"), () => answers.Add("denied"));
        // Still empty here, which shows that the callback does not run inside RequestPermission;
        // the answer needs the frame stepped next.
        Assert.Empty(answers);
        host.Step();
        Assert.Equal(["permit"], answers);

        // a late "OnDenied" for the answered request finds no callback
        Assert.True(NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnDenied"));
        // The message was delivered, yet the list is unchanged: the first answer used up both
        // callbacks, not only the one that ran.
        Assert.Equal(["permit"], answers);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_pair()
    {
        Host();
        PermissionBridgeObject().AddComponent<AndroidPermissionBridge>();
        var answers = new List<string>();
        // The silent class takes the place of the desktop one, which would answer by itself, so
        // the only answers are the two messages sent by hand below.
        NativeBridge.Register("orvane.plugin.PermissionManager", () => new SilentPlugin());
        AndroidPermissionBridge.RequestPermission(AndroidPermissionBridge.Permission.CAMERA, () => answers.Add("first"), null);
        AndroidPermissionBridge.RequestPermission(AndroidPermissionBridge.Permission.CAMERA, () => answers.Add("second"), () => answers.Add("second denied"));
        NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnDenied");
        NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnPermit");
        // OnDenied runs the second request's denied callback and clears the pair, so the OnPermit
        // after it finds nothing. "first" is missing because the second request had already
        // replaced it.
        Assert.Equal(["second denied"], answers);
    }

    private sealed class SilentPlugin : INativeClass
    {
        public object? CallStatic(string method, params object?[] args) => null;
    }

    [Fact]
    public void On_the_desktop_the_plug_in_helpers_and_the_other_platforms_stubs_answer_none()
    {
        var host = Host();
        Assert.Null(AndroidPluginHelper.GetActivity());
        Assert.Null(AndroidPluginHelper.activity);
        Assert.Null(AndroidPluginHelper.straryToJObj(["a", "b"]));
        // This call and the next have no result to check; they pass by not throwing when no
        // plug-in is there.
        Vibration.RequestVibrate(500);
        OpenSystemSettings.Show();
        Assert.Equal(0.0, LocalTimeIOS.GetLocalTime());
        Assert.Equal(0, StorageAvailableiOS.GetFreeDiskspace());

        var ios = new GameObject("ios").AddComponent<IosReceiver>();
        var leave = new GameObject("Leave").AddComponent<OverrideHardwareButton>();
        host.Step();
        // The iOS receiver removes itself within one frame on this platform.
        Assert.True(ios.IsDestroyed);
        Assert.True(NativeBridge.SendMessage("Leave", OverrideHardwareButton.Message));
        Component.DestroyImmediate(leave);
        // SendMessage reports whether a receiver took the message, so it turns false as soon as
        // the component is gone, with no frame in between.
        Assert.False(NativeBridge.SendMessage("Leave", OverrideHardwareButton.Message));
    }

    private sealed class IosReceiver : iOSBridgeBase { }

    /// <summary>A phone's side of the bridge: the player class with its activity, the array class, the vibrator.</summary>
    private sealed class Phone : INativeClass, INativeObject
    {
        public readonly List<string> Log = new();
        public int ActivityReads;

        public object? GetStatic(string field)
        {
            // Every static read is counted, whatever the field, so the test can tell a kept
            // activity from one fetched again.
            ActivityReads++;
            return field == "currentActivity" ? this : null;
        }

        public object? CallStatic(string method, params object?[] args)
        {
            switch (method)
            {
                // The length is in args[1]; args[0] is not used. For ["x", "y"] this makes two
                // empty slots, which "set" then fills in place by index.
                case "newInstance": return new string?[(int)args[1]!];
                case "set": ((string?[])args[0]!)[(int)args[1]!] = (string?)args[2]; return null;
                default: throw new MissingMethodException(method);
            }
        }

        public object? Call(string method, params object?[] args)
        {
            Log.Add(method + " " + string.Join(",", args));
            // The phone hands itself out as the system service too, so the "vibrate" call that
            // follows lands in the same log.
            return method == "getSystemService" ? this : null;
        }
    }

    [Fact]
    public void On_a_phone_the_activity_is_read_once_and_arrays_and_vibration_go_through_the_plug_in()
    {
        Host();
        var phone = new Phone();
        // Registered after Host(), because registrations belong to the world and a new world would
        // start without them. Both names lead to the same phone object.
        NativeBridge.Register(AndroidPluginHelper.PlayerClassName, () => phone);
        NativeBridge.Register(AndroidPluginHelper.ArrayClassName, () => phone);

        Assert.Same(phone, AndroidPluginHelper.GetActivity());
        Assert.Same(phone, AndroidPluginHelper.GetActivity());
        Assert.Equal(1, phone.ActivityReads);
        Assert.Equal(new string?[] { "x", "y" }, (string?[])AndroidPluginHelper.straryToJObj(["x", "y"])!);
        Vibration.RequestVibrate(500);
        // Order matters here: the service is looked up first and the duration then goes to the
        // object that came back.
        Assert.Equal(["getSystemService vibrator", "vibrate 500"], phone.Log);
    }

    [Fact]
    public void Unknown_classes_and_methods_are_errors_not_lookups()
    {
        // Looking up an unknown class gives null, but calling through it throws. The permission
        // class is known without being registered here, so the last check fails on the method name
        // alone.
        Assert.Null(NativeBridge.FindClass("java.lang.Runtime"));
        Assert.Throws<TypeLoadException>(() => NativeBridge.CallStatic("java.lang.Runtime", "exec", "sh"));
        Assert.Throws<MissingMethodException>(() => NativeBridge.CallStatic("orvane.plugin.PermissionManager", "exec"));
    }

    [Fact]
    public void Bridge_copies_survive_scene_loads_and_a_second_instantiator_leaves_one_receiver()
    {
        var host = Host();
        var world = host.World;
        // The instantiator is given only a path, so the prefab must be registered under the same
        // path before the scene loads.
        world.Templates.Register("Prefabs/Native/AndroidPermissionBridge", () =>
        {
            var go = new GameObject(AndroidPermissionBridge.ObjectName);
            go.AddComponent<AndroidPermissionBridge>();
            return go;
        });
        world.Scenes.Register("A", () => new GameObject("i").AddComponent<NativeBridgeInstantiator>().Instantiate());
        world.Scenes.Register("B", () =>
        {
            var i = new GameObject("i").AddComponent<NativeBridgeInstantiator>();
            // An empty entry in the list must be passed over without stopping the entry after it.
            i._AndroidBridge.Add(null);
            i._AndroidBridge.Add("Prefabs/Native/AndroidPermissionBridge");
            i.Instantiate();
        });
        world.Scenes.Load("B");
        host.Step();
        var first = AndroidPermissionBridge.Instance;
        Assert.NotNull(first);
        world.Scenes.Load("B");
        // Loading the scene again builds a second bridge beside the surviving one; the frames give
        // the extra copy and the instantiators time to go.
        host.RunFrames(2);
        // It must be the first bridge that stays, since it is the one that may hold pending
        // callbacks.
        Assert.Same(first, AndroidPermissionBridge.Instance);
        Assert.Single(world.FindAll<AndroidPermissionBridge>());
        Assert.Empty(world.FindAll<NativeBridgeInstantiator>());
    }

    [Fact]
    public void The_device_id_is_random_kept_in_the_files_directory_and_remade_when_damaged()
    {
        string dir = TestDirs.New("id");
        try
        {
            string a = DeviceIdentifier.GetIdentifier(dir);
            Assert.Matches("^[0-9a-f]{32}$", a);
            Assert.Equal(a, DeviceIdentifier.GetIdentifier(dir));
            // Another directory gets another id, so the id comes from the stored file and not from
            // the machine.
            string other = DeviceIdentifier.GetIdentifier(dir + "-2");
            Assert.NotEqual(a, other);
            // Content that is not 32 lowercase hex digits must not be handed back as an id; a new
            // one is made instead.
            File.WriteAllText(Path.Combine(dir, DeviceIdentifier.FileName), "../../etc/passwd");
            string b = DeviceIdentifier.GetIdentifier(dir);
            Assert.Matches("^[0-9a-f]{32}$", b);
            Assert.NotEqual(a, b);
            Directory.Delete(dir + "-2", true);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Device_facts_hold_no_unique_identifier()
    {
        var info = new DeviceSystemInfo();
        // There is no map until OnStart has built it, so callers that ask earlier must accept
        // null.
        Assert.Null(info.GetSysInfo());
        info.OnStart();
        var map = info.GetSysInfo()!;
        Assert.DoesNotContain("deviceUniqueIdentifier", map.Keys);
        Assert.Contains("systemMemorySize", map.Keys);
        Assert.False(info.IsIPad);
    }

    private enum Item { INVALID = -1, Apron = 0, Ribbon = 1 }

    [Fact]
    public void Dream_event_names()
    {
        HeadlessHost.CreateEngine();
        var log = new LogCapture();
        // Stage and level count from 0 in the call and from 1 in the event name: (0, 2) becomes
        // "Stage1_3".
        Analytics.BeginDream(0, 2, Item.Apron, Item.INVALID);
        // 7 is no member of Item and is reported as "none", just as INVALID is above.
        Analytics.BeginDream(1, 0, (Item)7, Item.Ribbon);
        Analytics.EndDream(1, 0, true);
        Analytics.EndDream(0, 1, false);
        Analytics.LaunchApp();
        Assert.Equal(
        [
            "Dream_Begin_Stage1_3", "Dream_SelectedCostume_Apron", "Dream_SelectedAccessory_none",
            "Dream_Begin_Stage2_1", "Dream_SelectedCostume_none", "Dream_SelectedAccessory_Ribbon",
            "Dream_Clear_Stage2_1", "Dream_Failed_Stage1_2", "LaunchApp",
        ], log.Tagged(PushTagManager.LogTag));
    }

    /// <summary>
    /// Public because the public theory method takes it as a parameter; Visit is used only inside
    /// the class and can stay private.
    /// </summary>
    public enum Mode { None = -2, Empty = -1, Main = 0, Side_00 = 1, Side_01 = 2 }
    private enum Visit { Menkai3 = 3 }

    [Theory]
    [InlineData(Mode.Main, "MainScenarioProgress")]
    [InlineData(Mode.Side_00, "Side1ScenarioProgress")]
    [InlineData(Mode.Side_01, "Side2ScenarioProgress")]
    [InlineData(Mode.None, null)]
    [InlineData(Mode.Empty, null)]
    public void Unlocking_a_visit_sends_its_story_progress_and_tags_the_visit(Mode mode, string? progress)
    {
        HeadlessHost.CreateEngine();
        var log = new LogCapture();
        Analytics.UnlockScenarioVisit(mode, Visit.Menkai3);
        Analytics.FirstTimeEnding(Visit.Menkai3);
        // A mode without a story sends neither the progress nor the visit tag, while the ending
        // below is tagged in every case.
        string[] unlock = progress == null ? [] : [progress, "Menkai3=true"];
        Assert.Equal([.. unlock, "FirstTimeEnding=Menkai3"], log.Tagged(PushTagManager.LogTag));
    }

    [Fact]
    public void Play_counts_activity_each_frame_and_the_first_frame_reports_at_once()
    {
        var g = new Frame.FrameWorld();
        g.RunToPlay();
        var log = g.CaptureLog();
        Analytics.ModeSource = () => Analytics.GameMode.Main;
        g.Host.RunFrames(3);
        Assert.Equal(["ModeMainActive"], log.Tagged(PushTagManager.LogTag));
        // The three frames count: the next report comes once they and the rest make 300 s.
        Analytics.Active(300f - 3 * g.Host.FrameTime - 0.01f);
        Assert.Single(log.Tagged(PushTagManager.LogTag));
        // The total stood at 299.99 s, just short of a report; this brings it to 300.01 s.
        Analytics.Active(0.02f);
        Assert.Equal(["ModeMainActive", "ModeMainActive"], log.Tagged(PushTagManager.LogTag));
    }

    [Fact]
    public void Activity_events_one_per_300_seconds_of_play()
    {
        HeadlessHost.CreateEngine();
        var log = new LogCapture();
        IReadOnlyList<string> names() => log.Tagged(PushTagManager.LogTag);
        Analytics.Active(1f); // no story progress yet: nothing, and no time counted
        Assert.Empty(names());

        // The lambda captures the variable, not its value, so each later assignment changes the
        // mode that Active sees.
        Analytics.GameMode? mode = Analytics.GameMode.Main;
        Analytics.ModeSource = () => mode;
        Analytics.Active(0.5f); // the first call of a run reports at once
        Analytics.Active(299f);
        Assert.Single(names());
        // 0.5 + 299 + 0.5 is exactly 300 s, and reaching the limit is enough for the second
        // report.
        Analytics.Active(0.5f);
        mode = Analytics.GameMode.Endless;
        Analytics.Active(700f); // one event however long the frame was, and 100 s left over
        // The 100 s left over and 199.9 s make 299.9 s, so the count stays at 3 until the next 0.2
        // s passes the limit.
        Analytics.Active(199.9f);
        Assert.Equal(3, names().Count);
        Analytics.Active(0.2f);
        mode = null;
        Analytics.Active(300f); // a story mode without a name sends nothing
        Assert.Equal(["ModeMainActive", "ModeMainActive", "ModeEndlessActive", "ModeEndlessActive"], names());
    }
}

/// <summary>
/// Drives OBBLoader through a fetch: present files, a late arrival, a failed open, a wait that runs
/// out and a duplicate loader. Its state is read through static members, so each test makes a new
/// world first.
/// </summary>
public class ExpansionFileTests
{
    private sealed class FakeFiles : IExpansionFileService
    {
        /// <summary>
        /// Mounted and MainPresent are read on every question, so a test can make files arrive or
        /// vanish while a fetch is running.
        /// </summary>
        public bool Mounted = true;
        public bool MainPresent;
        public int Downloads;
        public string? OpenError;
        public string? GetExpansionFolder() => Mounted ? "/obb" : null;
        /// <summary>
        /// Only the main file can ever be found; a question about the other one gets null, and the
        /// fetch can still succeed.
        /// </summary>
        public string? GetFilePath(string folder, bool main) => main && MainPresent ? "/obb/main.obb" : null;
        public void StartDownload() => Downloads++;
        /// <summary>
        /// Null means the file opened; text is the error.
        /// </summary>
        public string? Open(string fileUrl) => OpenError;
    }

    private static (HeadlessHost host, FakeFiles files) Make(bool present)
    {
        var world = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(world);
        host.Boot();
        var files = new FakeFiles { MainPresent = present };
        var loader = new GameObject("OBBLoader").AddComponent<OBBLoader>();
        // The fake goes in before any frame runs or any state is asked for, so the loader meets
        // only the fake's files.
        loader.Service = files;
        return (host, files);
    }

    [Fact]
    public void The_desktop_asset_folder_counts_as_present()
    {
        string dir = TestDirs.New("assets");
        Directory.CreateDirectory(dir);
        try
        {
            var world = HeadlessHost.CreateEngine(new WorldOptions { AssetRoot = dir });
            new HeadlessHost(world).Boot();
            new GameObject("OBBLoader").AddComponent<OBBLoader>();
            Assert.True(OBBLoader.IsDone);
            // Nothing needs fetching, so Fetch returns false and starts no work.
            Assert.False(OBBLoader.Fetch());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_fetch_downloads_waits_opens_and_reports_done_once()
    {
        var (host, files) = Make(present: false);
        Assert.False(OBBLoader.IsDone);
        int done = 0, failed = 0;
        Assert.True(OBBLoader.Fetch(() => done++, () => failed++));
        Assert.False(OBBLoader.Fetch(() => done++, null)); // already fetching
        Assert.False(OBBLoader.IsDone);
        Assert.Equal(1, files.Downloads);

        // Frames are reckoned at 30 a second, so this is about three seconds of waiting with the
        // file still missing.
        host.RunFrames(90);
        Assert.Equal(0, done);
        files.MainPresent = true;
        host.RunFrames(90);
        // The refused second call carried its own done++, so a count of 1 also shows that its
        // callback was not kept.
        Assert.Equal((1, 0), (done, failed));
        Assert.True(OBBLoader.IsDone);
        Assert.False(OBBLoader.IsReady);
    }

    [Fact]
    public void A_failed_open_ends_the_fetch_and_the_next_check_calls_nobody()
    {
        var (host, files) = Make(present: true);
        files.OpenError = "broken";
        files.Mounted = true;
        int failed = 0;
        // present files make IsDone true without a fetch, so fetch before asking
        Assert.True(OBBLoader.Fetch(null, () => failed++));
        host.RunFrames(90);
        Assert.Equal(1, failed);
        Assert.True(OBBLoader.IsReady);
        // Without a folder the files no longer count as present, so IsDone has to look again; that
        // look must not call the failed callback a second time.
        files.Mounted = false;
        Assert.False(OBBLoader.IsDone);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Files_that_never_arrive_fail_the_fetch_instead_of_waiting_for_ever()
    {
        var (host, _) = Make(present: false);
        int failed = 0;
        OBBLoader.Fetch(null, () => failed++);
        // The limit is in seconds and is turned into frames at 30 a second, with 5 seconds added
        // so that the wait surely runs out.
        host.RunFrames((int)((OBBLoader.FetchWaitLimit + 5) * 30));
        Assert.Equal(1, failed);
        Assert.True(OBBLoader.IsReady);
    }

    [Fact]
    public void A_second_loader_removes_its_own_object()
    {
        var (host, _) = Make(present: true);
        var first = OBBLoader.I;
        var second = new GameObject("OBBLoader2").AddComponent<OBBLoader>();
        // The extra loader's whole object is gone after one frame, and the shared instance remains
        // the one that came first.
        host.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, OBBLoader.I);
    }
}
