using System.Numerics;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The robots in the real window on a new game: the boot animation over the home menu, both robots explaining it,
/// the button step pointing at the monitor panel (a tap elsewhere finds nothing), and the home robot's words on a tap on its balloon and every
/// ten seconds and its rage when poked, each pictured. Pictures are kept when WISP_SHOTS_DIR names a folder.
/// </summary>
[Collection("Window")]
public class RobotWindowTests
{
    [WindowFact]
    public void The_robots_boot_over_the_home_menu_explain_point_at_the_monitor_and_the_home_robot_talks_and_rages()
    {
        var (dir, engine, host) = NewGameWindow.Open("robots", frames: 9000);
        var finger = new ScriptedFinger(host);
        host.Loop.Input = finger;
        var script = new WindowScript(dir, host);
        var intro = new RobotIntroduction.InWindow(host);
        var lines = new List<string>();
        var homeSaid = new List<(double At, string Text)>();
        int still = 0;
        (FlowID Flow, bool Working) afterOtherTap = default;
        (PanelState State, Rect At) tappedMonitor = default;
        string stillAt = "";
        bool Still(Func<bool> holds)
        {
            // Each step counts its own quiet frames: a count left by the step before would act at once, and a tap
            // put down then would run into the one before it, as one finger sliding from panel to panel.
            if (stillAt != script.Standing) (stillAt, still) = (script.Standing, 0);
            still = holds() ? still + 1 : 0;
            return still >= 20;
        }
        SaboUIController Ui() => SaboUIController.I!;
        TutorialExplanationCommand? Explaining() => TutorialManager.I?.Controller?.Command as TutorialExplanationCommand;
        bool Reading(string words) => Explaining()?.CurrentState == TutorialExplanationCommand.State.Judgment && Ui().IsEnd()
            && (Ui()._TutoLirrenText1!.Value == words || Ui()._TutoLirrenText2!.Value == words);
        void Line(World w, string name)
        {
            lines.Add(Ui()._TutoLirrenText1!.Value + " | " + Ui()._TutoQuessText!.Value);
            script.Shoot(name, "robots-" + name);
            finger.Taps[w.Time.FrameCount + 1] = new Vector2(w.Screen.Width / 2f, w.Screen.Height * 0.62f);
        }
        var monitor = () => (Component)HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Monitor)!.GetComponent<UIButtonBase>()!;
        var message = () => (Component)HomeMenuSystem.I!.UIController!.GetPanelButton(PanelType.Message)!.GetComponent<UIButtonBase>()!;

        script.When("the title", _ => FlowManager.I?.CurrentFlow == FlowID.Title && Still(() => UIRoot.Instance?.IsFading == false), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the boot animation loading", _ => SabotBootDialog.IsExist && Still(() => true), _ => script.Shoot("boot", "robots-boot"))
            .When("the first line", _ => !SabotBootDialog.IsExist && Still(() => Reading("Hello! I'm Sabo, your helper robot.")), w => Line(w, "line-1"))
            .When("the second line, both robots", _ => Still(() => Reading("And this is Jung, my partner.")), w => Line(w, "line-2"))
            .When("the third line", _ => Still(() => Reading("We'll show you how to look after Torwen.")), w => Line(w, "line-3"))
            .When("the fourth line", _ => Still(() => Reading("This is the home menu. Every mode starts here.")), w => Line(w, "line-4"))
            .When("the monitor pointed at", _ => Still(() => TutorialManager.I?.IsTrigger(UITarget.HomeMonitor) == true && UIRoot.Instance?.IsFading == false),
                w =>
                {
                    script.Shoot("pointed", "robots-pointed");
                    finger.TapNext(w, message());
                })
            .When("a tap elsewhere found nothing", _ => Still(() => true), _ => afterOtherTap = (FlowManager.I!.CurrentFlow, TutorialManager.I!.IsWorking))
            .When("the monitor taking a tap", _ => Still(() => PlayThrough.Road.CanTap((UIButtonBase)monitor())), w =>
            {
                tappedMonitor = (HomeMenuSystem.I!.GetPanelState(PanelType.Monitor), ((RectTransform)monitor().Transform).WorldRect);
                finger.TapNext(w, monitor());
            })
            // The home lesson ends with the tap; the first look through the cameras follows in the monitoring.
            .When("the monitor tapped", _ => TutorialManager.I?.IsWorking == false || FlowManager.I?.CurrentFlow == FlowID.Monitoring, _ => { })
            .When("the monitoring, its lesson followed", w => FlowManager.I?.CurrentFlow == FlowID.Monitoring && FlowManager.I.State == FlowManager.FlowState.Update
                && intro.PastTheRobots(w), _ => FlowManager.I!.ChangeFlow(FlowID.Home))
            .When("the home robot's first words", _ => HomeMenuSystem.I?.CurrentState == HomeMenuSystem.State.Update
                && Still(() => Ui().IsHomeShown && Ui().HomeText.Length > 0 && PlayThrough.Road.CanTap(Ui()._HomeBallon!)), w =>
            {
                homeSaid.Add((w.Time.Time, Ui().HomeText));
                script.Shoot("home-robot", "robots-home");
                // A lone notice comes round again every ten seconds; a tap on the balloon queues the robot's other lines behind it.
                finger.TapNext(w, Ui()._HomeBallon!);
            })
            .When("the words the balloon's tap brings", _ => Ui().HomeText != homeSaid[^1].Text, w => homeSaid.Add((w.Time.Time, Ui().HomeText)))
            .When("the home robot's next words", _ => Ui().HomeText != homeSaid[^1].Text, w =>
            {
                homeSaid.Add((w.Time.Time, Ui().HomeText));
                finger.TapNext(w, Ui()._RageButton!);
            })
            .When("the rage", _ => Ui().IsRage && Still(() => true), _ => script.Shoot("rage", "robots-rage"))
            .When("the rage over", _ => !Ui().IsRage, w =>
            {
                script.Shoot("after-rage", "robots-after-rage");
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("robots-");

        Assert.True(script.Done, $"the script stopped at {script.Standing} (the monitor {tappedMonitor.State} at {tappedMonitor.At})");
        Assert.Equal((FlowID.Home, true), afterOtherTap);   // a tap on another panel found nothing that answers
        Assert.Equal("Hello! I'm Sabo, your helper robot. | ", lines[0]);
        Assert.Equal("And this is Jung, my partner. | Hi. I'm Jung. I keep an eye on things.", lines[1]);
        Assert.InRange(homeSaid[1].At - homeSaid[0].At, 0, 0.5);   // the tap's words come at once
        Assert.InRange(homeSaid[2].At - homeSaid[1].At, 9.5, 10.6);

        // The boot window covers the screen; the pointed picture shows the home menu with the robots over it.
        using var boot = new PngProbe(script.Shots["boot"]);
        using var pointed = new PngProbe(script.Shots["pointed"]);
        using var rage = new PngProbe(script.Shots["rage"]);
        using var home = new PngProbe(script.Shots["home-robot"]);
        Assert.False(PngProbe.Near(boot.AtFraction(0.5f, 0.85f), pointed.AtFraction(0.5f, 0.85f), 24), "the boot animation stands over the home menu");
        Assert.True(Changed(home, rage) > 500, "the rage shows a different figure from the calm one");
    }

    // Around the home robot, which stands in the top-left of the menu.
    private static int Changed(PngProbe a, PngProbe b) =>
        a.Count(new Vector2(a.Width * 0.16f, a.Height * 0.16f), 60, (x, y) => !PngProbe.Near(a.At(x, y), b.At(x, y), 24));
}
