using System.Numerics;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Tests;

namespace Wisp.Game.Tests.Launch;

/// <summary>The game from its launch to the title, started the way the program starts, on a files directory of its own; played by the headless player.</summary>
internal sealed class LaunchWorld
{
    public World World { get; }
    public HeadlessPlayer Player { get; }
    public HeadlessHost Host => Player.Host;
    public ScriptedInput Input => Player.Script;
    public List<LaunchingDockController.State> States { get; } = new();
    public Dictionary<LaunchingDockController.State, double> EnteredAt { get; } = new();
    public bool PolicyShown { get; private set; }

    public LaunchWorld(string filesDirectory)
    {
        World = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = filesDirectory });
        GameSetup.Configure(World);
        Player = GamePlayer.For(World);
        World.FrameEnded += Note;
    }

    public LaunchingDockController? Dock => World.FindFirst<LaunchingDockController>();

    public void Step() => Player.Step();

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    public bool AtTitle => FlowManager.I!.CurrentFlow == FlowID.Title && FlowManager.I.State == FlowManager.FlowState.Update;

    /// <summary>Taps the policy viewer's accept button as a player would.</summary>
    public void TapAgree()
    {
        var viewer = World.FindFirst<OptionTextViewerDialog>()!;
        Tap(viewer, () => viewer.AcceptRect);
    }

    /// <summary>Taps a launch dialog's button as a player would, and waits until the window has gone.</summary>
    public void TapButton(LaunchingDialog dialog)
    {
        Tap(dialog, () => ((RectTransform)dialog.CloseButton!.Transform).WorldRect);
        Player.WaitUntil(() => dialog.GameObject.IsDestroyed, "the dialog to close", 60);
    }

    // Windows take no taps until they have started and appeared; the rectangle is in screen pixels, y up.
    private void Tap(UILayerWindow window, Func<Rect> rect)
    {
        Player.WaitUntil(() => window.LifeTime > 0 && window.LayerGroup is { } g && !g.IsFrozen(), "the window to settle", 60);
        Player.Tap(rect().Center);
    }

    /// <summary>Notes, at the end of each frame (after every late step), the launch dock's state as it changes and whether the policy viewer showed.</summary>
    private void Note()
    {
        if (Dock is { } d && (States.Count == 0 || States[^1] != d.CurrentState))
        {
            States.Add(d.CurrentState);
            EnteredAt[d.CurrentState] = World.Time.UnscaledTime;
        }
        if (World.FindFirst<OptionTextViewerDialog>() != null) PolicyShown = true;
    }
}

[Collection("RemoteNotice")]
public class LaunchRunTests : IDisposable
{
    private readonly List<string> _dirs = new();

    public void Dispose()
    {
        StylishVintrelDefines.Host = "";
        foreach (var d in _dirs) if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    private string Dir()
    {
        var d = LaunchTestSupport.FreshFilesDirectory();
        _dirs.Add(d);
        return d;
    }

    /// <summary>A files directory whose system file says the usage policy was agreed.</summary>
    internal static string AgreedDataDirectory()
    {
        string dir = LaunchTestSupport.FreshFilesDirectory();
        var g = new LaunchWorld(dir);
        g.Step();
        LaunchTestSupport.AgreePolicy();
        SaveManager.I!.SaveRequest(true);
        g.Step();
        return dir;
    }

    [Fact]
    public void First_run_logo_policy_agreed_and_saved_then_resident_and_title_second_run_skips_the_policy()
    {
        string dir = Dir();
        var g = new LaunchWorld(dir);

        Assert.True(g.RunUntil(() => g.World.FindFirst<OptionTextViewerDialog>() != null, 300), "no policy viewer");
        Assert.Equal(
        [
            LaunchingDockController.State.DormundLogo, LaunchingDockController.State.CheckPolicyAgreement,
        ], g.States); // the checks that ask nothing of the player pass within the logo's last frame
        // fade in 0.5 s, hold 2 s, fade out 0.5 s, each fade's end taken in the frame it ends: at 30 fps here the
        // logo stands less than two frames over its three seconds (a frame late at each end would make it more)
        double logo = g.EnteredAt[LaunchingDockController.State.CheckPolicyAgreement] - g.EnteredAt[LaunchingDockController.State.DormundLogo];
        Assert.InRange(logo, 3.0 - 0.1, 3.0 + 0.06);
        var viewer = g.World.FindFirst<OptionTextViewerDialog>()!;
        Assert.Equal("Terms of Use", viewer.Header);
        Assert.Equal(["Please read these before you play"], viewer.Subjects);
        Assert.Equal(DocumentData.GetUserPolicy().Count + 1, viewer.Blocks.Count); // the terms and the note on agreeing

        // Waiting does not agree: the viewer stays until its button is tapped.
        for (int i = 0; i < 60; i++) g.Step();
        Assert.NotNull(g.World.FindFirst<OptionTextViewerDialog>());
        Assert.Equal(FlowID.Launch, FlowManager.I!.CurrentFlow);

        g.TapAgree();
        Assert.True(g.RunUntil(() => g.AtTitle, 300), $"not at the title: {FlowManager.I.CurrentFlow}");
        // The button takes the release after the dock's own step, so LaunchEnd shows for one frame
        Assert.Equal([LaunchingDockController.State.CheckPolicyAgreement, LaunchingDockController.State.LaunchEnd, LaunchingDockController.State.Finish], g.States[^3..]);
        Assert.Equal(1f, LoadingScreen.Progress);
        Assert.Equal(Scenes.Title, g.World.Scenes.ActiveSceneName);
        Assert.NotNull(g.World.FindFirst<Wisp.Game.Modes.Title.TitleDockController>());

        // the second run reads the flag from the file written by the first
        var second = new LaunchWorld(dir);
        Assert.True(second.RunUntil(() => second.AtTitle, 400), "second run did not reach the title");
        Assert.False(second.PolicyShown);
        Assert.True(SaveManager.I!.GetSaveData<RegistryData>()!.GetBit(RegistryData.BitType.IsEndUserPolicy));
    }

    [Fact]
    public void From_the_logo_to_the_title_the_loading_bar_only_fills_and_reaches_the_end()
    {
        string dir = AgreedDataDirectory();
        _dirs.Add(dir);
        var g = new LaunchWorld(dir);
        var reported = new List<float>();
        var shown = new List<float>();
        Assert.True(g.RunUntil(() =>
        {
            if (FlowManager.I?.CurrentFlow == FlowID.Resident)
            {
                reported.Add(LoadingScreen.Progress);
                // The bar as drawn: only while the loading window shows.
                if (g.World.FindFirst<UITemplates.UILoadingBar>() is { Fill: { } fill } bar && bar.GameObject.ActiveInHierarchy) shown.Add(fill.FillAmount);
            }
            return g.AtTitle;
        }, 400), "not at the title");
        Assert.NotEmpty(reported);
        Assert.NotEmpty(shown);
        Assert.All(new[] { reported, shown }, values =>
        {
            for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1], $"went back from {values[i - 1]} to {values[i]} at {i}");
        });
        Assert.Equal(1f, reported[^1]);
        Assert.Equal(1f, shown[^1]);
        Assert.Equal(1f, LoadingScreen.Progress);
    }

    [Fact]
    public void The_logo_first_frame_reads_no_terms_and_the_loading_window_reads_its_caption_as_it_shows()
    {
        string dir = AgreedDataDirectory();
        _dirs.Add(dir);
        var g = new LaunchWorld(dir);
        g.Step();
        Assert.Equal(LaunchingDockController.State.DormundLogo, g.Dock!.CurrentState);
        Assert.False(TerminologyManager.IsInitialized(), "the terms were read before the logo's first frame");
        string? caption = null;
        Assert.True(g.RunUntil(() =>
        {
            if (g.World.FindFirst<UITemplates.UILoadingBar>() is { Caption: { } c } bar && bar.GameObject.ActiveInHierarchy) caption ??= c.Value;
            return g.AtTitle;
        }, 400), "not at the title");
        Assert.Equal("Loading…", caption);
    }

    [Fact]
    public void The_back_key_closes_a_launch_dialog_but_not_the_policy_viewer_whose_text_scrolls_within_itself()
    {
        var g = new LaunchWorld(Dir());
        Assert.True(g.RunUntil(() => g.World.FindFirst<OptionTextViewerDialog>() != null, 300), "no policy viewer");
        var viewer = g.World.FindFirst<OptionTextViewerDialog>()!;
        int closed = 0;
        var dialog = g.Dock!.ShowDialog(LaunchingDialogName.AndroidDownloadFailed, () => closed++);
        for (int i = 0; i < 40; i++) g.Step(); // the back key is ignored in a window's first moments

        g.Input.PressKey(KeyCode.Escape, g.World.Time.FrameCount + 1);
        Assert.True(g.RunUntil(() => dialog.GameObject.IsDestroyed, 60), "the back key left the dialog open");
        Assert.Equal(1, closed);

        g.Input.PressKey(KeyCode.Escape, g.World.Time.FrameCount + 1);
        for (int i = 0; i < 30; i++) g.Step();
        Assert.False(viewer.IsPredeleted());
        Assert.False(SaveManager.I!.GetSaveData<RegistryData>()!.GetBit(RegistryData.BitType.IsEndUserPolicy));

        // a long text scrolls, but never past either end
        for (int i = 0; i < 6; i++) viewer.SetDescription(string.Concat(Enumerable.Repeat("A long paragraph of terms. ", 40)));
        g.Step();
        viewer.ScrollBy(1e6f);
        float end = viewer.Scroll;
        Assert.True(end > 0, "the long text did not scroll");
        viewer.ScrollBy(1e6f);
        Assert.Equal(end, viewer.Scroll);
        viewer.ScrollBy(-1e7f);
        Assert.Equal(0, viewer.Scroll);
    }

    [Fact]
    public void A_name_without_a_row_and_a_table_not_loaded_give_their_errors()
    {
        var g = new LaunchWorld(Dir());
        g.Step();
        var dock = g.Dock!;
        Assert.Throws<InvalidOperationException>(() => dock.ShowDialog(LaunchingDialogName.Empty, null));
        var shown = dock.ShowDialog(LaunchingDialogName.AndroidDownloadFailed, null);
        g.Step();
        Assert.Equal("Download failed", shown._Subject!.Value);

        dock._LaunchingDialogDataResource = "Data/Launch/NoSuchTable";
        dock.ReloadDialog();
        var e = Assert.Throws<NullReferenceException>(() => dock.ShowDialog(LaunchingDialogName.AndroidRequestPermission, null));
        Assert.Equal("LaunchingDockController::ShowDialog : Resource not loaded.", e.Message);
        var p = Assert.Throws<NullReferenceException>(() => dock.ShowProgressDialog(LaunchingDialogName.AndroidDownloadingOBB));
        Assert.Equal("LaunchingDockController::ShowProgressDialog : Resource not loaded.", p.Message);
    }

    [Fact]
    public void A_notice_server_that_never_answers_ends_the_wait_after_ten_seconds_of_unscaled_time()
    {
        using var server = new LocalHttpsServer(null);
        var g = new LaunchWorld(Dir());
        StylishVintrelDefines.Host = server.Host; // after the set-up, which reads the host from the environment
        g.World.Services.Replace(new NoticeCertificateTrust(server.TrustThisCertificate));
        g.Step();
        LaunchTestSupport.AgreePolicy();

        Assert.True(g.RunUntil(() => g.Dock?.CurrentState == LaunchingDockController.State.Finish, 1200), "the launch never ended");
        double waited = g.EnteredAt[LaunchingDockController.State.Finish] - g.EnteredAt[LaunchingDockController.State.LaunchEnd];
        Assert.InRange(waited, 10.0 - 0.05, 10.0 + 0.1);
        Assert.False(GameManager.I!.IsCheckAppUpdate);
        Assert.True(g.RunUntil(() => g.AtTitle, 300));
        Assert.Equal(-1, GameManager.I.SVH.NoticeVersion);
    }

    [Fact]
    public void A_notice_received_during_the_logo_is_kept_and_the_last_step_ends_at_once()
    {
        using var server = new LocalHttpsServer("{\"Ver\":3,\"Text\":\"Update\",\"IsFlag\":true,\"LBV\":0,\"LPV\":5}");
        var g = new LaunchWorld(Dir());
        StylishVintrelDefines.Host = server.Host;
        g.World.Services.Replace(new NoticeCertificateTrust(server.TrustThisCertificate));
        g.Step();
        LaunchTestSupport.AgreePolicy();
        // The logo takes 3 s of game time. A loaded machine can take longer than that in real time to answer,
        // so game time waits while the request is still unanswered, after the first frames that send it.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!GameManager.I!.IsCheckAppUpdate && wall.Elapsed < TimeSpan.FromSeconds(10) && g.Dock!.CurrentState == LaunchingDockController.State.DormundLogo)
        {
            if (server.Requests > 0 || frames < 10)
            {
                g.Step();
                frames++;
            }
            Thread.Sleep(5);
        }
        Assert.True(GameManager.I.IsCheckAppUpdate, "the notice did not arrive during the logo");
        Assert.True(g.RunUntil(() => g.Dock?.CurrentState == LaunchingDockController.State.Finish, 300));
        // Nothing is waited for: the launch ends in the frame the logo does.
        Assert.Equal([LaunchingDockController.State.DormundLogo, LaunchingDockController.State.Finish], g.States);
        Assert.Equal((3, true, 5), (GameManager.I.SVH.NoticeVersion, GameManager.I.SVH.IsNeedAppUpdate, GameManager.I.SVH.ProductVersion));
    }

    [Fact]
    public void Without_a_notice_host_the_launch_does_not_wait()
    {
        var g = new LaunchWorld(Dir());
        g.Step();
        LaunchTestSupport.AgreePolicy();
        Assert.True(g.RunUntil(() => g.Dock?.CurrentState == LaunchingDockController.State.Finish, 300));
        // Nothing is waited for: the launch ends in the frame the logo does.
        Assert.Equal([LaunchingDockController.State.DormundLogo, LaunchingDockController.State.Finish], g.States);
        Assert.True(GameManager.I!.IsCheckAppUpdate);
    }

    [Fact]
    public void A_traced_headless_run_shows_the_walk_without_the_policy_once_agreed()
    {
        string dir = AgreedDataDirectory();
        _dirs.Add(dir);
        var saved = (EngineLog.TraceOut, EngineLog.TraceEnabled, Debug.Sink);
        var output = new StringWriter();
        try
        {
            EngineLog.TraceOut = output;
            Assert.Equal(0, Program.Run(["--headless", "--frames", "300", "--trace", "--data-dir", dir]));
        }
        finally
        {
            (EngineLog.TraceOut, EngineLog.TraceEnabled, Debug.Sink) = saved;
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("launch ") || l.StartsWith("flow ") || l.StartsWith("scene ") || l.StartsWith("title ")).ToList();
        Assert.Equal(
        [
            "flow INVALID -> Launch", "scene Launching loaded",
            "launch DormundLogo", "launch CheckPermission", "launch CheckOBB", "launch CheckPushNotification",
            "launch CheckPolicyAgreement", "launch LaunchEnd", "launch Finish", "flow Launch -> Resident",
            "scene Resident loaded", "flow Resident -> Title", "scene Title loaded", "title screen shown",
        ], lines);
    }
}
