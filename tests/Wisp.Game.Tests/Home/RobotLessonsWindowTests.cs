using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The robots' lessons of a new game in the real window, each line pictured once their balloons stand: the first
/// look through the cameras with its swipe sign, the first map and the first gallery visit. The dream's How to play
/// is <see cref="RobotDreamLessonWindowTests"/>.
/// </summary>
[Collection("Window")]
public class RobotLessonsWindowTests
{
    [WindowFact]
    public void Each_lesson_line_stands_whole_in_its_balloons_from_the_cameras_to_the_gallery()
    {
        var (dir, engine, host) = Frame.NewGameWindow.Open("robot-lessons", frames: 9000);
        var lessons = new RobotLessonsInWindow(dir, host, "monitor");
        var camera = lessons.Camera;
        var intro = lessons.Intro;
        camera.When("a new game from the title", _ => lessons.StillIn(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the robots' introduction skipped", intro.PointingAtTheMonitor, _ => { })
            .Step("the monitor tapped, and the first look through the cameras", intro.Passed)
            .When("the cameras after the robots", _ => lessons.StillIn(FlowID.Monitoring), w =>
            {
                camera.Shoot("monitor-after");
                lessons.Place = "map";
                FlowManager.I!.ChangeFlow(FlowID.Adventure);
            })
            .When("the map", _ => lessons.StillIn(FlowID.Adventure), _ => { })
            .Step("the robots on the map", intro.PastTheRobots)
            .When("the map after the robots", _ => lessons.StillIn(FlowID.Adventure), _ =>
            {
                lessons.Place = "gallery";
                Wisp.Game.Modes.Gallery.GalleryUIController.RequestTop();
                FlowManager.I!.ChangeFlow(FlowID.Gallery);
            })
            .When("the gallery", _ => lessons.StillIn(FlowID.Gallery), _ => { })
            .Step("the robots in the gallery", intro.PastTheRobots)
            .When("the gallery after the robots", _ => lessons.StillIn(FlowID.Gallery), w => w.Quit());
        var lines = lessons.Run(engine, "lessons-lines");

        Assert.Equal(5, lines.Count(l => l.shot.StartsWith("monitor", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("map", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("gallery", StringComparison.Ordinal)));
    }
}

/// <summary>
/// The robots' How to play on the first visit of the dream, in a game past their first look through the cameras, in
/// the real window: each line pictured once their balloons stand, the sticks eaten while he looks, to their last words.
/// </summary>
[Collection("Window")]
public class RobotDreamLessonWindowTests
{
    [WindowFact]
    public void Each_line_of_the_dreams_How_to_play_stands_whole_in_its_balloons_to_the_last_words()
    {
        var (dir, engine, host) = Frame.SavedGameWindow.PastTheFirstCameras("robot-lessons-dream", frames: 9000);
        var lessons = new RobotLessonsInWindow(dir, host, "dream");
        var camera = lessons.Camera;
        var intro = lessons.Intro;
        DreamUIController? Dream(World w) => w.FindAll<DreamUIController>().FirstOrDefault(d => d.IsAlive());
        DynamicDialog? Standing(World w) => w.FindAll<DynamicDialog>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted());
        // Eats while he looks, as the robots ask.
        void EatWhileHeLooks(World w)
        {
            var eat = w.FindAll<DreamUIEatButtonController>().FirstOrDefault(e => e.IsAlive() && e.GameObject.ActiveInHierarchy);
            if (eat is { CurrentState: EatButtonState.Safe } && DreamInformation.Controller?.Game?.IsEnableEatButton == true) lessons.TapOnce(w, eat.GetComponent<UIButtonBase>()!);
        }

        camera.Step("the story continued to the home menu", Frame.SavedGameWindow.ContinuedToHome())
            .When("the home menu standing", _ => lessons.StillIn(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Dream))
            // The first visit of the dream offers its How to play: yes.
            .Step("the dream's offer of How to play", w =>
            {
                if (Standing(w) is { } offer && Dream(w)?.CurrentState == DreamUIController.State.SelectStage) lessons.TapOnce(w, offer.GetButton(DialogBase.Buttons.Option1)!);
                return TutorialManager.I?.IsWorking == true;
            })
            .Step("How to play, the sticks eaten while he looks, to the robots' last words", w =>
            {
                if (!intro.PastTheRobots(w) && RobotsOnScreen.RunningStep is TutorialDreamCommnad) EatWhileHeLooks(w);
                if (!lessons.Lines.Any(l => l.line.StartsWith("Well done! That's all there is to it.", StringComparison.Ordinal))) return false;
                w.Quit();
                return true;
            });
        var lines = lessons.Run(engine, "lessons-lines-dream");

        Assert.Contains(lines, l => l.line == "Look: he's gazing out of the window now. / Don't tap! The stick could snap.");
    }
}

/// <summary>A window run through the robots' lessons: each of their lines pictured as it first stands, named by the place it stands in.</summary>
internal sealed class RobotLessonsInWindow
{
    private readonly string _dir;
    private readonly Wisp.Engine.Raylib.RaylibHost _host;
    private readonly ScriptedFinger _finger;
    private int _settled;
    private int _tapped = -100;

    public RobotLessonsInWindow(string dir, Wisp.Engine.Raylib.RaylibHost host, string place)
    {
        _dir = dir;
        _host = host;
        Camera = new WindowScript(dir, host);
        Intro = new RobotIntroduction.InWindow(host);
        _finger = (ScriptedFinger)host.Loop.Input!;
        Place = place;
        Intro.OnLine = line =>
        {
            string shot = $"{Place}-{Lines.Count(l => l.shot.StartsWith(Place, StringComparison.Ordinal)) + 1}";
            Lines.Add((shot, line));
            Camera.Shoot(shot);
        };
    }

    public WindowScript Camera { get; }
    public RobotIntroduction.InWindow Intro { get; }

    /// <summary>Where the robots' next lines stand: the first word of their pictures' names.</summary>
    public string Place { get; set; }

    public List<(string shot, string line)> Lines { get; } = new();

    /// <summary>Whether the flow has stood still in <paramref name="id"/> for ten frames.</summary>
    public bool StillIn(FlowID id)
    {
        var flow = FlowManager.I;
        bool still = flow != null && UIRoot.Instance is { } root && flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
        _settled = still ? _settled + 1 : 0;
        return _settled >= 10 && flow!.CurrentFlow == id;
    }

    /// <summary>Taps the button once it takes a tap, a moment after the last tap.</summary>
    public void TapOnce(World w, UIButtonBase button)
    {
        if (w.Time.FrameCount - _tapped < 15 || !PlayThrough.Road.CanTap(button)) return;
        _tapped = w.Time.FrameCount;
        _finger.TapNext(w, button);
    }

    /// <summary>Runs the script to its end; the lines read are kept beside the pictures as <paramref name="linesName"/>.</summary>
    public List<(string shot, string line)> Run(World engine, string linesName)
    {
        _host.AddRenderer(Camera);
        try { _host.Run(); }
        finally
        {
            engine.Shutdown();
            Camera.KeepShots("lessons-");
        }
        Assert.True(Camera.Done, "the script stopped at " + Camera.Standing);
        File.WriteAllLines(Path.Combine(_dir, "lines.txt"), Lines.Select(l => $"{l.shot}: {l.line}"));
        WindowShots.Keep(Path.Combine(_dir, "lines.txt"), linesName);
        return Lines;
    }
}
