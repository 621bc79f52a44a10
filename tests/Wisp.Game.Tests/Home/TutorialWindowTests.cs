using Wisp.Game.Tutorials;
using Wisp.Game.Story;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The real window with the demo's tutorial tables: home panels on the home backdrop, the panels the tutorials have
/// not released under their lock, and the demo's button step pointing at the monitor panel. A tap on another panel
/// finds nothing that answers; a tap on the monitor panel answers and ends the step. Pictures are kept when
/// WISP_SHOTS_DIR names a folder.
/// </summary>
[Collection("Window")]
public class TutorialWindowTests
{
    private const int BuildFrame = 2, RunFrame = 5, LockedShot = 24, OtherTap = 30, OtherShot = 40, TargetTap = 50, TargetShot = 64, Frames = TargetShot + 2;
    private const float Panel = 280f;

    private static readonly (string name, string sprite, UITarget target, TutorialReleaseFunction release, Vector2 at)[] Panels =
    [
        ("Setting", "panel_setting", UITarget.None, TutorialReleaseFunction.Option, new(-310, 420)),
        ("Gallery", "panel_gallery", UITarget.None, TutorialReleaseFunction.Gallery, new(0, 420)),
        ("Message", "panel_message", UITarget.HomeMessage, TutorialReleaseFunction.Message, new(310, 420)),
        ("Adventure", "panel_adventure", UITarget.HomeAdventure, TutorialReleaseFunction.Adventure, new(-310, 100)),
        ("Monitor", "panel_monitor", UITarget.HomeMonitor, TutorialReleaseFunction.Monitoring, new(0, 100)),
        ("Dream", "panel_dream", UITarget.HomeDream, TutorialReleaseFunction.Dream, new(310, 100)),
        ("Visit", "panel_visit", UITarget.HomeVisit, TutorialReleaseFunction.Visit, new(-155, -220)),
        ("Rest", "panel_rest", UITarget.HomeRest, TutorialReleaseFunction.Rest, new(155, -220)),
    ];

    /// <summary>The in-game work storage's per-frame step for the tutorials.</summary>
    private sealed class Stepper : Behaviour
    {
        protected override void Update() => TutorialManager.I?.UpdateInstance();
    }

    /// <summary>The panels and their tutorial, tapped by the scripted finger at set frames.</summary>
    private sealed class TutorialRun(WindowScript script, ScriptedFinger finger)
    {
        public readonly Dictionary<string, UIButtonBase> Buttons = new();
        public readonly List<string> Log = new();
        public readonly Dictionary<string, (int hands, bool working, int depth)> Seen = new();
        public string Line = "";

        private WindowScript At(string name, int frame, Action<World> act) => script.When(name, w => w.Time.FrameCount >= frame, act);

        public WindowScript Steps()
        {
            At("the panels", BuildFrame, _ => Build(UIController.I!.InGameGroup!.Transform));
            At("the tutorial", RunFrame, _ => Run());
            At("locked", LockedShot, _ => Shoot("tutorial-locked"));
            At("tap another panel", OtherTap, w => finger.Taps[w.Time.FrameCount] = Centre(Buttons["Message"]));
            At("the other panel tapped", OtherShot, _ => Shoot("tutorial-other-panel-tapped"));
            At("tap the monitor panel", TargetTap, w => finger.Taps[w.Time.FrameCount] = Centre(Buttons["Monitor"]));
            return At("the monitor panel tapped", TargetShot, _ => Shoot("tutorial-target-tapped"));
        }

        private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

        private void Build(Transform group)
        {
            var back = Ui.CreateObject("Backdrop", group);
            back.Rect().Stretch();
            back.AddComponent<Image>().Sprite = UISharedComponents.LoadSprite("Textures/2D/Home/home_bg_0", Vector4.Zero);
            foreach (var (name, sprite, _, _, at) in Panels)
            {
                var go = Ui.CreateObject(name, group);
                go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(Panel), at);
                go.AddComponent<Image>().Sprite = UISharedComponents.LoadSprite("Textures/2D/Home/" + sprite, Vector4.Zero);
                go.AddComponent<BoxCollider2D>();
                var button = go.AddComponent<UIButtonBase>();
                button._IsFixColliderSize = true;
                button.AddListenerOnSubmit(() => Log.Add(name));
                Buttons[name] = button;
            }
            new GameObject("InGameWorkStorage").AddComponent<Stepper>();
            var tutorials = new TutorialManager();
            tutorials.CreateInstance();
            tutorials.OnInGameStartReusable();
            foreach (var (name, _, target, _, _) in Panels)
                if (target != UITarget.None) tutorials.Locker!.Register(target, Buttons[name], true);
        }

        private void Run()
        {
            var tutorials = TutorialManager.I!;
            tutorials.UpdateCheckData(13000);
            // The opening is over: its hidden tutorial completes (by id, no story runs here) and opens two panels.
            tutorials.Execute("tuto3_0000");
            tutorials.UpdateInstance();
            foreach (var (name, _, _, release, _) in Panels)
            {
                if (tutorials.IsReleaseFunction(release)) continue;
                var cover = Ui.CreateObject("Lock", Buttons[name].Transform);
                cover.Rect().Stretch();
                var image = cover.AddComponent<Image>();
                image.Sprite = UISharedComponents.LoadSprite("Textures/2D/Home/panel_lock", Vector4.Zero);
                image.RaycastTarget = false;
            }
            // The next main tutorial waits for the home flow, which this window has not; it is run by id too.
            Assert.Equal("tuto3_0010", tutorials.CurrentCheckDataID);
            // After the robots' boot and introduction comes the button step.
            tutorials.Execute("tuto3_0012");
            var row = tutorials.ReservedData!;
            Line = TutorialCommand.TakeLines(tutorials.Controller!.Explanations, row.TextId)[0].TextChara000;
            UIWindow.Caption(UIController.I!.InGameGroup!.Transform, Line, new Vector2(900, 120), new Vector2(0, 780), 48, Color.FromBytes(255, 246, 220));
        }

        private void Shoot(string name)
        {
            var tutorials = TutorialManager.I!;
            var hands = Buttons["Monitor"].GameObject.GetComponentsInChildren<TutorialHand>().Count(h => !h.GameObject.IsDestroying);
            Seen[name] = (hands, tutorials.IsWorking, UIRoot.Instance!.Depth);
            script.Shoot(name);
        }
    }

    /// <summary>Pixels that differ between two pictures in a square around a window point (y down).</summary>
    private static int Changed(PngProbe a, PngProbe b, Vector2 at, int half) =>
        a.Count(at, half, (x, y) => !PngProbe.Near(a.At(x, y), b.At(x, y), 24));

    [WindowFact]
    public void The_control_a_tutorial_points_at_is_the_only_one_that_answers_and_shows_the_hand()
    {
        var (engine, host, dir) = UIWindow.Open("tutorial", Frames);
        var finger = new ScriptedFinger(host);
        host.Loop.Input = finger;
        var script = new WindowScript(dir, host);
        var run = new TutorialRun(script, finger);
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots();

        Assert.True(script.Done, "the script stopped at " + script.Standing);

        Assert.Equal("Torwen's camera is on now.", run.Line);
        Assert.Equal((1, true, TutorialManager._DefaultDepth), run.Seen["tutorial-locked"]);
        Assert.Equal((1, true, TutorialManager._DefaultDepth), run.Seen["tutorial-other-panel-tapped"]);
        Assert.Equal((0, false, 0), run.Seen["tutorial-target-tapped"]);
        Assert.Equal(["Monitor"], run.Log);   // the message panel's tap found nothing that answers

        // The hand shows down and to the right of the monitor panel's centre, where its fingertip is, and goes with the lock.
        var monitor = run.Buttons["Monitor"];
        var centre = ((RectTransform)monitor.Transform).WorldRect.Center;
        var below = new Vector2(centre.X + 30, engine.Screen.Height - centre.Y + 30);
        using var locked = new PngProbe(script.Shots["tutorial-locked"]);
        using var other = new PngProbe(script.Shots["tutorial-other-panel-tapped"]);
        using var after = new PngProbe(script.Shots["tutorial-target-tapped"]);
        int gone = Changed(locked, after, below, 25), still = Changed(locked, other, new Vector2(centre.X - 60, engine.Screen.Height - centre.Y - 60), 10);
        Assert.True(gone > 600, $"the hand is drawn over the panel while locked and gone after: {gone} pixels changed");
        Assert.True(still < 40, $"away from the hand, nothing changed between the two locked pictures: {still}");
        Assert.True(PngProbe.Near(locked.AtFraction(0.5f, 0.02f), after.AtFraction(0.5f, 0.02f)), "the backdrop stays");
    }
}
