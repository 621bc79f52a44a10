/*
 * Plays the launch frame by frame with fakes in place of the phone's services and of the resident
 * load. LaunchDockTests walks the permission and expansion file dialogs through refusal, failed
 * download, retry and quitting. ResidentSetupTests checks the order in which resident singletons
 * are made and dropped, and a load that is started during the logo and taken up by the resident
 * flow. The tests run a first frame before they reach the game's singletons or agree the policy,
 * and set their fakes while the logo still stands.
 */
using app.Save;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI.Core;
using State = Wisp.Game.Frame.Launch.LaunchingDockController.State;

namespace Wisp.Game.Tests.Launch;

/// <summary>The launch on a device that asks for permissions at run time and lacks its expansion files.</summary>
public class LaunchDockTests : IDisposable
{
    private readonly string _dir = LaunchTestSupport.FreshFilesDirectory();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Fake permission plugin. A test sets Granted to choose what hasPermission answers, while
    /// requestPermission only counts: the player's answer is sent separately as a bridge message. A
    /// method name not listed here throws.
    /// </summary>
    private sealed class PhonePermissions : INativeClass
    {
        public bool Granted;
        public int Requests;

        public object? CallStatic(string method, params object?[] args) => method switch
        {
            "IsMarshmallow" => true,
            "hasPermission" => Granted,
            "requestPermission" => Requests++,
            _ => throw new MissingMethodException(method),
        };
    }

    /// <summary>
    /// Fake file service. Starting a download makes the main file present at once, so a failure
    /// after that comes from Open, which fails for as long as OpenError is not null. No path is
    /// given for any file but the main one.
    /// </summary>
    private sealed class PhoneFiles : IExpansionFileService
    {
        public bool Present;
        public int Downloads;
        public string? OpenError = "network";
        public string? GetExpansionFolder() => "/obb";
        public string? GetFilePath(string folder, bool main) => main && Present ? "/obb/main.obb" : null;
        public void StartDownload() { Downloads++; Present = true; }
        public string? Open(string fileUrl) => OpenError;
    }

    /// <summary>
    /// Windows already destroyed are left out, whether the component or its object went, so a count
    /// of one means one live dialog.
    /// </summary>
    private static List<LaunchingDialog> Dialogs(World w) => w.FindAll<LaunchingDialog>().Where(d => !d.IsDestroyed && !d.GameObject.IsDestroyed).ToList();

    /// <summary>The launch on the phone, up to its first dialog.</summary>
    private (LaunchWorld g, PhonePermissions permissions, PhoneFiles files) OnAPhone()
    {
        var g = new LaunchWorld(_dir);
        var permissions = new PhonePermissions();
        // Registered before the first frame, so the launch finds it when it asks. The maker
        // returns the same object each time, which lets the test read its counts and change its
        // answer.
        NativeBridge.Register("orvane.plugin.PermissionManager", () => permissions);
        g.Step();
        var files = new PhoneFiles();
        // Put in place during the logo, which comes before the check for expansion files.
        OBBLoader.I!.Service = files;
        LaunchTestSupport.AgreePolicy();
        // The logo alone takes about 90 frames at 30 fps, so 200 leaves room for the first dialog
        // to appear.
        Assert.True(g.RunUntil(() => Dialogs(g.World).Count == 1, 200));
        return (g, permissions, files);
    }

    [Fact]
    public void Permission_asked_again_after_a_refusal_then_download_retried_after_a_failure()
    {
        var (g, permissions, files) = OnAPhone();
        Assert.Equal(State.DialogPermission, g.Dock!.CurrentState);
        var first = Dialogs(g.World)[0];
        g.Step();
        Assert.Equal(LaunchingDialogName.AndroidRequestPermission, first.DialogData!._Data.Name); // the first ask explains
        g.TapButton(first);
        Assert.Equal(State.Permission, g.Dock.CurrentState);
        Assert.Equal(1, permissions.Requests);

        // The refusal arrives as a message to the bridge object, and the frame after it lets the
        // dock answer with the second dialog.
        NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnDenied");
        g.Step();
        var again = Assert.Single(Dialogs(g.World));
        Assert.Equal(LaunchingDialogName.AndroidReclaimPermission, again.DialogData!._Data.Name);
        g.TapButton(again);
        // Set before the message, so that a check made in response to OnPermit already finds the
        // permission granted.
        permissions.Granted = true;
        NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnPermit");
        g.Step();

        // expansion files missing: the notice, then a download under a progress dialog
        Assert.Equal(State.DialogOBB, g.Dock.CurrentState);
        var notice = Assert.Single(Dialogs(g.World));
        Assert.Equal(LaunchingDialogName.AndroidDownloadNoticeOBB, notice.DialogData!._Data.Name);
        g.TapButton(notice);
        Assert.Equal(State.LoadOBB, g.Dock.CurrentState);
        var progress = g.Dock.CurrentProgressDialog!;
        Assert.True(progress.IsProgress);
        Assert.Equal(1, files.Downloads);

        // the open fails: the progress dialog goes, the failure dialog comes
        Assert.True(g.RunUntil(() => g.Dock.CurrentState == State.Error, 120));
        // The progress dialog takes some frames to go; only after that can Single find the failure
        // dialog alone.
        Assert.True(g.RunUntil(() => progress.GameObject.IsDestroyed, 60), "the progress dialog stayed");
        var failed = Assert.Single(Dialogs(g.World));
        Assert.Equal(LaunchingDialogName.AndroidDownloadFailed, failed.DialogData!._Data.Name);

        // closing it fetches again with a new progress dialog; this time the files open
        files.OpenError = null;
        g.TapButton(failed);
        Assert.Equal(State.LoadOBB, g.Dock.CurrentState);
        // The retry must open a dialog of its own, since the first progress dialog has been
        // destroyed.
        Assert.NotSame(progress, g.Dock.CurrentProgressDialog);
        Assert.True(g.RunUntil(() => g.AtTitle, 400), $"stuck at {g.Dock?.CurrentState}");
        // OnAPhone agreed the policy during the logo, so the viewer has no reason to appear.
        Assert.False(g.PolicyShown);
    }

    /// <summary>
    /// Both cases start at the first permission dialog. The reclaim case refuses it; the download
    /// case grants it, accepts the notice and then meets the "network" error that PhoneFiles gives
    /// by default.
    /// </summary>
    [Theory]
    [InlineData(LaunchingDialogName.AndroidReclaimPermission)]
    [InlineData(LaunchingDialogName.AndroidDownloadFailed)]
    public void After_a_refusal_or_a_failed_download_the_player_can_quit(LaunchingDialogName offered)
    {
        var (g, permissions, files) = OnAPhone();
        var first = Dialogs(g.World)[0];
        g.Step();
        Assert.False(first.QuitButton!.GameObject.ActiveSelf); // the first ask only explains
        g.TapButton(first);
        if (offered == LaunchingDialogName.AndroidReclaimPermission)
        {
            NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnDenied");
        }
        else
        {
            permissions.Granted = true;
            NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnPermit");
            g.Step();
            g.TapButton(Assert.Single(Dialogs(g.World)));
            // The state alone is not enough: the progress dialog may still be closing, and the
            // count falls to one when only the failure dialog is left.
            Assert.True(g.RunUntil(() => g.Dock!.CurrentState == State.Error && Dialogs(g.World).Count == 1, 200));
        }
        g.Step();
        var dialog = Assert.Single(Dialogs(g.World));
        // A window takes no taps until it has started and its layer is no longer frozen. TapButton
        // waits for this itself, but the quit button is tapped directly.
        g.Player.WaitUntil(() => dialog.LifeTime > 0 && dialog.LayerGroup is { } lg && !lg.IsFrozen(), "the dialog to settle", 60);
        Assert.Equal(offered, dialog.DialogData!._Data.Name);
        Assert.Equal("Quit", dialog._QuitButton!.Value);
        // Taken just before quitting: one request and no download after a refusal, one of each
        // after a failed download. They must stay the same for 30 frames, because the close button
        // would ask or fetch again and quitting must not.
        int requests = permissions.Requests, downloads = files.Downloads;

        g.Player.Tap((Wisp.Engine.UI.RectTransform)dialog.QuitButton!.Transform);

        Assert.True(g.World.IsQuitRequested);
        g.Host.RunFrames(30);
        Assert.Equal((requests, downloads), (permissions.Requests, files.Downloads));
    }
}

public class ResidentSetupTests
{
    /// <summary>
    /// Writes its calls to a log shared by the residents of the test, so one list shows the order
    /// across all of them.
    /// </summary>
    private sealed class Resident(string name, List<string> log) : IResidentSingleton
    {
        public void CreateInstance() => log.Add("create " + name);
        public void DestroyInstance() => log.Add("destroy " + name);
    }

    [Fact]
    public void The_storage_registers_its_singletons_once_in_its_own_order_and_drops_them()
    {
        var log = new List<string>();
        HeadlessHost.CreateEngine(); // the makers are kept per world
        // Each pass has its own slot variable, so a maker that runs later still names the slot it
        // was registered for.
        foreach (var slot in Enum.GetValues<ResidentWorkStorage.Slot>())
            ResidentWorkStorage.Register(slot, () => new Resident(slot.ToString(), log));
        var storage = new ResidentWorkStorage();
        storage.CreateInstance();
        // The second call must add nothing: the log is expected to hold each name once.
        storage.CreateInstance();
        Assert.True(storage.IsSetuped);
        string[] order = ["ColorManager", "TextReplace", "AdvTableManager", "VisitTableManager", "NpcManager", "FoodManager", "VowelDataBank"];
        Assert.Equal(order.Select(n => "create " + n), log);

        log.Clear();
        storage.DestroyInstance();
        Assert.False(storage.IsSetuped);
        // Singletons are dropped in the same order as they were made, not in reverse.
        Assert.Equal(order.Select(n => "destroy " + n), log);
        Assert.All(Enum.GetValues<ResidentWorkStorage.Slot>(), s => Assert.Null(storage.Get(s)));
    }

    /// <summary>
    /// Move is one step of the load and returns true from the call that reaches the given number:
    /// with 3 it gives false, false, true. Moves would go on rising if a finished load were stepped
    /// again, so a count equal to that number shows that stepping stopped in time.
    /// </summary>
    private sealed class CountingLoad(int frames) : IResidentLoadWorker
    {
        public int Moves;
        public bool Move() => ++Moves >= frames;
    }

    [Fact]
    public void The_resident_load_begins_while_the_logo_stands_and_the_resident_flow_takes_it_up()
    {
        string dir = LaunchTestSupport.FreshFilesDirectory();
        try
        {
            var g = new LaunchWorld(dir);
            g.Step();
            LaunchTestSupport.AgreePolicy();
            var made = new List<(LaunchingDockController.State? dock, FlowID flow, CountingLoad load)>();
            // Records the dock state and flow at the moment a worker is made, which tells a load
            // started ahead from one started by the resident flow.
            ResidentFlow.WorkerFactory = () =>
            {
                var load = new CountingLoad(3);
                made.Add((g.Dock?.CurrentState, FlowManager.I!.CurrentFlow, load));
                return load;
            };

            Assert.True(g.RunUntil(() => g.AtTitle, 400));
            // One worker for the whole way to the title: the resident flow used the one made
            // during the logo and made none itself.
            var ahead = Assert.Single(made);
            Assert.Equal((LaunchingDockController.State.DormundLogo, FlowID.Launch), (ahead.dock, ahead.flow));
            Assert.Equal(3, ahead.load.Moves);

            // A later entry loads afresh with a worker of its own.
            Assert.Equal(FlowResult.Success, FlowManager.I!.ChangeFlow(FlowID.Resident));
            // The game is still at the title when the change is asked for, so waiting for AtTitle
            // first could succeed at once and miss the second load.
            Assert.True(g.RunUntil(() => FlowManager.I.CurrentFlow == FlowID.Resident, 300));
            Assert.True(g.RunUntil(() => g.AtTitle, 300));
            Assert.Equal(2, made.Count);
            Assert.Equal(FlowID.Resident, made[1].flow);
            Assert.Equal(3, made[1].load.Moves);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_resident_load_ends_while_the_logo_stands_and_a_long_frame_there_does_not_hold_the_logo_longer()
    {
        string dir = LaunchTestSupport.FreshFilesDirectory();
        try
        {
            var g = new LaunchWorld(dir);
            g.Step();
            LaunchTestSupport.AgreePolicy();
            // One object is handed out whoever asks, so its count covers steps taken during the
            // logo and in the resident flow together.
            var load = new CountingLoad(5);
            ResidentFlow.WorkerFactory = () => load;
            double began = g.World.Time.RealtimeSinceStartup;
            // The logo stands still once its fade-in is over: the load made ahead is being stepped.
            Assert.True(g.RunUntil(() => load.Moves > 0, 300), "the load was not stepped while the logo stood");
            // A frame of a whole second while it stands, as a slow disk would make.
            g.Host.Step(1f);
            Assert.True(g.RunUntil(() => g.Dock?.CurrentState != State.DormundLogo, 300));
            // Were the one-second frame added to the hold, this would come to about 4 s, outside
            // the range checked below.
            double logo = g.World.Time.RealtimeSinceStartup - began;
            // All five steps were taken before the dock left the logo.
            Assert.Equal(5, load.Moves);
            // Fade in 0.5 s, hold 2 s of the real clock, fade out 0.5 s: the long frame is inside the hold.
            Assert.InRange(logo, 3.0 - 0.1, 3.0 + 0.2);
            Assert.True(g.RunUntil(() => g.AtTitle, 300));
            // The resident flow takes it up finished and asks for the title without stepping it again.
            Assert.Equal(5, load.Moves);
            Assert.Equal(1f, LoadingScreen.Progress);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_resident_flow_sets_up_once_applies_the_settings_and_asks_for_the_title_when_the_load_ends()
    {
        string dir = LaunchTestSupport.FreshFilesDirectory();
        try
        {
            var g = new LaunchWorld(dir);
            g.Step();
            LaunchTestSupport.AgreePolicy();
            var options = Wisp.Game.Storage.SaveManager.I!.GetSaveData<OptionSaveData>()!;
            // Se is muted so that the settings sent out by the resident flow show 0 for it beside
            // 0.8 for the others. This differs from the replay on subscribing, which ignores
            // mutes.
            options.Configs.IsMute[(int)ConfigSaveData.SoundCategory.Se] = true;
            options.Configs.TextSpeed = 0.25f;
            Wisp.Game.Storage.SaveManager.I.SetSaveData<OptionSaveData>(options);
            var heard = new List<string>();
            // Subscribed without a replay, so the list holds only what the flow itself sends.
            GameManager.I!.Config.AddVolumeChanged((c, v) => heard.Add($"{c} {v}"), false);
            GameManager.I.Config.AddTextSpeedChanged(r => heard.Add($"text {r}"), false);
            var load = new CountingLoad(5);
            ResidentFlow.WorkerFactory = () => load;

            Assert.True(g.RunUntil(() => FlowManager.I!.CurrentFlow == FlowID.Title, 400));
            Assert.Equal(["Bgm 0.8", "Se 0", "Env 0.8", "Voice 0.8", "text 0.25"], heard);
            Assert.Equal(5, load.Moves); // the title was asked for in the step that finished the load
            var resident = (ResidentFlow)FlowManager.I!.GetFlow(FlowID.Resident)!;
            Assert.Equal(ResidentFlow.State.Finish, resident.CurrentState);
            Assert.True(GameManager.I.RWS.IsSetuped);

            // entering it again (the storage already set up) applies nothing but still loads and moves on
            heard.Clear();
            var again = new CountingLoad(1);
            ResidentFlow.WorkerFactory = () => again;
            // The earlier wait ended as soon as the current flow was Title; this one also waits
            // for its update state before another change is asked for.
            Assert.True(g.RunUntil(() => g.AtTitle, 300));
            Assert.Equal(FlowResult.Success, FlowManager.I.ChangeFlow(FlowID.Resident));
            Assert.True(g.RunUntil(() => FlowManager.I.CurrentFlow == FlowID.Resident, 300));
            Assert.True(g.RunUntil(() => g.AtTitle, 300));
            // The resident storage was already set up, so the volumes and text speed are not sent
            // a second time.
            Assert.Empty(heard);
            Assert.Equal(1, again.Moves);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
