using Wisp.Game.Story;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// The home menu in the real window: its opening, the panels locked and released, and the home music and
/// backdrop through the times of day, each pictured.
/// </summary>
[Collection("Window")]
public class HomeScreenWindowTests
{
    private const int DayTheme = 4;
    private const int NightTheme = 8;

    [WindowFact]
    public void The_home_menu_opens_shows_its_panels_locked_and_released_and_its_music_follows_the_time_of_day()
    {
        var (dir, engine, host) = NewGameWindow.Open("homescreen", frames: 6000);
        var script = new WindowScript(dir, host);
        var intro = new RobotIntroduction.InWindow(host);
        var seen = new Dictionary<string, (float Scale, int Locked, int Music)>();
        // Where each panel's name and the panel itself stood in every picture, in window pixels (y down).
        var labels = new Dictionary<string, List<(PanelType Panel, Wisp.Engine.Rect Label, Wisp.Engine.Rect Panel2)>>();
        void Shoot(string name)
        {
            script.Shoot(name, $"home-{name}");
            float height = engine.Screen.Height;
            Wisp.Engine.Rect Down(Wisp.Engine.Rect r) => new(r.X, height - r.Y - r.Height, r.Width, r.Height);
            // The tutorial's pointing hand may stand over a name for a while: that name is not read in this picture.
            var hands = engine.FindAll<Wisp.Game.Tutorials.TutorialHand>().Where(h => h.GameObject.ActiveInHierarchy)
                .SelectMany(h => h.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Image>()).Where(i => i.Enabled && i.GameObject.ActiveInHierarchy)
                .Select(i => Down(i.RectTransform.WorldRect)).ToList();
            labels[name] = HomeMenuTemplates.Layout.Select(l =>
            {
                var panel = (Wisp.Engine.UI.RectTransform)HomeMenuSystem.I!.UIController!.GetPanelButton(l.Type)!.Transform;
                var text = panel.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().Single(t => t.Value == l.Name);
                return (l.Type, Down(text.RectTransform.WorldRect), Down(panel.WorldRect));
            }).Where(l => !hands.Any(h => h.Overlaps(l.Item2))).ToList();
            var home = HomeMenuSystem.I!;
            var sound = SoundManager.I!;
            int locked = PanelTypes.All.Count(p => home.GetPanelState(p) == PanelState.Lock);
            float scale = home.UIController?.Contents?.Transform.Find(HomeMenuUIController.HomeName)?.LocalScale.X ?? 0;
            seen[name] = (scale, locked, sound.IsPlayingBGM(NightTheme) ? NightTheme : sound.IsPlayingBGM(DayTheme) ? DayTheme : -1);
        }
        // Each step acts once the game has stood still for 45 frames.
        int settled = 0, opening = 0;
        string settledIn = "";
        bool Still()
        {
            // Each step counts its own frames: a count left from the title would end the next step at once.
            if (settledIn != script.Standing) (settledIn, settled) = (script.Standing, 0);
            var flow = FlowManager.I;
            var home = HomeMenuSystem.I;
            bool still = flow != null && UIRoot.Instance is { } root && flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading()
                && home?.CurrentState is null or HomeMenuSystem.State.Update && !(TimeZoneManager.I?.IsShowDialog ?? false);
            settled = still ? settled + 1 : 0;
            return settled >= 45;
        }
        bool In(FlowID id) => FlowManager.I!.CurrentFlow == id;
        int marksSeen = 0;
        static bool MarksShown(HomeMenuUIController ui) =>
            ui.GetPanelButton(PanelType.Monitor)?.Transform.Find(HomeMenuUIController.ExMarkName) is { } mark
            && mark.Find("2")?.GameObject.ActiveInHierarchy == true;
        // The opening is caught a few frames into its animation, which plays once the robots point at the monitor.
        void CatchOpening()
        {
            var home = HomeMenuSystem.I;
            if (home?.CurrentState == HomeMenuSystem.State.Update && home.UIController is { } ui && ui.IsOpen && ++opening == 3) Shoot("opening");
        }
        script.When("a new game from the title", _ => Still() && In(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("the robots' introduction skipped", w =>
            {
                CatchOpening();
                return intro.PointingAtTheMonitor(w);
            }, _ => { })
            .When("the home menu, its panels locked", _ =>
            {
                CatchOpening();
                return Still() && In(FlowID.Home);
            }, _ => Shoot("morning-locked"))
            // The greeting ends as a player ends it, by the monitor the robots point at: while it runs, the story's
            // later tutorials, which release the panels, wait for it.
            .Step("the monitor the robots point at tapped", intro.Passed)
            .When("the monitoring", _ => Still() && In(FlowID.Monitoring), _ =>
            {
                // The panels released, as the tutorials do later in the story; then home by the frame's home button.
                ITutorials.Current.UpdateCheckData(13030);
                Wisp.Game.Dialog.FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Home)!.Button!.Invoke();
            })
            // As the menu stands, the marks on its panels pop up for a moment.
            .When("the panels' marks", _ => In(FlowID.Home) && HomeMenuSystem.I?.UIController is { IsOpen: true } ui && MarksShown(ui) && ++marksSeen == 20, _ => Shoot("marks"))
            .When("the panels released", _ => Still() && In(FlowID.Home), _ =>
            {
                Shoot("morning-released");
                TimeZoneManager.I!.CreateTimeChengeDialog(null);
            })
            .When("the afternoon", _ => Still() && TimeZoneManager.Now == TimeZone.Afternoon && In(FlowID.Home), _ =>
            {
                Shoot("afternoon");
                TimeZoneManager.I!.CreateTimeChengeDialog(null);
            })
            .When("the night", _ => Still() && TimeZoneManager.Now == TimeZone.Night && In(FlowID.Home), w =>
            {
                Shoot("night");
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { engine.Shutdown(); }
        script.KeepShots("home-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(["afternoon", "marks", "morning-locked", "morning-released", "night", "opening"], script.Shots.Keys.Order());
        Assert.InRange(seen["opening"].Scale, 0.85f, 0.999f);
        Assert.Equal(1f, seen["morning-locked"].Scale, 3);
        Assert.Equal(3, seen["morning-locked"].Locked);
        Assert.Equal(0, seen["morning-released"].Locked);
        Assert.Equal(DayTheme, seen["morning-released"].Music);
        Assert.Equal(DayTheme, seen["afternoon"].Music);
        Assert.Equal(NightTheme, seen["night"].Music);

        // The locked panels are darker than the released ones, and the night's backdrop darker than the morning's.
        using var locked = new PngProbe(script.Shots["morning-locked"]);
        using var released = new PngProbe(script.Shots["morning-released"]);
        using var night = new PngProbe(script.Shots["night"]);
        var dream = (0.5f - 90f / 980f, 0.5f - 60f / 1920f);
        Assert.True(Brightness(locked.AtFraction(dream.Item1, dream.Item2)) < Brightness(released.AtFraction(dream.Item1, dream.Item2)),
            "the dream panel brightens when released");
        // The sky is read between the panel rows: the robot's balloon stands higher up once the greeting is over.
        var sky = (0.5f, 0.37f);
        Assert.True(Brightness(night.AtFraction(sky.Item1, sky.Item2)) < Brightness(released.AtFraction(sky.Item1, sky.Item2)), "the night sky is darker");

        // Every panel's name stays inside its panel and reads at least 4.5:1 against what is drawn behind it, at every time of day.
        foreach (var shot in new[] { "morning-locked", "morning-released", "afternoon", "night" })
        {
            using var picture = new PngProbe(script.Shots[shot]);
            float scale = picture.Height / (float)engine.Screen.Height;
            foreach (var (panel, label, area) in labels[shot])
            {
                Assert.True(label.X >= area.X && label.Y >= area.Y && label.XMax <= area.XMax && label.YMax <= area.YMax,
                    $"{shot}: the name of {panel} stands outside its panel");
                double ratio = Readability.Contrast(picture, label, scale);
                Assert.True(ratio >= Readability.Minimum, $"{shot}: the name of {panel} reads at {ratio:0.0}:1");
            }
        }
    }

    private static int Brightness((byte r, byte g, byte b) c) => c.r + c.g + c.b;
}
