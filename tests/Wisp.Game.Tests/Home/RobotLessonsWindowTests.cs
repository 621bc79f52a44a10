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
/// look through the cameras with its swipe sign, the first map, the first gallery visit, the dream's How to play,
/// then the dream level that asks which way the player looks.
/// </summary>
[Collection("Window")]
public class RobotLessonsWindowTests
{
    [WindowFact]
    public void Each_lesson_line_stands_whole_in_its_balloons_and_the_dream_asks_which_way_the_player_looks()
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
        DreamUIController Dream(World w) => w.FindAll<DreamUIController>().First(d => d.IsAlive());
        UIButtonBase? Named(World w, string name) => w.FindAll<UIButtonBase>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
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
                if (Standing(w) is { } offer && Dream(w).CurrentState == DreamUIController.State.SelectStage) TapOnce(w, offer.GetButton(DialogBase.Buttons.Option1)!);
                return TutorialManager.I?.IsWorking == true;
            })
            .Step("How to play, the sticks eaten while he looks", w =>
            {
                if (!intro.PastTheRobots(w) && RobotsOnScreen.RunningStep is TutorialDreamCommnad) EatWhileHeLooks(w);
                return Dream(w).CurrentState == DreamUIController.State.SelectStage && TutorialManager.I?.IsWorking == false && Standing(w) == null;
            })
            .Step("the presents after How to play", w =>
            {
                if (Standing(w) is { } present) TapOnce(w, present.GetButton(DialogBase.Buttons.Option1)!);
                return Standing(w) == null && StillIn(FlowID.Dream);
            })
            .When("the first level cleared before", _ => true, _ =>
            {
                // What the road's first dream did; this picture is of the level after it.
                var hub = SaveManager.I!;
                var record = hub.GetSaveData<app.Save.Dream>()!;
                record.ClearID = 0;
                hub.SetSaveData<app.Save.Dream>(record);
                place = "gaze";
                FlowManager.I!.ChangeFlow(FlowID.Home);
            })
            .When("home again", _ => StillIn(FlowID.Home), _ => FlowManager.I!.ChangeFlow(FlowID.Dream))
            .Step("the second level", w =>
            {
                if (Dream(w).CurrentState == DreamUIController.State.SelectStage && Dream(w)._StageController!._Layouts[0].Button(1) is { } level) TapOnce(w, level);
                return Dream(w).CurrentState == DreamUIController.State.SelectCostume;
            })
            .Step("the plain clothes", w =>
            {
                if (Named(w, DreamDock.PlainCostumeName) is { } plain) TapOnce(w, plain);
                return Dream(w).CurrentState == DreamUIController.State.SelectStick;
            })
            .Step("the stick", w =>
            {
                if (Named(w, DreamDock.DecideName) is { } decide) TapOnce(w, decide);
                return Dream(w).InnerState == DreamUIController.StartInnerState.TapWait;
            })
            .Step("the start", w =>
            {
                if (Named(w, DreamDock.TapAreaName) is { } area) TapOnce(w, area);
                return Dream(w).CurrentState == DreamUIController.State.Game;
            })
            .When("his question", _ => DreamInformation.Controller!.Game!.Flow.CurrentRow is { IsDA: true }
                && Dream(engine)._HudController!._TalkText!.MaxVisibleCharacters < 0, _ => camera.Shoot("gaze-question"))
            // The device held still: after two seconds his answer is for a look straight at him.
            .When("his answer", _ => DreamInformation.Controller!.Game!.Flow.CurrentRow is { FlowTag: "centre" }
                && Dream(engine)._HudController!._TalkText!.MaxVisibleCharacters < 0, w =>
            {
                camera.Shoot("gaze-answer");
                w.Quit();
            });
        host.AddRenderer(camera);
        try { host.Run(); }
        finally { engine.Shutdown(); }

        camera.KeepShots("lessons-");
        Assert.True(camera.Done, "the script stopped at " + camera.Standing);
        File.WriteAllLines(Path.Combine(dir, "lines.txt"), lines.Select(l => $"{l.shot}: {l.line}"));
        WindowShots.Keep(Path.Combine(dir, "lines.txt"), "lessons-lines");
        Assert.Equal(5, lines.Count(l => l.shot.StartsWith("monitor", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("map", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.shot.StartsWith("gallery", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.line == "Look: he's gazing out of the window now. / Don't tap! The stick could snap.");
    }
}
