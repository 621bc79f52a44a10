using System.Globalization;
using System.Text;
using app.Message;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// The headless host lays out what the window shows: the same screens reached by the same taps in both hosts
/// (the message screen's timeline with 12 and with 100 lines, its send tab open, the gallery's lists) give the
/// same rectangle for every element shown.
/// </summary>
[Collection("Window")]
public class HostLayoutTests
{
    [WindowFact]
    public void The_headless_host_lays_every_screen_out_as_the_window_does()
    {
        var (saved, device) = PlayThrough.SavedGame.AtHomeAfterTheFirstTalk();
        var headless = RunHeadless(saved, device);
        var window = RunInTheWindow(saved, device, out var script);
        script.KeepShots("layout-");

        Assert.True(window.Finished && headless.Finished, $"the tours stopped at {window.Standing} in the window and {headless.Standing} headless");
        Assert.Equal(Tour.Screens, headless.Layouts.Keys);
        var differences = new StringBuilder();
        foreach (string screen in Tour.Screens)
            Compare(screen, headless.Layouts[screen], window.Layouts[screen], differences);
        Assert.True(differences.Length == 0, "the hosts lay out differently:\n" + differences);
        // The timelines open as a player sees them, on their newest line.
        Assert.All(new[] { "timeline-12", "timeline-100" }, screen => Assert.True(headless.NewestLineShown[screen], screen + " opened away from its newest line"));
    }

    private static void Compare(string screen, Layout headless, Layout window, StringBuilder differences)
    {
        int shown = 0;
        void Say(string line)
        {
            if (shown++ < 12) differences.Append(screen).Append(": ").AppendLine(line);
        }
        foreach (var (path, rect) in headless)
        {
            if (!window.TryGetValue(path, out var other)) Say($"{path} only headless, at {Describe(rect)}");
            else if (!Near(rect, other)) Say($"{path} headless {Describe(rect)}, window {Describe(other)}");
        }
        foreach (var path in window.Keys)
            if (!headless.ContainsKey(path)) Say($"{path} only in the window, at {Describe(window[path])}");
        if (shown > 12) differences.Append(screen).Append(": and ").Append(shown - 12).AppendLine(" more");
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f && MathF.Abs(a.Width - b.Width) < 0.01f && MathF.Abs(a.Height - b.Height) < 0.01f;

    private static string Describe(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.##}, {r.Y:0.##}) {r.Width:0.##}×{r.Height:0.##}");

    // ---- the two hosts ----

    private static World NewWorld(string saves, DateTime device, string prefix)
    {
        // Both worlds keep frame time as real time, so the game passes the same frames in both and only the
        // hosts differ: the window reads its size and draws, the headless host does neither.
        return PlayThrough.SavedGame.ContinuedWorld((saves, device), prefix, new WorldOptions { RealClock = new ManualClock(), RethrowExceptions = true }).world;
    }

    private static Tour RunHeadless(string saves, DateTime device)
    {
        var world = NewWorld(saves, device, "layout-headless");
        var input = new ScriptedInput();
        var host = new HeadlessHost(world, input);
        var tour = new Tour((w, target) =>
        {
            int at = w.Time.FrameCount + 1;
            var point = target.WorldRect.Center;
            input.FingerDown(at, point).FingerUp(at + 2, point);
        });
        try
        {
            for (int frame = 0; frame < Tour.FrameLimit && !tour.Finished; frame++)
            {
                host.Step();
                tour.Step(world);
            }
        }
        finally { world.Shutdown(); }
        return tour;
    }

    private static Tour RunInTheWindow(string saves, DateTime device, out WindowScript script)
    {
        var world = NewWorld(saves, device, "layout-window");
        string dir = TestDirs.New("layout-window-shots");
        var host = new RaylibHost(world, new WindowOptions { Frames = Tour.FrameLimit, FixedStep = true });
        var finger = new ScriptedFinger(host);
        host.Loop.Input = finger;
        var tour = new Tour((w, target) => finger.Taps[w.Time.FrameCount + 1] = target.WorldRect.Center);
        var shots = new WindowScript(dir, host);
        tour.Shoot = name => shots.Shoot(name);
        shots.Step("the tour", w =>
        {
            tour.Step(w);
            if (tour.Finished) w.Quit();
            return tour.Finished;
        });
        host.AddRenderer(shots);
        try { host.Run(); }
        finally { world.Shutdown(); }
        script = shots;
        return tour;
    }

    // ---- the screens ----

    /// <summary>Every shown element's rectangle on the screen, by its place in the hierarchy.</summary>
    private sealed class Layout : Dictionary<string, Rect>
    {
        public static Layout Of(World world)
        {
            var layout = new Layout();
            var path = new StringBuilder();
            foreach (var root in world.Roots)
                if (root.ActiveSelf) layout.Add(root.Transform, path);
            return layout;
        }

        private void Add(Transform t, StringBuilder path)
        {
            int length = path.Length;
            path.Append('/').Append(t.GameObject.Name);
            if (t.Parent != null) path.Append('#').Append(t.GetSiblingIndex());
            if (t is RectTransform rt) TryAdd(path.ToString(), rt.WorldRect);
            var children = t.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].GameObject.ActiveSelf) Add(children[i], path);
            path.Length = length;
        }

        public bool SameAs(Layout other) => Count == other.Count && this.All(e => other.TryGetValue(e.Key, out var r) && Near(e.Value, r));
    }

    /// <summary>
    /// The road both hosts take, asked after each frame: named steps that wait for a screen and tap what a player
    /// would, and the layouts of the screens kept once they stand still.
    /// </summary>
    private sealed class Tour
    {
        public const int FrameLimit = 6000;
        public static readonly string[] Screens =
            ["partners", "timeline-12", "send-tab", "timeline-100", "gallery-visits", "gallery-stills", "gallery-voices"];

        // Frames a screen stands without any rectangle moving before its layout is kept.
        private const int StillFrames = 5;
        // A screen that never stands still (something on it moves for ever) is kept after this many frames.
        private const int MostFrames = 240;

        private readonly Action<World, RectTransform> _tap;
        private readonly List<(string name, Func<World, bool> step)> _steps = new();
        private int _at;
        private Layout? _last;
        private int _still, _waited;

        public readonly Dictionary<string, Layout> Layouts = new();
        public readonly Dictionary<string, bool> NewestLineShown = new();
        public Action<string>? Shoot;

        public Tour(Action<World, RectTransform> tap)
        {
            _tap = tap;
            Build();
        }

        public bool Finished => _at >= _steps.Count;
        public string Standing => Finished ? "the end" : _steps[_at].name;

        public void Step(World world)
        {
            // A tap lasts three frames; the next move waits for the finger to lift.
            if (Finished || world.Time.FrameCount < _tapEnds || !_steps[_at].step(world)) return;
            _at++;
            _last = null;
            _still = _waited = 0;
        }

        // ---- the moves ----

        private void Then(string name, Func<World, bool> step) => _steps.Add((name, step));

        private void When(string name, Func<World, bool> ready, Action<World> act) =>
            Then(name, w =>
            {
                if (!ready(w)) return false;
                act(w);
                return true;
            });

        /// <summary>Once the screen is there and stands still, its layout is kept under the name (and pictured in the window).</summary>
        private void Keep(string screen, Func<World, bool> there, Func<World, bool>? newestLine = null) =>
            Then("the screen " + screen, w =>
            {
                if (!there(w) || !StandsStill(w)) return false;
                Layouts[screen] = _last!;
                if (newestLine != null) NewestLineShown[screen] = newestLine(w);
                Shoot?.Invoke(screen);
                return true;
            });

        // Whether no rectangle has moved for a few frames (or the screen has been waited on long enough).
        private bool StandsStill(World w)
        {
            var now = Layout.Of(w);
            _still = _last != null && now.SameAs(_last) ? _still + 1 : 0;
            _last = now;
            return _still >= StillFrames || ++_waited >= MostFrames;
        }

        private int _tapEnds;
        private string _robotLine = "";

        private void Tap(World w, RectTransform target)
        {
            _tap(w, target);
            _tapEnds = w.Time.FrameCount + 3;
        }

        /// <summary>Taps the button once it takes a tap; done in the frame the tap is given.</summary>
        private void TapWhen(string name, Func<World, UIButtonBase?> button) =>
            Then(name, w =>
            {
                // As a player, it waits for the screen to stop moving before it taps.
                if (button(w) is not { } b || !PlayThrough.Road.CanTap(b) || !StandsStill(w)) return false;
                Tap(w, (RectTransform)b.Transform);
                return true;
            });

        /// <summary>Taps the middle of an area once it is there.</summary>
        private void TapAt(string name, Func<World, RectTransform?> area) =>
            Then(name, w =>
            {
                if (area(w) is not { } a || !StandsStill(w)) return false;
                Tap(w, a);
                return true;
            });

        private int _settled;

        private bool Settled(FlowID flow)
        {
            _settled = GameWindowSteps.Settled(flow) ? _settled + 1 : 0;
            return _settled >= 30;
        }

        private static MessageUIController Screen => MessageUIController.I!;

        private static T? Live<T>(Func<T, bool> which) where T : Component =>
            World.Current.FindAll<T>().FirstOrDefault(c => !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy && which(c));

        // The frame's buttons once its screen has stood a moment, as the back key waits.
        private static UIButtonBase? FrameButton(FrameButtonType type) =>
            FrameGroup.CurrentLifeTime() >= UIEscapeExecutor.FrameEscExecSpan ? FrameGroup.GetActiveData()?.GetButton(type)?.Button : null;

        private bool InTheGallery(GalleryState state) =>
            Settled(FlowID.Gallery) && GalleryUIController.State == state && Live<GalleryUIController>(_ => true) is { } g
            && g.Screen(state)!.GameObject.ActiveInHierarchy;

        private static bool NewestLine(World _) => PlayThrough.Road.ShowsTheNewestLine(Screen.TimeLineCtrl!);

        private void Build()
        {
            When("the story continued", _ => Settled(FlowID.Title), _ => InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main));
            TapWhen("the message panel", _ => Settled(FlowID.Home)
                ? Wisp.Game.Modes.Home.HomeMenuSystem.I?.UIController?.GetPanelButton(Wisp.Game.Modes.Home.PanelType.Message)?.GetComponent<UIButtonBase>()
                : null);
            Keep("partners", _ => Settled(FlowID.Message) && Screen.CurrentState == MessageUIController.State.Select);
            When("twelve lines logged", _ => true, _ => PlayThrough.Road.LogTurnsWithTorwen(12));
            TapWhen("Torwen's timeline", _ => Screen.ToActors[(int)DestinationType.Torwen - 1].GetComponent<UIButtonBase>());
            Keep("timeline-12", _ => Screen.CurrentState == MessageUIController.State.TimeLine, NewestLine);
            TapWhen("the text box", _ => Screen.SendTabCtrl!.TextButton);
            Keep("send-tab", _ => Screen.SendTabCtrl!.IsOpen);
            TapAt("the timeline above the send tab", _ => (RectTransform)Screen.SendTabCtrl!.SendTabsHideDetector!.Transform);
            TapWhen("back to the partners", _ => Screen.SendTabCtrl!.IsOpen ? null : FrameButton(FrameButtonType.Back));
            When("a hundred lines logged", _ => Screen.CurrentState == MessageUIController.State.Select, _ => PlayThrough.Road.LogTurnsWithTorwen(88));
            TapWhen("Torwen's timeline again", _ => Screen.ToActors[(int)DestinationType.Torwen - 1].GetComponent<UIButtonBase>());
            Keep("timeline-100", _ => Screen.CurrentState == MessageUIController.State.TimeLine, NewestLine);
            TapWhen("back to the partners again", _ => FrameButton(FrameButtonType.Back));
            TapWhen("back home", _ => Screen.CurrentState == MessageUIController.State.Select ? FrameButton(FrameButtonType.Back) : null);
            When("the gallery", _ => Settled(FlowID.Home), _ =>
            {
                // What the story met so far: the first visit, the first still and a recording.
                GallerySystem.Instance.Unlock(app.Visit.VisitID.menkai3_ID_0001);
                GallerySystem.Instance.Unlock((app.Still.StillID)0);
                GallerySystem.Instance.Unlock(app.Adv.VoiceRecorderID.vo3_0001);
                GalleryUIController.RequestTop();
                FlowManager.I!.ChangeFlow(FlowID.Gallery);
            });
            // The first gallery visit brings the robots: each line tapped on its balloon once they stand.
            Then("the robots' words on the gallery", w =>
            {
                if (Wisp.Game.Tutorials.TutorialManager.I?.IsWorking != true) return InTheGallery(GalleryState.Top);
                if (Home.RobotsOnScreen.ShownLine() is { } line && line != _robotLine && w.Time.FrameCount >= _tapEnds)
                {
                    _robotLine = line;
                    Tap(w, (RectTransform)Home.RobotsOnScreen.ShownBalloon()!.Transform);
                }
                return false;
            });
            TapWhen("the visit tile", _ => InTheGallery(GalleryState.Top) ? Live<GalleryTopLayoutItem>(t => t._ContentNameField!.Value == "Visits") : null);
            foreach (string section in new[] { "Story", "Episode 1", "Memories" })
                TapWhen("the section " + section, _ => InTheGallery(GalleryState.VisitList)
                    ? Live<GalleryGroupLayoutItem>(h => h._Subject!.Value == section && h.GetComponent<UIToggleButton>() is { IsOn: false })?.GetComponent<UIToggleButton>()
                    : null);
            Keep("gallery-visits", _ => InTheGallery(GalleryState.VisitList));
            TapWhen("back to the tiles", _ => FrameButton(FrameButtonType.Back));
            TapWhen("the picture tile", _ => InTheGallery(GalleryState.Top) ? Live<GalleryTopLayoutItem>(t => t._ContentNameField!.Value == "Pictures") : null);
            Keep("gallery-stills", _ => InTheGallery(GalleryState.StillList));
            TapWhen("back to the tiles again", _ => FrameButton(FrameButtonType.Back));
            TapWhen("the voice tile", _ => InTheGallery(GalleryState.Top) ? Live<GalleryTopLayoutItem>(t => t._ContentNameField!.Value == "Voice Records") : null);
            Keep("gallery-voices", _ => InTheGallery(GalleryState.VoiceRecordList));
        }
    }
}
