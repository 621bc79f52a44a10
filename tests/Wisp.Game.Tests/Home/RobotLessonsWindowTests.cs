using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The robots' lessons of a new game in the real window, each line pictured once their balloons stand: the first
/// look through the cameras with its swipe sign, the first map, the first gallery visit, and the dream's How to play
/// to its last words.
/// </summary>
[Collection("Window")]
public class RobotLessonsWindowTests
{
    [WindowFact]
    public void Each_lesson_line_stands_whole_in_its_balloons_from_the_cameras_to_the_dreams_How_to_play()
    {
        var (dir, engine, host) = Frame.NewGameWindow.Open("robot-lessons", frames: 9000);
        var camera = new WindowScript(dir, host);
        var intro = new RobotIntroduction.InWindow(host);
        var finger = (ScriptedFinger)host.Loop.Input!;
        string place = "monitor";
        var lines = new List<(string shot, string line)>();
        intro.OnLine = line =>
        {
            string shot = $"{place}-{lines.Count(l => l.shot.StartsWith(place, StringComparison.Ordinal)) + 1}";
            lines.Add((shot, line));
            camera.Shoot(shot);
        };
        int settled = 0;
        bool StillIn(FlowID id)
        {
            var flow = FlowManager.I;
            bool still = flow != null && UIRoot.Instance is { } root && flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
            settled = still ? settled + 1 : 0;
            return settled >= 10 && flow!.CurrentFlow == id;
        }
        int tapped = -100;
        void TapOnce(World w, UIButtonBase button)
        {
            if (w.Time.FrameCount - tapped < 15 || !PlayThrough.Road.CanTap(button)) return;
            tapped = w.Time.FrameCount;
            finger.TapNext(w, button);
        }
        DreamUIController? Dream(World w) => w.FindAll<DreamUIController>().FirstOrDefault(d => d.IsAlive());
        DynamicDialog? Standing(World w) => w.FindAll<DynamicDialog>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted());
        // Eats while he looks, as the robots ask.
        void EatWhileHeLooks(World w)
        {
            var eat = w.FindAll<DreamUIEatButtonController>().FirstOrDefault(e => e.IsAlive() && e.GameObject.ActiveInHierarchy);
            if (eat is { CurrentState: EatButtonState.Safe } && DreamInformation.Controller?.Game?.IsEnableEatButton == true) TapOnce(w, eat.GetComponent<UIButtonBase>()!);
        }

        camera.When("a new game from the title", _ => StillIn(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Contents.Story.Main))
            .When("the robots' introduction skipped", intro.PointingAtTheMonitor, _ => { })
            .Step("the monitor tapped, and the first look through the cameras", intro.Passed)
            .When("the cameras after the robots", _ => StillIn(FlowID.Monitoring), w =>
            {
                camera.Shoot("monitor-after");
                place = "map";
                FlowManager.I!.ChangeFlow(FlowID.Adventure);
            })
            .When("the map", _ => StillIn(FlowID.Adventure), _ => { })
            .Step("the robots on the map", intro.PastTheRobots)
            .When("the map after the robots", _ => StillIn(FlowID.Adventure), _ =>
            {
                place = "gallery";
                Wisp.Game.Modes.Gallery.GalleryUIController.RequestTop();
                FlowManager.I!.ChangeFlow(FlowID.Gallery);
            })
            .When("the gallery", _ => StillIn(FlowID.Gallery), _ => { })
            .Step("the robots in the gallery", intro.PastTheRobots)
            .When("the gallery after the robots", _ => StillIn(FlowID.Gallery), _ =>
            {
                place = "dream";
                FlowManager.I!.ChangeFlow(FlowID.Dream);
            })
            // The first visit of the dream offers its How to play: yes.
            .Step("the dream's offer of How to play", w =>
            {
                if (Standing(w) is { } offer && Dream(w)?.CurrentState == DreamUIController.State.SelectStage) TapOnce(w, offer.GetButton(DialogBase.Buttons.Option1)!);
                return TutorialManager.I?.IsWorking == true;
            })
            .Step("How to play, the sticks eaten while he looks, to the robots' last words", w =>
            {
                if (!intro.PastTheRobots(w) && RobotsOnScreen.RunningStep is TutorialDreamCommnad) EatWhileHeLooks(w);
                if (!lines.Any(l => l.line.StartsWith("Well done! That's all there is to it.", StringComparison.Ordinal))) return false;
                w.Quit();
                return true;
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally
        {
            engine.Shutdown();
            camera.KeepShots("lessons-");
        }

        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        File.WriteAllLines(Path.Combine(dir, "lines.txt"), lines.Select(l => $"{l.shot}: {l.line}"));
        WindowShots.Keep(Path.Combine(dir, "lines.txt"), "lessons-lines");
        Assert.Equal(5, lines.Count(l => l.shot.StartsWith("monitor", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("map", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("gallery", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.line == "Look: he's gazing out of the window now. / Don't tap! The stick could snap.");
    }
}
